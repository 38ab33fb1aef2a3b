using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.AppServices;

/// <summary>The always-present interface canvas that holds dialogs, notifications and the loading screen.</summary>
public sealed class ControlsCamera : Component
{
    /// <summary>Drawn above every scene canvas.</summary>
    public const int SortingOrder = 100;

    public Canvas? Canvas { get; set; }

    protected override void Awake()
    {
        Canvas ??= GetComponent<Canvas>();
        if (GameObject.Transform.Parent == null)
            GameObject.DontDestroyOnLoad(GameObject);
    }
}
