/*
 * Builds the game around the two reward buttons for tests: saved data, progress, analytics, tips,
 * ad network and ad manager, most of them placed in static members of Game. The constructor wires
 * these first, then a test sets the clock, adds a button and calls Run to let time pass. Because
 * the Game members are shared, building another host replaces those of the previous one.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices.Advertising;
using Varnholt.Game.Helpers;
using Varnholt.Game.Helpers.Rewards;
using Varnholt.Game.Tests.Advertising;
using Varnholt.Game.Tests.DialogBoxes;

namespace Varnholt.Game.Tests.Rewards;

/// <summary>
/// The free-stars and daily-reward buttons on a headless dialog canvas, over the local ad network with no load
/// delay, a session started at <see cref="SessionStart"/> and a clock the test moves.
/// </summary>
internal sealed class RewardsHost
{
    public static readonly DateTime SessionStart = new(2026, 6, 1, 19, 0, 0);

    public RewardsHost(IPreferenceStore? store = null, bool online = true, float loadDelay = 0f)
    {
        InternetConnectionChecker.ResetAvailability(online);
        // A test that restarts the game passes its own folder store; the others keep their data in
        // memory.
        Data = new GameData(store ?? new MemoryPreferenceStore(), Constants.DefaultCipherPassword);
        Game.Data = Data;
        Progress = TestGame.NewProgress();
        TestGame.NewSettings();
        Game.Analytics = new AnalyticsServices(new DisabledGoogleAnalytics(), SessionStart);
        Game.Tips = new TipsServices();
        Game.ControlsCamera = UI.Canvas.GameObject.AddComponent<ControlsCamera>();
        // Set before the ad manager is built and loaded, since its clock reads this property.
        Now = SessionStart;
        Runner = UI.Host.Runtime.Resources.Instantiate(AdNetworkTemplate.Path)!.GetComponent<AdNetworkRunner>()!;
        Network = new LocalAdNetwork(new LocalAdNetworkSettings { LoadDelay = loadDelay }) { Presenter = Runner };
        Runner.Network = Network;
        // The lambdas read Now at each call, so a later change of the clock reaches the ad
        // services and the manager without rebuilding them.
        Game.AdManager = new AdManager(true, () => new AppodealServices(Network, "key", () => Now), () => Now);
        Game.AdManager.Load();
        Runner.Card.FactProvider = static () => "The deepest sea is deeper than the highest mountain is high.";
        Runner.Banner.FactProvider = Runner.Card.FactProvider;
    }

    public DialogHost UI { get; } = new();

    public GameData Data { get; private set; }

    public GameProgress Progress { get; private set; }

    public LocalAdNetwork Network { get; }

    public AdNetworkRunner Runner { get; }

    public DateTime Now { get; set; }

    public IntermissionCard Card => Runner.Card;

    /// <summary>
    /// Counts from the session start, not from the current time: Minutes(4) after Minutes(1) gives
    /// 19:04.
    /// </summary>
    public void Minutes(double minutes) => Now = SessionStart.AddMinutes(minutes);

    /// <summary>Runs <paramref name="seconds"/> of game time with the clock moving along.</summary>
    public void Run(float seconds)
    {
        // Moves in steps of 0.1 s, the clock ahead of the engine. A partial step is run whole, so
        // 0.25 takes three steps and 0.3 s.
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            Now = Now.AddSeconds(0.1);
            UI.Host.RunSeconds(0.1f);
        }
    }

    public GetStarsButton AddGetStarsButton()
    {
        RewardTemplates.BuildGetStarsButton(UI.Canvas.GameObject, new Vector2(300f, 250f));
        var button = UI.Canvas.GameObject.GetComponentInChildren<GetStarsButton>()!;
        // The test clock goes in before the frames below, so the button's first update already
        // counts with it.
        button.Now = () => Now;
        UI.Host.RunFrame();
        UI.Host.RunFrame();
        return button;
    }

    public DailyRewardButton AddDailyRewardButton()
    {
        RewardTemplates.BuildDailyRewardButton(UI.Canvas.GameObject, new Vector2(-300f, 250f));
        var button = UI.Canvas.GameObject.GetComponentInChildren<DailyRewardButton>()!;
        button.Now = () => Now;
        UI.Host.RunFrame();
        return button;
    }
}
