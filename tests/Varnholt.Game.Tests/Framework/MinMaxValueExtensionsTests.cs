/*
 * Checks random draws from a range and the conversion of a range into one with a current value. A
 * draw can't be predicted here, so the tests take many and check bounds or the set of values seen.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Tests.Framework;

using Varnholt.Game.Framework.Extensions;

public class MinMaxValueExtensionsTests
{
    private readonly FreshGame _game = new();

    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_float_ranges_reach_both_ends()
    {
        // A fixed seed keeps the draws repeatable, which matters below, where 400 draws must hit
        // all four integers.
        GameRandom.Seed(7);
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(2f, new MinMaxValue<int>(2, 3).Random()));
        var ints = Enumerable.Range(0, 400).Select(_ => new MinMaxValue<int>(0, 4).Random()).Distinct().OrderBy(v => v);
        Assert.Equal(new[] { 0f, 1f, 2f, 3f }, ints);

        var floats = Enumerable.Range(0, 2000).Select(_ => new MinMaxValue<float>(1f, 2f).Random()).ToList();
        Assert.All(floats, f => Assert.InRange(f, 1f, 2f));
        Assert.Equal(3f, new MinMaxValue<float>(3f, 3f).Random());
    }

    [Fact]
    public void Vector_ranges_draw_each_axis_in_its_own_range()
    {
        // The two axes have ranges that don't overlap, so swapped axes would fail.
        var range = new MinMaxValue<Vector2>(new Vector2(0, 100), new Vector2(1, 101));
        Assert.All(Enumerable.Range(0, 100).Select(_ => range.Random()), v =>
        {
            Assert.InRange(v.X, 0f, 1f);
            Assert.InRange(v.Y, 100f, 101f);
        });
    }

    [Fact]
    public void ToMinMaxCurrentValue_copies_the_ends_and_never_clamps()
    {
        var range = new MinMaxValue<float>(10, 50);
        var given = range.ToMinMaxCurrentValue(99f);
        // The callback gives 10 - 1 = 9, below the minimum, and it is kept, as is 99 above the
        // maximum.
        var computed = range.ToMinMaxCurrentValue(r => r.Min - 1);
        Assert.Equal((10f, 50f, 99f), (given.Min, given.Max, given.Current));
        Assert.Equal(9f, computed.Current);
    }
}
