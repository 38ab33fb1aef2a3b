using Varnholt.Engine;
using Varnholt.Game.Framework;

namespace Varnholt.Game;

/// <summary>
/// Level-manager services for a runtime without the application shell: scenes load through the
/// engine's scene manager by build index, everything else is logged and otherwise ignored.
/// </summary>
public sealed class BasicLevelManagerServices : ILevelManagerServices
{
    public void LoadScene(SceneId scene, bool showFacts, Action loaded)
    {
        var operation = EngineRuntime.Current.Scenes.LoadSceneAsync((int)scene);
        operation.Completed += _ => loaded();
    }

    public void StopMusic(Music music)
    {
    }

    public void PlayMusic(Music music, bool fade, float delay)
    {
    }

    public void ReportScore(int score, string leaderboardId) =>
        Log.Message(string.Format("Score {0} for leaderboard {1} not reported: no game services", score, leaderboardId));

    public void LevelCompleted(bool completed)
    {
    }

    public void SendDemoLevelCompleted(bool success)
    {
    }

    public void ShowMessage(ResourceString title, ResourceString message, MessageBoxIcon icon) =>
        Log.Message(string.Format("{0}: {1}", title.Text, message.Text));
}
