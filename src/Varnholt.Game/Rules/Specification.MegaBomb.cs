/*
 * Gives the mega bomb fixed figures that do not depend on level, submarine size or progress.
 */
namespace Varnholt.Game;

public static partial class Specification
{
    /// <summary>The mega bomb.</summary>
    public static class MegaBomb
    {
        public static float GetSpeed() => 37.5f;

        public static float GetAnimationSpeed() => 0.4f;

        public static int GetDamage() => 1;
    }
}
