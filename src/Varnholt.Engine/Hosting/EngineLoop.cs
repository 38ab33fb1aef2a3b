using Varnholt.Engine.Input;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Timing;

namespace Varnholt.Engine.Hosting;

/// <summary>
/// The one frame loop both hosts drive: read the clock, hand the input snapshot to the runtime,
/// step the frame, draw it. The window host feeds real time; the headless host a stepped clock.
/// </summary>
public sealed class EngineLoop
{
    private readonly IClock _clock;
    private double _lastSeconds;

    public EngineLoop(EngineRuntime runtime, IClock clock)
    {
        Runtime = runtime;
        _clock = clock;
        _lastSeconds = clock.Seconds;
    }

    public EngineRuntime Runtime { get; }

    public FrameDrawer Drawer { get; } = new();

    /// <summary>Device state for the next frame; the host fills it before <see cref="Tick"/>.</summary>
    public InputSnapshot Input { get; } = new();

    /// <summary>Runs one frame with the time passed on the clock since the previous one.</summary>
    public void Tick(IDrawContext? drawContext)
    {
        var now = _clock.Seconds;
        var delta = (float)(now - _lastSeconds);
        _lastSeconds = now;
        Runtime.Input.Apply(Input);
        Input.TypedCharacters.Clear();
        Input.WheelDelta = 0;
        Runtime.Step(delta);
        if (drawContext != null)
            Drawer.Draw(Runtime, drawContext);
    }
}
