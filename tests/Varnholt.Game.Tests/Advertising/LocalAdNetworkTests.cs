/*
 * Checks the local ad network on its own, with a recording listener and presenter, and then behind
 * the AppodealServices wrapper. Initialize comes first, a load or show call only starts something,
 * and Update delivers the resulting callbacks. The presenter's End stands for the player leaving
 * the card, and its outcome also waits for the next Update. The wrapper tests check that
 * exceptions from the network or from a subscriber end up in the log and not in the caller.
 */
using Varnholt.Game.AppServices.Advertising;
using Varnholt.Game.Framework;

namespace Varnholt.Game.Tests.Advertising;

public sealed class LocalAdNetworkTests
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// Watching to the end adds RewardedVideoFinished before RewardedVideoClosed(True); leaving
    /// early gives only RewardedVideoClosed(False).
    /// </summary>
    [Theory]
    [InlineData(true, "RewardedVideoLoaded,RewardedVideoShown,RewardedVideoFinished,RewardedVideoClosed(True)")]
    [InlineData(false, "RewardedVideoLoaded,RewardedVideoShown,RewardedVideoClosed(False)")]
    public void Rewarded_video_callbacks_arrive_in_order_from_the_frame_never_inside_the_call(bool watched, string expected)
    {
        var listener = new RecordingListener();
        var presenter = new RecordingPresenter();
        var network = new LocalAdNetwork(new LocalAdNetworkSettings { LoadDelay = 0f }) { Presenter = presenter };
        network.Initialize("key", AdTypes.RewardedVideo, false, listener);

        network.LoadRewardedVideo();
        // Even with a zero delay the load must not call back from inside LoadRewardedVideo.
        Assert.Empty(listener.Calls);
        // No time needs to pass for a zero delay, but the Update itself is still required.
        network.Update(0f);
        Assert.True(network.ShowRewardedVideo());
        // Still only the loaded callback: the show was accepted, but its callback waits for the
        // next Update.
        Assert.Single(listener.Calls);
        network.Update(0.016f);
        presenter.End(watched);
        network.Update(0.016f);

        Assert.Equal(expected, string.Join(",", listener.Calls));
        // Showing uses the video up, so another one has to be loaded before the next show.
        Assert.False(network.IsRewardedVideoLoaded());
    }

    /// <summary>
    /// 1.5 s leaves the load pending, and 0.5 s more reaches exactly 2 s, so the limit is
    /// inclusive. These values are exact as floats, so rounding cannot blur the boundary.
    /// </summary>
    [Fact]
    public void A_load_takes_its_delay_of_real_time()
    {
        var listener = new RecordingListener();
        var network = new LocalAdNetwork(new LocalAdNetworkSettings { LoadDelay = 2f });
        network.Initialize("key", AdTypes.Interstitial, false, listener);

        network.LoadInterstitial();
        network.Update(1.5f);
        Assert.False(network.IsInterstitialLoaded());
        network.Update(0.5f);

        Assert.True(network.IsInterstitialLoaded());
        Assert.Equal(["InterstitialLoaded(False)"], listener.Calls);
    }

    [Fact]
    public void Refused_shows_and_a_second_card_are_turned_down()
    {
        var presenter = new RecordingPresenter();
        var refusing = new LocalAdNetwork(new LocalAdNetworkSettings { LoadDelay = 0f, RefuseShows = true }) { Presenter = presenter };
        refusing.Initialize("key", AdTypes.RewardedVideo | AdTypes.Banner, false, new RecordingListener());
        // The video is loaded first so that the refusal comes from RefuseShows and not from a
        // missing ad.
        refusing.LoadRewardedVideo();
        refusing.Update(0f);
        Assert.False(refusing.ShowRewardedVideo());
        Assert.False(refusing.ShowBanner());

        var network = new LocalAdNetwork(new LocalAdNetworkSettings { LoadDelay = 0f }) { Presenter = presenter };
        network.Initialize("key", AdTypes.RewardedVideo | AdTypes.Interstitial, false, new RecordingListener());
        network.LoadRewardedVideo();
        network.LoadInterstitial();
        network.Update(0f);
        Assert.True(network.ShowRewardedVideo());
        // The interstitial is loaded too; it is turned down because the rewarded card has not
        // ended.
        Assert.False(network.ShowInterstitial());
        // Both networks share this presenter, so a single entry proves that neither the refused
        // show nor the second card ever reached it.
        Assert.Equal([AdFormat.RewardedVideo], presenter.Shown);
    }

    /// <summary>
    /// The caching flags must be false after the failure: a flag left set would look like a load in
    /// progress, although none was started.
    /// </summary>
    [Fact]
    public void The_wrapper_logs_a_failing_call_under_the_operations_name_and_keeps_asking_later()
    {
        // Not initialised: every request of the network throws.
        var wrapper = new AppodealServices(new LocalAdNetwork(new LocalAdNetworkSettings()), "key", () => DateTime.Now);

        wrapper.CacheRewardedVideo();
        wrapper.CacheInterstitial();

        Assert.False(wrapper.IsRewardedVideoCaching());
        Assert.False(wrapper.IsInterstitialCaching());
        Assert.Contains(Log.GetLog(), line => line.Contains("Appodeal.CacheRewardedVideo()", StringComparison.Ordinal));
        Assert.Contains(Log.GetLog(), line => line.Contains("Appodeal.CacheInterstitial()", StringComparison.Ordinal));
    }

    /// <summary>
    /// The finished and closed callbacks arrive in the same Update. The handler throws in the
    /// first, and the log line of the second proves that delivery went on.
    /// </summary>
    [Fact]
    public void An_exception_of_a_reward_handler_is_logged_and_swallowed()
    {
        var presenter = new RecordingPresenter();
        var network = new LocalAdNetwork(new LocalAdNetworkSettings { LoadDelay = 0f }) { Presenter = presenter };
        var wrapper = new AppodealServices(network, "key", () => DateTime.Now);
        wrapper.Initialize(false);
        wrapper.RewardedVideoFinished += () => throw new InvalidOperationException("broken reward");
        wrapper.CacheRewardedVideo();
        network.Update(0f);
        wrapper.ShowRewardedVideo();
        presenter.End(true);

        network.Update(0f);

        Assert.Contains(Log.GetLog(), line => line.Contains("Appodeal.RewardedVideoFinished callback", StringComparison.Ordinal));
        Assert.Contains(Log.GetLog(), line => line.Contains("Appodeal.RewardedVideoClosed (finished: True)", StringComparison.Ordinal));
    }

    /// <summary>
    /// Turns each callback into a string so that order and count can be compared as one list. The
    /// flags are kept in the text, while the reward's amount and name are dropped.
    /// </summary>
    private sealed class RecordingListener : IAdNetworkListener
    {
        public List<string> Calls { get; } = new();

        public void OnRewardedVideoLoaded() => Calls.Add("RewardedVideoLoaded");

        public void OnRewardedVideoFailedToLoad() => Calls.Add("RewardedVideoFailedToLoad");

        public void OnRewardedVideoShowFailed() => Calls.Add("RewardedVideoShowFailed");

        public void OnRewardedVideoShown() => Calls.Add("RewardedVideoShown");

        public void OnRewardedVideoFinished(double amount, string name) => Calls.Add("RewardedVideoFinished");

        public void OnRewardedVideoClosed(bool finished) => Calls.Add($"RewardedVideoClosed({finished})");

        public void OnRewardedVideoClicked() => Calls.Add("RewardedVideoClicked");

        public void OnRewardedVideoExpired() => Calls.Add("RewardedVideoExpired");

        public void OnInterstitialLoaded(bool isPrecache) => Calls.Add($"InterstitialLoaded({isPrecache})");

        public void OnInterstitialFailedToLoad() => Calls.Add("InterstitialFailedToLoad");

        public void OnInterstitialShowFailed() => Calls.Add("InterstitialShowFailed");

        public void OnInterstitialShown() => Calls.Add("InterstitialShown");

        public void OnInterstitialClosed() => Calls.Add("InterstitialClosed");

        public void OnInterstitialClicked() => Calls.Add("InterstitialClicked");

        public void OnInterstitialExpired() => Calls.Add("InterstitialExpired");
    }
}
