/*
 * Fixes the numbers that identify the game's two music tracks.
 */
namespace Varnholt.Game;

/// <summary>Music tracks.</summary>
public enum Music
{
    Intro = 0,
    Level = 1,
}
