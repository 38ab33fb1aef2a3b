namespace Varnholt.Game;

public static partial class Specification
{
    /// <summary>Availability, strength and costs of the extra weapons.</summary>
    public static class ExtraWeapon
    {
        private const int MaxLevel = 10;

        /// <summary>Available when forced or from its campaign level on; demo mode does not count.</summary>
        public static bool IsAvailable(ExtraWeaponId id)
        {
            var progress = Game.Progress;
            return progress.IsExtraWeaponAvailabilityForced(id) || progress.CurrentLevel >= GetAvailabilityLevel(id);
        }

        public static int GetAvailabilityLevel(ExtraWeaponId id) => id switch
        {
            ExtraWeaponId.Freeze => 20,
            ExtraWeaponId.ImpulseBomb => 100,
            ExtraWeaponId.TimeWarp => 140,
            ExtraWeaponId.Boost => 60,
            _ => throw OutOfRange(id),
        };

        public static int GetMaxLevel(ExtraWeaponId id) => MaxLevel;

        /// <summary>Strength at the weapon's current level: seconds, radius or percent depending on the weapon.</summary>
        public static float GetValue(ExtraWeaponId id)
        {
            if (!Enum.IsDefined(id))
            {
                throw OutOfRange(id);
            }

            var level = Game.Progress.ExtraWeapons.Single(w => w.Id == id).Level;
            var t = RuleMath.LevelPosition(level);
            return id switch
            {
                ExtraWeaponId.Freeze => RuleMath.Lerp(3f, 15f, t),
                ExtraWeaponId.ImpulseBomb => RuleMath.Lerp(150f, 350f, t),
                ExtraWeaponId.TimeWarp => 5f * level,
                _ => RuleMath.Lerp(3f, 15f, t),
            };
        }

        public static int GetCost(ExtraWeaponId id, int level) => UpgradePart.CostOfLevel(level, GetMaxLevel(id));

        private static ArgumentOutOfRangeException OutOfRange(ExtraWeaponId id) =>
            new(nameof(id), id, "Unknown extra weapon.");
    }
}
