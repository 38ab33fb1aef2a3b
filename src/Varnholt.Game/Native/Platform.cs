namespace Varnholt.Game.Native;

/// <summary>The platform the host installed; a logging stand-in until then.</summary>
public static class Platform
{
    public static IPlatform Current
    {
        get => GameContext.Current.Platform;
        set => GameContext.Current.Platform = value ?? throw new ArgumentNullException(nameof(value));
    }
}
