using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Varnholt.Engine.Physics;

/// <summary>
/// The physics library's broadphase proxies in the order its tree queries meet them, with their bounds, taken once
/// a step. A query of the tree is a depth-first walk that skips the branches missing its bounds, so it reports its
/// proxies in the order of one walk over the whole tree; testing the ranked bounds in rank order therefore gives the
/// same candidates in the same order as a query, without walking the tree again for every trigger fixture.
/// </summary>
internal sealed class RankedProxies
{
    // Shapes whose current bounds are farther apart than this (physics units) cannot touch; it is far above the
    // rounding of the library's own touch tests and far below the margin of its fat bounds.
    private const float Apart = 1e-3f;

    private static readonly AABB Everywhere = new(new AVector2(-float.MaxValue, -float.MaxValue), new AVector2(float.MaxValue, float.MaxValue));

    private readonly BroadPhaseQueryCallback _rank;
    private readonly List<int> _order = new();

    // Per rank: the fat bounds the tree tests, then the shape's bounds where its body stands now.
    private float[] _fatLowX = new float[64], _fatLowY = new float[64], _fatHighX = new float[64], _fatHighY = new float[64];
    private float[] _lowX = new float[64], _lowY = new float[64], _highX = new float[64], _highY = new float[64];
    private Fixture[] _fixtures = new Fixture[64];

    public RankedProxies() => _rank = Rank;

    public int Count => _order.Count;

    /// <summary>Ranks the proxies of <paramref name="world"/> as they stand now.</summary>
    public void Take(World world)
    {
        _order.Clear();
        var everywhere = Everywhere;
        var broadPhase = world.ContactManager.BroadPhase;
        broadPhase.Query(_rank, ref everywhere);
        var count = _order.Count;
        if (_fixtures.Length < count)
            Grow(Math.Max(count, _fixtures.Length * 2));
        for (var rank = 0; rank < count; rank++)
        {
            var id = _order[rank];
            var proxy = broadPhase.GetProxy(id);
            broadPhase.GetFatAABB(id, out var fat);
            _fatLowX[rank] = fat.LowerBound.X;
            _fatLowY[rank] = fat.LowerBound.Y;
            _fatHighX[rank] = fat.UpperBound.X;
            _fatHighY[rank] = fat.UpperBound.Y;
            var fixture = proxy.Fixture;
            _fixtures[rank] = fixture;
            fixture.Body.GetTransform(out var transform);
            fixture.Shape.ComputeAABB(out var current, ref transform, proxy.ChildIndex);
            _lowX[rank] = current.LowerBound.X - Apart;
            _lowY[rank] = current.LowerBound.Y - Apart;
            _highX[rank] = current.UpperBound.X + Apart;
            _highY[rank] = current.UpperBound.Y + Apart;
        }
    }

    public Fixture FixtureAt(int rank) => _fixtures[rank];

    /// <summary>
    /// Writes, in rank order, the ranks a query of the tree with <paramref name="bounds"/> reports, leaving out those
    /// whose shape stands too far from the bounds to touch; returns how many.
    /// </summary>
    public int Find(in AABB bounds, int[] ranks)
    {
        var lowX = bounds.LowerBound.X;
        var lowY = bounds.LowerBound.Y;
        var highX = bounds.UpperBound.X;
        var highY = bounds.UpperBound.Y;
        var found = 0;
        var count = _order.Count;
        for (var rank = 0; rank < count; rank++)
        {
            // The tree's own overlap test (touching counts), then the shape's current bounds.
            if (lowX - _fatHighX[rank] > 0 || lowY - _fatHighY[rank] > 0 || _fatLowX[rank] - highX > 0 || _fatLowY[rank] - highY > 0)
                continue;
            if (lowX > _highX[rank] || lowY > _highY[rank] || _lowX[rank] > highX || _lowY[rank] > highY)
                continue;
            ranks[found++] = rank;
        }

        return found;
    }

    private void Grow(int size)
    {
        _fatLowX = new float[size];
        _fatLowY = new float[size];
        _fatHighX = new float[size];
        _fatHighY = new float[size];
        _lowX = new float[size];
        _lowY = new float[size];
        _highX = new float[size];
        _highY = new float[size];
        _fixtures = new Fixture[size];
    }

    private bool Rank(int proxy)
    {
        _order.Add(proxy);
        return true;
    }
}
