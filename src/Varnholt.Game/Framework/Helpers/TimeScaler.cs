using Varnholt.Engine;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>The global time scale with suspend and resume. Calls must be paired: a second suspend remembers 0.</summary>
public static class TimeScaler
{
    public static void Set(float scale) => EngineRuntime.Current.Time.TimeScale = scale;

    public static void Suspend()
    {
        GameContext.Current.SuspendedTimeScale = EngineRuntime.Current.Time.TimeScale;
        EngineRuntime.Current.Time.TimeScale = 0f;
    }

    public static void Resume() => EngineRuntime.Current.Time.TimeScale = GameContext.Current.SuspendedTimeScale;

    public static void Reset()
    {
        GameContext.Current.SuspendedTimeScale = 1f;
        Resume();
    }
}
