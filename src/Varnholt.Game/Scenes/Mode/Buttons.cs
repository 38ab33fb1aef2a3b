using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Mode;

/// <summary>The two mode buttons: Campaign leads to level selection, Survival straight to the upgrades.</summary>
public sealed class Buttons : Component
{
    private bool _started;

    public Button? ButtonCampaign { get; set; }

    public Button? ButtonSurvival { get; set; }

    /// <summary>Chooses the mode given by its <see cref="GameMode"/> value and opens the next scene.</summary>
    public void OnClick(int button)
    {
        UISounds.Play(Sound.ButtonClick);
        if (!Enum.IsDefined((GameMode)button))
            throw new InvalidOperationException("Not supported mode: " + button);
        var mode = (GameMode)button;
        Game.ModeManager.Mode = mode;
        Game.Scenes.Load(mode == GameMode.Campaign ? (int)SceneId.Levels : (int)SceneId.Upgrades);
    }

    protected override void OnEnable()
    {
        Localization.LanguageChanged += Localize;
        if (_started)
            Localize();
    }

    protected override void OnDisable() => Localization.LanguageChanged -= Localize;

    protected override void Start()
    {
        _started = true;
        Localize();
    }

    private void Localize()
    {
        Localization.Localize(ButtonCampaign, ResourceStrings.Campaign);
        Localization.Localize(ButtonSurvival, ResourceStrings.Survival);
    }
}
