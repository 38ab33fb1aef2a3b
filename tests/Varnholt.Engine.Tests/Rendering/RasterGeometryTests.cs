/*
 * Checks the arithmetic that takes a sprite from a size in pixels to a drawn quad, without a
 * graphics device. RasterBucket picks the raster size, LocalRect and NineSlice describe the quad
 * and its cells in y-up local units, and QuadPlacement turns a rectangle and a world matrix into
 * position, rotation, scale and flip on a y-down surface. The tests share no state.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

public class RasterGeometryTests
{
    /// <summary>
    /// Zero, negative and NaN sizes fall to the smallest bucket, 8, while sizes above 4096 are
    /// capped there, so 90000 gets less than it asked for.
    /// </summary>
    [Theory]
    [InlineData(0f, 8)]
    [InlineData(-5f, 8)]
    [InlineData(float.NaN, 8)]
    [InlineData(8f, 8)]
    [InlineData(8.5f, 12)]
    [InlineData(12f, 12)]
    [InlineData(13f, 16)]
    [InlineData(100f, 128)]
    [InlineData(129f, 192)]
    [InlineData(1280f, 1536)]
    [InlineData(3500f, 4096)]
    [InlineData(90000f, 4096)]
    public void Buckets_round_up_to_powers_of_two_and_their_halfway_points(float pixels, int bucket)
    {
        Assert.Equal(bucket, RasterBucket.For(pixels));
    }

    [Fact]
    public void Bucket_never_smaller_than_needed_and_at_most_one_and_a_half_times_it()
    {
        // Starts at 9 because the floor of 8 breaks the ratio for tiny sizes: 4 pixels give 8. The
        // tightest cases lie just past a power of two, as 1025 goes to 1536 against a limit of
        // 1538.
        for (var pixels = 9; pixels <= 4096; pixels++)
        {
            var bucket = RasterBucket.For(pixels);
            Assert.InRange(bucket, pixels, (int)Math.Ceiling(pixels * 1.5));
        }
    }

    [Fact]
    public void Unrotated_quad_lands_with_y_flipped()
    {
        // A 100×50 quad pivoted bottom-left, placed at (10, 20) on a 720-high surface.
        var world = Matrix.CreateTranslation(10, 20, 0);
        var rect = LocalRect.FromPivot(new Vector2(100, 50), Vector2.Zero);

        var place = QuadPlacement.Place(world, rect, 720, 100, 50);

        // Position is the quad's top-left corner: local (0, 50) moves to world (10, 70), which is
        // 650 down a 720-high surface.
        AssertNear(new Vector2(10, 720 - 70), place.Position);
        Assert.Equal(0f, place.Rotation, 4);
        AssertNear(Vector2.One, place.Scale);
        Assert.Equal(SpriteEffects.None, place.Effects);
    }

    [Fact]
    public void Rotation_counter_clockwise_in_world_is_clockwise_negative_on_screen()
    {
        var world = Matrix.CreateRotationZ(MathHelper.PiOver2) * Matrix.CreateTranslation(500, 300, 0);
        var rect = LocalRect.FromPivot(new Vector2(40, 20), new Vector2(0.5f, 0.5f));

        var place = QuadPlacement.Place(world, rect, 720, 20, 10);

        Assert.Equal(-MathHelper.PiOver2, place.Rotation, 4);
        AssertNear(new Vector2(2, 2), place.Scale);
        // Local top-left (-20, 10) turns to world (-10, -20) around (500, 300).
        AssertNear(new Vector2(490, 720 - 280), place.Position);
    }

    [Fact]
    public void Mirrored_transform_starts_from_the_bottom_edge_and_flips_rows()
    {
        var world = Matrix.CreateScale(-1, 1, 1) * Matrix.CreateTranslation(100, 100, 0);
        var rect = LocalRect.FromPivot(new Vector2(10, 10), Vector2.Zero);

        var place = QuadPlacement.Place(world, rect, 200, 10, 10);

        Assert.Equal(SpriteEffects.FlipVertically, place.Effects);
        // Local bottom-left (0, 0) is the start; the quad runs to the left, so rotation is half a turn.
        AssertNear(new Vector2(100, 100), place.Position);
        // Half a turn may come out as π or -π, which draw alike, so the sign is dropped.
        Assert.Equal(MathF.PI, MathF.Abs(place.Rotation), 4);
    }

    [Fact]
    public void Nine_slice_keeps_corners_and_maps_texture_rows_top_down()
    {
        var cells = new List<(LocalRect Local, Rectangle Source)>();
        var quad = LocalRect.FromPivot(new Vector2(200, 100), Vector2.Zero);

        // 32-unit sprite with margins l=8 b=4 r=8 t=12, rasterized at 64 px (2 px per unit).
        NineSlice.Cells(quad, new Vector2(32, 32), new Vector4(8, 4, 8, 12), 64, 64, cells);

        Assert.Equal(9, cells.Count);
        var bottomLeft = cells[0];
        // LocalRect takes left, bottom, right, top. Cells run left to right from the bottom row
        // up, so indexes 0, 4 and 8 are bottom-left, centre and top-right.
        Assert.Equal(new LocalRect(0, 0, 8, 4), bottomLeft.Local);
        // Source rows count from the top: the bottom border of 4 units is 8 px, so it starts at 64
        // - 8 = 56.
        Assert.Equal(new Rectangle(0, 56, 16, 8), bottomLeft.Source);
        var centre = cells[4];
        Assert.Equal(new LocalRect(8, 4, 192, 88), centre.Local);
        Assert.Equal(new Rectangle(16, 24, 32, 32), centre.Source);
        var topRight = cells[8];
        Assert.Equal(new LocalRect(192, 88, 200, 100), topRight.Local);
        Assert.Equal(new Rectangle(48, 0, 16, 24), topRight.Source);
    }

    [Fact]
    public void Nine_slice_shrinks_borders_wider_than_the_quad_and_drops_empty_cells()
    {
        var cells = new List<(LocalRect Local, Rectangle Source)>();
        var quad = LocalRect.FromPivot(new Vector2(8, 40), Vector2.Zero);

        NineSlice.Cells(quad, new Vector2(32, 32), new Vector4(8, 8, 8, 8), 32, 32, cells);

        // Width 8 < 16 of margins: left and right take 4 each, no centre column.
        Assert.Equal(6, cells.Count);
        Assert.All(cells, c => Assert.True(c.Local.Width == 4));
        // Three rows of two cells sum to 24, so dividing by the rows gives back the quad's width
        // of 8.
        Assert.Equal(8f, cells.Sum(c => c.Local.Width) / 3);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
