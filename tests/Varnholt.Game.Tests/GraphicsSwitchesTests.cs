/*
 * Checks which graphics effects each quality level turns on, and that a locked quality holds
 * against later changes in the settings. Each test installs settings through TestGame.NewSettings
 * and then reads Specification.Graphics, which follows them unless locked. Switches packs the 25
 * flags into a string of ones and zeros for comparison.
 */
namespace Varnholt.Game.Tests;

public sealed class GraphicsSwitchesTests
{
    private readonly FreshGame _game = new();

    // A battle left open by another test holds the quality; these tests start from no hold.

    [Theory]
    [InlineData(GraphicsQuality.Min, "0001000000100010010010000")]
    [InlineData(GraphicsQuality.Medium, "0101100110110111010110001")]
    [InlineData(GraphicsQuality.Max, "1101111111111111111111111")]
    public void Switches_by_quality(GraphicsQuality quality, string expected)
    {
        TestGame.NewSettings(quality);

        // The strings are read by position in Switches. At Min the ones stand at 4, 11, 15, 18 and
        // 21: the four explosion fires and the bomb explosion bubbles. Position 3, the submarine
        // engine bubbles, is 0 even at Max.
        Assert.Equal(expected, Switches());
    }

    [Fact]
    public void Minimum_quality_silences_the_ship_engine()
    {
        TestGame.NewSettings(GraphicsQuality.Min);

        // The fire check beside it shows that Min does not turn off every ship effect.
        Assert.False(Specification.Graphics.ShipEngineEnabled);
        Assert.True(Specification.Graphics.ShipExplosionFireEnabled);
    }

    [Fact]
    public void Locked_quality_ignores_later_settings_changes_until_unlocked()
    {
        var settings = TestGame.NewSettings(GraphicsQuality.Max);
        Specification.Graphics.LockCurrentValue();

        // Changes the settings object in use, so only the lock keeps Max in force.
        settings.GraphicsQuality = GraphicsQuality.Min;
        Assert.Equal(GraphicsQuality.Max, Specification.Graphics.GraphicsQuality);
        Assert.True(Specification.Graphics.BackgroundBubblesEnabled);

        // The change made during the lock is not lost: Min applies as soon as the lock is
        // released. Leaving the lock on could also affect other tests.
        Specification.Graphics.UnlockCurrentValue();
        Assert.Equal(GraphicsQuality.Min, Specification.Graphics.GraphicsQuality);
        Assert.False(Specification.Graphics.BackgroundBubblesEnabled);
    }

    /// <summary>
    /// The order of this list gives each digit its meaning, so a new or moved switch needs the same
    /// change in all three expected strings.
    /// </summary>
    private static string Switches()
    {
        bool[] values =
        [
            Specification.Graphics.BackgroundBubblesEnabled,
            Specification.Graphics.SubmarineEngineJetEnabled,
            Specification.Graphics.SubmarineEngineBubblesEnabled,
            Specification.Graphics.SubmarineExplosionFireEnabled,
            Specification.Graphics.SubmarineExplosionSmokeEnabled,
            Specification.Graphics.SubmarineExplosionShowerEnabled,
            Specification.Graphics.SubmarineExplosionBubblesEnabled,
            Specification.Graphics.SubmarineDischargeEnabled,
            Specification.Graphics.RocketEngineJetEnabled,
            Specification.Graphics.RocketEngineBubblesEnabled,
            Specification.Graphics.RocketExplosionFireEnabled,
            Specification.Graphics.RocketExplosionSmokeEnabled,
            Specification.Graphics.RocketExplosionShowerEnabled,
            Specification.Graphics.BombBubblesEnabled,
            Specification.Graphics.BombExplosionFireEnabled,
            Specification.Graphics.BombExplosionSmokeEnabled,
            Specification.Graphics.BombExplosionShowerEnabled,
            Specification.Graphics.BombExplosionBubblesEnabled,
            Specification.Graphics.RewardDisappearParticlesEnabled,
            Specification.Graphics.ShipEngineEnabled,
            Specification.Graphics.ShipExplosionFireEnabled,
            Specification.Graphics.ShipExplosionSmokeEnabled,
            Specification.Graphics.ShipExplosionShowerEnabled,
            Specification.Graphics.LevelCompletedStarSmokeEnabled,
            Specification.Graphics.LevelCompletedStarShowerEnabled,
        ];
        return string.Concat(values.Select(v => v ? '1' : '0'));
    }
}
