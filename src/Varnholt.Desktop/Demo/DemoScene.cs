/*
 * Registers a callback that builds a small test scene in code. The backdrop, the bubbles and the
 * ship share one Horizon, so the sea surface, the bursting height and the waterline meet. Objects
 * made through Anchored follow the screen size, while the backdrop and bubbles work out their own
 * screen pixels.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;

namespace Varnholt.Desktop.Demo;

/// <summary>
/// The engine check shown until the real start screen exists: sky and sea, a ship from SVG art,
/// Latin and Cyrillic text, a clickable button with a click sound and rising bubbles.
/// </summary>
internal static class DemoScene
{
    public const int BuildIndex = 0;
    public const string ShipArt = "Art/Battle/Ship.svg";
    public const string BubbleArt = "Art/Battle/Bubble.svg";
    public const string PanelArt = "Art/Ui/Panel.svg";

    /// <summary>The ship's waterline, y = 83 of its 110-unit view box, as a pivot from the bottom.</summary>
    public static readonly Vector2 ShipWaterline = new(0.5f, 1f - 83f / 110f);
    public const float Horizon = 0.55f;

    public static readonly Color TextColour = new(0xF4, 0xF8, 0xFB);

    public static void Register(EngineRuntime runtime) =>
        runtime.Scenes.Register(BuildIndex, "Demo", _ => Build(runtime));

    private static void Build(EngineRuntime runtime)
    {
        // A SpriteLibrary must be among the services by the time the scene is built.
        var sprites = runtime.Services.Get<SpriteLibrary>();

        new GameObject(runtime, "Backdrop").AddComponent<SeaBackdrop>().Horizon = Horizon;

        var bubbles = new GameObject(runtime, "Bubbles").AddComponent<BubbleColumn>();
        bubbles.Sprite = sprites.Get(BubbleArt);
        bubbles.Horizon = Horizon;
        bubbles.SortingLayer = 1;

        var ship = Anchored(runtime, "Ship", new Vector2(0.5f, Horizon), Vector2.Zero);
        // The hull is a child because ScreenAnchor rewrites the ship's position and Bobbing
        // rewrites the hull's. On one object they would overwrite each other.
        var hull = new GameObject(runtime, "Hull");
        hull.Transform.SetParent(ship.Transform, false);
        var shipRenderer = hull.AddComponent<SpriteRenderer>();
        shipRenderer.Sprite = sprites.Get(ShipArt);
        // The pivot is about 0.245 up from the bottom edge, which puts the waterline on the ship's
        // anchor at Horizon.
        shipRenderer.Pivot = ShipWaterline;
        shipRenderer.SortingLayer = 2;
        // Multiplies with the parent's scale: on a 1080-pixel-high screen, 1.5 times 1.5 gives
        // 2.25. Bobbing leaves the scale alone, so setting it once is enough.
        hull.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        hull.AddComponent<Bobbing>();

        var panel = Anchored(runtime, "TitlePanel", new Vector2(0.5f, 0.85f), Vector2.Zero).AddComponent<SpriteRenderer>();
        panel.Sprite = sprites.Get(PanelArt);
        panel.Size = new Vector2(720, 150);
        panel.SortingLayer = 3;

        // The two lines sit 0.045 of the screen height above and below the panel's centre at 0.85.
        Label(runtime, "Title", "Varnholt — engine check", 44, new Vector2(0.5f, 0.895f));
        Label(runtime, "TitleRu", "Варнхольт — проверка движка", 34, new Vector2(0.5f, 0.805f));

        var button = Anchored(runtime, "Button", new Vector2(0.5f, 0.24f), Vector2.Zero).AddComponent<DemoButton>();
        button.SortingLayer = 3;
    }

    /// <summary>
    /// The offset is in reference pixels. ScreenAnchor sets position and scale again in every
    /// LateUpdate, so put such changes on a child or in the anchor's own properties.
    /// </summary>
    private static GameObject Anchored(EngineRuntime runtime, string name, Vector2 anchor, Vector2 offset)
    {
        var target = new GameObject(runtime, name);
        var placement = target.AddComponent<ScreenAnchor>();
        placement.Anchor = anchor;
        placement.Offset = offset;
        return target;
    }

    private static void Label(EngineRuntime runtime, string name, string text, float size, Vector2 anchor)
    {
        var label = Anchored(runtime, name, anchor, Vector2.Zero).AddComponent<DemoLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = TextColour;
        label.SortingLayer = 3;
    }
}
