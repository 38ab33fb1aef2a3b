/*
 * Checks the toast's fade by running the host for set times and reading opacity, colour and active
 * state. The constructor creates the toast and runs one frame, so tests start from its
 * transparent, inactive state.
 */
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.DialogBoxes;

public sealed class NotificationTests
{
    private readonly DialogHost _ui = new();
    private readonly Notification _toast;

    public NotificationTests()
    {
        _toast = _ui.Create<Notification>(DialogTemplates.Notification);
        _ui.Host.RunFrame();
    }

    [Fact]
    public void Starts_fully_transparent()
    {
        Assert.Equal(0, _toast.Icon.Color.A);
        Assert.Equal(0, _toast.Text.Color.A);
        Assert.False(_toast.IsActive);
    }

    [Fact]
    public void Fades_out_linearly_over_four_seconds_then_hides()
    {
        _toast.Show(NotifierIcon.Sucess, "Progress successfully saved");
        Assert.Same(_toast.IconSuccess, _toast.Icon.Sprite);
        Assert.Equal("Progress successfully saved", _toast.Text.Value);

        _ui.Host.RunSeconds(2f);
        // Half of the four seconds has passed, so opacity is 1 - 2 / 4 = 0.5 and alpha about 127;
        // the ranges leave room for frame steps.
        Assert.InRange(_toast.Opacity, 0.49f, 0.51f);
        Assert.InRange(_toast.Text.Color.A, 125, 131);
        Assert.True(_toast.Text.GameObject.ActiveSelf);

        // The total is now 4.1 seconds, just past the end of the fade.
        _ui.Host.RunSeconds(2.1f);
        Assert.False(_toast.IsActive);
        Assert.Equal(0, _toast.Icon.Color.A);
        Assert.False(_toast.Icon.GameObject.ActiveSelf);
        Assert.False(_toast.Text.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_toast_restarts_at_full_opacity_with_its_own_icon_and_text()
    {
        _toast.Show(NotifierIcon.Warning, "first");
        _ui.Host.RunSeconds(3f);

        _toast.Show(NotifierIcon.Error, "second");
        _ui.Host.RunFrame();

        Assert.Equal(255, _toast.Text.Color.A);
        Assert.Same(_toast.IconError, _toast.Icon.Sprite);
        Assert.Equal("second", _toast.Text.Value);
        // Without a restart the toast would have ended four seconds after the first Show; 3 + 3.5
        // seconds is well beyond that, yet within the second one's own four.
        _ui.Host.RunSeconds(3.5f);
        Assert.True(_toast.IsActive);
    }

    [Theory]
    [InlineData(NotifierIcon.Info)]
    [InlineData((NotifierIcon)9)]
    public void Info_and_unknown_icons_show_the_info_picture(NotifierIcon icon)
    {
        _toast.Show(icon, "text");

        Assert.NotNull(_toast.IconInfo);
        Assert.Same(_toast.IconInfo, _toast.Icon.Sprite);
    }
}
