/*
 * Checks a device that opens the real audio output through a factory and turns silent when that
 * output is missing or fails later. The factory here throws or returns a fake output, and the
 * clock reads _now, so a test moves time by adding to it. The constructor hooks the shared log and
 * mutes its console, and Dispose undoes both; the "Audio:" lines recorded in between show how
 * often a failure was reported.
 */
using Microsoft.Xna.Framework.Audio;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Engine.Tests.Audio;

public sealed class FallbackAudioDeviceTests : IDisposable
{
    private readonly List<string> _audioLines = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting from before
    /// the console was muted.
    /// </summary>
    private readonly bool _wasWritingToConsole = DevLog.WriteToConsole;
    private double _now;

    public FallbackAudioDeviceTests()
    {
        DevLog.WriteToConsole = false;
        DevLog.MessageLogged += Record;
    }

    public void Dispose()
    {
        DevLog.MessageLogged -= Record;
        DevLog.WriteToConsole = _wasWritingToConsole;
    }

    private static AudioClip Clip(float seconds) => AudioClip.FromSamples("tone", new float[(int)(seconds * 8000)], 8000);

    private void Record(LogSeverity severity, string text, string trace)
    {
        if (text.StartsWith("Audio:", StringComparison.Ordinal))
        {
            lock (_audioLines)
                _audioLines.Add(text);
        }
    }

    /// <summary>
    /// A missing output can surface as the audio library's own exception, as a native library that
    /// does not load, or as that same failure wrapped by the runtime when it happens in a type
    /// initialiser.
    /// </summary>
    public static TheoryData<Exception> MissingOutputs => new()
    {
        new NoAudioHardwareException("OpenAL device could not be initialized"),
        new DllNotFoundException("libopenal.so"),
        new TypeInitializationException("OpenALSoundController", new DllNotFoundException("libopenal.so")),
    };

    [Theory]
    [MemberData(nameof(MissingOutputs))]
    public void No_output_logs_one_line_and_plays_silently_with_real_timing(Exception failure)
    {
        using var device = new FallbackAudioDevice(() => throw failure, () => _now);
        Assert.True(device.IsSilent);

        var voices = Enumerable.Range(0, 5).Select(_ => device.CreateVoice(Clip(1.5f))).ToList();
        device.Update();
        voices[0].Pitch = 1.5f;
        voices[0].Play();
        // At pitch 1.5 the 1.5 s clip lasts 1.5 / 1.5 = 1 s, so it is playing at 0.99 s and over
        // at 1.01 s.
        _now += 0.99;
        Assert.True(voices[0].IsPlaying);
        _now += 0.02;
        Assert.False(voices[0].IsPlaying);

        var line = Assert.Single(_audioLines);
        Assert.Contains("no output device", line);
        Assert.Contains(failure.GetType().Name, line);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void Output_failing_later_goes_silent_from_then_on_with_one_line()
    {
        var output = new FailingOutput { FailAfter = 2 };
        using var device = new FallbackAudioDevice(() => output, () => _now);
        Assert.False(device.IsSilent);
        Assert.Empty(_audioLines);

        device.CreateVoice(Clip(1));
        device.CreateVoice(Clip(1));
        // The first two calls succeed. This third one makes the output throw, yet still returns a
        // voice that plays silently; the fourth never reaches the output, so Attempts stays at 3.
        var silent = device.CreateVoice(Clip(1));
        device.CreateVoice(Clip(1));

        Assert.True(device.IsSilent);
        Assert.True(output.Disposed);
        Assert.Equal(3, output.Attempts);
        Assert.Single(_audioLines);
        silent.Play();
        Assert.True(silent.IsPlaying);
    }

    [Fact]
    public void Other_faults_are_not_taken_for_missing_hardware()
    {
        // A fault that does not mean missing hardware must leave the constructor unlogged, or a
        // programming error would pass for a machine without sound.
        Assert.Throws<InvalidOperationException>(() => new FallbackAudioDevice(() => throw new InvalidOperationException("bug"), () => _now));
        Assert.Empty(_audioLines);
    }

    private sealed class FailingOutput : IAudioDevice
    {
        public int FailAfter { get; init; }

        public int Attempts { get; private set; }

        public bool Disposed { get; private set; }

        public bool IsSilent => false;

        public IAudioVoice CreateVoice(AudioClip clip)
        {
            // Counts before it decides, so the failing call is included in Attempts.
            if (++Attempts > FailAfter)
                throw new NoAudioHardwareException("device lost");
            return new SilentAudioDevice(() => 0).CreateVoice(clip);
        }

        public void Update()
        {
        }

        public void Dispose() => Disposed = true;
    }
}
