/*
 * Exercises the battle's controls and screen elements in a small BattleWorld: buttons, tilt, bomb
 * row, notifier and screen edges. The constructor adds the ship and runs a frame before any
 * buttons exist. Tests then call a button handler or move the stick and read the effect on the
 * ship, the bombs or the saved progress. Handlers change the requested movement and the weapon
 * counts at once, while tilt and dropped bombs are checked after a further frame.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

public class BattleControlsTests
{
    private readonly BattleWorld _world = new(partLevel: 4);
    private readonly Ship _ship;

    public BattleControlsTests()
    {
        _ship = _world.AddShip();
        _world.Host.RunFrame();
    }

    private Buttons AddButtons(bool accelerometer)
    {
        var buttons = new GameObject(_world.Runtime, "Buttons").AddComponent<Buttons>();
        // Set before the first frame, so the component already knows the hardware when it starts
        // running.
        buttons.HasAccelerometer = accelerometer;
        _world.Host.RunFrame();
        return buttons;
    }

    [Fact]
    public void Without_an_accelerometer_the_buttons_mode_is_used_whatever_the_settings_say()
    {
        // The setting asks for tilt in both cases, so only the accelerometer flag can account for
        // the different modes.
        Game.Settings.ControlMode = ControlMode.Acceleration;

        Assert.Equal(ControlMode.Buttons, AddButtons(false).ControlMode);
        Assert.Equal(ControlMode.Acceleration, AddButtons(true).ControlMode);
    }

    [Fact]
    public void Tilt_steers_with_a_threshold_and_releases_before_pressing_the_other_way()
    {
        Game.Settings.ControlMode = ControlMode.Acceleration;
        AddButtons(true);

        _world.Host.SetStick(new Vector2(0.2f, 0));
        _world.Host.RunFrame();
        Assert.Equal(ShipMovement.Right, _ship.RequestedMovement);

        // Goes straight from right to left with no level frame between, so the right press has to
        // be released and the left one made within a single frame.
        _world.Host.SetStick(new Vector2(-0.3f, 0));
        _world.Host.RunFrame();
        Assert.Equal(ShipMovement.Left, _ship.RequestedMovement);

        // A tilt of 0.05 is below the threshold and counts as level, although 0.2 was enough to
        // steer.
        _world.Host.SetStick(new Vector2(0.05f, 0));
        _world.Host.RunFrame();
        Assert.Equal(ShipMovement.None, _ship.RequestedMovement);
    }

    [Fact]
    public void Movement_and_bomb_ids_reach_the_ship_and_other_ids_do_nothing()
    {
        var buttons = AddButtons(false);
        // Movement id 1 is left and 0 is right. An unknown id such as 7 must leave the current
        // request as it was, not clear it.
        buttons.OnMovementButtonDown(1);
        Assert.Equal(ShipMovement.Left, _ship.RequestedMovement);
        buttons.OnMovementButtonUp(1);
        buttons.OnMovementButtonDown(0);
        Assert.Equal(ShipMovement.Right, _ship.RequestedMovement);
        buttons.OnMovementButtonDown(7);
        Assert.Equal(ShipMovement.Right, _ship.RequestedMovement);

        // Id 1 drops a bomb on the left and id 5 is ignored, so exactly one bomb is found, to the
        // left of the ship.
        buttons.OnBombButtonClick(1);
        buttons.OnBombButtonClick(5);
        _world.Host.RunFrame();
        var bomb = Assert.Single(_world.Live<Bomb>(_world.BombsRoot));
        Assert.True(bomb.Transform.LocalPosition.X < _ship.Transform.LocalPosition.X);
    }

    [Fact]
    public void An_extra_weapon_press_spends_a_unit_only_when_there_is_one_and_the_battle_accepts_activations()
    {
        // Unlocks the weapon without giving any units, so the first press meets an available
        // weapon with a count of 0.
        _world.Progress.ForceExtraWeaponAvailability(ExtraWeaponId.Freeze);
        var buttons = AddButtons(false);
        var fired = 0;
        var counts = new List<int>();
        buttons.FreezeButtonClick += () => fired++;
        buttons.ExtraWeaponCountChanged += (id, count) => counts.Add(count);

        // A press without units does not fire, but it still raises the count event, with 0.
        buttons.OnFreezeButtonClick();
        Assert.Equal((0, 0), (fired, _world.Progress.GetExtraWeaponCount(ExtraWeaponId.Freeze)));
        Assert.Equal(new[] { 0 }, counts);

        _world.Progress.SetExtraWeaponCount(ExtraWeaponId.Freeze, 2);
        // Units are there now but Active is still false, so the press is refused and both units
        // are kept.
        buttons.OnFreezeButtonClick();
        Assert.Equal((0, 2), (fired, _world.Progress.GetExtraWeaponCount(ExtraWeaponId.Freeze)));
        buttons.Active = true;
        buttons.OnFreezeButtonClick();
        Assert.Equal((1, 1), (fired, _world.Progress.GetExtraWeaponCount(ExtraWeaponId.Freeze)));
        Assert.Equal(new[] { 0, 2, 1 }, counts);
        Assert.NotNull(_world.Store.GetString(_world.Progress.Name));
    }

    [Fact]
    public void A_locked_extra_weapon_press_does_nothing()
    {
        // There are units and the battle accepts activations, so the missing unlock is the only
        // thing that can stop the press.
        _world.Progress.SetExtraWeaponCount(ExtraWeaponId.TimeWarp, 3);
        var buttons = AddButtons(false);
        buttons.Active = true;
        var fired = 0;
        buttons.TimeWarpButtonClick += () => fired++;

        buttons.OnTimeWarpButtonClick();

        Assert.Equal((0, 3), (fired, _world.Progress.GetExtraWeaponCount(ExtraWeaponId.TimeWarp)));
    }

    [Fact]
    public void The_mega_bomb_button_drops_then_detonates_only_once_armed()
    {
        // The ship was added before this unlock, so Resurrect follows it and comes before the
        // first press.
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.MegaBomb);
        _ship.Resurrect(1f);
        var buttons = AddButtons(false);

        buttons.OnMegaBombButtonClick();
        _world.Host.RunFrame();
        var bomb = MegaBomb.FindActiveInstance()!;
        Assert.NotNull(bomb);
        // The same button drops and detonates. Pressed again before the bomb is armed, it must
        // leave the bomb active.
        buttons.OnMegaBombButtonClick();
        Assert.True(bomb.Active);

        // Arming takes time, so frames are run until it happens, 600 at most; the next press then
        // sets the bomb off.
        Assert.True(_world.Host.RunUntil(() => bomb.Armed, 600));
        buttons.OnMegaBombButtonClick();
        Assert.False(bomb.Active);
    }

    [Fact]
    public void The_bomb_row_shows_one_icon_per_bomb_and_greys_those_in_the_water()
    {
        var bar = new GameObject(_world.Runtime, "BombsBar").AddComponent<BombsBar>();
        bar.Transform.SetParent(_world.Canvas.Transform, false);

        // The first number is the bombs ready, the second the total. Icons stand 30 apart,
        // starting at -25.
        bar.Set(4, 4);
        Assert.Equal(4, bar.Icons.Count);
        Assert.Equal(new[] { -25f, 5f, 35f, 65f }, bar.Icons.Select(i => i.Transform.LocalPosition.X));
        Assert.All(bar.Icons, i => Assert.Equal(Color.Black, i.Color));

        // With one of four bombs in the water the last icon turns grey; its alpha of 0.8 becomes
        // 0.8 * 255 = 204.
        bar.Set(3, 4);

        Assert.Equal(new[] { 255, 255, 255, 204 }, bar.Icons.Select(i => (int)i.Color.A));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.8f), bar.Icons[3].Color);
    }

    [Fact]
    public void A_second_notification_batch_while_the_banner_is_up_is_lost()
    {
        var notifier = new GameObject(_world.Runtime, "Notifier").AddComponent<Notifier>();
        var text = new GameObject(_world.Runtime, "Text");
        text.Transform.SetParent(_world.Canvas.Transform, false);
        text.AddComponent<RectTransform>();
        notifier.Text = text.AddComponent<Text>();
        _world.Host.RunFrame();
        Assert.False(notifier.Text.Enabled);

        notifier.Show(ResourceStrings.GraphicsQualityChange);
        _world.Host.RunSeconds(1f);
        Assert.Equal(150f, text.Transform.LocalPosition.Y, 0.1f);
        // Sent one second in, while the first batch is still showing, so the text must not change.
        notifier.Show(new ResourceString[] { ResourceStrings.TimeOfDayChange });
        Assert.Equal(ResourceStrings.GraphicsQualityChange.Text, notifier.Text.Value);

        // Seven seconds after the first Show the banner is gone, which also shows that the second
        // batch was not queued to follow it.
        _world.Host.RunSeconds(6f);
        Assert.False(notifier.Showing);
        Assert.False(notifier.Text.Enabled);
    }

    [Fact]
    public void The_edges_follow_the_canvas_size()
    {
        // The numbers fit a 1280 by 720 canvas centred on zero: the right side is at 640 and the
        // top at 360. The upper lines and the floor run 200 past each side, to 840, which makes
        // the floor 2 * 840 = 1680 wide.
        var edges = _world.Colliders;
        Assert.Equal(new[] { new Vector2(-840, 190), new Vector2(840, 190) }, edges.WaterTop!.Points);
        Assert.Equal(new[] { new Vector2(-840, 500), new Vector2(840, 500) }, edges.AirTop!.Points);
        Assert.Equal(new[] { new Vector2(640, 100), new Vector2(640, 360) }, edges.AirRight!.Points);
        Assert.Equal(new Vector2(0, -370), edges.WaterBottom!.Offset);
        Assert.Equal(new Vector2(1680, 10), edges.WaterBottom.Size);
        Assert.Equal(new Vector2(-650, -87), edges.WaterLeft!.Offset);
        Assert.False(edges.AirLeft!.IsTrigger);
        Assert.Equal("WaterRight", edges.WaterRight!.Name);
    }
}
