using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Varnholt.Engine.Physics;

/// <summary>An open line through its points (one segment per neighbouring pair), moved by the offset.</summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] _points = { new(-0.5f, 0), new(0.5f, 0) };

    /// <summary>The line's points in local units; the collider keeps a copy. Segments of length 0 are skipped.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var copy = value.ToArray();
            foreach (var point in copy)
                PhysicsMath.RequireFinite(point, nameof(Points));
            _points = copy;
            ShapeChanged();
        }
    }

    internal override void AddShapes(List<Shape> shapes, Vector2 scale)
    {
        for (var i = 1; i < _points.Length; i++)
        {
            var start = (_points[i - 1] + Offset) * scale;
            var end = (_points[i] + Offset) * scale;
            if (start == end)
                continue;
            shapes.Add(new EdgeShape(PhysicsMath.ToAether(start), PhysicsMath.ToAether(end)));
        }
    }
}
