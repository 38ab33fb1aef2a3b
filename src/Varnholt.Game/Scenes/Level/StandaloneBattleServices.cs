using Varnholt.Game.Framework;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// Battle services for a runtime without the application shell: no loading screen and no tips; the result is
/// booked at once through the level manager as if the player had closed the result dialog.
/// </summary>
public sealed class StandaloneBattleServices : IBattleServices
{
    public bool LoadingScreenVisible => false;

    public bool ShowTip(string tipId, Action shown) => false;

    public void ShowLevelResult(LevelProgressAction action, Scenes.LevelProgressData data) =>
        Game.LevelManager.CompleteLevel(action, data);

    public void SendLevelProgress(LevelProgressAction action, Scenes.LevelProgressData data) =>
        Log.Message(string.Format("Level {0}: {1}, score {2}", data.Level, action, data.LevelScore));

    public void SendFpsForLevel(float fps, string level)
    {
    }
}
