/*
 * Feeds key, pad and stick input to a headless battle and checks what reaches the ship, the extra
 * weapons and the pause dialog. The constructor puts Buttons and BattleKeys on one panel beside a
 * level-4 ship and installs a fake pause dialog in the static Dialogs.PauseDialog. Input set on
 * the host takes effect only when a frame runs, so each test changes input, runs frames and then
 * reads the world. The Press helpers cover a full press and release; tests that need a held key or
 * a change in mid-press talk to the host directly.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Core;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.UI;
using Buttons = Varnholt.Game.Scenes.Level.Buttons;
using PadButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace Varnholt.Game.Tests.Battle;

public sealed class BattleKeysTests
{
    private readonly BattleWorld _world = new(partLevel: 4);
    private readonly Ship _ship;
    private readonly Buttons _buttons;
    private readonly FakeDialog _pause = new();

    public BattleKeysTests()
    {
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.Shield);
        _world.Progress.ForcePartAvailability(UpgradePartTypeId.MegaBomb);
        _ship = _world.AddShip();
        Dialogs.PauseDialog = _pause;
        var panel = new GameObject(_world.Runtime, "Buttons");
        _buttons = panel.AddComponent<Buttons>();
        var keys = panel.AddComponent<BattleKeys>();
        // BattleKeys gets its panel and pause button by hand, and this must be done before the
        // first frame below.
        keys.Buttons = _buttons;
        keys.PauseButton = new GameObject(_world.Runtime, "PauseButton").AddComponent<PauseButton>();
        _world.Host.RunFrame();
        _ship.Resurrect(1f);
    }

    /// <summary>
    /// Holds the key for one frame and runs another after the release, so a following Press of the
    /// same key counts as a new press. The mega bomb test relies on this when it presses Space
    /// twice. The world therefore moves on two frames per call.
    /// </summary>
    private void Press(Keys key)
    {
        _world.Host.KeyDown(key);
        _world.Host.RunFrame();
        _world.Host.KeyUp(key);
        _world.Host.RunFrame();
    }

    /// <summary>
    /// Same two-frame press for the pad, kept as an overload so that tests read alike for both
    /// devices.
    /// </summary>
    private void Press(PadButtons button)
    {
        _world.Host.PadButtonDown(button);
        _world.Host.RunFrame();
        _world.Host.PadButtonUp(button);
        _world.Host.RunFrame();
    }

    /// <summary>
    /// Each row fills either the key or the button and leaves the other null. The last value is
    /// true when the bomb must fall left of the ship.
    /// </summary>
    public static TheoryData<Keys?, PadButtons?, bool> BombPresses => new()
    {
        { Keys.Z, null, true },
        { Keys.X, null, false },
        { null, PadButtons.A, true },
        { null, PadButtons.B, false },
    };

    [Theory]
    [MemberData(nameof(BombPresses))]
    public void Bomb_keys_and_pad_buttons_drop_the_bomb_on_their_side(Keys? key, PadButtons? button, bool left)
    {
        // A row without a key always has a button, which is why the null-forgiving read in the
        // other branch holds.
        if (key is { } k)
            Press(k);
        else
            Press(button!.Value);

        // Single also shows that one press, though it spans two frames, drops one bomb and not
        // two.
        var bomb = Assert.Single(_world.Live<Bomb>(_world.BombsRoot));
        Assert.Equal(left, bomb.Transform.LocalPosition.X < _ship.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_held_key_drops_one_bomb()
    {
        // The key is never released, so code that reacted to the key being down, and not to it
        // going down, would get thirty chances to drop.
        _world.Host.KeyDown(Keys.Z);
        _world.Host.RunFrames(30);

        Assert.Single(_world.Live<Bomb>(_world.BombsRoot));
    }

    [Fact]
    public void S_launches_the_shield_and_Space_drops_then_detonates_the_mega_bomb()
    {
        // Both charges must be full first, or the presses below would have nothing to spend. The
        // wait gives up after 6000 frames and then fails here.
        Assert.True(_world.Host.RunUntil(() => _ship.ShieldChargeValue >= _ship.MaxShieldChargeValue && _ship.MegaBombChargeValue >= 100f, 6000));
        Press(Keys.S);
        // The tolerance of 1 leaves room for charge that comes back during the two frames of the
        // press.
        Assert.Equal(0f, _ship.ShieldChargeValue, 1f);

        Press(Keys.Space);
        var bomb = MegaBomb.FindActiveInstance();
        Assert.NotNull(bomb);
        // This second Space comes before the bomb is armed and must leave it active. Only the
        // press after Armed turns true detonates it, and that one comes from the pad to cover Y as
        // well.
        Press(Keys.Space);
        Assert.True(bomb.Active);
        Assert.True(_world.Host.RunUntil(() => bomb.Armed, 600));
        Press(PadButtons.Y);
        Assert.False(bomb.Active);
    }

    [Fact]
    public void Number_keys_use_the_four_extra_weapons_and_a_locked_one_changes_nothing()
    {
        foreach (var id in new[] { ExtraWeaponId.Freeze, ExtraWeaponId.ImpulseBomb, ExtraWeaponId.Boost })
        {
            _world.Progress.ForceExtraWeaponAvailability(id);
            _world.Progress.SetExtraWeaponCount(id, 2);
        }

        // The time warp gets units but, unlike the three weapons above, is not made available. It
        // is the locked one, so its count must stay at 2.
        _world.Progress.SetExtraWeaponCount(ExtraWeaponId.TimeWarp, 2);
        _buttons.Active = true;
        var events = new List<string>();
        _buttons.FreezeButtonClick += () => events.Add("freeze");
        _buttons.ImpulseBombButtonClick += () => events.Add("impulse");
        _buttons.TimeWarpButtonClick += () => events.Add("warp");

        Press(Keys.D1);
        // The number pad stands in for the digit row here, so both sets of digits are covered.
        Press(Keys.NumPad2);
        Press(Keys.D3);
        Press(Keys.D4);

        // Boost has no listener in this test; its use shows only in the count below, which goes
        // from 2 to 1. The missing "warp" proves that the locked weapon raised no click.
        Assert.Equal(new[] { "freeze", "impulse" }, events);
        Assert.Equal(new[] { 1, 1, 1, 2 }, new[] { ExtraWeaponId.Freeze, ExtraWeaponId.ImpulseBomb, ExtraWeaponId.Boost, ExtraWeaponId.TimeWarp }
            .Select(_world.Progress.GetExtraWeaponCount));
    }

    [Theory]
    [InlineData(Keys.P)]
    [InlineData(Keys.Escape)]
    public void P_and_Escape_open_the_pause_dialog(Keys key)
    {
        Press(key);

        Assert.Equal(1, _pause.Shown);
    }

    [Fact]
    public void Start_on_the_pad_opens_the_pause_dialog()
    {
        Press(PadButtons.Start);

        Assert.Equal(1, _pause.Shown);
    }

    [Fact]
    public void While_a_dialog_is_up_keys_do_nothing_and_the_Escape_that_closes_it_does_not_pause()
    {
        // Visibility is set directly and not through Show, so Shown stays 0 and any rise comes
        // from the battle keys.
        _pause.IsVisible = true;
        Press(Keys.Z);
        Press(Keys.P);
        Assert.Empty(_world.Live<Bomb>(_world.BombsRoot));
        Assert.Equal(0, _pause.Shown);

        // Another listener closes the dialog on this Escape before the battle hears it.
        _world.Host.KeyDown(Keys.Escape);
        // The dialog is hidden after the key goes down but before the frame runs. That frame thus
        // sees a fresh Escape and no visible dialog, and still must not open the pause.
        _pause.IsVisible = false;
        _world.Host.RunFrame();
        _world.Host.KeyUp(Keys.Escape);
        _world.Host.RunFrame();

        Assert.Equal(0, _pause.Shown);
        Press(Keys.Z);
        Assert.Single(_world.Live<Bomb>(_world.BombsRoot));
    }

    [Fact]
    public void The_stick_steers_in_the_buttons_mode_past_its_threshold_and_lets_go()
    {
        _world.Host.SetStick(new Vector2(0.8f, 0f));
        _world.Host.RunFrame();
        Assert.Equal(ShipMovement.Right, _ship.RequestedMovement);

        // A deflection of 0.3 is below the threshold, so the earlier request to go right is
        // withdrawn and not kept.
        _world.Host.SetStick(new Vector2(-0.3f, 0f));
        _world.Host.RunFrame();
        Assert.Equal(ShipMovement.None, _ship.RequestedMovement);

        _world.Host.SetStick(new Vector2(-0.9f, 0f));
        _world.Host.RunFrame();
        Assert.Equal(ShipMovement.Left, _ship.RequestedMovement);

        // The stick is still at -0.9 here, so it is the dialog alone that stops the steering.
        _pause.IsVisible = true;
        _world.Host.RunFrame();
        Assert.Equal(ShipMovement.None, _ship.RequestedMovement);
    }

    [Fact]
    public void A_rebound_key_drives_its_action_and_the_old_key_no_longer_does()
    {
        // Both changes are chained onto the defaults, so every other action keeps its usual key.
        Game.Settings.Bindings = KeyBindings.Defaults
            .Rebind(BattleAction.BombLeft, Keys.Q, out _)!
            .Rebind(BattleAction.MoveRight, Keys.D, out _)!;

        Press(Keys.Z);
        Assert.Empty(_world.Live<Bomb>(_world.BombsRoot));
        Press(Keys.Q);
        var bomb = Assert.Single(_world.Live<Bomb>(_world.BombsRoot));
        Assert.True(bomb.Transform.LocalPosition.X < _ship.Transform.LocalPosition.X);

        var start = _ship.Transform.LocalPosition.X;
        // The old key is held for half a second and may shift the ship by no more than 1 unit. The
        // new key, held as long, must carry it more than 10.
        _world.Host.KeyDown(Keys.Right);
        _world.Host.RunSeconds(0.5f);
        _world.Host.KeyUp(Keys.Right);
        Assert.Equal(start, _ship.Transform.LocalPosition.X, 1f);
        _world.Host.KeyDown(Keys.D);
        _world.Host.RunSeconds(0.5f);
        _world.Host.KeyUp(Keys.D);
        Assert.True(_ship.Transform.LocalPosition.X > start + 10f);
    }

    /// <summary>
    /// Counts calls to Show without ever turning visible, so each test decides itself when a dialog
    /// is up. The closed callback is never called.
    /// </summary>
    private sealed class FakeDialog : IDialog
    {
        public int Shown { get; private set; }

        public bool IsVisible { get; set; }

        public void Show() => Shown++;

        public void Show(Action<int> closed) => Shown++;

        public bool Close() => true;

        public bool Close(int button) => true;
    }
}
