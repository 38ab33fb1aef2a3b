/*
 * Checks the SVG art embedded in the game assembly. One list of resource paths feeds the theories,
 * so new art is covered without a change here. Art is loaded through GameResources, measured by
 * SvgArtInfo and drawn by SvgRasterizer, and the results are compared with each other or with
 * .NET's own XML reader. Art with a raster scale below 1 is also drawn small, scaled back up and
 * compared with its full-size raster; a drawing with a hard edge proves that this comparison can
 * fail.
 */
using System.Text;
using Varnholt.Engine.Rendering;

namespace Varnholt.Desktop.Tests;

public class GameArtTests
{
    public static TheoryData<string> ArtPaths() => new(GamePaths());

    /// <summary>
    /// Resource names may carry backslashes, so they are turned into the form GameResources.Open is
    /// given elsewhere: Art\Ui\Panel.svg becomes Art/Ui/Panel.svg.
    /// </summary>
    private static IEnumerable<string> GamePaths() =>
        typeof(Varnholt.Game.Constants).Assembly.GetManifestResourceNames().Where(n => n.EndsWith(".svg", StringComparison.Ordinal)).Order()
            .Select(name => name.Replace('\\', '/'));

    [Theory]
    [MemberData(nameof(ArtPaths))]
    public void Every_art_file_reads_as_a_sprite_and_draws_something(string path)
    {
        var library = new SpriteLibrary(new ArtSource(GameResources.Open));

        var sprite = library.Get(path);
        var image = new SvgRasterizer().Rasterize(library.Art.Load(path), RasterBucket.For(sprite.Size.X), RasterBucket.For(sprite.Size.Y), path);

        Assert.InRange(sprite.Pivot.X, 0f, 1f);
        Assert.InRange(sprite.Pivot.Y, 0f, 1f);
        // X and Z are borders across the width, Y and W across the height; opposite borders may
        // meet but not overlap.
        Assert.True(sprite.Border.X + sprite.Border.Z <= sprite.Size.X && sprite.Border.Y + sprite.Border.W <= sprite.Size.Y, $"slice {sprite.Border} exceeds {sprite.Size}");
        var opaque = 0;
        // Pixels take four bytes with alpha last, so starting at 3 and stepping by 4 visits the
        // alpha values alone.
        for (var i = 3; i < image.Pixels.Length; i += 4)
            opaque += image.Pixels[i] > 0 ? 1 : 0;
        Assert.True(opaque > 20, $"only {opaque} visible pixels");
    }

    [Theory]
    [MemberData(nameof(ArtPaths))]
    public void Every_art_file_has_the_size_the_xml_reader_finds_on_its_root(string path)
    {
        var text = Encoding.UTF8.GetString(new ArtSource(GameResources.Open).Load(path));
        // Ignoring the DTD lets a file with a DOCTYPE through, where the default settings would
        // throw, and the null resolver keeps the reader from fetching anything external.
        using var reader = System.Xml.XmlReader.Create(new StringReader(text), new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Ignore, XmlResolver = null });
        // Steps over a declaration, comments or a DOCTYPE to the root element.
        while (reader.NodeType != System.Xml.XmlNodeType.Element && reader.Read())
        {
        }

        // The viewBox is min x, min y, width, height, so "0 0 1280 720" gives a size of 1280 by
        // 720 from items 2 and 3.
        var box = reader.GetAttribute("viewBox")!.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // Reading on to the end makes malformed XML after the root throw too.
        while (reader.Read())
        {
        }

        Assert.Equal(new Microsoft.Xna.Framework.Vector2(box[2], box[3]), SvgArtInfo.Parse(text, path).Size);
    }

    [Fact]
    public void Art_is_found_by_its_resource_path()
    {
        using var stream = GameResources.Open("Art/Ui/Panel.svg");
        Assert.NotNull(stream);
        Assert.Contains("<svg", new StreamReader(stream, Encoding.UTF8).ReadToEnd());
        // A missing resource gives null, not an exception.
        Assert.Null(GameResources.Open("Art/Ui/NoSuchThing.svg"));
    }

    /// <summary>
    /// Largest per-channel difference, of 255, a smooth raster scaled up may show against the full-size one. Bilinear
    /// filtering reproduces a linear ramp exactly, so what remains is the curvature of a radial gradient, the kinks at
    /// gradient stops and each raster's own dithering and rounding: about 1-2 steps; a visible band is 3 and more.
    /// </summary>
    private const int SmoothBound = 3;

    public static TheoryData<string> SmoothArtPaths() => new(SmoothPaths());

    private static IEnumerable<string> SmoothPaths()
    {
        var library = new SpriteLibrary(new ArtSource(GameResources.Open));
        return GamePaths().Where(path => library.Get(path).RasterScale < 1f).ToList();
    }

    [Fact]
    public void The_skies_and_the_sea_body_are_marked_smooth()
    {
        // The theory below takes its cases from the raster scale itself, so art that lost its mark
        // would silently drop out of it; this test names the files that must stay in.
        var smooth = SmoothPaths().ToHashSet();
        foreach (var path in new[] { "Art/Scenery/SkyDay.svg", "Art/Scenery/SkyEvening.svg", "Art/Scenery/SkyNight.svg", "Art/Scenery/WaterBody.svg" })
            Assert.Contains(path, smooth);
    }

    [Theory]
    [MemberData(nameof(SmoothArtPaths))]
    public void Smooth_art_rastered_small_and_scaled_up_matches_its_full_size_raster(string path)
    {
        var library = new SpriteLibrary(new ArtSource(GameResources.Open));
        var sprite = library.Get(path);

        var difference = ScaledUpDifference(library.Art.Load(path), sprite, out var where);

        Assert.True(difference <= SmoothBound, $"{path}: {difference} of 255 at {where}");
    }

    [Fact]
    public void Art_with_a_hard_edge_fails_the_smoothness_check()
    {
        // The fill jumps at y = 170 by up to 136 steps (green, 0x3B to 0xC3). Scaling up from a
        // quarter of the size smears that jump over several rows, far beyond the bound.
        const string edged = """
            <!-- raster: 0.25 -->
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 1280 720">
              <rect width="1280" height="720" fill="#1B3B6F"/>
              <rect y="170" width="1280" height="550" fill="#8FC3E6"/>
            </svg>
            """;
        var svg = Encoding.UTF8.GetBytes(edged);
        var sprite = new Sprite("edged", SvgArtInfo.Parse(edged, "edged").Size, rasterScale: SvgArtInfo.Parse(edged, "edged").RasterScale);

        Assert.True(ScaledUpDifference(svg, sprite, out _) > SmoothBound);
    }

    /// <summary>
    /// Rasters the art at its natural size and at its fraction of it (bucketed, as the atlas does), scales the small one
    /// up bilinearly as the GPU samples it (texel centres, edges clamped) and gives the largest per-channel difference.
    /// </summary>
    private static int ScaledUpDifference(byte[] svg, Sprite sprite, out (int X, int Y, int Channel) where)
    {
        var rasterizer = new SvgRasterizer();
        int width = (int)sprite.Size.X, height = (int)sprite.Size.Y;
        var full = rasterizer.Rasterize(svg, width, height);
        // Only the small raster goes through the buckets, so its real ratio to the full one can
        // differ from RasterScale; the loops therefore use its actual width and height.
        var small = rasterizer.Rasterize(svg, RasterBucket.For(width * sprite.RasterScale), RasterBucket.For(height * sprite.RasterScale));
        var worst = 0;
        where = default;
        for (var y = 0; y < height; y++)
        {
            // Maps the pixel's centre to a texel position. With 720 rows from 180, y = 10 gives
            // 10.5 / 4 - 0.5 = 2.125: rows 2 and 3, weight 0.125. Row 0 gives -0.375 and is
            // clamped to 0.
            var v = Math.Clamp((y + 0.5f) * small.Height / height - 0.5f, 0f, small.Height - 1f);
            var y0 = (int)v;
            // On the last row both samples are the same texel, which keeps the read inside the
            // array.
            var y1 = Math.Min(y0 + 1, small.Height - 1);
            var fy = v - y0;
            for (var x = 0; x < width; x++)
            {
                var u = Math.Clamp((x + 0.5f) * small.Width / width - 0.5f, 0f, small.Width - 1f);
                var x0 = (int)u;
                var x1 = Math.Min(x0 + 1, small.Width - 1);
                var fx = u - x0;
                for (var c = 0; c < 4; c++)
                {
                    float At(int sx, int sy) => small.Pixels[(sy * small.Width + sx) * 4 + c];
                    // Blends along x in both rows first, then between the rows by fy.
                    var top = At(x0, y0) + (At(x1, y0) - At(x0, y0)) * fx;
                    var bottom = At(x0, y1) + (At(x1, y1) - At(x0, y1)) * fx;
                    var scaled = (int)MathF.Round(top + (bottom - top) * fy);
                    var difference = Math.Abs(scaled - full.Pixels[(y * width + x) * 4 + c]);
                    // The strict comparison keeps the first place where the worst difference
                    // occurs.
                    if (difference > worst)
                        (worst, where) = (difference, (x, y, c));
                }
            }
        }

        return worst;
    }
}
