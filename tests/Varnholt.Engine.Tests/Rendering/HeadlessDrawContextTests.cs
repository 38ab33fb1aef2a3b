/*
 * Checks how a draw context without a graphics device measures text and records calls. Without
 * font metrics it uses fixed proportions of the font size; given metrics from a font file it
 * measures with those. The recording test draws one sprite, one rectangle and one text and checks
 * their counts and bounds.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

public class HeadlessDrawContextTests
{
    [Theory]
    [InlineData("", 20f, 0f, 24f)]
    [InlineData("abcd", 20f, 44f, 24f)]
    [InlineData("Варнхольт", 10f, 49.5f, 12f)]
    [InlineData("x", 0f, 0f, 0f)]
    public void Fallback_metrics_are_fixed_per_character(string text, float size, float width, float height)
    {
        var context = new HeadlessDrawContext();
        var measured = context.MeasureText(text, size);
        Assert.Equal(width, measured.X, 3);
        Assert.Equal(height, measured.Y, 3);
        Assert.Equal(height, context.LineHeight(size), 3);
        Assert.False(context.UsesFontMetrics);
    }

    [Fact]
    public void System_font_metrics_measure_without_a_device_and_cover_cyrillic()
    {
        var path = FontLocator.ForThisMachine(null).TryLocate();
        if (path == null)
            return; // the fixed fallback is covered above; this machine has no font to compare with
        var context = new HeadlessDrawContext(metrics: FontTextMetrics.FromFile(path));

        var narrow = context.MeasureText("iiii", 32);
        var wide = context.MeasureText("WWWW", 32);
        var russian = context.MeasureText("Проверка", 32);
        var doubled = context.MeasureText("Проверка", 64);

        Assert.True(context.UsesFontMetrics);
        // The font differs between machines, so the checks use ratios and wide ranges instead of
        // exact widths.
        Assert.True(wide.X > narrow.X * 1.5f, $"W {wide.X} vs i {narrow.X}");
        Assert.True(russian.X > 32 * 3, $"Cyrillic measured {russian.X}");
        Assert.InRange(doubled.X / russian.X, 1.8f, 2.2f);
        Assert.InRange(context.LineHeight(32), 32f, 48f);
    }

    [Fact]
    public void Records_calls_with_world_bounds_and_counts()
    {
        var context = new HeadlessDrawContext();
        var sprite = new Sprite("Art/ship.svg", new Vector2(220, 90));
        var world = Matrix.CreateScale(2) * Matrix.CreateTranslation(640, 360, 0);

        context.DrawSprite(sprite, world, sprite.Size, new Vector2(0.5f, 0f), Color.White);
        context.DrawRectangle(Matrix.Identity, new Vector2(10, 10), Vector2.Zero, Color.Red);
        context.DrawText("Hello", 20, Matrix.CreateTranslation(100, 700, 0), new Vector2(0, 0), Color.White);

        Assert.Equal((1, 1, 1), (context.SpriteCount, context.RectangleCount, context.TextCount));
        // The scale doubles 220 by 90 to 440 by 180; the pivot halfway across puts the left edge
        // at 640 - 220 = 420 and leaves the top at 360.
        Assert.Equal(new Rectangle(420, 360, 440, 180), context.Calls[0].Bounds);
        Assert.Equal("Art/ship.svg", context.Calls[0].SpritePath);
        // Five characters at size 20 are 5 * 11 = 55 wide. The box is 24 high and ends at y = 700,
        // so it starts at 676.
        Assert.Equal(new Rectangle(100, 676, 55, 24), context.Calls[2].Bounds);
        Assert.Equal("Hello", context.LastText);

        context.Clear();
        Assert.Empty(context.Calls);
        Assert.Equal(0, context.SpriteCount);
    }
}
