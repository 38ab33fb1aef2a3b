/*
 * Pins the level balance rules to worked numbers: submarines sent, active limits, spawn delay,
 * maximum score, bonus chests and position limits. The tests call the static Specification.Level
 * functions and compare the result with a table row, and Format turns a per-size dictionary into
 * one string so that a row stays readable. The survival tests feed the same functions with a
 * raised level, built from the Survival constants. Bonus chests also depend on the current
 * progress, so tests that count them create one first.
 */
namespace Varnholt.Game.Tests;

public class LevelRulesTests
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// Counts and limits list the sizes in enum order. The maximum score is the sum of the counts
    /// times 50, 200, 450 and 1500: level 41 sends 21/12/8/0, so 1050 + 2400 + 3600 = 7050. The
    /// delay maximum falls by 0.0125 per level from 5, so level 200 gives 5 - 2.5 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(1, "1/0/0/0", "3/2/1/1", 4.9875f, 50, 0)]
    [InlineData(9, "9/0/0/0", "3/2/1/1", 4.8875f, 450, 0)]
    [InlineData(10, "9/0/0/1", "4/2/1/1", 4.875f, 1950, 0)]
    [InlineData(13, "13/0/0/0", "4/3/1/1", 4.8375f, 650, 1)]
    [InlineData(20, "19/0/0/1", "4/3/1/1", 4.75f, 2450, 1)]
    [InlineData(21, "13/8/0/0", "4/3/1/1", 4.7375f, 2250, 1)]
    [InlineData(25, "15/10/0/0", "4/3/2/1", 4.6875f, 2750, 1)]
    [InlineData(30, "17/12/0/1", "4/3/2/1", 4.625f, 4750, 1)]
    [InlineData(40, "23/16/0/1", "5/4/2/1", 4.5f, 5850, 2)]
    [InlineData(41, "21/12/8/0", "5/4/2/1", 4.4875f, 7050, 2)]
    [InlineData(45, "22/14/9/0", "5/4/2/1", 4.4375f, 7950, 2)]
    [InlineData(50, "34/15/0/1", "6/4/2/1", 4.375f, 6200, 2)]
    [InlineData(55, "28/16/11/0", "6/4/2/1", 4.3125f, 9550, 2)]
    [InlineData(100, "69/30/0/1", "8/6/3/1", 3.75f, 10950, 4)]
    [InlineData(150, "104/45/0/1", "10/8/4/1", 3.125f, 15700, 6)]
    [InlineData(200, "139/60/0/1", "13/10/5/1", 2.5f, 20450, 8)]
    public void Level_table(int level, string counts, string limits, float delayMax, int maxScore, int bonusChests)
    {
        // The reward count looks at the demo flag of the current progress, so a new progress must
        // exist before the rules are asked.
        TestGame.NewProgress();

        var sent = Specification.Level.GetSubmarinesCountForLevel(level);
        Assert.Equal(counts, Format(sent));
        // A level sends as many submarines as its number, however they are split over the sizes; a
        // change to one share must be balanced by another.
        Assert.Equal(level, sent.Values.Sum());
        Assert.Equal(limits, Format(Specification.Level.GetSubmarinesMaxCount(level)));
        var delay = Specification.Level.GetSubmarinesSpawnDelay(level, true);
        Assert.Equal(1f, delay.Min);
        Assert.Equal(delayMax, delay.Max, 0.00001f);
        Assert.Equal(maxScore, Specification.Level.GetMaxScore(level).GetValue());
        Assert.Equal(bonusChests, Specification.Level.GetCampaignLevelRewardsCount(level));
    }

    [Theory]
    [InlineData(6, "6/0/0/0")]
    [InlineData(12, "12/0/0/0")]
    [InlineData(18, "18/0/0/0")]
    [InlineData(24, "14/10/0/0")]
    [InlineData(30, "17/12/0/1")]
    public void Survival_steps_counts(int level, string counts)
    {
        Assert.Equal(counts, Format(Specification.Level.GetSubmarinesCountForLevel(level)));
    }

    /// <summary>
    /// The levels here are already multiplied. Level 27 gives 5 - 27 * 0.0125 = 4.6625, well above
    /// the lower bounds, so clamping plays no part in these rows.
    /// </summary>
    [Theory]
    [InlineData(18, "4/3/1/1", 4.775f)]
    [InlineData(27, "4/3/2/1", 4.6625f)]
    [InlineData(36, "5/3/2/1", 4.55f)]
    [InlineData(45, "5/4/2/1", 4.4375f)]
    public void Survival_steps_limits_and_unclamped_delay(int multipliedLevel, string limits, float delayMax)
    {
        Assert.Equal(limits, Format(Specification.Level.GetSubmarinesMaxCount(multipliedLevel)));
        Assert.Equal(delayMax, Specification.Level.GetSubmarinesSpawnDelay(multipliedLevel, false).Max, 0.00001f);
    }

    /// <summary>Walks the survival step-ups with the survival constants: step, counts, active limits and delay maximum.</summary>
    [Theory]
    [InlineData(0, 6, "6/0/0/0", 6, "3/2/1/1", 4.925f)]
    [InlineData(1, 12, "12/0/0/0", 18, "4/3/1/1", 4.775f)]
    [InlineData(2, 18, "18/0/0/0", 27, "4/3/2/1", 4.6625f)]
    [InlineData(3, 24, "14/10/0/0", 36, "5/3/2/1", 4.55f)]
    [InlineData(4, 30, "17/12/0/1", 45, "5/4/2/1", 4.4375f)]
    public void Survival_difficulty_table(int step, int level, string counts, int limitLevel, string limits, float delayMax)
    {
        var current = Survival.GetStartLevel() + (step * Survival.GetLevelIncrement());
        // The first step uses its own level for the limits and later steps a raised one: step 1 is
        // 6 + 6 = 12 for the counts, but 18 for limits and delay. The ceiling keeps the product a
        // whole level.
        var multiplied = step == 0 ? current : (int)MathF.Ceiling(Survival.GetLevelMutlipler() * current);
        var delay = Specification.Level.GetSubmarinesSpawnDelay(multiplied, clamped: step == 0);

        Assert.Equal((level, limitLevel), (current, multiplied));
        Assert.Equal(counts, Format(Specification.Level.GetSubmarinesCountForLevel(current)));
        Assert.Equal(limits, Format(Specification.Level.GetSubmarinesMaxCount(multiplied)));
        Assert.Equal(1f, delay.Min);
        Assert.Equal(delayMax, delay.Max, 0.00001f);
    }

    /// <summary>
    /// Level 300 works out as 5 - 3.75 = 1.25, which the clamped call lifts to 2 and the unclamped
    /// one returns as it is. Level 400 would reach 0, yet the unclamped maximum stops at 1, the
    /// same value as the minimum, so the range never turns over.
    /// </summary>
    [Theory]
    [InlineData(300, true, 2f)]
    [InlineData(300, false, 1.25f)]
    [InlineData(400, false, 1f)]
    [InlineData(0, true, 5f)]
    public void Spawn_delay_maximum_is_bounded_below(int level, bool clamped, float max)
    {
        Assert.Equal(max, Specification.Level.GetSubmarinesSpawnDelay(level, clamped).Max, 0.00001f);
    }

    /// <summary>
    /// One chest is due per 25 levels, rounded: 12 / 25 = 0.48 gives 0 and 13 / 25 = 0.52 gives 1,
    /// while 37 and 38 lie on either side of 1.5.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(13, 1)]
    [InlineData(37, 1)]
    [InlineData(38, 2)]
    public void Bonus_chests_round_to_nearest(int level, int count)
    {
        var progress = TestGame.NewProgress();
        Assert.Equal(count, Specification.Level.GetCampaignLevelRewardsCount(level));

        // The same level now yields no chest, because the demo flag overrides the level's own
        // count.
        progress.DemoMode = true;
        Assert.Equal(0, Specification.Level.GetCampaignLevelRewardsCount(level));
    }

    [Fact]
    public void Exact_halves_of_active_limits_go_to_the_even_integer()
    {
        // 3 + 5 * 0.1 = 3.5 -> 4; 1 + 2 * 0.25 = 1.5 -> 2; 3 + 5 * 1.5 = 10.5 -> 10.
        Assert.Equal(4, Specification.Level.GetSubmarinesMaxCount(10)[SubmarineSize.Small]);
        Assert.Equal(2, Specification.Level.GetSubmarinesMaxCount(25)[SubmarineSize.Large]);
        Assert.Equal(10, Specification.Level.GetSubmarinesMaxCount(150)[SubmarineSize.Small]);
    }

    [Fact]
    public void Position_limits_and_rewards_rate()
    {
        var limits = Specification.Level.GetPositionLimits();

        Assert.Equal(
            "-150..70 -300..50 -330..-150 -330..-300",
            string.Join(" ", Enum.GetValues<SubmarineSize>().Select(s => $"{limits[s].Min}..{limits[s].Max}")));
        // Two calls must hand out different objects, so a caller that alters its own result does
        // not change what the next one receives.
        Assert.NotSame(limits, Specification.Level.GetPositionLimits());
        Assert.Equal(0.04f, Specification.Level.GetSurvivalLevelRewardsRate());
    }

    /// <summary>
    /// Indexing throws when a size is missing, so the rules must return an entry for every size,
    /// zero counts included. The order is that of the enum values, not of insertion.
    /// </summary>
    private static string Format(Dictionary<SubmarineSize, int> counts) =>
        string.Join("/", Enum.GetValues<SubmarineSize>().Select(s => counts[s]));
}
