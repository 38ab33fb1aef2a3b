/*
 * Checks which UI object receives the pointer and which events follow: hit order among siblings
 * and canvases, modal blocking, several fingers, hover, and handlers that throw. The tests build
 * buttons on the fixture's canvas or on a second one, then drive the pointer through UiFixture.
 * Clicks are collected by name in _clicks, so a test checks the receivers and their order
 * together. Input is handled while a frame runs, before components update.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Engine.Tests.UI;

public class UIEventSystemTests
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _clicks = new();

    /// <summary>
    /// Wraps the fixture's button so that a click adds its name to _clicks. The names therefore
    /// have to differ within a test.
    /// </summary>
    private Button Button(string name, Vector2 position, Vector2 size, GameObject? parent = null)
    {
        var (button, _) = _ui.Button(name, position, size, parent);
        button.Clicked += () => _clicks.Add(name);
        return button;
    }

    private (GameObject Root, Canvas Canvas) SecondCanvas(int sortingOrder)
    {
        var root = new GameObject("canvas2");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return (root, canvas);
    }

    [Fact]
    public void Later_sibling_is_hit_first()
    {
        Button("under", Vector2.Zero, new Vector2(100f, 100f));
        Button("over", new Vector2(40f, 0f), new Vector2(100f, 100f));

        // The buttons cover x from -50 to 50 and from -10 to 90. The first tap lies in both, the
        // second only in "under".
        _ui.Tap(new Vector2(20f, 0f));
        _ui.Tap(new Vector2(-40f, 0f));

        Assert.Equal(new[] { "over", "under" }, _clicks);
    }

    [Fact]
    public void Higher_canvas_order_beats_hierarchy_order()
    {
        // The second canvas is created after the fixture's, so hierarchy order alone would favour
        // it. The -1 has to put it below, and raising the order to 1 later must count at the next
        // tap.
        var (root, _) = SecondCanvas(sortingOrder: -1);
        Button("low canvas", Vector2.Zero, new Vector2(100f, 100f), root);
        Button("default canvas", Vector2.Zero, new Vector2(100f, 100f));

        _ui.Tap(Vector2.Zero);
        root.GetComponent<Canvas>()!.SortingOrder = 1;
        _ui.Tap(Vector2.Zero);

        Assert.Equal(new[] { "default canvas", "low canvas" }, _clicks);
    }

    [Fact]
    public void Modal_blocker_swallows_input_below_the_dialog()
    {
        Button("menu", new Vector2(-300f, 0f), new Vector2(100f, 100f));
        var (dialog, _) = SecondCanvas(sortingOrder: 10);
        var panel = _ui.Box("panel", Vector2.Zero, new Vector2(400f, 300f), dialog);
        // The blocker's own rect is only 1 x 1, yet it has to catch input across the whole canvas,
        // as the raycast near the corner below confirms.
        var blocker = _ui.Box("blocker", Vector2.Zero, new Vector2(1f, 1f), panel).AddComponent<ModalBlocker>();
        // Behind its siblings, the blocker catches only what the dialog's own controls leave, so
        // "ok" can still be pressed.
        blocker.Transform.SetAsFirstSibling();
        var dismissed = 0;
        blocker.Clicked += () => dismissed++;
        Button("ok", new Vector2(0f, -100f), new Vector2(100f, 40f), panel);

        _ui.Tap(new Vector2(-300f, 0f));
        _ui.Tap(new Vector2(0f, -100f));
        Assert.Equal(new[] { "ok" }, _clicks);
        // Only the tap on the covered "menu" counts as a dismissal. The tap on "ok" does not reach
        // the blocker.
        Assert.Equal(1, dismissed);
        Assert.True(_ui.Events.Raycast(_ui.Screen(new Vector2(-630f, 350f))) == blocker);

        // Once the dialog is inactive its blocker no longer takes part in hit tests, and "menu"
        // can be clicked.
        dialog.SetActive(false);
        _ui.Tap(new Vector2(-300f, 0f));
        Assert.Equal(new[] { "ok", "menu" }, _clicks);
    }

    [Fact]
    public void Persistent_canvas_is_above_the_scene_at_the_same_order()
    {
        var (root, _) = SecondCanvas(sortingOrder: 0);
        Button("dialog", Vector2.Zero, new Vector2(100f, 100f), root);
        GameObject.DontDestroyOnLoad(root);
        // Moved last, the scene canvas would win by hierarchy order, so the result can only come
        // from the other canvas being persistent.
        _ui.CanvasObject.Transform.SetAsLastSibling();
        Button("scene", Vector2.Zero, new Vector2(100f, 100f));

        _ui.Tap(Vector2.Zero);

        Assert.Equal(new[] { "dialog" }, _clicks);
    }

    [Fact]
    public void Modal_blocker_draws_its_dim_colour_over_the_whole_canvas()
    {
        var panel = _ui.Box("panel", new Vector2(200f, 0f), new Vector2(10f, 10f));
        var blocker = panel.AddComponent<ModalBlocker>();
        _ui.Host.RunFrame();
        // With its default colour the blocker draws nothing, though it still blocks. A visible
        // colour fills the canvas whatever the size and place of its 10 x 10 box.
        Assert.Empty(_ui.Draw.Calls);

        blocker.Color = new Color(0, 0, 0, 128);
        _ui.Host.RunFrame();

        var drawn = Assert.Single(_ui.Draw.Calls);
        Assert.Equal(Vector2.Zero, drawn.WorldMin);
        Assert.Equal(new Vector2(1280f, 720f), drawn.WorldMax);
    }

    [Fact]
    public void Pointer_over_ui_is_known_to_game_code_during_the_frame()
    {
        Button("button", Vector2.Zero, new Vector2(100f, 100f));
        var seen = new List<bool>();
        var probe = new GameObject("probe").AddComponent<FrameProbe>();
        // The answer is taken inside Update, so it shows that the hit test has already run for the
        // same frame.
        probe.OnUpdate = () => seen.Add(UIEventSystem.For(probe.Runtime).IsPointerOverUI());

        _ui.Press(Vector2.Zero);
        _ui.Release();
        _ui.Press(new Vector2(400f, 0f));

        // One entry for each frame: the press on the button, the release in the same place, where
        // the pointer still hovers, and the press on empty canvas.
        Assert.Equal(new[] { true, true, false }, seen);
        Assert.False(_ui.Events.IsPointerOverUI(3));
    }

    [Fact]
    public void Second_finger_taps_while_the_first_holds_another_button()
    {
        var move = Button("move", new Vector2(-300f, 0f), new Vector2(100f, 100f));
        Button("bomb", new Vector2(300f, 0f), new Vector2(100f, 100f));
        var fingers = _ui.Host.Loop.Input.Fingers;
        // Takes the mouse-like pointer out, so that the finger list is the only input. An entry
        // added to the list is a touch, and removing it lifts the finger.
        _ui.Host.Loop.Input.PointerPresent = false;

        fingers.Add((1, _ui.Screen(new Vector2(-300f, 0f))));
        _ui.Host.RunFrame();
        fingers.Add((2, _ui.Screen(new Vector2(300f, 0f))));
        // Each change gets its own frame, because a press and a lift between two frames would
        // never be seen.
        _ui.Host.RunFrame();
        fingers.RemoveAt(1);
        _ui.Host.RunFrame();

        Assert.Equal(new[] { "bomb" }, _clicks);
        // Lifting the second finger clicks only "bomb". The first finger's press has its own state
        // and clicks when it too is lifted.
        Assert.True(move.IsPressed);
        Assert.Equal(SelectionState.Pressed, move.CurrentState);

        fingers.Clear();
        _ui.Host.RunFrame();
        Assert.Equal(new[] { "bomb", "move" }, _clicks);
        Assert.False(move.IsPressed);
    }

    /// <summary>
    /// The pointer hits the child's image, but the events go to the handler on its parent. Moving
    /// within the child repeats nothing, and (-100, 0) counts as an exit although it lies inside
    /// the group's rect, because the group has no graphic to hit.
    /// </summary>
    [Fact]
    public void Enter_and_exit_go_to_the_nearest_handler_up_the_hierarchy()
    {
        var group = _ui.Box("group", Vector2.Zero, new Vector2(300f, 300f));
        var watcher = group.AddComponent<HoverProbe>();
        _ui.Box("child", new Vector2(50f, 0f), new Vector2(50f, 50f), group).AddComponent<Image>();

        _ui.MoveTo(new Vector2(50f, 0f));
        _ui.MoveTo(new Vector2(55f, 5f));
        _ui.MoveTo(new Vector2(-100f, 0f));

        Assert.Equal(new[] { "enter", "exit" }, watcher.Journal);
    }

    [Fact]
    public void Failing_handler_is_logged_and_others_still_run()
    {
        var button = Button("button", Vector2.Zero, new Vector2(100f, 100f));
        // The exception is thrown during the press. The same tap must still end in a click, and
        // the error must reach the log.
        button.PointerDown += () => throw new InvalidOperationException("boom");
        var errors = new List<string>();
        void Listen(Diagnostics.LogSeverity severity, string text, string trace) => errors.Add(text);
        Diagnostics.DevLog.MessageLogged += Listen;
        try
        {
            _ui.Tap(Vector2.Zero);
        }
        finally
        {
            // The event is static and outlives the test, so the listener is removed even when the
            // tap throws.
            Diagnostics.DevLog.MessageLogged -= Listen;
        }

        Assert.Equal(new[] { "button" }, _clicks);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    private sealed class FrameProbe : Component
    {
        public Action? OnUpdate { get; set; }

        protected internal override void Update() => OnUpdate?.Invoke();
    }

    private sealed class HoverProbe : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Journal { get; } = new();

        public void OnPointerEnter(PointerEventData eventData) => Journal.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Journal.Add("exit");
    }
}
