using Varnholt.Engine.Core;
using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The battle's pause button: opens the pause dialog.</summary>
public sealed class PauseButton : Component
{
    public void OnClick() => Dialogs.PauseDialog?.Show();
}
