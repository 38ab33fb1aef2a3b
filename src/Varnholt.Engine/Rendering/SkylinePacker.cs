using Microsoft.Xna.Framework;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// Places rectangles on a page, bottom-left first along a skyline: the page's filled
/// height per column span. Each rectangle goes where its top ends lowest (the narrower span on a tie),
/// so rasters of mixed sizes pack tightly without a tree of free areas. Rows grow down from the top,
/// and a page can grow to the right and down, keeping what it holds where it is.
/// </summary>
public sealed class SkylinePacker
{
    private readonly List<(int X, int Y, int Width)> _skyline = new();

    public SkylinePacker(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Reset();
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Pixels covered by the rectangles placed since the last reset.</summary>
    public long UsedArea { get; private set; }

    /// <summary>Empties the page.</summary>
    public void Reset()
    {
        _skyline.Clear();
        _skyline.Add((0, 0, Width));
        UsedArea = 0;
    }

    /// <summary>Makes the page <paramref name="width"/> × <paramref name="height"/>, no smaller than it is; what it holds stays put.</summary>
    public void Grow(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, Width);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, Height);
        if (width > Width)
        {
            var last = _skyline[^1];
            if (last.Y == 0)
                _skyline[^1] = (last.X, 0, last.Width + width - Width);
            else
                _skyline.Add((Width, 0, width - Width));
        }

        Width = width;
        Height = height;
    }

    /// <summary>A packer holding the same rectangles, to try placements on without touching this one.</summary>
    public SkylinePacker Clone()
    {
        var copy = new SkylinePacker(Width, Height) { UsedArea = UsedArea };
        copy._skyline.Clear();
        copy._skyline.AddRange(_skyline);
        return copy;
    }

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> rectangle; false when the page has none.</summary>
    public bool TryPack(int width, int height, out Rectangle placed)
    {
        placed = Rectangle.Empty;
        if (width <= 0 || height <= 0 || width > Width || height > Height)
            return false;
        var best = -1;
        int bestTop = int.MaxValue, bestWidth = int.MaxValue, bestY = 0;
        for (var i = 0; i < _skyline.Count; i++)
        {
            if (!TryFit(i, width, height, out var y))
                continue;
            var top = y + height;
            var span = _skyline[i].Width;
            if (top < bestTop || (top == bestTop && span < bestWidth))
            {
                best = i;
                bestTop = top;
                bestWidth = span;
                bestY = y;
            }
        }

        if (best < 0)
            return false;
        placed = new Rectangle(_skyline[best].X, bestY, width, height);
        Raise(best, placed);
        UsedArea += (long)width * height;
        return true;
    }

    /// <summary>The lowest y at which the rectangle fits starting at skyline segment <paramref name="index"/>.</summary>
    private bool TryFit(int index, int width, int height, out int y)
    {
        var x = _skyline[index].X;
        y = 0;
        if (x + width > Width)
            return false;
        var left = width;
        for (var i = index; left > 0; i++)
        {
            if (i >= _skyline.Count)
                return false;
            y = Math.Max(y, _skyline[i].Y);
            if (y + height > Height)
                return false;
            left -= _skyline[i].Width;
        }

        return true;
    }

    private void Raise(int index, Rectangle placed)
    {
        _skyline.Insert(index, (placed.X, placed.Bottom, placed.Width));
        // Trim or drop the segments the new one covers.
        var right = placed.Right;
        var i = index + 1;
        while (i < _skyline.Count)
        {
            var segment = _skyline[i];
            var end = segment.X + segment.Width;
            if (segment.X >= right)
                break;
            if (end <= right)
            {
                _skyline.RemoveAt(i);
                continue;
            }

            _skyline[i] = (right, segment.Y, end - right);
            break;
        }

        // Merge neighbours of equal height.
        for (var j = 0; j < _skyline.Count - 1;)
        {
            if (_skyline[j].Y == _skyline[j + 1].Y)
            {
                _skyline[j] = (_skyline[j].X, _skyline[j].Y, _skyline[j].Width + _skyline[j + 1].Width);
                _skyline.RemoveAt(j + 1);
            }
            else
            {
                j++;
            }
        }
    }
}
