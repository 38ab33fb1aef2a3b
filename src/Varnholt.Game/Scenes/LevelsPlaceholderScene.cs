using Varnholt.Engine;

namespace Varnholt.Game.Scenes;

/// <summary>Level selection until it is built: back goes to the mode screen.</summary>
public static class LevelsPlaceholderScene
{
    public static void Build(EngineRuntime runtime) =>
        PlaceholderScene.Build(runtime, SceneId.Levels, () => SceneId.Mode);
}
