/*
 * Takes the calls a battle makes to its services and keeps them in lists, in call order, for a
 * test to read afterwards. Nothing is shown or sent.
 */
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

/// <summary>Battle services that record the result and the tips asked for.</summary>
internal sealed class RecordingBattleServices : IBattleServices
{
    public bool LoadingScreenVisible { get; set; }

    /// <summary>Tips open (and wait for the player) only when set.</summary>
    public bool TipsShown { get; set; }

    public List<string> Tips { get; } = new();

    /// <summary>
    /// Holds the callback of the latest opened tip. It is not run here, so a test has to invoke it
    /// to play the part of the player.
    /// </summary>
    public Action? PendingTip { get; private set; }

    public List<(LevelProgressAction Action, LevelProgressData Data)> Results { get; } = new();

    public List<(LevelProgressAction Action, LevelProgressData Data)> Sent { get; } = new();

    /// <summary>
    /// Grows in step with FpsValues, so the same index in both lists belongs to one report.
    /// </summary>
    public List<string> FpsNames { get; } = new();

    public List<float> FpsValues { get; } = new();

    public bool ShowTip(string tipId, Action shown)
    {
        Tips.Add(tipId);
        // The id is recorded even when the tip is refused. False means that no tip opened and the
        // callback was dropped.
        if (!TipsShown)
            return false;
        PendingTip = shown;
        return true;
    }

    public void ShowLevelResult(LevelProgressAction action, LevelProgressData data) => Results.Add((action, data));

    public void SendLevelProgress(LevelProgressAction action, LevelProgressData data) => Sent.Add((action, data));

    public void SendFpsForLevel(float fps, string level)
    {
        FpsNames.Add(level);
        FpsValues.Add(fps);
    }
}
