/*
 * Picks the sprite for the current game mode once, in Start, so the image and both sprites must be
 * assigned before then. A mode other than Campaign or Survival throws, even when no image is set.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>The picture of the ship: the campaign ship or the survival ship.</summary>
public sealed class Ship : Component
{
    public Image? Image { get; set; }

    public Sprite? ShipNormal { get; set; }

    public Sprite? ShipSurvival { get; set; }

    protected override void Start()
    {
        var picture = Game.ModeManager.Mode switch
        {
            GameMode.Campaign => ShipNormal,
            GameMode.Survival => ShipSurvival,
            var mode => throw new ArgumentOutOfRangeException("GameMode", mode, "Not supported mode."),
        };
        if (Image != null)
            Image.Sprite = picture;
    }
}
