/*
 * Turns the part levels stored in the progress into ship figures. Armor, repair, reload times and
 * bombs are the part's value as it stands, while the handling figures are blended by the engine's
 * position between its first and last level. Nothing is cached, so an upgrade shows at the next
 * call.
 */
namespace Varnholt.Game;

public static partial class Specification
{
    /// <summary>Figures of the player's ship derived from its part levels.</summary>
    public static class Ship
    {
        public static int GetHealth() => PartValue(UpgradePartTypeId.Armor);

        /// <summary>Armor points restored per minute.</summary>
        public static int GetRepairSpeed() => PartValue(UpgradePartTypeId.Repair);

        public static float GetMaxSpeed() => RuleMath.Lerp(0.75f, 1.75f, EngineFactor());

        public static float GetMaxEnginePitch() => RuleMath.Lerp(1.5f, 2.25f, EngineFactor());

        /// <summary>
        /// Runs downwards: a better engine shortens the time, from 1 at level 1 to 0.25 at the top
        /// level.
        /// </summary>
        public static float GetAccelerationTime() => RuleMath.Lerp(1f, 0.25f, EngineFactor());

        public static float GetDecelerationTime() => RuleMath.Lerp(0.5f, 0.1f, EngineFactor());

        /// <summary>Reload time of the shield in seconds.</summary>
        public static float GetShieldRecoverySpeed() => PartValue(UpgradePartTypeId.Shield);

        /// <summary>Reload time of the mega bomb in seconds.</summary>
        public static float GetMegaBombRecoverySpeed() => PartValue(UpgradePartTypeId.MegaBomb);

        public static int GetMaxBombs() => PartValue(UpgradePartTypeId.Armory);

        private static int PartValue(UpgradePartTypeId part) => UpgradePart.GetValue(part, UpgradePart.GetCurrentLevel(part));

        /// <summary>
        /// 0 at engine level 1 and 1 at the top level; level 4 gives (2000 - 500) / (5000 - 500),
        /// about 0.33.
        /// </summary>
        private static float EngineFactor()
        {
            const UpgradePartTypeId engine = UpgradePartTypeId.Engine;
            var first = UpgradePart.GetValue(engine, 1);
            var last = UpgradePart.GetValue(engine, UpgradePart.GetMaxLevel(engine));
            // The cast must come before the division, or integer division would give 0 for levels
            // between the first and last.
            return (float)(PartValue(engine) - first) / (last - first);
        }
    }
}
