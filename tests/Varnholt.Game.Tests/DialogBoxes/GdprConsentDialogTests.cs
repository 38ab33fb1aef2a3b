/*
 * Checks that the consent dialog can be left only through one of its two answers. The constructor
 * registers and shows it with a callback that stores the answer's number, then waits for the
 * slide-in, so each test starts with the dialog open and the list empty.
 */
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.DialogBoxes;

public sealed class GdprConsentDialogTests
{
    private readonly DialogHost _ui = new();
    private readonly GdprConsentDialog _consent;
    private readonly List<int> _answers = new();

    public GdprConsentDialogTests()
    {
        _consent = _ui.Create<GdprConsentDialog>(DialogTemplates.GdprConsentDialog);
        Varnholt.Game.UI.Dialogs.GdprConsentDialog = _consent;
        _consent.Show(_answers.Add);
        _ui.Settle();
    }

    [Fact]
    public void Shows_the_consent_text_and_its_two_answers()
    {
        Assert.Equal(ResourceStrings.GdprAppodeal.Text, _consent.Content.Value);
        Assert.Equal(ResourceStrings.YesIAgree.Text, _consent.ButtonYes.GetComponentInChildren<Engine.UI.Text>()!.Value);
        Assert.Equal(ResourceStrings.NoThanks.Text, _consent.ButtonNo.GetComponentInChildren<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void Neither_the_overlay_nor_the_back_key_dismisses_it()
    {
        _ui.TapOverlay();
        // The key counts as handled although the dialog stays open, so nothing else acts on it.
        Assert.True(_ui.PressBack());
        _ui.Settle();

        Assert.True(_consent.IsVisible);
        Assert.Empty(_answers);
    }

    [Theory]
    [InlineData(true, (int)MessageBoxButton.Yes)]
    [InlineData(false, (int)MessageBoxButton.No)]
    public void Each_answer_closes_it_with_its_number(bool yes, int expected)
    {
        _ui.Tap(yes ? _consent.ButtonYes : _consent.ButtonNo);
        _ui.Settle();

        // Comparing the whole list also proves that the callback ran just once.
        Assert.Equal([expected], _answers);
    }
}
