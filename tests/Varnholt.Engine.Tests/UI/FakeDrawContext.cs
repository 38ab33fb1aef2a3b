/*
 * Takes the place of a real drawing target: each draw call becomes a Call record with its corners
 * in world units, and nothing is painted. Calls grows from frame to frame, so a test that wants
 * one frame's calls clears it first.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.UI;

/// <summary>Records draw calls in world units; every glyph is half the font size wide, a line is the font size high.</summary>
internal sealed class FakeDrawContext : IDrawContext
{
    public sealed record Call(string Kind, string? Text, Vector2 WorldMin, Vector2 WorldMax, Color Color, Sprite? Sprite);

    public List<Call> Calls { get; } = new();

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public IEnumerable<Call> Texts => Calls.Where(c => c.Kind == "text");

    public void DrawSprite(Sprite sprite, in Matrix world, Vector2 size, Vector2 pivot, Color color) =>
        Calls.Add(Quad("sprite", null, world, size, pivot, color, sprite));

    public void DrawRectangle(in Matrix world, Vector2 size, Vector2 pivot, Color color) =>
        Calls.Add(Quad("rect", null, world, size, pivot, color, null));

    public void DrawText(string text, float fontSize, in Matrix world, Vector2 topLeft, Color color)
    {
        var size = MeasureText(text, fontSize);
        // The text hangs down from topLeft with y pointing up, so its lower edge is topLeft.Y
        // minus the height.
        var a = Vector3.Transform(new Vector3(topLeft.X, topLeft.Y - size.Y, 0f), world);
        var b = Vector3.Transform(new Vector3(topLeft.X + size.X, topLeft.Y, 0f), world);
        Calls.Add(new Call("text", text, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), color, null));
    }

    /// <summary>
    /// "abc" at size 20 measures 30 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2f, fontSize);

    public float LineHeight(float fontSize) => fontSize;

    private static Call Quad(string kind, string? text, Matrix world, Vector2 size, Vector2 pivot, Color color, Sprite? sprite)
    {
        // The pivot is a fraction of the size: 200 by 20 with pivot (0.5, 0.5) runs from (-100,
        // -10) to (100, 10) before the transform. Just two opposite corners are transformed, so
        // WorldMin and WorldMax are true bounds as long as the matrix neither rotates nor mirrors.
        var a = Vector3.Transform(new Vector3(-pivot * size, 0f), world);
        var b = Vector3.Transform(new Vector3((Vector2.One - pivot) * size, 0f), world);
        return new Call(kind, text, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), color, sprite);
    }
}
