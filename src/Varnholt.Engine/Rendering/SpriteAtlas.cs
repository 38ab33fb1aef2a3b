using Microsoft.Xna.Framework;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// Rasterized art packed into a few large pages, so a frame that draws many pictures binds few
/// textures: one raster per (path, raster size bucket), placed by a <see cref="SkylinePacker"/> with a
/// one-pixel border copied from its edges (filtering never reads a neighbour). The first page of small art holds a
/// white block for solid rectangles. Any art path is taken as it comes; nothing is registered up front.
/// <para>A packed page starts at <see cref="FirstPageSize"/> square, or larger when the rasters the frame is known to
/// bring (<see cref="Expect"/>) need it, and grows (keeping what it holds in place) up to <see cref="PageSize"/> when a
/// raster does not fit; only a full-size page that is full makes the kind take another page.</para>
/// <para>Rasters no frame has used for a while are released; a page left empty is reused. When every
/// page is full, the page used longest ago is emptied if no frame has drawn from it for a second, and
/// otherwise an extra page is added, to go again once empty. Released rasters leave holes a page only
/// gets back once it is empty, so when a kind of art needs another page while its pages are less than
/// half full of live rasters, those pages are emptied at the end of the frame and the art drawn next
/// packs afresh (rastered once more, then steady). A raster too big for
/// a page (the scrolling backgrounds of a large window) packs with others of its kind on pages as wide
/// or high as it needs, so the layers drawn one after another share a page; a raster arriving with every
/// page busy this frame gets a page of its own.</para>
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    /// <summary>Pages of up to 2048 × 2048 (16 MB each): full-screen backgrounds fit beside the small art.</summary>
    public const int DefaultPageSize = 2048;

    /// <summary>Side of a new packed page when nothing bigger is known to be coming.</summary>
    public const int FirstPageSize = 256;

    /// <summary>Packed pages kept before old ones are emptied for new rasters.</summary>
    public const int MaxPackedPages = 4;

    /// <summary>
    /// Frames a page must have gone undrawn before it is emptied for new rasters. Art drawn within the last
    /// second gets an extra page instead (released once empty), so a screen needing more than
    /// <see cref="MaxPackedPages"/> pages never rasters the same art again frame after frame.
    /// </summary>
    public const int RecentFrames = 60;

    private const int UnusedFramesBeforeRelease = 600;
    private const int Gutter = 1;

    /// <summary>What a page side grows by from 1024 texels.</summary>
    private const int SideStep = 128;
    private const int WhiteSize = 4;

    private readonly Func<int, int, IAtlasSurface> _createSurface;
    private readonly Func<string, int, int, RasterImage>? _rasterize;
    private readonly int _pageSize;
    private readonly List<Page?> _pages = new();
    private readonly Dictionary<(string Path, int Width, int Height), Entry> _entries = new();
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly List<(string, int, int)> _dropped = new();
    private readonly List<(string Path, int Width, int Height)> _expected = new();

    /// <summary>The fraction smooth art is rastered at, by path, for telling backgrounds from small art by drawn size.</summary>
    private readonly Dictionary<string, float> _rasterScales = new(StringComparer.Ordinal);
    private AtlasRegion _white;
    private int _whitePage = -1;
    private long _frame;
    private int _repack;
    private long _lastRepack = -UnusedFramesBeforeRelease;

    /// <param name="createSurface">Makes a page's pixel store of a given width and height.</param>
    /// <param name="rasterize">Rasters art at a size; null lays pages out without pixels (headless counts).</param>
    public SpriteAtlas(Func<int, int, IAtlasSurface> createSurface, Func<string, int, int, RasterImage>? rasterize, int pageSize = DefaultPageSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 16);
        _createSurface = createSurface ?? throw new ArgumentNullException(nameof(createSurface));
        _rasterize = rasterize;
        _pageSize = pageSize;
    }

    /// <summary>Times pages of a kind were emptied to pack their art afresh.</summary>
    public int Repacks { get; private set; }

    /// <summary>Width and height a packed page grows to.</summary>
    public int PageSize => _pageSize;

    /// <summary>Times a packed page was made larger to take a raster.</summary>
    public int Growths { get; private set; }

    /// <summary>
    /// The page size for a view of <paramref name="width"/> × <paramref name="height"/>: big enough that art
    /// up to one and a half times the view's size (scrolling layers) packs on a page, never below
    /// <see cref="DefaultPageSize"/> nor above 4096.
    /// </summary>
    public static int PageSizeFor(int width, int height) =>
        Math.Clamp(RasterBucket.For(Math.Max(width, height) * 1.5f), DefaultPageSize, 4096);

    /// <summary>Rasters held.</summary>
    public int Count => _entries.Count;

    /// <summary>Rasters placed since the atlas was made, each one a rasterization where there are pixels; a steady screen adds none.</summary>
    public long Placed { get; private set; }

    /// <summary>Page slots in use (packed pages and pages of one raster).</summary>
    public int PageCount
    {
        get
        {
            var count = 0;
            foreach (var page in _pages)
                count += page == null ? 0 : 1;
            return count;
        }
    }

    /// <summary>Pixel bytes of the pages held (four a texel).</summary>
    public long PixelBytes
    {
        get
        {
            long bytes = 0;
            foreach (var page in _pages)
                bytes += page == null ? 0 : 4L * page.Surface.Width * page.Surface.Height;
            return bytes;
        }
    }

    /// <summary>Width and height of each page held, for reports.</summary>
    public IReadOnlyList<Point> PageSizes =>
        _pages.Where(page => page != null).Select(page => new Point(page!.Surface.Width, page.Surface.Height)).ToList();

    /// <summary>A white block's centre texel on the first page of small art, for solid quads drawn in the same batch as art.</summary>
    public AtlasRegion White
    {
        get
        {
            if (_whitePage < 0)
                AddPackedPage(wide: false);
            return _white;
        }
    }

    /// <summary>An atlas that places rasters without drawing them: pages for counting batches where there is no GPU.</summary>
    public static SpriteAtlas LayoutOnly(int pageSize = DefaultPageSize) =>
        new((width, height) => new LayoutSurface(width, height), null, pageSize);

    public IAtlasSurface Surface(int page) => _pages[page]?.Surface ?? throw new ArgumentOutOfRangeException(nameof(page));

    /// <summary>The raster of <paramref name="path"/> at least <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>; false when the art cannot be drawn.</summary>
    public bool TryGet(string path, float pixelWidth, float pixelHeight, out AtlasRegion region)
    {
        var key = (path, RasterBucket.For(pixelWidth), RasterBucket.For(pixelHeight));
        if (_entries.TryGetValue(key, out var entry))
        {
            entry.LastUsed = _frame;
            _pages[entry.Region.Page]!.LastUsed = _frame;
            region = entry.Region;
            return true;
        }

        region = default;
        if (_failed.Contains(path))
            return false;
        RasterImage? image = null;
        if (_rasterize != null)
        {
            try
            {
                image = _rasterize(path, key.Item2, key.Item3);
            }
            catch (Exception error) when (error is FormatException or FileNotFoundException or ArgumentException or InvalidOperationException)
            {
                // Logged once; a broken file must not flood the log every frame.
                _failed.Add(path);
                DevLog.Error($"Art '{path}' cannot be drawn: {error.Message}");
                return false;
            }
        }

        _expected.Remove(key);
        region = Place(path, key.Item2, key.Item3, image);
        Placed++;
        _entries[key] = new Entry(region) { LastUsed = _frame };
        _pages[region.Page]!.Live++;
        _pages[region.Page]!.LiveArea += (long)region.Source.Width * region.Source.Height;
        _pages[region.Page]!.LastUsed = _frame;
        return true;
    }

    /// <summary>
    /// The raster for <paramref name="sprite"/> drawn <paramref name="size"/> local units large through
    /// <paramref name="world"/>: at its drawn size, or at its natural size on screen when it is sliced
    /// (its corners keep their size); smooth art at its <see cref="Sprite.RasterScale"/> of that, drawn scaled up.
    /// </summary>
    public bool TryGet(Sprite sprite, in Matrix world, Vector2 size, out AtlasRegion region)
    {
        var raster = RasterPixels(sprite, world, size);
        NoteScale(sprite);
        return TryGet(sprite.Path, raster.X, raster.Y, out region);
    }

    /// <summary>The pixels <paramref name="sprite"/> wants its raster to be, before bucketing.</summary>
    public static Vector2 RasterPixels(Sprite sprite, in Matrix world, Vector2 size) =>
        (sprite.IsSliced ? sprite.Size : size) * QuadPlacement.PixelsPerUnit(world) * sprite.RasterScale;

    /// <summary>
    /// Whether drawing <paramref name="sprite"/> through <see cref="TryGet(Sprite, in Matrix, Vector2, out AtlasRegion)"/>
    /// would raster new art now: not held and not known to be broken. The raster's size comes out.
    /// </summary>
    public bool NeedsRaster(Sprite sprite, in Matrix world, Vector2 size, out int width, out int height)
    {
        var raster = RasterPixels(sprite, world, size);
        NoteScale(sprite);
        width = RasterBucket.For(raster.X);
        height = RasterBucket.For(raster.Y);
        return _rasterize != null && !_entries.ContainsKey((sprite.Path, width, height)) && !_failed.Contains(sprite.Path);
    }

    /// <summary>
    /// The rasters about to be placed, in the order they will come (the frame's art rastered on workers): a page made or
    /// grown for one of them is sized to hold the rest of its kind too, so the frame's art lands without a page growing
    /// again and again. Forgotten at the end of the frame.
    /// </summary>
    public void Expect(IEnumerable<(string Path, int Width, int Height)> rasters)
    {
        _expected.Clear();
        foreach (var key in rasters)
        {
            if (!_entries.ContainsKey(key) && !_failed.Contains(key.Path) && key.Width <= _pageSize && key.Height <= _pageSize)
                _expected.Add(key);
        }

        // The pages they need are made or grown now, while their rasters are still being drawn.
        Reserve(wide: true);
        Reserve(wide: false);
    }

    /// <summary>Makes room for the first expected raster of a kind that no page has room for, as placing it would.</summary>
    private void Reserve(bool wide)
    {
        var index = _expected.FindIndex(key => IsWide(key.Path, key.Width, key.Height) == wide);
        if (index < 0)
            return;
        // Sized as when it is placed: the raster itself is no longer among those still to come.
        var first = _expected[index];
        _expected.RemoveAt(index);
        try
        {
            Reserve(wide, Padded(first.Width, first.Height));
        }
        finally
        {
            _expected.Insert(index, first);
        }
    }

    private void Reserve(bool wide, Point padded)
    {
        var packedPages = 0;
        for (var i = 0; i < _pages.Count; i++)
        {
            if (_pages[i] is not { Packer: not null, Oversize: false } page)
                continue;
            packedPages++;
            if (page.Wide == wide && page.Packer.Clone().TryPack(padded.X, padded.Y, out _))
                return;
        }

        for (var i = 0; i < _pages.Count; i++)
        {
            if (_pages[i] is { Packer: not null, Oversize: false } page && page.Wide == wide && TryGrow(i, padded))
                return;
        }

        if (packedPages >= MaxPackedPages)
            return;
        NoteFragmentation(wide);
        AddPackedPage(wide, padded);
    }

    /// <summary>Ends a frame: releases rasters unused for a while and empties pages left without any.</summary>
    public void EndFrame()
    {
        // The frame's batch is drawn: pages can be emptied now without changing what it showed.
        if (_repack != 0)
        {
            if ((_repack & 1) != 0)
                Repack(wide: false);
            if ((_repack & 2) != 0)
                Repack(wide: true);
            _repack = 0;
            _lastRepack = _frame;
        }

        _expected.Clear();
        _frame++;
        if (_frame % 60 != 0)
            return;
        _dropped.Clear();
        foreach (var (key, entry) in _entries)
        {
            if (_frame - entry.LastUsed > UnusedFramesBeforeRelease)
                _dropped.Add(key);
        }

        foreach (var key in _dropped)
        {
            var region = _entries[key].Region;
            var page = region.Page;
            _entries.Remove(key);
            _pages[page]!.LiveArea -= (long)region.Source.Width * region.Source.Height;
            if (--_pages[page]!.Live == 0)
                Empty(page);
        }
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            page?.Surface.Dispose();
        _pages.Clear();
        _entries.Clear();
    }

    private AtlasRegion Place(string path, int width, int height, RasterImage? image)
    {
        if (width > _pageSize || height > _pageSize)
            return PlaceOversize(width, height, image);
        var gutter = GutterOn(_pageSize, _pageSize, width, height);
        var padded = Padded(width, height);
        var wide = IsWide(path, width, height);
        for (var i = 0; i < _pages.Count; i++)
        {
            if (_pages[i] is { Packer: not null, Oversize: false } page && page.Wide == wide && page.Packer.TryPack(padded.X, padded.Y, out var area))
                return Write(i, area, gutter, image);
        }

        for (var i = 0; i < _pages.Count; i++)
        {
            if (_pages[i] is { Packer: not null, Oversize: false } page && page.Wide == wide && TryGrowInto(i, padded, out var area))
                return Write(i, area, gutter, image);
        }

        var packedPages = 0;
        var oldest = -1;
        for (var i = 0; i < _pages.Count; i++)
        {
            if (_pages[i] is not { Packer: not null, Oversize: false } page)
                continue;
            packedPages++;
            if (page.Wide == wide && page.LastUsed < _frame && (oldest < 0 || page.LastUsed < _pages[oldest]!.LastUsed))
                oldest = i;
        }

        NoteFragmentation(wide);
        int target;
        if (packedPages >= MaxPackedPages && oldest >= 0 && _frame - _pages[oldest]!.LastUsed >= RecentFrames)
            target = EvictAndReuse(oldest);
        else
            target = AddPackedPage(wide, padded);

        return _pages[target]!.Packer!.TryPack(padded.X, padded.Y, out var fresh) || TryGrowInto(target, padded, out fresh)
            ? Write(target, fresh, gutter, image)
            : PlaceAlone(width, height, image);
    }

    /// <summary>A kind needing another page while its pages are mostly holes is packed afresh after the frame.</summary>
    private void NoteFragmentation(bool wide)
    {
        // At most once in a while: art arriving every frame must not have the pages rastered again every frame.
        if (_frame - _lastRepack >= UnusedFramesBeforeRelease && Fragmented(wide))
            _repack |= wide ? 2 : 1;
    }

    /// <summary>A raster's room on a packed page: itself and its border.</summary>
    private Point Padded(int width, int height)
    {
        var gutter = GutterOn(_pageSize, _pageSize, width, height);
        return new Point(width + 2 * gutter.X, height + 2 * gutter.Y);
    }

    private bool IsWide(string path, int width, int height) =>
        _rasterScales.TryGetValue(path, out var scale) ? IsWide((int)(width / scale), (int)(height / scale)) : IsWide(width, height);

    private void NoteScale(Sprite sprite)
    {
        // Smooth art rastered small still sorts by the size it is drawn at, so it shares a page with the backgrounds
        // drawn just before and after it, and the batch does not break between them.
        if (sprite.RasterScale != 1f)
            _rasterScales.TryAdd(sprite.Path, sprite.RasterScale);
    }

    /// <summary>
    /// Backgrounds (over a sixteenth of a full page) pack apart; strips up to an eighth of a page high, such
    /// as a panel or the water line, stay with the small art drawn over and under them.
    /// </summary>
    private bool IsWide(int width, int height) =>
        (long)width * height > (long)_pageSize * _pageSize / 16 && height > _pageSize / 8;

    /// <summary>Grows a packed page below full size until <paramref name="padded"/> fits, and packs it there.</summary>
    private bool TryGrowInto(int index, Point padded, out Rectangle area)
    {
        area = Rectangle.Empty;
        return TryGrow(index, padded) && _pages[index]!.Packer!.TryPack(padded.X, padded.Y, out area);
    }

    /// <summary>Grows a packed page below full size until <paramref name="padded"/> fits.</summary>
    private bool TryGrow(int index, Point padded)
    {
        var page = _pages[index]!;
        var packer = page.Packer!;
        if (packer.Width >= _pageSize && packer.Height >= _pageSize)
            return false;
        if (SizeFor(packer, page.Wide, padded, white: false) is not var (width, height))
            return false;
        page.Surface.Grow(width, height);
        packer.Grow(width, height);
        Growths++;
        return true;
    }

    /// <summary>
    /// The smallest page (by area, the wider on a tie), growing from <paramref name="from"/> (or from
    /// <see cref="FirstPageSize"/> square), that takes <paramref name="padded"/> and every raster still expected of its
    /// kind; failing that, the smallest that takes <paramref name="padded"/>; null when not even a full page does.
    /// </summary>
    private (int Width, int Height)? SizeFor(SkylinePacker? from, bool wide, Point padded, bool white)
    {
        var first = Math.Min(FirstPageSize, _pageSize);
        var widths = Sides(from?.Width ?? first, growing: from != null);
        var heights = Sides(from?.Height ?? first, growing: from != null);
        var sizes = new List<(int Width, int Height)>(widths.Count * heights.Count);
        foreach (var width in widths)
        {
            foreach (var height in heights)
                sizes.Add((width, height));
        }

        sizes.Sort((a, b) => a.Width * (long)a.Height != b.Width * (long)b.Height
            ? (a.Width * (long)a.Height).CompareTo(b.Width * (long)b.Height)
            : b.Width.CompareTo(a.Width));
        (int, int)? fits = null;
        foreach (var (width, height) in sizes)
        {
            var trial = from?.Clone() ?? new SkylinePacker(width, height);
            trial.Grow(width, height);
            if ((white && !trial.TryPack(WhiteSize, WhiteSize, out _)) || !trial.TryPack(padded.X, padded.Y, out _))
                continue;
            fits ??= (width, height);
            if (TakesExpected(trial, wide))
                return (width, height);
        }

        return fits;
    }

    /// <summary>
    /// Sides from <paramref name="side"/> up to the full page: 64 texels at a time to 1024, then <see cref="SideStep"/>, so
    /// a page is little larger than its rasters and their borders. A page that is <paramref name="growing"/> grows by an
    /// eighth of its side at least, so its texture is copied a few times at most.
    /// </summary>
    private List<int> Sides(int side, bool growing)
    {
        var sides = new List<int> { side };
        var least = growing ? side + side / 8 : side;
        while (side < _pageSize)
        {
            var step = side >= 1024 ? SideStep : 64;
            var next = (side / step + 1) * step;
            side = Math.Min(Math.Max(side + 1, next), _pageSize);
            if (side >= least || side == _pageSize)
                sides.Add(side);
        }

        return sides;
    }

    private bool TakesExpected(SkylinePacker trial, bool wide)
    {
        foreach (var (path, width, height) in _expected)
        {
            if (IsWide(path, width, height) != wide)
                continue;
            var padded = Padded(width, height);
            if (!trial.TryPack(padded.X, padded.Y, out _))
                return false;
        }

        return true;
    }

    /// <summary>A raster as wide (or high) as its page spans it edge to edge, where the sampler clamps: no border needed.</summary>
    private static Point GutterOn(int pageWidth, int pageHeight, int width, int height) =>
        new(width + 2 * Gutter <= pageWidth ? Gutter : 0, height + 2 * Gutter <= pageHeight ? Gutter : 0);

    private AtlasRegion PlaceOversize(int width, int height, RasterImage? image)
    {
        for (var i = 0; i < _pages.Count; i++)
        {
            if (_pages[i] is not { Oversize: true, Packer: { } packer })
                continue;
            var gutter = GutterOn(packer.Width, packer.Height, width, height);
            if (packer.TryPack(width + 2 * gutter.X, height + 2 * gutter.Y, out var area))
                return Write(i, area, gutter, image);
        }

        var pageWidth = Math.Max(width, _pageSize);
        var pageHeight = Math.Max(height, _pageSize);
        var page = new Page(_createSurface(pageWidth, pageHeight), new SkylinePacker(pageWidth, pageHeight), wide: true) { Oversize = true };
        var slot = FreeSlot();
        _pages[slot] = page;
        var fresh = GutterOn(pageWidth, pageHeight, width, height);
        page.Packer!.TryPack(width + 2 * fresh.X, height + 2 * fresh.Y, out var placed);
        return Write(slot, placed, fresh, image);
    }

    private AtlasRegion Write(int page, Rectangle area, Point gutter, RasterImage? image)
    {
        if (image != null)
            WriteBordered(_pages[page]!.Surface, area, gutter, image);
        return new AtlasRegion(page, new Rectangle(area.X + gutter.X, area.Y + gutter.Y, area.Width - 2 * gutter.X, area.Height - 2 * gutter.Y));
    }

    private AtlasRegion PlaceAlone(int width, int height, RasterImage? image)
    {
        var page = new Page(_createSurface(width, height), null, wide: true);
        var slot = FreeSlot();
        _pages[slot] = page;
        var area = new Rectangle(0, 0, width, height);
        if (image != null)
            page.Surface.Write(area, image.Pixels);
        return new AtlasRegion(slot, area);
    }

    /// <summary>A new packed page, as small as holds <paramref name="first"/> (and the white block on the first page of small art).</summary>
    private int AddPackedPage(bool wide, Point? first = null)
    {
        var white = _whitePage < 0 && !wide;
        var (width, height) = SizeFor(null, wide, first ?? new Point(1, 1), white) ?? (_pageSize, _pageSize);
        var page = new Page(_createSurface(width, height), new SkylinePacker(width, height), wide);
        var slot = FreeSlot();
        _pages[slot] = page;
        if (white)
            PlaceWhite(slot);
        return slot;
    }

    private int EvictAndReuse(int page)
    {
        _dropped.Clear();
        foreach (var (key, entry) in _entries)
        {
            if (entry.Region.Page == page)
                _dropped.Add(key);
        }

        foreach (var key in _dropped)
            _entries.Remove(key);
        _pages[page]!.Live = 0;
        _pages[page]!.LiveArea = 0;
        Empty(page, keep: true);
        return page;
    }

    private void Empty(int index, bool keep = false)
    {
        var page = _pages[index]!;
        // A page emptied because its art went unused goes (its texture memory with it), unless it holds the white
        // block; a page emptied for new art at once is reset and reused.
        if (page.Packer == null || page.Oversize || (!keep && index != _whitePage))
        {
            page.Surface.Dispose();
            _pages[index] = null;
            return;
        }

        page.Packer.Reset();
        if (index == _whitePage)
            PlaceWhite(index);
    }

    private void PlaceWhite(int index)
    {
        var page = _pages[index]!;
        _whitePage = index;
        page.Packer!.TryPack(WhiteSize, WhiteSize, out var area);
        var pixels = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(pixels, (byte)255);
        page.Surface.Write(area, pixels);
        // The centre texel: bilinear filtering around it reads only white.
        _white = new AtlasRegion(index, new Rectangle(area.X + WhiteSize / 2, area.Y + WhiteSize / 2, 1, 1));
    }

    /// <summary>Whether the packed pages of a kind hold less than half a page's worth of live rasters per page.</summary>
    private bool Fragmented(bool wide)
    {
        long live = 0, capacity = 0;
        foreach (var page in _pages)
        {
            if (page is not { Packer: not null, Oversize: false } || page.Wide != wide)
                continue;
            live += page.LiveArea;
            capacity += (long)page.Packer.Width * page.Packer.Height;
        }

        return capacity > 0 && live * 2 < capacity;
    }

    /// <summary>Empties every packed page of a kind; what is drawn next is placed afresh, tightly.</summary>
    private void Repack(bool wide)
    {
        var kept = false;
        for (var i = 0; i < _pages.Count; i++)
        {
            if (_pages[i] is not { Packer: not null, Oversize: false } page || page.Wide != wide)
                continue;
            _dropped.Clear();
            foreach (var (key, entry) in _entries)
            {
                if (entry.Region.Page == i)
                    _dropped.Add(key);
            }

            foreach (var key in _dropped)
                _entries.Remove(key);
            page.Live = 0;
            page.LiveArea = 0;
            // One page of the kind (the white block's, for small art) stays for the art to come back to.
            if (kept && i != _whitePage)
            {
                page.Surface.Dispose();
                _pages[i] = null;
                continue;
            }

            kept = true;
            Empty(i, keep: true);
        }

        Repacks++;
    }

    private int FreeSlot()
    {
        var free = _pages.IndexOf(null);
        if (free >= 0)
            return free;
        _pages.Add(null);
        return _pages.Count - 1;
    }

    /// <summary>
    /// Writes the image inside <paramref name="area"/> and, around it, a frame <paramref name="gutter"/> pixels wide
    /// (across, down) repeating its edge pixels: the image as it is, then thin strips, so a large raster is not copied.
    /// </summary>
    private static void WriteBordered(IAtlasSurface surface, Rectangle area, Point gutter, RasterImage image)
    {
        int width = image.Width, height = image.Height;
        var source = image.Pixels;
        surface.Write(new Rectangle(area.X + gutter.X, area.Y + gutter.Y, width, height), source);
        if (gutter.X > 0)
        {
            var left = new byte[gutter.X * height * 4];
            var right = new byte[gutter.X * height * 4];
            for (var y = 0; y < height; y++)
            {
                for (var g = 0; g < gutter.X; g++)
                {
                    Buffer.BlockCopy(source, y * width * 4, left, (y * gutter.X + g) * 4, 4);
                    Buffer.BlockCopy(source, (y * width + width - 1) * 4, right, (y * gutter.X + g) * 4, 4);
                }
            }

            surface.Write(new Rectangle(area.X, area.Y + gutter.Y, gutter.X, height), left);
            surface.Write(new Rectangle(area.X + gutter.X + width, area.Y + gutter.Y, gutter.X, height), right);
        }

        if (gutter.Y > 0)
        {
            // The rows above and below, corners included.
            surface.Write(new Rectangle(area.X, area.Y, area.Width, gutter.Y), EdgeRows(source, width, 0, gutter));
            surface.Write(new Rectangle(area.X, area.Y + gutter.Y + height, area.Width, gutter.Y), EdgeRows(source, width, height - 1, gutter));
        }
    }

    /// <summary><paramref name="gutter"/>.Y copies of one image row, each widened by its end pixels.</summary>
    private static byte[] EdgeRows(byte[] source, int width, int row, Point gutter)
    {
        var outWidth = width + 2 * gutter.X;
        var rows = new byte[outWidth * gutter.Y * 4];
        var start = row * width * 4;
        for (var r = 0; r < gutter.Y; r++)
        {
            var target = r * outWidth * 4;
            Buffer.BlockCopy(source, start, rows, target + gutter.X * 4, width * 4);
            for (var g = 0; g < gutter.X; g++)
            {
                Buffer.BlockCopy(source, start, rows, target + g * 4, 4);
                Buffer.BlockCopy(source, start + (width - 1) * 4, rows, target + (gutter.X + width + g) * 4, 4);
            }
        }

        return rows;
    }

    private sealed class LayoutSurface(int width, int height) : IAtlasSurface
    {
        public int Width { get; private set; } = width;

        public int Height { get; private set; } = height;

        public void Write(Rectangle area, byte[] pixels)
        {
        }

        public void Grow(int width, int height)
        {
            Width = width;
            Height = height;
        }

        public void Dispose()
        {
        }
    }

    private sealed class Page(IAtlasSurface surface, SkylinePacker? packer, bool wide)
    {
        /// <summary>Pages of large art (backgrounds, which draw once each) keep apart from the small art, which then shares one page.</summary>
        public bool Wide { get; } = wide;

        public IAtlasSurface Surface { get; } = surface;

        /// <summary>Null for a page that holds one raster alone.</summary>
        public SkylinePacker? Packer { get; } = packer;

        /// <summary>A page sized for art bigger than the usual page; released once empty.</summary>
        public bool Oversize { get; init; }

        public int Live { get; set; }

        /// <summary>Pixels of the rasters held.</summary>
        public long LiveArea { get; set; }

        public long LastUsed { get; set; } = -1;
    }

    private sealed class Entry(AtlasRegion region)
    {
        public AtlasRegion Region { get; } = region;

        public long LastUsed { get; set; }
    }
}
