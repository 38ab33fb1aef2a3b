using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Varnholt.Engine.Physics;

/// <summary>A circle; under a non-uniform scale the radius follows the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units; 0 touches nothing.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            PhysicsMath.RequireNonNegative(value, nameof(Radius));
            if (_radius == value)
                return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void AddShapes(List<Shape> shapes, Vector2 scale)
    {
        var radius = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (radius <= 0)
            return;
        shapes.Add(new CircleShape(radius, 1f) { Position = PhysicsMath.ToAether(Offset * scale) });
    }
}
