namespace Varnholt.Game.UI;

/// <summary>Holder of the long-lived screens, set by the start-up sequence; they live on the run's <see cref="GameContext"/>.</summary>
public static class Screens
{
    /// <summary>Null until the start-up sequence created it.</summary>
    public static ILoadingScreen? LoadingScreen { get => GameContext.Current.LoadingScreen; set => GameContext.Current.LoadingScreen = value; }
}
