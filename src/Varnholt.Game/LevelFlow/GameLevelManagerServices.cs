using Varnholt.Game.Framework;
using Varnholt.Game.UI;

namespace Varnholt.Game.LevelFlow;

/// <summary>
/// The level manager's services in the running game: scene changes through <see cref="Game.Scenes"/>, music
/// through the sound manager, leaderboard reports through the game-services wrapper, the advertising manager, the
/// demonstration's analytics and the message box.
/// </summary>
public sealed class GameLevelManagerServices : ILevelManagerServices
{
    public void LoadScene(SceneId scene, bool showFacts, Action loaded)
    {
        // The battle music is made while the battle loads, so it is ready when the battle starts it.
        if (scene == SceneId.Level && Game.HasSoundManager)
            Game.SoundManager.Prepare(Music.Level);
        Game.Scenes.Load((int)scene, showFacts, loaded);
    }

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

    // The outcome is not awaited: a refused report is logged by the wrapper.
    public void ReportScore(int score, string leaderboardId) => Game.GooglePlay.ReportScore(score, leaderboardId, static _ => { });

    public void LevelCompleted(bool completed)
    {
        if (Game.HasAdManager)
            Game.AdManager.LevelCompleted(completed);
    }

    public void SendDemoLevelCompleted(bool success) => Game.Analytics.SendDemoLevelCompleted(success);

    public void ShowMessage(ResourceString title, ResourceString message, MessageBoxIcon icon) =>
        Dialogs.MessageBox?.Show(title.Text, message.Text, icon, _ => { });
}
