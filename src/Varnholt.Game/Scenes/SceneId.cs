namespace Varnholt.Game.Scenes;

/// <summary>Scenes of the game; the values are the scenes' build indices.</summary>
public enum SceneId
{
    Start = 0,
    Mode = 1,
    Levels = 2,
    Upgrades = 3,
    Level = 4,
}
