using nkast.Aether.Physics2D.Collision;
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

    private static readonly AABB Everywhere = new(new AVector2(-float.MaxValue, -float.MaxValue), new AVector2(float.MaxValue, float.MaxValue));

    private readonly BroadPhaseQueryCallback _rank;
    private readonly List<int> _order = new();

    // Per rank: the fat bounds the tree tests, then the shape's bounds where its body stands now.
    private float[] _fatLowX = new float[64], _fatLowY = new float[64], _fatHighX = new float[64], _fatHighY = new float[64];
    private float[] _lowX = new float[64], _lowY = new float[64], _highX = new float[64], _highY = new float[64];
    private Fixture[] _fixtures = new Fixture[64];

    // A shape's bounds cover at most this many cells, or it is kept among the wide ranks that every search tests.
    private const int MostCellsPerRank = 16;

    private const int MostCellsPerSide = 128;

    // The grid: per cell, the ranks whose current bounds reach it, ascending, at _cellItems[_cellStart[c].._cellStart[c + 1]].
    private int _columns, _rows;
    private float _originX, _originY, _cellsPerUnitX, _cellsPerUnitY;
    private int[] _cellStart = new int[2];
    private int[] _cellItems = new int[64];
    private readonly List<int> _wide = new();
    private int[] _seen = new int[64];
    private int _search;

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

        BuildGrid(count);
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
        if (!(float.IsFinite(lowX) && float.IsFinite(lowY) && float.IsFinite(highX) && float.IsFinite(highY)) || _columns == 0)
            return FindEach(bounds, ranks);
        var column0 = Cell(lowX, _originX, _cellsPerUnitX, _columns);
        var column1 = Cell(highX, _originX, _cellsPerUnitX, _columns);
        var row0 = Cell(lowY, _originY, _cellsPerUnitY, _rows);
        var row1 = Cell(highY, _originY, _cellsPerUnitY, _rows);
        if ((column1 - column0 + 1) * (row1 - row0 + 1) * 4 > _columns * _rows)
            return FindEach(bounds, ranks);

        // One cell and no wide ranks: the cell's ranks are already in order and each appears once.
        if (column0 == column1 && row0 == row1 && _wide.Count == 0)
        {
            var cell = row0 * _columns + column0;
            var found = 0;
            for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
            {
                var rank = _cellItems[i];
                if (Passes(rank, lowX, lowY, highX, highY))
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
                for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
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
            if (Passes(rank, lowX, lowY, highX, highY))
                ranks[found++] = rank;
        }

        return found;
    }

    private bool Passes(int rank, float lowX, float lowY, float highX, float highY) =>
        // The tree's own overlap test (touching counts), then the shape's current bounds.
        !(lowX - _fatHighX[rank] > 0 || lowY - _fatHighY[rank] > 0 || _fatLowX[rank] - highX > 0 || _fatLowY[rank] - highY > 0)
        && !(lowX > _highX[rank] || lowY > _highY[rank] || _lowX[rank] > highX || _lowY[rank] > highY);

    private void Keep(int rank, int search, float lowX, float lowY, float highX, float highY, int[] ranks, ref int kept)
    {
        if (_seen[rank] == search)
            return;
        _seen[rank] = search;
        if (Passes(rank, lowX, lowY, highX, highY))
            ranks[kept++] = rank;
    }

    private void BuildGrid(int count)
    {
        _wide.Clear();
        _columns = _rows = 0;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var rank = 0; rank < count; rank++)
        {
            if (!IsFinite(rank))
                continue;
            minX = MathF.Min(minX, _lowX[rank]);
            minY = MathF.Min(minY, _lowY[rank]);
            maxX = MathF.Max(maxX, _highX[rank]);
            maxY = MathF.Max(maxY, _highY[rank]);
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
            if (!Covered(rank, out var column0, out var column1, out var row0, out var row1))
                continue;
            for (var row = row0; row <= row1; row++)
            {
                for (var column = column0; column <= column1; column++)
                    _cellStart[row * _columns + column + 1]++;
            }

            placed += (column1 - column0 + 1) * (row1 - row0 + 1);
        }

        for (var cell = 0; cell < cellCount; cell++)
            _cellStart[cell + 1] += _cellStart[cell];
        if (_cellItems.Length < placed)
            _cellItems = new int[Math.Max(placed, _cellItems.Length * 2)];
        for (var rank = 0; rank < count; rank++)
        {
            if (!Covered(rank, out var column0, out var column1, out var row0, out var row1))
            {
                _wide.Add(rank);
                continue;
            }

            for (var row = row0; row <= row1; row++)
            {
                for (var column = column0; column <= column1; column++)
                    _cellItems[_cellStart[row * _columns + column]++] = rank;
            }
        }

        // The fill moved each start to the next cell's; move them back.
        for (var cell = cellCount; cell > 0; cell--)
            _cellStart[cell] = _cellStart[cell - 1];
        _cellStart[0] = 0;
    }

    /// <summary>The cells a rank's current bounds cover; false for a rank every search must test.</summary>
    private bool Covered(int rank, out int column0, out int column1, out int row0, out int row1)
    {
        column0 = column1 = row0 = row1 = 0;
        if (!IsFinite(rank))
            return false;
        column0 = Cell(_lowX[rank], _originX, _cellsPerUnitX, _columns);
        column1 = Cell(_highX[rank], _originX, _cellsPerUnitX, _columns);
        row0 = Cell(_lowY[rank], _originY, _cellsPerUnitY, _rows);
        row1 = Cell(_highY[rank], _originY, _cellsPerUnitY, _rows);
        return (column1 - column0 + 1) * (row1 - row0 + 1) <= MostCellsPerRank;
    }

    private bool IsFinite(int rank) =>
        float.IsFinite(_lowX[rank]) && float.IsFinite(_lowY[rank]) && float.IsFinite(_highX[rank]) && float.IsFinite(_highY[rank]);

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
        _fatLowX = new float[size];
        _fatLowY = new float[size];
        _fatHighX = new float[size];
        _fatHighY = new float[size];
        _lowX = new float[size];
        _lowY = new float[size];
        _highX = new float[size];
        _highY = new float[size];
        _fixtures = new Fixture[size];
        _seen = new int[size];
        _search = 0;
    }

    private bool Rank(int proxy)
    {
        _order.Add(proxy);
        return true;
    }
}
