/*
 * Names the music tracks, each with an explicitly set number.
 */
namespace Varnholt.Game.Audio;

/// <summary>Music tracks.</summary>
public enum Music
{
    Intro = 0,
    Level = 1,
}
