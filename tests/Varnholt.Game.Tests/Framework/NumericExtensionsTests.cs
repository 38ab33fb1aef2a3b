/*
 * Checks stateless number helpers: an inclusive range test, the split of zero to one into four
 * quarters, and rounding to int. The cases sit on and just beside the boundaries, where a wrong
 * comparison or rounding mode would show.
 */
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.Tests.Framework;

public class NumericExtensionsTests
{
    /// <summary>
    /// The bounds are not swapped when given in reverse: 2 lies between 1 and 3, yet the range 3 to
    /// 1 contains nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, true)]
    [InlineData(1, 1, 3, true)]
    [InlineData(3, 1, 3, true)]
    [InlineData(0, 1, 3, false)]
    [InlineData(4, 1, 3, false)]
    [InlineData(2, 3, 1, false)]
    public void Int_bounds_are_inclusive(int value, int min, int max, bool expected) =>
        Assert.Equal(expected, value.IsWithin(min, max));

    /// <summary>
    /// Comparisons with NaN are false, so NaN is within no range.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, true)]
    [InlineData(-0.001f, 0f, 1f, false)]
    [InlineData(1f, 0f, 1f, true)]
    [InlineData(float.NaN, 0f, 1f, false)]
    public void Float_bounds_are_inclusive(float value, float min, float max, bool expected) =>
        Assert.Equal(expected, value.IsWithin(min, max));

    /// <summary>
    /// Each quarter owns its upper end, so 0.25 is First and 0.26 is Second; zero belongs to First
    /// as well. NaN and infinity count as out of bounds instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0f, NumericQuadSegment.First)]
    [InlineData(0.25f, NumericQuadSegment.First)]
    [InlineData(0.26f, NumericQuadSegment.Second)]
    [InlineData(0.5f, NumericQuadSegment.Second)]
    [InlineData(0.6f, NumericQuadSegment.Third)]
    [InlineData(0.75f, NumericQuadSegment.Third)]
    [InlineData(0.9f, NumericQuadSegment.Fourth)]
    [InlineData(1f, NumericQuadSegment.Fourth)]
    [InlineData(-0.0001f, NumericQuadSegment.OutOfBounds)]
    [InlineData(1.0001f, NumericQuadSegment.OutOfBounds)]
    [InlineData(float.NaN, NumericQuadSegment.OutOfBounds)]
    [InlineData(float.PositiveInfinity, NumericQuadSegment.OutOfBounds)]
    public void Quad_segment_boundaries_belong_to_the_lower_segment(float value, NumericQuadSegment expected) =>
        Assert.Equal(expected, value.ToQuadSegment());

    [Fact]
    public void Quad_segments_have_their_numbers()
    {
        // Zero is also the enum's default, so an unset value reads as out of bounds.
        Assert.Equal(0, (int)NumericQuadSegment.OutOfBounds);
        Assert.Equal(new[] { 1, 2, 3, 4 }, new[]
        {
            (int)NumericQuadSegment.First, (int)NumericQuadSegment.Second,
            (int)NumericQuadSegment.Third, (int)NumericQuadSegment.Fourth,
        });
    }

    /// <summary>
    /// A tie goes to the even neighbour: 2.5 gives 2 and 3.5 gives 4. At the low edge -2147483648.5
    /// is a tie that lands on int.MinValue, so it still fits.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(-3.5, -4)]
    [InlineData(1.49, 1)]
    [InlineData(1.51, 2)]
    [InlineData(0.5, 0)]
    [InlineData(2147483647.4, int.MaxValue)]
    [InlineData(-2147483648.5, int.MinValue)]
    public void Double_rounds_half_to_even(double value, int expected) => Assert.Equal(expected, value.ToInt32());

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(99.7f, 100)]
    public void Float_rounds_half_to_even(float value, int expected) => Assert.Equal(expected, value.ToInt32());

    /// <summary>
    /// The first case is a tie whose even neighbour is 2147483648, one above int.MaxValue, so it
    /// overflows although 2147483647.4 does not.
    /// </summary>
    [Theory]
    [InlineData(2147483647.5)]
    [InlineData(-2147483649.0)]
    [InlineData(3e9)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Doubles_outside_the_int_range_overflow(double value) =>
        Assert.Throws<OverflowException>(() => value.ToInt32());

    /// <summary>
    /// A float can't hold 2147483647 exactly; 2147483648 is the nearest value and already too
    /// large.
    /// </summary>
    [Theory]
    [InlineData(2147483648f)]
    [InlineData(-3e9f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_outside_the_int_range_overflow(float value) =>
        Assert.Throws<OverflowException>(() => value.ToInt32());
}
