using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Game.Audio;

/// <summary>The last step of every recipe: level, soften the edges, make the clip.</summary>
internal static class ClipMastering
{
    public const int SampleRate = 44100;

    /// <summary>Peak level of finished clips, a little below full scale so nothing clips.</summary>
    public const float Peak = 0.89f;

    /// <summary>A one-shot sound: normalized, with short fades so it neither clicks in nor out.</summary>
    public static AudioClip Sound(string name, SampleBuffer buffer, double fadeIn = 0.002, double fadeOut = 0.03)
    {
        buffer.Normalize(Peak);
        buffer.FadeIn(fadeIn);
        buffer.FadeOut(fadeOut);
        return buffer.ToClip(name);
    }

    /// <summary>A loop: normalized only, since its end runs straight into its start.</summary>
    public static AudioClip Loop(string name, SampleBuffer buffer)
    {
        buffer.Normalize(Peak);
        return buffer.ToClip(name);
    }

    public static SampleBuffer Buffer(double seconds) => new(SampleRate, seconds);
}
