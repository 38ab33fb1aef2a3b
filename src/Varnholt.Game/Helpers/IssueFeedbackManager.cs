using System.Collections;
using System.Globalization;
using System.Xml;
using System.Xml.Serialization;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Framework.Utilities;
using Varnholt.Game.Native;
using Varnholt.Game.UI;

namespace Varnholt.Game.Helpers;

/// <summary>
/// Downloads the support notices, keeps those addressed to this installation that were not handled before, and
/// presents them on the upgrade screen: the message first, then the compensations, each notice once. The notice
/// file is untrusted: size and time limits, XML without DTDs or external entities, amounts checked; anything
/// wrong is logged and changes nothing.
/// </summary>
public sealed class IssueFeedbackManager : Component
{
    /// <summary>The object that carries the manager for the whole run, created at the end of start-up.</summary>
    public const string TemplatePath = "Prefabs/IssueFeedbackManager";

    public const int MaxBodyBytes = 256 * 1024;
    public const float PresentDelay = 1f;

    /// <summary>Stars one action may grant; a larger amount is not a compensation.</summary>
    public const int MaxStarsPerAction = 100_000;

    /// <summary>Levels one action may complete.</summary>
    public const int MaxLevelsPerAction = 1000;

    private static readonly XmlSerializer ContainerSerializer = new(typeof(IssueFeedbacksContainer));

    private readonly List<IssueFeedback> _feedbacks = new();
    private bool _checked;
    private bool _downloading;
    private bool _presenting;
    private bool _subscribed;
    private CancellationTokenSource? _request;

    /// <summary>The notice file's address, password and salt; null (no setting) means nothing is requested.</summary>
    public SupportNoticeSettings? Settings { get; set; }

    /// <summary>How long the notice file may take to arrive.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Starts the HTTP GET of the notice file; the default runs on the thread pool. Replaced by tests.</summary>
    public Func<Uri, CancellationToken, Task<byte[]>> Fetch { get; set; }

    public IssueFeedbackManager() =>
        Fetch = (address, cancellation) => Task.Run(() => WebRequests.GetBytes(address, MaxBodyBytes, Timeout, cancellation), cancellation);

    /// <summary>The notice file has been read successfully once.</summary>
    public bool Checked => _checked;

    /// <summary>Notices still to present, in file order.</summary>
    public IReadOnlyList<IssueFeedback> Pending => _feedbacks;

    /// <summary>Decrypts and reads a notice file. XML with a DTD, an entity it cannot resolve or any other fault throws.</summary>
    public static IssueFeedbacksContainer Parse(byte[] body, string password, byte[] salt)
    {
        ArgumentNullException.ThrowIfNull(body);
        var plain = EncryptionLegacy.Decrypt(body, password, salt);
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersFromEntities = 0,
            MaxCharactersInDocument = MaxBodyBytes,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        using var stream = new MemoryStream(plain);
        using var reader = XmlReader.Create(stream, settings);
        return ContainerSerializer.Deserialize(reader) as IssueFeedbacksContainer
            ?? throw new InvalidDataException("The notice file holds no notice list.");
    }

    /// <summary>The notices for <paramref name="installationId"/> (any case) not yet handled, each id once.</summary>
    public static List<IssueFeedback> Select(IssueFeedbacksContainer container, string installationId, GameProgress progress)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(progress);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var selected = new List<IssueFeedback>();
        foreach (var notice in container.Feedbacks ?? [])
        {
            if (notice == null || string.IsNullOrEmpty(notice.Id)
                || !string.Equals(notice.InstallationId, installationId, StringComparison.OrdinalIgnoreCase))
                continue;
            if (progress.IsFeedbackHandled(notice.Id) || !seen.Add(notice.Id))
                continue;
            selected.Add(notice);
        }

        return selected;
    }

    /// <summary>Applies the notice's actions in order; a bad one is reported and skipped. The progress is queued afterwards.</summary>
    public static void ApplyActions(IssueFeedback notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        foreach (var action in notice.Actions ?? [])
        {
            try
            {
                Apply(action);
            }
            catch (Exception exception)
            {
                var text = string.Format(CultureInfo.InvariantCulture, "Execute actions error: {0}:{1}", exception.GetType().Name, exception.Message);
                Log.Warning(text);
                if (Game.HasAnalytics)
                    Game.Analytics.SendIssueFeedbackAction(notice.Id, text);
            }
        }

        Game.QueueSave(Game.Progress);
    }

    protected override void Awake()
    {
        Settings ??= Runtime.Services.Find<SupportNoticeSettings>() ?? SupportNoticeSettings.FromSettings();
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        InternetConnectionChecker.IsAvaliableChanged += Check;
        if (Game.HasScenes)
        {
            Game.Scenes.SceneLoaded += OnSceneLoaded;
            _subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        InternetConnectionChecker.IsAvaliableChanged -= Check;
        if (_subscribed)
            Game.Scenes.SceneLoaded -= OnSceneLoaded;
        _subscribed = false;
        _downloading = false;
        _presenting = false;
        _request?.Cancel();
        _request?.Dispose();
        _request = null;
    }

    protected override void Start() => Check();

    private static void Apply(IssueFeedbackAction? action)
    {
        if (action == null)
            return;
        switch ((IssueFeedbackActionId)action.Action)
        {
            case IssueFeedbackActionId.Stars:
                var stars = Amount(action, MaxStarsPerAction);
                if ((long)Game.Progress.Stars + stars > int.MaxValue)
                    throw new InvalidDataException($"{stars} stars would overflow the player's stars.");
                Game.Progress.AddAdvStars(stars);
                break;
            case IssueFeedbackActionId.Levels:
                CompleteLevels(Amount(action, MaxLevelsPerAction));
                break;
        }
    }

    private static int Amount(IssueFeedbackAction action, int max)
    {
        var amount = int.Parse(action.Data ?? string.Empty, NumberStyles.None, CultureInfo.InvariantCulture);
        if (amount < 1 || amount > max)
            throw new InvalidDataException($"The amount {amount} is outside 1 to {max}.");
        return amount;
    }

    /// <summary>Levels 1 to <paramref name="count"/> completed with 3 stars and their maximum score, unless the player is already past them.</summary>
    private static void CompleteLevels(int count)
    {
        var progress = Game.Progress;
        if (progress.CurrentLevel >= count)
            return;
        var records = new List<LevelProgressInfo>(count);
        long score = 0;
        for (var level = 1; level <= count; level++)
        {
            int max = Specification.Level.GetMaxScore(level);
            score += max;
            records.Add(new LevelProgressInfo(level, 3, max));
        }

        if (score > int.MaxValue)
            throw new InvalidDataException($"The score of {count} levels would overflow.");
        progress.Levels.Clear();
        progress.Levels.AddRange(records);
        progress.SetScore(new SecureNumber((int)score));
    }

    private void Check()
    {
        if (Settings == null || _downloading || !IsActiveAndEnabled || !InternetConnectionChecker.IsAvailable)
            return;
        _downloading = true;
        StartCoroutine(Download(Settings));
    }

    private IEnumerator Download(SupportNoticeSettings settings)
    {
        var cancellation = _request = new CancellationTokenSource();
        Task<byte[]> request;
        try
        {
            request = Fetch(settings.Address, cancellation.Token);
        }
        catch (Exception exception)
        {
            request = Task.FromException<byte[]>(exception);
        }

        yield return new WaitUntil(() => request.IsCompleted);
        _downloading = false;
        if (_request == cancellation)
            _request = null;
        cancellation.Dispose();
        if (!request.IsCompletedSuccessfully)
        {
            var error = request.Exception?.GetBaseException().Message ?? "cancelled";
            Log.Warning("Support notices: unable to get the data: {0}", error);
            if (Game.HasAnalytics)
                Game.Analytics.SendIssueFeedbackAction(null, "Unable to get the data: " + error);
            yield break;
        }

        try
        {
            var container = Parse(request.Result, settings.Password, settings.Salt);
            var selected = Select(container, Game.IdProvider.GetInstallationId(), Game.Progress);
            _feedbacks.Clear();
            _feedbacks.AddRange(selected);
            _checked = true;
            Log.Message("Support notices: {0} for this installation", selected.Count);
        }
        catch (Exception exception)
        {
            Log.Warning("Support notices: the file cannot be read ({0}: {1})", exception.GetType().Name, exception.GetBaseException().Message);
        }
    }

    private void OnSceneLoaded(int sceneId, string sceneName, float loadingTime)
    {
        if (!_checked)
            Check();
        if (sceneId == (int)SceneId.Upgrades && !Game.Progress.DemoMode && _feedbacks.Count > 0 && !_presenting)
        {
            _presenting = true;
            StartCoroutine(PresentWhenFree());
        }
    }

    private IEnumerator PresentWhenFree()
    {
        yield return new WaitForSecondsRealtime(PresentDelay);
        while (Dialogs.IsAnyVisible)
            yield return new WaitForSecondsRealtime(1f);
        if (Game.Scenes.GetActiveScene() == (int)SceneId.Upgrades)
            Present();
        else
            _presenting = false;
    }

    private void Present()
    {
        while (_feedbacks.Count > 0)
        {
            var notice = _feedbacks[0];
            _feedbacks.RemoveAt(0);
            // Marked before it is shown: a game ending while the message is open never presents it twice.
            Game.Progress.FeedbackHandled(notice.Id!);
            Game.QueueSave(Game.Progress);
            if (string.IsNullOrEmpty(notice.Message) || Dialogs.MessageBox == null)
            {
                ApplyActions(notice);
                continue;
            }

            Dialogs.MessageBox.Show(ResourceStrings.FeedbackMessageTitle, notice.Message, MessageBoxIcon.Info, MessageBoxButtons.Ok,
                cancellable: false, _ =>
                {
                    ApplyActions(notice);
                    Present();
                });
            return;
        }

        _presenting = false;
    }
}
