namespace Varnholt.Engine.Audio;

/// <summary>Opens the machine's audio output for a runtime.</summary>
public static class AudioOutput
{
    /// <summary>MonoGame output, or silence with one log line when the machine has none.</summary>
    public static IAudioDevice Open(Func<double> clock) => new FallbackAudioDevice(static () => new MonoGameAudioDevice(), clock);

    /// <summary>
    /// Opens the output on the runtime's unscaled time (sounds are not slowed by the game's time
    /// scale), registers it as the runtime's <see cref="IAudioDevice"/> and updates it every frame.
    /// </summary>
    public static IAudioDevice Attach(EngineRuntime runtime) => Attach(runtime, Open(() => runtime.Time.UnscaledTime));

    /// <summary>Registers <paramref name="device"/> for <paramref name="runtime"/> and updates it every frame.</summary>
    public static IAudioDevice Attach(EngineRuntime runtime, IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(device);
        runtime.Services.Set(device);
        runtime.FrameEnded += device.Update;
        return device;
    }
}
