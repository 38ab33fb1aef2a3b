using Varnholt.Engine.Core;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>Leaves the upgrade screen: to level selection in the campaign, to the mode screen in survival.</summary>
public sealed class BackButton : Component
{
    public static SceneId GetTarget(GameMode mode) => mode switch
    {
        GameMode.Campaign => SceneId.Levels,
        GameMode.Survival => SceneId.Mode,
        _ => throw new ArgumentOutOfRangeException("GameMode", mode, "Not supported mode."),
    };

    public void OnClick()
    {
        UISounds.Play(Sound.ButtonClick);
        Game.Scenes.Load((int)GetTarget(Game.ModeManager.Mode));
    }
}
