using Varnholt.Engine.Audio;
using Varnholt.Game.Framework;
using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes;

/// <summary>
/// What the menu screens need from other services: the level manager (a seam with a working default until
/// it exists), the message box, the dialog registry and the delayed sounds. Tests replace them.
/// </summary>
public static class MenuServices
{
    private static GameContext Context => GameContext.Current;

    /// <summary>The campaign level chosen to play, or null when none was chosen in this run.</summary>
    public static Func<int?> CurrentLevel { get => Context.CurrentLevel ?? ChosenLevel; set => Context.CurrentLevel = value; }

    /// <summary>Records the campaign level to play next.</summary>
    public static Action<int> InitLevel { get => Context.InitLevel ?? ChooseLevel; set => Context.InitLevel = value; }

    /// <summary>Starts the battle of the current level (or survival).</summary>
    public static Action LoadLevel { get => Context.LoadLevel ?? LoadBattle; set => Context.LoadLevel = value; }

    /// <summary>True while any dialog is open.</summary>
    public static Func<bool> IsAnyDialogVisible { get => Context.IsAnyDialogVisible ?? AnyDialogVisible; set => Context.IsAnyDialogVisible = value; }

    /// <summary>Replaces the game's message box (<see cref="Dialogs.MessageBox"/>) when set.</summary>
    public static MessageBoxHandler? MessageBox { get => Context.MenuMessageBox; set => Context.MenuMessageBox = value; }

    /// <summary>Plays a source after a delay; a new request within the delay restarts the wait.</summary>
    public static Action<AudioSource, float> EnqueueSound { get => Context.EnqueueSound ?? EnqueueWithSoundManager; set => Context.EnqueueSound = value; }

    /// <summary>Shows a message box; with none at all the request is logged and answered -1 (dismissed) at once.</summary>
    public static void ShowMessage(string title, string message, MessageBoxIcon icon, MessageBoxButton[] buttons,
        bool cancellable, Action<MessageBoxButton>? closed = null)
    {
        closed ??= _ => { };
        if (MessageBox is { } replacement)
        {
            replacement(title, message, icon, buttons, cancellable, closed);
            return;
        }

        if (Dialogs.MessageBox is { } box)
        {
            box.Show(title, message, icon, buttons, cancellable, closed);
            return;
        }

        Log.Warning("Message not shown, there is no message box: {0}", message);
        closed((MessageBoxButton)(-1));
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

    private static int? ChosenLevel() => Context.ChosenLevel;

    private static void ChooseLevel(int level) => Context.ChosenLevel = level;

    private static void LoadBattle() => Game.Scenes.Load((int)SceneId.Level);

    private static bool AnyDialogVisible() => Dialogs.IsAnyVisible;

    private static void EnqueueWithSoundManager(AudioSource source, float delay)
    {
        if (Game.HasSoundManager)
            Game.SoundManager.EnqueueSound(source, delay);
    }
}
