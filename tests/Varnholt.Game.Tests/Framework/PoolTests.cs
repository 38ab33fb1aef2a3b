/*
 * Checks the pool of prefab objects and the two static helpers that create single objects.
 * Templates are registered with the headless host under a path; the pool is warmed up first, then
 * hands out objects, takes them back through Release and hands them out again. A build counter
 * shows whether an object is new or reused.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Pool = Varnholt.Game.Framework.ApplicationServices.PrefabFactory;

namespace Varnholt.Game.Tests.Framework;

/// <summary>
/// Pool is an alias for the pooling class, because the name PrefabFactory is also that of the
/// static creator used in the last test.
/// </summary>
public class PoolTests
{
    private readonly HeadlessHost _host = new FreshGame().Host;
    private int _built;

    /// <summary>
    /// The three paths cover the cases needed: a full prefab, an object without PrefabInstance, and
    /// an asset that is no game object at all.
    /// </summary>
    public PoolTests()
    {
        DevLog.WriteToConsole = false;
        _host.Runtime.Resources.RegisterTemplate("Prefabs/Bomb", BuildBomb);
        _host.Runtime.Resources.RegisterTemplate("Prefabs/Plain", runtime => new GameObject(runtime, "Plain"));
        _host.Runtime.Resources.RegisterAsset("Data/Facts", () => "text");
    }

    /// <summary>
    /// PrefabInstance sits on the root and Marker only on the child, so a search for Marker
    /// succeeds only when children are included.
    /// </summary>
    private GameObject BuildBomb(EngineRuntime runtime)
    {
        _built++;
        var bomb = new GameObject(runtime, "Bomb");
        bomb.Transform.LocalPosition = new Vector3(1, 2, 0);
        bomb.AddComponent<PrefabInstance>();
        var fuse = new GameObject(runtime, "Fuse");
        fuse.Transform.SetParent(bomb.Transform, false);
        fuse.AddComponent<Marker>();
        return bomb;
    }

    [Fact]
    public void First_take_is_the_warm_up_object_placed_under_the_parent()
    {
        var root = new GameObject("Bombs");
        // The parent stands away from the origin to tell the two ways of attaching apart: keeping
        // the local position gives (1, 2, 0), keeping the world position would give (-99, 2, 0).
        root.Transform.LocalPosition = new Vector3(100, 0, 0);
        var pool = new Pool("Prefabs/Bomb");
        pool.WarmUp();
        Assert.Equal(1, _built);
        // The warmed-up object is built but not counted until it is taken.
        Assert.Equal(0, pool.Count);

        var first = pool.Instantiate(root.Transform);

        Assert.Equal(1, _built);
        Assert.Equal(1, pool.Count);
        Assert.True(first.IsActive);
        Assert.False(first.IsRecycled);
        Assert.Same(root.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.LocalPosition);
    }

    [Fact]
    public void Released_objects_come_back_earliest_first_and_the_pool_only_grows()
    {
        var pool = new Pool("Prefabs/Bomb");
        pool.WarmUp();
        var a = pool.Instantiate(null);
        var b = pool.Instantiate(null);
        var c = pool.Instantiate(null);
        Assert.Equal(3, pool.Count);
        Assert.Equal(3, _built);

        c.Release();
        a.Release();
        // Although c was released first, a comes back, so the pool searches in the order the
        // objects were first taken. The parent passed here is ignored for a reused object.
        var again = pool.Instantiate(new GameObject("elsewhere").Transform);

        Assert.Same(a, again);
        Assert.True(again.IsRecycled && again.IsActive);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(3, pool.Count);
        // An object never released is not marked as recycled, while one handed out again stays
        // marked.
        Assert.False(b.IsRecycled);
    }

    [Fact]
    public void Broken_templates_fail_at_warm_up_with_the_path()
    {
        var missing = Assert.Throws<InvalidOperationException>(() => new Pool("Prefabs/Nothing").WarmUp());
        Assert.Equal("Unable to instantiate prefab: Prefabs/Nothing", missing.Message);
        var plain = Assert.Throws<InvalidOperationException>(() => new Pool("Prefabs/Plain").WarmUp());
        Assert.Equal("Unable to get PrefabInstance on prefab: Prefabs/Plain", plain.Message);
    }

    [Fact]
    public void LogState_and_Dispose()
    {
        var pool = new Pool("Prefabs/Bomb");
        pool.WarmUp();
        var taken = Enumerable.Range(0, 5).Select(_ => pool.Instantiate(null)).ToList();
        var before = Log.GetLog().Length;

        pool.LogState();
        pool.Dispose();
        // Gives the destruction a frame to complete before IsDestroyed is read.
        _host.RunFrame();

        Assert.Equal("[MSG] [Prefabs/Bomb] Size: 5", Log.GetLog()[before]);
        Assert.Equal(0, pool.Count);
        Assert.All(taken, t => Assert.True(t.GameObject.IsDestroyed));
    }

    [Fact]
    public void Create_returns_components_or_null_and_logs_nothing_for_a_missing_path()
    {
        var parent = new GameObject("Parent");
        var before = Log.GetLog().Length;
        Assert.Null(PrefabFactory.Create<PrefabInstance>("Prefabs/Missing"));
        // The path exists but holds text, which also gives null.
        Assert.Null(PrefabFactory.Create("Data/Facts"));
        Assert.Equal(before, Log.GetLog().Length);

        var bomb = PrefabFactory.Create<PrefabInstance>("Prefabs/Bomb", parent.Transform);
        Assert.Same(parent.Transform, bomb!.Transform.Parent);
        // Marker is on the child, so it is found only once children are allowed.
        Assert.Null(PrefabFactory.Create<Marker>("Prefabs/Bomb"));
        Assert.NotNull(PrefabFactory.Create<Marker>("Prefabs/Bomb", null, allowChildren: true));
        Assert.Null(Prefab.Instantiate<Marker>("Prefabs/Bomb", parent.Transform, false));
        Assert.Same(parent.Transform, Prefab.Instantiate<PrefabInstance>("Prefabs/Bomb", parent.Transform, false)!.Transform.Parent);
        // Here an asset of the wrong kind throws, where Create above returned null.
        Assert.Throws<InvalidCastException>(() => Prefab.Instantiate<Marker>("Data/Facts", null, false));
    }

    private sealed class Marker : Component
    {
    }
}
