/*
 * Checks the three battle captions in campaign, survival and demonstration play. Texts builds the
 * captions under the canvas of a BattleWorld and runs one frame, after which each test sets values
 * and reads the strings. The mode, level and demo flag must be set on the world before Texts is
 * called, since the captions are checked against them from that first frame on.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Tests.Battle;

public class BattleTextsTests
{
    private static (Score Score, EnemiesText Enemies, LevelText Level) Texts(BattleWorld world)
    {
        // Puts a caption component and its Text on one node. Score, EnemiesText and LevelText
        // share no common Text property here, so the switch assigns it per type; a new caption
        // type needs its own case or its Text stays null.
        T Add<T>(string name) where T : Component, new()
        {
            var node = new GameObject(world.Runtime, name);
            node.Transform.SetParent(world.Canvas.Transform, false);
            node.AddComponent<RectTransform>();
            var component = node.AddComponent<T>();
            var text = node.AddComponent<Text>();
            switch (component)
            {
                case Score score: score.Text = text; break;
                case EnemiesText enemies: enemies.Text = text; break;
                case LevelText level: level.Text = text; break;
            }

            return component;
        }

        var result = (Add<Score>("Score"), Add<EnemiesText>("Enemies"), Add<LevelText>("Level"));
        world.Host.RunFrame();
        return result;
    }

    [Fact]
    public void Campaign_texts_show_the_score_the_sunk_share_and_the_level()
    {
        var world = new BattleWorld(level: 12);
        var (score, enemies, level) = Texts(world);
        Assert.Equal("0", score.Text!.Value);

        // The score arrives as a plain number, while the sunk count comes with its total: 3 of 12
        // reads "3/12".
        score.Set(350);
        enemies.Set(3, 12);

        Assert.Equal("350", score.Text.Value);
        Assert.Equal("Destroyed submarines 3/12", enemies.Text!.Value);
        Assert.Equal("Level 12", level.Text!.Value);
    }

    [Fact]
    public void Survival_texts_show_the_highscore_and_the_survival_title()
    {
        var world = new BattleWorld(GameMode.Survival);
        // The highscore of 900 is stored before the captions are built, and the running score of
        // 40 stays below it, so the caption must show both numbers.
        world.Progress.AddScoreSurvival(new SecureNumber(900));
        var (score, enemies, level) = Texts(world);

        score.Set(40);
        // The total of 9 is passed but must not appear, as survival shows the sunk count alone.
        enemies.Set(2, 9);

        Assert.Equal("40 (Highscore: 900)", score.Text!.Value);
        Assert.Equal("Destroyed submarines 2", enemies.Text!.Value);
        Assert.Equal("Survival", level.Text!.Value);
    }

    [Fact]
    public void The_demonstration_shows_a_dash_for_its_level()
    {
        var world = new BattleWorld(level: DemoLevel.GetLevel());
        world.Progress.DemoMode = true;

        Assert.Equal("Level -", Texts(world).Level.Text!.Value);
    }
}
