using Varnholt.Game.Framework;
using Varnholt.Game.UI;

namespace Varnholt.Game.LevelFlow;

/// <summary>
/// The level manager's services in the running game: scene changes through <see cref="Game.Scenes"/>, music
/// through the sound manager, the demonstration's analytics and the message box. Leaderboard reports and the
/// advertising notice are logged until the game-services client and the advertising manager exist.
/// </summary>
public sealed class GameLevelManagerServices : ILevelManagerServices
{
    public void LoadScene(SceneId scene, bool showFacts, Action loaded) => Game.Scenes.Load((int)scene, showFacts, loaded);

    public void StopMusic(Music music)
    {
        if (Game.HasSoundManager)
            Game.SoundManager.Stop(music);
    }

    public void PlayMusic(Music music, bool fade, float delay)
    {
        if (Game.HasSoundManager)
            Game.SoundManager.Play(music, fade, delay);
    }

    public void ReportScore(int score, string leaderboardId) =>
        Log.Message(string.Format("Score {0} for leaderboard {1} not reported: no game services", score, leaderboardId));

    public void LevelCompleted(bool completed) =>
        Log.Message(string.Format("Level ended (completed: {0}); no advertising service", completed));

    public void SendDemoLevelCompleted(bool success) => Game.Analytics.SendDemoLevelCompleted(success);

    public void ShowMessage(ResourceString title, ResourceString message, MessageBoxIcon icon) =>
        Dialogs.MessageBox?.Show(title.Text, message.Text, icon, _ => { });
}
