using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// The starry sky picture, placed at random on its first frame and faded by the time of day. Its parent sits in the
/// middle of the sky band; the picture is tall enough that its random height keeps it over the whole band, above the sea.
/// </summary>
public sealed class Stars : Component
{
    public Canvas? Canvas { get; set; }

    public Image? Image { get; set; }

    public void SetOpacity(float opacity)
    {
        if (Image != null)
            Image.Color = new Color(1f, 1f, 1f, Math.Clamp(opacity, 0f, 1f));
    }

    protected override void Start()
    {
        if (Image == null)
            return;
        var size = Image.RectTransform.SizeDelta;
        var canvasWidth = Canvas?.Width ?? Canvas.DefaultReferenceResolution.X;
        // A window wider than the picture would show its ends.
        if (size.X < canvasWidth)
            Image.RectTransform.SizeDelta = new Vector2(canvasWidth, size.Y);
        var width = Image.RectTransform.SizeDelta.X;
        var half = MathF.Max(0f, (width - canvasWidth) / 2f);
        Image.Transform.LocalPosition = new Vector3(GameRandom.Range(-half, half), GameRandom.Range(-120, 120), 0f);
    }
}
