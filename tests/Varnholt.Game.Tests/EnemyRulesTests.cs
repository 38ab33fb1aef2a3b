/*
 * Pins the balance tables that depend on submarine size: speed, rocket delay, rewards, health and
 * rocket damage, along with the constants of survival mode. Each theory row holds the complete set
 * of values for one size, so a changed number fails under the size it belongs to. The lookups are
 * static, and Range turns their results into tuples that can be compared in one go. A last test
 * makes sure that sizes outside the enum are refused.
 */
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Tests;

public class EnemyRulesTests
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// Larger submarines are slower and carry more chests, but the rows follow no single formula:
    /// the rocket delay shrinks from 8–12 to 6–10 and then rises to 9–12 for Huge.
    /// </summary>
    [Theory]
    [InlineData(SubmarineSize.Small, 45f, 50f, 8f, 12f, 1)]
    [InlineData(SubmarineSize.Medium, 40f, 45f, 7f, 11f, 2)]
    [InlineData(SubmarineSize.Large, 35f, 40f, 6f, 10f, 3)]
    [InlineData(SubmarineSize.Huge, 25f, 30f, 9f, 12f, 5)]
    public void Submarine_table(SubmarineSize size, float speedMin, float speedMax, float rocketMin, float rocketMax, int chests)
    {
        Assert.Equal((speedMin, speedMax), Range(Specification.Submarine.GetSpeed(size)));
        Assert.Equal((rocketMin, rocketMax), Range(Specification.Submarine.GetRocketsSpawnDelay(size)));
        Assert.Equal(chests, Specification.Submarine.GetRewardsCount(size));
    }

    /// <summary>
    /// Only Huge gains health, two points for every ten full levels: level 19 gives 1 × 2 = 2,
    /// level 20 gives 2 × 2 = 4. The rows at 9, 10, 19 and 20 guard the rounding down at each step.
    /// </summary>
    [Theory]
    [InlineData(SubmarineSize.Huge, 9, 0)]
    [InlineData(SubmarineSize.Huge, 10, 2)]
    [InlineData(SubmarineSize.Huge, 19, 2)]
    [InlineData(SubmarineSize.Huge, 20, 4)]
    [InlineData(SubmarineSize.Huge, 50, 10)]
    [InlineData(SubmarineSize.Small, 50, 0)]
    [InlineData(SubmarineSize.Medium, 200, 0)]
    [InlineData(SubmarineSize.Large, 200, 0)]
    public void Submarine_health(SubmarineSize size, int level, int health)
    {
        Assert.Equal(health, Specification.Submarine.GetHealth(size, level));
    }

    /// <summary>
    /// Each size up adds 30 damage and 0.1 scale and takes 5 off both speed limits.
    /// </summary>
    [Theory]
    [InlineData(SubmarineSize.Small, 40f, 45f, 0.85f, 30)]
    [InlineData(SubmarineSize.Medium, 35f, 40f, 0.95f, 60)]
    [InlineData(SubmarineSize.Large, 30f, 35f, 1.05f, 90)]
    [InlineData(SubmarineSize.Huge, 25f, 30f, 1.15f, 120)]
    public void Rocket_table(SubmarineSize size, float speedMin, float speedMax, float scale, int damage)
    {
        Assert.Equal((speedMin, speedMax), Range(Specification.Rocket.GetSpeed(size)));
        Assert.Equal(scale, Specification.Rocket.GetSize(size));
        Assert.Equal(damage, Specification.Rocket.GetDamage(size));
    }

    /// <summary>
    /// The side ranges meet at their ends (25–28, 28–31 and so on), so a reward of side 28 can come
    /// from Small or Medium. The score grows by 50 per size, except for Huge, which doubles the 150
    /// of Large.
    /// </summary>
    [Theory]
    [InlineData(SubmarineSize.Small, 50, 25, 28, 1f, 50f, 55f, 12f)]
    [InlineData(SubmarineSize.Medium, 100, 28, 31, 1.4f, 45f, 50f, 11f)]
    [InlineData(SubmarineSize.Large, 150, 31, 34, 1.75f, 40f, 45f, 10f)]
    [InlineData(SubmarineSize.Huge, 300, 34, 37, 2.25f, 35f, 40f, 9f)]
    public void Reward_table(SubmarineSize size, int score, int sideMin, int sideMax, float force, float speedMin, float speedMax, float afloat)
    {
        Assert.Equal(score, Specification.Reward.GetScore(size).GetValue());
        var side = Specification.Reward.GetSize(size);
        Assert.Equal((sideMin, sideMax), (side.Min, side.Max));
        // The force range starts at 0 for every size, so the rows carry only its upper limit.
        Assert.Equal((0f, force), Range(Specification.Reward.GetForce(size)));
        Assert.Equal((speedMin, speedMax), Range(Specification.Reward.GetSpeed(size)));
        Assert.Equal(afloat, Specification.Reward.GetAfloatTimeout(size));
    }

    [Fact]
    public void Survival_constants_and_health()
    {
        Assert.Equal((6, 6, 1.5f, 450f), (Survival.GetStartLevel(), Survival.GetLevelIncrement(), Survival.GetLevelMutlipler(), Survival.GetIncrementTimeout()));
        // Enum.GetValues sorts by numeric value, so the expected array is positional: adding a
        // size changes its length, and renumbering the sizes can move the 3.
        Assert.Equal(
            new[] { 0, 0, 0, 3 },
            Enum.GetValues<SubmarineSize>().Select(Survival.GetSubmarineHealth));
    }

    [Fact]
    public void Undefined_size_is_rejected_naming_the_parameter()
    {
        // The value just past the last size; one of the rocket cases uses -1 to cover the lower
        // end too.
        var bad = (SubmarineSize)4;
        // The expected names differ by class: Submarine and Survival call the parameter size,
        // Rocket and Reward call it submarineSize. Renaming a parameter there breaks this test.
        // The lambdas delay each call until Assert.Throws runs it.
        var cases = new (string Name, Action Call)[]
        {
            ("size", () => Specification.Submarine.GetSpeed(bad)),
            ("size", () => Specification.Submarine.GetHealth(bad, 10)),
            ("size", () => Specification.Submarine.GetRocketsSpawnDelay(bad)),
            ("size", () => Specification.Submarine.GetRewardsCount(bad)),
            ("size", () => Survival.GetSubmarineHealth(bad)),
            ("submarineSize", () => Specification.Rocket.GetSpeed(bad)),
            ("submarineSize", () => Specification.Rocket.GetSize(bad)),
            ("submarineSize", () => Specification.Rocket.GetDamage((SubmarineSize)(-1))),
            ("submarineSize", () => Specification.Reward.GetScore(bad)),
            ("submarineSize", () => Specification.Reward.GetSize(bad)),
            ("submarineSize", () => Specification.Reward.GetForce(bad)),
            ("submarineSize", () => Specification.Reward.GetSpeed(bad)),
            ("submarineSize", () => Specification.Reward.GetAfloatTimeout(bad)),
        };

        Assert.All(cases, c => Assert.Equal(c.Name, Assert.Throws<ArgumentOutOfRangeException>(c.Call).ParamName));
    }

    /// <summary>
    /// Gives both limits as one tuple, so a failing assertion shows the whole range at once.
    /// </summary>
    private static (float Min, float Max) Range(MinMaxValue<float> range) => (range.Min, range.Max);
}
