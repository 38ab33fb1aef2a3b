/*
 * Checks that the generic value holders store what they are given, with no clamping to the range
 * and no link between current and target.
 */
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Tests;

public class ValueHolderTests
{
    [Fact]
    public void MinMaxCurrentValue_keeps_a_current_value_outside_its_range()
    {
        var value = new MinMaxCurrentValue<float>(1f, 2f, 5f);
        // Below the minimum of 1, so a clamping setter would yield 1 and fail the test.
        value.Current = -3f;

        Assert.Equal((1f, 2f, -3f), (value.Min, value.Max, value.Current));
        Assert.IsAssignableFrom<MinMaxValue<float>>(value);
    }

    [Fact]
    public void MinMaxCurrentValue_without_current_starts_at_default()
    {
        // With no third argument Current is 0, even though that lies below Min.
        var value = new MinMaxCurrentValue<int>(3, 7);

        Assert.Equal((3, 7, 0), (value.Min, value.Max, value.Current));
    }

    [Fact]
    public void CurrentTargetValue_holds_both_values_independently()
    {
        // The initializer runs after the constructor, so 2.5 must win for Current while Target
        // stays 4.
        var value = new CurrentTargetValue<float>(1f, 4f) { Current = 2.5f };

        Assert.Equal((2.5f, 4f), (value.Current, value.Target));
    }
}
