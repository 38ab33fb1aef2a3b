namespace Varnholt.Game.Native;

/// <summary>
/// The device's local date and time, the one place the game asks the operating system for it.
/// Hosts and tests replace the source.
/// </summary>
public static class DeviceClock
{
    private static Func<DateTime> _localNow = () => DateTime.Now;

    public static Func<DateTime> LocalNow
    {
        get => _localNow;
        set => _localNow = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime Now => _localNow();
}
