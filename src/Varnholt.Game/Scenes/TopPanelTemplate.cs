/*
 * Creates the bar's objects and returns a TopPanel holding the references it needs to place and
 * update them. Positions given here are starting values: TopPanel.Start moves the side panels to
 * the canvas edges, and shifts the sign-in, leaderboard and reset buttons when the canvas is
 * narrow. Each button's component is added to the button's own object and its OnClick is attached
 * to Clicked. The balance, score, rank and warning sign are kept up to date by TopPanel and Rank,
 * not by this builder.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects;
using Varnholt.Game.Helpers.Rewards;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes;

/// <summary>
/// Builds the top panel on a menu canvas: settings and share on the left, stars and score on the right, and a
/// hidden reset button that the upgrade screen shows.
/// </summary>
internal static class TopPanelTemplate
{
    public static TopPanel Build(Canvas canvas)
    {
        var runtime = canvas.Runtime;
        var bar = UiBuilder.Box(canvas.GameObject, "TopPanel", new Vector2(0, -60), new Vector2(0, 100));
        // The anchors stretch the bar along the canvas's top edge, so a SizeDelta width of 0 means
        // exactly the canvas width, while 100 is the real height.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.SizeDelta = new Vector2(0, 100);
        var panel = bar.GameObject.AddComponent<TopPanel>();
        panel.Canvas = canvas;

        // Both panels start in the middle. On a canvas 1280 wide TopPanel.Start puts them at -565
        // and 565, and their children move with them.
        var left = UiBuilder.Box(bar.GameObject, "LeftPanel", Vector2.Zero, new Vector2(90, 90));
        var right = UiBuilder.Box(bar.GameObject, "RightPanel", Vector2.Zero, new Vector2(90, 90));
        panel.LeftPanel = left;
        panel.RightPanel = right;

        var round = UiBuilder.Sprite(runtime, "Art/Ui/ButtonRound.svg");
        var settings = UiBuilder.Box(left.GameObject, "SettingsButton", Vector2.Zero, new Vector2(80, 80));
        var settingsButton = UiBuilder.IconButton(settings, round, UiBuilder.Sprite(runtime, "Art/Ui/IconSettings.svg"));
        var settingsComponent = settings.GameObject.AddComponent<SettingsButton>();
        settingsComponent.Icon = IconOf(settings.GameObject);
        // The pulse belongs on the icon's object, because SettingsButton.Start looks for it there
        // and switches it on or off. Without an icon the button simply has no pulse.
        if (settingsComponent.Icon?.GameObject.AddComponent<ImagePulseEffect>() is { } pulse)
        {
            pulse.Color1 = Color.White;
            pulse.Color2 = UiBuilder.Gold;
        }

        settingsButton.Clicked += settingsComponent.OnClick;
        panel.SettingsButton = settings;

        var share = UiBuilder.Box(left.GameObject, "ShareButton", new Vector2(90, 0), new Vector2(80, 80));
        var shareButton = UiBuilder.IconButton(share, round, UiBuilder.Sprite(runtime, "Art/Ui/IconShare.svg"));
        shareButton.Clicked += share.GameObject.AddComponent<ShareButton>().OnClick;

        RewardTemplates.BuildDailyRewardButton(left.GameObject, new Vector2(180, 0));

        var reset = UiBuilder.Box(bar.GameObject, "ResetButton", new Vector2(-110, 0), new Vector2(80, 80));
        UiBuilder.IconButton(reset, round, UiBuilder.Sprite(runtime, "Art/Ui/IconRestart.svg"));
        // Stays hidden until TopPanel.Start finds the upgrade scene active, shows it and places it
        // at the same -110.
        reset.GameObject.SetActive(false);
        panel.ResetButton = reset;

        var signIn = UiBuilder.Box(bar.GameObject, "SignInButton", new Vector2(-240, 0), new Vector2(60, 60));
        var signInButton = UiBuilder.IconButton(signIn, round, UiBuilder.Sprite(runtime, "Art/Ui/IconSignIn.svg"));
        var signInComponent = signIn.GameObject.AddComponent<SignInButton>();
        signInComponent.Icon = IconOf(signIn.GameObject);
        signInButton.Clicked += signInComponent.OnClick;
        panel.SignInButton = signIn;

        // The left edge, -305 - 30 = -335, is the limit TopPanel keeps clear of the left panel.
        // Were the share button the last one there, a canvas 1000 wide would put its right edge at
        // -425 + 90 + 40 = -295, so the buttons would move right by 40.
        var leaderboard = UiBuilder.Box(bar.GameObject, "LeaderboardButton", new Vector2(-305, 0), new Vector2(60, 60));
        var leaderboardButton = UiBuilder.IconButton(leaderboard, round, UiBuilder.Sprite(runtime, "Art/Ui/IconLeaderboard.svg"));
        var leaderboardComponent = leaderboard.GameObject.AddComponent<LeaderboardButton>();
        leaderboardComponent.Icon = IconOf(leaderboard.GameObject);
        leaderboardButton.Clicked += leaderboardComponent.OnClick;
        panel.LeaderboardButton = leaderboard;

        var starsBox = UiBuilder.Box(right.GameObject, "StarsPanel", new Vector2(-100, 0), new Vector2(280, 80));
        UiBuilder.Image(starsBox, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), new Color(255, 255, 255, 235)).RaycastTarget = false;
        var star = UiBuilder.Box(starsBox.GameObject, "StarIcon", new Vector2(100, 14), new Vector2(40, 40));
        UiBuilder.Image(star, UiBuilder.Sprite(runtime, "Art/Ui/IconStarFilled.svg"), Color.White).RaycastTarget = false;
        // The right-aligned number ends at -20 + 100 = 80, just where the star icon begins (100 -
        // 20). The "0" is replaced when TopPanel starts.
        panel.Stars = UiBuilder.Label(UiBuilder.Box(starsBox.GameObject, "Stars", new Vector2(-20, 14), new Vector2(200, 40)),
            "0", 32, TextAlignment.MiddleRight, UiBuilder.Gold);
        panel.Score = UiBuilder.Label(UiBuilder.Box(starsBox.GameObject, "Score", new Vector2(0, -20), new Vector2(240, 32)),
            "0", 24, TextAlignment.MiddleRight, UiBuilder.TextColor);

        var sign = UiBuilder.Box(right.GameObject, "NotSavedSign", new Vector2(-150, -75), new Vector2(380, 44));
        UiBuilder.Image(sign, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), new Color(120, 20, 20, 235)).RaycastTarget = false;
        var signText = UiBuilder.Label(UiBuilder.Box(sign.GameObject, "Text", Vector2.Zero, new Vector2(360, 36)),
            ResourceStrings.DataNotSaved, 22, TextAlignment.MiddleCenter, new Color(0xFF, 0xD0, 0x60));
        signText.BestFit = true;
        panel.NotSavedText = signText;
        // Hidden at first; TopPanel shows it while the game data reports unsaved progress, and
        // renews its text on a language change.
        sign.GameObject.SetActive(false);
        panel.NotSavedSign = sign.GameObject;
        RewardTemplates.BuildGetStarsButton(right.GameObject, new Vector2(-340, 0));
        BuildRank(starsBox);
        return panel;
    }

    /// <summary>The rank on the left of the stars panel: the podium icon, the rank, and a spinner while it loads.</summary>
    private static void BuildRank(RectTransform starsPanel)
    {
        var runtime = starsPanel.Runtime;
        var box = UiBuilder.Box(starsPanel.GameObject, "Rank", new Vector2(-72, 0), new Vector2(130, 70));
        var rank = box.GameObject.AddComponent<Rank>();
        var icon = UiBuilder.Box(box.GameObject, "Image", new Vector2(-44, 0), new Vector2(38, 38));
        rank.Image = UiBuilder.Image(icon, UiBuilder.Sprite(runtime, "Art/Ui/IconLeaderboard.svg"), UiBuilder.Gold);
        rank.Image.RaycastTarget = false;
        // The spinner, from -6 to 26, lies within the area of the text, from -24 to 64. That works
        // because Rank doesn't show the two together.
        var spinner = UiBuilder.Box(box.GameObject, "ProgressImage", new Vector2(10, 0), new Vector2(32, 32));
        rank.ProgressImage = UiBuilder.Image(spinner, UiBuilder.Sprite(runtime, "Art/Ui/LoadingSpinner.svg"), Color.White);
        rank.ProgressImage.RaycastTarget = false;
        spinner.GameObject.AddComponent<Spin>();
        var text = UiBuilder.Box(box.GameObject, "Text", new Vector2(20, 0), new Vector2(88, 40));
        rank.Text = UiBuilder.Label(text, string.Empty, 24, TextAlignment.MiddleLeft, UiBuilder.Gold);
        rank.Text.BestFit = true;
        // Only the three children are hidden. The box carrying Rank stays active, so that its
        // Start can run and reveal what the provider's state calls for.
        rank.Text.SetActive(false);
        rank.Image.SetActive(false);
        rank.ProgressImage.SetActive(false);
    }

    /// <summary>
    /// Depends on the button having a child named "Icon"; without that child or its Image the
    /// result is null, which callers must accept.
    /// </summary>
    private static Image? IconOf(GameObject button) => button.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
}
