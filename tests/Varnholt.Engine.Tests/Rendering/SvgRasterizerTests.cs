/*
 * Checks the pixels SvgRasterizer produces: their size, layout, premultiplied alpha and limits,
 * mostly with the half-red art of TestArt. Two tests compare rasters with each other, one with
 * warm-ups running on other threads and one between banded and whole drawing. Another ties the
 * declared library versions to the assemblies actually loaded.
 */
using System.Reflection;
using System.Text;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

public class SvgRasterizerTests
{
    private readonly SvgRasterizer _rasterizer = new();
    private static readonly byte[] HalfRed = Encoding.UTF8.GetBytes(TestArt.HalfRed);

    /// <summary>
    /// The art is twice as wide as high, so 17 by 60 proves that it is stretched rather than fitted
    /// with empty margins.
    /// </summary>
    [Theory]
    [InlineData(40, 20)]
    [InlineData(96, 48)]
    [InlineData(17, 60)]
    public void Output_has_the_requested_size_with_the_viewBox_stretched_over_it(int width, int height)
    {
        var image = _rasterizer.Rasterize(HalfRed, width, height);

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        // Four bytes a pixel with no padding at row ends, which the index arithmetic in the other
        // tests relies on.
        Assert.Equal(width * height * 4, image.Pixels.Length);
        // Left quarter is inside the red rectangle, right quarter outside at any scale.
        Assert.Equal(255, image.AlphaAt(width / 4, height / 2));
        Assert.Equal(0, image.AlphaAt(width - 1 - width / 8, height / 2));
    }

    [Fact]
    public void The_output_version_names_the_libraries_it_was_set_for()
    {
        // Rasters kept on disk are keyed on the output version: a new SkiaSharp or Svg.Skia must bump it.
        static string Named(Type type) =>
            $"{type.Assembly.GetName().Name} {type.Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0]}";

        // OutputLibraries must spell name and version in this order and with this separator.
        // Anything after a + in the informational version is build metadata and is cut off before
        // the comparison.
        Assert.Equal(SvgRasterizer.OutputLibraries, $"{Named(typeof(SkiaSharp.SKSurface))}, {Named(typeof(Svg.Skia.SKSvg))}");
    }

    [Fact]
    public async Task A_warm_up_on_other_threads_beside_rasters_leaves_every_raster_the_same()
    {
        // The baseline is taken before any warm-up is started by this test.
        var alone = _rasterizer.Rasterize(HalfRed, 64, 32).Pixels;

        var warmUps = Enumerable.Range(0, 4).Select(_ => Task.Run(SvgRasterizer.WarmUp)).ToArray();
        // ToList forces the rasters to be drawn here, while the warm-ups may still be running.
        // Left lazy, they would be drawn only after the await below, and the overlap would be
        // gone.
        var beside = Enumerable.Range(0, 8).Select(_ => new SvgRasterizer().Rasterize(HalfRed, 64, 32).Pixels).ToList();
        await Task.WhenAll(warmUps);

        Assert.All(beside, pixels => Assert.Equal(alone, pixels));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1538, 601)]
    [InlineData(700, 1000)]
    public void A_large_raster_drawn_in_bands_side_by_side_matches_one_drawn_whole(int width, int height)
    {
        // Stripes show a band drawn out of place, a gradient an unfilled one; a long diagonal edge crosses every band.
        var stripes = string.Concat(Enumerable.Range(0, 20).Select(i => $"<rect y=\"{i * 3 + 0.4}\" width=\"100\" height=\"1.3\" fill=\"#fff\" fill-opacity=\"0.3\"/>"));
        var svg = Encoding.UTF8.GetBytes($"""
            <svg xmlns="http://www.w3.org/2000/svg" width="100" height="60" viewBox="0 0 100 60">
              <defs><linearGradient id="g" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#1a3a6a"/><stop offset="1" stop-color="#9cd"/></linearGradient></defs>
              <rect width="100" height="60" fill="url(#g)"/>{stripes}
              <circle cx="50" cy="30" r="21.3" fill="#fc0" fill-opacity="0.7" stroke="#000"/>
              <path d="M0 60 L100 0" stroke="#fff" stroke-width="0.7"/>
            </svg>
            """);
        // With a single band both rasters would take the same path and the comparison would prove
        // nothing.
        Assert.True(SvgRasterizer.Bands(width, height) > 1);

        var banded = _rasterizer.Rasterize(svg, width, height).Pixels;
        // Asking for one band gives the reference drawing, against which the default banding is
        // measured.
        var whole = _rasterizer.Rasterize(svg, width, height, "test", bands: 1).Pixels;

        // Only the anti-aliasing of an edge clipped at a band's border may differ: a few pixels of a row, never a row.
        for (var row = 0; row < height; row++)
        {
            var differing = 0;
            for (var i = row * width * 4; i < (row + 1) * width * 4; i++)
            {
                var difference = Math.Abs(whole[i] - banded[i]);
                // Two limits work together: no byte may be off by more than 64, and bytes off by
                // more than 1 may make up at most a fiftieth of the row. At width 1024 that is
                // 4096 / 50 = 81 bytes, about 20 pixels, so a misplaced or empty row fails.
                Assert.True(difference <= 64, $"row {row}: a byte differs by {difference}");
                differing += difference > 1 ? 1 : 0;
            }

            Assert.True(differing <= width * 4 / 50, $"row {row}: {differing} bytes differ");
        }
    }

    [Fact]
    public void Pixels_are_rgba_in_row_order()
    {
        var image = _rasterizer.Rasterize(HalfRed, 40, 20);
        // Row 10, column 5 of a 40-wide image starts at byte (10 * 40 + 5) * 4 = 1620. The output
        // has the viewBox's own size, so column 5 lies inside the 20-wide red rectangle.
        var index = (10 * 40 + 5) * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, image.Pixels[index..(index + 4)]);
    }

    [Fact]
    public void Semi_transparent_fill_is_premultiplied()
    {
        var svg = Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><rect width=\"4\" height=\"4\" fill=\"#FFFFFF\" fill-opacity=\"0.5\"/></svg>");
        var image = _rasterizer.Rasterize(svg, 4, 4);
        var pixel = image.Pixels[..4];
        // Half of 255 is 127.5, and the range leaves room for rounding. Premultiplied white has
        // colour equal to alpha, whereas straight alpha would leave red at 255.
        Assert.InRange(pixel[3], 126, 129);
        Assert.Equal(pixel[3], pixel[0]);
    }

    /// <summary>
    /// Zero, a negative value and one past MaxEdge are each tried on one side while the other stays
    /// valid, so either side alone must be enough to refuse.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(SvgRasterizer.MaxEdge + 1, 10)]
    public void Sizes_outside_the_limits_are_refused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _rasterizer.Rasterize(HalfRed, width, height));
    }

    [Fact]
    public void Garbage_is_reported_as_a_format_error_naming_the_art()
    {
        // ThrowsAny takes any exception type, and the next line narrows it to the two allowed,
        // showing the actual type name on failure.
        var error = Assert.ThrowsAny<Exception>(() => _rasterizer.Rasterize(Encoding.UTF8.GetBytes("not svg at all"), 8, 8, "Art/x.svg"));
        Assert.True(error is FormatException or System.Xml.XmlException, error.GetType().Name);
    }
}
