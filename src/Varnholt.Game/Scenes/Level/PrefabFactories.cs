/*
 * Gives the battle one pool per prefab kind. Awake registers the component in its runtime's
 * GameContext, where Instance finds it, and OnDestroy takes it out again. The first read of a
 * factory property builds its pool through CreatePrefabFactory and stores it in the field; later
 * reads return the same pool.
 */
using Varnholt.Engine.Core;
using Varnholt.Game.Framework.Helpers;
using Pool = Varnholt.Game.Framework.ApplicationServices.PrefabFactory;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The battle scene's pools, one per kind, each created and warmed up on first access.</summary>
public sealed class PrefabFactories : Component
{
    private IPrefabFactory? _smallSubmarine;
    private IPrefabFactory? _mediumSubmarine;
    private IPrefabFactory? _largeSubmarine;
    private IPrefabFactory? _hugeSubmarine;
    private IPrefabFactory? _bomb;
    private IPrefabFactory? _megaBomb;
    private IPrefabFactory? _rocket;
    private IPrefabFactory? _reward;
    private IPrefabFactory? _impulseBombExplosion;

    /// <summary>
    /// Null until Awake has registered a component and again after that one is destroyed. It reads
    /// the current context, whereas Awake writes to the context of its own runtime.
    /// </summary>
    public static PrefabFactories? Instance => GameContext.Current.PrefabFactories;

    public IPrefabFactory SmallSubmarineFactory => _smallSubmarine ??= CreatePrefabFactory(PrefabResource.SmallSubmarine);

    public IPrefabFactory MediumSubmarineFactory => _mediumSubmarine ??= CreatePrefabFactory(PrefabResource.MediumSubmarine);

    public IPrefabFactory LargeSubmarineFactory => _largeSubmarine ??= CreatePrefabFactory(PrefabResource.LargeSubmarine);

    public IPrefabFactory HugeSubmarineFactory => _hugeSubmarine ??= CreatePrefabFactory(PrefabResource.HugeSubmarine);

    public IPrefabFactory BombFactory => _bomb ??= CreatePrefabFactory(PrefabResource.Bomb);

    public IPrefabFactory MegaBombFactory => _megaBomb ??= CreatePrefabFactory(PrefabResource.MegaBomb);

    public IPrefabFactory RocketFactory => _rocket ??= CreatePrefabFactory(PrefabResource.Rocket);

    public IPrefabFactory RewardFactory => _reward ??= CreatePrefabFactory(PrefabResource.Reward);

    public IPrefabFactory ImpulseBombExplosion => _impulseBombExplosion ??= CreatePrefabFactory(PrefabResource.ImpulseBombExplosion);

    /// <summary>
    /// Builds a new pool on each call and keeps no reference to it; the properties do the caching.
    /// The warm-up finishes before the pool is returned, so its cost falls on whoever reads a
    /// property first.
    /// </summary>
    public static IPrefabFactory CreatePrefabFactory(string resourceName)
    {
        var pool = new Pool(resourceName);
        pool.WarmUp();
        return pool;
    }

    protected override void Awake() => GameContext.Of(Runtime).PrefabFactories = this;

    protected override void OnDestroy()
    {
        var context = GameContext.Of(Runtime);
        // Removes only its own registration, so a component that has registered itself since then
        // stays in place.
        if (context.PrefabFactories == this)
            context.PrefabFactories = null;
    }
}
