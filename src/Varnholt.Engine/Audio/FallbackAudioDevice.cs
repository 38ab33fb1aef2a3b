using Microsoft.Xna.Framework.Audio;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Engine.Audio;

/// <summary>
/// Real output while it works, silence once it does not: when opening the output or making a voice
/// fails for lack of audio hardware, one line goes to the developer log and every voice from then
/// on is silent (with the same timing). Voices made before the failure keep their output.
/// </summary>
public sealed class FallbackAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice _silent;
    private IAudioDevice? _output;

    /// <param name="openOutput">Opens the real output; may throw when there is no audio hardware.</param>
    /// <param name="clock">Clock of the silent voices, in seconds.</param>
    public FallbackAudioDevice(Func<IAudioDevice> openOutput, Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(openOutput);
        _silent = new SilentAudioDevice(clock);
        try
        {
            _output = openOutput();
        }
        catch (Exception error) when (IsMissingOutput(error))
        {
            GoSilent(error);
        }
    }

    public bool IsSilent => _output == null || _output.IsSilent;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_output == null)
            return _silent.CreateVoice(clip);
        try
        {
            return _output.CreateVoice(clip);
        }
        catch (Exception error) when (IsMissingOutput(error))
        {
            GoSilent(error);
            return _silent.CreateVoice(clip);
        }
    }

    public void Update() => _output?.Update();

    public void Dispose()
    {
        _output?.Dispose();
        _output = null;
    }

    /// <summary>The failures that mean "no output here", as opposed to faults in the caller.</summary>
    internal static bool IsMissingOutput(Exception error) => error switch
    {
        NoAudioHardwareException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException => true,
        TypeInitializationException { InnerException: { } inner } => IsMissingOutput(inner),
        _ => false,
    };

    private void GoSilent(Exception error)
    {
        var output = _output;
        _output = null;
        output?.Dispose();
        var reason = error.Message.ReplaceLineEndings(" ").Trim();
        DevLog.Warning($"Audio: no output device ({error.GetType().Name}: {reason}); sounds play silently.");
    }
}
