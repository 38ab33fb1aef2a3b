namespace Varnholt.Engine.Audio;

/// <summary>
/// Pitch as the game speaks it: a speed multiplier, 1 = normal, 2 = an octave up.
/// The output takes octaves in -1..1, so multipliers are limited to 0.5..2.
/// </summary>
public static class AudioPitch
{
    public const float Min = 0.5f;
    public const float Max = 2f;

    /// <summary>The multiplier the output will actually play; NaN plays at normal pitch.</summary>
    public static float Clamp(float multiplier) => float.IsNaN(multiplier) ? 1f : Math.Clamp(multiplier, Min, Max);

    /// <summary>The output's pitch in octaves for a multiplier.</summary>
    public static float ToOctaves(float multiplier) => Math.Clamp(MathF.Log2(Clamp(multiplier)), -1f, 1f);
}
