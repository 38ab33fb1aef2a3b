/*
 * Assembles the supply box as a tree of objects and hands the parts to a LevelCompletedRewards
 * component, which does the moving, counting and sound. Build wires each part to a property of
 * that component, and Entry makes one icon-and-count column of the row. The positions given here
 * to the box and the row are only provisional, because the component moves both out of sight when
 * enabled and slides them in when opened.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI;

/// <summary>Builds the result dialog's supply box panel: the box with its chest count and star badge, and the row of five supplies.</summary>
internal static class LevelCompletedRewardsTemplate
{
    private const float EntryWidth = 56f;

    // The row's origin is where the storyboard places it, to the right of the box; the entries start just past the box.
    private const float FirstEntryX = -57f;

    /// <summary>
    /// LevelCompletedRewards.Awake looks for the Animator under Box and copies the five Item
    /// properties into its dictionary, so they must be assigned before Awake runs.
    /// </summary>
    public static LevelCompletedRewards Build(GameObject panel, Vector2 position)
    {
        var runtime = panel.Runtime;
        var node = DialogWidgets.Box(panel, "Rewards", position, new Vector2(300f, 200f));
        var rewards = node.AddComponent<LevelCompletedRewards>();

        var box = DialogWidgets.Box(node, "Box", Vector2.Zero, new Vector2(150f, 150f));
        var picture = DialogWidgets.Icon(box, "BoxImage", "Art/Battle/ChestBonus.svg", Vector2.Zero, new Vector2(120f, 120f));
        // The Animator sits on the picture, a child of the box, so Awake finds it with a child
        // search while the storyboard moves and scales the box itself. Activate plays the state
        // named by AnimationName on this controller.
        picture.GameObject.AddComponent<Animator>().Controller = LevelCompletedDialogTemplate.BoxAnimation();
        rewards.Box = box.GetComponent<RectTransform>()!;
        rewards.TextRewardsCount = DialogWidgets.Label(box, "TextRewardsCount", new Vector2(0f, -70f), new Vector2(140f, 34f), 26f);
        rewards.TextRewardsCount.Color = DialogWidgets.TitleColor;
        var bonus = DialogWidgets.Box(box, "StarsBonus", new Vector2(52f, 52f), new Vector2(52f, 52f));
        DialogWidgets.Icon(bonus, "Star", "Art/Ui/IconStarFilled.svg", Vector2.Zero, new Vector2(52f, 52f));
        DialogWidgets.Label(bonus, "Text", new Vector2(0f, -1f), new Vector2(52f, 30f), 18f).Color = new Color(0x5A, 0x3A, 0x00);
        // The label made above is the bonus object's text. The badge stands for one extra draw
        // that the chest count leaves out: 3 chests with the bonus show "x 3" and "+1", and give 4
        // draws.
        bonus.GetComponentsInChildren<Text>().First().Value = "+1";
        rewards.StarsBonus = bonus;
        rewards.BoxParticles = BattleObjects.Particles(runtime, "BoxParticles", box.Transform, "Art/Battle/Spark.svg", p =>
        {
            p.EmissionRate = 12f;
            p.ShapeRadius = 70f;
            p.StartLifetimeMin = 0.5f;
            p.StartLifetimeMax = 1.2f;
            p.StartSpeedMin = 5f;
            p.StartSpeedMax = 25f;
            p.StartSizeMin = 6f;
            p.StartSizeMax = 12f;
            p.Spread = 360f;
            p.StartColorMin = new Color(255, 230, 140, 140);
            p.StartColorMax = new Color(255, 255, 220, 230);
        });

        // Five entries of 56 make the row 280 wide; a sixth supply needs this factor changed too.
        var row = DialogWidgets.Box(node, "Row", Vector2.Zero, new Vector2(EntryWidth * 5f, 110f));
        rewards.Rewards = row.GetComponent<RectTransform>()!;
        rewards.ItemFreeze = Entry(row, "ItemFreeze", 0, "Art/Ui/WeaponFreeze.svg");
        rewards.ItemImpulseBomb = Entry(row, "ItemImpulseBomb", 1, "Art/Ui/WeaponImpulseBomb.svg");
        rewards.ItemTimeWarp = Entry(row, "ItemTimeWarp", 2, "Art/Ui/WeaponTimeWarp.svg");
        rewards.ItemBoost = Entry(row, "ItemBoost", 3, "Art/Ui/WeaponBoost.svg");
        rewards.ItemStar = Entry(row, "ItemStar", 4, "Art/Ui/IconStarFilled.svg");
        rewards.ASHit = BattleSound.Add(node, SynthesizedClips.ShipHit);
        return rewards;
    }

    private static LevelCompletedDialogRewardItem Entry(GameObject row, string name, int index, string art)
    {
        // Gives -57, -1, 55, 111 and 167 for index 0 to 4; once the storyboard has the row at x
        // 180, they stand at 123 to 347.
        var x = FirstEntryX + index * EntryWidth;
        var entry = DialogWidgets.Box(row, name, new Vector2(x, 0f), new Vector2(EntryWidth, 110f));
        var item = entry.AddComponent<LevelCompletedDialogRewardItem>();
        item.Icon = DialogWidgets.Icon(entry, "Icon", art, new Vector2(0f, 20f), new Vector2(46f, 46f));
        item.Text = DialogWidgets.Label(entry, "Text", new Vector2(0f, -30f), new Vector2(EntryWidth, 34f), 28f);
        item.Text.Color = Color.White;
        return item;
    }
}
