namespace Varnholt.Game.LevelFlow;

/// <summary>Game mode: the numbered campaign or the endless survival battle.</summary>
public enum GameMode
{
    Campaign = 0,
    Survival = 1,
}
