using Varnholt.Engine.Core;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Levels;

/// <summary>Returns from level selection to the mode screen.</summary>
public sealed class BackButton : Component
{
    public void OnClick()
    {
        UISounds.Play(Sound.ButtonClick);
        Game.Scenes.Load((int)SceneId.Mode);
    }
}
