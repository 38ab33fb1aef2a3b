/*
 * Asks for confirmation on a click and changes progress only when the answer is Yes.
 */
using Varnholt.Engine.Core;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>Offers to discard every upgrade and give back the stars spent on them.</summary>
public sealed class ResetButton : Component
{
    public void OnClick()
    {
        UISounds.Play(Sound.ButtonClick);
        MenuServices.ShowMessage(ResourceStrings.Confirmation, ResourceStrings.ResetConfirmation, MessageBoxIcon.Question,
            [MessageBoxButton.Yes, MessageBoxButton.No], true, answer =>
            {
                if (answer != MessageBoxButton.Yes)
                    return;
                // Progress is read when the answer arrives, not at the click, and the same object
                // is then changed and queued for saving.
                var progress = Game.Progress;
                progress.DiscardUpgrades();
                Game.QueueSave(progress);
            });
    }
}
