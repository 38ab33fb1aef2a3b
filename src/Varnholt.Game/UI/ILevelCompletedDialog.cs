using Varnholt.Game.Scenes;

namespace Varnholt.Game.UI;

/// <summary>The level result dialog: shows how a battle ended and lets the player go on, restart or continue.</summary>
public interface ILevelCompletedDialog : IDialog
{
    /// <summary>Shows the result record <paramref name="data"/> of a battle that ended with <paramref name="action"/>.</summary>
    void Show(LevelProgressAction action, LevelProgressData data);
}
