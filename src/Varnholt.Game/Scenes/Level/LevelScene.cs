namespace Varnholt.Game.Scenes.Level;

/// <summary>Builds the battle scene.</summary>
public static class LevelScene
{
    /// <summary>Canvas units per physics unit: a level-1 engine (0.75 units per second) crosses a 1280-unit screen in about 7 s.</summary>
    public const float CanvasUnitsPerPhysicsUnit = 250f;
}
