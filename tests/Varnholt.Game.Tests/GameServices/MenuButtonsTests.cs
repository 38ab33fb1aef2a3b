/*
 * Presses the sign-in and leaderboard buttons of the menu scenes in a running game and checks what
 * the player then sees: icon colours, message boxes, the name dialog and the buttons' places. Each
 * test opens a scene, taps a button and runs frames until the screen has reacted, because nothing
 * changes on screen until frames run. Two tests put another service into Game.GooglePlay, and they
 * do so before opening the scene, so that the buttons meet it from the start.
 */
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Helpers;
using TopPanel = Varnholt.Game.Scenes.TopPanel;
using static Varnholt.Game.Tests.GameServices.LeaderboardGame;

namespace Varnholt.Game.Tests.GameServices;

public sealed class MenuButtonsTests : IDisposable
{
    /// <summary>
    /// Both icons take this colour while a player is signed in, and Dark while nobody is or the
    /// services are disabled.
    /// </summary>
    private static readonly Microsoft.Xna.Framework.Color Bright = "#FFFFFFC5".ToColor();
    private static readonly Microsoft.Xna.Framework.Color Dark = "#272727FF".ToColor();

    private readonly LeaderboardGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the colours at the moment of the call, so frames must have run since the last change.
    /// The pair lets one assertion cover both icons.
    /// </summary>
    private static (Microsoft.Xna.Framework.Color SignIn, Microsoft.Xna.Framework.Color Leaderboard) Icons() =>
        (SignInKey.Icon!.Color, BoardButton.Icon!.Color);

    private void AnswerMessageBox(MessageBoxButton button)
    {
        Assert.True(_game.Shell.Host.RunUntil(() => Box.IsVisible, 120), "no message box");
        Box.OnButtonClick((int)button);
        // Waiting for the box to close matters: a later wait for a visible box would otherwise be
        // met at once by this old one.
        Assert.True(_game.Shell.Host.RunUntil(() => !Box.IsVisible, 120));
    }

    [Fact]
    public void The_sign_in_button_asks_for_the_name_and_signs_out_again_and_both_icons_follow()
    {
        _game.Open(SceneId.Mode);
        Assert.Equal((Dark, Dark), Icons());

        _game.Tap(SignInKey);
        _game.EnterName("Vitus Bering");
        _game.Shell.Host.RunFrames(3);

        Assert.Equal("Vitus Bering", Game.GooglePlay.GetLocalUser()!.UserName);
        Assert.Equal((Bright, Bright), Icons());

        // The same button now signs out, at once and without opening the name dialog.
        _game.Tap(SignInKey);
        _game.Shell.Host.RunFrames(3);

        Assert.False(Game.GooglePlay.IsAuthenticated());
        Assert.Equal((Dark, Dark), Icons());
        Assert.False(NameDialog.IsVisible);
    }

    [Fact]
    public void The_leaderboard_button_asks_a_signed_out_player_to_sign_in_with_the_text_naming_the_service_then_opens_nothing_on_no()
    {
        _game.Open(SceneId.Upgrades);

        _game.Tap(BoardButton);
        Assert.True(_game.Shell.Host.RunUntil(() => Box.IsVisible, 120));
        Assert.Equal((ResourceStrings.Leaderboard.Text, ResourceStrings.LeaderboardRequiresCaptainName.Text),
            (Box.TitleText.Value, Box.MessageText.Value));
        Assert.DoesNotContain("Google", Box.MessageText.Value, StringComparison.Ordinal);
        AnswerMessageBox(MessageBoxButton.No);
        // Thirty frames give a dialog that opens late the time to show itself before its absence
        // is checked.
        _game.Shell.Host.RunFrames(30);

        Assert.False(NameDialog.IsVisible);
        Assert.False(Dialog.IsVisible);

        // The refusal must not be remembered: the next tap asks again, and Yes leads on to the
        // name dialog.
        _game.Tap(BoardButton);
        AnswerMessageBox(MessageBoxButton.Yes);
        _game.EnterName("Chichagov");
        _game.Shell.Host.RunFrames(3);

        Assert.Equal((Bright, Bright), Icons());
        _game.OpenLeaderboard();
        Assert.Equal(10, Rows().Length);
    }

    [Fact]
    public void An_online_service_without_internet_shows_the_network_error_titled_by_the_service()
    {
        // The local client works without a network, so the wrapper around it claims to need one;
        // that is enough to take the offline path.
        var offline = new GooglePlay(new FaultyClient(new LocalBoards().Client) { NeedsInternet = true });
        Game.GooglePlay = offline;
        // Kept so that the finally block can put the availability back even when an assertion
        // fails.
        var before = InternetConnectionChecker.IsAvailable;
        InternetConnectionChecker.ResetAvailability(false);
        try
        {
            _game.Open(SceneId.Mode);

            _game.Tap(SignInKey);
            Assert.True(_game.Shell.Host.RunUntil(() => Box.IsVisible, 120));
            // The two buttons share the error text but not the title: this box is titled by the
            // service, the later one by the leaderboard.
            Assert.Equal((offline.SignInTitle.Text, ResourceStrings.NetworkError.Text), (Box.TitleText.Value, Box.MessageText.Value));
            // The first box has to be gone before the second tap, or the next wait would accept it
            // as the new one.
            AnswerMessageBox(MessageBoxButton.Ok);

            _game.Tap(BoardButton);
            Assert.True(_game.Shell.Host.RunUntil(() => Box.IsVisible, 120));
            Assert.Equal(ResourceStrings.Leaderboard.Text, Box.TitleText.Value);
            Assert.Equal(ResourceStrings.NetworkError.Text, Box.MessageText.Value);
        }
        finally
        {
            InternetConnectionChecker.ResetAvailability(before);
        }
    }

    [Fact]
    public void With_disabled_services_both_buttons_stay_dark_the_leaderboard_always_asks_to_sign_in_and_the_rank_stays_hidden()
    {
        Game.GooglePlay = new DisabledGooglePlay();
        _game.Open(SceneId.Levels);
        Assert.Equal((Dark, Dark), Icons());

        // Answering Yes cannot sign anyone in here, so the second round must meet the same
        // question as the first.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            _game.Tap(BoardButton);
            Assert.True(_game.Shell.Host.RunUntil(() => Box.IsVisible, 120));
            Assert.Equal(ResourceStrings.LeaderboardRequiresCaptainName.Text, Box.MessageText.Value);
            AnswerMessageBox(MessageBoxButton.Yes);
            _game.Shell.Host.RunFrames(30);
            Assert.False(NameDialog.IsVisible);
        }

        _game.Tap(SignInKey);
        _game.Shell.Host.RunFrames(30);
        _game.Open(SceneId.Upgrades);

        Assert.False(NameDialog.IsVisible);
        Assert.Equal((Dark, Dark), Icons());
        Assert.Equal(RankProviderState.None, Game.RankProvider.State);
        // None of the three parts of the rank label may show, neither the text nor either image.
        Assert.False(Shown(RankLabel.Text) || Shown(RankLabel.Image) || Shown(RankLabel.ProgressImage));
    }

    [Theory]
    [InlineData(1280, true)]
    [InlineData(1680, true)]
    [InlineData(960, true)]  // a 4:3 window still gives the menus the whole 1280-unit design width
    public void On_the_upgrade_screen_the_buttons_take_their_places_and_on_a_narrow_screen_move_clear_of_the_left_panel(int width,
        bool laidOutPlaces)
    {
        // The width is set before the scene opens, so that the layout is made for it.
        _game.Shell.Host.Runtime.Screen.Width = width;
        _game.Open(SceneId.Upgrades);

        static float Left(Varnholt.Engine.UI.RectTransform rect) => rect.GetWorldCorners()[0].X;
        static float Right(Varnholt.Engine.UI.RectTransform rect) => rect.GetWorldCorners()[2].X;
        // The right edge of the furthest active child marks where the left panel ends. Inactive
        // children are skipped because they take no visible room, and Max needs at least one
        // active child or it throws.
        var leftPanelEnd = Panel.LeftPanel!.Transform.Children.Where(c => c.GameObject.ActiveSelf)
            .Select(c => Right(c.GameObject.GetComponent<Varnholt.Engine.UI.RectTransform>()!)).Max();
        Assert.Equal(laidOutPlaces, (Panel.SignInButton!.AnchoredPosition.X, Panel.LeaderboardButton!.AnchoredPosition.X) == (-240f, -305f));
        // Half a unit of tolerance absorbs rounding in the world corners.
        Assert.True(Left(Panel.LeaderboardButton) >= leftPanelEnd + TopPanel.ButtonGap - 0.5f, $"{Left(Panel.LeaderboardButton)} < {leftPanelEnd}");
        // From left to right the order is leaderboard, sign-in, reset, with no overlap between
        // neighbours.
        Assert.True(Right(Panel.LeaderboardButton) < Left(Panel.SignInButton) && Right(Panel.SignInButton) < Left(Panel.ResetButton!));
        Assert.True(Shown(Panel.SignInButton) && Shown(Panel.LeaderboardButton) && Shown(Panel.ResetButton));
    }
}
