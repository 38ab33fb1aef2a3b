using Varnholt.Engine.Core;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level.Fishes;

/// <summary>Spawns the battle's fish schools on its first frame: how many depends on the graphics quality, none at the lowest.</summary>
public sealed class FishesManager : Component
{
    /// <summary>The name of the background layer the schools swim in.</summary>
    public const string BackgroundCanvasName = "FishesCanvas";

    private readonly FishGroupFactory _fishGroupFactory = new();

    public Transform? BackgroundCanvas { get; set; }

    public SceneryRandom Random { get; set; } = new();

    public IReadOnlyList<FishGroupController> Schools => _fishGroupFactory.Controllers;

    /// <summary>The schools to spawn at <paramref name="quality"/>, before their random order.</summary>
    public static List<FishInfo> Plan(GraphicsQuality quality, SceneryRandom random) => quality switch
    {
        GraphicsQuality.Max =>
        [
            new FishInfo(FishId.Medium1, random.Range(2, 4), true),
            new FishInfo(FishId.Medium2, random.Range(2, 4), true),
            new FishInfo(FishId.Big1, random.Range(0, 2), true),
        ],
        GraphicsQuality.Medium =>
        [
            new FishInfo(FishId.Medium1, 1, true),
            new FishInfo(FishId.Medium2, 1, true),
        ],
        _ => [],
    };

    protected override void Start()
    {
        if (BackgroundCanvas == null)
            return;
        _fishGroupFactory.Random = Random;
        var entries = Plan(Specification.Graphics.GraphicsQuality, Random);
        while (entries.Count > 0)
        {
            var index = Random.Range(0, entries.Count);
            var entry = entries[index];
            entries.RemoveAt(index);
            if (!entry.Controlled)
                continue;
            for (var i = 0; i < entry.Count; i++)
                _fishGroupFactory.Create(BackgroundCanvas, entry.FishId, Random.Value > 0.8f);
        }
    }

    /// <summary>One kind of school and how many of them.</summary>
    public sealed record FishInfo(FishId FishId, int Count, bool Controlled);
}
