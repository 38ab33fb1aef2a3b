using Varnholt.Engine;

namespace Varnholt.Game.Scenes;

/// <summary>The upgrade screen until it is built: back goes to the level list, or to the mode screen in Survival.</summary>
public static class UpgradesPlaceholderScene
{
    public static void Build(EngineRuntime runtime) =>
        PlaceholderScene.Build(runtime, SceneId.Upgrades, () => Game.ModeManager.Mode == GameMode.Survival ? SceneId.Mode : SceneId.Levels);
}
