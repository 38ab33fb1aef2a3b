using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Storage;
using Varnholt.Game;
using GameState = Varnholt.Game.Game;
using Varnholt.Game.AppServices;
using Varnholt.Game.Audio;
using Varnholt.Game.Framework;
using Varnholt.Game.LevelFlow;
using Varnholt.Game.Rules;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.State;
using Varnholt.Game.UI;

namespace Varnholt.Bench;

/// <summary>
/// A campaign battle of a late level at Max graphics quality on a headless host, driven to a busy state: the
/// ship moves to and fro and keeps bombing (sparing the last submarines), and is repaired whenever rockets have taken half its armor, so the
/// sea fills with submarines, rockets, chests and their particles and the battle goes on.
/// </summary>
public sealed class BusyBattle
{
    public const int Level = 200;

    /// <summary>Submarines left afloat for good, so the battle stays busy.</summary>
    private const int ReserveSubmarines = 40;

    private readonly bool _weapons;
    private int _frame;

    /// <summary>With <paramref name="weapons"/> the extra weapons are in use too: the time warp on from the start, an impulse bomb every 2 s and an electric discharge every 20 s.</summary>
    public BusyBattle(HeadlessHost host, bool weapons = false)
    {
        _weapons = weapons;
        Host = host;
        // The game's services below go to the context of this host's runtime.
        host.Runtime.MakeCurrent();
        GameRandom.Seed(7);
        var progress = new GameProgress { DemoMode = false };
        foreach (var part in Enum.GetValues<UpgradePartTypeId>())
            progress.SetUpgradePartLevel(part, UpgradePart.GetMaxLevel(part));
        if (weapons)
        {
            foreach (var weapon in progress.ExtraWeapons)
            {
                progress.ForceExtraWeaponAvailability(weapon.Id);
                weapon.Level = 10;
                weapon.Count = 1_000_000;
            }
        }

        GameState.Progress = progress;
        GameState.Settings = new GameSettings { GraphicsQuality = GraphicsQuality.Max };
        var data = new GameData(new MemoryPreferenceStore(), Constants.DefaultCipherPassword);
        GameState.Data = data;
        GameState.PlayerStatistics = new PlayerStatistics(data);
        GameState.Tips = new TipsServices();
        GameState.Analytics = new AnalyticsServices();
        GameState.ModeManager = new GameModeManager { Mode = GameMode.Campaign };
        GameState.LevelManager = new LevelManager(new QuietLevelServices());
        GameState.LevelManager.InitLevel(Level);
        host.Runtime.Services.Set(MovingSpriteScene.GameArt());
        LevelScene.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene((int)SceneId.Level);
        host.RunFrames(2);
        Controller = GameState.LevelManager.LevelController ?? throw new InvalidOperationException("The battle did not start.");
    }

    public HeadlessHost Host { get; }

    public LevelController Controller { get; }

    public int Count<T>(Func<LevelEnemiesController, Engine.Core.Transform?> root) where T : Component
    {
        var node = root(Controller.Enemies!);
        return node == null ? 0 : node.GameObject.GetComponentsInChildren<T>().Count(c => c.GameObject.ActiveInHierarchy);
    }

    /// <summary>Plays <paramref name="seconds"/> of battle with the busy policy.</summary>
    public void Warm(float seconds)
    {
        var frames = (int)(seconds / Host.FrameSeconds);
        for (var i = 0; i < frames; i++)
            Frame();
    }

    /// <summary>One frame: the policy's presses, then the engine frame (update and, when set, the host's drawing).</summary>
    public void Frame()
    {
        Press();
        Host.RunFrame();
    }

    /// <summary>The policy alone, for a frame drawn by another context.</summary>
    public void Press()
    {
        var buttons = Controller.Buttons!;
        var ship = Controller.Ship!;
        if (!Controller.Active)
            Controller.ContinueLevel();
        else if (ship.Health < ship.MaxHealth * 0.5f)
            ship.Resurrect(1f);
        _frame++;
        // Turn every 4 s; a bomb on each side every quarter second, as far as the bomb rack allows.
        if (_frame % 240 == 1)
        {
            var right = _frame / 240 % 2 == 0;
            buttons.OnMovementButtonUp((int)(right ? Buttons.Movement.Left : Buttons.Movement.Right));
            buttons.OnMovementButtonDown((int)(right ? Buttons.Movement.Right : Buttons.Movement.Left));
        }

        if (_weapons)
        {
            if (_frame == 60)
                buttons.OnTimeWarpButtonClick();
            if (_frame % 120 == 0)
                buttons.OnImpulseBombButtonClick();
            if (_frame % 1200 == 0)
                buttons.OnFreezeButtonClick();
        }

        // Bombing stops short of the last submarines, so the level never ends however long a benchmark runs.
        var enemies = Controller.Enemies!;
        if (_frame % 15 == 0 && enemies.DestroyedSubmarinesCount < enemies.TotalSubmarinesCount - ReserveSubmarines)
        {
            buttons.OnBombButtonClick((int)Buttons.Movement.Left);
            buttons.OnBombButtonClick((int)Buttons.Movement.Right);
        }
    }

    private sealed class QuietLevelServices : ILevelManagerServices
    {
        public void LoadScene(SceneId scene, bool showFacts, Action loaded) => loaded();

        public void StopMusic(Music music)
        {
        }

        public void PlayMusic(Music music, bool fade, float delay)
        {
        }

        public void ReportScore(int score, string leaderboardId)
        {
        }

        public void LevelCompleted(bool completed)
        {
        }

        public void SendDemoLevelCompleted(bool success)
        {
        }

        public void ShowMessage(ResourceString title, ResourceString message, MessageBoxIcon icon)
        {
        }
    }
}
