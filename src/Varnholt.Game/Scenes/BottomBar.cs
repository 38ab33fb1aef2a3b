using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes;

/// <summary>
/// The bar along the bottom of the level selection and the upgrade screen: its round back button is kept
/// <see cref="Offset"/> units from the canvas's left edge, and a screen's further buttons from the others.
/// </summary>
public abstract class BottomBar : Component
{
    public const float Offset = 60;

    public Canvas? Canvas { get; set; }

    public RectTransform? LeftButton { get; set; }

    /// <summary>Builds the bar on <paramref name="canvas"/> with its back button, which <paramref name="back"/> gets.</summary>
    public static TBar Build<TBar>(Canvas canvas, out Button back) where TBar : BottomBar, new()
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var rect = UiBuilder.Box(canvas.GameObject, "Buttons", new Vector2(0, 75), new Vector2(0, 100));
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.SizeDelta = new Vector2(0, 100);
        var bar = rect.GameObject.AddComponent<TBar>();
        bar.Canvas = canvas;
        bar.LeftButton = RoundButton(rect.GameObject, "BackButton", "Art/Ui/IconBack.svg", out back);
        return bar;
    }

    /// <summary>A round button of 90 units with <paramref name="icon"/> on it, centred on <paramref name="parent"/>.</summary>
    public static RectTransform RoundButton(GameObject parent, string name, string icon, out Button button)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = UiBuilder.Box(parent, name, Vector2.Zero, new Vector2(90, 90));
        button = UiBuilder.IconButton(rect, UiBuilder.Sprite(parent.Runtime, "Art/Ui/ButtonRound.svg"), UiBuilder.Sprite(parent.Runtime, icon));
        return rect;
    }

    protected override void Start()
    {
        var width = Canvas?.Rect.Width ?? Runtime.Screen.Width;
        if (LeftButton != null)
            LeftButton.AnchoredPosition = new Vector2(Offset - width / 2, 0);
        PlaceButtons(width);
    }

    /// <summary>Places the screen's other buttons on a canvas <paramref name="width"/> units wide.</summary>
    protected virtual void PlaceButtons(float width)
    {
    }
}
