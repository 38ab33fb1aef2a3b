/*
 * Exercises the saving and loading of game records and small values against an in-memory
 * preference store. Queued records reach the store at once in encrypted form, while the disk write
 * waits for a delay that advances only through Update, which the tests drive with Step. Events and
 * fatal messages are collected in lists, so a test can check both what happened and in which
 * order. Failed writes and unreadable records are retried on the same clock, and the outcome then
 * depends on whether the record is required.
 */
using System.Globalization;
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Framework.Utilities;
using Varnholt.Game.Tests.Framework;

namespace Varnholt.Game.Tests;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the new runtime is current on this thread
    /// before the language scope and the store are created.
    /// </summary>
    private readonly FreshGame _game = new();

    /// <summary>
    /// Must be the password that TestGame.NewData gives to the data, because the tests decrypt
    /// stored records and plant their own encrypted ones with it.
    /// </summary>
    private const string Password = Constants.DefaultCipherPassword;
    private const string ProgressKey = "bc57a95a168f4374b31ccdfb07891457";
    private const string SettingsKey = "25046e2978674d3b9a852a4b56740409";

    private readonly LanguageScope _language = new("en-US");
    private readonly MemoryPreferenceStore _store = new();
    private readonly GameData _data;
    private readonly List<string> _events = new();
    private readonly List<string> _terminated = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so the store and the lists start empty. These
    /// handlers subscribe before any a test adds, so a later handler already finds the current
    /// event in the list.
    /// </summary>
    public GameDataTests()
    {
        _data = TestGame.NewData(_store);
        _data.DataSaved += () => _events.Add("saved");
        _data.DataSavingAttemptFailed += _ => _events.Add("attempt failed");
        _data.DataSavingFailed += _ => _events.Add("failed");
        // A fatal load hands its message to this handler and then throws
        // OperationCanceledException, so the tests check the two separately.
        Game.TerminateHandler = _terminated.Add;
    }

    public void Dispose()
    {
        _language.Dispose();
    }

    /// <summary>
    /// Two stages are told apart here: the store already holds the encrypted text, yet SaveCount is
    /// still 0 because nothing has asked the store to write to disk.
    /// </summary>
    [Fact]
    public void QueueSave_stores_the_protected_record_at_once_and_writes_to_disk_later()
    {
        var progress = new GameProgress();
        progress.AddStars(3);

        _data.QueueSave(progress);

        var stored = Encryption.Decrypt(_store.GetString(ProgressKey), Password);
        Assert.Equal(Serializer.Serialize(progress.GetDto()), stored);
        Assert.StartsWith("{@33,", stored);
        Assert.Equal(0, _store.SaveCount);
        Assert.True(_data.HasUnsavedChanges);
        Assert.True(_data.IsSavePending);
    }

    /// <summary>
    /// Each request restarts the ten-second wait. The requests come at 0, 1 and 2 seconds, so
    /// nothing is written by 11.5 and the single write comes at 12.
    /// </summary>
    [Fact]
    public void A_burst_of_requests_gives_one_disk_write_ten_seconds_after_the_last()
    {
        var progress = new GameProgress();

        _data.QueueSave(progress);
        Step(1f);
        _data.QueueSave(progress);
        Step(1f);
        _data.QueueSave(progress);
        Step(9.5f);
        Assert.Equal(0, _store.SaveCount);

        Step(0.5f);
        Assert.Equal(1, _store.SaveCount);
        // A further 30 seconds show that a finished write does not schedule another.
        Step(30f);

        Assert.Equal(1, _store.SaveCount);
        Assert.Equal(new[] { "saved" }, _events);
        Assert.False(_data.HasUnsavedChanges);
        Assert.False(_data.IsSavePending);
    }

    [Fact]
    public void Suspended_game_time_holds_the_delay()
    {
        _data.Save(false);

        // Updates with zero elapsed time must not count towards the delay, however many there are.
        // The full ten seconds are still needed afterwards.
        for (var i = 0; i < 100; i++)
        {
            _data.Update(0f);
        }

        Assert.Equal(0, _store.SaveCount);
        Step(10f);
        Assert.Equal(1, _store.SaveCount);
    }

    [Fact]
    public void Forced_save_writes_at_once()
    {
        _data.Save(true);

        Assert.Equal(1, _store.SaveCount);
        Assert.Equal(new[] { "saved" }, _events);
    }

    [Fact]
    public void Failing_disk_is_tried_ten_times_three_seconds_apart_then_reported()
    {
        _store.FailSaves = true;
        // Setting the flag changes a stored value, and that alone requests a delayed save.
        _data.HasPlayed = true;

        Step(10f);
        Assert.Equal(new[] { "attempt failed" }, _events);
        // The first attempt fails at 10 seconds and nine more follow at 3-second steps, the tenth
        // at 37. The final failure is reported only after one more interval, at 40.
        Step(27f);
        Assert.Equal(10, _events.Count(e => e == "attempt failed"));
        // The check compares whole list elements, so "attempt failed" does not count as "failed".
        Assert.DoesNotContain("failed", _events);

        Step(3f);
        Assert.Equal("failed", _events[^1]);
        Assert.Equal(11, _events.Count);
        Assert.Contains(Log.GetLog(), l => l.StartsWith("[ERR] SAVING DATA FAILED (PreferenceStoreException:", StringComparison.Ordinal));
        Assert.Contains(Log.GetLog(), l => l.StartsWith("[WRN] Attempt 10 out of 10 (", StringComparison.Ordinal));
        // The two flags part ways here: the change is still not on disk, but no write is scheduled
        // any more. Another 60 seconds therefore bring no new attempt.
        Assert.True(_data.HasUnsavedChanges);
        Assert.False(_data.IsSavePending);

        Step(60f);
        Assert.Equal(11, _events.Count);
    }

    [Fact]
    public void Disk_that_recovers_during_the_retry_is_saved()
    {
        _store.FailSaves = true;
        // The constructor's handler has already added the current failure. After the first the
        // count is 1 and the disk keeps failing; after the second it is 2 and the disk recovers,
        // so the third attempt, at 16 seconds, succeeds.
        _data.DataSavingAttemptFailed += _ => _store.FailSaves = _events.Count(e => e == "attempt failed") < 2;
        _data.Save(false);

        Step(10f + 3f + 3f);

        Assert.Equal(new[] { "attempt failed", "attempt failed", "saved" }, _events);
        Assert.Equal(1, _store.SaveCount);
    }

    [Fact]
    public void A_new_request_during_the_retry_returns_to_waiting()
    {
        _store.FailSaves = true;
        _data.Save(false);
        Step(10f);
        _store.FailSaves = false;

        // The new request replaces the 3-second retry with a full ten-second wait. The disk works
        // again by now, so a retry left running would have written before the 9.5 seconds are
        // over.
        _data.Save(false);
        Step(9.5f);
        Assert.Equal(0, _store.SaveCount);
        Step(0.5f);

        Assert.Equal(1, _store.SaveCount);
    }

    [Fact]
    public void Failed_flush_keeps_the_change_pending_until_a_later_write()
    {
        _data.QueueSave(new GameProgress());
        _store.FailSaves = true;

        // A failed flush returns false and goes over to the retry cycle, which is why 3 seconds
        // are enough for the next write rather than ten.
        Assert.False(_data.Flush());
        Assert.True(_data.HasUnsavedChanges);
        Assert.True(_data.IsSavePending);

        _store.FailSaves = false;
        Step(3f);

        Assert.False(_data.HasUnsavedChanges);
        Assert.Equal(1, _store.SaveCount);
        // Flush writes even when nothing has changed, so the count goes from 1 to 2. Failed saves
        // are not part of that count.
        Assert.True(_data.Flush());
        Assert.Equal(2, _store.SaveCount);
    }

    [Fact]
    public void A_failing_subscriber_does_not_stop_the_others()
    {
        var reached = false;
        var data = new GameData(_store, Password);
        // The throwing handler is subscribed first, so the second one is reached only if handlers
        // are called one by one with each exception caught. The exception must not leave Save
        // either.
        data.DataSaved += () => throw new InvalidOperationException("subscriber");
        data.DataSaved += () => reached = true;

        data.Save(true);

        Assert.True(reached);
    }

    /// <summary>
    /// The record is built before the store is touched. When building fails, the old text stays,
    /// the error goes to the log and no write is scheduled.
    /// </summary>
    [Fact]
    public void QueueSave_failure_keeps_the_previous_record()
    {
        _store.SetString("broken", "previous");

        _data.QueueSave(new BrokenWrapper());

        Assert.Equal("previous", _store.GetString("broken"));
        Assert.False(_data.IsSavePending);
        Assert.Contains(Log.GetLog(), l => l.StartsWith("[ERR] GameData.QueueSave::record failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// HasPlayed is unset here, so even the required progress record may be missing. Both callbacks
    /// have run by the time LoadState returns.
    /// </summary>
    [Fact]
    public void First_run_with_an_empty_store_starts_both_records_from_defaults()
    {
        GameSettings? settings = null;
        GameProgress? progress = null;

        _data.LoadState<GameSettings, GameSettingsDto>(s => settings = s);
        _data.LoadState<GameProgress, GameProgressXml>(p => progress = p);

        Assert.NotNull(settings);
        Assert.NotNull(progress);
        Assert.Equal(GraphicsQuality.Max, settings.GraphicsQuality);
        Assert.True(settings.Music);
        Assert.Equal(0, progress.Stars);
        Assert.Empty(_terminated);
    }

    /// <summary>
    /// The settings are loaded after the progress although they were queued last, because each
    /// record has its own key and neither depends on the other.
    /// </summary>
    [Fact]
    public void Stored_records_load_back()
    {
        var source = new GameProgress();
        source.AddStars(11);
        source.Levels.Add(new LevelProgressInfo(2, 3, 200));
        _data.QueueSave(source);
        _data.QueueSave(new GameSettings { Language = Language.Russian, GraphicsQuality = GraphicsQuality.Medium });
        _data.HasPlayed = true;
        GameProgress? progress = null;
        GameSettings? settings = null;

        _data.LoadState<GameProgress, GameProgressXml>(p => progress = p);
        _data.LoadState<GameSettings, GameSettingsDto>(s => settings = s);

        Assert.Equivalent(source.GetDto(), progress!.GetDto(), strict: true);
        Assert.Equal((Language.Russian, GraphicsQuality.Medium), (settings!.Language, settings.GraphicsQuality));
    }

    [Fact]
    public void Missing_progress_of_a_returning_player_is_fatal_and_missing_settings_are_not()
    {
        // This flag turns a missing record from a first run into a loss. Settings are optional and
        // still start from defaults, while progress is required and ends the game.
        _data.HasPlayed = true;
        GameSettings? settings = null;

        _data.LoadState<GameSettings, GameSettingsDto>(s => settings = s);
        Assert.Equal(GraphicsQuality.Max, settings!.GraphicsQuality);

        var finished = false;
        Assert.Throws<OperationCanceledException>(() => _data.LoadState<GameProgress, GameProgressXml>(_ => finished = true));
        Assert.False(finished);
        Assert.Equal(
            new[] { "Failed to access the game data. Perhaps, there is no access or not enough disk space. Application will be closed." },
            _terminated);
        // Time passing afterwards must not bring a retry or a second message.
        Step(10f);
        Assert.Single(_terminated);
    }

    [Fact]
    public void Damaged_settings_fall_back_to_defaults_after_ten_tries_while_progress_loads()
    {
        var source = new GameProgress();
        source.AddStars(9);
        _data.QueueSave(source);
        // The text decrypts with the right password but breaks off after a property name, so the
        // failure comes from reading the record and not from the decryption.
        _store.SetString(SettingsKey, Encryption.Encrypt("{\"Language\":", Password));
        _data.HasPlayed = true;
        GameSettings? settings = null;
        GameProgress? progress = null;

        _data.LoadState<GameSettings, GameSettingsDto>(s => settings = s);
        _data.LoadState<GameProgress, GameProgressXml>(p => progress = p);
        Assert.Equal(9, progress!.Stars);
        Assert.Null(settings);

        // With the frame as long as the retry delay, each Update passes exactly one delay. Nine of
        // them leave the callback waiting, and the tenth gives up and delivers the defaults.
        Step(9 * GameData.LoadRetryDelay, GameData.LoadRetryDelay);
        Assert.Null(settings);
        Step(GameData.LoadRetryDelay, GameData.LoadRetryDelay);

        Assert.Equal((GraphicsQuality.Max, true), (settings!.GraphicsQuality, settings.Sound));
        Assert.Empty(_terminated);
        Assert.Contains(Log.GetLog(), l => l.StartsWith("[WRN] Attempt 10 out of 10 (", StringComparison.Ordinal));
    }

    [Fact]
    public void Damaged_progress_is_fatal_after_ten_tries()
    {
        _store.SetString(ProgressKey, "%%% not a record %%%");
        var finished = false;

        _data.LoadState<GameProgress, GameProgressXml>(_ => finished = true);
        Step(9 * GameData.LoadRetryDelay, GameData.LoadRetryDelay);
        Assert.Empty(_terminated);

        // The exception comes out of Update, not LoadState, because the last try is given up while
        // time advances. The callback is never called.
        Assert.Throws<OperationCanceledException>(() => Step(GameData.LoadRetryDelay, GameData.LoadRetryDelay));
        Assert.Single(_terminated);
        Assert.False(finished);
    }

    [Fact]
    public void A_record_that_becomes_readable_during_the_retry_loads()
    {
        _store.SetString(SettingsKey, "damaged");
        GameSettings? settings = null;
        _data.LoadState<GameSettings, GameSettingsDto>(s => settings = s);

        // The first read has already failed by now, so this replacement is picked up by the retry
        // after a single delay.
        _store.SetString(SettingsKey, Encryption.Encrypt(Serializer.Serialize(new GameSettingsDto { ControlMode = 1 }), Password));
        Step(GameData.LoadRetryDelay, GameData.LoadRetryDelay);

        Assert.Equal(ControlMode.Acceleration, settings!.ControlMode);
    }

    /// <summary>
    /// A set flag is a key holding "-", and a cleared flag is a missing key. Setting the same value
    /// again requests no save, while clearing it does.
    /// </summary>
    [Fact]
    public void Presence_flag_is_stored_once_and_requests_one_save()
    {
        _data.HasGdprConsent = true;
        Assert.Equal("-", _store.GetString("vh.gdpr_1"));
        Step(10f);
        Assert.Equal(1, _store.SaveCount);

        _data.HasGdprConsent = true;
        Assert.False(_data.IsSavePending);

        _data.HasGdprConsent = false;
        Assert.False(_store.HasKey("vh.gdpr_1"));
        Assert.False(_data.HasGdprConsent);
        Assert.True(_data.IsSavePending);
    }

    /// <summary>
    /// Reading an unset value gives its default: version 0.0, the smallest date, zero, an empty
    /// string or false.
    /// </summary>
    [Fact]
    public void Small_values_use_their_keys_and_defaults()
    {
        Assert.Equal(new Version(0, 0), _data.Version);
        Assert.Equal(DateTime.MinValue, _data.DailyRewardObtained);
        Assert.Equal((0, "", false, false, false), (_data.DailyRewardSequence, _data.CountryCode, _data.HasPlayed, _data.HasGdprConsent, _data.GdprConsentDialogShown));

        _data.Version = new Version(2, 2, 0);
        _data.DailyRewardSequence = 4;
        _data.CountryCode = "DE";
        _data.HasPlayed = true;
        _data.GdprConsentDialogShown = true;

        Assert.Equal(("2.2.0", 4, "DE", "-", "-"), (_store.GetString("vh.global_0"), _store.GetInt("vh.progress_1"), _store.GetString("vh.gdpr_0"), _store.GetString("vh.global_1"), _store.GetString("vh.gdpr_2")));
        Assert.Equal(new Version(2, 2, 0), _data.Version);
        Assert.True(_data.IsSavePending);
    }

    /// <summary>
    /// Dates are written and read with the "g" pattern of the current culture, which has no
    /// seconds, so 21:45:33 comes back as 21:45:00.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    [InlineData("de-DE")]
    public void Dates_are_stored_in_the_short_pattern_without_seconds(string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var moment = new DateTime(2024, 3, 17, 21, 45, 33);

            _data.DailyRewardObtained = moment;
            _data.ContinueRewardShown = moment;
            _data.StarsRewardShown = moment;

            var expected = new DateTime(2024, 3, 17, 21, 45, 0);
            Assert.Equal(moment.ToString("g", CultureInfo.CurrentCulture), _store.GetString("vh.progress_0"));
            Assert.Equal(expected, _data.DailyRewardObtained);
            Assert.Equal(expected, _data.ContinueRewardShown);
            Assert.Equal(expected, _data.StarsRewardShown);
            Assert.True(_store.HasKey("vh.adv_0") && _store.HasKey("vh.adv_1"));
        }
        finally
        {
            // The culture belongs to the thread, which later tests may reuse, so it is restored
            // even when a check fails.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Unparsable_date_reads_as_the_smallest_date()
    {
        _store.SetString("vh.adv_1", "not a date");

        Assert.Equal(DateTime.MinValue, _data.StarsRewardShown);
    }

    [Fact]
    public void Protected_strings_round_trip_and_unchanged_values_write_nothing()
    {
        Assert.Null(_data.GetString("key", true));

        _data.SetString("key", "value", true);
        Assert.NotEqual("value", _store.GetString("key"));
        Assert.Equal("value", _data.GetString("key", true));
        // Lets the first write finish, so that the next IsSavePending check speaks only about the
        // repeated value.
        Step(10f);

        _data.SetString("key", "value", true);
        Assert.False(_data.IsSavePending);

        // An empty stored text reads as null, just like a missing key.
        _store.SetString("plain", "");
        Assert.Null(_data.GetString("plain", false));
    }

    [Fact]
    public void A_damaged_protected_string_can_be_overwritten()
    {
        // This text cannot be decrypted. The unreadable old value must not keep the new one from
        // being stored.
        _store.SetString("key", "%%%");

        _data.SetString("key", "fresh", true);

        Assert.Equal("fresh", _data.GetString("key", true));
    }

    [Fact]
    public void QueueSave_through_the_registry_forwards_to_the_data()
    {
        var progress = TestGame.NewProgress();

        Game.QueueSave(progress);

        Assert.True(_store.HasKey(ProgressKey));
    }

    /// <summary>
    /// Advances the data in equal frames, so 9.5 seconds are 19 updates of 0.5. The small margin
    /// keeps rounding in the float sum from adding one frame too many, which would trigger a delay
    /// early.
    /// </summary>
    private void Step(float seconds, float frame = 0.5f)
    {
        for (var elapsed = 0f; elapsed < seconds - 0.0001f; elapsed += frame)
        {
            _data.Update(frame);
        }
    }

    /// <summary>
    /// Stands for a record whose content cannot be produced: only GetDto throws, so QueueSave fails
    /// after the name is known but before there is anything to store.
    /// </summary>
    private sealed class BrokenWrapper : IStateDtoWrapper<GameProgressXml>
    {
        public string Name => "broken";

        public bool Required => false;

        public void SetDto(GameProgressXml dto)
        {
        }

        public GameProgressXml GetDto() => throw new InvalidOperationException("record failed");

        public void Reset()
        {
        }
    }
}
