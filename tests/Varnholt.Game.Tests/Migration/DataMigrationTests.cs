/*
 * Starts the game over folders with save files in either of two older layouts and checks what is
 * carried over, what is deleted and what is set aside. A test writes the old files through
 * LegacyFiles, calls Start to create a host over them, and runs that host until it is ready or
 * gives up. The first layout lies directly in the temporary folder, the second in its "data"
 * subfolder. The hosts of one test share a preference store, so a second start finds what the
 * first one saved.
 */
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework;
using Varnholt.Game.Helpers.Migration;
using Varnholt.Game.Tests.Framework;
using Varnholt.Game.Tests.Shell;
using Varnholt.Game.Tests.Storage;

namespace Varnholt.Game.Tests.Migration;

/// <summary>First starts over folders holding earlier releases' files.</summary>
public sealed class DataMigrationTests : IDisposable
{
    private const string FirstProgress = LegacyStructureFilesMigrationStrategy.ProgressFile;
    private const string FirstSettings = "25046e29-7867-4d3b-9a85-2a4b56740409";
    private const string SecondProgress = LegacyEncryptionFilesMigrationStrategy.ProgressFile;
    private const string SecondSettings = "25046e29";
    private const string SecondAdConfiguration = "c5dac968";
    private const string SecondAnalytics = "324c61f3";

    private readonly FreshGame _game = new();
    /// <summary>
    /// Fixes the language, because the check of the notice compares English text.
    /// </summary>
    private readonly LanguageScope _language = new("en-US");
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Passed to each host that Start creates; this is what makes a second Start a later run of the
    /// same installation and not another first run.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();
    private readonly List<ShellHost> _games = new();

    private string SecondLayout => Path.Combine(_folder.Path, "data");

    /// <summary>
    /// The hosts go before the folder they were pointed at, and the language is restored last.
    /// </summary>
    public void Dispose()
    {
        foreach (var game in _games)
            game.Dispose();
        _folder.Dispose();
        _language.Dispose();
    }

    [Fact]
    public void Only_the_first_layouts_progress_file_migrates_progress_keeps_default_settings_and_is_deleted()
    {
        var file = LegacyFiles.Write(_folder.Path, FirstProgress, LegacyFiles.Progress(42, (1, 3, 900), (2, 2, 700)));

        Start().RunUntilReady();

        Assert.Equal(42, Game.Progress.Stars);
        Assert.Equal([(1, 3, 900), (2, 2, 700)], Game.Progress.Levels.Select(l => (l.Level, l.Stars, l.Score)));
        // The total is the sum of the level scores, 900 + 700.
        Assert.Equal(1600, (int)Game.Progress.Score);
        // The expected values come from freshly reset settings and not from literals, so the check
        // still holds when a default changes.
        var fresh = new GameSettings();
        fresh.Reset();
        var defaults = fresh.GetDto();
        var settings = Game.Settings.GetDto();
        Assert.Equal((defaults.Music, defaults.Sound, defaults.Language, defaults.ControlMode, defaults.TimeOfDay),
            (settings.Music, settings.Sound, settings.Language, settings.ControlMode, settings.TimeOfDay));
        Assert.False(File.Exists(file));
        // The progress now lives in the store under its own name, which is what later starts read
        // in place of the deleted file.
        Assert.True(_store.HasKey(new GameProgress().Name));
        Assert.True(Game.Data.HasPlayed);
        // A migrated player is not on a first run: no demo battle replaces the carried-over progress.
        Assert.False(Game.Progress.DemoMode);
    }

    [Fact]
    public void With_both_layouts_present_the_first_is_used_and_the_second_left_alone()
    {
        LegacyFiles.Write(_folder.Path, FirstProgress, LegacyFiles.Progress(10, (1, 1, 100)));
        // Differs from the first file in stars and in the number of levels, so the checks below
        // show which of the two was read.
        var second = LegacyFiles.Write(SecondLayout, SecondProgress, LegacyFiles.Progress(99, (1, 3, 999), (2, 3, 999)));

        Start().RunUntilReady();

        Assert.Equal(10, Game.Progress.Stars);
        Assert.Single(Game.Progress.Levels);
        Assert.True(File.Exists(second));
        Assert.Contains(Log.GetLog().TakeLast(200), line => line.Contains("Legacy structure strategy used", StringComparison.Ordinal));
    }

    [Fact]
    public void The_second_layout_carries_settings_and_consent_and_all_four_files_are_deleted()
    {
        var files = new[]
        {
            LegacyFiles.Write(SecondLayout, SecondProgress, LegacyFiles.Progress(5, (1, 2, 300))),
            LegacyFiles.Write(SecondLayout, SecondSettings, new GameSettingsDto { Music = false, Language = (int)Language.Russian, GraphicsQuality = 0 }),
            LegacyFiles.Write(SecondLayout, SecondAdConfiguration, new AdManagerConfigurationXml { CountryCode = "DE", HasGdprConsent = true, GdprConsentDialogShown = true }),
            LegacyFiles.Write(SecondLayout, SecondAnalytics, new AnalyticsDataXml()),
        };

        Start().RunUntilReady();

        Assert.Equal(5, Game.Progress.Stars);
        Assert.False(Game.Settings.Music);
        Assert.Equal(Language.Russian, (Language)Game.Settings.GetDto().Language);
        // A migrated player comes from version 0.0, so the version migration raises the graphics quality.
        Assert.Equal(GraphicsQuality.Max, Game.Settings.GraphicsQuality);
        Assert.Equal(("DE", true, true), (Game.Data.CountryCode, Game.Data.HasGdprConsent, Game.Data.GdprConsentDialogShown));
        // The analytics file is deleted with the others, though no value from it is checked.
        Assert.All(files, file => Assert.False(File.Exists(file)));
    }

    [Fact]
    public void The_start_after_a_migration_bypasses_it()
    {
        LegacyFiles.Write(_folder.Path, FirstProgress, LegacyFiles.Progress(7, (1, 1, 50)));
        // The first start migrates the 7 stars and saves them. A migration on the second start
        // would show as 1000.
        Start().RunUntilReady();
        // Files that appear later are not migrated over the player's current progress.
        LegacyFiles.Write(_folder.Path, FirstProgress, LegacyFiles.Progress(1000, (1, 3, 1)));

        // The second start is a run of its own, with a log of its own.
        Start().RunUntilReady();

        Assert.Contains("[MSG] Bypassing data migration", Log.GetLog());
        Assert.Equal(7, Game.Progress.Stars);
    }

    /// <summary>
    /// Each text is a case label in WriteUnreadable, and "no password configured" also makes the
    /// test start without a key. A text without a case of its own, like "not JSON", falls to the
    /// default there.
    /// </summary>
    public static TheoryData<string> Damages => new() { "damaged bytes", "another password", "no password configured", "not JSON" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void An_unreadable_file_is_fatal_after_ten_one_second_tries_and_the_next_start_begins_afresh_naming_its_folder(string damage)
    {
        var file = Path.Combine(SecondLayout, SecondProgress);
        WriteUnreadable(file, damage);
        // Kept so that the file set aside can be compared byte for byte with the one that could
        // not be read.
        var content = File.ReadAllBytes(file);
        var terminated = new List<string>();
        var game = Start(damage == "no password configured" ? null : LegacyFiles.Key);
        // Collects the messages the game would end with, so the test can go on after the failure.
        // It has to be in place before the host runs.
        Game.TerminateHandler = terminated.Add;

        // The clock is read only once loading has begun, so that the frames before it do not count
        // towards the waiting time.
        Assert.True(game.Host.RunUntil(() => GameLoader.State == GameLoaderState.Loading, 60));
        var started = game.Host.Runtime.Time.UnscaledTime;
        Assert.True(game.Host.RunUntil(() => terminated.Count > 0, 2000), "the migration did not give up");
        var waited = game.Host.Runtime.Time.UnscaledTime - started;

        Assert.Equal([ResourceStrings.DataMigrationFailed.Text], terminated);
        // Ten tries one second apart take about ten seconds; the range leaves room for the frames
        // around them.
        Assert.InRange(waited, 9.5f, 11f);
        Assert.Equal(10, Log.GetLog().Count(line => line.StartsWith("[WRN] Attempt ", StringComparison.Ordinal)
            && line.Contains(" out of 10 ", StringComparison.Ordinal)));
        Assert.False(File.Exists(file));
        // The file is renamed and not deleted: the player's data stays on disk unchanged under the
        // added suffix.
        Assert.Equal(content, File.ReadAllBytes(file + FilesMigrationStrategy.UnreadableSuffix));
        Assert.NotEqual(GameLoaderState.Ready, GameLoader.State);

        // Starts over the same folder and store, now with the key in each case. The old name is
        // gone, so nothing is left to migrate and the game begins with 0 stars.
        var next = Start();
        next.RunUntilReady();

        // The first entry is the failure of the first start; a second entry would mean that this
        // start gave up too.
        Assert.Empty(terminated.Skip(1));
        Assert.Equal(0, Game.Progress.Stars);
        Assert.True(Game.Data.HasPlayed);
        var box = (Varnholt.Game.UI.MessageBox)Varnholt.Game.UI.Dialogs.MessageBox!;
        Assert.True(next.Host.RunUntil(() => box.IsVisible, 120), "the notice did not open");
        Assert.Contains(SecondLayout, box.MessageText.Value, StringComparison.Ordinal);
        Assert.StartsWith("The saved game of an earlier version could not be read.", box.MessageText.Value, StringComparison.Ordinal);
        Assert.True(File.Exists(file + FilesMigrationStrategy.UnreadableSuffix));
    }

    [Fact]
    public void A_file_kept_aside_before_does_not_lose_its_name_to_a_second_one()
    {
        var file = Path.Combine(_folder.Path, FirstProgress);
        // Occupies the name that SetAside would use first, as an earlier failure would have done.
        File.WriteAllText(file + FilesMigrationStrategy.UnreadableSuffix, "first");
        File.WriteAllText(file, "second");

        Assert.True(new LegacyStructureFilesMigrationStrategy(_folder.Path, LegacyFiles.Key).SetAside());

        Assert.Equal("first", File.ReadAllText(file + FilesMigrationStrategy.UnreadableSuffix));
        // The second file gets a further ".2" after the suffix, so neither overwrites the other.
        Assert.Equal("second", File.ReadAllText(file + FilesMigrationStrategy.UnreadableSuffix + ".2"));
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void Without_a_private_files_folder_the_search_fails_and_nothing_is_migrated()
    {
        var migration = new DataMigration(new LegacyDataFolders(_folder.Path, null), LegacyFiles.Key);

        // Folders given without a private one are an error, while no folders at all simply means
        // that there is nothing to migrate and yields null.
        Assert.Throws<InvalidOperationException>(() => migration.GetFilesMigrationStrategy());
        Assert.Null(new DataMigration(null, LegacyFiles.Key).GetFilesMigrationStrategy());
    }

    [Fact]
    public void The_private_files_folder_is_searched_last()
    {
        using var privateFolder = new TempFolder();
        LegacyFiles.Write(Path.Combine(privateFolder.Path, "data"), SecondProgress, LegacyFiles.Progress(3));
        var migration = new DataMigration(new LegacyDataFolders(_folder.Path, privateFolder.Path), LegacyFiles.Key);

        var found = Assert.IsType<LegacyEncryptionFilesMigrationStrategy>(migration.GetFilesMigrationStrategy());

        Assert.Equal(Path.Combine(privateFolder.Path, "data"), found.Path);
        // The same migration object now answers with the other folder, so it searches again on
        // each call, and the private folder counts only when the first holds nothing.
        LegacyFiles.Write(SecondLayout, SecondProgress, LegacyFiles.Progress(4));
        Assert.Equal(SecondLayout, migration.GetFilesMigrationStrategy()!.Path);
    }

    /// <summary>
    /// Creates a host over the shared store but does not run it, so a test can still set handlers
    /// before the first frame. Both legacy folders point to the same temporary folder. With a null
    /// key none is registered, which is how a build without a password is played. The host is kept
    /// in _games for Dispose.
    /// </summary>
    private ShellHost Start(LegacyCipherKey? key)
    {
        var game = new ShellHost(_store, services: services =>
        {
            services.Set(new LegacyDataFolders(_folder.Path, _folder.Path));
            if (key != null)
                services.Set(key);
        });
        _games.Add(game);
        return game;
    }

    private ShellHost Start() => Start(LegacyFiles.Key);

    /// <summary>
    /// Writes a progress file that cannot be migrated, for the reason named by the damage text.
    /// </summary>
    private static void WriteUnreadable(string file, string damage)
    {
        var folder = Path.GetDirectoryName(file)!;
        var name = Path.GetFileName(file);
        switch (damage)
        {
            case "damaged bytes":
                LegacyFiles.Write(folder, name, LegacyFiles.Progress(9));
                var bytes = File.ReadAllBytes(file);
                // A valid file is written first and its last five bytes are cut off, so the
                // beginning is still intact.
                File.WriteAllBytes(file, bytes[..^5]);
                break;
            case "another password":
                LegacyFiles.Write(folder, name, LegacyFiles.Progress(9),
                    LegacyCipherKey.TryCreate("00000000-1111-2222-3333-444444444444", "ffeeddccbbaa99887766554433"));
                break;
            // The file itself is good here; reading fails because the test starts the game without
            // a key.
            case "no password configured":
                LegacyFiles.Write(folder, name, LegacyFiles.Progress(9));
                break;
            default:
                // Nothing is wrong with the key in this case: the content is plain text where a
                // progress record is expected.
                LegacyFiles.Write(folder, name, "not a progress record");
                break;
        }
    }
}
