/*
 * Checks the drop shadow drawn for an Image on the same object. Each test adds both components to
 * a box, runs one frame and inspects the draw calls recorded by the fixture, where a lower index
 * means drawn earlier and so further below.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.UI;

namespace Varnholt.Engine.Tests.UI;

public class ShadowTests
{
    private readonly UiFixture _ui = new();

    [Fact]
    public void Shadow_draws_under_the_image_moved_by_its_distance_with_the_image_opacity()
    {
        var box = _ui.Box("button", Vector2.Zero, new Vector2(100f, 40f));
        var image = box.AddComponent<Image>();
        image.Color = new Color(255, 255, 255, 128);
        // The shadow is added after the image yet has to be drawn before it, so component order
        // does not decide draw order.
        var shadow = box.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 255);
        shadow.EffectDistance = new Vector2(4f, -4f);

        _ui.Host.RunFrame();

        Assert.Equal(2, _ui.Draw.Calls.Count);
        var (under, over) = (_ui.Draw.Calls[0], _ui.Draw.Calls[1]);
        Assert.Equal(over.WorldMin + new Vector2(4f, -4f), under.WorldMin);
        Assert.Equal(over.WorldMax + new Vector2(4f, -4f), under.WorldMax);
        // The shadow's opaque black takes on the image's opacity: 255 * 128 / 255 = 128. A faded
        // button thus fades its shadow too.
        Assert.Equal(new Color(0, 0, 0, 128), under.Color);
        Assert.Equal(image.Color, over.Color);
    }

    [Fact]
    public void Disabled_shadow_draws_nothing()
    {
        var box = _ui.Box("button", Vector2.Zero, new Vector2(100f, 40f));
        box.AddComponent<Image>();
        box.AddComponent<Shadow>().Enabled = false;

        _ui.Host.RunFrame();

        // The one remaining call is the image's own.
        Assert.Single(_ui.Draw.Calls);
    }
}
