/*
 * Pauses the battle with a dialog whose buttons report a number when it closes. Setup chooses the
 * visible buttons, Localize fills their texts, and Closed turns the number into a reload, a scene
 * change or a completed level. Continue carries PauseDialogButton.Close, which has no case in
 * Closed, so it only closes the dialog.
 */
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.UI;

/// <summary>The battle's pause: continue, restart the level or leave for the upgrades screen.</summary>
public sealed class PauseDialog : DialogBase
{
    /// <summary>The developer tool that completes the level at once.</summary>
    public const int CompleteButton = 10;

    public Text Title { get; set; } = null!;

    public Button ButtonRestart { get; set; } = null!;

    public Button ButtonExit { get; set; } = null!;

    public Button ButtonContinue { get; set; } = null!;

    public Button ButtonComplete { get; set; } = null!;

    /// <summary>The demo battle offers only Continue.</summary>
    protected override bool Setup()
    {
        // Read again in each Setup, because the same dialog serves both demo and normal battles.
        var demo = Game.Progress.DemoMode;
        ButtonRestart.SetActive(!demo);
        ButtonExit.SetActive(!demo);
        ButtonComplete.SetActive(Constants.DevelopmentBuild);
        return true;
    }

    protected override void Localize()
    {
        Localization.Localize(Title, ResourceStrings.Pause);
        Localization.Localize(ButtonRestart, ResourceStrings.Restart);
        Localization.Localize(ButtonExit, ResourceStrings.Exit);
        Localization.Localize(ButtonContinue, ResourceStrings.Continue);
    }

    protected override void Closed(int button)
    {
        switch (button)
        {
            case (int)PauseDialogButton.Restart:
                DialogServices.Run(DialogServices.ReloadLevel, "Level reload");
                break;
            case (int)PauseDialogButton.Exit:
                Game.SoundManager.Stop(Music.Level);
                // The intro music is handed to Load as a callback, apart from stopping the level
                // music, which happens at once.
                DialogServices.Load(SceneId.Upgrades, () => Game.SoundManager.Play(Music.Intro, fade: false, delay: 1f));
                break;
            // The guard makes this number do nothing outside development builds, even if it
            // arrives.
            case CompleteButton when Constants.DevelopmentBuild:
                if (Game.Progress.DemoMode)
                {
                    // The delegate is read once, so the null check and the later call use the same
                    // one; without it, Run receives null.
                    var complete = DialogServices.CompleteDemoLevel;
                    DialogServices.Run(complete == null ? null : () => complete(true), "Demo level completion");
                }
                else
                {
                    DialogServices.Run(DialogServices.CompleteLevelWithThreeStars, "Level completion");
                }

                break;
        }
    }
}
