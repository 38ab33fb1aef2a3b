namespace Varnholt.Game.Rules;

/// <summary>Single-precision arithmetic shared by the balance rules.</summary>
internal static class RuleMath
{
    /// <summary>a + (b - a) * t with t clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    /// <summary>Position of a 1-based level on the way from level 1 (0) to level 10 (1).</summary>
    public static float LevelPosition(int level) => (level - 1) / 9f;

    /// <summary>The nearest integer, an exact half going to the even one.</summary>
    public static int Nearest(float value) => (int)MathF.Round(value);

    public static int Floor(float value) => (int)MathF.Floor(value);
}
