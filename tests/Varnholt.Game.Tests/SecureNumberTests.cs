/*
 * Checks that SecureNumber behaves like the int it was made from in reading, conversion,
 * arithmetic, text and equality, while none of its fields holds that int as it is.
 */
using System.Reflection;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Tests;

public class SecureNumberTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(150)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Value_round_trips_and_is_not_held_plainly(int value)
    {
        // Repeats with new instances, so that a stored form which differs between them is tested
        // more than once.
        for (var i = 0; i < 50; i++)
        {
            var number = new SecureNumber(value);

            Assert.Equal(value, number.GetValue());
            Assert.Equal(value, (int)number);
            var fields = typeof(SecureNumber).GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            // Assert.All passes on an empty list, so without this line a type with no fields would
            // pass the check below.
            Assert.NotEmpty(fields);
            Assert.All(fields, f => Assert.NotEqual(value, f.GetValue(number)));
        }
    }

    [Fact]
    public void Arithmetic_gives_new_numbers()
    {
        var a = new SecureNumber(17);
        var b = new SecureNumber(5);

        // Division is that of int and cuts the fraction: 17 / 5 gives 3 and 17 / 2 gives 8.
        Assert.Equal(
            new[] { 22, 12, 85, 3, 20, 14, 34, 8 },
            new int[] { a + b, a - b, a * b, a / b, a + 3, a - 3, a * 2, a / 2 });
        Assert.Equal(17, a.GetValue());
    }

    [Fact]
    public void Division_by_zero_is_an_error()
    {
        Assert.Throws<DivideByZeroException>(() => new SecureNumber(4) / 0);
        Assert.Throws<DivideByZeroException>(() => new SecureNumber(4) / new SecureNumber(0));
    }

    [Fact]
    public void Text_and_equality_follow_the_value()
    {
        Assert.Equal("-42", new SecureNumber(-42).ToString());
        Assert.Equal(new SecureNumber(9), new SecureNumber(9));
        Assert.NotEqual(new SecureNumber(9), new SecureNumber(10));
    }
}
