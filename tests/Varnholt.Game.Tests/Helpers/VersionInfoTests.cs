/*
 * Covers the path from the stored and the running version to the list of changes shown after an
 * update. Start puts both versions in place and calls VersionInfo.Initialize, which classifies the
 * run and stores the running version. WhatsNewHelper then decides from VersionHistory whether
 * there is anything to show, and calls OpenDialog, replaced here by a counter. These helpers are
 * static, so each test begins with a fresh game, fresh data and a fixed language.
 */
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Helpers;
using Varnholt.Game.Native;
using Varnholt.Game.Tests.Framework;

namespace Varnholt.Game.Tests.Helpers;

public sealed class VersionInfoTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the fresh game exists before the language and
    /// the data are set up on it.
    /// </summary>
    private readonly FreshGame _game = new();

    private readonly LanguageScope _language = new("en-US", Language.English);
    private readonly GameData _data = TestGame.NewData(new MemoryPreferenceStore());
    private int _opened;

    /// <summary>
    /// Counts an opening and returns true in one expression, since the count is above 0 after the
    /// increment.
    /// </summary>
    public VersionInfoTests() => WhatsNewHelper.OpenDialog = () => ++_opened > 0;

    public void Dispose()
    {
        _language.Dispose();
    }

    [Fact]
    public void First_run_ever_is_no_version_run_and_shows_nothing()
    {
        Start(stored: null, running: "2.1.0", firstRun: true);

        Assert.True(VersionInfo.FirstRun);
        Assert.False(VersionInfo.FirstVersionRun);
        // With no earlier version to update from, the start of the range is 0.0.
        Assert.Equal(new Version(0, 0), VersionInfo.FirstVersionRunFrom);
        Assert.False(WhatsNewHelper.Show());
        // The running version is stored on a first run too, so the next start has something to
        // compare with.
        Assert.Equal(new Version(2, 1, 0), _data.Version);
    }

    [Fact]
    public void Update_lists_the_changes_since_the_stored_version_once_per_run()
    {
        Start(stored: "2.0.4", running: "2.1.0");

        Assert.True(VersionInfo.FirstVersionRun);
        Assert.Equal(
            ["Added daily rewards", "Added level rewards", "UI improvements", "Fixed some bugs"],
            VersionHistory.GetHistory(VersionInfo.FirstVersionRunFrom, VersionInfo.CurrentVersion).Select(t => t.Text));
        Assert.True(WhatsNewHelper.CanShow());
        Assert.True(WhatsNewHelper.Show());
        // The successful call before this one used up the showing for this run, so _opened stays
        // at 1.
        Assert.False(WhatsNewHelper.Show());
        Assert.Equal(1, _opened);
        Assert.Equal(new Version(2, 1, 0), _data.Version);
    }

    [Fact]
    public void Update_past_the_last_entry_has_nothing_to_show()
    {
        // The lower bound is excluded: the 2.1.0 entries count as seen, and nothing lies between
        // them and 2.2.0.
        Start(stored: "2.1.0", running: "2.2.0");

        Assert.True(VersionInfo.FirstVersionRun);
        Assert.False(WhatsNewHelper.CanShow());
        Assert.False(WhatsNewHelper.Show());
    }

    [Fact]
    public void Without_a_dialog_nothing_opens_and_a_later_dialog_still_can()
    {
        Start(stored: "2.0.0", running: "2.1.0");
        WhatsNewHelper.OpenDialog = null;

        // A call that opened no dialog does not use up the showing, which is why the one below can
        // succeed.
        Assert.False(WhatsNewHelper.Show());

        WhatsNewHelper.OpenDialog = () => ++_opened > 0;
        Assert.True(WhatsNewHelper.Show());
    }

    [Theory]
    [InlineData("2.1", "2.1.0", false)]
    [InlineData("2.1.0.0", "2.1.0", false)]
    [InlineData("2.1.0", "2.0.4", true)]
    [InlineData("2.0.4", "2.0.10", true)]
    public void Versions_differ_by_their_components(string stored, string running, bool versionRun)
    {
        Start(stored, running);

        // Version equality alone would tell 2.1 (build -1) from 2.1.0 (build 0). Here absent
        // components count as zero, so adding or dropping trailing zeros is no update.
        Assert.Equal(versionRun, VersionInfo.FirstVersionRun);
    }

    [Fact]
    public void Downgrade_is_a_version_run_without_changes_to_show()
    {
        // The stored version differs, so it is a version run, but the range from 2.1.0 up to 2.0.4
        // is empty.
        Start(stored: "2.1.0", running: "2.0.4");

        Assert.True(VersionInfo.FirstVersionRun);
        Assert.False(WhatsNewHelper.CanShow());
    }

    [Theory]
    [InlineData("")]
    [InlineData("beta")]
    [InlineData("2.x")]
    public void Running_version_that_does_not_parse_is_zero(string running)
    {
        Start(stored: "2.0.4", running: running);

        // A zero version as the upper bound leaves no history entry in range, so nothing can be
        // shown.
        Assert.Equal(new Version(0, 0), VersionInfo.CurrentVersion);
        Assert.False(WhatsNewHelper.CanShow());
    }

    [Theory]
    [InlineData("0.0", "2.0.1", 3)]
    [InlineData("2.0.1", "2.0.5", 1)]
    [InlineData("2.0.8", "2.0.8", 0)]
    [InlineData("2.0.4", "2.0.7", 1)]
    [InlineData("0.0", "9.0", 7)]
    public void History_takes_entries_after_from_up_to_and_including_to(string from, string to, int count)
    {
        // From 2.0.1 to 2.0.5 leaves out the entries of 2.0.1 itself and finds one; equal bounds
        // find none. An upper bound past the last entry, such as 9.0, returns the whole list of
        // seven.
        Assert.Equal(count, VersionHistory.GetHistory(Version.Parse(from), Version.Parse(to)).Count);
    }

    [Fact]
    public void History_texts_follow_the_language()
    {
        // Nested inside the English scope of the class and disposed at the end of the method,
        // before that one.
        using var russian = new LanguageScope("en-US", Language.Russian);

        var texts = VersionHistory.GetHistory(new Version(2, 0, 8), new Version(2, 1, 0)).Select(t => t.Text);

        // The Select is lazy, so the texts are read here, while the Russian scope is still in
        // force.
        Assert.Equal(["Улучшения пользовательского интерфейса", "Исправлены некоторые ошибки"], texts);
    }

    [Fact]
    public void Added_entries_join_the_end_of_the_list()
    {
        VersionHistory.Add(new Version(2, 2), new("Night battles", "Ночные бои"));

        // Skip(1) passes over the UI improvements entry, leaving the last built-in text and the
        // added one in order.
        Assert.Equal(
            ["Fixed some bugs", "Night battles"],
            VersionHistory.GetHistory(new Version(2, 0, 8), new Version(2, 2, 0)).Skip(1).Select(t => t.Text));
    }

    [Theory]
    [InlineData("2.1", "2.1.0", 0)]
    [InlineData("2.1.0.1", "2.1", 1)]
    [InlineData("1.9.9", "2.0", -1)]
    [InlineData("2.0.10", "2.0.9", 1)]
    public void Versions_compare_component_by_component(string left, string right, int sign)
    {
        // Only the sign is compared, as a comparison may return any positive or negative number.
        // 2.0.10 is above 2.0.9 because components compare as numbers, not as text.
        Assert.Equal(sign, Math.Sign(Version.Parse(left).CompareComponents(Version.Parse(right))));
    }

    [Fact]
    public void Version_text_of_an_assembly_drops_its_build_metadata()
    {
        var text = AppInfo.ReadVersion(typeof(Game).Assembly);

        Assert.DoesNotContain("+", text);
        // 0.0 is the fallback for text that does not parse, so any other value proves that it did.
        Assert.NotEqual(new Version(0, 0), text.ToVersion(new Version(0, 0)));
    }

    /// <summary>
    /// Order matters: Initialize reads both versions and then overwrites the stored one. A null
    /// stored version leaves the data as newly created.
    /// </summary>
    private void Start(string? stored, string running, bool firstRun = false)
    {
        if (stored != null)
        {
            _data.Version = Version.Parse(stored);
        }

        AppInfo.Version = running;
        VersionInfo.Initialize(firstRun);
    }
}
