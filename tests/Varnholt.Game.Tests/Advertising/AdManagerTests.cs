/*
 * Checks when AdManager offers rewarded videos, shows interstitials and displays the banner. Each
 * test builds an AdWorld, which supplies the clock, scene changes, ad network and presenter, and
 * then plays through a session. Minutes sets the time counted from the session start, Enter loads
 * a scene, Presenter.End closes the ad on screen, and Step lets the results reach the manager. A
 * test that skips Step after End therefore sees the state before the reward is paid.
 */
using Varnholt.Game.AppServices.Advertising;
using Varnholt.Game.Framework;

namespace Varnholt.Game.Tests.Advertising;

public sealed class AdManagerTests
{
    /// <summary>
    /// The limit is inclusive: 2.99 minutes is too early and 3 is enough. The video is loaded from
    /// the start, so time alone decides.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2.99, false)]
    [InlineData(3, true)]
    [InlineData(45, true)]
    public void Continue_and_free_stars_wait_three_minutes_into_the_session_even_with_a_loaded_video(double minutes, bool offered)
    {
        using var world = new AdWorld();
        world.LoadVideo();
        Assert.True(world.Manager.Appodeal.IsRewardedVideoLoaded());

        world.Minutes(minutes);

        Assert.Equal(offered, world.Manager.ContinueRewardAvailable());
        Assert.Equal(offered, world.Manager.StarsRewardAvailable());
    }

    [Fact]
    public void A_scene_load_asks_for_a_video_only_once_a_reward_is_allowed()
    {
        using var world = new AdWorld();
        world.Minutes(1);
        world.Enter(SceneId.Upgrades);
        // At one minute no reward is allowed yet, so entering a scene requests nothing. From three
        // minutes on the same step loads a video.
        Assert.False(world.Manager.Appodeal.IsRewardedVideoLoaded());

        world.Minutes(3);
        world.Enter(SceneId.Levels);

        Assert.True(world.Manager.Appodeal.IsRewardedVideoLoaded());
        Assert.True(world.Manager.ContinueRewardAvailable());
    }

    [Fact]
    public void Free_stars_once_obtained_wait_sixty_minutes()
    {
        using var world = new AdWorld();
        world.LoadVideo();
        world.Minutes(10);
        // Despite its name, the method returns the moment at which stars become available, not a
        // duration. Before the first reward that is three minutes into the session.
        Assert.Equal(AdWorld.SessionStart.AddMinutes(3), world.Manager.GetStarsRewardRemainingTime());

        world.Manager.StarsRewardObtained();

        // The wait runs from the moment of collection: 10 + 60 = 70 minutes after the start. It
        // holds back only the stars, while the continue reward stays available.
        Assert.Equal(AdWorld.SessionStart.AddMinutes(70), world.Manager.GetStarsRewardRemainingTime());
        world.Minutes(69.5);
        Assert.False(world.Manager.StarsRewardAvailable());
        Assert.True(world.Manager.ContinueRewardAvailable());
        world.Minutes(70);
        Assert.True(world.Manager.StarsRewardAvailable());
    }

    /// <summary>
    /// A loss takes one win back but never goes below zero: WWWWLWW counts 1, 2, 3, 4, 3, 4, 5 and
    /// is due at entry 7, while the two losses in LLWWWWW cost nothing. Nine wins show a single ad,
    /// as the count starts again after it. Below level 30 nothing is shown.
    /// </summary>
    [Theory]
    [InlineData(30, "WWWWW", 5)]
    [InlineData(30, "WWWWLWW", 7)]
    [InlineData(30, "LLWWWWW", 7)]
    [InlineData(45, "WWWWWWWWW", 5)]
    [InlineData(29, "WWWWWWWWWWWW", 0)]
    public void An_interstitial_follows_the_fifth_counted_win_on_the_next_entry_into_upgrades(int level, string results, int shownAtEntry)
    {
        using var world = new AdWorld();
        world.ReachLevel(level);
        var shownAt = 0;
        for (var i = 0; i < results.Length; i++)
        {
            world.Manager.LevelCompleted(results[i] == 'W');
            world.Enter(SceneId.Upgrades);
            if (world.Presenter.Current == AdFormat.Interstitial && shownAt == 0)
            {
                shownAt = i + 1;
                // The ad has to be closed and the result delivered before the loop goes on, or it
                // would still be current at the next entry.
                world.Presenter.End(true);
                world.Step();
            }
        }

        Assert.Equal(shownAtEntry, shownAt);
        Assert.Equal(shownAtEntry == 0 ? 0 : 1, world.Presenter.Shown.Count(f => f == AdFormat.Interstitial));
    }

    [Fact]
    public void An_interstitial_not_loaded_in_time_is_shown_at_a_later_entry_without_a_new_request()
    {
        // With a load time of 30 seconds, the ad cannot be ready by the fifth win.
        using var world = new AdWorld(settings: new LocalAdNetworkSettings { LoadDelay = 30f });
        world.ReachLevel(30);
        for (var i = 0; i < 5; i++)
        {
            world.Manager.LevelCompleted(true);
            world.Enter(SceneId.Upgrades);
        }

        Assert.Empty(world.Presenter.Shown);
        // The count stays at the due mark while the ad is missing, so no win is lost. It returns
        // to zero only once the ad has been shown.
        Assert.Equal(AdManager.InterstitialDue, world.Manager.SuccessfullyFinishedLevels);
        // Lets the pending request finish. No further win is reported, so the later entry into
        // Upgrades shows the ad by the old count.
        world.Network.Update(30f);
        world.Enter(SceneId.Levels);
        world.Enter(SceneId.Upgrades);

        Assert.Equal([AdFormat.Interstitial], world.Presenter.Shown);
        Assert.Equal(0, world.Manager.SuccessfullyFinishedLevels);
    }

    [Fact]
    public void A_video_pays_only_when_watched_to_the_end_and_only_once()
    {
        using var world = new AdWorld();
        world.Minutes(5);
        world.LoadVideo();
        var paid = 0;

        world.Manager.ShowRewardedVideo(() => paid++);
        world.Step();
        world.Presenter.End(watched: false);
        world.Step();
        Assert.Equal(0, paid);

        // The first show used up its video even though it was not watched to the end, so another
        // has to be loaded.
        world.LoadVideo();
        world.Manager.ShowRewardedVideo(() => paid++);
        world.Step();
        world.Presenter.End(watched: true);
        // Closing the video does not pay by itself. The reward arrives with the next Step, and the
        // second Step shows that it is not paid twice.
        Assert.Equal(0, paid);
        world.Step();
        world.Step();
        Assert.Equal(1, paid);
        Assert.False(world.Manager.Appodeal.IsRewardedVideoLoaded());
    }

    [Fact]
    public void A_refused_show_pays_nothing_and_the_next_finished_video_runs_the_remembered_action()
    {
        using var world = new AdWorld();
        world.Minutes(5);
        var paid = 0;

        // No video is loaded, so the show is refused and logged, but the manager keeps the action.
        world.Manager.ShowRewardedVideo(() => paid++);
        world.Step();

        Assert.Empty(world.Presenter.Shown);
        Assert.Contains(Log.GetLog(), line => line.Contains("Unable to show rewarded video", StringComparison.Ordinal));
        world.LoadVideo();
        // Goes straight to the ad service without passing an action, so the payment below can only
        // come from the one remembered earlier.
        world.Manager.Appodeal.ShowRewardedVideo();
        world.Presenter.End(watched: true);
        world.Step();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_failed_load_clears_the_caching_flag_so_the_next_scene_asks_again()
    {
        using var world = new AdWorld(settings: new LocalAdNetworkSettings { LoadDelay = 0f, FailLoads = true });
        world.Minutes(5);
        world.Manager.CacheRewardedVideo();
        // Even with a load delay of 0 the failure is reported only in the next Step, so the flag
        // is still set here.
        Assert.True(world.Manager.Appodeal.IsRewardedVideoCaching());

        world.Step();

        Assert.False(world.Manager.Appodeal.IsRewardedVideoCaching());
        Assert.False(world.Manager.ContinueRewardAvailable());
        world.Manager.CacheRewardedVideo();
        // If a failed load left the flag set, the manager would seem to be loading for ever and
        // could not ask again.
        Assert.True(world.Manager.Appodeal.IsRewardedVideoCaching());
    }

    [Theory]
    [InlineData(SceneId.Upgrades, true)]
    [InlineData(SceneId.Mode, false)]
    [InlineData(SceneId.Levels, false)]
    public void The_banner_shows_on_the_upgrades_screen_and_hides_on_the_menus(SceneId scene, bool visible)
    {
        using var world = new AdWorld();
        world.Enter(SceneId.Upgrades);
        world.Enter(SceneId.Level);
        // Entering a level leaves the banner from the upgrades screen in place, so each case
        // starts with it visible.
        Assert.True(world.Presenter.BannerVisible);

        world.Enter(scene);

        Assert.Equal(visible, world.Presenter.BannerVisible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_advertising_disabled_no_continue_and_no_free_stars_are_ever_available(bool development)
    {
        using var world = new AdWorld(enabled: false, development: development);
        Assert.IsType<DisabledAppodealServices>(world.Manager.Appodeal);
        world.ReachLevel(40);
        // The times lie on both sides of the three-minute start and beyond the sixty-minute wait,
        // so no passing of time can open a reward. A development build must not get round the
        // switch either.
        foreach (var minutes in new[] { 0.0, 3, 61, 600 })
        {
            world.Minutes(minutes);
            world.Manager.CacheRewardedVideo();
            world.Enter(SceneId.Upgrades);
            world.Manager.LevelCompleted(true);
            Assert.False(world.Manager.ContinueRewardAvailable());
            Assert.False(world.Manager.StarsRewardAvailable());
        }

        Assert.Empty(world.Presenter.Shown);
        Assert.False(world.Presenter.BannerVisible);
    }

    [Fact]
    public void A_development_build_finishes_the_video_at_once_and_allows_stars_thirty_seconds_in()
    {
        using var world = new AdWorld(development: true);
        world.Minutes(3);
        var paid = 0;

        // No video was loaded, yet the reward is offered: a development build does not wait for
        // one.
        Assert.True(world.Manager.StarsRewardAvailable());
        world.Manager.ShowRewardedVideo(() => paid++);

        // The action runs inside the call, without a Step, and nothing reaches the presenter.
        Assert.Equal(1, paid);
        Assert.Empty(world.Presenter.Shown);
        // Still the first moment, thirty seconds in, because the action here only counts and does
        // not call StarsRewardObtained, which starts the long wait.
        Assert.Equal(AdWorld.SessionStart.AddSeconds(30), world.Manager.GetStarsRewardRemainingTime());
    }
}
