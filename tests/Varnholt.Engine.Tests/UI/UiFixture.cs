/*
 * Provides the UI tests with a headless host, a canvas and a recording draw context, plus helpers
 * that create boxes and move the pointer. Positions are given as canvas points, with (0, 0) at the
 * centre and y up, and are converted to screen pixels just before they reach the host. Press,
 * MoveTo and Release each run one frame, so their effects can be checked as soon as they return.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.UI;

namespace Varnholt.Engine.Tests.UI;

/// <summary>A headless host with one screen-space canvas and helpers to build controls on it.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720)
    {
        // Draw can be used here because property initializers run before the constructor body.
        Host = new HeadlessHost(width, height) { DrawContext = Draw };
        CanvasObject = new GameObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public FakeDrawContext Draw { get; } = new();

    public GameObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public UIEventSystem Events => UIEventSystem.For(Host.Runtime);

    /// <summary>An object with a centred rect of <paramref name="size"/> at canvas point <paramref name="position"/>.</summary>
    public GameObject Box(string name, Vector2 position, Vector2 size, GameObject? parent = null)
    {
        // Without a parent the box goes directly on the canvas. Create takes the size before the
        // position, the reverse of the order used here, and swapping two vectors would still
        // compile.
        var owner = parent ?? CanvasObject;
        return RectTransform.Create(owner.Runtime, name, owner.Transform, size, position).GameObject;
    }

    public (Button Button, Image Image) Button(string name, Vector2 position, Vector2 size, GameObject? parent = null)
    {
        var box = Box(name, position, size, parent);
        var image = box.AddComponent<Image>();
        return (box.AddComponent<Button>(), image);
    }

    /// <summary>Screen pixel position (origin top-left) of a canvas point.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreenPoint(canvasPoint);

    /// <summary>
    /// Runs no frame itself. Callers check clicks straight after it, so they rely on Host.Tap to
    /// carry out both press and release.
    /// </summary>
    public void Tap(Vector2 canvasPoint)
    {
        var p = Screen(canvasPoint);
        Host.Tap(p.X, p.Y);
    }

    /// <summary>
    /// Leaves the pointer down until Release, which lets a test drag or look at the held state in
    /// between.
    /// </summary>
    public void Press(Vector2 canvasPoint)
    {
        var p = Screen(canvasPoint);
        Host.PointerDown(p.X, p.Y);
        Host.RunFrame();
    }

    public void MoveTo(Vector2 canvasPoint)
    {
        var p = Screen(canvasPoint);
        Host.PointerMove(p.X, p.Y);
        Host.RunFrame();
    }

    public void Release()
    {
        Host.PointerUp();
        Host.RunFrame();
    }
}
