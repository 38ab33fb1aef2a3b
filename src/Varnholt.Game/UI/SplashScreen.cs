using Varnholt.Engine.Core;

namespace Varnholt.Game.UI;

/// <summary>A full screen that is simply shown and hidden.</summary>
public sealed class SplashScreen : Component
{
    public GameObject? Viewer { get; set; }

    public void Show() => Viewer?.SetActive(true);

    public void Hide() => Viewer?.SetActive(false);
}
