/*
 * Links resource paths to the methods that build the dialogs, the toast and some related pieces.
 * Register hands path and build method pairs to a ResourceRegistry, and Create later instantiates
 * one by path under a canvas and returns the wanted component from its root. Register has to run
 * first on the same registry, because Create throws for a path that yields no object.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Resources;

namespace Varnholt.Game.UI;

/// <summary>Object templates of the dialogs and the toast, each created once under the dialog canvas.</summary>
public static class DialogTemplates
{
    public const string MessageBox = "Prefabs/MessageBox";
    public const string TextInputDialog = "Prefabs/TextInputDialog";
    /// <summary>
    /// The UI prefix is needed because inside this class the plain name Notification means this
    /// constant, not the type.
    /// </summary>
    public const string Notification = UI.Notification.TemplatePath;
    public const string PauseDialog = "Prefabs/PauseDialog";
    public const string SettingsDialog = "Prefabs/SettingsDialog";
    public const string GdprConsentDialog = "Prefabs/GdprConsentDialog";
    public const string LevelCompletedDialog = "Prefabs/LevelCompletedDialog";
    public const string WhatsNewDialog = "Prefabs/WhatsNewDialog";
    public const string LeaderboardDialog = LeaderboardDialogTemplate.Path;

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // Passes the build method itself, not a finished object, so no dialog is built by this
        // call's argument.
        resources.RegisterTemplate(MessageBox, MessageBoxTemplate.Build);
        resources.RegisterTemplate(TextInputDialog, TextInputDialogTemplate.Build);
        resources.RegisterTemplate(Notification, NotificationTemplate.Build);
        resources.RegisterTemplate(PauseDialog, PauseDialogTemplate.Build);
        resources.RegisterTemplate(SettingsDialog, SettingsDialogTemplate.Build);
        resources.RegisterTemplate(GdprConsentDialog, GdprConsentDialogTemplate.Build);
        resources.RegisterTemplate(LevelCompletedDialog, LevelCompletedDialogTemplate.Build);
        resources.RegisterTemplate(WhatsNewDialog, WhatsNewDialogTemplate.Build);
        resources.RegisterTemplate(LeaderboardDialog, LeaderboardDialogTemplate.Build);
        // Without the prefix, WhatsNewDialog would be the path string above, which has no
        // HistoryEntryPath.
        resources.RegisterTemplate(UI.WhatsNewDialog.HistoryEntryPath, WhatsNewDialogTemplate.BuildEntry);
        resources.RegisterTemplate(AdNetworkTemplate.Path, AdNetworkTemplate.Build);
        Helpers.Rewards.RewardTemplates.Register(resources);
    }

    /// <summary>Builds a template under <paramref name="canvas"/> and returns its component of type <typeparamref name="T"/>.</summary>
    public static T Create<T>(ResourceRegistry resources, string path, Transform canvas) where T : class
    {
        ArgumentNullException.ThrowIfNull(resources);
        var root = resources.Instantiate(path, canvas) ?? throw new InvalidOperationException($"No template at '{path}'.");
        // The component is asked of the root, so a build method must put its dialog there and not
        // on the panel.
        return root.GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");
    }
}
