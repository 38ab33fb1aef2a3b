using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes;

/// <summary>Opens the settings dialog; its icon pulses when a newer version of the game is out.</summary>
public sealed class SettingsButton : Component
{
    /// <summary>Opens the settings dialog; set by the dialogs when they exist. Until then a tap only clicks.</summary>
    public static Action? ShowSettings { get => GameContext.Current.ShowSettings; set => GameContext.Current.ShowSettings = value; }

    /// <summary>A newer version is published; set by the version service when it exists.</summary>
    public static Func<bool> NewVersionAvailable
    {
        get => GameContext.Current.NewVersionAvailable ?? NoNewVersion;
        set => GameContext.Current.NewVersionAvailable = value;
    }

    public Image? Icon { get; set; }

    private static bool NoNewVersion() => false;

    public void OnClick()
    {
        UISounds.Play(Sound.ButtonClick);
        ShowSettings?.Invoke();
    }

    protected override void Start()
    {
        var pulse = Icon?.GetComponent<ImagePulseEffect>();
        if (pulse == null)
            return;
        var battle = Game.HasScenes && Game.Scenes.GetActiveScene() == (int)SceneId.Level;
        if (!battle && NewVersionAvailable())
            pulse.Enable();
        else
            pulse.Disable();
    }
}
