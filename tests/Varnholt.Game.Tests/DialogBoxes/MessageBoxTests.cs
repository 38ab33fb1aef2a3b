/*
 * Plays a message box in a test host and checks what its caller gets back. The constructor builds
 * the box, puts it in the static dialog registry and runs one frame, so a test starts with the box
 * hidden. Show passes _answers.Add as the callback, and taps start a slide whose end brings the
 * answer. A test therefore settles the host after Show before a tap counts, and again after the
 * tap before it reads _answers.
 */
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.UI;
using Registry = Varnholt.Game.UI.Dialogs;

namespace Varnholt.Game.Tests.DialogBoxes;

public sealed class MessageBoxTests
{
    private readonly DialogHost _ui = new();
    private readonly MessageBox _box;
    private readonly List<MessageBoxButton> _answers = new();

    public MessageBoxTests()
    {
        _box = _ui.Create<MessageBox>(DialogTemplates.MessageBox);
        Registry.MessageBox = _box;
        _ui.Host.RunFrame();
    }

    /// <summary>
    /// The callback appends to _answers, so comparing the whole list proves both which result came
    /// back and that it came back once.
    /// </summary>
    private void Show(MessageBoxButton[] buttons, bool cancellable = true, ResourceString[]? texts = null) =>
        _box.Show("Title", "Message", MessageBoxIcon.Question, buttons, texts, cancellable, _answers.Add);

    [Fact]
    public void Hidden_until_shown_and_open_only_after_the_slide_in()
    {
        Assert.False(DialogHost.Shown(_box.Viewer.GetComponent<RectTransform>()!));

        Show(MessageBoxButtons.YesNo);
        // The viewer is switched on at once, while IsVisible waits for the end of the slide, so
        // the two differ until Settle has run.
        Assert.True(_box.Viewer.ActiveSelf);
        Assert.False(_box.IsVisible);
        Assert.Equal([Sound.DialogSwishIn], _ui.Sounds);

        _ui.Settle();
        Assert.True(_box.IsVisible);
        Assert.True(Registry.IsAnyVisible);
    }

    /// <summary>
    /// The Cancel case has a button to press because the helper passes cancellable as true by
    /// default.
    /// </summary>
    [Theory]
    [InlineData(MessageBoxButton.Yes)]
    [InlineData(MessageBoxButton.No)]
    [InlineData(MessageBoxButton.Cancel)]
    public void Each_button_closes_the_box_with_its_own_result(MessageBoxButton pressed)
    {
        Show(MessageBoxButtons.YesNo);
        _ui.Settle();

        _ui.Tap(Button(pressed));
        // The tap only starts the slide-out. Until that ends the caller hears nothing and the box
        // still counts as visible.
        Assert.Empty(_answers);
        Assert.True(_box.IsVisible);
        _ui.Settle();

        Assert.Equal([pressed], _answers);
        Assert.False(_box.IsVisible);
        Assert.False(_box.Viewer.ActiveSelf);
        Assert.Equal([Sound.DialogSwishIn, Sound.ButtonClick, Sound.DialogSwishOut], _ui.Sounds);
    }

    /// <summary>
    /// The early tap is dropped, not queued: after settling, the list is still empty and the box is
    /// open. The second tap shows that the same button works once the slide is over.
    /// </summary>
    [Fact]
    public void A_tap_while_the_panel_slides_in_does_nothing()
    {
        Show(MessageBoxButtons.Ok);
        _ui.Tap(_box.ButtonOk);
        _ui.Settle();

        Assert.Empty(_answers);
        Assert.True(_box.IsVisible);

        _ui.Tap(_box.ButtonOk);
        _ui.Settle();
        Assert.Equal([MessageBoxButton.Ok], _answers);
    }

    [Fact]
    public void A_cancellable_box_is_dismissed_by_the_overlay_with_minus_one()
    {
        Show(MessageBoxButtons.Ok);
        _ui.Settle();

        _ui.TapOverlay();
        _ui.Settle();

        // No button was pressed, yet the caller is still called, with the number -1 cast to the
        // enum. Callers that switch on the result must allow for it.
        Assert.Equal([(MessageBoxButton)(-1)], _answers);
    }

    [Fact]
    public void A_box_without_cancel_ignores_the_overlay_and_the_back_key_and_closes_with_Ok()
    {
        Show(MessageBoxButtons.Ok, cancellable: false);
        _ui.Settle();
        Assert.False(DialogHost.Shown(_box.ButtonCancel));

        _ui.TapOverlay();
        // The back key reports true, so the box consumes it even though it refuses to close.
        Assert.True(_ui.PressBack());
        _ui.Settle();
        Assert.True(_box.IsVisible);
        // Close refuses both its default result and Cancel on such a box, returning false without
        // calling back, so code cannot slip past the rule that only an answer button ends it.
        Assert.False(_box.Close());
        Assert.False(_box.Close((int)MessageBoxButton.Cancel));
        Assert.Empty(_answers);

        _ui.Tap(_box.ButtonOk);
        _ui.Settle();
        Assert.Equal([MessageBoxButton.Ok], _answers);
    }

    /// <summary>
    /// Each entry holds the buttons asked for, the answer buttons expected from left to right, and
    /// their x positions. The row is anchored at its right end and steps left by 170: 260, then 260
    /// - 170 = 90, then 90 - 170 = -80. Cancel takes no place in it, so OkCancel leaves Ok alone at
    /// 260.
    /// </summary>
    public static TheoryData<MessageBoxButton[], MessageBoxButton[], float[]> Rows => new()
    {
        { MessageBoxButtons.Ok, [MessageBoxButton.Ok], [260f] },
        { MessageBoxButtons.YesNo, [MessageBoxButton.Yes, MessageBoxButton.No], [90f, 260f] },
        { MessageBoxButtons.OkCancel, [MessageBoxButton.Ok], [260f] },
        { [MessageBoxButton.Yes, MessageBoxButton.No, MessageBoxButton.Ok], [MessageBoxButton.Yes, MessageBoxButton.No, MessageBoxButton.Ok], [-80f, 90f, 260f] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Answer_buttons_stand_in_a_row_ending_at_260(MessageBoxButton[] buttons, MessageBoxButton[] row, float[] xs)
    {
        // Read before Show, so that the later comparison can prove the row layout leaves the
        // Cancel button where it was.
        var cancelPlace = _box.ButtonCancel.GetComponent<RectTransform>()!.AnchoredPosition;

        Show(buttons);

        Assert.Equal(xs, row.Select(b => DialogHost.RowX(Button(b))));
        // Both sides are filtered from this one list, so the order of the row does not matter
        // here, only which buttons show. For Yes and No, each side yields Yes, No, and Ok must be
        // hidden.
        var answers = new[] { MessageBoxButton.Ok, MessageBoxButton.Yes, MessageBoxButton.No };
        Assert.Equal(answers.Where(row.Contains), answers.Where(b => DialogHost.Shown(Button(b))));
        Assert.Equal(cancelPlace, _box.ButtonCancel.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(DialogHost.Shown(_box.ButtonCancel));
    }

    [Fact]
    public void Only_the_chosen_icon_shows()
    {
        Show(MessageBoxButtons.Ok);

        Assert.True(DialogHost.Shown(_box.IconQuestion));
        Assert.False(DialogHost.Shown(_box.IconInfo));
        Assert.False(DialogHost.Shown(_box.IconError));
    }

    [Fact]
    public void Button_texts_relabel_only_with_one_text_per_button()
    {
        Show(MessageBoxButtons.YesNo, texts: [ResourceStrings.Retry, ResourceStrings.Quit]);
        Assert.Equal([ResourceStrings.Retry.Text, ResourceStrings.Quit.Text], [Label(_box.ButtonYes), Label(_box.ButtonNo)]);
        // A showing on a box still in use is refused, so the first one has to be closed and
        // settled before the labels can be tested again.
        _box.Close();
        _ui.Settle();

        // One text for two buttons is ignored as a whole. The default labels must also replace the
        // Retry and Quit left by the first showing.
        Show(MessageBoxButtons.YesNo, texts: [ResourceStrings.Retry]);

        Assert.Equal([ResourceStrings.Yes.Text, ResourceStrings.No.Text], [Label(_box.ButtonYes), Label(_box.ButtonNo)]);
    }

    [Fact]
    public void A_second_showing_is_refused_and_the_first_keeps_its_texts_and_caller()
    {
        Show(MessageBoxButtons.Ok);
        // A separate list for the second caller shows that its callback is dropped, not called
        // later when the first showing ends.
        var second = new List<MessageBoxButton>();

        _box.Show("Other", "Other message", MessageBoxIcon.Error, MessageBoxButtons.YesNo, second.Add);
        _ui.Settle();

        Assert.Contains("[WRN] Another dialog is visible: MessageBox", Log.GetLog());
        Assert.Equal("Title", _box.TitleText.Value);
        Assert.True(DialogHost.Shown(_box.IconQuestion));
        Assert.False(DialogHost.Shown(_box.ButtonYes));
        _ui.Tap(_box.ButtonOk);
        _ui.Settle();
        Assert.Equal([MessageBoxButton.Ok], _answers);
        Assert.Empty(second);
    }

    [Fact]
    public void Error_message_is_a_cancellable_Ok_box_with_the_error_icon_and_sound()
    {
        Registry.ShowErrorMessage(ResourceStrings.Confirmation, ResourceStrings.QuitConfirmation);

        Assert.Equal(ResourceStrings.Confirmation.Text, _box.TitleText.Value);
        Assert.Equal(ResourceStrings.QuitConfirmation.Text, _box.MessageText.Value);
        Assert.True(DialogHost.Shown(_box.IconError));
        Assert.True(DialogHost.Shown(_box.ButtonOk));
        Assert.True(DialogHost.Shown(_box.ButtonCancel));
        // The exact list also fixes the order: the slide sound starts first, then the error sound.
        Assert.Equal([Sound.DialogSwishIn, Sound.Error], _ui.Sounds);
    }

    [Fact]
    public void Network_error_message_says_so_with_the_warning_icon()
    {
        // Only a title is passed in; the message text comes from the NetworkError resource.
        Registry.ShowNetworkErrorMessage(ResourceStrings.Confirmation);

        Assert.Equal(ResourceStrings.NetworkError.Text, _box.MessageText.Value);
        Assert.True(DialogHost.Shown(_box.IconWarning));
        Assert.Contains(Sound.Error, _ui.Sounds);
    }

    [Fact]
    public void Close_of_a_hidden_box_changes_nothing()
    {
        Assert.False(_box.Close(2));
        // Settling gives a wrongly started slide time to show itself through a sound or an active
        // viewer.
        _ui.Settle();

        Assert.Empty(_ui.Sounds);
        Assert.False(_box.Viewer.ActiveSelf);
    }

    /// <summary>
    /// Cancel and any value without its own arm end in the default, so a new answer button needs an
    /// arm here or tests will tap Cancel instead.
    /// </summary>
    private Button Button(MessageBoxButton button) => button switch
    {
        MessageBoxButton.Yes => _box.ButtonYes,
        MessageBoxButton.No => _box.ButtonNo,
        MessageBoxButton.Ok => _box.ButtonOk,
        _ => _box.ButtonCancel,
    };

    private static string Label(Button button) => button.GetComponentInChildren<Text>()!.Value;
}
