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
        var rest = picture.Color;
        var flash = submarine.GetComponent<HitFlash>()!;

        submarine.AcceptDamage(1);
        world.Host.RunFrames(3);
        Assert.False(submarine.Sunk);
        Assert.True(flash.Flashing);
        Assert.NotEqual(rest, picture.Color);
        Assert.Equal(rest.A, picture.Color.A);
        Assert.NotEqual(0f, picture.Transform.LocalRotation);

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
        var texts = Enumerable.Range(0, 2).Select(i =>
        {
            var node = new GameObject(game.Runtime, "Popup" + i);
            node.Transform.SetParent(holder.Transform, false);
            return node.AddComponent<Text>();
        }).ToList();
        popups.Texts = texts;
        game.Host.RunFrame();

        popups.Show(new Vector3(100f, 200f, 0f), 0);
        Assert.Equal(0, popups.Showing);
        popups.Show(new Vector3(100f, 200f, 0f), 150);
        Assert.Equal("+150", texts[0].Value);
        game.Host.RunSeconds(ScorePopups.Lifetime / 2f);
        Assert.InRange(texts[0].Transform.LocalPosition.Y, 230f, 200f + ScorePopups.Rise);
        Assert.Equal(100f, texts[0].Transform.LocalPosition.X);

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
        var shown = image.DrawColor.A;

        world.Host.PressKey(Keys.Left);
        world.Host.RunSeconds(0.5f);
        Assert.True(fader.KeysInUse);
        Assert.Equal((int)(shown * TouchButtonsFader.FadedAlpha), image.DrawColor.A, 2f);

        // A tap on the faded button still presses it, and brings the buttons back.
        world.Host.Tap(210f, 720f - 80f);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(1, clicks);
        Assert.False(fader.KeysInUse);
        Assert.Equal(shown, image.DrawColor.A);

        world.Host.PadButtonDown(Microsoft.Xna.Framework.Input.Buttons.A);
        world.Host.RunSeconds(0.5f);
        world.Host.PadButtonUp(Microsoft.Xna.Framework.Input.Buttons.A);
        Assert.True(fader.KeysInUse);
    }
}
