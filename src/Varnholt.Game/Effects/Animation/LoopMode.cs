/*
 * Tells Storyboard.Run whether to stop after one pass, restart or reverse.
 */
namespace Varnholt.Game.Effects.Animation;

public enum LoopMode
{
    None = 0,
    Loop = 1,
    PingPong = 2,
}
