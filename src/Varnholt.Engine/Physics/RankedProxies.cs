using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Varnholt.Engine.Physics;

/// <summary>
/// The physics library's broadphase proxies in the order its tree queries meet them, with their bounds, taken once
/// a step. A query of the tree is a depth-first walk that skips the branches missing its bounds, so it reports its
/// proxies in the order of one walk over the whole tree; testing the ranked bounds in rank order therefore gives the
/// same candidates in the same order as a query, without walking the tree again for every trigger fixture.
/// <para>A coarse grid over the shapes' current bounds narrows each search to the ranks in the cells its bounds
/// cover; a rank that passes both bounds tests lies in one of those cells, so the grid only skips ranks that would
/// fail them, and the survivors are put back in rank order.</para>
/// </summary>
internal sealed class RankedProxies
{
    // Shapes whose current bounds are farther apart than this (physics units) cannot touch; it is far above the
    // rounding of the library's own touch tests and far below the margin of its fat bounds.
    private const float Apart = 1e-3f;

    // A shape's bounds cover at most this many cells, or it is kept among the wide ranks that every search tests.
    private const int MostCellsPerRank = 16;

    private const int MostCellsPerSide = 128;

    private static readonly AABB Everywhere = new(new AVector2(-float.MaxValue, -float.MaxValue), new AVector2(float.MaxValue, float.MaxValue));

    private readonly BroadPhaseQueryCallback _rank;
    private readonly List<int> _order = new();

    // Per rank: the bounds the tests compare, the shape's bounds where its body stands now, its fixture and its cells.
    private RankBounds[] _bounds = new RankBounds[64];
    private AABB[] _current = new AABB[64];
    private Fixture[] _fixtures = new Fixture[64];
    private CellSpan[] _spans = new CellSpan[64];
    private int[] _seen = new int[64];
    private int _search;

    // Per proxy id: the bounds last worked out for it and what they were worked out from.
    private LastBounds[] _lastBounds = new LastBounds[64];

    // The rank of each proxy id taken, or -1.
    private int[] _rankOfProxy = new int[64];

    // The grid: per cell, the ranks whose current bounds reach it, ascending, at _cellItems[_cellStart[c].._cellStart[c + 1]].
    private int _columns, _rows;
    private float _originX, _originY, _cellsPerUnitX, _cellsPerUnitY;
    private int[] _cellStart = new int[2];
    private int[] _cellItems = new int[64];
    private readonly List<int> _wide = new();

    public RankedProxies() => _rank = Rank;

    public int Count => _order.Count;

    /// <summary>Ranks the proxies of <paramref name="world"/> as they stand now.</summary>
    public void Take(World world)
    {
        for (var i = 0; i < _order.Count; i++)
            _rankOfProxy[_order[i]] = -1;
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
            if (id >= _rankOfProxy.Length)
            {
                var length = _rankOfProxy.Length;
                Array.Resize(ref _rankOfProxy, Math.Max(id + 1, length * 2));
                Array.Fill(_rankOfProxy, -1, length, _rankOfProxy.Length - length);
            }

            _rankOfProxy[id] = rank;
            var proxy = broadPhase.GetProxy(id);
            broadPhase.GetFatAABB(id, out var fat);
            var fixture = proxy.Fixture;
            _fixtures[rank] = fixture;
            fixture.Body.GetTransform(out var transform);
            CurrentBounds(id, fixture, proxy.ChildIndex, ref transform, out _current[rank]);
            ref readonly var current = ref _current[rank];
            _bounds[rank] = new RankBounds
            {
                FatLowX = fat.LowerBound.X,
                FatLowY = fat.LowerBound.Y,
                FatHighX = fat.UpperBound.X,
                FatHighY = fat.UpperBound.Y,
                LowX = current.LowerBound.X - Apart,
                LowY = current.LowerBound.Y - Apart,
                HighX = current.UpperBound.X + Apart,
                HighY = current.UpperBound.Y + Apart,
            };
        }

        BuildGrid(count);
    }

    public Fixture FixtureAt(int rank) => _fixtures[rank];

    /// <summary>
    /// The shape's bounds where its body stands: those of the proxy's last step while the fixture, its shape, its
    /// child and the body's transform are the same (most bodies stand still), worked out again otherwise.
    /// </summary>
    private void CurrentBounds(int id, Fixture fixture, int child, ref nkast.Aether.Physics2D.Common.Transform transform, out AABB bounds)
    {
        if (id >= _lastBounds.Length)
        {
            var length = Math.Max(id + 1, _lastBounds.Length * 2);
            Array.Resize(ref _lastBounds, length);
        }

        ref var last = ref _lastBounds[id];
        var shape = fixture.Shape;
        if (ReferenceEquals(last.Fixture, fixture) && ReferenceEquals(last.Shape, shape) && last.Child == child
            && last.X == transform.p.X && last.Y == transform.p.Y && last.Cos == transform.q.R && last.Sin == transform.q.i)
        {
            bounds = last.Bounds;
            return;
        }

        shape.ComputeAABB(out bounds, ref transform, child);
        last = new LastBounds
        {
            Fixture = fixture,
            Shape = shape,
            Child = child,
            X = transform.p.X,
            Y = transform.p.Y,
            Cos = transform.q.R,
            Sin = transform.q.i,
            Bounds = bounds,
        };
    }

    /// <summary>
    /// The bounds of <paramref name="fixture"/>'s child where its body stands now: those taken with its proxy when
    /// it has one, the same values worked out again otherwise.
    /// </summary>
    public void BoundsOf(Fixture fixture, int child, ref nkast.Aether.Physics2D.Common.Transform transform, out AABB bounds)
    {
        if (child < fixture.ProxyCount)
        {
            ref readonly var proxy = ref fixture.Proxies[child];
            var id = proxy.ProxyId;
            if (proxy.ChildIndex == child && id >= 0 && id < _rankOfProxy.Length && _rankOfProxy[id] is var rank and >= 0
                && ReferenceEquals(_fixtures[rank], fixture))
            {
                bounds = _current[rank];
                return;
            }
        }

        fixture.Shape.ComputeAABB(out bounds, ref transform, child);
    }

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
        if (!(float.IsFinite(lowX) && float.IsFinite(lowY) && float.IsFinite(highX) && float.IsFinite(highY)) || _columns == 0)
            return FindEach(bounds, ranks);
        var column0 = Cell(lowX, _originX, _cellsPerUnitX, _columns);
        var column1 = Cell(highX, _originX, _cellsPerUnitX, _columns);
        var row0 = Cell(lowY, _originY, _cellsPerUnitY, _rows);
        var row1 = Cell(highY, _originY, _cellsPerUnitY, _rows);
        if ((column1 - column0 + 1) * (row1 - row0 + 1) * 4 > _columns * _rows)
            return FindEach(bounds, ranks);
        var all = _bounds;

        // One cell and no wide ranks: the cell's ranks are already in order and each appears once.
        if (column0 == column1 && row0 == row1 && _wide.Count == 0)
        {
            var cell = row0 * _columns + column0;
            var found = 0;
            var end = _cellStart[cell + 1];
            for (var i = _cellStart[cell]; i < end; i++)
            {
                var rank = _cellItems[i];
                if (all[rank].Passes(lowX, lowY, highX, highY))
                    ranks[found++] = rank;
            }

            return found;
        }

        var search = ++_search;
        var kept = 0;
        for (var row = row0; row <= row1; row++)
        {
            for (var column = column0; column <= column1; column++)
            {
                var cell = row * _columns + column;
                var end = _cellStart[cell + 1];
                for (var i = _cellStart[cell]; i < end; i++)
                    Keep(_cellItems[i], search, lowX, lowY, highX, highY, ranks, ref kept);
            }
        }

        for (var i = 0; i < _wide.Count; i++)
            Keep(_wide[i], search, lowX, lowY, highX, highY, ranks, ref kept);
        if (kept > 1)
            Array.Sort(ranks, 0, kept);
        return kept;
    }

    /// <summary>What <see cref="Find"/> gives, by testing every rank in turn.</summary>
    public int FindEach(in AABB bounds, int[] ranks)
    {
        var lowX = bounds.LowerBound.X;
        var lowY = bounds.LowerBound.Y;
        var highX = bounds.UpperBound.X;
        var highY = bounds.UpperBound.Y;
        var found = 0;
        var count = _order.Count;
        for (var rank = 0; rank < count; rank++)
        {
            if (_bounds[rank].Passes(lowX, lowY, highX, highY))
                ranks[found++] = rank;
        }

        return found;
    }

    private void Keep(int rank, int search, float lowX, float lowY, float highX, float highY, int[] ranks, ref int kept)
    {
        if (_seen[rank] == search)
            return;
        _seen[rank] = search;
        if (_bounds[rank].Passes(lowX, lowY, highX, highY))
            ranks[kept++] = rank;
    }

    private void BuildGrid(int count)
    {
        _wide.Clear();
        _columns = _rows = 0;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var rank = 0; rank < count; rank++)
        {
            ref readonly var b = ref _bounds[rank];
            if (!b.IsFinite)
                continue;
            minX = MathF.Min(minX, b.LowX);
            minY = MathF.Min(minY, b.LowY);
            maxX = MathF.Max(maxX, b.HighX);
            maxY = MathF.Max(maxY, b.HighY);
        }

        if (count < 16 || !(maxX > minX && maxY > minY) || !float.IsFinite(maxX - minX) || !float.IsFinite(maxY - minY))
            return;

        // About two ranks a cell, the cells about as wide as they are high.
        var width = maxX - minX;
        var height = maxY - minY;
        var cells = count / 2.0;
        _columns = (int)Math.Clamp(Math.Round(Math.Sqrt(cells * width / height)), 1, MostCellsPerSide);
        _rows = (int)Math.Clamp(Math.Round(cells / _columns), 1, MostCellsPerSide);
        _originX = minX;
        _originY = minY;
        _cellsPerUnitX = _columns / width;
        _cellsPerUnitY = _rows / height;
        var cellCount = _columns * _rows;
        if (_cellStart.Length < cellCount + 1)
            _cellStart = new int[cellCount + 1];
        Array.Clear(_cellStart, 0, cellCount + 1);

        // Count the ranks of each cell, place the starts, then fill in rank order so that every cell is ascending.
        var placed = 0;
        for (var rank = 0; rank < count; rank++)
        {
            ref var span = ref _spans[rank];
            span = Cover(_bounds[rank]);
            if (span.Wide)
                continue;
            for (var row = span.Row0; row <= span.Row1; row++)
            {
                for (var column = span.Column0; column <= span.Column1; column++)
                    _cellStart[row * _columns + column + 1]++;
            }

            placed += (span.Column1 - span.Column0 + 1) * (span.Row1 - span.Row0 + 1);
        }

        for (var cell = 0; cell < cellCount; cell++)
            _cellStart[cell + 1] += _cellStart[cell];
        if (_cellItems.Length < placed)
            _cellItems = new int[Math.Max(placed, _cellItems.Length * 2)];
        for (var rank = 0; rank < count; rank++)
        {
            ref readonly var span = ref _spans[rank];
            if (span.Wide)
            {
                _wide.Add(rank);
                continue;
            }

            for (var row = span.Row0; row <= span.Row1; row++)
            {
                for (var column = span.Column0; column <= span.Column1; column++)
                    _cellItems[_cellStart[row * _columns + column]++] = rank;
            }
        }

        // The fill moved each start to the next cell's; move them back.
        for (var cell = cellCount; cell > 0; cell--)
            _cellStart[cell] = _cellStart[cell - 1];
        _cellStart[0] = 0;
    }

    /// <summary>The cells a rank's current bounds cover, or wide for a rank every search must test.</summary>
    private CellSpan Cover(in RankBounds bounds)
    {
        if (!bounds.IsFinite)
            return new CellSpan { Wide = true };
        var span = new CellSpan
        {
            Column0 = Cell(bounds.LowX, _originX, _cellsPerUnitX, _columns),
            Column1 = Cell(bounds.HighX, _originX, _cellsPerUnitX, _columns),
            Row0 = Cell(bounds.LowY, _originY, _cellsPerUnitY, _rows),
            Row1 = Cell(bounds.HighY, _originY, _cellsPerUnitY, _rows),
        };
        span.Wide = (span.Column1 - span.Column0 + 1) * (span.Row1 - span.Row0 + 1) > MostCellsPerRank;
        return span;
    }

    // Never decreasing in the coordinate, so bounds that overlap cover at least one cell in common.
    private static int Cell(float coordinate, float origin, float cellsPerUnit, int cells)
    {
        var at = (coordinate - origin) * cellsPerUnit;
        if (!(at > 0))
            return 0;
        return at >= cells ? cells - 1 : (int)at;
    }

    private void Grow(int size)
    {
        _bounds = new RankBounds[size];
        _current = new AABB[size];
        _fixtures = new Fixture[size];
        _spans = new CellSpan[size];
        _seen = new int[size];
        _search = 0;
    }

    private bool Rank(int proxy)
    {
        _order.Add(proxy);
        return true;
    }

    private struct RankBounds
    {
        // The fat bounds the tree tests, then the shape's current bounds widened by Apart.
        public float FatLowX, FatLowY, FatHighX, FatHighY;
        public float LowX, LowY, HighX, HighY;

        public readonly bool IsFinite => float.IsFinite(LowX) && float.IsFinite(LowY) && float.IsFinite(HighX) && float.IsFinite(HighY);

        /// <summary>The tree's own overlap test (touching counts), then the shape's current bounds.</summary>
        public readonly bool Passes(float lowX, float lowY, float highX, float highY) =>
            !(lowX - FatHighX > 0 || lowY - FatHighY > 0 || FatLowX - highX > 0 || FatLowY - highY > 0)
            && !(lowX > HighX || lowY > HighY || LowX > highX || LowY > highY);
    }

    private struct LastBounds
    {
        public Fixture? Fixture;
        public Shape? Shape;
        public int Child;
        public float X, Y, Cos, Sin;
        public AABB Bounds;
    }

    private struct CellSpan
    {
        public int Column0, Column1, Row0, Row1;
        public bool Wide;
    }
}
