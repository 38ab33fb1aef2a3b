using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;

namespace Varnholt.Engine.UI;

/// <summary>
/// Lays a subtree out as if its parent were at least <see cref="ReferenceSize"/>: when the parent is
/// narrower or shorter, the object is scaled down evenly and given the room that scale frees, so
/// anchored children keep their margins and nothing designed for the reference size overlaps.
/// The object is centred on its parent; at or above the reference size it simply fills it.
/// </summary>
public sealed class ReferenceFit : Component
{
    private Vector2 _referenceSize = new(1280f, 720f);
    private Vector2? _fittedFor;

    public Vector2 ReferenceSize
    {
        get => _referenceSize;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The reference size must be positive.");
            _referenceSize = value;
            _fittedFor = null;
            Fit();
        }
    }

    /// <summary>The even scale applied now (1 when the parent is large enough).</summary>
    public float Scale { get; private set; } = 1f;

    protected internal override void Awake() => Fit();

    protected internal override void Update() => Fit();

    protected internal override void LateUpdate() => Fit();

    /// <summary>Fits to the parent's current rectangle; does nothing while it is unchanged.</summary>
    public void Fit()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
            return;
        var parent = RectTransform.ParentRectOf(Transform.Parent).Size;
        if (parent.X <= 0f || parent.Y <= 0f || _fittedFor == parent)
            return;
        _fittedFor = parent;
        Scale = MathF.Min(1f, MathF.Min(parent.X / _referenceSize.X, parent.Y / _referenceSize.Y));
        Transform.LocalScale = new Vector3(Scale, Scale, 1f);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = parent / Scale;
    }
}
