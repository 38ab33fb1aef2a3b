/*
 * Checks the four extra weapons from the button click to their effect on the battle, the units
 * spent, the counters, lamps and hints. Each test builds a WeaponBattle at a chosen weapon level,
 * clicks through its Buttons and then runs frames on the host. Freeze acts within the click
 * itself, while the pulse, the lamps and the warp inputs need frames to show. The warp tests also
 * feed pointer, wheel, keys and triggers, which all move one time scale.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.Scenes.Level.ExtraWeapon;
using PadButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace Varnholt.Game.Tests.Battle.ExtraWeapon;

public class ExtraWeaponEffectTests
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// Takes every value of the enum, so a new weapon gets a row by itself. It would fall into the
    /// last arm of both switches below and be tested as a boost until it gets arms of its own.
    /// </summary>
    public static TheoryData<ExtraWeaponId> Weapons => new(Enum.GetValues<ExtraWeaponId>());

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Pressing_an_unlocked_weapon_with_units_changes_the_battle_and_spends_one_unit(ExtraWeaponId id)
    {
        var battle = new WeaponBattle(weaponLevel: 10);
        var submarine = battle.Cruising(new Vector2(-200, -100));
        // Inside the level-10 radius of 350 and far below the hull.
        var rocket = battle.World.AddRocket(battle.World.ParkedLauncher(SubmarineSize.Small), new Vector2(150, -40));
        // The cast on the first arm gives the switch a type; the other method groups convert to
        // it.
        var press = id switch
        {
            ExtraWeaponId.Freeze => (Action)battle.Buttons.OnFreezeButtonClick,
            ExtraWeaponId.ImpulseBomb => battle.Buttons.OnImpulseBombButtonClick,
            ExtraWeaponId.TimeWarp => battle.Buttons.OnTimeWarpButtonClick,
            _ => battle.Buttons.OnShipBoostButtonClick,
        };
        Assert.False(submarine.Frozen);
        Assert.True(rocket.Active);

        press();
        // Switching the warp on does not change the time scale by itself, so its key is held to
        // move it. The checks for the other weapons do not look at the scale.
        battle.World.Host.KeyDown(Keys.OemCloseBrackets);
        battle.World.Host.RunSeconds(0.3f);

        // Kept as functions so that the state is read only when called, after the press and the
        // frames.
        Func<bool> changed = id switch
        {
            ExtraWeaponId.Freeze => () => submarine.Frozen,
            ExtraWeaponId.ImpulseBomb => () => !rocket.Active,
            ExtraWeaponId.TimeWarp => () => battle.TimeScale > 1f,
            _ => () => battle.Ship.Boosted,
        };
        Assert.True(changed());
        // The battle starts with five units of each weapon, so one use leaves 4.
        Assert.Equal(4, battle.Units(id));
    }

    [Fact]
    public void A_unit_is_taken_once_per_activation_and_never_while_the_battle_does_not_accept_them()
    {
        var battle = new WeaponBattle();
        var submarine = battle.Cruising(new Vector2(-200, -100));
        // With the panel inactive, a click must neither spend a unit nor start an effect.
        battle.Buttons.Active = false;

        battle.Buttons.OnFreezeButtonClick();
        battle.Buttons.OnImpulseBombButtonClick();
        battle.Buttons.OnTimeWarpButtonClick();
        battle.World.Host.RunFrame();

        Assert.Equal(new[] { 5, 5, 5 }, new[] { ExtraWeaponId.Freeze, ExtraWeaponId.ImpulseBomb, ExtraWeaponId.TimeWarp }.Select(battle.Units));
        Assert.False(submarine.Frozen);
        Assert.False(battle.Warp.Active);

        battle.Buttons.Active = true;
        // The second warp click finds the warp already on and costs nothing, so 5 units become 4.
        // Freeze can be used again while it lasts, so two clicks take two units and leave 3.
        battle.Buttons.OnTimeWarpButtonClick();
        battle.Buttons.OnTimeWarpButtonClick();
        battle.Buttons.OnFreezeButtonClick();
        battle.Buttons.OnFreezeButtonClick();

        Assert.True(battle.Warp.Active);
        Assert.Equal(4, battle.Units(ExtraWeaponId.TimeWarp));
        Assert.Equal("4", battle.Buttons.ExtraWeaponTimeWrap!.Text!.Value);
        Assert.Equal(3, battle.Units(ExtraWeaponId.Freeze));
        Assert.Equal(2, battle.World.Counter(StatisticsCounterId.UsedFreezes));
        Assert.Equal(1, battle.World.Counter(StatisticsCounterId.UsedTimeWarps));
    }

    [Fact]
    public void A_discharge_paralyses_for_its_level_time_and_a_second_use_restarts_paralysis_and_crackling()
    {
        var battle = new WeaponBattle(weaponLevel: 1);
        var submarine = battle.Cruising(new Vector2(-300, -100));
        Assert.Equal(3f, battle.Discharge.Time);

        battle.Buttons.OnFreezeButtonClick();
        // Read straight after the click with no frame between. The exact match two seconds later
        // shows that the submarine stopped at once.
        var parked = submarine.Transform.LocalPosition;
        battle.World.Host.RunSeconds(2f);
        Assert.True(submarine.Frozen);
        Assert.Equal(parked, submarine.Transform.LocalPosition);
        Assert.Equal(0, submarine.ActiveRockets);

        // Used again at 2 s, the 3 s paralysis now ends at 5 s and not at 3 s. The checks at 4.8 s
        // and 5.2 s stand on either side of that end.
        battle.Buttons.OnFreezeButtonClick();
        battle.World.Host.RunSeconds(2.8f);
        Assert.True(submarine.Frozen, "the second use replaced the end of the paralysis");
        Assert.True(battle.Discharge.Crackling);

        battle.World.Host.RunSeconds(0.4f);
        Assert.False(submarine.Frozen);
        Assert.False(battle.Discharge.Crackling);
        battle.World.Host.RunSeconds(0.5f);
        // Movement to the right shows that the submarine goes back to cruising and is not merely
        // unfrozen.
        Assert.True(submarine.Transform.LocalPosition.X > parked.X, "it cruises on");
    }

    [Fact]
    public void A_bomb_sinks_a_paralysed_submarine_and_a_sinking_one_is_not_paralysed()
    {
        // 15 s of paralysis: the bomb takes a few seconds to sink to the submarine.
        var battle = new WeaponBattle(weaponLevel: 10);
        var below = battle.Cruising(new Vector2(110, -60));
        var sinking = battle.Cruising(new Vector2(-400, -200));
        // Sunk before the discharge, so that it must be passed over.
        sinking.AcceptDamage(1000);

        battle.Buttons.OnFreezeButtonClick();
        Assert.True(below.Frozen);
        Assert.False(sinking.Frozen);

        battle.Ship.OnBombRightButtonClick();
        // The bomb needs several seconds to get down there; 900 frames is the limit before the
        // test fails.
        Assert.True(battle.World.Host.RunUntil(() => below.Sunk, 900));
        // Sinking ends the paralysis early, although most of the 15 s may still be left.
        Assert.False(below.Frozen);
        // Within 3 units of where it was placed, so it did not cruise while the bomb came down.
        Assert.Equal(110f, below.Transform.LocalPosition.X, 3f);
    }

    [Fact]
    public void A_discharge_with_no_submarine_drains_the_bar_and_counts_but_does_not_crackle()
    {
        var battle = new WeaponBattle(weaponLevel: 10);
        var bar = ((ExtraWeaponButtonWithBar)battle.Buttons.ExtraWeaponFreeze!).BarController!;

        battle.Buttons.OnFreezeButtonClick();
        // Half of the 15 s that level 10 gives, which is why the bar is expected at 0.5.
        battle.World.Host.RunSeconds(7.5f);

        Assert.Equal(0.5f, bar.Value, 0.02f);
        Assert.False(battle.Discharge.Crackling);
        Assert.Equal(1, battle.World.Counter(StatisticsCounterId.UsedFreezes));
    }

    // The rocket stands beside the ship at the ship's height, its side (7 units from its axis) `gap` units outside the circle.
    [Theory]
    [InlineData(-20f, true)]
    [InlineData(0f, true)]
    [InlineData(15f, false)]
    public void The_pulse_blows_up_rockets_it_reaches_and_no_others(float gap, bool exploded)
    {
        var battle = new WeaponBattle(weaponLevel: 1);
        Assert.Equal(150f, battle.Impulse.Radius);
        var launcher = battle.World.ParkedLauncher(SubmarineSize.Small);
        var ship = battle.Ship.Transform.LocalPosition;
        // The rocket's near side decides. A gap of -20 puts its axis 137 units away and its side
        // at 130, inside the radius of 150. A gap of 0 puts the side right on 150, which still
        // counts as reached. A gap of 15 puts it at 165, out of reach.
        var rocket = battle.World.AddRocket(launcher, new Vector2(ship.X + 150f + 7f + gap, ship.Y));

        battle.Buttons.OnImpulseBombButtonClick();
        battle.World.Host.RunSeconds(0.2f);

        Assert.Equal(exploded, !rocket.Active);
        // After 0.2 s the pulse itself is over, so a rocket that arrives later is not caught by
        // it.
        Assert.False(battle.Impulse.Pulsing);
        Assert.True(launcher.Active, "submarines do not feel the pulse");
    }

    [Fact]
    public void Two_pulses_leave_two_rings_that_grow_to_the_diameter_and_return_to_their_pool()
    {
        var battle = new WeaponBattle(weaponLevel: 10);
        battle.Buttons.OnImpulseBombButtonClick();
        // The second pulse comes while the first ring is still growing, so each needs its own ring
        // from the pool.
        battle.World.Host.RunSeconds(0.3f);
        battle.Buttons.OnImpulseBombButtonClick();
        battle.World.Host.RunSeconds(0.4f);

        var rings = battle.World.Live<ImpulseBombExplosion>(battle.World.Canvas.Transform);
        Assert.Equal(2, rings.Count);
        var size = rings[0].GetComponent<Engine.UI.RectTransform>()!.SizeDelta.X;
        // The first ring is 0.7 s old here and nearly full: the radius of 350 gives a diameter of
        // 700, and at least 95 % of that, 665, must be reached.
        Assert.InRange(size, 0.95f * 700f, 700f);

        battle.World.Host.RunSeconds(6f);
        Assert.Empty(battle.World.Live<ImpulseBombExplosion>(battle.World.Canvas.Transform));
        Assert.Equal(2, battle.World.Counter(StatisticsCounterId.UsedImpulseBombs));
    }

    /// <summary>
    /// The level sets the limit either way: 5 % at level 1, 20 % at level 4 and 50 % at level 10.
    /// At level 10 a drag of one unit is worth 50/3 %, so 3 units reach the limit and the rows with
    /// 6 and 9 units must stop at it. A wheel notch is worth 5 % there, so three give 15 % and
    /// three back return to 0.
    /// </summary>
    public static TheoryData<int, string, float, float> WarpInputs => new()
    {
        // level, input, expected time scale, expected change in percent
        { 10, "drag right 6 units", 1.5f, 50f },
        { 10, "drag right 9 units", 1.5f, 50f },
        { 1, "drag left 9 units", 0.95f, -5f },
        { 10, "hold ] 1.5 s", 1.5f, 50f },
        { 10, "hold , 3 s", 0.5f, -50f },
        { 10, "wheel +3", 1.15f, 15f },
        { 10, "wheel +3 -3", 1f, 0f },
        { 4, "right trigger 0.5 s", 1.1f, 10f },
        { 4, "left trigger 5 s", 0.8f, -20f },
    };

    [Theory]
    [MemberData(nameof(WarpInputs))]
    public void Every_warp_input_moves_the_same_slider_within_the_level_bounds(int level, string input, float scale, float percent)
    {
        var battle = new WeaponBattle(weaponLevel: level);
        battle.Buttons.OnTimeWarpButtonClick();
        var host = battle.World.Host;
        // 72 screen pixels are one world unit on a 720-pixel-high screen.
        switch (input)
        {
            // The start points keep the whole drag on the 1280-pixel screen: 6 units are 432
            // pixels, from 400 to 832.
            case "drag right 6 units": battle.Drag(6 * 72f, startX: 400f); break;
            case "drag right 9 units": battle.Drag(9 * 72f, startX: 300f); break;
            case "drag left 9 units": battle.Drag(-9 * 72f, startX: 1000f); break;
            case "hold ] 1.5 s": Hold(Keys.OemCloseBrackets, 1.5f); break;
            case "hold , 3 s": Hold(Keys.OemComma, 3f); break;
            case "wheel +3": Wheel(3); break;
            case "wheel +3 -3": Wheel(3); Wheel(-3); break;
            case "right trigger 0.5 s": Pad(PadButtons.RightTrigger, 0.5f); break;
            default: Pad(PadButtons.LeftTrigger, 5f); break;
        }

        Assert.Equal(scale, battle.TimeScale, 0.01f);
        // The sign is built apart from the number, so that no change reads as zero without a sign.
        // The number uses the current culture, as its decimal mark differs between machines.
        var sign = percent > 0 ? "+" : percent < 0 ? "-" : "";
        Assert.Equal(sign + Math.Abs(percent).ToString("F1", System.Globalization.CultureInfo.CurrentCulture) + "%", battle.Warp.ScaleText!.Value);

        void Hold(Keys key, float seconds)
        {
            host.KeyDown(key);
            host.RunSeconds(seconds);
            // The release gets a frame of its own, so the warp sees the input end before the scale
            // is read.
            host.KeyUp(key);
            host.RunFrame();
        }

        void Pad(PadButtons button, float seconds)
        {
            host.PadButtonDown(button);
            host.RunSeconds(seconds);
            host.PadButtonUp(button);
            host.RunFrame();
        }

        void Wheel(int notches)
        {
            host.Loop.Input.WheelDelta = notches;
            host.RunFrame();
            // The delta stays set until it is cleared, so without this the next frame would count
            // the same notches again.
            host.Loop.Input.WheelDelta = 0;
            host.RunFrame();
        }
    }

    [Fact]
    public void A_press_outside_the_middle_starts_no_drag_and_a_quick_release_applies_without_showing_the_text()
    {
        var battle = new WeaponBattle(weaponLevel: 10);
        var host = battle.World.Host;
        battle.Buttons.OnTimeWarpButtonClick();

        // At 680 of 720 pixels the press is near the bottom edge, outside the area where a drag
        // may start. The later move of 260 pixels must therefore do nothing.
        host.PointerDown(640f, 680f);
        host.RunFrame();
        host.PointerMove(900f, 680f);
        host.RunFrame();
        Assert.False(battle.Warp.Moving);
        Assert.Equal(1f, battle.TimeScale);
        Assert.False(battle.Warp.ScaleText!.GameObject.ActiveSelf);
        host.PointerUp();
        host.RunFrame();

        host.PointerDown(640f, 360f);
        host.RunFrame();
        // One world unit to the right from the centre, which at level 10 is a third of the 50 %
        // limit: a scale of about 1.167.
        host.PointerMove(640f + 72f, 360f);
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        host.RunSeconds(0.3f);
        Assert.Equal(1f + 50f / 3f / 100f, battle.TimeScale, 0.001f);
        Assert.False(battle.Warp.ScaleText.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pause_dialog_stops_a_warped_battle_whatever_the_warp_inputs_do_and_gives_the_warp_back()
    {
        var battle = new WeaponBattle(weaponLevel: 10);
        var host = battle.World.Host;
        battle.Buttons.OnTimeWarpButtonClick();
        // One and a half units are half of the three that reach the limit, so the scale goes to
        // 1.25.
        battle.Drag(1.5f * 72f, startX: 400f);
        Assert.Equal(1.25f, battle.TimeScale, 0.01f);

        var pause = new OpenDialog();
        Varnholt.Game.UI.Dialogs.PauseDialog = pause;
        // The dialog and the suspended time scale are static, so they must be put back even when a
        // check fails, or later tests would run with time stopped.
        try
        {
            TimeScaler.Suspend();
            var gameTime = battle.World.Runtime.Time.GameTime;
            // Every kind of warp input is active at once during the pause, and none may move the
            // scale away from 0 or let game time pass.
            host.KeyDown(Keys.OemPeriod);
            host.PadButtonDown(PadButtons.RightTrigger);
            battle.Drag(4 * 72f, startX: 400f);
            host.Loop.Input.WheelDelta = 5;
            host.RunSeconds(1f);
            host.Loop.Input.WheelDelta = 0;
            host.KeyUp(Keys.OemPeriod);
            host.PadButtonUp(PadButtons.RightTrigger);

            Assert.Equal(0f, battle.TimeScale);
            Assert.Equal(gameTime, battle.World.Runtime.Time.GameTime);
        }
        finally
        {
            pause.IsVisible = false;
            TimeScaler.Resume();
            Varnholt.Game.UI.Dialogs.PauseDialog = null;
        }

        // One frame after the resume the old 1.25 is back, so the input given during the pause has
        // left no trace.
        host.RunFrame();
        Assert.Equal(1.25f, battle.TimeScale, 0.01f);
    }

    [Fact]
    public void Once_the_warp_is_on_its_key_hint_names_the_keys_that_move_it()
    {
        var battle = new WeaponBattle(keyHints: true);
        var hint = ((ExtraWeaponButtonTimeWarp)battle.Buttons.ExtraWeaponTimeWrap!).KeyHint!;
        // Before use the hint names the key that switches the warp on, the 4 pressed in the key
        // tests. Once the warp is on, it names the bracket keys that move the scale.
        Assert.Equal("4", hint.Value);

        battle.Buttons.OnTimeWarpButtonClick();

        Assert.Equal("[ ]", hint.Value);
    }

    [Fact]
    public void The_warp_lamp_pulses_and_the_impulse_lamp_fades_back_to_yellow()
    {
        var battle = new WeaponBattle();
        var warpButton = (ExtraWeaponButtonTimeWarp)battle.Buttons.ExtraWeaponTimeWrap!;
        var impulseButton = (ExtraWeaponButtonImpulseBomb)battle.Buttons.ExtraWeaponImpulseBomb!;
        // The resting colour is read before the click, as the later checks compare against it.
        var idle = impulseButton.Led!.Color;
        Assert.False(warpButton.LedPulseEffect!.Enabled);

        battle.Buttons.OnTimeWarpButtonClick();
        battle.Buttons.OnImpulseBombButtonClick();
        Assert.True(warpButton.LedPulseEffect.Enabled);
        battle.World.Host.RunFrame();
        Assert.NotEqual(idle, impulseButton.Led.Color);

        // The fade must end on exactly the resting colour within 1.2 s, while the warp lamp keeps
        // pulsing for as long as the warp is on.
        battle.World.Host.RunSeconds(1.2f);
        Assert.Equal(idle, impulseButton.Led.Color);
        Assert.True(warpButton.LedPulseEffect.Enabled);
    }

    /// <summary>
    /// Counts as open from the moment it is created, and closes only when the test clears
    /// IsVisible. Neither Show nor Close changes that.
    /// </summary>
    private sealed class OpenDialog : Varnholt.Game.UI.IDialog
    {
        public bool IsVisible { get; set; } = true;

        public void Show()
        {
        }

        public void Show(Action<int> closed)
        {
        }

        public bool Close() => true;

        public bool Close(int button) => true;
    }
}
