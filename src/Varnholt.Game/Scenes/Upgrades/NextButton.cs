using Varnholt.Engine.Core;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>Starts the battle of the current level, or survival.</summary>
public sealed class NextButton : Component
{
    public void OnClick()
    {
        UISounds.Play(Sound.ButtonClick);
        MenuServices.LoadLevel();
    }
}
