using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Input;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Scenes;

namespace Varnholt.Engine.UI;

/// <summary>
/// Routes pointers to the user interface, once per runtime (<see cref="For"/> makes it on first use).
/// At the start of every frame, before any update, each finger (or the mouse) is hit-tested against the
/// raycast-target graphics, topmost first (the reverse of drawing order), and enter, exit, down, up and
/// click go to the nearest object up the hierarchy that handles them. A click needs the release over
/// the object that took the press.
/// </summary>
public sealed class UIEventSystem
{
    // The mouse hovering with no button down uses the id of the mouse's own touch.
    private const int MousePointerId = 0;

    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _canvasPass = new();
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly List<int> _gone = new();
    private readonly HashSet<int> _seen = new();

    private UIEventSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.FrameStarted += ProcessFrame;
    }

    /// <summary>The event system of the runtime on this thread.</summary>
    public static UIEventSystem Current => For(EngineRuntime.Current);

    /// <summary>The control with the input focus (an input field being typed into), or null.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>True when any pointer of this frame is over a raycast target.</summary>
    public bool IsPointerOverUI()
    {
        foreach (var state in _pointers.Values)
        {
            if (state.Data.Hit != null)
                return true;
        }

        return false;
    }

    public static UIEventSystem For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = runtime.Services.Find<UIEventSystem>();
        if (system == null)
        {
            system = new UIEventSystem(runtime);
            runtime.Services.Set(system);
        }

        return system;
    }

    /// <summary>True when that pointer was over a raycast target at the start of this frame.</summary>
    public bool IsPointerOverUI(int pointerId) => _pointers.TryGetValue(pointerId, out var state) && state.Data.Hit != null;

    /// <summary>The topmost raycast target at a screen pixel position (origin top-left), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        return RaycastCollected(screenPoint);
    }

    /// <summary>Gives the focus to <paramref name="selectable"/> (null clears it).</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (Selected == selectable)
            return;
        var previous = Selected;
        Selected = selectable;
        if (previous != null)
            Guard(previous, previous.OnDeselected);
        if (selectable != null)
            Guard(selectable, selectable.OnSelected);
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void ProcessFrame()
    {
        // A copy, as a canvas may join or leave while it lays out; reused so a frame allocates nothing.
        _canvasPass.Clear();
        _canvasPass.AddRange(_canvases);
        foreach (var canvas in _canvasPass)
            canvas.EnsureCurrent();
        _canvasPass.Clear();
        _seen.Clear();

        var input = _runtime.Input;
        foreach (var touch in input.Touches)
        {
            _seen.Add(touch.Id);
            var state = StateOf(touch.Id);
            var hit = Track(state, touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(state, hit);
                    break;
                case TouchPhase.Ended:
                    Release(state, hit, click: true);
                    break;
                case TouchPhase.Canceled:
                    Release(state, hit, click: false);
                    break;
            }
        }

        if (input.TouchCount == 0 && input.PointerPresent)
        {
            _seen.Add(MousePointerId);
            Track(StateOf(MousePointerId), input.PointerPosition);
        }

        _gone.Clear();
        foreach (var (id, state) in _pointers)
        {
            if (!_seen.Contains(id))
                _gone.Add(id);
        }

        foreach (var id in _gone)
        {
            var state = _pointers[id];
            if (state.Pressed != null)
                Release(state, null, click: false);
            state.Data.Hit = null;
            Hover(state, null);
            _pointers.Remove(id);
        }
    }

    private PointerState StateOf(int id)
    {
        if (!_pointers.TryGetValue(id, out var state))
        {
            state = new PointerState(id);
            _pointers.Add(id, state);
        }

        return state;
    }

    private Graphic? Track(PointerState state, Vector2 position)
    {
        state.Data.Position = position;
        var hit = RaycastCollected(position);
        state.Data.Hit = hit;
        Hover(state, hit);
        return hit;
    }

    private void Hover(PointerState state, Graphic? hit)
    {
        var target = FindHandler(hit, static c => c is IPointerEnterHandler or IPointerExitHandler);
        if (target != state.Hovered)
            MoveHover(state, target);
    }

    // Apart from Hover, so the event closures are only made when the hover changes.
    private static void MoveHover(PointerState state, GameObject? target)
    {
        var previous = state.Hovered;
        state.Hovered = target;
        if (previous != null)
            Send<IPointerExitHandler>(previous, h => h.OnPointerExit(state.Data));
        if (target != null)
            Send<IPointerEnterHandler>(target, h => h.OnPointerEnter(state.Data));
    }

    private void Press(PointerState state, Graphic? hit)
    {
        state.Data.IsPressed = true;
        state.Data.PressPosition = state.Data.Position;
        if (Selected != null && FindSelectable(hit) != Selected)
            SetSelected(null);
        var target = FindHandler(hit, static c => c is IPointerDownHandler);
        if (target != null)
            Send<IPointerDownHandler>(target, h => h.OnPointerDown(state.Data));
        state.Pressed = target ?? FindHandler(hit, static c => c is IPointerClickHandler);
    }

    private void Release(PointerState state, Graphic? hit, bool click)
    {
        var pressed = state.Pressed;
        state.Pressed = null;
        state.Data.IsPressed = false;
        if (pressed == null)
            return;
        Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(state.Data));
        if (click && FindHandler(hit, static c => c is IPointerClickHandler) == pressed)
            Send<IPointerClickHandler>(pressed, h => h.OnPointerClick(state.Data));
    }

    private static Selectable? FindSelectable(Graphic? hit)
    {
        for (var node = hit?.Transform; node != null; node = node.Parent)
        {
            var selectable = node.GameObject.GetComponent<Selectable>();
            if (selectable is { IsActiveAndEnabled: true })
                return selectable;
        }

        return null;
    }

    private static GameObject? FindHandler(Graphic? hit, Func<Component, bool> handles)
    {
        for (var node = hit?.Transform; node != null; node = node.Parent)
        {
            var components = node.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsActiveAndEnabled && handles(components[i]))
                    return node.GameObject;
            }
        }

        return null;
    }

    private static void Send<T>(GameObject target, Action<T> call) where T : class
    {
        if (target.IsDestroyed)
            return;
        foreach (var component in target.Components.ToArray())
        {
            if (component is T handler && component.IsActiveAndEnabled)
                Guard(component, () => call(handler));
        }
    }

    private static void Guard(Component component, Action call)
    {
        try
        {
            call();
        }
        catch (Exception error)
        {
            DevLog.Error($"{component}: {error.Message}", error.ToString());
        }
    }

    private Graphic? RaycastCollected(Vector2 screenPoint)
    {
        // Hit testing walks the drawing order from the top; the order is collected again only after a change.
        var targets = _runtime.RenderOrder;
        targets.Collect(_runtime);
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (targets[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } graphic && graphic.Raycast(screenPoint))
                return graphic;
        }

        return null;
    }

    private sealed class PointerState
    {
        public PointerState(int id) => Data = new PointerEventData(id);

        public PointerEventData Data { get; }

        public GameObject? Hovered { get; set; }

        public GameObject? Pressed { get; set; }
    }
}
