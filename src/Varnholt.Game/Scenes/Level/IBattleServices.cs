namespace Varnholt.Game.Scenes.Level;

/// <summary>The screens and services a battle reports to: loading screen, tips, result dialog, and analytics.</summary>
public interface IBattleServices
{
    /// <summary>The loading screen still covers the scene.</summary>
    bool LoadingScreenVisible { get; }

    /// <summary>Opens the tip <paramref name="tipId"/> and calls <paramref name="shown"/> when the player closes it; false, without calling, when the tip has nothing to show.</summary>
    bool ShowTip(string tipId, Action shown);

    void ShowLevelResult(LevelProgressAction action, Scenes.LevelProgressData data);

    void SendLevelProgress(LevelProgressAction action, Scenes.LevelProgressData data);

    void SendFpsForLevel(float fps, string level);
}
