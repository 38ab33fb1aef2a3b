using Microsoft.Xna.Framework;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The day and night colours of one scenery element.</summary>
public sealed class Colors
{
    public Colors(Color day, Color night)
    {
        Day = day;
        Night = night;
    }

    public Color Day { get; }

    public Color Night { get; }

    /// <summary>The linear blend per channel, alpha included, from <paramref name="from"/> to <paramref name="to"/> at <paramref name="t"/> (clamped to 0..1).</summary>
    public static Color Blend(Color from, Color to, float t) =>
        new(Vector4.Lerp(from.ToVector4(), to.ToVector4(), Math.Clamp(t, 0f, 1f)));

    /// <summary>The colour <paramref name="t"/> of the way from night (0) to day (1).</summary>
    public Color NightToDay(float t) => Blend(Night, Day, t);
}
