using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level.Fishes;

/// <summary>The object templates of a school's leader and of one fish.</summary>
public static class FishTemplates
{
    /// <summary>The leader, built inactive: it starts when the school activates it.</summary>
    public static GameObject BuildController(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = BattleObjects.Node(runtime, "FishGroupController", null, Vector2.Zero);
        root.AddComponent<FishGroupController>();
        root.SetActive(false);
        return root;
    }

    /// <summary>One fish: its body picture beats its tail at the speed the school sets.</summary>
    public static GameObject BuildFish(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = BattleObjects.Node(runtime, "FishControlled", null, new Vector2(30f, 8f));
        var body = BattleObjects.Picture(runtime, "Body", root.Transform, "Art/Scenery/FishMedium.svg", new Vector2(30f, 8f));
        var fish = root.AddComponent<FishControlled>();
        fish.Body = body.Transform;
        var medium = BattleObjects.FindSprite(runtime, "Art/Scenery/FishMedium.svg");
        var pictures = new Sprite?[Enum.GetValues<FishId>().Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            pictures[i] = (FishId)i switch
            {
                FishId.Big1 => BattleObjects.FindSprite(runtime, "Art/Scenery/FishBig.svg"),
                FishId.Medium1 or FishId.Medium2 => medium,
                _ => BattleObjects.FindSprite(runtime, "Art/Scenery/FishSmall.svg"),
            };
        }

        fish.Pictures = pictures;
        root.SetActive(false);
        return root;
    }
}
