/*
 * Runs game objects through a HeadlessHost and checks which lifecycle calls their components get,
 * and when. Most evidence is in the journal: AddProbe attaches a Probe that writes its calls
 * there, and a test clears the list before the stretch it wants to examine. The remaining tests
 * cover lookups by name, tag and component type. xUnit creates the class anew for each test, so
 * host and journal start fresh.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;

namespace Varnholt.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    private Probe AddProbe(GameObject target, string label, bool logFrames = false)
    {
        // The journal and label are set before the component is attached, because AddComponent
        // itself runs Awake and OnEnable on an active object. Set afterwards, those two entries
        // would land in the probe's own list.
        var probe = new Probe { Journal = _journal, Label = label, LogFrames = logFrames };
        target.AddComponent(probe);
        return probe;
    }

    [Fact]
    public void Lifecycle_runs_in_documented_order_over_frames()
    {
        var target = new GameObject("a");
        AddProbe(target, "a", logFrames: true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _journal);

        _host.RunFrame();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, _journal);

        _journal.Clear();
        // Destroy only marks the object. It still gets Update and LateUpdate in the next frame,
        // and OnDisable and OnDestroy follow at that frame's end.
        GameObject.Destroy(target);
        Assert.Empty(_journal);
        _host.RunFrame();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, _journal);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_and_toggles_enable()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // The parent is switched off before the probe is added, so the child is inactive in the
        // hierarchy and Awake is held back until the first activation.
        parent.SetActive(false);
        AddProbe(child, "c");
        Assert.Empty(_journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, _journal);

        _journal.Clear();
        // Only the first of these three steps is heard. Switching the child off changes nothing,
        // as it is already inactive through its parent, and switching the parent on cannot wake a
        // child whose own flag is off.
        parent.SetActive(false);
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable" }, _journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf == false && parent.ActiveInHierarchy);
    }

    [Fact]
    public void Disabled_component_gets_no_update_until_enabled()
    {
        var target = new GameObject("a");
        var probe = AddProbe(target, "a", logFrames: true);
        // Disabled before its first frame, the probe misses Start as well as Update; Start is
        // postponed, not lost.
        probe.Enabled = false;
        _host.RunFrames(3);
        Assert.DoesNotContain("a.Update", _journal);
        Assert.DoesNotContain("a.Start", _journal);

        probe.Enabled = true;
        _host.RunFrame();
        Assert.Contains("a.Start", _journal);
        Assert.Contains("a.Update", _journal);
    }

    [Fact]
    public void Destroying_parent_destroys_children_and_exceptions_do_not_stop_the_frame()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        AddProbe(child, "c");
        // This component throws in Update and was attached before the survivor, so an "o.Update"
        // entry shows that the frame went on after the exception.
        parent.AddComponent(new Throwing());
        var survivor = AddProbe(new GameObject("other"), "o", logFrames: true);

        _host.RunFrame();
        Assert.Contains("o.Update", _journal);

        GameObject.Destroy(parent);
        _host.RunFrame();
        Assert.True(child.IsDestroyed);
        Assert.Contains("c.OnDestroy", _journal);
        Assert.Null(GameObject.Find("child"));
        Assert.NotNull(GameObject.Find("other"));
        Assert.False(survivor.IsDestroyed);
    }

    [Fact]
    public void Find_by_name_and_tag_skips_inactive_objects()
    {
        var a = new GameObject("Ship") { Tag = "Ship" };
        var b = new GameObject("Sub") { Tag = "Submarine" };
        var c = new GameObject("Sub2") { Tag = "Submarine" };
        // Being a child of an active object leaves c active, so the tag search passes over the
        // inactive b and finds c alone.
        c.Transform.SetParent(a.Transform);
        b.SetActive(false);

        Assert.Same(a, GameObject.Find("Ship"));
        Assert.Null(GameObject.Find("Sub"));
        Assert.Same(c, GameObject.FindWithTag("Submarine"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Submarine"));
    }

    [Fact]
    public void Component_lookup_searches_self_children_and_parents()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var deep = AddProbe(leaf, "leaf");
        var top = AddProbe(root, "root");

        // The search begins at the object itself, so root finds its own probe before the one in
        // leaf. The middle object has none and gets the lower or the upper probe, depending on the
        // direction.
        Assert.Same(top, root.GetComponentInChildren<Probe>());
        Assert.Same(deep, mid.GetComponentInChildren<Probe>());
        Assert.Same(top, mid.GetComponentInParent<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>().Count);
        leaf.SetActive(false);
        Assert.Null(mid.GetComponentInChildren<Probe>());
        Assert.Same(deep, mid.GetComponentInChildren<Probe>(includeInactive: true));
    }

    private sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
