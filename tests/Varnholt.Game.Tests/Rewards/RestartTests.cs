/*
 * Plays a first run on a RewardsHost over a folder store, drops the store at a chosen moment and
 * loads the same folder again through Restart. The two helpers bring the first run to a taken
 * daily reward or a showing video card, and the tests then compare stars, units and stored times
 * across the restart. Game state is static, so Restart puts the newly loaded data in Game.Data,
 * replacing that of the first run.
 */
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices.Advertising;
using Varnholt.Game.Helpers.Rewards;
using Varnholt.Game.Tests.Storage;
using Registry = Varnholt.Game.UI.Dialogs;

namespace Varnholt.Game.Tests.Rewards;

/// <summary>
/// The game stopped dead while the intermission card shows (the store is dropped without another write) and
/// started again over the same folder: what was earned is there, and nothing is paid twice.
/// </summary>
public sealed class RestartTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_kill_during_the_card_keeps_what_was_earned_and_pays_no_reward()
    {
        var store = new PreferenceStore(_folder.Path);
        DateTime taken;
        {
            var host = new RewardsHost(store);
            host.Minutes(10);
            // Noted before the daily reward is taken, because the helper moves the clock on while
            // the booked time must equal this moment.
            taken = host.Now;
            TakeDailyReward(host);
            host.Progress.AddStars(5);
            // Queued before the video starts, so these 5 stars have to reach the folder even
            // though the card is never finished.
            Game.QueueSave(host.Progress);
            StartFreeStarsVideo(host);
            host.Run(8f);
            Assert.True(host.Card.IsShowing);
            store.Dispose();
        }

        var (data, progress) = Restart();
        // The 5 stars are the ones added by hand and the single unit is day one's reward. 8 stars
        // would mean that the unfinished video had paid.
        Assert.Equal((5, 1), (progress.Stars, progress.ExtraWeaponBuffer));
        Assert.Equal((1, taken), (data.DailyRewardSequence, data.DailyRewardObtained));
        Assert.Equal(DateTime.MinValue, data.StarsRewardShown);
    }

    [Fact]
    public void A_kill_right_after_the_card_was_watched_keeps_the_stars_and_does_not_offer_them_again()
    {
        var store = new PreferenceStore(_folder.Path);
        DateTime paidAt;
        {
            var host = new RewardsHost(store);
            host.Minutes(10);
            StartFreeStarsVideo(host);
            host.Run(15.5f);
            Assert.False(host.Card.IsShowing);
            Assert.Equal(3, host.Progress.Stars);
            paidAt = host.Data.StarsRewardShown;
            store.Dispose();
        }

        var (data, progress) = Restart();
        Assert.Equal(3, progress.Stars);
        Assert.Equal(paidAt, data.StarsRewardShown);
        // Thirty minutes after the payment is still inside the hour's wait. The session is set to
        // begin at paidAt, so its own three-minute wait is over and the stored payment time is
        // what must refuse the offer.
        var ads = new AdManager(true, () => new DisabledAppodealServices(), () => paidAt.AddMinutes(30));
        Game.Analytics = new AnalyticsServices(new DisabledGoogleAnalytics(), paidAt);
        Assert.False(ads.StarsRewardAllowed());
    }

    private static void TakeDailyReward(RewardsHost host)
    {
        var button = host.AddDailyRewardButton();
        host.UI.Tap(button);
        host.Run(0.5f);
        var dialog = (DailyRewardDialog)Registry.DailyRewardDialog!;
        // The store is new and no day has been taken, so index 0, day one, is the one on offer.
        host.UI.Tap(dialog.DayItems[0]);
        host.Run(0.5f);
        Assert.False(dialog.IsVisible);
    }

    /// <summary>
    /// The clock must already be past the session's first three minutes, as Minutes(10) makes it;
    /// otherwise the button is still waiting and the first assert fails.
    /// </summary>
    private static void StartFreeStarsVideo(RewardsHost host)
    {
        host.Progress.TipShown(TipId.RewardStars);
        Game.AdManager.CacheRewardedVideo();
        var button = host.AddGetStarsButton();
        Assert.Equal(GetStarsButtonState.Available, button.State);
        host.UI.Tap(button);
        host.Run(0.2f);
        Assert.True(host.Card.IsShowing);
    }

    /// <summary>Opens the folder as a new run does and loads the stored progress at once.</summary>
    private (GameData Data, GameProgress Progress) Restart()
    {
        var store = new PreferenceStore(_folder.Path);
        var data = new GameData(store, Constants.DefaultCipherPassword);
        Game.Data = data;
        GameProgress? progress = null;
        data.LoadState<GameProgress, GameProgressXml>(loaded => progress = loaded);
        // Closed before returning, so callers only read values from the returned data.
        store.Dispose();
        Assert.NotNull(progress);
        return (data, progress);
    }
}
