/*
 * Measures the text anew at each draw, so a changed text or font size stays centred: drawing
 * starts half the width left of and half the height above the object's origin.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Desktop.Demo;

/// <summary>One line of text centred on its object.</summary>
internal sealed class DemoLabel : Renderer
{
    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 32;

    public Color Color { get; set; } = Color.White;

    public override void Draw(IDrawContext context)
    {
        var size = context.MeasureText(Text, FontSize);
        context.DrawText(Text, FontSize, Transform.LocalToWorld, new Vector2(-size.X / 2, size.Y / 2), Color);
    }
}
