namespace Varnholt.Engine.Audio.Synthesis;

/// <summary>Equal-tempered pitch by MIDI key number (60 = middle C, 69 = A at 440 Hz).</summary>
public static class NoteFrequency
{
    public static double FromKey(double key) => 440 * Math.Pow(2, (key - 69) / 12);
}
