using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Storage;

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

    /// <summary>Sets every part level of the progress.</summary>
    public static void SetAllPartLevels(GameProgress progress, int level)
    {
        foreach (var part in Enum.GetValues<UpgradePartTypeId>())
        {
            progress.SetUpgradePartLevel(part, level);
        }
    }
}
