using Varnholt.Engine.Storage;
using Varnholt.Game.AppServices;
using Varnholt.Game.AppServices.Advertising;

namespace Varnholt.Game.Tests.Advertising;

/// <summary>
/// The advertising manager over the local network with no load delay, a session started at
/// <see cref="SessionStart"/>, a clock the test sets, a recording card presenter and scene loads raised by hand.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public static readonly DateTime SessionStart = new(2026, 3, 14, 18, 0, 0);

    private readonly FreshGame _game = new();

    public AdWorld(bool enabled = true, bool development = false, LocalAdNetworkSettings? settings = null)
    {
        Store = new MemoryPreferenceStore();
        Data = TestGame.NewData(Store);
        Progress = TestGame.NewProgress();
        Game.Analytics = new AnalyticsServices(new DisabledGoogleAnalytics(), SessionStart);
        Game.Scenes = Scenes;
        Now = SessionStart;
        Network = new LocalAdNetwork(settings ?? new LocalAdNetworkSettings { LoadDelay = 0f }) { Presenter = Presenter };
        Manager = new AdManager(enabled, () => new AppodealServices(Network, "key", () => Now), () => Now, development);
        Game.AdManager = Manager;
        Manager.Load();
    }

    public MemoryPreferenceStore Store { get; }

    public GameData Data { get; }

    public GameProgress Progress { get; }

    public SceneEvents Scenes { get; } = new();

    public RecordingPresenter Presenter { get; } = new();

    public LocalAdNetwork Network { get; }

    public AdManager Manager { get; }

    public DateTime Now { get; set; }

    public void Minutes(double minutes) => Now = SessionStart.AddMinutes(minutes);

    /// <summary>One frame of the network: loads finish, callbacks arrive.</summary>
    public void Step() => Network.Update(0.016f);

    public void Enter(SceneId scene)
    {
        Scenes.Raise(scene);
        Step();
    }

    /// <summary>Sets the player's current level (the highest level played).</summary>
    public void ReachLevel(int level)
    {
        Progress.Levels.Clear();
        Progress.Levels.Add(new LevelProgressInfo(level, 3, 100));
    }

    /// <summary>Asks for a video and lets it load.</summary>
    public void LoadVideo()
    {
        Manager.CacheRewardedVideo();
        Step();
    }

    public void Dispose() => Manager.Unload();
}
