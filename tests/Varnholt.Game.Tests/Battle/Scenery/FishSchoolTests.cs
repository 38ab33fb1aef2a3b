/*
 * Checks the background fish schools of a battle by spawning them from fixed seeds and reading
 * back what the manager built. Spawn is the shared start: it makes a world of the asked quality,
 * hands the manager its canvas and a seeded random, and runs two frames before a test reads
 * Schools. Two tests sweep seeds 0 to 39, since one seed cannot show a random range; the other two
 * keep a single seed, so their results depend on what that seed produces.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.Scenes.Level.Fishes;

namespace Varnholt.Game.Tests.Battle.Scenery;

public class FishSchoolTests
{
    /// <summary>
    /// The canvas and the seeded random are assigned before the first frame runs, so the manager
    /// already has both when the frames build the schools. The same quality and seed are meant to
    /// give the same schools again.
    /// </summary>
    private static (BattleWorld World, FishesManager Manager) Spawn(GraphicsQuality quality, int seed)
    {
        var world = new BattleWorld(quality: quality);
        var canvas = new GameObject(world.Runtime, FishesManager.BackgroundCanvasName);
        canvas.Transform.SetParent(world.Canvas.Transform, false);
        canvas.AddComponent<RectTransform>().FillParent();
        var manager = new GameObject(world.Runtime, "Fishes").AddComponent<FishesManager>();
        manager.BackgroundCanvas = canvas.Transform;
        manager.Random = new SceneryRandom(seed);
        world.Host.RunFrames(2);
        return (world, manager);
    }

    [Theory]
    [InlineData(GraphicsQuality.Min, 0, 0)]
    [InlineData(GraphicsQuality.Medium, 2, 2)]
    [InlineData(GraphicsQuality.Max, 4, 7)]
    public void The_graphics_quality_sets_how_many_schools_swim(GraphicsQuality quality, int fewest, int most)
    {
        var counts = new HashSet<int>();
        for (var seed = 0; seed < 40; seed++)
        {
            var (world, manager) = Spawn(quality, seed);
            var schools = manager.Schools;
            counts.Add(schools.Count);
            Assert.InRange(schools.Count, fewest, most);
            // Min allows no Medium1 school, Medium demands exactly one because both bounds are 1,
            // and Max allows one to three.
            Assert.InRange(schools.Count(s => s.FishId == FishId.Medium1), quality == GraphicsQuality.Min ? 0 : 1, quality == GraphicsQuality.Max ? 3 : 1);
            Assert.InRange(schools.Count(s => s.FishId == FishId.Big1), 0, quality == GraphicsQuality.Max ? 1 : 0);
            Assert.All(schools.Where(s => s.FishId != FishId.Big1), s => Assert.InRange(s.Fishes.Count, 15, 17));
            Assert.DoesNotContain(world.Live<FishControlled>(world.Canvas.Transform), f => f.GameObject.GetComponentInChildren<Engine.Physics.Collider>() != null);
            // Comparing the schools' own totals with the fish found live under the canvas catches
            // both a fish that was never placed and one that belongs to no school.
            Assert.Equal(schools.Sum(s => s.Fishes.Count), world.Live<FishControlled>(world.Canvas.Transform).Count);
        }

        // Over 40 battles the random ranges are met at both ends.
        Assert.Contains(fewest, counts);
        Assert.Contains(most, counts);
    }

    [Fact]
    public void A_big_school_is_one_translucent_fish_in_the_deepest_band()
    {
        // A big school is optional even at Max, so seeds are tried until one has it. The first one
        // found is checked and ends the test; running out of seeds is a failure, not a silent
        // pass.
        for (var seed = 0; seed < 40; seed++)
        {
            var (world, manager) = Spawn(GraphicsQuality.Max, seed);
            var big = manager.Schools.FirstOrDefault(s => s.FishId == FishId.Big1);
            if (big == null)
                continue;
            var fish = Assert.Single(big.Fishes).Key;
            var image = fish.GameObject.GetComponentInChildren<Image>()!;
            Assert.Equal(new Microsoft.Xna.Framework.Vector2(100f, 40f), image.RectTransform.SizeDelta);
            Assert.Equal(191, image.Color.A);
            // The fish's offset narrows the band its centre may use at both ends. With an offset
            // of 10 the centre ranges from -305 to -290, so the fish stays between -315 and -280
            // whichever way it is offset.
            var dimY = MathF.Abs(big.Fishes.Single().Value.Y);
            Assert.Equal(dimY - 315f, big.ControllerBounds.Min.Y, 0.01f);
            Assert.Equal(-280f - dimY, big.ControllerBounds.Max.Y, 0.01f);
            return;
        }

        Assert.Fail("no battle of 40 had a big school");
    }

    [Fact]
    public void A_school_crosses_the_screen_turns_at_its_target_and_keeps_its_centre_inside_the_band()
    {
        var (world, manager) = Spawn(GraphicsQuality.Max, 3);
        var school = manager.Schools[0];
        var firstTarget = school.ControllerTarget;
        var reference = school.Reference!;
        var seen = new List<float>();
        // Gives the school up to 400 seconds to cross, checking its height after each one, and
        // stops once the target has changed sides.
        for (var i = 0; i < 400; i++)
        {
            world.Host.RunSeconds(1f);
            seen.Add(reference.LocalPosition.X);
            Assert.InRange(reference.LocalPosition.Y, school.GroupVerticalBounds.Min, school.GroupVerticalBounds.Max);
            if (Math.Sign(school.ControllerTarget.X) != Math.Sign(firstTarget.X))
                break;
        }

        Assert.NotEqual(Math.Sign(firstTarget.X), Math.Sign(school.ControllerTarget.X));
        var fish = school.Fishes.First();
        // The dictionary maps a fish to its offset, so its position must be the reference point
        // plus that offset.
        Assert.Equal(reference.LocalPosition.X + fish.Value.X, fish.Key.Position.X, 0.01f);
        Assert.Equal(school.ControllerTarget.X > 0 ? 1f : -1f, reference.LocalScale.Y);
    }

    [Fact]
    public void Fish_that_cannot_be_spread_out_are_all_placed_anyway()
    {
        // Medium schools ask 70 units between fish in a 150 x 60 area: not every fish can have that room.
        var (_, manager) = Spawn(GraphicsQuality.Medium, 11);
        Assert.All(manager.Schools, s => Assert.InRange(s.Fishes.Count, 15, 17));
        // Offsets are compared by value, so a fish is not paired with itself; one pair within 70
        // units proves the spacing gave way.
        Assert.Contains(manager.Schools, s => s.Fishes.Values.Any(a => s.Fishes.Values.Any(b => a != b && Vector(a - b) <= 70f)));
    }

    private static float Vector(Microsoft.Xna.Framework.Vector3 v) => new Microsoft.Xna.Framework.Vector2(v.X, v.Y).Length();
}
