/*
 * Checks the limits on pitch and volume, including how NaN and infinity are settled.
 */
using Varnholt.Engine.Audio;

namespace Varnholt.Engine.Tests.Audio;

public class AudioPitchTests
{
    /// <summary>
    /// Octaves are the base-2 logarithm of the multiplier, so 1.5 gives about 0.585. Zero and
    /// negative multipliers have no finite logarithm and end at the lower limit, -1, while NaN
    /// means unchanged pitch.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.5849625f)]
    [InlineData(0.75f, -0.4150375f)]
    [InlineData(4f, 1f)]
    [InlineData(0.25f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(-2f, -1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Multiplier_becomes_octaves_within_one_octave(float multiplier, float octaves)
    {
        Assert.Equal(octaves, AudioPitch.ToOctaves(multiplier), 5);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(3f, 2f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(float.NaN, 1f)]
    public void Clamp_gives_the_multiplier_that_is_played(float multiplier, float played)
    {
        Assert.Equal(played, AudioPitch.Clamp(multiplier));
    }

    /// <summary>
    /// NaN becomes silence here, whereas a NaN pitch becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_within_zero_and_one(float volume, float kept)
    {
        Assert.Equal(kept, AudioVolume.Clamp(volume));
    }
}
