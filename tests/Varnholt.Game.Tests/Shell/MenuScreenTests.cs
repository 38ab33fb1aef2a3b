/*
 * Exercises the mode screen and what can be reached from it: the mode buttons, the score panel,
 * sharing, the battle scene and the fatal-error dialog. The constructor takes every test through
 * start-up and into the mode scene with demo mode off. Tests then tap at screen positions or find
 * a component by its object's name and call it. Results are read from the static Game state and
 * from the host's platform, which records clipboard texts, opened addresses and quit requests.
 */
using Microsoft.Xna.Framework;
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Mode;

namespace Varnholt.Game.Tests.Shell;

public sealed class MenuScreenTests : IDisposable
{
    private readonly ShellHost _game = new();

    public MenuScreenTests()
    {
        _game.RunUntilReady();
        // A returning player: the first run's demonstration battle is not what these tests look at.
        Game.Progress.DemoMode = false;
        // Demo mode has to be off before this load, because entering the mode scene with it on
        // opens the demonstration's message box.
        Game.Scenes.Load((int)SceneId.Mode);
        _game.RunUntilSettled();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// An unknown name ends in a null reference here, so callers must already be in a scene that
    /// holds the object.
    /// </summary>
    private static T Find<T>(string name) where T : class => Engine.Core.GameObject.Find(name)!.GetComponent<T>()!;

    [Theory]
    [InlineData(440, GameMode.Campaign, SceneId.Levels)]
    [InlineData(840, GameMode.Survival, SceneId.Upgrades)]
    public void A_mode_button_sets_the_mode_and_opens_its_scene(float x, GameMode mode, SceneId next)
    {
        // Both buttons are tapped at height 380; their x positions, 440 and 840, lie 200 to either
        // side of 640.
        _game.Host.Tap(x, 380);
        _game.RunUntilSettled();

        Assert.Equal(mode, Game.ModeManager.Mode);
        Assert.Equal((int)next, _game.ActiveSceneIndex);
    }

    [Fact]
    public void The_mode_buttons_are_labelled_and_an_unknown_mode_is_refused()
    {
        var buttons = Find<Buttons>("Buttons");

        Assert.Equal("Campaign", buttons.ButtonCampaign!.GetComponentInChildren<Engine.UI.Text>()!.Value);
        Assert.Equal("Survival", buttons.ButtonSurvival!.GetComponentInChildren<Engine.UI.Text>()!.Value);
        // OnClick takes a plain number, so only the handler's own check can refuse a mode that
        // does not exist.
        var error = Assert.Throws<InvalidOperationException>(() => buttons.OnClick(7));
        Assert.Equal("Not supported mode: 7", error.Message);
    }

    [Fact]
    public void The_top_panel_keeps_its_sides_75_units_from_the_edges_and_shows_the_mode_score()
    {
        Game.Progress.AddScore(new Varnholt.Game.Framework.Helpers.SecureNumber(40));
        var panel = Find<TopPanel>("TopPanel");

        // Positions count from the middle of a half width of 640: 640 - 75 = 565, negative for the
        // left side.
        Assert.Equal(new Vector2(-565, 0), panel.LeftPanel!.AnchoredPosition);
        Assert.Equal(new Vector2(565, 0), panel.RightPanel!.AnchoredPosition);
        Assert.Equal("40", panel.Score!.Value);

        Game.ModeManager.Mode = GameMode.Survival;
        Game.Progress.AddScoreSurvival(new Varnholt.Game.Framework.Helpers.SecureNumber(5));

        // The panel has to follow the change of mode as well as the change of score: it shows the
        // 5 survival points and not the 40 added for the campaign.
        Assert.Equal("5", panel.Score.Value);
    }

    [Fact]
    public void The_level_scene_is_the_battle_with_its_ship()
    {
        Game.Scenes.Load((int)SceneId.Level);
        _game.RunUntilSettled();

        Assert.Equal((int)SceneId.Level, _game.ActiveSceneIndex);
        Assert.NotNull(Engine.Core.GameObject.FindWithTag("Ship"));

        // Leaving the battle releases its hold on the graphics quality.
        Game.Scenes.Load((int)SceneId.Mode);
        _game.RunUntilSettled();
    }

    [Fact]
    public void The_share_button_puts_the_text_with_the_store_address_on_the_clipboard_and_says_so()
    {
        var shown = new List<(MessageBoxIcon, string)>();
        var original = EventsManager.ShowNotification;
        // Replaced only around the click to capture the icon and text. The handler is static, so
        // it is restored even if the click throws.
        EventsManager.ShowNotification = (icon, text) => shown.Add((icon, text));
        try
        {
            Find<ShareButton>("ShareButton").OnClick();
        }
        finally
        {
            EventsManager.ShowNotification = original;
        }

        var text = Assert.Single(_game.Platform.Clipboard);
        Assert.StartsWith(ResourceStrings.ShareGameText.Text, text);
        Assert.EndsWith("id=com.dravik.varnholt.game&pcampaignid=GPG_shareGame", text);
        Assert.Equal([(MessageBoxIcon.Info, "Copied to the clipboard: paste it to share")], shown);
        // With a working clipboard the e-mail route must not be used as well.
        Assert.Empty(_game.Platform.OpenedUrls);
    }

    [Fact]
    public void Without_a_clipboard_the_share_text_becomes_an_e_mail()
    {
        _game.Platform.ClipboardAvailable = false;

        Find<ShareButton>("ShareButton").OnClick();

        var url = Assert.Single(_game.Platform.OpenedUrls);
        Assert.StartsWith("mailto:?subject=Found%20a%20cool%20game.", url);
        // The address sits inside a mailto query, where a raw ampersand would begin a new
        // parameter, so the test looks for its escaped form.
        Assert.Contains(Uri.EscapeDataString("id=com.dravik.varnholt.game&pcampaignid=GPG_shareGame"), url);
    }

    [Fact]
    public void A_fatal_error_offers_the_report_and_yes_sends_it_then_quits()
    {
        // Terminate leaves by throwing, but the report dialog is already there by then, which is
        // why it can be found and answered afterwards.
        Assert.Throws<OperationCanceledException>(() => Game.Terminate("Disk gone"));
        var dialog = Find<Varnholt.Game.UI.CrashReportDialog>("CrashReportDialog");

        dialog.Answer(true);

        var url = Assert.Single(_game.Platform.OpenedUrls);
        Assert.StartsWith("mailto:" + Constants.SupportEmail + "?subject=Varnholt%3A%20App%20crash&body=Version%3A%202.2.0", url);
        Assert.Contains(Uri.EscapeDataString("ERROR: Disk gone"), url);
        Assert.Equal(1, _game.Platform.QuitRequests);
    }

    [Fact]
    public void Answering_no_quits_without_a_report()
    {
        Assert.Throws<OperationCanceledException>(() => Game.Terminate());
        Find<Varnholt.Game.UI.CrashReportDialog>("CrashReportDialog").Answer(false);

        Assert.Empty(_game.Platform.OpenedUrls);
        // Declining skips the e-mail only; the game is still asked to quit, once.
        Assert.Equal(1, _game.Platform.QuitRequests);
    }

    [Fact]
    public void A_long_log_keeps_its_newest_lines_in_the_report()
    {
        for (var i = 0; i < 400; i++)
            Log.Message("line {0}", i);

        var body = ErrorReport.ComposeBody("1.0", "Broken", 2000);

        Assert.True(body.Length <= 2000);
        Assert.StartsWith("Version: 1.0" + Environment.NewLine + "ERROR: Broken" + Environment.NewLine + Environment.NewLine, body);
        // The last line survives and the header above is complete, so the cut falls on the older
        // log lines.
        Assert.EndsWith("[MSG] line 399" + Environment.NewLine, body);
    }
}
