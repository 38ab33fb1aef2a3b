/*
 * Checks the free stars button in each of its states (no connection, waiting, downloading,
 * available) and what a video pays when it is watched or closed early. Each test builds its own
 * RewardsHost, whose online flag and load delay choose the path, and moves the clock with Minutes
 * before adding the button. After that, Run advances the clock and the game together, so
 * countdown, loading and card progress can be followed from one state to the next.
 */
using Varnholt.Game.AppServices.Advertising;
using Varnholt.Game.Helpers.Rewards;

namespace Varnholt.Game.Tests.Rewards;

public sealed class GetStarsButtonTests
{
    [Fact]
    public void Offline_the_button_shows_no_internet_and_a_tap_reports_the_network_error()
    {
        var host = new RewardsHost(online: false);
        // Ten minutes is well past the first wait of the session, so only the missing connection
        // can hold the button back.
        host.Minutes(10);
        var button = host.AddGetStarsButton();

        Assert.Equal(GetStarsButtonState.NotAvailable, button.State);
        Assert.True(button.NoInternetIcon.GameObject.ActiveSelf);
        Assert.False(button.HintText.GameObject.ActiveSelf);
        host.UI.Tap(button);
        host.Run(0.5f);

        Assert.Contains(Sound.Error, host.UI.Sounds);
        Assert.False(host.Card.IsShowing);
    }

    [Fact]
    public void Early_in_the_session_it_counts_down_asks_for_a_video_in_the_last_minute_and_then_offers_it()
    {
        var host = new RewardsHost(loadDelay: 30f);
        // One minute in, two minutes are left: the first offer comes three minutes after the
        // session starts. No video is requested yet at this point.
        host.Minutes(1);
        var button = host.AddGetStarsButton();

        Assert.Equal(GetStarsButtonState.Waiting, button.State);
        Assert.Equal("02m:00s", button.HintText.Value);
        Assert.Equal(GetStarsButton.WaitingFontSize, button.HintText.FontSize);
        Assert.False(Game.AdManager.Appodeal.IsRewardedVideoCaching());

        // 135 of 180 seconds have passed, which leaves 45. That is inside the last minute, so the
        // request for a video must now be under way.
        host.Now = RewardsHost.SessionStart.AddSeconds(135);
        host.UI.Host.RunSeconds(0.25f);
        Assert.Equal("00m:45s", button.HintText.Value);
        Assert.True(Game.AdManager.Appodeal.IsRewardedVideoCaching());

        // 47 seconds cover both the 45 left on the countdown and the 30 second load delay.
        host.Run(47f);
        Assert.Equal(GetStarsButtonState.Available, button.State);
        Assert.Equal("Free stars", button.HintText.Value);
        Assert.Equal(GetStarsButton.AvailableFontSize, button.HintText.FontSize);
        Assert.False(button.LoadingIcon.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_loaded_video_it_shows_loading_until_one_arrives()
    {
        var host = new RewardsHost(loadDelay: 5f);
        // The three-minute wait is over, so the button lacks nothing but the video, which takes 5
        // seconds to load.
        host.Minutes(4);
        var button = host.AddGetStarsButton();

        Assert.Equal(GetStarsButtonState.Downloading, button.State);
        Assert.True(button.LoadingIcon.GameObject.ActiveSelf);
        Assert.False(button.HintText.GameObject.ActiveSelf);
        host.Run(7f);

        Assert.Equal(GetStarsButtonState.Available, button.State);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_three_stars_once_and_the_next_wait_is_an_hour()
    {
        var host = new RewardsHost();
        host.Progress.TipShown(TipId.RewardStars);
        host.Minutes(10);
        Game.AdManager.CacheRewardedVideo();
        var button = host.AddGetStarsButton();
        Assert.Equal(GetStarsButtonState.Available, button.State);

        host.UI.Tap(button);
        host.Run(1f);
        Assert.True(host.Card.IsShowing);
        Assert.Equal(AdFormat.RewardedVideo, host.Card.Format);
        // Tapping again behind the showing card must not lead to a second payment, which would
        // make 6 stars.
        host.UI.Tap(button);
        host.Run(15f);

        Assert.False(host.Card.IsShowing);
        Assert.Equal(3, host.Progress.Stars);
        Assert.Equal(GetStarsButtonState.Waiting, button.State);
        // About 16 seconds of the hour are gone by now, so only the minutes are compared.
        Assert.StartsWith("59m:", button.HintText.Value, StringComparison.Ordinal);
        // The stored time is that of the tap, not of the card's end.
        Assert.Equal(RewardsHost.SessionStart.AddMinutes(10), host.Data.StarsRewardShown);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        var host = new RewardsHost();
        host.Progress.TipShown(TipId.RewardStars);
        host.Minutes(10);
        Game.AdManager.CacheRewardedVideo();
        var button = host.AddGetStarsButton();

        host.UI.Tap(button);
        host.Run(14f);
        host.UI.Tap(host.Card.CloseButton);
        // Runs on well past the card's full length to catch a payment that arrives late.
        host.Run(20f);

        Assert.False(host.Card.IsShowing);
        Assert.Equal(0, host.Progress.Stars);
        Assert.Equal(DateTime.MinValue, host.Data.StarsRewardShown);
    }
}
