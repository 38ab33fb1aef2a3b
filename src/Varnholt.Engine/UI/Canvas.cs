using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.UI;

/// <summary>
/// Root of a user interface. In screen space the canvas sits at the screen centre, scaled so that its
/// height is the reference height (scale = screen height / 720 by default) and its width follows the
/// screen's aspect; with <see cref="CanvasScaleMode.Expand"/> the whole reference area fits instead. Children are laid out in canvas units, origin at the centre, y up.
/// The canvas draws and hit-tests as one layer, <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private CanvasRenderMode _renderMode;
    private CanvasScaleMode _scaleMode;
    private SortingGroup? _group;
    private int _sortingOrder;
    private float _scale = 1f;
    private Vector2 _size = DefaultReferenceResolution;
    private (int Width, int Height, Vector2 Reference, CanvasRenderMode Mode, CanvasScaleMode Scale)? _refreshedFor;

    /// <summary>The design size; in screen space its height is matched to the screen height.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution must be positive.");
            _referenceResolution = value;
            Refresh();
        }
    }

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            Refresh();
        }
    }

    /// <summary>How the reference resolution meets the screen (screen space only).</summary>
    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set
        {
            _scaleMode = value;
            Refresh();
        }
    }

    /// <summary>Drawing and hit-testing layer; higher orders are on top.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            if (GameObject != null)
                Group.Order = value;
        }
    }

    /// <summary>Screen pixels per canvas unit (screen space); the transform's own scale in world mode.</summary>
    public float Scale
    {
        get
        {
            EnsureCurrent();
            return _scale;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureCurrent();
            return _size;
        }
    }

    /// <summary>The canvas area in its own units, centred on its origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        }
    }

    private SortingGroup Group
    {
        get
        {
            if (_group == null || _group.IsDestroyed)
            {
                _group = GetComponent<SortingGroup>() ?? GameObject.AddComponent<SortingGroup>();
                _group.Order = _sortingOrder;
            }

            return _group;
        }
    }

    /// <summary>A screen pixel position (origin top-left, as input gives it) in canvas units.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint)
    {
        EnsureCurrent();
        return ScreenPoints.ToLocal(Transform, Runtime, screenPoint);
    }

    /// <summary>A canvas point as a screen pixel position (origin top-left).</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        EnsureCurrent();
        return ScreenPoints.FromWorld(Runtime, Transform.TransformPoint(new Vector3(canvasPoint, 0f)));
    }

    /// <summary>Places the canvas for the current screen and lays out its children when its size changed.</summary>
    public void Refresh()
    {
        if (GameObject == null)
            return;
        var screen = Runtime.Screen;
        var oldSize = _size;
        if (_renderMode == CanvasRenderMode.ScreenSpace)
        {
            // A minimised window reports no area; keep the last placement until it has one again.
            if (screen.Width <= 0 || screen.Height <= 0)
                return;
            _scale = _scaleMode == CanvasScaleMode.Expand
                ? MathF.Min(screen.Width / _referenceResolution.X, screen.Height / _referenceResolution.Y)
                : screen.Height / _referenceResolution.Y;
            _size = new Vector2(screen.Width / _scale, screen.Height / _scale);
            Place(new Vector3(screen.Width / 2f, screen.Height / 2f, Transform.Position.Z), _scale);
        }
        else
        {
            _size = _referenceResolution;
            _scale = Transform.LossyScale.Y;
        }

        var firstTime = _refreshedFor == null;
        _refreshedFor = (screen.Width, screen.Height, _referenceResolution, _renderMode, _scaleMode);
        if (firstTime || oldSize != _size)
            RectTransform.LayoutChildren(Transform);
    }

    protected internal override void Awake()
    {
        _ = Group;
        Refresh();
    }

    protected internal override void OnEnable() => UIEventSystem.For(Runtime).Register(this);

    protected internal override void OnDisable() => UIEventSystem.For(Runtime).Unregister(this);

    protected internal override void LateUpdate() => Refresh();

    internal void EnsureCurrent()
    {
        var screen = Runtime.Screen;
        if (_refreshedFor != (screen.Width, screen.Height, _referenceResolution, _renderMode, _scaleMode))
            Refresh();
    }

    private void Place(Vector3 position, float scale)
    {
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(Divide(scale, parentScale.X), Divide(scale, parentScale.Y), 1f);
        if (Transform.LocalScale != localScale)
            Transform.LocalScale = localScale;
        if (Vector3.DistanceSquared(Transform.Position, position) > 1e-6f)
            Transform.Position = position;
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;
}
