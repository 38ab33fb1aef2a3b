using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Scenes.Level.Fishes;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// The battle's living background, back to front: sky, star field, clouds, far islands, the sea, light shafts,
/// far reefs, rising bubbles and fish schools, then the sea bottom and the surface. Four layers slide with the ship.
/// </summary>
public static class SceneryTemplates
{
    /// <summary>The sea surface as a fraction of the canvas height from its bottom.</summary>
    public const float Surface = (360f + 190f) / 720f;

    /// <summary>How much wider than the canvas the sliding layers are, so their ends never show.</summary>
    private const float ParallaxMargin = 2f * (ParallaxBackground.WaterMovementLimit + 15f);

    private static readonly string[] CloudArt = ["Art/Scenery/Cloud1.svg", "Art/Scenery/Cloud2.svg", "Art/Scenery/Cloud3.svg"];

    /// <summary>Builds the scenery under <paramref name="root"/>; the returned time of day still needs the top panel and its texts.</summary>
    public static TimeOfDay Build(EngineRuntime runtime, Transform root, Canvas canvas, Ship? ship)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(canvas);
        var scenery = new GameObject(runtime, "Scenery");
        scenery.Transform.SetParent(root, false);
        var time = scenery.AddComponent<TimeOfDay>();
        var random = new SceneryRandom();
        time.Random = random;

        time.Sky = Stretched(runtime, "Sky", root, "Art/Scenery/SkyDay.svg", new Vector2(0f, Surface), Vector2.One, Vector2.Zero);
        time.Stars = BuildStars(runtime, root, canvas);
        time.Clouds = BuildClouds(runtime, root, canvas);
        time.Clouds.Random = random;

        var layer1 = Layer(runtime, root, "Layer1");
        var islands = Stretched(runtime, "Islands", layer1, "Art/Scenery/Islands.svg", new Vector2(0f, Surface), new Vector2(1f, Surface), new Vector2(ParallaxMargin, 70f));
        islands.RectTransform.Pivot = new Vector2(0.5f, 0f);
        var water = Layer(runtime, root, "WaterLayer");
        time.Water = Stretched(runtime, "Sea", water, "Art/Scenery/WaterBody.svg", Vector2.Zero, new Vector2(1f, Surface), new Vector2(ParallaxMargin, 0f));
        var layer2 = Layer(runtime, root, "Layer2");
        time.WaterMiddleware = Stretched(runtime, "WaterMiddle", layer2, "Art/Scenery/WaterMiddle.svg", new Vector2(0f, Surface), new Vector2(1f, Surface), new Vector2(ParallaxMargin, 360f));
        time.WaterMiddleware.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var layer3 = Layer(runtime, root, "Layer3");
        var reef = Stretched(runtime, "ReefFar", layer3, "Art/Scenery/ReefFar.svg", Vector2.Zero, new Vector2(1f, 0f), new Vector2(ParallaxMargin, 220f));
        reef.RectTransform.Pivot = new Vector2(0.5f, 0f);
        reef.RectTransform.AnchoredPosition = new Vector2(0f, 60f);

        BuildBubbles(runtime, root, canvas).Random = random;
        var fishes = Layer(runtime, root, FishesManager.BackgroundCanvasName);
        var manager = scenery.AddComponent<FishesManager>();
        manager.BackgroundCanvas = fishes;
        manager.Random = random;

        var bottom = Stretched(runtime, "SeaBottom", root, "Art/Battle/SeaBottom.svg", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 140f));
        bottom.RectTransform.Pivot = new Vector2(0.5f, 0f);
        Stretched(runtime, "WaterSurface", root, "Art/Battle/WaterSurface.svg", new Vector2(0f, Surface), new Vector2(1f, Surface), new Vector2(0f, 24f));

        var parallax = scenery.AddComponent<ParallaxBackground>();
        parallax.Ship = ship;
        parallax.Water = water;
        parallax.Layer1 = layer1;
        parallax.Layer2 = layer2;
        parallax.Layer3 = layer3;
        return time;
    }

    /// <summary>The band at the top of the HUD behind the score, level and submarine texts.</summary>
    public static Image TopPanel(EngineRuntime runtime, Transform hud)
    {
        var panel = Stretched(runtime, "TopPanel", hud, "Art/Battle/TopPanel.svg", Vector2.UnitY, Vector2.One, new Vector2(0f, 110f));
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        return panel;
    }

    private static Image Stretched(EngineRuntime runtime, string name, Transform parent, string art, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta)
    {
        var image = BattleObjects.Picture(runtime, name, parent, art, Vector2.Zero);
        var rect = image.RectTransform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = Vector2.Zero;
        return image;
    }

    private static Transform Layer(EngineRuntime runtime, Transform root, string name)
    {
        var node = BattleObjects.Node(runtime, name, root, Vector2.Zero);
        node.GetComponent<RectTransform>()!.FillParent();
        return node.Transform;
    }

    private static Stars BuildStars(EngineRuntime runtime, Transform root, Canvas canvas)
    {
        // The sky band runs from the surface (190) to the top of the canvas (360); at 480 units high the picture covers
        // it wherever its random height (-120..119 from the band's middle) puts it.
        var holder = BattleObjects.Node(runtime, "StarsHolder", root, Vector2.Zero);
        holder.Transform.LocalPosition = new Vector3(0f, 275f, 0f);
        var picture = BattleObjects.Picture(runtime, "StarField", holder.Transform, "Art/Scenery/StarField.svg", new Vector2(1920f, 480f));
        var stars = picture.GameObject.AddComponent<Stars>();
        stars.Canvas = canvas;
        stars.Image = picture;
        stars.SetOpacity(0f);
        return stars;
    }

    private static Clouds BuildClouds(EngineRuntime runtime, Transform root, Canvas canvas)
    {
        var holder = BattleObjects.Node(runtime, "Clouds", root, Vector2.Zero);
        var sprites = new List<GameObject>();
        for (var i = 0; i < 10; i++)
        {
            var cloud = BattleObjects.Picture(runtime, "Cloud" + i, holder.Transform, CloudArt[i % CloudArt.Length], new Vector2(200f, 80f));
            cloud.Enabled = false;
            sprites.Add(cloud.GameObject);
        }

        var clouds = holder.AddComponent<Clouds>();
        // Clouds form anywhere across the sky, drift with the wind and dissolve again about a minute later.
        clouds.Sprites = sprites;
        clouds.Prewarm = true;
        clouds.SpawnDelay = 7f;
        clouds.Position = new Vector2(0f, 292f);
        clouds.PositionDeviation = new Vector2(canvas.Width / 2f + 100f, 40f);
        clouds.Speed = new Vector2(14f, 0f);
        clouds.SpeedDeviation = new Vector2(5f, 0f);
        clouds.Life = 60f;
        clouds.LifeDeviation = 15f;
        clouds.SizeBirth = new Vector2(180f, 72f);
        clouds.SizeBirthDeviation = new Vector2(40f, 14f);
        clouds.SizeDie = new Vector2(220f, 86f);
        clouds.SizeDieDeviation = new Vector2(40f, 14f);
        clouds.OpacityBirth = 0f;
        clouds.OpacityMiddle = 0.9f;
        clouds.OpacityMiddleDeviation = 0.08f;
        clouds.OpacityDie = 0f;
        return clouds;
    }

    private static BackgroundBubbles BuildBubbles(EngineRuntime runtime, Transform root, Canvas canvas)
    {
        var particles = BattleObjects.Particles(runtime, "BackgroundBubbles", root, "Art/Battle/Bubble.svg",
            BattleObjects.Trail(3f, 9f, 60f, 10f, new Color(200, 230, 255, 170)));
        particles.ShapeRadius = 30f;
        particles.MaxParticles = 40;
        var bubbles = particles.GameObject.AddComponent<BackgroundBubbles>();
        bubbles.Canvas = canvas;
        return bubbles;
    }
}
