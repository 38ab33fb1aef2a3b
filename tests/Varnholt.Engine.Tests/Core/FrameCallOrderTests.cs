using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;

namespace Varnholt.Engine.Tests.Core;

/// <summary>
/// The runtime calls FixedUpdate, Update and LateUpdate only on components whose type overrides them; each call
/// still reaches its components in the order they went live, as one walk over every live component would.
/// </summary>
public class FrameCallOrderTests
{
    // One fixed step a frame.
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly List<string> _journal = new();

    private T Add<T>(string label) where T : Recorder, new()
    {
        var component = new T { Journal = _journal, Label = label };
        new GameObject(label).AddComponent(component);
        return component;
    }

    [Fact]
    public void Each_call_reaches_the_components_that_have_it_in_the_order_they_went_live()
    {
        Add<UpdateOnly>("a");
        Add<LateOnly>("b");
        Add<FromBase>("c");
        Add<Silent>("d");
        Add<Every>("e");
        Add<FixedOnly>("f");
        _host.RunFrame();
        _journal.Clear();

        _host.RunFrame();

        Assert.Equal(
            new[] { "e.FixedUpdate", "f.FixedUpdate", "a.Update", "e.Update", "b.LateUpdate", "c.LateUpdate", "e.LateUpdate" },
            _journal);
    }

    [Theory]
    // Switched off and on again between frames: to the end of every call's order.
    [InlineData("toggle", new[] { "b.Update", "a.Update", "b.LateUpdate", "a.LateUpdate" })]
    // Switched off by an earlier update of the same walk: skipped from then on, the walk goes on.
    [InlineData("off by a", new[] { "a.Update", "a.LateUpdate" })]
    // Destroyed between frames: no more calls.
    [InlineData("destroy", new[] { "b.Update", "b.LateUpdate" })]
    public void Leaving_and_coming_back_keeps_the_order_of_every_call(string change, string[] frame)
    {
        var a = Add<Every>("a");
        var b = Add<Every>("b");
        _host.RunFrame();
        switch (change)
        {
            case "toggle":
                a.Enabled = false;
                a.Enabled = true;
                break;
            case "off by a":
                a.OnUpdate = () => b.Enabled = false;
                break;
            case "destroy":
                GameObject.Destroy(a);
                break;
        }

        _journal.Clear();
        _host.RunFrame();

        _journal.RemoveAll(entry => entry.EndsWith(".FixedUpdate", StringComparison.Ordinal));
        Assert.Equal(frame, _journal);
    }

    [Theory]
    // Switched on again after idle frames, b first: each starts once, in the order they first went live.
    [InlineData("later", new[] { "c.Start" }, new[] { "a.Start", "b.Start" })]
    // Switched on by another's Start in the same pass: started in that pass.
    [InlineData("by c", new[] { "c.Start", "a.Start" }, new string[0])]
    public void Components_switched_off_before_their_first_frame_start_when_switched_on(string change, string[] first, string[] after)
    {
        var a = Add<Starter>("a");
        var b = Add<Starter>("b");
        var c = Add<Starter>("c");
        a.GameObject.SetActive(false);
        b.Enabled = false;
        if (change == "by c")
            c.OnStart = () => a.GameObject.SetActive(true);
        for (var frame = 0; frame < 3; frame++)
            _host.RunFrame();
        Assert.Equal(first, _journal);

        _journal.Clear();
        if (change == "later")
        {
            b.Enabled = true;
            a.GameObject.SetActive(true);
        }

        _host.RunFrame();
        _host.RunFrame();
        Assert.Equal(after, _journal);
    }

    internal abstract class Recorder : Component
    {
        public List<string> Journal { get; set; } = new();

        public string Label { get; set; } = "";

        protected void Note(string call) => Journal.Add($"{Label}.{call}");
    }

    internal sealed class Silent : Recorder
    {
        protected internal override void Start() => Note("Start");
    }

    internal sealed class Starter : Recorder
    {
        public Action? OnStart { get; set; }

        protected internal override void Start()
        {
            Note("Start");
            OnStart?.Invoke();
        }
    }

    internal sealed class UpdateOnly : Recorder
    {
        protected internal override void Update() => Note("Update");
    }

    internal class LateOnly : Recorder
    {
        protected internal override void LateUpdate() => Note("LateUpdate");
    }

    internal sealed class FromBase : LateOnly
    {
    }

    internal sealed class FixedOnly : Recorder
    {
        protected internal override void FixedUpdate() => Note("FixedUpdate");
    }

    internal sealed class Every : Recorder
    {
        public Action? OnUpdate { get; set; }

        protected internal override void FixedUpdate() => Note("FixedUpdate");

        protected internal override void Update()
        {
            Note("Update");
            OnUpdate?.Invoke();
        }

        protected internal override void LateUpdate() => Note("LateUpdate");
    }
}
