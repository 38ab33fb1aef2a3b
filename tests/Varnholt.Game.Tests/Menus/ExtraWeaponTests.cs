/*
 * Drives the extra weapon drawer of the upgrade screen in a headless game: sliding and pulsing,
 * buying levels with stars, and moving units between the shared pool and a weapon. Open prepares
 * the progress, loads the scene and clears pending saves and sounds, so a test sees only its own
 * effects. Tests then tap, press and hold at screen positions or call the button handlers
 * directly, and read the result from the progress, the labels, the recorded sounds and the message
 * boxes. Sounds and boxes go to lists instead of to the player.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Scenes;
using Varnholt.Game.Scenes.Upgrades;
using Varnholt.Game.Tests.Shell;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Tests.Menus;

public sealed class ExtraWeaponTests : IDisposable
{
    private readonly ShellHost _game = new();
    private readonly MessageBoxRecorder _boxes = new();
    private readonly List<Sound> _sounds = new();
    private readonly bool _tipsShown = true;

    public ExtraWeaponTests()
    {
        // Start-up must finish before the progress is touched and the sound hooks are replaced.
        _game.RunUntilReady();
        UISounds.Player = _sounds.Add;
        MenuServices.EnqueueSound = (_, _) => { };
        Game.Progress.DemoMode = false;
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    private static GameProgress Progress => Game.Progress;

    /// <summary>
    /// Looked up by name at each use, so it finds the object of the scene now loaded; it works only
    /// after Open.
    /// </summary>
    private static ExtraWeapon Drawer => GameObject.Find("ExtraWeapon")!.GetComponent<ExtraWeapon>()!;

    private static ExtraWeaponItem Item(ExtraWeaponId id) => GameObject.Find("ExtraWeaponItem" + id)!.GetComponent<ExtraWeaponItem>()!;

    private static ExtraWeaponItemInfo Info(ExtraWeaponId id) => GameObject.Find("ExtraWeaponItemInfo" + id)!.GetComponent<ExtraWeaponItemInfo>()!;

    private static int LevelOf(ExtraWeaponId id) => Progress.ExtraWeapons.Single(w => w.Id == id).Level;

    /// <summary>
    /// Stars and pool units are added to what the progress already holds, and weapons not listed as
    /// available stay locked.
    /// </summary>
    private void Open(int stars = 0, int buffer = 0, params ExtraWeaponId[] available)
    {
        // Unlock tips are marked as shown before the scene loads, so that they do not get in the
        // way of the taps.
        if (_tipsShown)
            UnlockTips.MarkShown();
        foreach (var id in available)
            Progress.ForceExtraWeaponAvailability(id);
        Progress.AddStars(stars);
        Progress.ExtraWeaponBufferIncrease(buffer);
        Game.Scenes.Load((int)SceneId.Upgrades);
        _game.RunUntilSettled();
        // Flushing here leaves no save pending, so a later IsSavePending can only come from the
        // action under test.
        Game.Data.Flush();
        _sounds.Clear();
    }

    private void OpenDrawer()
    {
        Drawer.OnOpenButtonClick();
        // Waits for the slide to end, since Visible turns true only then; the limit makes a stuck
        // drawer fail instead of hanging.
        Assert.True(_game.Host.RunUntil(() => Drawer.Visible, 120));
    }

    private Microsoft.Xna.Framework.Vector2 IncreaseButton(ExtraWeaponId id) =>
        _game.ScreenCentre(Info(id).IncreaseButton!.GetComponent<RectTransform>()!);

    [Fact]
    public void The_drawer_slides_open_in_a_fifth_of_a_second_and_closes_on_the_overlay()
    {
        Open();
        var drawer = Drawer;
        var left = drawer.LeftPart.Transform!;
        Assert.Equal(-965, drawer.LeftPartPosition.Min);
        Assert.Equal(-315, drawer.LeftPartPosition.Max);
        Assert.Equal(965, drawer.RightPartPosition.Min);
        Assert.Equal(565, drawer.RightPartPosition.Max);
        Assert.Equal(-965, left.AnchoredPosition.X);
        Assert.False(drawer.BackgroundOverlay!.ActiveSelf);

        drawer.OnOpenButtonClick();
        _game.Host.RunSeconds(0.1f);
        // Half of the slide time has passed, so the left part must be somewhere between -965 and
        // -315. The wide range leaves the easing free.
        Assert.InRange(left.AnchoredPosition.X, -900, -400);
        Assert.True(drawer.BackgroundOverlay.ActiveSelf);
        _game.Host.RunSeconds(0.15f);

        Assert.True(drawer.Visible);
        // The final 1 is a number of decimal places, not a tolerance of one unit.
        Assert.Equal(-315, left.AnchoredPosition.X, 1);
        Assert.Equal(565, drawer.RightPart.Transform!.AnchoredPosition.X, 1);
        Assert.Equal([Sound.ButtonClick, Sound.DialogSwishIn], _sounds);

        // The point lies between the two open parts, where the overlay takes the tap.
        _game.Host.Tap(765, 360);
        _game.Host.RunSeconds(0.2f);

        Assert.False(drawer.Visible);
        Assert.False(drawer.BackgroundOverlay.ActiveSelf);
        Assert.Equal(-965, left.AnchoredPosition.X, 1);
        Assert.Equal(Sound.DialogSwishOut, _sounds[^1]);
    }

    /// <summary>
    /// One key press does one thing: the first closes the drawer without opening the quit box, the
    /// second finds it closed and asks.
    /// </summary>
    [Fact]
    public void Escape_closes_the_open_drawer_before_it_asks_to_quit()
    {
        Open();
        OpenDrawer();

        _game.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        _game.Host.RunSeconds(0.3f);

        Assert.False(Drawer.Visible);
        Assert.False(Dialogs.MessageBox!.IsVisible);

        _game.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        _game.Host.RunSeconds(0.3f);
        Assert.True(Dialogs.MessageBox!.IsVisible);
    }

    [Fact]
    public void The_closed_drawer_pulses_while_an_upgrade_is_affordable_and_stops_when_opened()
    {
        // Three stars are exactly the price of the first upgrade, so this also checks that an
        // equal amount is enough.
        Open(stars: 3, available: ExtraWeaponId.Freeze);
        _game.Host.RunSeconds(0.6f);
        Assert.True(Drawer.LeftPart.PulseEffect!.Enabled);
        Assert.True(Drawer.RightPart.PulseEffect!.Enabled);
        Assert.True(Item(ExtraWeaponId.Freeze).ArrowImagePulseEffect!.Enabled);
        // Boost is still locked, so its arrow stays still although the stars would cover the
        // price.
        Assert.False(Item(ExtraWeaponId.Boost).ArrowImagePulseEffect!.Enabled);

        OpenDrawer();
        _game.Host.RunSeconds(0.6f);

        Assert.False(Drawer.LeftPart.PulseEffect.Enabled);
        Assert.False(Drawer.RightPart.PulseEffect.Enabled);
    }

    [Fact]
    public void Without_an_affordable_upgrade_the_drawer_does_not_pulse()
    {
        // One star short of the price of 3, the other side of the limit tested above.
        Open(stars: 2, available: ExtraWeaponId.Freeze);
        _game.Host.RunSeconds(0.6f);

        Assert.False(Drawer.LeftPart.PulseEffect!.Enabled);
    }

    [Fact]
    public void One_tap_buys_a_level_spends_the_stars_and_queues_a_save()
    {
        Open(stars: 10, available: ExtraWeaponId.Freeze);
        OpenDrawer();
        var item = Item(ExtraWeaponId.Freeze);

        _game.Tap(item.Transform.Find("UpgradeButton")!.GameObject.GetComponent<RectTransform>()!);

        Assert.Equal(2, LevelOf(ExtraWeaponId.Freeze));
        // The first upgrade costs 3, so 10 - 3 = 7 stars remain, and the label moves on to 4, the
        // price of the next level.
        Assert.Equal(7, Progress.Stars);
        Assert.True(Game.Data.IsSavePending);
        Assert.Equal("2", item.LevelCurrent!.Value);
        Assert.Equal("4", item.Cost!.Value);
        Assert.Empty(_boxes.Requests);
    }

    [Theory]
    [InlineData(ExtraWeaponId.Freeze, 20)]
    [InlineData(ExtraWeaponId.ImpulseBomb, 100)]
    [InlineData(ExtraWeaponId.TimeWarp, 140)]
    [InlineData(ExtraWeaponId.Boost, 60)]
    public void A_locked_weapon_shows_the_lock_and_tells_its_unlock_level(ExtraWeaponId id, int level)
    {
        // With 100 stars the price cannot be the obstacle, so the box must come from the lock.
        Open(stars: 100);
        var item = Item(id);

        item.OnUpgradeButtonClick();

        Assert.True(item.Locked!.ActiveSelf);
        Assert.False(item.ArrowImage!.GameObject.ActiveSelf);
        Assert.True(Info(id).Locked1!.ActiveSelf);
        Assert.Equal($"To unlock, you need to complete {level} levels.", _boxes.Last.Message);
        Assert.Equal(MessageBoxIcon.Warning, _boxes.Last.Icon);
        Assert.Equal(1, LevelOf(id));
    }

    [Fact]
    public void Too_few_stars_warn_with_the_error_sound_and_the_maximum_says_so()
    {
        Open(stars: 2, available: ExtraWeaponId.Boost);
        var boost = Item(ExtraWeaponId.Boost);

        boost.OnUpgradeButtonClick();
        Assert.Equal("Not enough stars for upgrade.", _boxes.Last.Message);
        Assert.Equal("Boost (3.0 sec)", _boxes.Last.Title);
        Assert.Equal([Sound.ButtonClick, Sound.Error], _sounds);
        Assert.Equal("#D23636DE", Hex(boost.ArrowImage!.Color));

        // The level is set directly, past the purchase, so the change must be announced by hand
        // for the item to redraw itself.
        Progress.ExtraWeapons.Single(w => w.Id == ExtraWeaponId.Boost).Level = 10;
        Progress.NotifyExtraWeaponChanged();
        boost.OnUpgradeButtonClick();

        // The balance is still 2 stars, so the maximum is checked before the price; otherwise the
        // warning about stars would return.
        Assert.Equal("Maximum level reached.", _boxes.Last.Message);
        Assert.Equal(MessageBoxIcon.Info, _boxes.Last.Icon);
        Assert.False(boost.Cost!.GameObject.ActiveSelf);
        Assert.True(boost.LevelMax!.GameObject.ActiveSelf);
        Assert.Equal("Max", boost.LevelMax.Value);
        Assert.Equal("#15FF21DE", Hex(boost.ArrowImage.Color));
    }

    [Theory]
    [InlineData(ExtraWeaponId.Freeze, "Electric discharge (7.0 sec)")]
    [InlineData(ExtraWeaponId.TimeWarp, "Time warp (20 %)")]
    [InlineData(ExtraWeaponId.ImpulseBomb, "Impulse bomb (216.7 m)")]
    public void Titles_carry_the_value_at_the_weapons_level(ExtraWeaponId id, string title)
    {
        // Set before the scene loads, so the title is built from level 4 at once. The weapons are
        // still locked, and their titles carry the value all the same.
        Progress.ExtraWeapons.Single(w => w.Id == id).Level = 4;
        Open();

        Assert.Equal(title, Item(id).Title!.Value);
    }

    [Fact]
    public void A_short_press_moves_exactly_one_unit_from_the_pool()
    {
        Open(buffer: 5, available: ExtraWeaponId.Freeze);
        OpenDrawer();
        var point = IncreaseButton(ExtraWeaponId.Freeze);

        _game.Host.PointerDown(point.X, point.Y);
        // Shorter than the half second that starts repeating, so the single unit is booked on
        // release.
        _game.Host.RunSeconds(0.3f);
        _game.Host.PointerUp();
        _game.Host.RunFrame();

        Assert.Equal(1, Progress.GetExtraWeaponCount(ExtraWeaponId.Freeze));
        Assert.Equal(4, Progress.ExtraWeaponBuffer);
        Assert.Equal("1", Info(ExtraWeaponId.Freeze).CountText!.Value);
        Assert.True(Game.Data.IsSavePending);
    }

    [Fact]
    public void Holding_repeats_after_half_a_second_every_tenth_until_the_pool_is_empty_and_lifting_adds_nothing()
    {
        Open(buffer: 5, available: ExtraWeaponId.Freeze);
        OpenDrawer();
        var point = IncreaseButton(ExtraWeaponId.Freeze);

        _game.Host.PointerDown(point.X, point.Y);
        _game.Host.RunSeconds(0.45f);
        // Nothing moves while the press could still turn out to be a short one.
        Assert.Equal(0, Progress.GetExtraWeaponCount(ExtraWeaponId.Freeze));
        _game.Host.RunSeconds(0.1f);
        Assert.Equal(1, Progress.GetExtraWeaponCount(ExtraWeaponId.Freeze));
        _game.Host.RunSeconds(0.2f);
        // Repeats fall at 0.5, 0.6 and 0.7 seconds, and 0.75 have passed, which makes 3.
        Assert.Equal(3, Progress.GetExtraWeaponCount(ExtraWeaponId.Freeze));
        _game.Host.PointerUp();
        _game.Host.RunSeconds(0.5f);
        // A hold that has already repeated must not count again as a short press when it is
        // lifted.
        Assert.Equal(3, Progress.GetExtraWeaponCount(ExtraWeaponId.Freeze));
        Assert.Equal(2, Progress.ExtraWeaponBuffer);

        _game.Host.PointerDown(point.X, point.Y);
        // Long enough for about ten repeats, but only 2 units are left in the pool, so the count
        // stops at 3 + 2 = 5.
        _game.Host.RunSeconds(1.5f);
        _game.Host.PointerUp();
        _game.Host.RunFrame();

        Assert.Equal(5, Progress.GetExtraWeaponCount(ExtraWeaponId.Freeze));
        Assert.Equal(0, Progress.ExtraWeaponBuffer);
        // With the pool empty there is nothing to add, but the weapon now holds units that can be
        // given back.
        Assert.False(Info(ExtraWeaponId.Freeze).IncreaseButton!.Interactable);
        Assert.True(Info(ExtraWeaponId.Freeze).DecreaseButton!.Interactable);
    }

    [Fact]
    public void An_empty_pool_or_an_empty_weapon_changes_nothing_and_a_locked_weapon_ignores_presses()
    {
        Open(buffer: 0, available: ExtraWeaponId.Freeze);
        var freeze = Info(ExtraWeaponId.Freeze);

        // The handlers are called directly, without a pointer or any frames between, so each pair
        // counts as a short press.
        freeze.OnButtonDown(1);
        freeze.OnButtonUp(1);
        freeze.OnButtonDown(0);
        freeze.OnButtonUp(0);

        Assert.Equal(0, Progress.GetExtraWeaponCount(ExtraWeaponId.Freeze));
        Assert.Equal(0, Progress.ExtraWeaponBuffer);

        // The pool is filled first, so that the lock alone can explain why Boost gains nothing.
        Progress.ExtraWeaponBufferIncrease(2);
        var boost = Info(ExtraWeaponId.Boost);
        boost.OnButtonDown(1);
        boost.OnButtonUp(1);
        Assert.Equal(0, Progress.GetExtraWeaponCount(ExtraWeaponId.Boost));
        Assert.Equal(2, Progress.ExtraWeaponBuffer);

        freeze.OnButtonDown(1);
        freeze.OnButtonUp(1);
        // A step of -1 returns the unit: freeze goes 0, 1, 0 while the pool goes 2, 1, 2, so no
        // unit is lost or created.
        freeze.OnButtonDown(-1);
        freeze.OnButtonUp(-1);
        Assert.Equal(0, Progress.GetExtraWeaponCount(ExtraWeaponId.Freeze));
        Assert.Equal(2, Progress.ExtraWeaponBuffer);
        Assert.Equal("2", Drawer.Buffer!.Value);
    }

    /// <summary>
    /// Writes red, green, blue and then alpha, two hex digits each, so the last pair in the
    /// expected strings is the opacity.
    /// </summary>
    private static string Hex(Microsoft.Xna.Framework.Color color) => $"#{color.R:X2}{color.G:X2}{color.B:X2}{color.A:X2}";
}
