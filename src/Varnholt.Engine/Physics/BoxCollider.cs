using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Varnholt.Engine.Physics;

/// <summary>An axis-aligned rectangle in the object's frame, centred on the offset.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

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

    internal override void AddShapes(List<Shape> shapes, Vector2 scale)
    {
        var halfWidth = _size.X * MathF.Abs(scale.X) / 2;
        var halfHeight = _size.Y * MathF.Abs(scale.Y) / 2;
        if (halfWidth <= 0 || halfHeight <= 0)
            return;
        var corners = PolygonTools.CreateRectangle(halfWidth, halfHeight, PhysicsMath.ToAether(Offset * scale), 0f);
        shapes.Add(new PolygonShape(corners, 1f));
    }
}
