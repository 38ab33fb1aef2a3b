/*
 * Checks the behaviour dialogs share, using a text input and a message box: sliding, suspending
 * time in battle, the close callback, and the static registry that handles the back key and
 * closing all. The constructor creates both dialogs and registers them, because the registry calls
 * reach dialogs through its static properties. Show and Close only start a slide, so tests run
 * frames or Settle before they look at the final state. The closing number is collected in a list,
 * which reveals both its value and how often the callback ran.
 */
using Varnholt.Game.Framework;
using Varnholt.Game.UI;
using Registry = Varnholt.Game.UI.Dialogs;

namespace Varnholt.Game.Tests.DialogBoxes;

public sealed class DialogBaseTests
{
    private readonly DialogHost _ui = new();
    private readonly MessageBox _box;
    private readonly TextInputDialog _input;
    private readonly List<int> _closed = new();

    public DialogBaseTests()
    {
        _box = _ui.Create<MessageBox>(DialogTemplates.MessageBox);
        _input = _ui.Create<TextInputDialog>(DialogTemplates.TextInputDialog);
        Registry.MessageBox = _box;
        Registry.TextInputDialog = _input;
    }

    [Fact]
    public void In_battle_time_stops_once_open_and_the_earlier_scale_returns_as_the_slide_out_starts()
    {
        _ui.EnterBattle();
        _ui.Host.Runtime.Time.TimeScale = 0.5f;

        _input.Show();
        // One frame of 0.02 seconds leaves the slide-in unfinished, so the scale is still 0.5. It
        // drops to zero only when the dialog is fully open.
        _ui.Host.RunFrame();
        Assert.Equal(0.5f, _ui.TimeScale);
        _ui.Settle();
        Assert.Equal(0f, _ui.TimeScale);

        Assert.True(_input.Close());
        // No frame runs between Close and this check: the earlier scale is put back inside Close,
        // while the dialog is still visible. The slide-out runs on game time and could not advance
        // at a scale of zero.
        Assert.Equal(0.5f, _ui.TimeScale);
        Assert.True(_input.IsVisible);
        _ui.Settle();
        Assert.False(_input.IsVisible);
        Assert.Equal(0.5f, _ui.TimeScale);
    }

    [Fact]
    public void Outside_the_battle_time_is_left_alone()
    {
        _ui.Host.Runtime.Time.TimeScale = 0.8f;

        _input.Show();
        _ui.Settle();
        Assert.Equal(0.8f, _ui.TimeScale);
        _input.Close();
        _ui.Settle();

        Assert.Equal(0.8f, _ui.TimeScale);
    }

    [Fact]
    public void A_close_during_the_slide_in_never_suspends_time()
    {
        _ui.EnterBattle();
        _ui.Host.Runtime.Time.TimeScale = 0.5f;

        _input.Show(_closed.Add);
        _ui.Host.RunFrame();
        // The close comes one frame into the slide-in, before the point where time would stop. The
        // number 3 must still reach the callback.
        Assert.True(_input.Close(3));
        _ui.Settle();

        Assert.Equal(0.5f, _ui.TimeScale);
        Assert.Equal([3], _closed);
    }

    [Fact]
    public void The_callback_runs_once_after_the_slide_out_and_a_new_showing_replaces_it()
    {
        _input.Show(_closed.Add);
        _ui.Settle();
        _input.Close(2);
        _ui.Settle();
        // A separate list tells the two showings apart. If the first callback survived, the second
        // close would add to _closed as well. Close without an argument reports -1.
        var second = new List<int>();
        _input.Show(second.Add);
        _ui.Settle();
        _input.Close();
        _ui.Settle();

        Assert.Equal([2], _closed);
        Assert.Equal([-1], second);
    }

    [Fact]
    public void Back_key_closes_every_open_dialog_but_the_pause_dialog()
    {
        // The pause dialog is played by a second message box, since the registry exempts whatever
        // is held in PauseDialog, not a particular type.
        var pause = _ui.Create<MessageBox>(DialogTemplates.MessageBox);
        Registry.PauseDialog = pause;
        pause.Show();
        _input.Show(_closed.Add);
        _ui.Settle();

        Assert.True(_ui.PressBack());
        _ui.Settle();

        Assert.True(pause.IsVisible);
        Assert.False(_input.IsVisible);
        Assert.Equal([-1], _closed);
    }

    [Fact]
    public void Back_key_with_no_dialog_open_is_left_to_others()
    {
        // Both registered dialogs exist but are hidden, so being registered is not enough to take
        // the key.
        Assert.False(Registry.HandleBackKey());
        Assert.False(Registry.IsAnyVisible);
    }

    [Fact]
    public void Closing_all_stops_at_a_dialog_that_refuses()
    {
        var settings = _ui.Create<TextInputDialog>(DialogTemplates.TextInputDialog);
        Registry.SettingsDialog = settings;
        // The three dialogs are closed in the order input, box, settings. The input is already
        // closing when the box, which is not cancellable, refuses; settings is then never asked,
        // and the earlier close is not undone.
        _input.Show(_closed.Add);
        _box.Show("Title", "Message", MessageBoxIcon.Info, MessageBoxButtons.Ok, cancellable: false, _ => { });
        settings.Show();
        _ui.Settle();

        Assert.False(Registry.CloseIfAnyVisible());
        _ui.Settle();

        Assert.Equal([-1], _closed);
        Assert.True(_box.IsVisible);
        Assert.True(settings.IsVisible);
    }

    [Fact]
    public void A_dialog_shown_before_its_first_frame_stays_up()
    {
        // No frame runs between Create and Show, so whatever the dialog does on its first frame
        // must not hide it again.
        var early = _ui.Create<TextInputDialog>(DialogTemplates.TextInputDialog);

        early.Show();
        _ui.Settle();

        Assert.True(early.IsVisible);
        Assert.True(early.Viewer.ActiveSelf);
    }

    [Fact]
    public void Text_input_counts_characters_and_hands_back_the_text_with_the_button()
    {
        string? text = null;
        var button = 0;
        _input.Show("Enter level", (b, t) => (button, text) = (b, t));
        _ui.Settle();
        Assert.Equal("0/200", _input.LengthText.Value);
        Assert.Equal("Enter level", _input.TitleText.Value);
        Assert.Equal(ResourceStrings.Ok.Text, _input.ButtonOk.GetComponentInChildren<Engine.UI.Text>()!.Value);

        _ui.Tap(_input.InputField);
        _ui.Host.Type("42");
        Assert.Equal("2/200", _input.LengthText.Value);
        _ui.Tap(_input.ButtonOk);
        _ui.Settle();

        Assert.Equal((2, "42"), (button, text));
        Assert.Equal(string.Empty, _input.TitleText.Value);
        Assert.Equal(string.Empty, _input.InputField.Text);
    }

    [Fact]
    public void Text_input_starts_empty_on_each_showing_and_cuts_at_the_limit()
    {
        _input.Show((_, _) => { });
        _ui.Settle();
        // Assigning the text directly skips typing, yet the limit holds: 250 characters are cut to
        // 200 and the counter follows.
        _input.InputField.Text = new string('x', 250);
        Assert.Equal("200/200", _input.LengthText.Value);
        _input.Close();
        _ui.Settle();

        _input.Show((_, _) => { });

        // There is no Settle before these checks, so the field and its counter must be empty by
        // the time Show returns.
        Assert.Equal(string.Empty, _input.InputField.Text);
        Assert.Equal("0/200", _input.LengthText.Value);
    }
}
