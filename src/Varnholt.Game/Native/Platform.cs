namespace Varnholt.Game.Native;

/// <summary>The platform the host installed; a logging stand-in until then.</summary>
public static class Platform
{
    private static IPlatform _current = new LoggingPlatform();

    public static IPlatform Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
