/*
 * Checks that scaling a vector multiplies X and Y by the same factor with or without the aspect
 * flag, and that the flag adds one precondition, a vector with no zero component.
 */
using Microsoft.Xna.Framework;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.Tests.Framework;

public class VectorExtensionsTests
{
    /// <summary>
    /// The case (0, 5) passes only because its flag is false; with the flag set, a zero component
    /// throws.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, false, 6f, 12f)]
    [InlineData(2f, 4f, 3f, true, 6f, 12f)]
    [InlineData(-1f, 0.5f, 2f, true, -2f, 1f)]
    [InlineData(0f, 5f, 2f, false, 0f, 10f)]
    [InlineData(1280f, 720f, 0.5f, true, 640f, 360f)]
    public void Scale_multiplies_both_components(float x, float y, float value, bool preserveAspect, float ex, float ey)
    {
        var scaled = new Vector2(x, y).Scale(value, preserveAspect);
        Assert.Equal(ex, scaled.X, 4);
        Assert.Equal(ey, scaled.Y, 4);
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(5f, 0f)]
    public void Keeping_the_aspect_of_a_vector_with_a_zero_component_is_refused(float x, float y)
    {
        // The parameter name is that of the extension method's receiver, so renaming it breaks
        // this check.
        var error = Assert.Throws<ArgumentException>(() => new Vector2(x, y).Scale(2f, true));
        Assert.Equal("vector", error.ParamName);
    }
}
