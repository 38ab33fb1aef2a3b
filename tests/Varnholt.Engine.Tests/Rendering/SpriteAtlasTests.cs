using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

public class SpriteAtlasTests
{
    private readonly List<RecordingSurface> _surfaces = new();
    private readonly List<string> _rastered = new();

    /// <summary>An atlas on 128-pixel pages whose art is a flat colour per path, with a red top-left pixel.</summary>
    private SpriteAtlas NewAtlas(int pageSize = 128) => new(
        (width, height) =>
        {
            var surface = new RecordingSurface(width, height);
            _surfaces.Add(surface);
            return surface;
        },
        (path, width, height) =>
        {
            if (path.Contains("broken", StringComparison.Ordinal))
                throw new FormatException("not SVG");
            _rastered.Add($"{path}@{width}x{height}");
            var pixels = new byte[width * height * 4];
            for (var i = 0; i < pixels.Length; i += 4)
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (0, 0, (byte)path.Length, 255);
            (pixels[0], pixels[2]) = (255, 0);
            return new RasterImage(width, height, pixels);
        },
        pageSize);

    [Fact]
    public void Needs_raster_names_the_raster_try_get_would_make_and_nothing_held_or_broken()
    {
        using var atlas = NewAtlas();
        var world = Matrix.CreateScale(2f);
        var plain = new Sprite("a", new Vector2(40, 40));
        var sliced = new Sprite("panel", new Vector2(20, 12), border: new Vector4(4));

        Assert.True(atlas.NeedsRaster(plain, world, new Vector2(10, 15), out var width, out var height));
        Assert.Equal((24, 32), (width, height)); // 20 and 30 pixels, bucketed
        Assert.True(atlas.TryGet(plain, world, new Vector2(10, 15), out _));
        Assert.Equal("a@24x32", _rastered.Single());
        Assert.False(atlas.NeedsRaster(plain, world, new Vector2(11, 14), out _, out _)); // the same buckets
        Assert.True(atlas.NeedsRaster(plain, world, new Vector2(20, 15), out width, out _));
        Assert.Equal(48, width);

        // A sliced sprite rasters at its own size on screen, whatever size it is drawn.
        Assert.True(atlas.NeedsRaster(sliced, world, new Vector2(300, 100), out width, out height));
        Assert.Equal((48, 24), (width, height));

        var broken = new Sprite("broken", new Vector2(8, 8));
        Assert.True(atlas.NeedsRaster(broken, world, new Vector2(8, 8), out _, out _));
        Assert.False(atlas.TryGet(broken, world, new Vector2(8, 8), out _));
        Assert.False(atlas.NeedsRaster(broken, world, new Vector2(8, 8), out _, out _));

        using var layout = SpriteAtlas.LayoutOnly();
        Assert.False(layout.NeedsRaster(plain, world, new Vector2(10, 15), out _, out _));
    }

    [Fact]
    public void Rasters_share_a_page_with_the_white_block_and_never_overlap()
    {
        using var atlas = NewAtlas();
        var regions = new List<AtlasRegion>();
        foreach (var (path, size) in new[] { ("a", 16f), ("bb", 24f), ("ccc", 20f), ("a", 30f) })
        {
            Assert.True(atlas.TryGet(path, size, size, out var region));
            regions.Add(region);
        }

        var white = atlas.White;
        regions.Add(white);
        Assert.All(regions, r => Assert.Equal(0, r.Page));
        Assert.Equal(1, atlas.PageCount);
        for (var i = 0; i < regions.Count; i++)
        {
            for (var j = i + 1; j < regions.Count; j++)
                Assert.False(regions[i].Source.Intersects(regions[j].Source), $"{regions[i]} overlaps {regions[j]}");
        }

        // Sizes come from the raster buckets: 20 and 24 share one, 30 takes 32.
        Assert.Equal(new[] { 16, 24, 24, 32 }, regions.Take(4).Select(r => r.Source.Width));
        var page = _surfaces[0];
        Assert.Equal(new Color(255, 255, 255, 255), page.At(white.Source.X, white.Source.Y));
        Assert.Equal(new Color(255, 255, 255, 255), page.At(white.Source.X - 1, white.Source.Y + 1));
    }

    [Fact]
    public void A_raster_is_made_once_and_its_edges_repeat_into_the_border()
    {
        using var atlas = NewAtlas();
        Assert.True(atlas.TryGet("a", 16, 16, out var first));
        Assert.True(atlas.TryGet("a", 15, 13, out var again));

        Assert.Equal(first, again);
        Assert.Equal(new[] { "a@16x16" }, _rastered);
        var page = _surfaces[0];
        var (x, y) = (first.Source.X, first.Source.Y);
        Assert.Equal(new Color(255, 0, 0, 255), page.At(x, y));
        // The frame around it copies the edge: the red corner spreads to the three pixels beside it.
        Assert.Equal(new Color(255, 0, 0, 255), page.At(x - 1, y - 1));
        Assert.Equal(new Color(255, 0, 0, 255), page.At(x - 1, y));
        Assert.Equal(new Color(0, 0, 1, 255), page.At(x + 1, y - 1));
        Assert.Equal(new Color(0, 0, 1, 255), page.At(x + 16, y + 16));
        Assert.Equal(new Color(255, 0, 0, 255), page.At(x, y - 1));
        // The right column and the bottom row repeat their own edge, where the corner pixel is not.
        Assert.Equal(new Color(0, 0, 1, 255), page.At(x + 16, y));
        Assert.Equal(new Color(0, 0, 1, 255), page.At(x - 1, y + 16));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Smooth_art_rasters_at_its_fraction_and_draws_the_same_quads_scaled_up(bool sliced)
    {
        using var atlas = NewAtlas(pageSize: 1024);
        var border = sliced ? new Vector4(40, 20, 40, 20) : Vector4.Zero;
        var full = new Sprite("sky", new Vector2(320, 180), border: border);
        var smooth = new Sprite("sky-smooth", new Vector2(320, 180), border: border, rasterScale: 0.25f);
        var world = Matrix.CreateScale(2f) * Matrix.CreateRotationZ(0.3f) * Matrix.CreateTranslation(50, 40, 0);
        var size = new Vector2(320, 180);

        Assert.True(atlas.TryGet(full, world, size, out var big));
        Assert.True(atlas.TryGet(smooth, world, size, out var small));

        // 640 x 360 pixels on screen: rastered at 768 x 384, the smooth one at 160 x 90, bucketed to 192 x 96.
        Assert.Equal((768, 384), (big.Source.Width, big.Source.Height));
        Assert.Equal((192, 96), (small.Source.Width, small.Source.Height));
        Assert.False(atlas.NeedsRaster(smooth, world, size, out var width, out var height));
        Assert.Equal((192, 96), (width, height));

        var quad = LocalRect.FromPivot(size, smooth.Pivot);
        foreach (var ((bigLocal, bigCell), (smallLocal, smallCell)) in Cells(big).Zip(Cells(small), (a, b) => (a, b)))
        {
            Assert.Equal(bigLocal, smallLocal);
            var a = QuadPlacement.Place(world, bigLocal, 720, bigCell.Width, bigCell.Height);
            var b = QuadPlacement.Place(world, smallLocal, 720, smallCell.Width, smallCell.Height);
            Assert.Equal(a.Position, b.Position);
            Assert.Equal(a.Rotation, b.Rotation);
            Assert.Equal(a.Scale.X * bigCell.Width, b.Scale.X * smallCell.Width, 3f);
            Assert.Equal(a.Scale.Y * bigCell.Height, b.Scale.Y * smallCell.Height, 3f);
        }

        // Filtering a scaled-up region reads up to one texel beyond it: the ring around it repeats its edge texels.
        var page = (RecordingSurface)atlas.Surface(small.Page);
        var r = small.Source;
        for (var x = r.Left - 1; x <= r.Right; x++)
        {
            var inside = Math.Clamp(x, r.Left, r.Right - 1);
            Assert.Equal(page.At(inside, r.Top), page.At(x, r.Top - 1));
            Assert.Equal(page.At(inside, r.Bottom - 1), page.At(x, r.Bottom));
        }

        for (var y = r.Top; y < r.Bottom; y++)
        {
            Assert.Equal(page.At(r.Left, y), page.At(r.Left - 1, y));
            Assert.Equal(page.At(r.Right - 1, y), page.At(r.Right, y));
        }

        Assert.Equal(new Color(255, 0, 0, 255), page.At(r.Left - 1, r.Top - 1));

        List<(LocalRect, Rectangle)> Cells(AtlasRegion region)
        {
            var cells = new List<(LocalRect, Rectangle)>();
            if (sliced)
                NineSlice.Cells(quad, full.Size, border, region.Source.Width, region.Source.Height, cells);
            else
                cells.Add((quad, new Rectangle(0, 0, region.Source.Width, region.Source.Height)));
            Assert.NotEmpty(cells);
            return cells;
        }
    }

    [Fact]
    public void Smooth_backgrounds_share_the_page_of_the_backgrounds_they_are_drawn_between_not_the_small_arts()
    {
        // Rastered at a quarter, a sky would count as small art; drawn between two backgrounds, that breaks the batch twice.
        using var atlas = NewAtlas(pageSize: 1024);
        var world = Matrix.Identity;
        var sky = new Sprite("sky", new Vector2(640, 360), rasterScale: 0.25f);
        var shafts = new Sprite("shafts", new Vector2(640, 360));
        var sea = new Sprite("sea", new Vector2(640, 200), rasterScale: 0.25f);
        var icon = new Sprite("icon", new Vector2(48, 48));

        Assert.True(atlas.TryGet(icon, world, icon.Size, out var small));
        Assert.True(atlas.TryGet(sky, world, sky.Size, out var back));
        Assert.True(atlas.TryGet(shafts, world, shafts.Size, out var middle));
        Assert.True(atlas.TryGet(sea, world, sea.Size, out var front));

        Assert.Equal((192, 96), (back.Source.Width, back.Source.Height));
        Assert.Equal(middle.Page, back.Page);
        Assert.Equal(middle.Page, front.Page);
        Assert.NotEqual(small.Page, back.Page);
    }

    [Theory]
    [InlineData(1536, 768, 1536, 384, 1664, 1280)] // the title's sky and sea at 1280 x 720: 1538 wide with borders
    [InlineData(1024, 1024, 0, 0, 1152, 1152)]
    [InlineData(1024, 768, 1024, 512, 1152, 1408)]
    public void Pages_for_large_rasters_are_little_larger_than_the_rasters_and_their_borders(int w1, int h1, int w2, int h2, int pageWidth, int pageHeight)
    {
        using var atlas = NewAtlas(pageSize: 2048);
        var frame = new List<(string, int, int)> { ("one", w1, h1) };
        if (w2 > 0)
            frame.Add(("two", w2, h2));
        atlas.Expect(frame);
        foreach (var (path, width, height) in frame)
            Assert.True(atlas.TryGet(path, width, height, out _));

        var page = _surfaces.Single(s => s.Width > 1024);
        Assert.Equal((pageWidth, pageHeight), (page.Width, page.Height));
        Assert.Equal(0, atlas.Growths);
    }

    [Fact]
    public void Broken_art_is_refused_once_without_a_page_and_is_not_retried()
    {
        using var atlas = NewAtlas();

        Assert.False(atlas.TryGet("broken", 16, 16, out _));
        Assert.False(atlas.TryGet("broken", 32, 32, out _));
        Assert.Equal(0, atlas.Count);
        Assert.Empty(_rastered);
    }

    [Fact]
    public void Art_larger_than_a_page_gets_a_page_of_its_own_released_when_unused()
    {
        using var atlas = NewAtlas();
        Assert.True(atlas.TryGet("small", 16, 16, out var small));
        Assert.True(atlas.TryGet("large", 200, 100, out var large));

        Assert.NotEqual(small.Page, large.Page);
        Assert.Equal(new Rectangle(0, 0, 256, 128), large.Source);
        Assert.Equal((256, 128), (atlas.Surface(large.Page).Width, atlas.Surface(large.Page).Height));

        // Only the small raster stays in use: the large one's page goes after ten seconds unused.
        for (var frame = 0; frame < 700; frame++)
        {
            atlas.TryGet("small", 16, 16, out _);
            atlas.EndFrame();
        }

        Assert.Equal(1, atlas.PageCount);
        Assert.True(_surfaces[1].Disposed);
        Assert.True(atlas.TryGet("small", 16, 16, out var kept));
        Assert.Equal(small, kept);
    }

    [Theory]
    [InlineData(1280, 720, 2048)]
    [InlineData(1024, 768, 2048)]
    [InlineData(720, 1280, 2048)]
    [InlineData(1366, 768, 3072)]
    [InlineData(1920, 1080, 3072)]
    [InlineData(2560, 1080, 4096)]
    [InlineData(3840, 2160, 4096)]
    public void Pages_grow_with_the_view_so_layers_half_as_wide_again_fit_one(int width, int height, int pageSize)
    {
        Assert.Equal(pageSize, SpriteAtlas.PageSizeFor(width, height));
        if (pageSize < 4096)
            Assert.True(RasterBucket.For(Math.Max(width, height) * 1.5f) <= pageSize);
    }

    [Fact]
    public void Art_arriving_when_its_page_is_mostly_released_art_packs_afresh_beside_the_art_in_use_once()
    {
        using var atlas = NewAtlas();
        // Effects drawn once fill the first page beside the ship, then are released.
        Assert.True(atlas.TryGet("ship", 40, 40, out var ship));
        for (var i = 0; i < 3; i++)
            Assert.True(atlas.TryGet($"effect{i}", 40, 40, out var effect) && effect.Page == ship.Page);
        for (var frame = 0; frame < 700; frame++)
        {
            atlas.TryGet("ship", 40, 40, out _);
            atlas.EndFrame();
        }

        // A new picture finds no room among the holes: it goes to a second page this frame, and from the
        // next frame both pack on one page again.
        Assert.True(atlas.TryGet("ship", 40, 40, out _));
        Assert.True(atlas.TryGet("sub", 40, 40, out var sub));
        Assert.NotEqual(ship.Page, sub.Page);
        atlas.EndFrame();
        for (var frame = 0; frame < 700; frame++)
        {
            Assert.True(atlas.TryGet("ship", 40, 40, out ship));
            Assert.True(atlas.TryGet("sub", 40, 40, out sub));
            atlas.EndFrame();
        }

        Assert.Equal(ship.Page, sub.Page);
        Assert.Equal(1, atlas.Repacks);
        Assert.Equal(2, _rastered.Count(r => r == "ship@48x48"));
        Assert.Equal(2, _rastered.Count(r => r == "sub@48x48"));
        Assert.Equal(1, atlas.PageCount);
    }

    [Fact]
    public void Layers_wider_than_a_page_share_a_page_as_wide_as_they_are()
    {
        using var atlas = NewAtlas();
        // Scrolling layers 256 wide (over a 128 page) and 24 or 48 high, drawn one after another.
        Assert.True(atlas.TryGet("far", 200, 20, out var far));
        Assert.True(atlas.TryGet("near", 200, 40, out var near));
        Assert.True(atlas.TryGet("small", 16, 16, out var small));

        Assert.Equal(far.Page, near.Page);
        Assert.NotEqual(small.Page, far.Page);
        Assert.Equal((256, 128), (atlas.Surface(far.Page).Width, atlas.Surface(far.Page).Height));
        Assert.Equal((256, 24, 256, 48), (far.Source.Width, far.Source.Height, near.Source.Width, near.Source.Height));
        Assert.False(far.Source.Intersects(near.Source));

        // The page stays while one of them is drawn and goes once neither is.
        for (var frame = 0; frame < 1000; frame++)
        {
            atlas.TryGet("small", 16, 16, out _);
            if (frame < 300)
                atlas.TryGet("near", 200, 40, out _);
            atlas.EndFrame();
            if (frame == 800)
                Assert.Equal(2, atlas.PageCount);
        }

        Assert.Equal(1, atlas.PageCount);
    }

    [Fact]
    public void Full_pages_give_way_oldest_first_once_undrawn_for_a_second_and_art_drawn_lately_gets_an_extra_page()
    {
        using var atlas = NewAtlas();
        // Each 96-pixel raster (98 with its border) fills a 128-pixel page, the first beside the white block.
        var pages = new List<int>();
        for (var i = 0; i < SpriteAtlas.MaxPackedPages; i++)
        {
            Assert.True(atlas.TryGet($"art{i}", 96, 96, out var region));
            pages.Add(region.Page);
            atlas.EndFrame();
        }

        Assert.Equal(SpriteAtlas.MaxPackedPages, pages.Distinct().Count());

        // Every page drawn within the second: a new raster gets a fifth page and empties none.
        Assert.True(atlas.TryGet("early", 96, 96, out var early));
        Assert.DoesNotContain(early.Page, pages);
        Assert.Equal(SpriteAtlas.MaxPackedPages + 1, atlas.PageCount);
        for (var frame = 0; frame < SpriteAtlas.RecentFrames; frame++)
            atlas.EndFrame();

        // Now the page used longest ago (art0's) is emptied for a new raster. art0 then comes back on an
        // extra page, as every other page has been drawn from this frame.
        Assert.True(atlas.TryGet("late", 96, 96, out var late));
        Assert.Equal(pages[0], late.Page);
        for (var i = 1; i < SpriteAtlas.MaxPackedPages; i++)
            atlas.TryGet($"art{i}", 96, 96, out _);
        atlas.TryGet("early", 96, 96, out _);
        Assert.True(atlas.TryGet("art0", 96, 96, out var back));
        Assert.DoesNotContain(back.Page, pages);
        Assert.NotEqual(early.Page, back.Page);
        Assert.Equal(2, _rastered.Count(r => r == "art0@96x96"));
    }

    [Fact]
    public void A_screen_needing_more_pages_than_kept_rasters_each_art_once_and_gives_the_extra_pages_back()
    {
        using var atlas = NewAtlas();
        // A screen of four full pages, and each frame one of three effects drawn first: the effect meets
        // pages not yet drawn from this frame, but each of them is needed later in it.
        for (var frame = 0; frame < 300; frame++)
        {
            if (frame > 0)
                Assert.True(atlas.TryGet($"effect{frame % 3}", 96, 96, out _));
            for (var i = 0; i < SpriteAtlas.MaxPackedPages; i++)
                Assert.True(atlas.TryGet($"art{i}", 96, 96, out _));
            atlas.EndFrame();
        }

        Assert.Equal(SpriteAtlas.MaxPackedPages + 3, _rastered.Count);
        Assert.Equal(SpriteAtlas.MaxPackedPages + 3, atlas.PageCount);

        // Once only one of them is drawn, the unused rasters are released and the extra pages go.
        for (var frame = 0; frame < 1000; frame++)
        {
            atlas.TryGet("art0", 96, 96, out _);
            atlas.EndFrame();
        }

        Assert.InRange(atlas.PageCount, 1, SpriteAtlas.MaxPackedPages);
        Assert.Equal(6, _surfaces.Count(surface => surface.Disposed));
    }

    [Fact]
    public void Pages_whose_art_all_went_unused_are_given_back_so_battle_after_battle_holds_only_the_pages_in_use()
    {
        using var atlas = NewAtlas();
        const long pageBytes = 128 * 128 * 4;
        // Battle after battle of two full-page pictures each, the next battle's art arriving while the last
        // battle's pages were drawn a moment ago: each battle adds two pages at its start.
        for (var battle = 0; battle < 4; battle++)
        {
            for (var frame = 0; frame < 1000; frame++)
            {
                Assert.True(atlas.TryGet($"battle{battle}a", 96, 96, out var a));
                Assert.True(atlas.TryGet($"battle{battle}b", 96, 96, out var b));
                Assert.NotEqual(a.Page, b.Page);
                atlas.EndFrame();
            }

            // Once the last battle's art has gone unused, only the two pages drawn from are held, and the white
            // block's page if the art is not on it; the white block has not moved and each picture was rastered once.
            Assert.InRange(atlas.PageCount, 2, 3);
            Assert.Equal(atlas.PageCount * pageBytes, atlas.PixelBytes);
            Assert.Equal(new Color(255, 255, 255, 255), ((RecordingSurface)atlas.Surface(atlas.White.Page)).At(atlas.White.Source.X, atlas.White.Source.Y));
        }

        Assert.Equal(8, _rastered.Count);
        Assert.Equal(8, _rastered.Distinct().Count());
    }

    [Fact]
    public void The_white_block_stays_on_a_packed_page_when_the_first_page_was_a_raster_of_its_own_and_is_released()
    {
        using var atlas = NewAtlas();
        Assert.True(atlas.TryGet("background", 300, 200, out var alone));

        var white = atlas.White;

        Assert.NotEqual(alone.Page, white.Page);
        Assert.Equal(new Color(255, 255, 255, 255), ((RecordingSurface)atlas.Surface(white.Page)).At(white.Source.X, white.Source.Y));
        for (var frame = 0; frame < 1200; frame++) // well past the time an unused raster is released
            atlas.EndFrame();
        Assert.Equal(white, atlas.White);
        Assert.Equal(new Color(255, 255, 255, 255), ((RecordingSurface)atlas.Surface(atlas.White.Page)).At(white.Source.X, white.Source.Y));
    }

    [Fact]
    public void A_layout_only_atlas_places_without_pixels()
    {
        using var atlas = SpriteAtlas.LayoutOnly(pageSize: 128);

        Assert.True(atlas.TryGet("anything.svg", 30, 30, out var region));
        Assert.Equal(new Rectangle(region.Source.X, region.Source.Y, 32, 32), region.Source);
        Assert.Equal(region.Page, atlas.White.Page);
    }

    [Fact]
    public void A_page_starts_small_and_grows_in_place_to_full_size_before_its_kind_takes_another_page()
    {
        using var atlas = NewAtlas(pageSize: 1024);
        Assert.True(atlas.TryGet("first", 192, 192, out var first));
        var page = _surfaces.Single();
        Assert.Equal((SpriteAtlas.FirstPageSize, SpriteAtlas.FirstPageSize), (page.Width, page.Height));

        var regions = new List<AtlasRegion> { first };
        for (var i = 0; _surfaces.Count == 1; i++)
        {
            Assert.True(atlas.TryGet($"art{i}", 192, 96, out var region));
            regions.Add(region);
        }

        // The first page grew (the same surface, so quads already kept stay valid) until full, and only then a second came.
        Assert.Equal((1024, 1024), (page.Width, page.Height));
        Assert.True(atlas.Growths >= 4, $"{atlas.Growths} growths");
        Assert.All(regions.SkipLast(1), r => Assert.Equal(0, r.Page));
        Assert.NotEqual(0, regions[^1].Page);
        Assert.Equal((256, 256), (_surfaces[1].Width, _surfaces[1].Height));

        // Art placed before each growth kept its pixels where its region says.
        foreach (var (region, path) in regions.SkipLast(1).Zip(new[] { "first" }.Concat(Enumerable.Range(0, regions.Count).Select(i => $"art{i}"))))
        {
            Assert.Equal(new Color(255, 0, 0, 255), page.At(region.Source.X, region.Source.Y));
            Assert.Equal(new Color(0, 0, path.Length, 255), page.At(region.Source.Right - 1, region.Source.Bottom - 1));
        }

        var white = atlas.White;
        Assert.Equal(Color.White, page.At(white.Source.X, white.Source.Y));
    }

    [Fact]
    public void A_page_made_for_art_the_frame_expects_is_sized_for_all_of_it_at_once()
    {
        var frame = Enumerable.Range(0, 7).Select(i => ($"art{i}", 192, 128)).Append(("sky", 768, 384)).Append(("sea", 768, 256)).ToList();
        var sizes = new List<(int, int, int)>();
        foreach (var expect in new[] { false, true })
        {
            _surfaces.Clear();
            using var atlas = NewAtlas(pageSize: 1024);
            if (expect)
            {
                atlas.Expect(frame);
                Assert.Equal(2, _surfaces.Count); // made before any raster arrives
            }

            foreach (var (path, width, height) in frame)
                Assert.True(atlas.TryGet(path, width, height, out _));
            Assert.Equal(frame.Count, atlas.Count);
            Assert.Equal(2, atlas.PageCount); // the small art and the backgrounds, each on one page
            sizes.Add((atlas.Growths, _surfaces.Count, (int)(atlas.PixelBytes / 4)));
        }

        Assert.True(sizes[0].Item1 > 0, "without expecting, the pages grow as art comes");
        Assert.Equal((0, 2), (sizes[1].Item1, sizes[1].Item2));
        Assert.True(sizes[1].Item3 <= sizes[0].Item3, $"{sizes[1].Item3} texels expected against {sizes[0].Item3} grown");
        Assert.True(sizes[1].Item3 < 1024 * 1024 * 2, "smaller than two full pages");
    }

    private sealed class RecordingSurface(int width, int height) : IAtlasSurface
    {
        private byte[] _pixels = new byte[width * height * 4];

        public int Width { get; private set; } = width;

        public int Height { get; private set; } = height;

        public void Grow(int width, int height)
        {
            var grown = new byte[width * height * 4];
            for (var row = 0; row < Height; row++)
                Buffer.BlockCopy(_pixels, row * Width * 4, grown, row * width * 4, Width * 4);
            (_pixels, Width, Height) = (grown, width, height);
        }

        public bool Disposed { get; private set; }

        public Color At(int x, int y)
        {
            var i = (y * Width + x) * 4;
            return new Color(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
        }

        public void Write(Rectangle area, byte[] pixels)
        {
            Assert.Equal(area.Width * area.Height * 4, pixels.Length);
            for (var row = 0; row < area.Height; row++)
                Buffer.BlockCopy(pixels, row * area.Width * 4, _pixels, ((area.Y + row) * Width + area.X) * 4, area.Width * 4);
        }

        public void Dispose() => Disposed = true;
    }
}
