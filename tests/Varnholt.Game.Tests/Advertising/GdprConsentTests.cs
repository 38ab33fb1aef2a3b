/*
 * Plays the consent flow through a fully started game. Player saves a profile in a first session
 * and starts a second one over the same store, then fixes the connection state and the country.
 * GoTo walks between scenes, and the order matters: entering Upgrades stores the country code and
 * may grant consent, while entering Mode may open the dialog. Results are read from the static
 * Game.Data and Dialogs.
 */
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices.Advertising;
using Varnholt.Game.Helpers;
using Varnholt.Game.Tests.Shell;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Advertising;

/// <summary>The consent question in a started game: asked once in the European area, never elsewhere.</summary>
public sealed class GdprConsentTests
{
    /// <summary>A returning player past the demonstration at <paramref name="level"/>, started again over the same store.</summary>
    private static ShellHost Player(int level, bool online, string country, string code)
    {
        // Both sessions share this store, and the first is disposed before the second starts, so
        // whatever the second knows has come through saved data.
        var store = new MemoryPreferenceStore();
        using (var first = new ShellHost(store))
        {
            first.RunUntilReady();
            Game.Progress.DemoMode = false;
            Game.Progress.Levels.Add(new LevelProgressInfo(level, 3, 100));
            Game.QueueSave(Game.Progress);
            // A failed save would let the second session start as a new player, so it stops the
            // test here.
            Assert.True(Game.Data.Flush());
        }

        var game = new ShellHost(store);
        game.RunUntilReady();
        // The game's own checker would probe the real internet: the test decides.
        foreach (var checker in game.Host.Runtime.Scenes.Persistent.RootObjects.Where(o => o.GetComponent<InternetConnectionChecker>() != null))
            checker.SetActive(false);
        InternetConnectionChecker.ResetAvailability(online);
        // Set on the second session's own ad manager after start-up. It reaches Game.Data only
        // when Upgrades is entered.
        Game.AdManager.Country = new CountryInfo(country, code);
        return game;
    }

    /// <summary>
    /// Loads by scene index, waits for the change to settle, then gives the new screen half a
    /// second to react before the caller checks it.
    /// </summary>
    private static void GoTo(ShellHost game, SceneId scene)
    {
        Game.Scenes.Load((int)scene);
        game.RunUntilSettled();
        game.Host.RunSeconds(0.5f);
    }

    /// <summary>
    /// Null when start-up made no consent dialog, as happens for a player who has already been
    /// asked.
    /// </summary>
    private static GdprConsentDialog? Dialog => Dialogs.GdprConsentDialog as GdprConsentDialog;

    /// <summary>
    /// Upgrades comes first so that the country is stored; for Germany that visit must leave
    /// consent unset. Mode then opens the dialog, and the button passed to Close decides the
    /// consent.
    /// </summary>
    [Theory]
    [InlineData(MessageBoxButton.Yes, true)]
    [InlineData(MessageBoxButton.No, false)]
    public void A_player_in_germany_at_level_5_online_is_asked_once_on_the_mode_screen(MessageBoxButton answer, bool consent)
    {
        using var game = Player(5, online: true, "Germany", "DE");
        Assert.NotNull(Dialog);
        GoTo(game, SceneId.Upgrades);
        Assert.Equal("DE", Game.Data.CountryCode);
        Assert.False(Game.Data.HasGdprConsent);

        GoTo(game, SceneId.Mode);
        Assert.True(Dialog!.IsVisible);
        // The flag is already set while the dialog is open, before any answer.
        Assert.True(Game.Data.GdprConsentDialogShown);
        Dialog.Close((int)answer);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(consent, Game.Data.HasGdprConsent);

        // A second round must stay quiet after No as well as Yes, so the shown flag prevents the
        // repeat, not the consent value.
        GoTo(game, SceneId.Upgrades);
        GoTo(game, SceneId.Mode);
        Assert.False(Dialog.IsVisible);
    }

    /// <summary>
    /// Level 12 and online meet the other conditions, leaving the country as the only reason not to
    /// ask. The first visit to Mode comes before the code is stored, and the shown flag checked at
    /// the end covers that visit too.
    /// </summary>
    [Fact]
    public void A_player_in_brazil_gets_consent_on_entering_upgrades_and_is_never_asked()
    {
        using var game = Player(12, online: true, "Brazil", "BR");

        GoTo(game, SceneId.Mode);
        GoTo(game, SceneId.Upgrades);

        Assert.Equal("BR", Game.Data.CountryCode);
        Assert.True(Game.Data.HasGdprConsent);
        GoTo(game, SceneId.Mode);
        Assert.False(Dialog?.IsVisible ?? false);
        Assert.False(Game.Data.GdprConsentDialogShown);
    }

    /// <summary>
    /// Each row misses one condition: level 4 is one short while online, and level 5 is enough but
    /// offline.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Below_level_5_or_offline_the_question_waits(int level, bool online)
    {
        using var game = Player(level, online, "France", "FR");
        GoTo(game, SceneId.Upgrades);

        GoTo(game, SceneId.Mode);

        Assert.False(Dialog!.IsVisible);
        // The flag stays clear, so the question is still open for a later visit.
        Assert.False(Game.Data.GdprConsentDialogShown);
        Assert.False(Game.Data.HasGdprConsent);
    }

    /// <summary>
    /// Brazil would bring consent on entering Upgrades, so consent staying false shows that the
    /// stored DE still decides. The detour through Levels makes the second visit a real scene
    /// entry.
    /// </summary>
    [Fact]
    public void A_stored_country_is_kept_when_the_lookup_later_answers_another()
    {
        using var game = Player(5, online: true, "Germany", "DE");
        GoTo(game, SceneId.Upgrades);
        Game.AdManager.Country = new CountryInfo("Brazil", "BR");

        GoTo(game, SceneId.Levels);
        GoTo(game, SceneId.Upgrades);

        Assert.Equal("DE", Game.Data.CountryCode);
        Assert.False(Game.Data.HasGdprConsent);
    }

    /// <summary>
    /// The first session proves that a new profile does get the dialog. With the flag saved, the
    /// next start creates none, and Show must return false instead of failing on the missing
    /// dialog.
    /// </summary>
    [Fact]
    public void A_player_who_answered_before_gets_no_consent_dialog_at_start_up()
    {
        var store = new MemoryPreferenceStore();
        using (var first = new ShellHost(store))
        {
            first.RunUntilReady();
            Assert.NotNull(Dialog);
            Game.Data.GdprConsentDialogShown = true;
            Assert.True(Game.Data.Flush());
        }

        using var game = new ShellHost(store);
        game.RunUntilReady();

        Assert.Null(Dialogs.GdprConsentDialog);
        Assert.False(GdprConsentHelper.Show());
    }

    /// <summary>
    /// GB and CH count although neither is an EU member, so the list is wider than the Union. An
    /// empty code is outside it.
    /// </summary>
    [Theory]
    [InlineData("de", true)]
    [InlineData("GB", true)]
    [InlineData("Ch", true)]
    [InlineData("br", false)]
    [InlineData("us", false)]
    [InlineData("", false)]
    public void The_european_area_is_matched_without_regard_to_case(string code, bool eua) =>
        Assert.Equal(eua, CountryInfo.IsEua(code));
}
