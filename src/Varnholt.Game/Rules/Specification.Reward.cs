using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game;

public static partial class Specification
{
    /// <summary>Supply chests by the size of the submarine that released them.</summary>
    public static class Reward
    {
        /// <summary>Score of one collected chest.</summary>
        public static SecureNumber GetScore(SubmarineSize submarineSize) => new(submarineSize switch
        {
            SubmarineSize.Small => 50,
            SubmarineSize.Medium => 100,
            SubmarineSize.Large => 150,
            SubmarineSize.Huge => 300,
            _ => throw SizeOutOfRange(submarineSize, nameof(submarineSize)),
        });

        /// <summary>Side length of the chest picture; Min included, Max excluded.</summary>
        public static MinMaxValue<int> GetSize(SubmarineSize submarineSize) => submarineSize switch
        {
            SubmarineSize.Small => new(25, 28),
            SubmarineSize.Medium => new(28, 31),
            SubmarineSize.Large => new(31, 34),
            SubmarineSize.Huge => new(34, 37),
            _ => throw SizeOutOfRange(submarineSize, nameof(submarineSize)),
        };

        /// <summary>Range of the extra launch factor k: a chest leaves at (1 + k) times its rising speed.</summary>
        public static MinMaxValue<float> GetForce(SubmarineSize submarineSize) => submarineSize switch
        {
            SubmarineSize.Small => new(0f, 1f),
            SubmarineSize.Medium => new(0f, 1.4f),
            SubmarineSize.Large => new(0f, 1.75f),
            SubmarineSize.Huge => new(0f, 2.25f),
            _ => throw SizeOutOfRange(submarineSize, nameof(submarineSize)),
        };

        public static MinMaxValue<float> GetSpeed(SubmarineSize submarineSize) => submarineSize switch
        {
            SubmarineSize.Small => new(50f, 55f),
            SubmarineSize.Medium => new(45f, 50f),
            SubmarineSize.Large => new(40f, 45f),
            SubmarineSize.Huge => new(35f, 40f),
            _ => throw SizeOutOfRange(submarineSize, nameof(submarineSize)),
        };

        /// <summary>Seconds a chest floats at the surface before it disappears.</summary>
        public static float GetAfloatTimeout(SubmarineSize submarineSize) => submarineSize switch
        {
            SubmarineSize.Small => 12f,
            SubmarineSize.Medium => 11f,
            SubmarineSize.Large => 10f,
            SubmarineSize.Huge => 9f,
            _ => throw SizeOutOfRange(submarineSize, nameof(submarineSize)),
        };
    }
}
