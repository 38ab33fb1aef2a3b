/*
 * Checks that a tip gives way to a message box already on screen. ShowTip reports by its result
 * whether the tip was shown, and a refused tip is not used up.
 */
using Varnholt.Game.AppServices;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Shell;

public class TipBoxTests
{
    [Fact]
    public void A_tip_asked_for_while_another_box_is_on_screen_is_not_shown_and_can_come_later()
    {
        using var game = new ShellHost();
        game.RunUntilReady();
        var box = (MessageBox)Dialogs.MessageBox!;
        box.Show("Busy", "Another question", MessageBoxIcon.Question, MessageBoxButtons.YesNo, static _ => { });
        var continued = 0;

        // Refused: the open question stays, and the callback is not run either.
        Assert.False(Game.Tips.ShowTip(TipId.RewardContinue, () => continued++));
        Assert.Equal("Busy", box.TitleText.Value);

        box.Close((int)MessageBoxButton.No);
        game.Host.RunSeconds(1f);
        Assert.True(Game.Tips.ShowTip(TipId.RewardContinue, () => continued++));
        Assert.Equal(ResourceStrings.RewardContinueTip.Text, box.MessageText.Value);
        // The callback waits for the tip to be answered and has run once after that.
        Assert.Equal(0, continued);
        box.Close((int)MessageBoxButton.Ok);
        game.Host.RunSeconds(1f);
        Assert.Equal(1, continued);
    }
}
