/*
 * Plays a lost campaign battle through the result dialog's Continue button, with the local ad
 * network and its card standing in front of the reward. The constructor puts the game's static
 * services in place, links network and card runner to each other, loads and caches a rewarded
 * video, and then enters the Level scene. Each test shows the dialog with a record from Lost, lets
 * it settle, and drives the rest with taps and simulated seconds. The outcome is read from three
 * places: the card, the dialog's visibility and the count of ContinueLevel calls.
 */
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices;
using Varnholt.Game.AppServices.Advertising;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Helpers;
using Varnholt.Game.Scenes;
using Varnholt.Game.Tests.Levels;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.DialogBoxes;

/// <summary>A lost campaign battle continued through the result dialog and the local network's intermission card.</summary>
public sealed class ContinueTests
{
    private static readonly DateTime SessionStart = new(2026, 5, 2, 9, 0, 0);
    private readonly DialogHost _ui = new();
    private readonly RecordingLevelServices _levels = new();
    private readonly LevelCompletedDialog _dialog;
    private readonly AdNetworkRunner _runner;
    /// <summary>
    /// The ad services get this clock as a lambda over the field, so a test can move the time after
    /// construction. It starts five minutes into the session, which is late enough for a continue
    /// to be offered.
    /// </summary>
    private DateTime _now = SessionStart.AddMinutes(5);

    public ContinueTests()
    {
        // The continue tip was read before: the tap starts the video at once.
        TestGame.NewProgress().TipShown(TipId.RewardContinue);
        TestGame.NewSettings();
        TestGame.NewData(new MemoryPreferenceStore());
        Game.ModeManager = new GameModeManager();
        Game.LevelManager = new LevelManager(_levels);
        Game.LevelManager.InitLevel(3);
        Game.Analytics = new AnalyticsServices(new DisabledGoogleAnalytics(), SessionStart);
        Game.Tips = new TipsServices();
        InternetConnectionChecker.ResetAvailability(true);
        _dialog = _ui.Create<LevelCompletedDialog>(DialogTemplates.LevelCompletedDialog);
        _runner = _ui.Host.Runtime.Resources.Instantiate(AdNetworkTemplate.Path)!.GetComponent<AdNetworkRunner>()!;
        // The load delay is zero, so the tests need not wait for a video to load. Network and
        // runner need each other: the network presents through the runner, and the runner is
        // handed the network on the next line.
        var network = new LocalAdNetwork(new LocalAdNetworkSettings { LoadDelay = 0f }) { Presenter = _runner };
        _runner.Network = network;
        Game.AdManager = new AdManager(true, () => new AppodealServices(network, "key", () => _now), () => _now);
        Game.AdManager.Load();
        Game.AdManager.CacheRewardedVideo();
        _ui.EnterBattle();
        _ui.Host.RunFrame();
    }

    private IntermissionCard Card => _runner.Card;

    /// <summary>
    /// Resumed is a function rather than a number because the counter is captured by ContinueLevel
    /// and changes later. A plain int in the tuple would stay at the zero it had when the record
    /// was built.
    /// </summary>
    private (LevelProgressData Record, Func<int> Resumed) Lost(GameMode mode = GameMode.Campaign)
    {
        var resumed = 0;
        var record = new LevelProgressData
        {
            GameMode = mode,
            Level = 3,
            LevelScore = new SecureNumber(0),
            MaxScore = new SecureNumber(100),
            BestScore = new SecureNumber(0),
            EarnedScore = new SecureNumber(0),
            LevelRewards = new SecureNumber(0),
            ContinueLevel = () => resumed++,
        };
        return (record, () => resumed);
    }

    [Fact]
    public void Watching_the_card_to_the_end_closes_the_result_with_continue_and_resumes_the_battle()
    {
        var (record, resumed) = Lost();
        _dialog.Show(LevelProgressAction.Failed, record);
        _ui.Settle();
        Assert.True(DialogHost.Shown(_dialog.ButtonContinue));

        _ui.Tap(_dialog.ButtonContinue);
        // Ten seconds after the tap the card still has five to go, so the reward must not have
        // been paid yet. The next 5.5 seconds carry it just past its end.
        _ui.Host.RunSeconds(10f);

        Assert.True(Card.IsShowing);
        Assert.True(Card.Viewer.ActiveSelf);
        Assert.Equal("5 s", Card.Countdown.Value);
        Assert.False(string.IsNullOrWhiteSpace(Card.Fact.Value));
        Assert.Equal(0, resumed());
        _ui.Host.RunSeconds(5.5f);

        Assert.False(Card.IsShowing);
        Assert.Equal(1, resumed());
        Assert.False(_dialog.IsVisible);
        Assert.False(DialogHost.Shown(_dialog.ButtonContinue));
        // Continuing goes through the record's ContinueLevel callback alone; an entry here would
        // mean that a scene had been loaded through the level services.
        Assert.Empty(_levels.Calls);
    }

    [Fact]
    public void Closing_the_card_early_pays_nothing_and_leaves_the_result_open()
    {
        var (record, resumed) = Lost();
        _dialog.Show(LevelProgressAction.Failed, record);
        _ui.Settle();
        _ui.Tap(_dialog.ButtonContinue);
        _ui.Host.RunSeconds(3f);

        _ui.Tap(Card.CloseButton);
        // Twenty seconds is longer than the whole card runs, so a reward that was merely delayed
        // by the early close would show up in the count.
        _ui.Host.RunSeconds(20f);

        Assert.False(Card.IsShowing);
        Assert.Equal(0, resumed());
        Assert.True(_dialog.IsVisible);
    }

    /// <summary>
    /// The first, third and fourth rows each break a single condition: the battle was won, the
    /// network is offline, or only two minutes of the session have passed instead of five. The
    /// survival row is a won battle as well.
    /// </summary>
    [Theory]
    [InlineData(LevelProgressAction.Completed, GameMode.Campaign, true, 5)]
    [InlineData(LevelProgressAction.Completed, GameMode.Survival, true, 5)]
    [InlineData(LevelProgressAction.Failed, GameMode.Campaign, false, 5)]
    [InlineData(LevelProgressAction.Failed, GameMode.Campaign, true, 2)]
    public void Continue_is_hidden_unless_a_lost_campaign_battle_online_with_a_continue_allowed(
        LevelProgressAction action, GameMode mode, bool online, int minutes)
    {
        InternetConnectionChecker.ResetAvailability(online);
        _now = SessionStart.AddMinutes(minutes);
        _dialog.Show(action, Lost(mode).Record);
        _ui.Settle();

        Assert.False(DialogHost.Shown(_dialog.ButtonContinue));
    }
}
