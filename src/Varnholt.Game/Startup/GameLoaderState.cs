namespace Varnholt.Game.Startup;

/// <summary>How far the start-up sequence has come.</summary>
public enum GameLoaderState
{
    None = 0,
    Loading = 1,
    Ready = 2,
}
