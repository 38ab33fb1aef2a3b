namespace Varnholt.Game;

public static partial class Specification
{
    /// <summary>The ordinary depth bomb.</summary>
    public static class Bomb
    {
        /// <summary>Cruising sinking speed.</summary>
        public static float GetSpeed() => 30f;

        public static int GetDamage() => 1;

        public static float GetAnimationSpeed() => 0.4f;
    }
}
