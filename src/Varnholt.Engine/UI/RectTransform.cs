using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;

namespace Varnholt.Engine.UI;

/// <summary>
/// Anchored layout of an object inside its parent's rectangle (the parent's <see cref="RectTransform"/>,
/// or the <see cref="Canvas"/> it sits on). The anchors are fractions of the parent rectangle; the
/// object's size is the anchors' span plus <see cref="SizeDelta"/>; its pivot sits at
/// <see cref="AnchoredPosition"/> from the point between the anchors at the pivot's fractions.
/// <para>The layout writes the object's <see cref="Core.Transform.LocalPosition"/> (x, y) whenever its
/// inputs or its parent change; moving the transform directly moves <see cref="AnchoredPosition"/> with it.</para>
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>
    /// A new object under <paramref name="parent"/> (none when null) whose rectangle of <paramref name="size"/> is
    /// centred <paramref name="position"/> away from the parent's centre.
    /// </summary>
    public static RectTransform Create(EngineRuntime runtime, string name, Transform? parent, Vector2 size, Vector2 position = default)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var target = new GameObject(runtime, name);
        if (parent != null)
            target.Transform.SetParent(parent, false);
        var rect = target.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private bool _hooked;
    private bool _applying;
    private Transform? _placedParent;
    private Vector2 _placedPosition;
    private Rect? _laidOutRect;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle, in fractions of its size, that is the object's origin.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Size added to the anchors' span (the plain size when both anchors are one point).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Where the pivot sits, relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Hook();
            return _anchoredPosition;
        }
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            Set(ref _anchoredPosition, _anchoredPosition + offset * (Vector2.One - _pivot));
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            Set(ref _anchoredPosition, _anchoredPosition + offset * _pivot);
        }
    }

    /// <summary>The rectangle in local units (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var canvas = GetComponent<Canvas>();
            if (canvas != null)
                return canvas.Rect;
            return Compute(ParentRectOf(Transform.Parent)).Rect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void FillParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        Set(ref _anchoredPosition, Vector2.Zero);
    }

    /// <summary>Corners in world units: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var rect = Rect;
        return
        [
            Transform.TransformPoint(new Vector3(rect.Left, rect.Bottom, 0f)),
            Transform.TransformPoint(new Vector3(rect.Left, rect.Top, 0f)),
            Transform.TransformPoint(new Vector3(rect.Right, rect.Top, 0f)),
            Transform.TransformPoint(new Vector3(rect.Right, rect.Bottom, 0f)),
        ];
    }

    /// <summary>True when a screen pixel position (origin top-left) lies on the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        Rect.Contains(ScreenPoints.ToLocal(Transform, Runtime, screenPoint));

    /// <summary>Places the object from its anchors now; children follow when its rectangle changed.</summary>
    public void Layout()
    {
        Hook();
        if (GetComponent<Canvas>() != null)
            return;
        var (rect, position) = Compute(ParentRectOf(Transform.Parent));
        Place(position);
        if (_laidOutRect != rect)
        {
            _laidOutRect = rect;
            LayoutChildren(Transform);
        }
    }

    protected internal override void Awake() => Layout();

    protected internal override void OnDestroy()
    {
        if (_hooked)
            Transform.Changed -= OnTransformChanged;
        _hooked = false;
    }

    internal Vector2 ParentRectSize() => ParentRectOf(Transform.Parent).Size;

    internal static void LayoutChildren(Transform parent)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponent<RectTransform>()?.Layout();
    }

    internal static Rect ParentRectOf(Transform? parent)
    {
        if (parent == null)
            return Rect.Empty;
        var owner = parent.GameObject;
        var canvas = owner.GetComponent<Canvas>();
        if (canvas != null)
            return canvas.Rect;
        return owner.GetComponent<RectTransform>()?.Rect ?? Rect.Empty;
    }

    private (Rect Rect, Vector2 Position) Compute(Rect parent)
    {
        var anchorLow = parent.Min + _anchorMin * parent.Size;
        var anchorHigh = parent.Min + _anchorMax * parent.Size;
        var size = anchorHigh - anchorLow + _sizeDelta;
        var reference = anchorLow + (anchorHigh - anchorLow) * _pivot;
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        return (rect, reference + _anchoredPosition);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        Hook();
        field = value;
        if (GameObject != null)
            Layout();
    }

    private void Place(Vector2 position)
    {
        _placedParent = Transform.Parent;
        _placedPosition = position;
        var local = Transform.LocalPosition;
        if (local.X == position.X && local.Y == position.Y)
            return;
        _applying = true;
        try
        {
            Transform.LocalPosition = new Vector3(position, local.Z);
        }
        finally
        {
            _applying = false;
        }
    }

    // The first use takes over the object's current place: the anchored position becomes whatever
    // keeps the transform where it is.
    private void Hook()
    {
        if (_hooked || GameObject == null)
            return;
        _hooked = true;
        var (_, position) = Compute(ParentRectOf(Transform.Parent));
        var local = Transform.LocalPosition;
        _anchoredPosition += new Vector2(local.X, local.Y) - position;
        _placedParent = Transform.Parent;
        _placedPosition = new Vector2(local.X, local.Y);
        Transform.Changed += OnTransformChanged;
    }

    private void OnTransformChanged()
    {
        if (_applying)
            return;
        if (Transform.Parent != _placedParent)
        {
            Layout();
            return;
        }

        var local = Transform.LocalPosition;
        var moved = new Vector2(local.X, local.Y);
        if (moved == _placedPosition)
            return;
        _anchoredPosition += moved - _placedPosition;
        _placedPosition = moved;
    }
}
