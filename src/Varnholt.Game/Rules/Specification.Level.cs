using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game;

public static partial class Specification
{
    /// <summary>What a campaign level (or a survival difficulty level) sends into battle.</summary>
    public static class Level
    {
        /// <summary>Cruising height ranges per submarine size.</summary>
        public static Dictionary<SubmarineSize, MinMaxValue<float>> GetPositionLimits() => new()
        {
            [SubmarineSize.Small] = new(-150f, 70f),
            [SubmarineSize.Medium] = new(-300f, 50f),
            [SubmarineSize.Large] = new(-330f, -150f),
            [SubmarineSize.Huge] = new(-330f, -300f),
        };

        /// <summary>Seconds between two releases; the maximum never falls below 2 (clamped) or 1.</summary>
        public static MinMaxValue<float> GetSubmarinesSpawnDelay(int level, bool clamped)
        {
            var max = 5f + ((3.75f - 5f) * level / 100f);
            return new MinMaxValue<float>(1f, Math.Max(max, clamped ? 2f : 1f));
        }

        /// <summary>How many submarines of each size the level sends; always exactly <paramref name="level"/> in all.</summary>
        public static Dictionary<SubmarineSize, int> GetSubmarinesCountForLevel(int level)
        {
            var (mediumShare, largeShare) = level switch
            {
                <= 20 => (0f, 0f),
                <= 40 => (0.4f, 0f),
                _ => (0.3f, 0.2f),
            };
            var medium = RuleMath.Nearest(mediumShare * level);
            var large = RuleMath.Nearest(largeShare * level);

            return level % 10 == 0
                ? Counts(level - medium - 1, medium, 0, 1)
                : Counts(level - medium - large, medium, large, 0);
        }

        /// <summary>How many submarines of each size may be active at once.</summary>
        public static Dictionary<SubmarineSize, int> GetSubmarinesMaxCount(int level)
        {
            var x = level / 100f;
            return Counts(
                RuleMath.Nearest(3f + (5f * x)),
                RuleMath.Nearest(2f + (4f * x)),
                RuleMath.Nearest(1f + (2f * x)),
                1);
        }

        /// <summary>The score of the level when every chest is collected.</summary>
        public static SecureNumber GetMaxScore(int level)
        {
            var total = 0;
            foreach (var (size, count) in GetSubmarinesCountForLevel(level))
            {
                total += count * Submarine.GetRewardsCount(size) * Reward.GetScore(size).GetValue();
            }

            return new SecureNumber(total);
        }

        /// <summary>Share of survival submarines that carry a bonus chest.</summary>
        public static float GetSurvivalLevelRewardsRate() => 0.04f;

        /// <summary>Most bonus chests the submarines of a campaign level may carry; none in demo mode.</summary>
        public static int GetCampaignLevelRewardsCount(int level) =>
            Game.Progress.DemoMode ? 0 : RuleMath.Nearest(level / 25f);

        private static Dictionary<SubmarineSize, int> Counts(int small, int medium, int large, int huge) => new()
        {
            [SubmarineSize.Small] = small,
            [SubmarineSize.Medium] = medium,
            [SubmarineSize.Large] = large,
            [SubmarineSize.Huge] = huge,
        };
    }
}
