/*
 * Checks two moving backgrounds of the battle: layers that slide sideways with the ship, and
 * clouds that drift using a fixed set of pictures. The parallax test runs one frame with the ship
 * at its start, moves it, and reads the layers after one more frame. The cloud test sets up
 * everything before its first frame, because that frame already shows the prewarmed sky, and then
 * follows the same emitter for half a minute.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle.Scenery;

public class ParallaxAndCloudsTests
{
    /// <summary>
    /// Offsets grow linearly up to x = 640 and stop there. At 320 the water moves 115 * 320 / 640 =
    /// 57.5, while at -700 it stays at its full -115 instead of going on to about -126.
    /// </summary>
    [Theory]
    [InlineData(320f, 57.5f, 5f, 17.5f, 30f)]
    [InlineData(-700f, -115f, -10f, -35f, -60f)]
    [InlineData(500f, 89.84375f, 7.8125f, 27.34375f, 46.875f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void The_layers_slide_towards_the_ship_the_water_most(float shipX, float water, float layer1, float layer2, float layer3)
    {
        var world = new BattleWorld();
        var ship = world.AddShip();
        var parallax = new GameObject(world.Runtime, "Parallax").AddComponent<ParallaxBackground>();
        parallax.Ship = ship;
        var layers = new[] { "Water", "Layer1", "Layer2", "Layer3" }.Select(name =>
        {
            var node = new GameObject(world.Runtime, name);
            // The height of 12 is there to show that the slide changes X and leaves Y alone.
            node.Transform.LocalPosition = new Vector3(0f, 12f, 0f);
            return node.Transform;
        }).ToArray();
        (parallax.Water, parallax.Layer1, parallax.Layer2, parallax.Layer3) = (layers[0], layers[1], layers[2], layers[3]);
        world.Host.RunFrame();

        ship.Transform.LocalPosition = new Vector3(shipX, ship.Transform.LocalPosition.Y, 0f);
        world.Host.RunFrame();

        Assert.Equal(new[] { water, layer1, layer2, layer3 }, layers.Select(l => l.LocalPosition.X), new FloatNear(0.01f));
        Assert.All(layers, l => Assert.Equal(12f, l.LocalPosition.Y));
    }

    [Fact]
    public void Clouds_prewarm_the_sky_reuse_their_pictures_and_update_twenty_times_a_second()
    {
        var game = new FreshGame();
        var holder = new GameObject(game.Runtime, "Clouds");
        var sprites = Enumerable.Range(0, 4).Select(i =>
        {
            var node = new GameObject(game.Runtime, "Cloud" + i);
            node.Transform.SetParent(holder.Transform, false);
            node.AddComponent<RectTransform>();
            node.AddComponent<Image>();
            return node;
        }).ToList();
        var clouds = holder.AddComponent<Clouds>();
        clouds.Sprites = sprites;
        clouds.Random = new SceneryRandom(7);
        clouds.Prewarm = true;
        clouds.SpawnDelay = 2f;
        // Long enough to outlive the prewarm's 500 steps (about 8 s); new clouds come every 2 s.
        clouds.Life = 12f;
        clouds.Speed = new Vector2(10f, 0f);
        clouds.OpacityBirth = clouds.OpacityMiddle = clouds.OpacityDie = 0.8f;
        // The overall opacity multiplies the cloud's own: 0.8 * 0.5 * 255 = 102, which is why the
        // alpha is expected between 101 and 103.
        clouds.SetOpacity(0.5f);

        game.Host.RunFrame();
        Assert.Equal(3, clouds.ActiveCount);
        Assert.All(clouds.Items.Where(c => c.Active), c => Assert.InRange(c.GameObject.GetComponent<Image>()!.Color.A, 101, 103));

        // 0.1 s of 60 frames a second gives two updates at most: each moves an active cloud by its speed times one frame.
        var cloud = clouds.Items.First(c => c.Active).GameObject.Transform;
        var before = cloud.LocalPosition.X;
        game.Host.RunFrames(6);
        Assert.InRange(cloud.LocalPosition.X - before, 10f / 60f, 2f * 10f / 60f + 0.001f);

        var active = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            game.Host.RunSeconds(0.5f);
            active.Add(clouds.ActiveCount);
        }

        // With a life of 12 s and a birth due every 2 s, about six clouds would be wanted at once,
        // but four pictures cap them. The child count shows that no extra picture was made over
        // these 30 seconds.
        Assert.InRange(active.Max(), 1, 4);
        Assert.Equal(4, holder.Transform.ChildCount);
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Two floats within the tolerance count as equal and must then share a hash code, so a
        /// constant is returned.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
