using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Levels;

/// <summary>Keeps the back button <see cref="Offset"/> units from the canvas's left edge.</summary>
public sealed class Buttons : Component
{
    public const float Offset = 60;

    public Canvas? Canvas { get; set; }

    public RectTransform? LeftButton { get; set; }

    protected override void Start()
    {
        var width = Canvas?.Rect.Width ?? Runtime.Screen.Width;
        if (LeftButton != null)
            LeftButton.AnchoredPosition = new Vector2(-width / 2 + Offset, 0);
    }
}
