using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// Battle services in the running game: the loading screen, the tips, the level result dialog, analytics.
/// </summary>
public sealed class GameBattleServices : IBattleServices
{
    public bool LoadingScreenVisible => Screens.LoadingScreen?.IsVisible ?? false;

    public bool ShowTip(string tipId, Action shown) => Game.HasTips && Game.Tips.ShowTip(tipId, shown);

    /// <summary>Opens the result dialog; without one the result is booked at once, as if Next had been pressed.</summary>
    public void ShowLevelResult(LevelProgressAction action, LevelProgressData data)
    {
        if (Dialogs.LevelCompletedDialog is { } dialog)
            dialog.Show(action, data);
        else
            Game.LevelManager.CompleteLevel(action, data);
    }

    public void SendLevelProgress(LevelProgressAction action, LevelProgressData data) => Game.Analytics.SendLevelProgress(action, data);

    public void SendFpsForLevel(float fps, string level) => Game.Analytics.SendFpsForLevel(fps, level);
}
