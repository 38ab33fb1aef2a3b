using Varnholt.Engine.Audio;
using Varnholt.Engine.Audio.Synthesis;

namespace Varnholt.Game.Audio;

/// <summary>
/// The last step of every recipe: take out DC, bring the clip to its loudness, hold the peaks under the
/// ceiling, soften the edges. Clips are levelled by loudness, not by peak, so the volumes the game gives
/// their sources decide how they sit in the mix.
/// </summary>
internal static class ClipMastering
{
    public const int SampleRate = 44100;

    /// <summary>Highest sample of a finished loop or quiet cue (-1 dBFS), so nothing clips.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>Highest sample of a one-shot effect (-6 dBFS), leaving room for a few to sound together.</summary>
    public const float EffectCeiling = 0.5f;

    /// <summary>
    /// Highest sample of the ship's blast and of a rocket's hit (-7.5 dBFS): the wreck plays both at full volume
    /// in the same frame, over the ducked music, and the sum must still stay under full scale.
    /// </summary>
    public const float WreckCeiling = 0.42f;

    /// <summary>High-pass that takes out DC and sub-audio rumble before the levels are measured.</summary>
    public const double DcCutoff = 20;

    /// <summary>Loudness of the music tracks (LUFS, before the track volume).</summary>
    public const double Music = -16;

    /// <summary>The ordinary one-shot effects.</summary>
    public const double Effect = -17;

    /// <summary>The heavy effects the player must feel: hits, big blasts.</summary>
    public const double Heavy = -16;

    /// <summary>Warnings that play at a small volume and must still cut through (the rocket launch).</summary>
    public const double Cue = -7;

    /// <summary>Extra-weapon sounds the battle plays at a third of full volume or less.</summary>
    public const double Soft = -12;

    /// <summary>Long loops that sit under everything (engines, the sinking hum).</summary>
    public const double Bed = -20;

    /// <summary>
    /// A one-shot sound: with short fades so it neither clicks in nor out. Struck sounds may lose up to 10 dB of
    /// their first milliseconds to the limiter, so a sharp attack does not keep the body of the sound quiet.
    /// </summary>
    public static AudioClip Sound(string name, SampleBuffer buffer, double loudness, double fadeIn = 0.002, double fadeOut = 0.03, float ceiling = EffectCeiling)
    {
        buffer.HighPass(DcCutoff);
        buffer.Master(loudness, ceiling, maxLimiting: 10);
        buffer.FadeIn(fadeIn);
        buffer.FadeOut(fadeOut);
        return buffer.ToClip(name);
    }

    /// <summary>A loop: filtered and limited around its loop point, since its end runs straight into its start.</summary>
    public static AudioClip Loop(string name, SampleBuffer buffer, double loudness)
    {
        buffer.HighPass(DcCutoff, wrap: true);
        buffer.Master(loudness, Ceiling, wrap: true);
        return buffer.ToClip(name);
    }

    /// <summary>
    /// A music track: a loop, its clip made in the mix buffer's own memory, so the track's PCM never needs an array
    /// of its own beside the buffer while the synthesis' other buffers are still held. The clip holds the whole buffer
    /// until <see cref="AudioClip.Compact"/> (the sound manager compacts it once those buffers are collected).
    /// </summary>
    public static AudioClip MusicLoop(string name, SampleBuffer buffer, double loudness)
    {
        buffer.HighPass(DcCutoff, wrap: true);
        buffer.Master(loudness, Ceiling, wrap: true);
        return buffer.ToClipInPlace(name);
    }

    public static SampleBuffer Buffer(double seconds) => new(SampleRate, seconds);
}
