using Varnholt.Engine.Audio;
using Varnholt.Game.Framework;
using Varnholt.Game.Helpers.Audio;

namespace Varnholt.Game.Scenes;

/// <summary>
/// What the menu screens need from services that are wired in later: the level manager, the message
/// box, the dialog registry and the delayed sounds. Each has a working default so the menus run alone.
/// </summary>
public static class MenuServices
{
    private static int? _chosenLevel;

    /// <summary>The campaign level chosen to play, or null when none was chosen in this run.</summary>
    public static Func<int?> CurrentLevel { get; set; } = () => _chosenLevel;

    /// <summary>Records the campaign level to play next.</summary>
    public static Action<int> InitLevel { get; set; } = level => _chosenLevel = level;

    /// <summary>Starts the battle of the current level (or survival).</summary>
    public static Action LoadLevel { get; set; } = () => Game.Scenes.Load((int)SceneId.Level);

    /// <summary>True while any dialog is open.</summary>
    public static Func<bool> IsAnyDialogVisible { get; set; } = () => false;

    /// <summary>The message box; while it is empty a request is logged and answered as dismissed.</summary>
    public static MessageBoxHandler? MessageBox { get; set; }

    /// <summary>Plays a source after a delay; a new request within the delay restarts the wait.</summary>
    public static Action<AudioSource, float> EnqueueSound { get; set; } = EnqueuedSound.Request;

    /// <summary>Shows a message box, or answers -1 at once when there is none.</summary>
    public static void ShowMessage(string title, string message, MessageBoxIcon icon, MessageBoxButton[] buttons,
        bool cancellable, Action<MessageBoxButton>? closed = null)
    {
        var box = MessageBox;
        if (box == null)
        {
            Log.Warning("Message not shown, there is no message box: {0}", message);
            closed?.Invoke((MessageBoxButton)(-1));
            return;
        }

        box(title, message, icon, buttons, cancellable, closed ?? (_ => { }));
    }

    /// <summary>A message with a single Ok button, cancellable.</summary>
    public static void ShowMessage(string title, string message, MessageBoxIcon icon) =>
        ShowMessage(title, message, icon, [MessageBoxButton.Ok], true);

    /// <summary>Asks for a one-time hint when the tips service exists.</summary>
    public static void ShowTip(string id, string title)
    {
        if (Game.HasTips)
            Game.Tips.ShowTip(id, title, () => { });
    }

    /// <summary>Puts every seam back to its default (a fresh start in the same process).</summary>
    internal static void Reset()
    {
        _chosenLevel = null;
        CurrentLevel = () => _chosenLevel;
        InitLevel = level => _chosenLevel = level;
        LoadLevel = () => Game.Scenes.Load((int)SceneId.Level);
        IsAnyDialogVisible = () => false;
        MessageBox = null;
        EnqueueSound = EnqueuedSound.Request;
    }
}
