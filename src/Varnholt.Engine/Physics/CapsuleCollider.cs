using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Varnholt.Engine.Physics;

/// <summary>
/// A rectangle with round ends filling <see cref="Size"/>: the ends' radius is half the side across
/// <see cref="Direction"/>. When the long side is not longer than the short one it is a circle of that radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection _direction = CapsuleDirection.Vertical;

    /// <summary>Width and height in local units; a zero side touches nothing.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            PhysicsMath.RequireNonNegative(value.X, nameof(Size));
            PhysicsMath.RequireNonNegative(value.Y, nameof(Size));
            if (_size == value)
                return;
            _size = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(Direction), value, "Unknown capsule direction.");
            if (_direction == value)
                return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void AddShapes(List<Shape> shapes, Vector2 scale)
    {
        var width = _size.X * MathF.Abs(scale.X);
        var height = _size.Y * MathF.Abs(scale.Y);
        if (width <= 0 || height <= 0)
            return;
        var vertical = _direction == CapsuleDirection.Vertical;
        var radius = (vertical ? width : height) / 2;
        var halfSpan = (vertical ? height : width) / 2 - radius;
        var center = Offset * scale;
        if (halfSpan <= 0)
        {
            shapes.Add(Circle(radius, center));
            return;
        }

        var axis = vertical ? new Vector2(0, halfSpan) : new Vector2(halfSpan, 0);
        var body = vertical
            ? PolygonTools.CreateRectangle(radius, halfSpan, PhysicsMath.ToAether(center), 0f)
            : PolygonTools.CreateRectangle(halfSpan, radius, PhysicsMath.ToAether(center), 0f);
        shapes.Add(new PolygonShape(body, 1f));
        shapes.Add(Circle(radius, center + axis));
        shapes.Add(Circle(radius, center - axis));
    }

    private static CircleShape Circle(float radius, Vector2 center) =>
        new(radius, 1f) { Position = PhysicsMath.ToAether(center) };
}
