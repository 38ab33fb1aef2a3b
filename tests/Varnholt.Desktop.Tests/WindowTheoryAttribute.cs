namespace Varnholt.Desktop.Tests;

/// <summary>A table of cases that each open a real window; skipped where <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowRunner.CanRun)
            Skip = "Needs a display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth).";
    }
}
