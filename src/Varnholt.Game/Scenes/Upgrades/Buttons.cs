using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>Keeps the back and next buttons <see cref="Offset"/> units from the canvas's side edges.</summary>
public sealed class Buttons : Component
{
    public const float Offset = 60;

    public Canvas? Canvas { get; set; }

    public RectTransform? LeftButton { get; set; }

    public RectTransform? RightButton { get; set; }

    protected override void Start()
    {
        var width = Canvas?.Rect.Width ?? Runtime.Screen.Width;
        if (LeftButton != null)
            LeftButton.AnchoredPosition = new Vector2(Offset - width / 2, 0);
        if (RightButton != null)
            RightButton.AnchoredPosition = new Vector2(width / 2 - Offset, 0);
    }
}
