namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>
/// A frequency gliding from <see cref="From"/> to <see cref="To"/> hertz over <see cref="Duration"/>
/// seconds along an exponential path (even musical steps), then holding <see cref="To"/>.
/// </summary>
public readonly record struct PitchSweep(double From, double To, double Duration)
{
    public static PitchSweep Constant(double frequency) => new(frequency, frequency, 0);

    public double FrequencyAt(double time)
    {
        if (Duration <= 0 || time >= Duration)
            return To;
        if (time <= 0)
            return From;
        return From * Math.Pow(To / From, time / Duration);
    }
}
