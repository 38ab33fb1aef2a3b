/*
 * Builds the battle that the tests in this folder play in, without loading the level scene. The
 * constructor prepares the game's services and level first, then physics, templates, canvas, roots
 * and pools, because later steps use earlier ones. Tests then add what they need: usually a ship
 * first, then submarines, rockets and chests, which are handed the ship known at that moment.
 * Nothing moves until the host runs a frame, though some of the Add methods run one themselves.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Physics;
using Varnholt.Engine.Storage;
using Varnholt.Engine.UI;
using Varnholt.Game.AppServices;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.Tests.Levels;

namespace Varnholt.Game.Tests.Battle;

/// <summary>
/// A headless battle: registry services, the battle canvas named "Units Canvas" (1280 × 720, scale 1) with the
/// play-area edges, roots and pools, and the game's templates.
/// </summary>
internal sealed class BattleWorld
{
    /// <summary>
    /// The level is started on the static Game.LevelManager, so a second world in the same test
    /// takes it over from the first.
    /// </summary>
    public BattleWorld(GameMode mode = GameMode.Campaign, int level = 1, int partLevel = 1, GraphicsQuality quality = GraphicsQuality.Max)
    {
        // The host comes first because Runtime is read from it, and physics and every object below
        // need Runtime.
        Host = new FreshGame().Host;
        // The fixed seed makes random choices repeat from run to run.
        GameRandom.Seed(1234);
        Progress = TestGame.NewProgress();
        TestGame.SetAllPartLevels(Progress, partLevel);
        TestGame.NewSettings(quality);
        Data = TestGame.NewData(Store);
        Services = new RecordingLevelServices();
        TestGame.NewBattleServices(Data, Services, mode);
        Game.LevelManager.InitLevel(level);

        Physics = PhysicsWorld.For(Runtime);
        // Scale and gravity are taken from the level scene's own constants, so bodies here fall
        // and collide at the rates the scene uses.
        Physics.PixelsPerUnit = LevelScene.CanvasUnitsPerPhysicsUnit;
        Physics.Gravity = LevelScene.Gravity;
        BattleTemplates.Register(Runtime.Resources);
        // The canvas takes its name from the constant in Reward; keep the two tied, and do not
        // write the name out here.
        var canvasObject = new GameObject(Runtime, Reward.UnitsCanvasName);
        Canvas = canvasObject.AddComponent<Canvas>();
        Colliders = Colliders.Create(canvasObject.Transform, Canvas);
        SubmarinesRoot = Root("Submarines");
        RewardsRoot = Root("Rewards");
        RocketsRoot = Root("Rockets");
        BombsRoot = Root("Bombs");
        Factories = new GameObject(Runtime, "Pools").AddComponent<PrefabFactories>();
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public PhysicsWorld Physics { get; }

    public GameProgress Progress { get; }

    public GameData Data { get; }

    public MemoryPreferenceStore Store { get; } = new();

    public RecordingLevelServices Services { get; }

    public Canvas Canvas { get; }

    public Colliders Colliders { get; }

    public Transform SubmarinesRoot { get; }

    public Transform RewardsRoot { get; }

    public Transform RocketsRoot { get; }

    public Transform BombsRoot { get; }

    public PrefabFactories Factories { get; }

    /// <summary>
    /// Null until AddShip is called. Units and spawners added before that are given a null ship.
    /// </summary>
    public Ship? Ship { get; private set; }

    public int Counter(StatisticsCounterId id) => Game.PlayerStatistics.GetCounterValue(id);

    /// <summary>
    /// A second call replaces the Ship property, while units and spawners added earlier keep the
    /// ship they were given.
    /// </summary>
    public Ship AddShip()
    {
        Ship = ShipTemplates.Build(Runtime, Canvas.Transform, BombsRoot);
        return Ship;
    }

    /// <summary>
    /// Copies the current Ship, so call AddShip first when the spawner needs one.
    /// </summary>
    public LevelEnemiesController AddSpawner()
    {
        var spawner = new GameObject(Runtime, "Enemies").AddComponent<LevelEnemiesController>();
        spawner.Canvas = Canvas;
        spawner.Ship = Ship;
        spawner.SubmarinesRoot = SubmarinesRoot;
        spawner.RewardsRoot = RewardsRoot;
        spawner.RocketsRoot = RocketsRoot;
        return spawner;
    }

    /// <summary>A level controller over the ship (added when missing) and a new spawner, reporting to <paramref name="services"/>.</summary>
    public LevelController AddLevelController(IBattleServices services)
    {
        // Reuses a ship the test has already added, so that the controller and the test work on
        // the same one.
        var ship = Ship ?? AddShip();
        var enemies = AddSpawner();
        var holder = new GameObject(Runtime, "LevelController");
        holder.AddComponent<Varnholt.Game.Helpers.FpsCounter>();
        var buttons = holder.AddComponent<Buttons>();
        var notifier = holder.AddComponent<Notifier>();
        var text = new GameObject(Runtime, "NotifierText");
        text.Transform.SetParent(Canvas.Transform, false);
        text.AddComponent<RectTransform>();
        notifier.Text = text.AddComponent<Text>();
        // The controller is added after its helpers, and its references are set by hand. No frame
        // runs here, so the caller can still change the setup before the first one.
        var controller = holder.AddComponent<LevelController>();
        controller.Services = services;
        controller.Ship = ship;
        controller.Enemies = enemies;
        controller.Buttons = buttons;
        controller.Notifier = notifier;
        controller.Canvas = Canvas;
        return controller;
    }

    /// <summary>Takes a submarine of <paramref name="size"/> from its pool, places it at <paramref name="position"/> and activates it.</summary>
    public Submarine AddSubmarine(SubmarineSize size, Vector2 position, bool hasLevelReward = false)
    {
        // Any size not named falls to the huge submarine, so a new size needs its own arm.
        var factory = size switch
        {
            SubmarineSize.Small => Factories.SmallSubmarineFactory,
            SubmarineSize.Medium => Factories.MediumSubmarineFactory,
            SubmarineSize.Large => Factories.LargeSubmarineFactory,
            _ => Factories.HugeSubmarineFactory,
        };
        var submarine = factory.Instantiate(SubmarinesRoot).GameObject.GetComponent<Submarine>()!;
        submarine.Transform.LocalPosition = new Vector3(position, 0f);
        // All references are set while the submarine is still inactive, so they are in place when
        // it is activated. No frame runs here, unlike in AddRocket and AddReward.
        submarine.HasLevelReward = hasLevelReward;
        submarine.Ship = Ship;
        submarine.RewardsRoot = RewardsRoot;
        submarine.RocketsRoot = RocketsRoot;
        submarine.GameObject.SetActive(true);
        return submarine;
    }

    /// <summary>Takes a rocket from its pool as if <paramref name="launcher"/> had fired it at <paramref name="position"/>, and runs its first frame.</summary>
    public Rocket AddRocket(Submarine launcher, Vector2 position)
    {
        var rocket = Factories.RocketFactory.Instantiate(RocketsRoot).GameObject.GetComponent<Rocket>()!;
        rocket.Submarine = launcher;
        rocket.Transform.LocalPosition = new Vector3(position, 0f);
        rocket.GameObject.SetActive(true);
        // The frame moves the whole world and not just the rocket, so a test's other units are one
        // frame further on when this returns.
        Host.RunFrame();
        return rocket;
    }

    /// <summary>Takes a chest from its pool as if <paramref name="submarine"/> had released it at <paramref name="position"/>.</summary>
    public Reward AddReward(Submarine submarine, Vector2 position, bool levelReward = false)
    {
        var reward = Factories.RewardFactory.Instantiate(RewardsRoot).GameObject.GetComponent<Reward>()!;
        reward.Submarine = submarine;
        reward.Ship = Ship;
        reward.LevelReward = levelReward;
        reward.Transform.LocalPosition = new Vector3(position, 0f);
        // Activated only after its submarine, ship and reward flag are set, as for the other
        // pooled units.
        reward.GameObject.SetActive(true);
        Host.RunFrame();
        return reward;
    }

    /// <summary>A submarine of <paramref name="size"/> parked frozen deep on the left, as a rocket launcher.</summary>
    public Submarine ParkedLauncher(SubmarineSize size)
    {
        var submarine = AddSubmarine(size, new Vector2(-400, -300));
        // One frame runs before the freeze. The 1000 s freeze outlasts the tests, so the launcher
        // stays where it was put.
        Host.RunFrame();
        submarine.Freeze(1000f);
        return submarine;
    }

    /// <summary>
    /// Leaves out inactive objects, such as units waiting in a pool. A unit that has exploded but
    /// is still active in the scene does count, so compare with its own Active flag where that
    /// matters.
    /// </summary>
    public List<T> Live<T>(Transform root) where T : Component =>
        root.GameObject.GetComponentsInChildren<T>().Where(c => c.GameObject.ActiveInHierarchy).ToList();

    private Transform Root(string name)
    {
        // Units are placed by local position below these roots, so the coordinates in the tests
        // are relative to the root and not to the screen.
        var root = new GameObject(Runtime, name);
        root.Transform.SetParent(Canvas.Transform, false);
        return root.Transform;
    }
}
