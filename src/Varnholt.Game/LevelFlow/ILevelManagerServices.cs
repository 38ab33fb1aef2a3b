using Varnholt.Game.Framework;

namespace Varnholt.Game.LevelFlow;

/// <summary>The outside services the level manager works through: scene changes, music, leaderboards, advertising, analytics and message boxes.</summary>
public interface ILevelManagerServices
{
    /// <summary>Changes to <paramref name="scene"/> behind the loading screen and calls <paramref name="loaded"/> once it is there.</summary>
    void LoadScene(SceneId scene, bool showFacts, Action loaded);

    void StopMusic(Music music);

    void PlayMusic(Music music, bool fade, float delay);

    /// <summary>Reports a score to a leaderboard; the outcome is not awaited.</summary>
    void ReportScore(int score, string leaderboardId);

    /// <summary>Tells the advertising service that a campaign level ended.</summary>
    void LevelCompleted(bool completed);

    void SendDemoLevelCompleted(bool success);

    void ShowMessage(ResourceString title, ResourceString message, MessageBoxIcon icon);
}
