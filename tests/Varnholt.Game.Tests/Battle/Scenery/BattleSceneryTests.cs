/*
 * Loads the level scene at a chosen graphics quality and random seed and checks the scenery around
 * the battle: the star field, the fish, the bubbles and the drawing order. Load does the whole
 * setup, and the tests then look objects up by name and compare their positions, sizes or places
 * among their siblings. The graphics setting is shared state, so Dispose unlocks it after each
 * test.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Particles;
using Varnholt.Engine.Storage;
using Varnholt.Engine.UI;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.Scenes.Level.Fishes;
using Varnholt.Game.Tests.Levels;

namespace Varnholt.Game.Tests.Battle.Scenery;

public sealed class BattleSceneryTests : IDisposable
{
    private readonly HeadlessHost _host = new FreshGame().Host;

    /// <summary>
    /// The order matters: the seed is set before anything can draw a random number, and settings,
    /// services and the level are in place before the scene is loaded. Three frames then let the
    /// objects start.
    /// </summary>
    private void Load(GraphicsQuality quality, int seed)
    {
        GameRandom.Seed(seed);
        TestGame.NewProgress();
        TestGame.NewSettings(quality);
        TestGame.NewBattleServices(TestGame.NewData(new MemoryPreferenceStore()), new RecordingLevelServices());
        Game.LevelManager.InitLevel(1);
        LevelScene.Register(_host.Runtime);
        _host.Runtime.Scenes.LoadScene((int)SceneId.Level);
        _host.RunFrames(3);
    }

    /// <summary>
    /// The test framework calls this after every case, so a quality set for one case does not hold
    /// for the next.
    /// </summary>
    public void Dispose() => Specification.Graphics.UnlockCurrentValue();

    /// <summary>
    /// Turns a missing object into an error that names it, instead of a null reference further on.
    /// </summary>
    private GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException(name + " is missing");

    /// <summary>
    /// Several seeds are tried because the field has to cover the sky whatever the random choices
    /// give.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(13)]
    public void The_star_field_covers_the_sky_above_the_sea_surface(int seed)
    {
        Load(GraphicsQuality.Max, seed);
        var stars = Find("StarField").GetComponent<RectTransform>()!;
        // Adds the parent's offset to the field's own to get its centre in the canvas. The field
        // must reach from 190 or lower to 360 or higher: a centre of 275 with a half height of 85
        // would just do.
        var centre = stars.Transform.Parent!.LocalPosition.Y + stars.Transform.LocalPosition.Y;
        var half = stars.SizeDelta.Y / 2f;

        Assert.True(centre - half <= 190f && centre + half >= 360f, $"it spans the sky band from the surface up ({centre - half}..{centre + half})");
        Assert.True(stars.SizeDelta.X >= Find(Reward.UnitsCanvasName).GetComponent<Canvas>()!.Width);
    }

    [Theory]
    [InlineData(GraphicsQuality.Min, false)]
    [InlineData(GraphicsQuality.Max, true)]
    public void Fish_and_bubbles_live_behind_the_battle_only_at_higher_qualities(GraphicsQuality quality, bool alive)
    {
        Load(quality, 4);
        var canvas = Find(Reward.UnitsCanvasName).Transform;
        var fishes = Find(FishesManager.BackgroundCanvasName).Transform;

        // One flag serves both checks: at the lowest quality there are no fish and the bubbles
        // stand still, at the highest both are present.
        Assert.Equal(alive, fishes.ChildCount > 0);
        Assert.Equal(alive, Find("BackgroundBubbles").GetComponent<ParticleSystem>()!.IsPlaying);
        // Children of a canvas are drawn in order, so a lower index lies further back.
        Assert.True(IndexIn(canvas, fishes) < IndexIn(canvas, Find("Submarines").Transform), "the schools swim behind the submarines");
        Assert.True(IndexIn(canvas, Find("Sky").Transform) < IndexIn(canvas, Find("Ship").Transform));
    }

    /// <summary>
    /// Gives the position of a direct child, or -1 if it is not one; deeper descendants are not
    /// searched.
    /// </summary>
    private static int IndexIn(Transform parent, Transform child)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) == child)
                return i;
        }

        return -1;
    }
}
