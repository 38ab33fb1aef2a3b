namespace Varnholt.Game.Native;

/// <summary>
/// The device's local date and time, the one place the game asks the operating system for it.
/// Hosts and tests replace the source.
/// </summary>
public static class DeviceClock
{
    public static Func<DateTime> LocalNow
    {
        get => GameContext.Current.LocalNow;
        set => GameContext.Current.LocalNow = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime Now => LocalNow();
}
