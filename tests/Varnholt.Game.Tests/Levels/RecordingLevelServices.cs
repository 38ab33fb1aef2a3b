/*
 * Stands in for the level manager's services and writes each call as one line of text, so tests
 * can compare content and order together. Scene loads run their callback at once, or keep it in
 * PendingLoaded for the test to invoke.
 */
using Varnholt.Game.Framework;

namespace Varnholt.Game.Tests.Levels;

/// <summary>Level-manager services that record every call; scene loads complete at once unless held.</summary>
internal sealed class RecordingLevelServices : ILevelManagerServices
{
    public List<string> Calls { get; } = new();

    public bool HoldLoads { get; set; }

    /// <summary>
    /// Holds the callback of the latest held load; a second one replaces it, and invoking it does
    /// not clear it.
    /// </summary>
    public Action? PendingLoaded { get; private set; }

    public void LoadScene(SceneId scene, bool showFacts, Action loaded)
    {
        // Recorded before the callback runs, so calls made by the callback follow the load in the
        // list.
        Calls.Add($"Load {scene} facts={showFacts}");
        if (HoldLoads)
            PendingLoaded = loaded;
        else
            loaded();
    }

    public void StopMusic(Music music) => Calls.Add($"Stop {music}");

    public void PlayMusic(Music music, bool fade, float delay) => Calls.Add($"Play {music} fade={fade} delay={delay}");

    public void ReportScore(int score, string leaderboardId) => Calls.Add($"Report {score} {leaderboardId}");

    public void LevelCompleted(bool completed) => Calls.Add($"Ad {completed}");

    public void SendDemoLevelCompleted(bool success) => Calls.Add($"Demo {success}");

    /// <summary>
    /// Only the English title and the icon are kept; the message text is not recorded.
    /// </summary>
    public void ShowMessage(ResourceString title, ResourceString message, MessageBoxIcon icon) =>
        Calls.Add($"Message {title.English} {icon}");
}
