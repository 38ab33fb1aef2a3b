using Varnholt.Engine.Core;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The battle's pause button; the pause dialog listens to <see cref="Clicked"/>.</summary>
public sealed class PauseButton : Component
{
    /// <summary>Raised on a press; the shell opens the pause dialog.</summary>
    public static event Action? Clicked;

    public void OnClick() => Clicked?.Invoke();
}
