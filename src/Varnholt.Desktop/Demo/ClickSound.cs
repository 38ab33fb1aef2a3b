using Microsoft.Xna.Framework.Audio;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Desktop.Demo;

/// <summary>
/// A short click made in code (a decaying 1.2 kHz tone). Without a working audio device it stays
/// silent and says so once in the log.
/// </summary>
internal sealed class ClickSound
{
    private const int SampleRate = 22050;

    private static bool _unavailable;
    private SoundEffect? _effect;

    public void Play()
    {
        if (_unavailable)
            return;
        try
        {
            _effect ??= new SoundEffect(Samples(), SampleRate, AudioChannels.Mono);
            _effect.Play(0.6f, 0f, 0f);
        }
        catch (InstancePlayLimitException)
        {
            // Too many clicks at once: skip this one.
        }
        catch (Exception error) when (error is NoAudioHardwareException
                                          or DllNotFoundException or TypeInitializationException
                                          or InvalidOperationException or EntryPointNotFoundException)
        {
            _unavailable = true;
            DevLog.Warning($"Sound is off: no usable audio device ({error.GetType().Name}: {error.Message}).");
        }
    }

    /// <summary>16-bit little-endian mono PCM of the click.</summary>
    internal static byte[] Samples()
    {
        var count = SampleRate * 45 / 1000;
        var bytes = new byte[count * 2];
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var envelope = MathF.Exp(-t * 90f);
            var value = (short)(MathF.Sin(MathF.Tau * 1200f * t) * envelope * short.MaxValue * 0.8f);
            bytes[i * 2] = (byte)value;
            bytes[i * 2 + 1] = (byte)(value >> 8);
        }

        return bytes;
    }
}
