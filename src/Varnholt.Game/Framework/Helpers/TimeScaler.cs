using Varnholt.Engine;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>The global time scale with suspend and resume. Calls must be paired: a second suspend remembers 0.</summary>
public static class TimeScaler
{
    private static float _timeScale = 1f;

    public static void Set(float scale) => EngineRuntime.Current.Time.TimeScale = scale;

    public static void Suspend()
    {
        _timeScale = EngineRuntime.Current.Time.TimeScale;
        EngineRuntime.Current.Time.TimeScale = 0f;
    }

    public static void Resume() => EngineRuntime.Current.Time.TimeScale = _timeScale;

    public static void Reset()
    {
        _timeScale = 1f;
        Resume();
    }
}
