/*
 * Names the interface sound effects, each with an explicitly set number.
 */
namespace Varnholt.Game.Audio;

/// <summary>Sound effects.</summary>
public enum Sound
{
    ButtonClick = 0,
    Error = 1,
    DialogSwishIn = 2,
    DialogSwishOut = 3,
}
