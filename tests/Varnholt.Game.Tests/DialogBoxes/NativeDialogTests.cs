/*
 * Checks the alert that the game draws itself when no host alert takes over, and the hand-over to
 * a host when one is set. NativeDialog.ShowDialog builds the in-game alert as a root object of the
 * persistent scene, where the tests find it by name and tap its buttons. The static
 * NativeDialog.Platform decides which way a call goes, so a test that changes it must put it back.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Native;

namespace Varnholt.Game.Tests.DialogBoxes;

public sealed class NativeDialogTests
{
    private readonly DialogHost _ui = new();
    private readonly List<NativeDialogButton> _answers = new();

    /// <summary>
    /// Searched afresh on each read, so null means that no alert exists at that moment.
    /// </summary>
    private GameObject? Alert => _ui.Host.Runtime.Scenes.Persistent.RootObjects.FirstOrDefault(o => o.Name == InGameNativeDialogs.ObjectName);

    /// <summary>
    /// Buttons are found by object name, which equals the label. Single throws if the name is
    /// missing or occurs twice.
    /// </summary>
    private Button AlertButton(string label) =>
        Alert!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == label);

    [Theory]
    [InlineData("Yes", NativeDialogButton.Yes)]
    [InlineData("No", NativeDialogButton.No)]
    public void In_game_alert_answers_with_the_pressed_button_and_goes_away(string label, NativeDialogButton expected)
    {
        NativeDialog.ShowDialog("Send an error report?", NativeDialogButton.YesNo, _answers.Add);

        Assert.Contains("[MSG] Showing native dialog: Send an error report?", Log.GetLog());
        Assert.Equal("Send an error report?", Alert!.GetComponentsInChildren<Text>().First().Value);
        _ui.Tap(AlertButton(label));
        // One frame runs after the tap before the alert is expected to be gone from the scene.
        _ui.Host.RunFrame();

        Assert.Equal([expected], _answers);
        Assert.Null(Alert);
    }

    [Fact]
    public void The_alert_works_with_time_stopped_and_ignores_taps_beside_it_and_the_back_key()
    {
        _ui.Host.Runtime.Time.TimeScale = 0f;
        NativeDialog.ShowDialog("message", NativeDialogButton.YesNo, _answers.Add);

        _ui.TapOverlay();
        // False means the alert leaves the back key unconsumed, unlike a message box.
        Assert.False(_ui.PressBack());
        Assert.NotNull(Alert);
        Assert.Empty(_answers);

        _ui.Tap(AlertButton("Yes"));
        Assert.Equal([NativeDialogButton.Yes], _answers);
    }

    [Fact]
    public void Only_the_flagged_buttons_are_offered()
    {
        NativeDialog.ShowDialog("message", NativeDialogButton.Yes, _answers.Add);

        Assert.Equal(["Yes"], Alert!.GetComponentsInChildren<Button>().Select(b => b.GameObject.Name));
    }

    [Fact]
    public void A_host_alert_replaces_the_in_game_one()
    {
        var previous = NativeDialog.Platform;
        var host = new RecordingAlerts();
        NativeDialog.Platform = host;
        try
        {
            NativeDialog.ShowDialog("message", NativeDialogButton.YesNo, _answers.Add);
        }
        finally
        {
            // Restored even if ShowDialog throws, since the static value would otherwise carry
            // over into other tests.
            NativeDialog.Platform = previous;
        }

        Assert.Equal([("message", NativeDialogButton.YesNo)], host.Shown);
        Assert.Null(Alert);
    }

    [Fact]
    public void Moving_to_the_background_goes_through_the_host_platform()
    {
        ActivityCommands.MoveTaskToBack();

        Assert.Equal(1, _ui.Platform.MovedToBack);
    }

    /// <summary>
    /// Records the request and leaves the callback uncalled, so the test sees only what was handed
    /// over.
    /// </summary>
    private sealed class RecordingAlerts : INativeDialogs
    {
        public List<(string, NativeDialogButton)> Shown { get; } = new();

        public void ShowDialog(string message, NativeDialogButton buttons, Action<NativeDialogButton> answered) =>
            Shown.Add((message, buttons));
    }
}
