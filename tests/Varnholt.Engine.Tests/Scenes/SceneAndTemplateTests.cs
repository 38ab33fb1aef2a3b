/*
 * Covers how templates, cached assets and scenes behave on a headless runtime. Templates are built
 * by BuildBomb, whose Probe components write to the shared journal, so the order of building and
 * awakening can be compared as text. The scene tests register scenes by index, load them and check
 * what was destroyed, kept or dropped from the cache.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Resources;
using Varnholt.Engine.Tests.Core;

namespace Varnholt.Engine.Tests.Scenes;

public class SceneAndTemplateTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// Writes "built" as its last act, so the journal shows whether any Awake ran while the
    /// hierarchy was still being assembled. The probes share one journal and differ by label.
    /// </summary>
    private GameObject BuildBomb(EngineRuntime runtime)
    {
        var root = new GameObject(runtime, "Bomb");
        root.Transform.LocalPosition = new Vector3(5, 6, 0);
        root.AddComponent(new Probe { Journal = _journal, Label = "root" });
        var fuse = new GameObject(runtime, "Fuse");
        fuse.Transform.SetParent(root.Transform, false);
        fuse.AddComponent(new Probe { Journal = _journal, Label = "fuse" });
        _journal.Add("built");
        return root;
    }

    [Fact]
    public void Template_is_built_placed_locally_and_then_awakened()
    {
        _host.Runtime.Resources.RegisterTemplate("Prefabs/Bomb", BuildBomb);
        var parent = new GameObject("Pool");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);

        var bomb = _host.Runtime.Resources.Instantiate("Prefabs/Bomb", parent.Transform);

        Assert.NotNull(bomb);
        Assert.Same(parent.Transform, bomb!.Transform.Parent);
        Assert.Equal(new Vector3(5, 6, 0), bomb.Transform.LocalPosition);
        // The builder's position is taken as local to the parent: 100 + 5 = 105 on X, while
        // LocalPosition stays (5, 6, 0).
        Assert.Equal(new Vector3(105, 6, 0), bomb.Transform.Position);
        // Awakening goes parent first, and each object gets both Awake and OnEnable before its
        // child gets either.
        Assert.Equal(new[] { "built", "root.Awake", "root.OnEnable", "fuse.Awake", "fuse.OnEnable" }, _journal);

        var second = _host.Runtime.Resources.Instantiate("Prefabs/Bomb");
        Assert.NotSame(bomb, second);
        Assert.Null(second!.Transform.Parent);
    }

    [Fact]
    public void Missing_template_or_non_template_resource_gives_null()
    {
        _host.Runtime.Resources.RegisterAsset("Data/Facts", () => "one\ntwo");
        Assert.Null(_host.Runtime.Resources.Instantiate("Prefabs/Nothing"));
        Assert.Null(_host.Runtime.Resources.Instantiate("Data/Facts"));
        Assert.Equal("one\ntwo", _host.Runtime.Resources.Load<string>("Data/Facts"));
    }

    [Fact]
    public void Asset_cache_is_dropped_between_scenes()
    {
        var loads = 0;
        // Each call returns a new array, so reference identity tells a cached asset from a
        // reloaded one.
        _host.Runtime.Resources.RegisterAsset("Audio/Click", () => new object[] { ++loads });
        _host.Runtime.Resources.RegisterAsset("Fonts/Main", () => new object[] { ++loads }, releasable: false);
        _host.Runtime.Scenes.Register(0, "Empty", _ => { });
        var click = _host.Runtime.Resources.Load("Audio/Click");
        var font = _host.Runtime.Resources.Load("Fonts/Main");
        Assert.Same(click, _host.Runtime.Resources.Load("Audio/Click"));

        _host.Runtime.Scenes.LoadScene(0);

        Assert.NotSame(click, _host.Runtime.Resources.Load("Audio/Click"));
        Assert.Same(font, _host.Runtime.Resources.Load("Fonts/Main"));
    }

    [Fact]
    public void Async_load_replaces_the_scene_over_frames_and_keeps_survivors()
    {
        var events = new List<string>();
        var scenes = _host.Runtime.Scenes;
        scenes.Register(0, "Start", _ => new GameObject("StartThing").AddComponent(new Probe { Journal = _journal, Label = "start" }));
        scenes.Register(1, "Mode", _ => new GameObject("ModeThing").AddComponent(new Probe { Journal = _journal, Label = "mode" }));
        scenes.SceneUnloaded += s => events.Add("unloaded " + s.Name);
        scenes.SceneLoaded += s => events.Add("loaded " + s.Name);
        scenes.LoadScene(0);
        var survivor = new GameObject("Services");
        // Marked before the next load, since the survivor is created while the Start scene is
        // active.
        GameObject.DontDestroyOnLoad(survivor);
        // Keeps a reference, because the destroyed state has to be read after the object has left
        // the scene.
        var startThing = GameObject.Find("StartThing")!;
        // Drops the events of the first load, so the list compared below holds only the change
        // from Start to Mode.
        events.Clear();

        var operation = scenes.LoadSceneAsync(1);
        var progress = new List<float>();
        // The condition doubles as a sampler: each evaluation stores the progress seen at that
        // point, so the number of samples shows that the load was spread over frames.
        Assert.True(_host.RunUntil(() =>
        {
            progress.Add(operation.Progress);
            return operation.IsDone;
        }, maxFrames: 10));

        Assert.True(progress.Count >= 3, "the load should take more than one frame");
        // Sorting must leave the samples unchanged, so progress may pause at a value but must not
        // go back.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal(new[] { "unloaded Start", "loaded Mode" }, events);
        Assert.True(startThing.IsDestroyed);
        Assert.Contains("start.OnDestroy", _journal);
        Assert.False(survivor.IsDestroyed);
        Assert.NotNull(GameObject.Find("ModeThing"));
        Assert.Equal("Mode", scenes.ActiveScene.Name);
        Assert.Equal(1, scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Unknown_scene_index_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Runtime.Scenes.LoadSceneAsync(7));
    }
}
