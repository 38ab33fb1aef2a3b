using Varnholt.Engine.Core;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>The full-screen background of the upgrade screen; a tap on it cancels a pending confirmation.</summary>
public sealed class BackgroundOverlay : Component
{
    public event Action? Click;

    public void OnClick() => Click?.Invoke();
}
