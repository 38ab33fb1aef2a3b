using Varnholt.Engine;

namespace Varnholt.Game.Scenes;

/// <summary>The battle until it is built: back goes to the upgrade screen.</summary>
public static class LevelPlaceholderScene
{
    public static void Build(EngineRuntime runtime) =>
        PlaceholderScene.Build(runtime, SceneId.Level, () => SceneId.Upgrades);
}
