namespace Varnholt.Desktop.Tests;

/// <summary>A test that opens a real window; skipped only where there is no display and no xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowRunner.CanRun)
            Skip = "Needs a display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth).";
    }
}
