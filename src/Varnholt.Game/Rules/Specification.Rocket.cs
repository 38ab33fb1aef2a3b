/*
 * Looks up rocket figures by submarine size, with a formula in place of a table for damage. A
 * bigger submarine launches a slower but larger and more damaging rocket. Damage comes from the
 * enum's number, from 30 for Small (0) to 120 for Huge (3), so renumbering SubmarineSize would
 * change it. An undefined size throws in each method.
 */
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game;

public static partial class Specification
{
    /// <summary>Rockets by the size of the submarine that launches them.</summary>
    public static class Rocket
    {
        /// <summary>
        /// Neighbouring ranges meet at their ends: 40 is both the minimum for Small and the maximum
        /// for Medium.
        /// </summary>
        public static MinMaxValue<float> GetSpeed(SubmarineSize submarineSize) => submarineSize switch
        {
            SubmarineSize.Small => new(40f, 45f),
            SubmarineSize.Medium => new(35f, 40f),
            SubmarineSize.Large => new(30f, 35f),
            SubmarineSize.Huge => new(25f, 30f),
            _ => throw SizeOutOfRange(submarineSize, nameof(submarineSize)),
        };

        /// <summary>Uniform scale of the rocket picture.</summary>
        public static float GetSize(SubmarineSize submarineSize) => submarineSize switch
        {
            SubmarineSize.Small => 0.85f,
            SubmarineSize.Medium => 0.95f,
            SubmarineSize.Large => 1.05f,
            SubmarineSize.Huge => 1.15f,
            _ => throw SizeOutOfRange(submarineSize, nameof(submarineSize)),
        };

        /// <summary>Armor points taken from the ship.</summary>
        public static int GetDamage(SubmarineSize submarineSize) =>
            Enum.IsDefined(submarineSize)
                ? 30 * ((int)submarineSize + 1)
                : throw SizeOutOfRange(submarineSize, nameof(submarineSize));
    }
}
