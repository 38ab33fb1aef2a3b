using System.Globalization;
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Framework.Utilities;

namespace Varnholt.Game;

/// <summary>
/// The single gateway to the preference store: protected state records, a few small values under
/// fixed keys, and a delayed, coalesced and retried write of the store to disk. Waits run on the
/// real (unscaled) time handed to <see cref="Update"/>, so a paused game still saves.
/// </summary>
public sealed class GameData
{
    public const float SaveDelay = 10f;
    public const float SaveRetryDelay = 3f;
    public const float LoadRetryDelay = 0.25f;
    public const int MaxAttempts = 10;

    private const string VersionKey = "vh.global_0";
    private const string HasPlayedKey = "vh.global_1";
    private const string DailyRewardObtainedKey = "vh.progress_0";
    private const string DailyRewardSequenceKey = "vh.progress_1";
    private const string CountryCodeKey = "vh.gdpr_0";
    private const string HasGdprConsentKey = "vh.gdpr_1";
    private const string GdprConsentDialogShownKey = "vh.gdpr_2";
    private const string ContinueRewardShownKey = "vh.adv_0";
    private const string StarsRewardShownKey = "vh.adv_1";
    private const string PresentFlag = "-";
    private const string DateTimeFormat = "g";

    private readonly IPreferenceStore _store;
    private readonly string _password;
    private readonly List<PendingLoad> _loads = new();
    private readonly HashSet<string> _damagedRecords = new(StringComparer.Ordinal);
    private SaveState _saveState;
    private float _saveWait;
    private int _saveAttempts;
    private Exception? _lastSaveError;
    private bool _failedToSave;

    public GameData(IPreferenceStore store)
        : this(store, Constants.CipherPassword)
    {
    }

    public GameData(IPreferenceStore store, string password)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentException.ThrowIfNullOrEmpty(password);
        _store = store;
        _password = password;
    }

    private enum SaveState
    {
        Idle,
        Waiting,
        Retrying,
    }

    /// <summary>The store was written to disk.</summary>
    public event Action? DataSaved;

    /// <summary>One write to disk failed; another try follows.</summary>
    public event Action<Exception>? DataSavingAttemptFailed;

    /// <summary>Every try failed; the changes stay pending until a later save succeeds.</summary>
    public event Action<Exception>? DataSavingFailed;

    /// <summary>A required record that could not be read was restored from the store's previous copy (its name).</summary>
    public event Action<string>? RecordRestored;

    /// <summary><see cref="IsProgressUnsaved"/> changed.</summary>
    public event Action? SavingStateChanged;

    /// <summary>Nothing is written to disk for the rest of the run (see <see cref="StopSaving"/>).</summary>
    public bool IsSavingStopped { get; private set; }

    /// <summary>
    /// Nothing of what the player does now reaches the disk: saving is stopped, or every try of the last
    /// save failed and no save has succeeded since.
    /// </summary>
    public bool IsProgressUnsaved => IsSavingStopped || _failedToSave;

    /// <summary>The store holds changes that have not reached the disk yet.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>A delayed save or a retry is under way.</summary>
    public bool IsSavePending => _saveState != SaveState.Idle;

    public Version Version
    {
        get => _store.GetString(VersionKey).ToVersion(new Version(0, 0));
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Write(VersionKey, value.ToString());
        }
    }

    public bool HasPlayed
    {
        get => _store.HasKey(HasPlayedKey);
        set => SetBool(HasPlayedKey, value);
    }

    public DateTime DailyRewardObtained
    {
        get => GetDateTime(DailyRewardObtainedKey);
        set => SetDateTime(DailyRewardObtainedKey, value);
    }

    public int DailyRewardSequence
    {
        get => _store.GetInt(DailyRewardSequenceKey);
        set
        {
            _store.SetInt(DailyRewardSequenceKey, value);
            Changed();
        }
    }

    public string CountryCode
    {
        get => _store.GetString(CountryCodeKey);
        set => Write(CountryCodeKey, value ?? string.Empty);
    }

    public bool HasGdprConsent
    {
        get => _store.HasKey(HasGdprConsentKey);
        set => SetBool(HasGdprConsentKey, value);
    }

    public bool GdprConsentDialogShown
    {
        get => _store.HasKey(GdprConsentDialogShownKey);
        set => SetBool(GdprConsentDialogShownKey, value);
    }

    public DateTime ContinueRewardShown
    {
        get => GetDateTime(ContinueRewardShownKey);
        set => SetDateTime(ContinueRewardShownKey, value);
    }

    public DateTime StarsRewardShown
    {
        get => GetDateTime(StarsRewardShownKey);
        set => SetDateTime(StarsRewardShownKey, value);
    }

    /// <summary>The stored text, decrypted when <paramref name="encrypted"/>; null when absent or empty.</summary>
    public string? GetString(string key, bool encrypted)
    {
        var text = _store.GetString(key);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        return encrypted ? Encryption.Decrypt(text, _password) : text;
    }

    /// <summary>Stores a text (protected when <paramref name="encrypted"/>) unless it is already stored.</summary>
    public void SetString(string key, string value, bool encrypted)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (RefuseDamaged(key, nameof(SetString)) || (TryGetString(key, encrypted, out var current) && current == value))
        {
            return;
        }

        Write(key, encrypted ? Encryption.Encrypt(value, _password) : value);
    }

    /// <summary>
    /// Creates a state object and fills it from the store, retrying a failed read every 0.25 s up to
    /// ten times. <paramref name="finished"/> is called once, at once when the first read succeeds.
    /// A required record missing for a returning player, or unreadable after every try, is fatal.
    /// </summary>
    public void LoadState<TW, T>(Action<TW> finished)
        where TW : IStateDtoWrapper<T>, new()
    {
        ArgumentNullException.ThrowIfNull(finished);
        var wrapper = new TW();
        var load = new PendingLoad(
            () => ReadState<TW, T>(wrapper),
            () => Unreadable<TW, T>(wrapper, finished),
            () => finished(wrapper));

        if (!load.Attempt())
        {
            _loads.Add(load);
        }
    }

    /// <summary>
    /// Stops every write to disk for the rest of the run: the store cannot be written (another copy owns
    /// it, its folder is unusable), or what is on disk must stay as it is.
    /// </summary>
    public void StopSaving(string reason)
    {
        if (IsSavingStopped)
        {
            return;
        }

        Log.Warning("Saving stopped: {0}", reason);
        IsSavingStopped = true;
        _saveState = SaveState.Idle;
        Notifier.Notify(SavingStateChanged);
    }

    /// <summary>
    /// True when the required record under <paramref name="name"/> could not be read; it is kept as
    /// stored and no save of this run replaces it until <see cref="ReleaseDamagedRecord"/>.
    /// </summary>
    public bool IsRecordDamaged(string name) => _damagedRecords.Contains(name);

    /// <summary>The player chose to give up a damaged record: later saves may replace it.</summary>
    public void ReleaseDamagedRecord(string name) => _damagedRecords.Remove(name);

    /// <summary>
    /// Writes the record into the store at once and requests a delayed save. A failure keeps the
    /// previous record, and so does a damaged record that has not been released.
    /// </summary>
    public void QueueSave<T>(IStateDtoWrapper<T> wrapper)
    {
        ArgumentNullException.ThrowIfNull(wrapper);
        if (RefuseDamaged(wrapper.Name, nameof(QueueSave)))
        {
            return;
        }

        try
        {
            var text = Encryption.Encrypt(Serializer.Serialize(wrapper.GetDto()), _password);
            _store.SetString(wrapper.Name, text);
            Changed();
        }
        catch (Exception exception)
        {
            Log.Error("GameData.QueueSave::{0}\n{1}", exception.Message, exception.StackTrace);
        }
    }

    /// <summary>
    /// Requests a write of the store to disk 10 s of real time from now, replacing any pending
    /// request or retry; <paramref name="force"/> makes the first try at once.
    /// </summary>
    public void Save(bool force)
    {
        if (IsSavingStopped)
        {
            return;
        }

        _saveState = SaveState.Waiting;
        _saveWait = SaveDelay;
        _saveAttempts = 0;
        _lastSaveError = null;
        if (force)
        {
            TrySave();
        }
    }

    /// <summary>Writes the store to disk now. On failure the changes stay pending and retries follow.</summary>
    public bool Flush()
    {
        Save(force: true);
        return !HasUnsavedChanges;
    }

    /// <summary>Advances the pending waits by the real (unscaled) time of this frame.</summary>
    public void Update(float deltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds) || deltaSeconds <= 0)
        {
            return;
        }

        UpdateLoads(deltaSeconds);
        UpdateSave(deltaSeconds);
    }

    /// <summary>One read: true when filled, false when a required record is missing for a returning player; throws when it does not read.</summary>
    private bool ReadState<TW, T>(TW wrapper)
        where TW : IStateDtoWrapper<T>
    {
        var text = _store.GetString(wrapper.Name);
        if (string.IsNullOrEmpty(text))
        {
            if (HasPlayed && wrapper.Required)
            {
                return false;
            }

            wrapper.Reset();
            return true;
        }

        wrapper.SetDto(Serializer.Deserialize<T>(Encryption.Decrypt(text, _password)));
        return true;
    }

    /// <summary>
    /// The record is missing or every read failed. An optional one starts from its defaults; a required
    /// one is taken from the store's previous copy when that reads, else the start-up is fatal and
    /// nothing is written again, so that what is on disk, the previous copy included, stays for rescue.
    /// </summary>
    private void Unreadable<TW, T>(TW wrapper, Action<TW> finished)
        where TW : IStateDtoWrapper<T>
    {
        if (!wrapper.Required)
        {
            wrapper.Reset();
            finished(wrapper);
            return;
        }

        if (TryRestoreFromBackup<TW, T>(wrapper))
        {
            finished(wrapper);
            return;
        }

        if (!string.IsNullOrEmpty(_store.GetString(wrapper.Name)))
        {
            _damagedRecords.Add(wrapper.Name);
        }

        StopSaving($"the required record {wrapper.Name} cannot be read");
        Game.Terminate(ResourceStrings.DataAccessError);
    }

    private bool TryRestoreFromBackup<TW, T>(TW wrapper)
        where TW : IStateDtoWrapper<T>
    {
        if (!_store.TryGetBackupString(wrapper.Name, out var text) || string.IsNullOrEmpty(text))
        {
            return false;
        }

        try
        {
            wrapper.SetDto(Serializer.Deserialize<T>(Encryption.Decrypt(text, _password)));
        }
        catch (Exception exception)
        {
            Log.Warning("The previous copy of {0} does not read either: {1}", wrapper.Name, exception.Message);
            return false;
        }

        // Into the store at once: the next write must not carry the unreadable text on to the backup.
        Write(wrapper.Name, text);
        Log.Warning("The record {0} could not be read and was restored from the previous copy", wrapper.Name);
        Notifier.Notify(RecordRestored, wrapper.Name);
        return true;
    }

    private bool RefuseDamaged(string key, string operation)
    {
        if (!_damagedRecords.Contains(key))
        {
            return false;
        }

        Log.Error("GameData.{0}::The damaged record {1} is kept as stored", operation, key);
        return true;
    }

    private bool TryGetString(string key, bool encrypted, out string? value)
    {
        try
        {
            value = GetString(key, encrypted);
            return true;
        }
        catch (FormatException)
        {
            // A damaged protected value differs from anything written now.
            value = null;
            return false;
        }
    }

    private void UpdateLoads(float deltaSeconds)
    {
        foreach (var load in _loads.ToArray())
        {
            load.Wait -= deltaSeconds;
            if (load.Wait > 0)
            {
                continue;
            }

            _loads.Remove(load);
            if (load.Attempts >= MaxAttempts)
            {
                load.GiveUp();
            }
            else if (!load.Attempt())
            {
                _loads.Add(load);
            }
        }
    }

    private void UpdateSave(float deltaSeconds)
    {
        if (_saveState == SaveState.Idle)
        {
            return;
        }

        _saveWait -= deltaSeconds;
        if (_saveWait > 0)
        {
            return;
        }

        if (_saveState == SaveState.Retrying && _saveAttempts >= MaxAttempts)
        {
            GiveUpSaving();
        }
        else
        {
            TrySave();
        }
    }

    private void TrySave()
    {
        _saveAttempts++;
        try
        {
            _store.Save();
        }
        catch (Exception exception)
        {
            _lastSaveError = exception;
            _saveState = SaveState.Retrying;
            _saveWait = SaveRetryDelay;
            Notifier.Notify(DataSavingAttemptFailed, exception);
            LogAttemptFailed(_saveAttempts, exception);
            return;
        }

        _saveState = SaveState.Idle;
        HasUnsavedChanges = false;
        Notifier.Notify(DataSaved);
        Log.Message("Game data saved");
        if (_failedToSave)
        {
            _failedToSave = false;
            Notifier.Notify(SavingStateChanged);
        }
    }

    private void GiveUpSaving()
    {
        var error = _lastSaveError ?? new PreferenceStoreException("The preference store could not be saved.");
        _saveState = SaveState.Idle;
        _failedToSave = true;
        Log.Error("SAVING DATA FAILED ({0}:{1})\n{2}", error.GetType().Name, error.Message, error.StackTrace);
        Notifier.Notify(SavingStateChanged);
        Notifier.Notify(DataSavingFailed, error);
    }

    private static void LogAttemptFailed(int attempt, Exception error) =>
        Log.Warning("Attempt {0} out of {1} ({2})", attempt, MaxAttempts, error.Message);

    private void Write(string key, string value)
    {
        _store.SetString(key, value);
        Changed();
    }

    private void Changed()
    {
        HasUnsavedChanges = true;
        Save(false);
    }

    private void SetBool(string key, bool value)
    {
        var present = _store.HasKey(key);
        if (value && !present)
        {
            Write(key, PresentFlag);
        }
        else if (!value && present)
        {
            _store.DeleteKey(key);
            Changed();
        }
    }

    private void SetDateTime(string key, DateTime value) =>
        Write(key, value.ToString(DateTimeFormat, CultureInfo.CurrentCulture));

    private DateTime GetDateTime(string key)
    {
        var text = _store.GetString(key);
        if (string.IsNullOrEmpty(text))
        {
            return DateTime.MinValue;
        }

        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var value))
        {
            return value;
        }

        Log.Warning("Stored date '{0}' under {1} does not parse; using the smallest date", text, key);
        return DateTime.MinValue;
    }

    /// <summary>One record being read, with its retry bookkeeping.</summary>
    private sealed class PendingLoad(Func<bool> read, Action unreadable, Action finished)
    {
        public int Attempts { get; private set; }

        public float Wait { get; set; }

        /// <summary>One read; true when the record is loaded (and <c>finished</c> has run).</summary>
        public bool Attempt()
        {
            Attempts++;
            bool loaded;
            try
            {
                loaded = read();
            }
            catch (Exception exception)
            {
                LogAttemptFailed(Attempts, exception);
                Wait = LoadRetryDelay;
                return false;
            }

            if (loaded)
            {
                finished();
            }
            else
            {
                unreadable();
            }

            return true;
        }

        public void GiveUp() => unreadable();
    }
}
