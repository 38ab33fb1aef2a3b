using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Storage;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.Scenes.Level.Fishes;
using Varnholt.Game.Tests.Levels;

namespace Varnholt.Game.Tests.Battle;

/// <summary>
/// The whole battle scene at Max quality, with its fish, clouds, bubbles and time of day, and the three extra
/// weapons in use (the warp on and moved, a paralysis crackling), allocates nothing in its steady frames.
/// The measured frames have their physics steps; nothing is spawned.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SceneryFrameAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new FreshGame().Host;

    public void Dispose() => Specification.Graphics.UnlockCurrentValue();

    [Fact]
    public void Steady_frames_with_scenery_and_weapons_at_work_allocate_nothing()
    {
        var progress = TestGame.NewProgress();
        progress.DemoMode = false;
        foreach (var id in Enum.GetValues<ExtraWeaponId>())
        {
            progress.ForceExtraWeaponAvailability(id);
            progress.SetExtraWeaponCount(id, 9);
            progress.ExtraWeapons.Single(w => w.Id == id).Level = 10;
        }

        TestGame.NewSettings(GraphicsQuality.Max);
        TestGame.NewBattleServices(TestGame.NewData(new MemoryPreferenceStore()), new RecordingLevelServices());
        Game.LevelManager.InitLevel(200);
        _host.Runtime.Services.Set(TestGame.GameArt());
        var context = new HeadlessDrawContext { RecordsCalls = false };
        _host.DrawContext = context;
        LevelScene.Register(_host.Runtime);
        _host.Runtime.Scenes.LoadScene((int)SceneId.Level);
        _host.RunFrames(3);
        var controller = Game.LevelManager.LevelController!;
        Assert.True(_host.RunUntil(() => controller.Active && controller.Enemies!.ActiveSubmarinesCount >= 3, 60 * 30));

        var buttons = controller.Buttons!;
        buttons.OnTimeWarpButtonClick();
        buttons.OnFreezeButtonClick();
        buttons.OnImpulseBombButtonClick();
        _host.Loop.Input.WheelDelta = 2;
        _host.RunFrame();
        _host.Loop.Input.WheelDelta = 0;
        controller.Enemies!.Enabled = false;
        controller.Enemies.ExplodeRockets();
        _host.RunSeconds(6f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Seven seconds: a cloud is born on the way (one every 7 s of game time), and the 15 s paralysis goes on.
        _host.RunFrames(420);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(buttons.TimeWarp!.Active);
        Assert.Equal(1.1f, _host.Runtime.Time.TimeScale, 0.001f);
        Assert.True(controller.Ship!.GameObject.GetComponentInChildren<Scenes.Level.ExtraWeapon.ElectricDischarge>()!.Crackling);
        Assert.NotEmpty(Engine.Core.GameObject.Find(FishesManager.BackgroundCanvasName)!.GetComponentsInChildren<FishControlled>());
        Assert.True(context.SpriteCount > 0);
        Assert.Equal(0, allocated);
    }
}
