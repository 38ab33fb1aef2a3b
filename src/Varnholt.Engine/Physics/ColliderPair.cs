/*
 * Keys an unordered pair of colliders: the constructor sorts by Id, and equality and hashing read
 * only the ids, so (7, 3) equals (3, 7).
 */
namespace Varnholt.Engine.Physics;

/// <summary>Two colliders in a fixed order (lower id first), compared by id.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id)
        {
            First = a;
            Second = b;
        }
        else
        {
            First = b;
            Second = a;
        }
    }

    public Collider First { get; }

    public Collider Second { get; }

    public bool Involves(Collider collider) => First == collider || Second == collider;

    public bool Equals(ColliderPair other) => First.Id == other.First.Id && Second.Id == other.Second.Id;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    /// <summary>
    /// Both ids must stay fixed while a pair is in a hashed collection, or lookups can miss it.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(First.Id, Second.Id);
}
