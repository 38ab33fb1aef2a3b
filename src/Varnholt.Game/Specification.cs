namespace Varnholt.Game;

/// <summary>
/// Balance rules of the game, grouped by subject. The rules keep no state; the ones that depend on
/// the player read <c>Game.Progress</c> at every call.
/// </summary>
public static partial class Specification
{
    private static ArgumentOutOfRangeException SizeOutOfRange(SubmarineSize size, string parameterName) =>
        new(parameterName, size, "Unknown submarine size.");
}
