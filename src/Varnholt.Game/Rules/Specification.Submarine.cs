/*
 * Supplies submarine figures by size, from which the level rules also take the chest count when
 * they add up a level's maximum score. Only the campaign health depends on the level: it is 0
 * except for Huge, where integer division raises it by 2 every ten levels, so levels 30 to 39 give
 * 6. An undefined size throws.
 */
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game;

public static partial class Specification
{
    /// <summary>Speed, toughness, rocket rate and chests of a submarine by size.</summary>
    public static class Submarine
    {
        /// <summary>
        /// Small to Large drop by 5 per size with touching ranges; Huge leaves a gap, its maximum
        /// of 30 lying below the minimum of 35 for Large.
        /// </summary>
        public static MinMaxValue<float> GetSpeed(SubmarineSize size) => size switch
        {
            SubmarineSize.Small => new(45f, 50f),
            SubmarineSize.Medium => new(40f, 45f),
            SubmarineSize.Large => new(35f, 40f),
            SubmarineSize.Huge => new(25f, 30f),
            _ => throw SizeOutOfRange(size, nameof(size)),
        };

        /// <summary>Campaign health: hits beyond the first that sink it.</summary>
        public static int GetHealth(SubmarineSize size, int level) => size switch
        {
            SubmarineSize.Small or SubmarineSize.Medium or SubmarineSize.Large => 0,
            SubmarineSize.Huge => 2 * (level / 10),
            _ => throw SizeOutOfRange(size, nameof(size)),
        };

        /// <summary>
        /// The delay shortens from Small to Large, but Huge breaks the pattern with the longest
        /// minimum, 9.
        /// </summary>
        public static MinMaxValue<float> GetRocketsSpawnDelay(SubmarineSize size) => size switch
        {
            SubmarineSize.Small => new(8f, 12f),
            SubmarineSize.Medium => new(7f, 11f),
            SubmarineSize.Large => new(6f, 10f),
            SubmarineSize.Huge => new(9f, 12f),
            _ => throw SizeOutOfRange(size, nameof(size)),
        };

        /// <summary>Ordinary chests released when sunk.</summary>
        public static int GetRewardsCount(SubmarineSize size) => size switch
        {
            SubmarineSize.Small => 1,
            SubmarineSize.Medium => 2,
            SubmarineSize.Large => 3,
            SubmarineSize.Huge => 5,
            _ => throw SizeOutOfRange(size, nameof(size)),
        };
    }
}
