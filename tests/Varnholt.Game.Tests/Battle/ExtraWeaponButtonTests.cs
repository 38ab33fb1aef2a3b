/*
 * Checks what the extra weapon buttons display: lock icon, unit count and the bar that drains
 * while an effect lasts. The constructor prepares a world with art and a ship, and xUnit creates a
 * new instance for each test, so progress changed in one test does not reach the next. A test
 * first makes its weapon available, then calls AddButtons to build the panel, then clicks or
 * activates a button and reads the bar through Bar while the host runs frames.
 */
using Varnholt.Engine.Core;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

public class ExtraWeaponButtonTests
{
    private readonly BattleWorld _world = new(partLevel: 4);
    private readonly Ship _ship;

    public ExtraWeaponButtonTests()
    {
        _world.Runtime.Services.Set(TestGame.GameArt());
        _ship = _world.AddShip();
        _world.Host.RunFrame();
    }

    /// <summary>
    /// Builds the panel against the current progress, so weapons are made available before this
    /// call. The lock icon is assigned ahead of the templates, and the closing frame lets the new
    /// components run once before a test reads them.
    /// </summary>
    private Buttons AddButtons()
    {
        var panel = new GameObject(_world.Runtime, "Panel");
        panel.Transform.SetParent(_world.Canvas.Transform, false);
        var buttons = panel.AddComponent<Buttons>();
        buttons.LockIcon = BattleObjectsSprite("Art/Ui/IconLock.svg");
        ExtraWeaponButtonTemplates.Build(_world.Runtime, panel.Transform, buttons, keyHints: false);
        _world.Host.RunFrame();
        return buttons;
    }

    private Engine.Rendering.Sprite BattleObjectsSprite(string path) => BattleObjects.FindSprite(_world.Runtime, path)!;

    /// <summary>
    /// Reads the bar as a share, 1 for full and 0 for empty. The cast throws for a button that has
    /// no bar.
    /// </summary>
    private static float Bar(ExtraWeaponButton button) => ((ExtraWeaponButtonWithBar)button).BarController!.Value;

    [Fact]
    public void Locked_weapons_show_the_lock_without_count_or_bar_and_unlocked_ones_their_units()
    {
        _world.Progress.ForceExtraWeaponAvailability(ExtraWeaponId.ImpulseBomb);
        _world.Progress.SetExtraWeaponCount(ExtraWeaponId.ImpulseBomb, 2);
        // Freeze gets units but is not made available, so the lock has to win over a stock of 5.
        _world.Progress.SetExtraWeaponCount(ExtraWeaponId.Freeze, 5);
        var buttons = AddButtons();

        var freeze = (ExtraWeaponButtonWithBar)buttons.ExtraWeaponFreeze!;
        Assert.Same(buttons.LockIcon, freeze.Icon!.Sprite);
        Assert.False(freeze.Text!.GameObject.ActiveSelf);
        Assert.False(freeze.TextBackground!.GameObject.ActiveSelf);
        Assert.False(freeze.Bar!.GameObject.ActiveSelf);
        Assert.False(freeze.BarBackground!.GameObject.ActiveSelf);

        var impulse = buttons.ExtraWeaponImpulseBomb!;
        // Guards the identity checks around it: with a null lock icon, NotSame would pass for
        // whatever sprite the impulse bomb shows.
        Assert.NotNull(buttons.LockIcon);
        Assert.NotSame(buttons.LockIcon, impulse.Icon!.Sprite);
        Assert.Equal("2", impulse.Text!.Value);

        buttons.Active = true;
        buttons.ImpulseBombButtonClick += () => { };
        buttons.OnImpulseBombButtonClick();
        Assert.Equal("1", impulse.Text.Value);
    }

    [Fact]
    public void With_no_units_a_tap_keeps_showing_zero_and_a_boost_unit_drains_the_bar_over_the_boost()
    {
        _world.Progress.ForceExtraWeaponAvailability(ExtraWeaponId.Boost);
        var buttons = AddButtons();
        var boost = buttons.ExtraWeaponBoost!;
        // Connects the bar to the ship, so it fills when a boost really starts and not merely
        // because the button was clicked.
        _ship.BoostStarted += boost.Activate;
        Assert.Equal("0", boost.Text!.Value);
        Assert.Equal(0f, Bar(boost));

        buttons.OnShipBoostButtonClick();
        Assert.Equal("0", boost.Text.Value);
        Assert.False(_ship.Boosted);

        _world.Progress.SetExtraWeaponCount(ExtraWeaponId.Boost, 1);
        buttons.OnShipBoostButtonClick();
        var duration = Specification.ExtraWeapon.GetValue(ExtraWeaponId.Boost);
        Assert.Equal("0", boost.Text.Value);
        Assert.True(_ship.Boosted);
        Assert.Equal(1f, Bar(boost));
        _world.Host.RunSeconds(duration / 2f);
        Assert.InRange(Bar(boost), 0.45f, 0.55f);
        _world.Host.RunSeconds(duration / 2f + 0.1f);
        Assert.Equal(0f, Bar(boost));
    }

    [Fact]
    public void The_bar_empties_at_once_for_zero_seconds_refills_on_a_new_activation_and_stands_still_while_paused()
    {
        _world.Progress.ForceExtraWeaponAvailability(ExtraWeaponId.Freeze);
        var freeze = AddButtons().ExtraWeaponFreeze!;

        freeze.Activate(0f);
        _world.Host.RunFrame();
        Assert.Equal(0f, Bar(freeze));

        freeze.Activate(2f);
        _world.Host.RunSeconds(1f);
        Assert.InRange(Bar(freeze), 0.45f, 0.55f);
        // The new 4 seconds replace the 1 second still left. After one more second 3 of 4 remain,
        // which is the 0.75 in the middle of the range below.
        freeze.Activate(4f);
        Assert.Equal(1f, Bar(freeze));
        _world.Host.RunSeconds(1f);
        Assert.InRange(Bar(freeze), 0.7f, 0.8f);

        _world.Runtime.Time.TimeScale = 0f;
        // Five seconds exceed the 3 left on the bar, so a countdown that ignored the time scale
        // would have emptied it. The 3.1 seconds after the pause then use up the rest.
        _world.Host.RunSeconds(5f);
        Assert.InRange(Bar(freeze), 0.7f, 0.8f);
        _world.Runtime.Time.TimeScale = 1f;
        _world.Host.RunSeconds(3.1f);
        Assert.Equal(0f, Bar(freeze));
    }
}
