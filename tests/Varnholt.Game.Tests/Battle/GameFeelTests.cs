/*
 * Checks the visual feedback of a battle: the flash of a hit submarine, the rising score texts,
 * the fading touch buttons and the shaking canvas. Each scenario builds its own world, triggers
 * the effect, samples it part way by running a few frames, then runs past its duration and
 * compares with the resting state. The waits and limits are mostly derived from the effects' own
 * constants, such as HitFlash.Duration, so tuning those constants moves the checks along. The
 * shake scenario runs twice, with the setting on and off, to compare where the wrecked ship ends
 * up.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

public class GameFeelTests
{
    [Fact]
    public void A_hit_flashes_and_shakes_the_submarine_picture_and_then_it_settles_where_it_was()
    {
        var world = new BattleWorld(level: 30);
        world.AddShip();
        world.Host.RunFrame();
        var submarine = world.AddSubmarine(SubmarineSize.Huge, new Vector2(-300, -150));
        world.Host.RunFrame();
        var picture = submarine.SubmarineImage!;
        // The colour is captured before the hit, as the later checks compare against it. Alpha
        // must stay unchanged during the flash.
        var rest = picture.Color;
        var flash = submarine.GetComponent<HitFlash>()!;

        // A huge submarine survives one point of damage, which keeps its picture available for the
        // checks that follow.
        submarine.AcceptDamage(1);
        world.Host.RunFrames(3);
        Assert.False(submarine.Sunk);
        Assert.True(flash.Flashing);
        Assert.NotEqual(rest, picture.Color);
        Assert.Equal(rest.A, picture.Color.A);
        Assert.NotEqual(0f, picture.Transform.LocalRotation);

        // The extra 0.1 seconds carries the run past the end of the flash. Colour, rotation and
        // position must then match exactly, so a leftover offset from the shaking would fail.
        world.Host.RunSeconds(HitFlash.Duration + 0.1f);
        Assert.False(flash.Flashing);
        Assert.Equal(rest, picture.Color);
        Assert.Equal(0f, picture.Transform.LocalRotation);
        Assert.Equal(Vector3.Zero, picture.Transform.LocalPosition);
    }

    [Fact]
    public void Score_rises_from_where_it_was_earned_and_the_oldest_text_gives_way()
    {
        var game = new FreshGame();
        var holder = new GameObject(game.Runtime, "ScorePopups");
        holder.AddComponent<Canvas>();
        var popups = holder.AddComponent<ScorePopups>();
        // Two text nodes form the whole pool, so a third popup within one lifetime has to reuse a
        // node that is still showing.
        var texts = Enumerable.Range(0, 2).Select(i =>
        {
            var node = new GameObject(game.Runtime, "Popup" + i);
            node.Transform.SetParent(holder.Transform, false);
            return node.AddComponent<Text>();
        }).ToList();
        popups.Texts = texts;
        game.Host.RunFrame();

        // Zero points take no text from the pool, which leaves texts[0] for the 150 points below.
        popups.Show(new Vector3(100f, 200f, 0f), 0);
        Assert.Equal(0, popups.Showing);
        popups.Show(new Vector3(100f, 200f, 0f), 150);
        Assert.Equal("+150", texts[0].Value);
        game.Host.RunSeconds(ScorePopups.Lifetime / 2f);
        // At half the lifetime the text has climbed at least 30 units from its start at 200 but no
        // further than Rise, and it has not moved sideways.
        Assert.InRange(texts[0].Transform.LocalPosition.Y, 230f, 200f + ScorePopups.Rise);
        Assert.Equal(100f, texts[0].Transform.LocalPosition.X);

        // The 20 points take the free second text. The 35 points find both in use and replace
        // +150, the older one, so the pool reads +35, +20.
        popups.Show(new Vector3(0f, 0f, 0f), 20);
        popups.Show(new Vector3(-50f, 0f, 0f), 35);
        Assert.Equal(2, popups.Showing);
        Assert.Equal(("+35", "+20"), (texts[0].Value, texts[1].Value));

        game.Host.RunSeconds(ScorePopups.Lifetime + 0.1f);
        Assert.Equal(0, popups.Showing);
        Assert.All(texts, t => Assert.False(t.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_touch_buttons_fade_while_keys_or_the_pad_are_used_and_come_back_on_a_click()
    {
        var world = new BattleWorld();
        var panel = new GameObject(world.Runtime, "Buttons");
        panel.Transform.SetParent(world.Canvas.Transform, false);
        panel.AddComponent<RectTransform>().FillParent();
        var button = LevelScene.IconButton(world.Runtime, "BombLeftButton", panel.Transform, Vector2.Zero, new Vector2(210f, 80f), "Art/Battle/Bomb.svg", 110f);
        var fader = panel.AddComponent<TouchButtonsFader>();
        fader.Group = panel.AddComponent<CanvasGroup>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        var image = button.GetComponent<Image>()!;
        world.Host.RunFrame();
        // Alpha before any key is pressed serves as the reference for both the faded and the
        // restored state.
        var shown = image.DrawColor.A;

        world.Host.PressKey(Keys.Left);
        world.Host.RunSeconds(0.5f);
        Assert.True(fader.KeysInUse);
        // Alpha is a whole number, so the faded value is compared with a tolerance of 2. The
        // restored value must match exactly.
        Assert.Equal((int)(shown * TouchButtonsFader.FadedAlpha), image.DrawColor.A, 2f);

        // A tap on the faded button still presses it, and brings the buttons back.
        world.Host.Tap(210f, 720f - 80f);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(1, clicks);
        Assert.False(fader.KeysInUse);
        Assert.Equal(shown, image.DrawColor.A);

        // The full name is needed because both the input namespace and the level namespace
        // imported above contain a type called Buttons.
        world.Host.PadButtonDown(Microsoft.Xna.Framework.Input.Buttons.A);
        world.Host.RunSeconds(0.5f);
        world.Host.PadButtonUp(Microsoft.Xna.Framework.Input.Buttons.A);
        Assert.True(fader.KeysInUse);
    }
}

public class ScreenShakeTests
{
    /// <summary>Wrecks the ship of a fresh battle and reports whether the canvas moved, how hard, and where the ship ended up.</summary>
    private static (bool Moved, float Strength, bool Settled, Vector3 Ship) Wreck(bool enabled)
    {
        var world = new BattleWorld();
        var shake = world.Canvas.GameObject.AddComponent<ScreenShake>();
        Game.Settings.ScreenShake = enabled;
        var ship = world.AddShip();
        var rocket = world.AddRocket(world.ParkedLauncher(SubmarineSize.Huge), new Vector2(600, -300));
        world.Host.RunSeconds(0.5f);
        // Taken after half a second of running and before the first hit, so any later difference
        // comes from the wreck.
        var rest = world.Canvas.Transform.LocalPosition;

        while (!ship.Damaged)
            ship.AcceptRocket(rocket);
        world.Host.RunFrames(4);
        var moved = world.Canvas.Transform.LocalPosition != rest;
        var strength = shake.Strength;
        world.Host.RunSeconds(ScreenShake.Duration + 0.1f);
        return (moved, strength, world.Canvas.Transform.LocalPosition == rest && shake.Strength == 0f, ship.Transform.LocalPosition);
    }

    [Fact]
    public void The_wreck_shakes_the_whole_canvas_briefly_unless_the_setting_is_off_and_the_battle_plays_the_same()
    {
        var shaken = Wreck(enabled: true);
        var still = Wreck(enabled: false);

        // With the setting on, the strength still reads 12 after four frames. With it off, the
        // canvas stays put and the strength is 0.
        Assert.Equal((true, 12f, true), (shaken.Moved, shaken.Strength, shaken.Settled));
        Assert.Equal((false, 0f, true), (still.Moved, still.Strength, still.Settled));
        // The ship's body moved with the canvas and came back with it: the wreck drifts as it does without a shake.
        Assert.Equal(still.Ship.X, shaken.Ship.X, 0.5f);
        Assert.Equal(still.Ship.Y, shaken.Ship.Y, 0.5f);
    }
}
