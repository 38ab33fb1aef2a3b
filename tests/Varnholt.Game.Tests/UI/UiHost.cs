using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Tests.UI;

/// <summary>A headless host with one screen-space canvas of 1280 x 720 units.</summary>
internal sealed class UiHost
{
    public UiHost(float frameSeconds = 0.05f)
    {
        Host = new FreshGame(1280, 720, frameSeconds).Host;
        CanvasObject = new GameObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public GameObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public double Now => Host.Runtime.Time.GameTime;

    /// <summary>An object with a centred rect of <paramref name="size"/> at canvas point <paramref name="position"/>.</summary>
    public GameObject Box(string name, Vector2 position, Vector2 size, GameObject? parent = null)
    {
        var owner = parent ?? CanvasObject;
        return RectTransform.Create(owner.Runtime, name, owner.Transform, size, position).GameObject;
    }

    public void Tap(Vector2 canvasPoint)
    {
        var p = Canvas.CanvasToScreenPoint(canvasPoint);
        Host.Tap(p.X, p.Y);
    }
}
