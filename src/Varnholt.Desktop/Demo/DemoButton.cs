/*
 * Turns each frame's pointer state into hover, press and click, and draws the outcome as a rimmed
 * rectangle with a centred count. A click counts only if both the press and the release fall on
 * the button, while the sound already plays at the press.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Desktop.Demo;

/// <summary>A button-like rectangle: lighter under the pointer, darker while held, counts clicks and clicks audibly on press.</summary>
internal sealed class DemoButton : Renderer
{
    public static readonly Color Normal = new(0x13, 0x70, 0x7A);
    public static readonly Color Hover = new(0x4F, 0xB3, 0xBF);
    public static readonly Color Pressed = new(0x0E, 0x3A, 0x5C);
    public static readonly Color Rim = new(0xFF, 0xC9, 0x4A);

    private readonly ClickSound _sound = new();
    /// <summary>
    /// Stays set while the pointer is dragged off the button; only a release clears it.
    /// </summary>
    private bool _pressedInside;

    public Vector2 Size { get; set; } = new(300, 72);

    public int Clicks { get; private set; }

    public bool IsHovered { get; private set; }

    public bool IsPressed => _pressedInside && Runtime.Input.PointerHeld;

    protected override void Update()
    {
        var input = Runtime.Input;
        IsHovered = input.PointerPresent && Contains(input.PointerPosition);
        if (input.PointerPressed && IsHovered)
        {
            _pressedInside = true;
            _sound.Play();
        }

        if (input.PointerReleased)
        {
            // IsHovered is this frame's value, so letting go outside cancels the click.
            if (_pressedInside && IsHovered)
                Clicks++;
            _pressedInside = false;
        }
    }

    public override void Draw(IDrawContext context)
    {
        var world = Transform.LocalToWorld;
        var pivot = new Vector2(0.5f, 0.5f);
        // Drawn first and 6 units larger each way, which leaves a rim of 3 on every side.
        context.DrawRectangle(world, Size + new Vector2(6, 6), pivot, Rim);
        context.DrawRectangle(world, Size, pivot, IsPressed ? Pressed : IsHovered ? Hover : Normal);
        var label = $"Clicks: {Clicks}";
        var measured = context.MeasureText(label, 30);
        context.DrawText(label, 30, world, new Vector2(-measured.X / 2, measured.Y / 2), DemoScene.TextColour);
    }

    /// <summary>Whether a screen point (pixels, origin top-left) lies on the button.</summary>
    private bool Contains(Vector2 screenPoint)
    {
        // Pointer y runs down and world y runs up: on a 720-pixel screen, 100 becomes 620.
        var world = new Vector3(screenPoint.X, Runtime.Screen.Height - screenPoint.Y, 0);
        // Local space takes out the object's scale, so Size is compared unscaled.
        var local = Transform.InverseTransformPoint(world);
        return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
    }
}
