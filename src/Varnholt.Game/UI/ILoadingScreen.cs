using System.Collections;

namespace Varnholt.Game.UI;

/// <summary>The screen that covers scene changes.</summary>
public interface ILoadingScreen
{
    /// <summary>The screen is on (showing, shown, waiting for a tap or hiding).</summary>
    bool IsVisible { get; }

    void Show(bool showFacts);

    void Hide();

    /// <summary>A sequence that ends once the screen is fully shown.</summary>
    IEnumerator WaitForReady();
}
