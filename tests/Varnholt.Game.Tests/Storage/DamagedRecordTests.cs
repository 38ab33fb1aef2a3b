/*
 * Checks what the game's data layer does with stored records it cannot read. OpenWith writes a raw
 * value to a store in a temporary folder, reopens the store and builds a GameData on it. A test
 * then calls LoadState and uses RetryLoads to go through the attempts, since the outcome is
 * settled after the last one. The termination handler and the current GameData are static members
 * of Game, which each test sets anew.
 */
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Framework.Utilities;
using Varnholt.Game.Tests.Framework;

namespace Varnholt.Game.Tests.Storage;

/// <summary>Stored records that do not decode: settings fall back, progress is fatal and kept as stored.</summary>
public sealed class DamagedRecordTests : IDisposable
{
    private readonly FreshGame _game = new();

    private const string Password = Constants.DefaultCipherPassword;
    private const string ProgressKey = "bc57a95a168f4374b31ccdfb07891457";
    private const string SettingsKey = "25046e2978674d3b9a852a4b56740409";
    private const string HasPlayedKey = "vh.global_1";

    /// <summary>
    /// Fixes the language, because a test compares the fatal message with its English text.
    /// </summary>
    private readonly LanguageScope _language = new("en-US");
    private readonly TempFolder _folder = new();
    private readonly List<string> _terminated = new();
    private PreferenceStore? _store;

    public DamagedRecordTests()
    {
        DevLog.WriteToConsole = false;
        // Records the message instead of ending the process, so a test can go on and look at the
        // state after a fatal error.
        Game.TerminateHandler = _terminated.Add;
    }

    public void Dispose()
    {
        // The store goes before the folder that holds its file. It is null when a test failed
        // before opening one.
        _store?.Dispose();
        _folder.Dispose();
        _language.Dispose();
    }

    [Theory]
    [InlineData("not Base64")]
    [InlineData("not UTF-8")]
    [InlineData("not JSON")]
    [InlineData("truncated JSON")]
    [InlineData("another password")]
    public void Damaged_settings_fall_back_to_the_defaults(string damage)
    {
        // Music is stored as false while its default is true, so a value taken from the damaged
        // record would show in the result.
        var stored = Damaged(damage, Serializer.Serialize(new GameSettingsDto { GraphicsQuality = 0, Music = false }));
        var data = OpenWith(SettingsKey, stored);
        var loaded = new List<GameSettings>();

        data.LoadState<GameSettings, GameSettingsDto>(loaded.Add);
        RetryLoads(data);

        var settings = Assert.Single(loaded);
        Assert.Equal((GraphicsQuality.Max, true, true), (settings.GraphicsQuality, settings.Music, settings.Sound));
        Assert.Empty(_terminated);
        // Falling back to the defaults leaves no damage mark, so a later save may replace the
        // record.
        Assert.False(data.IsRecordDamaged(SettingsKey));
    }

    [Theory]
    [InlineData("not Base64")]
    [InlineData("not UTF-8")]
    [InlineData("not JSON")]
    [InlineData("truncated JSON")]
    [InlineData("another password")]
    public void Damaged_progress_is_fatal_and_stays_as_stored(string damage)
    {
        var earned = new GameProgress();
        earned.AddStars(42);
        var stored = Damaged(damage, Serializer.Serialize(earned.GetDto()));
        var data = OpenWith(ProgressKey, stored);
        var finished = false;

        data.LoadState<GameProgress, GameProgressXml>(_ => finished = true);
        // The exception comes out of Update once the attempts are used up; the load callback is
        // not called.
        Assert.Throws<OperationCanceledException>(() => RetryLoads(data));

        Assert.False(finished);
        Assert.Equal([ResourceStrings.DataAccessError.English], _terminated);
        Assert.True(data.IsRecordDamaged(ProgressKey));

        // Whatever runs after the fatal error must not replace the record before the player chose.
        data.QueueSave(new GameProgress());
        // Tries the direct way past QueueSave, which must be refused as well.
        data.SetString(ProgressKey, "{}", encrypted: true);
        // Gives Flush an unrelated change to write, so the file is saved while the damaged record
        // has to stay as it was.
        data.HasPlayed = true;
        Assert.True(data.Flush());
        Assert.Equal(stored, _store!.GetString(ProgressKey));

        // The check above read the open store; closing it and reading through a new one shows what
        // is in the file.
        _store.Dispose();
        using var reopened = new PreferenceStore(_folder.Path);
        Assert.Equal(stored, reopened.GetString(ProgressKey));
        Assert.Contains(Log.GetLog(), l => l.StartsWith("[ERR] GameData.QueueSave::The damaged record " + ProgressKey, StringComparison.Ordinal));
    }

    [Fact]
    public void A_released_damaged_progress_can_be_replaced()
    {
        var data = OpenWith(ProgressKey, "%%%");
        data.LoadState<GameProgress, GameProgressXml>(_ => { });
        Assert.Throws<OperationCanceledException>(() => RetryLoads(data));
        var fresh = new GameProgress();
        fresh.AddStars(2);

        // Has to come before QueueSave, which refuses to replace a record still marked as damaged.
        data.ReleaseDamagedRecord(ProgressKey);
        data.QueueSave(fresh);

        Assert.False(data.IsRecordDamaged(ProgressKey));
        Assert.StartsWith("{@32,", Encryption.Decrypt(_store!.GetString(ProgressKey), Password));
    }

    [Fact]
    public void A_damaged_optional_record_may_be_replaced_after_its_defaults_load()
    {
        var data = OpenWith(SettingsKey, "%%%");
        GameSettings? settings = null;
        data.LoadState<GameSettings, GameSettingsDto>(s => settings = s);
        RetryLoads(data);

        // Needs no release first, unlike progress, because loading the defaults left the record
        // unmarked.
        data.QueueSave(settings!);

        Assert.Equal(Serializer.Serialize(settings!.GetDto()), Encryption.Decrypt(_store!.GetString(SettingsKey), Password));
    }

    /// <summary>A protected record damaged in one of the ways a store can hold a bad value.</summary>
    internal static string Damaged(string damage, string json) => damage switch
    {
        "not Base64" => "%%% not a record %%%",
        "not UTF-8" => Convert.ToBase64String([0xC3, 0x28, 0xA0, 0xFF, 0xFE, 0x7B]),
        "not JSON" => Encryption.Encrypt("progress: 42 stars", Password),
        "truncated JSON" => Encryption.Encrypt(json[..(json.Length / 2)], Password),
        "another password" => Encryption.Encrypt(json, "0123456789abcdef012"),
        _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
    };

    /// <summary>
    /// Moves the clock on by one full retry delay per attempt, so the attempts run out without any
    /// real waiting.
    /// </summary>
    private static void RetryLoads(GameData data)
    {
        for (var i = 0; i < GameData.MaxAttempts; i++)
        {
            data.Update(GameData.LoadRetryDelay);
        }
    }

    /// <summary>A returning player's store on disk holding <paramref name="value"/> under <paramref name="key"/>.</summary>
    private GameData OpenWith(string key, string value)
    {
        // The writer is closed at the end of this block, before the store is opened again, because
        // a second store on a folder in use is read-only.
        using (var writer = new PreferenceStore(_folder.Path))
        {
            // Any further check relies on this entry: it makes HasPlayed true, which marks the
            // player as a returning one.
            writer.SetString(HasPlayedKey, "-");
            writer.SetString(key, value);
            writer.Save();
        }

        _store = new PreferenceStore(_folder.Path);
        var data = new GameData(_store, Password);
        Game.Data = data;
        Assert.True(data.HasPlayed);
        return data;
    }
}
