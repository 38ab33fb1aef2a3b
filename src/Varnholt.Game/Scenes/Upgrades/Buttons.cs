using Microsoft.Xna.Framework;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>The upgrade screen's bottom bar: the back button at the left edge, the next button at the right.</summary>
public sealed class Buttons : BottomBar
{
    public RectTransform? RightButton { get; set; }

    protected override void PlaceButtons(float width)
    {
        if (RightButton != null)
            RightButton.AnchoredPosition = new Vector2(width / 2 - Offset, 0);
    }
}
