/*
 * Checks the rectangle an Image sends to the draw context for different fill amounts, sprites and
 * aspect settings, and the size it takes from a sprite. The boxes sit at the centre of a 1280 by
 * 720 screen, so expected corners are pixels around (640, 360).
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;

namespace Varnholt.Engine.Tests.UI;

public class ImageTests
{
    private readonly UiFixture _ui = new();

    /// <summary>
    /// The bar runs from x 540 to 740. A fill of 0.25 leaves 50 of its 200 units, so the right edge
    /// is at 590, which is -50 from the centre; 1.5 counts as full.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(0.25f, -50f)]
    [InlineData(1.5f, 100f)]
    public void Fill_amount_keeps_the_left_edge(float fill, float right)
    {
        var image = _ui.Box("bar", Vector2.Zero, new Vector2(200f, 20f)).AddComponent<Image>();
        image.FillAmount = fill;

        _ui.Host.RunFrame();

        var drawn = Assert.Single(_ui.Draw.Calls);
        Assert.Equal("rect", drawn.Kind);
        Assert.Equal(new Vector2(640f - 100f, 350f), drawn.WorldMin);
        Assert.Equal(new Vector2(640f + right, 370f), drawn.WorldMax);
    }

    [Fact]
    public void Empty_fill_draws_nothing()
    {
        var image = _ui.Box("bar", Vector2.Zero, new Vector2(200f, 20f)).AddComponent<Image>();
        image.FillAmount = 0f;

        _ui.Host.RunFrame();

        // No call is made at all, not even one of zero width.
        Assert.Empty(_ui.Draw.Calls);
    }

    [Fact]
    public void Sprite_stretches_or_keeps_its_aspect()
    {
        var sprite = new Sprite("Art/Panel", new Vector2(100f, 50f), border: new Vector4(10f));
        var image = _ui.Box("panel", Vector2.Zero, new Vector2(200f, 200f)).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = Color.Red;

        _ui.Host.RunFrame();
        var stretched = Assert.Single(_ui.Draw.Calls);
        Assert.Same(sprite, stretched.Sprite);
        Assert.Equal(Color.Red, stretched.Color);
        Assert.Equal(new Vector2(540f, 260f), stretched.WorldMin);
        Assert.Equal(new Vector2(740f, 460f), stretched.WorldMax);

        // Without this the first frame's call would still be in the list and Single would fail.
        _ui.Draw.Calls.Clear();
        image.PreserveAspect = true;
        _ui.Host.RunFrame();
        var fitted = Assert.Single(_ui.Draw.Calls);
        // A 100 by 50 sprite fits into 200 by 200 at twice its size, as 200 by 100. Centred on y
        // 360, it covers 310 to 410.
        Assert.Equal(new Vector2(540f, 310f), fitted.WorldMin);
        Assert.Equal(new Vector2(740f, 410f), fitted.WorldMax);
    }

    [Fact]
    public void Native_size_takes_the_sprite_size()
    {
        var image = _ui.Box("icon", Vector2.Zero, new Vector2(10f, 10f)).AddComponent<Image>();
        image.Sprite = new Sprite("Art/Icon", new Vector2(64f, 32f));

        image.SetNativeSize();

        Assert.Equal(new Vector2(64f, 32f), image.RectTransform.Size);
    }
}
