/*
 * Holds the template paths as plain strings, each one "Prefabs/" followed by the field's own name,
 * without a file extension. The compiler can't check them against the templates, so renaming a
 * template means changing its string here as well. Being static readonly fields and not constants,
 * they can't serve as case labels, attribute arguments or default parameter values.
 */
namespace Varnholt.Game.Scenes;

/// <summary>Resource paths of the object templates.</summary>
public static class PrefabResource
{
    public static readonly string SmallSubmarine = "Prefabs/SmallSubmarine";
    public static readonly string MediumSubmarine = "Prefabs/MediumSubmarine";
    public static readonly string LargeSubmarine = "Prefabs/LargeSubmarine";
    public static readonly string HugeSubmarine = "Prefabs/HugeSubmarine";
    public static readonly string Bomb = "Prefabs/Bomb";
    public static readonly string MegaBomb = "Prefabs/MegaBomb";
    public static readonly string Rocket = "Prefabs/Rocket";
    public static readonly string Reward = "Prefabs/Reward";
    public static readonly string ImpulseBombExplosion = "Prefabs/ImpulseBombExplosion";
    public static readonly string BombsBarBomb = "Prefabs/BombsBarBomb";
    public static readonly string LevelInfoView = "Prefabs/LevelInfoView";
    public static readonly string DailyRewardItem = "Prefabs/DailyRewardItem";
    public static readonly string Shield = "Prefabs/Shield";
    public static readonly string ShieldBomb = "Prefabs/ShieldBomb";
    public static readonly string FishGroupController = "Prefabs/FishGroupController";
    public static readonly string FishControlled = "Prefabs/FishControlled";
}
