/*
 * Loads the real level scene on a headless host and checks the assembled battle from outside, as a
 * player or another screen would meet it. The constructor prepares the services, selects level 1
 * and registers the scene; Load then switches to it and runs a few frames. After that the tests
 * reach objects by name or through static holders such as Ship.Instance, Game.LevelManager and
 * PrefabFactories.Instance. Tests that set a static hook put it back to null in a finally block,
 * because it would outlive the test.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Storage;
using Varnholt.Engine.UI;
using Varnholt.Game.AppServices;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.UI;
using Varnholt.Game.Tests.Levels;

namespace Varnholt.Game.Tests.Battle;

public sealed class LevelSceneTests
{
    /// <summary>
    /// Field initialisers run in this order and before the constructor body, so the fresh game is
    /// in place before the progress and the services are made.
    /// </summary>
    private readonly HeadlessHost _host = new FreshGame().Host;
    private readonly RecordingLevelServices _levels = new();
    private readonly GameProgress _progress = TestGame.NewProgress();

    public LevelSceneTests()
    {
        // A fixed seed makes the random choices of the battle repeat from run to run.
        GameRandom.Seed(99);
        TestGame.NewSettings();
        var data = TestGame.NewData(new MemoryPreferenceStore());
        TestGame.NewBattleServices(data, _levels);
        // The level has to be chosen before the scene loads; the label test expects this 1 in its
        // text.
        Game.LevelManager.InitLevel(1);
        _host.Runtime.Services.Set(TestGame.GameArt());
        _host.DrawContext = new HeadlessDrawContext();
        LevelScene.Register(_host.Runtime);
    }

    private void Load()
    {
        _host.Runtime.Scenes.LoadScene((int)SceneId.Level);
        // Objects are looked up only after these frames, which give the scene time to load and its
        // components time to start.
        _host.RunFrames(3);
    }

    [Fact]
    public void Every_sound_source_of_the_battle_has_a_clip()
    {
        Load();
        string[] templates =
        [
            PrefabResource.SmallSubmarine, PrefabResource.MediumSubmarine, PrefabResource.LargeSubmarine, PrefabResource.HugeSubmarine,
            PrefabResource.Bomb, PrefabResource.MegaBomb, PrefabResource.Rocket, PrefabResource.Reward,
        ];
        // Inactive children are included because a source that is switched off at first can still
        // play later. The ship comes from the loaded scene, while the prefabs and the dialog are
        // built here for the check.
        var sources = templates
            .SelectMany(path => _host.Runtime.Resources.Instantiate(path)!.GetComponentsInChildren<Varnholt.Engine.Audio.AudioSource>(includeInactive: true))
            .Concat(Ship.Instance!.GameObject.GetComponentsInChildren<Varnholt.Engine.Audio.AudioSource>(includeInactive: true))
            .Concat(LevelCompletedDialogTemplate.Build(_host.Runtime).GetComponentsInChildren<Varnholt.Engine.Audio.AudioSource>(includeInactive: true))
            .ToList();

        Assert.All(sources, source => Assert.NotNull(source.Clip));
        // Several sources may share a clip, so the names are reduced to a set and tested for
        // presence, not for number.
        var clips = sources.Select(source => source.Clip!.Name).ToHashSet();
        foreach (var name in new[] { "ShipEngineStart", "ShipEngineLoop", "Sonar", "SubmarineEngine", "RocketEngine", "RocketOutrun", "BombSink", "ChestDisappear" })
            Assert.Contains(name, clips);
    }

    [Fact]
    public void The_battle_scene_assembles_its_canvas_edges_ship_spawner_controller_and_controls()
    {
        Load();

        Assert.NotNull(GameObject.Find(Reward.UnitsCanvasName)?.GetComponent<Canvas>());
        foreach (var name in new[] { "WaterTop", "WaterBottom", "WaterLeft", "WaterRight", "AirTop", "AirLeft", "AirRight" })
            Assert.NotNull(GameObject.Find(name));
        var ship = Ship.Instance!;
        Assert.Equal(new Vector3(0, 218, 0), ship.Transform.LocalPosition);
        Assert.NotNull(ship.ShipImageTop!.Sprite);
        var controller = Game.LevelManager.LevelController!;
        Assert.True(controller.Activated);
        Assert.True(controller.Buttons!.Active);
        Assert.True(controller.Enemies!.Enabled);
        Assert.NotNull(PrefabFactories.Instance);
        Assert.Equal("Level 1", GameObject.Find("LevelLabel")!.GetComponent<Text>()!.Value);
        Assert.False(controller.Shield!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_right_bomb_button_drops_a_bomb_and_the_row_shows_it()
    {
        Load();
        var button = GameObject.Find("BombRightButton")!.GetComponent<RectTransform>()!;
        // Corners 0 and 2 lie diagonally opposite, so half their sum is the centre of the button.
        var corners = button.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2f;

        // World y grows upwards but the tap counts y from the top, so it is flipped. On a screen
        // 720 high, a centre at y = 100 is tapped at 620.
        _host.Tap(centre.X, _host.Runtime.Screen.Height - centre.Y);
        _host.RunFrames(10);

        Assert.Equal(1, Ship.Instance!.ActiveBombs);
        var icons = GameObject.Find("BombsBar")!.GetComponent<BombsBar>()!.Icons;
        Assert.Single(icons);
        // An alpha of 204 out of 255 is 80 percent opacity.
        Assert.Equal(204, icons[0].Color.A);
    }

    [Fact]
    public void A_lost_battle_is_booked_and_leaves_for_the_upgrade_screen()
    {
        Load();
        var ship = Ship.Instance!;
        var launcher = PrefabFactories.Instance!.SmallSubmarineFactory.Instantiate(null).GameObject.GetComponent<Submarine>()!;
        var rocket = PrefabFactories.Instance.RocketFactory.Instantiate(null).GameObject.GetComponent<Rocket>()!;
        // No submarine fired this rocket, so its launcher is set by hand before the ship is asked
        // to accept it.
        rocket.Submarine = launcher;
        // The same rocket hits again and again until the ship is wrecked, which keeps the test
        // free of the ship's exact health.
        while (!ship.Damaged)
            ship.AcceptRocket(rocket);

        // The loss is not booked at the moment of the last hit; this wait covers the delay before
        // the result is recorded and the next screen is requested.
        _host.RunSeconds(1.2f);

        Assert.Equal(LevelProgressAction.Failed, Game.LevelManager.LastLevelProgressAction);
        Assert.Contains("Load Upgrades facts=False", _levels.Calls);
        // A defeat leaves the player on the same level.
        Assert.Equal(1, Game.LevelManager.CurrentLevel.Level);
    }

    [Fact]
    public void The_pause_button_opens_the_pause_dialog()
    {
        var dialog = new CountingDialog();
        // The dialog is put in place before the scene loads, and the button's handler is then
        // called directly, without a tap.
        Dialogs.PauseDialog = dialog;
        try
        {
            Load();
            GameObject.Find("PauseButton")!.GetComponent<PauseButton>()!.OnClick();
            Assert.Equal(1, dialog.Shown);
        }
        finally
        {
            Dialogs.PauseDialog = null;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Key_hints_sit_on_the_buttons_only_with_a_keyboard(bool keyboard)
    {
        // The hook is needed just while the scene is built: it is cleared before the hints are
        // read, so the hints must have been decided during Load.
        DialogServices.HasKeyboard = () => keyboard;
        try
        {
            Load();
        }
        finally
        {
            DialogServices.HasKeyboard = null;
        }

        // The hints are keyed by the name of the button that holds them. ToDictionary throws on a
        // repeated key, so two hints on one button would fail the test here.
        var hints = GameObject.Find(Reward.UnitsCanvasName)!.GetComponentsInChildren<Text>()
            .Where(t => t.GameObject.Name == "KeyHint")
            .ToDictionary(t => t.Transform.Parent!.GameObject.Name, t => t.Value);
        if (!keyboard)
        {
            Assert.Empty(hints);
            return;
        }

        Assert.Equal("Z", hints["BombLeftButton"]);
        Assert.Equal("X", hints["BombRightButton"]);
        Assert.Equal("S", hints["ShieldButton"]);
        Assert.Equal("Space", hints["MegaBombButton"]);
        Assert.Equal("P", hints["PauseButton"]);
        // The extra weapons take keys 1 to 4 in this order, and their buttons are named after the
        // enum value, for example ExtraWeaponFreeze.
        Assert.Equal(
            ["1", "2", "3", "4"],
            new[] { ExtraWeaponId.Freeze, ExtraWeaponId.ImpulseBomb, ExtraWeaponId.Boost, ExtraWeaponId.TimeWarp }.Select(id => hints[$"ExtraWeapon{id}"]));
        // Nine hints are checked by name above, five fixed and four for extra weapons; the other
        // two are covered by this count alone.
        Assert.Equal(11, hints.Count);
    }

    /// <summary>
    /// Counts openings through either Show overload. It reports itself as not visible and does not
    /// call the closed callback, so nothing that waits for an answer goes on.
    /// </summary>
    private sealed class CountingDialog : IDialog
    {
        public int Shown { get; private set; }

        public bool IsVisible => false;

        public void Show() => Shown++;

        public void Show(Action<int> closed) => Shown++;

        public bool Close() => true;

        public bool Close(int button) => true;
    }

    [Fact]
    public void The_scene_draws_without_errors()
    {
        Load();
        _host.RunSeconds(3f);
        // An exception while drawing would end the test earlier, in the run above; this check adds
        // that drawing really took place.
        var context = (HeadlessDrawContext)_host.DrawContext!;
        Assert.NotEmpty(context.Calls);
    }
}
