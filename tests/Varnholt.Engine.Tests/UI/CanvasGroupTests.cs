/*
 * Checks that a CanvasGroup's alpha is applied when the graphics under it are drawn, without
 * changing their Color, and that values above 1 are cut to 1.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.UI;

namespace Varnholt.Engine.Tests.UI;

public class CanvasGroupTests
{
    private readonly UiFixture _ui = new();

    [Fact]
    public void The_group_alpha_multiplies_every_graphic_under_it_and_leaves_their_own_colours_alone()
    {
        var panel = _ui.Box("panel", Vector2.Zero, new Vector2(400f, 200f));
        var group = panel.AddComponent<CanvasGroup>();
        var image = _ui.Box("button", Vector2.Zero, new Vector2(100f, 50f), panel).AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0.25f, 0.5f);
        // This image is on the canvas but not under the panel, so the group must not reach it.
        var outside = _ui.Box("outside", new Vector2(300f, 0f), new Vector2(10f, 10f)).AddComponent<Image>();

        group.Alpha = 0.5f;
        _ui.Host.RunFrame();

        // The image's alpha 0.5 times the group's 0.5 gives 0.25; red, green and blue stay as they
        // were.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.25f), _ui.Draw.Calls[0].Color);
        Assert.Equal(Color.White, _ui.Draw.Calls[1].Color);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), image.Color);
        Assert.Equal(1f, outside.GroupAlpha);

        group.Alpha = 3f;
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, image.GroupAlpha);
    }
}
