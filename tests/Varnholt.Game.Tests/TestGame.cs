using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Storage;
using Varnholt.Engine.Hosting;
using Varnholt.Game.AppServices;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.Tests.Levels;

namespace Varnholt.Game.Tests;

/// <summary>Fresh registry services for one test.</summary>
internal static class TestGame
{
    public static GameProgress NewProgress()
    {
        DevLog.WriteToConsole = false;
        var progress = new GameProgress();
        Game.Progress = progress;
        return progress;
    }

    public static GameSettings NewSettings(GraphicsQuality quality = GraphicsQuality.Max)
    {
        var settings = new GameSettings { GraphicsQuality = quality };
        Game.Settings = settings;
        return settings;
    }

    public static GameData NewData(MemoryPreferenceStore store)
    {
        DevLog.WriteToConsole = false;
        var data = new GameData(store, Constants.DefaultCipherPassword);
        Game.Data = data;
        return data;
    }

    /// <summary>The game's own art, as the window host provides it.</summary>
    public static SpriteLibrary GameArt() =>
        new(new ArtSource(path => typeof(Constants).Assembly.GetManifestResourceStream(path)));

    /// <summary>The services a battle reads, over <paramref name="data"/>, with a level manager on <paramref name="levels"/>.</summary>
    public static void NewBattleServices(GameData data, ILevelManagerServices levels, GameMode mode = GameMode.Campaign)
    {
        Game.PlayerStatistics = new PlayerStatistics(data);
        Game.Tips = new TipsServices();
        Game.Analytics = new AnalyticsServices();
        Game.ModeManager = new GameModeManager { Mode = mode };
        Game.LevelManager = new LevelManager(levels);
    }

    /// <summary>
    /// A campaign past the demonstration with every ship part at its top level, the services a battle reads and
    /// the game's art on <paramref name="host"/>, whose level scene reports to <paramref name="battle"/>.
    /// </summary>
    public static void NewTopShipBattle(HeadlessHost host, IBattleServices battle)
    {
        var progress = NewProgress();
        progress.DemoMode = false;
        foreach (var part in Enum.GetValues<UpgradePartTypeId>())
            progress.SetUpgradePartLevel(part, UpgradePart.GetMaxLevel(part));
        NewBattleServices(NewData(new MemoryPreferenceStore()), new RecordingLevelServices());
        host.Runtime.Services.Set(GameArt());
        LevelScene.Register(host.Runtime, battle);
    }

    /// <summary>Sets every part level of the progress.</summary>
    public static void SetAllPartLevels(GameProgress progress, int level)
    {
        foreach (var part in Enum.GetValues<UpgradePartTypeId>())
        {
            progress.SetUpgradePartLevel(part, level);
        }
    }
}
