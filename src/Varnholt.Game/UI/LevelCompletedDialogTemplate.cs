/*
 * Creates the widgets that LevelCompletedDialog animates and stores them in the dialog's
 * properties. Build makes the frame and the sound sources, leaves the stars, bars, table and
 * supply box to helpers, and adds the buttons last. Offsets are measured from the parent's centre
 * with y pointing up, and they are fixed numbers chosen to fit the 1000 by 600 panel, so moving
 * one part means checking its neighbours. Smoke and Shower are callbacks that set up the particles
 * of each star, and BoxAnimation supplies the idle movement of the supply box.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.UI;

/// <summary>
/// Builds "Prefabs/LevelCompletedDialog": the title, three stars across the top, the score and submarine bars
/// with the best/earned table below them on the left, the supply box on the right, Restart and Next at the bottom.
/// </summary>
internal static class LevelCompletedDialogTemplate
{
    public static readonly Vector2 PanelSize = new(1000f, 600f);

    private const string StarArt = "Art/Ui/IconStarFilled.svg";
    private const string EmptyStarArt = "Art/Ui/IconStarEmpty.svg";
    private const string BoxArt = "Art/Battle/ChestBonus.svg";
    private const string SparkArt = "Art/Battle/Spark.svg";
    private const string SmokeArt = "Art/Battle/SmokePuff.svg";
    /// <summary>
    /// Shared by the stars and their empty slots, so a star that has landed at scale 1 covers its
    /// slot.
    /// </summary>
    private static readonly Vector2 StarSize = new(104f, 104f);
    private static readonly Color ScoreColor = new(0xFF, 0xC9, 0x4A);
    private static readonly Color EnemiesColor = new(0x4F, 0xB8, 0xFF);

    public static GameObject Build(EngineRuntime runtime)
    {
        var root = DialogWidgets.Root(runtime, "LevelCompletedDialog");
        var dialog = root.AddComponent<LevelCompletedDialog>();
        var panel = DialogWidgets.Frame(root, dialog, PanelSize);
        dialog.TitleText = DialogWidgets.Title(panel, PanelSize);
        // Each bar has a source of its own, though the clip is the same, because FillBar sets,
        // plays and stops its source independently of the other bar.
        dialog.ASScoreBar = BattleSound.Add(root, SynthesizedClips.ButtonClick);
        dialog.ASEnemiesBar = BattleSound.Add(root, SynthesizedClips.ButtonClick);
        dialog.ASVictory = BattleSound.Add(root, SynthesizedClips.Victory);
        dialog.ASDefeat = BattleSound.Add(root, SynthesizedClips.Defeat);

        BuildStars(panel, dialog);
        // The null leaves the score bar without an icon; the submarine bar below it gets one.
        dialog.Score = Bar(panel, "Score", new Vector2(-250f, 75f), ScoreColor, null);
        dialog.Enemies = Bar(panel, "Enemies", new Vector2(-250f, 25f), EnemiesColor, "Art/Battle/SubmarineSmall.svg");
        BuildTable(panel, dialog);
        dialog.Rewards = LevelCompletedRewardsTemplate.Build(panel, new Vector2(100f, -25f));

        var size = new Vector2(260f, 72f);
        // The number bound here is the one Closed receives and chooses its action by.
        dialog.ButtonRestart = DialogWidgets.TextButton(panel, "ButtonRestart", new Vector2(-240f, -215f), size, fontSize: 30f)
            .Bind(dialog, (int)LevelCompletedDialoggButton.Restart);
        dialog.ButtonNext = DialogWidgets.TextButton(panel, "ButtonNext", new Vector2(240f, -215f), size, DialogWidgets.GoldButtonArt, 30f)
            .Bind(dialog, (int)LevelCompletedDialoggButton.Next);
        // Not bound to a number like the other two: a click goes to ContinueButton, and the dialog
        // closes from the callback set in Started. The button spans -100 to 100, which leaves 10
        // on each side between Restart, ending at -110, and Next, starting at 110.
        dialog.ButtonContinue = DialogWidgets.TextButton(panel, "ButtonContinue", new Vector2(0f, -215f), new Vector2(200f, 72f), fontSize: 28f);
        BuildContinue(dialog.ButtonContinue);
        return root;
    }

    /// <summary>The video glyph before the label, both pulsing while a continue is offered.</summary>
    private static void BuildContinue(Button button)
    {
        var box = button.GameObject;
        // Has to sit on the button's own object, where LevelCompletedDialog.Started looks for it.
        var continueButton = box.AddComponent<ContinueButton>();
        var icon = DialogWidgets.Icon(box, "Icon", "Art/Ui/IconVideo.svg", new Vector2(-66f, 2f), new Vector2(40f, 40f));
        var iconPulse = icon.GameObject.AddComponent<ImagePulseEffect>();
        iconPulse.Color1 = Color.White;
        iconPulse.Color2 = DialogWidgets.TitleColor;
        continueButton.Icon = icon;
        // The label is found by the name of its child object. Without a match the button keeps its
        // icon, and the label's layout, its pulse and continueButton.Text are skipped.
        if (box.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } label)
        {
            // Moved right to make room for the glyph: the label covers -43 to 87, the icon -86 to
            // -46.
            label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(22f, 2f);
            label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(130f, 60f);
            var textPulse = label.GameObject.AddComponent<TextPulseEffect>();
            textPulse.Color1 = Color.White;
            textPulse.Color2 = DialogWidgets.TitleColor;
            continueButton.Text = label;
        }

        button.Clicked += continueButton.OnClick;
    }

    private static void BuildStars(GameObject panel, LevelCompletedDialog dialog)
    {
        var row = DialogWidgets.Box(panel, "Stars", new Vector2(0f, 170f), new Vector2(320f, 120f));
        // These must equal the end points of LevelCompletedDialog.StarPaths, in the same order,
        // since the flights end there.
        var slots = new[] { new Vector2(-100f, -15f), Vector2.Zero, new Vector2(100f, -15f) };
        // The faint slots are made before the stars and stay visible where no star was won.
        foreach (var slot in slots)
            DialogWidgets.Icon(row, "StarSlot", EmptyStarArt, slot, StarSize).Color = new Color(255, 255, 255, 110);
        var stars = new LevelCompletedStar[slots.Length];
        // Index k also selects the flight path, so the stars have to be stored in the order of the
        // slots.
        for (var k = 0; k < slots.Length; k++)
        {
            var image = DialogWidgets.Icon(row, "Star" + k, StarArt, slots[k], StarSize);
            var star = image.GameObject.AddComponent<LevelCompletedStar>();
            star.Image = image;
            star.ASFlight = BattleSound.Add(image.GameObject, SynthesizedClips.DialogSwishIn);
            star.ASHit = BattleSound.Add(image.GameObject, SynthesizedClips.ChestCollect);
            // Both particle systems are attached to the star's transform, which Fly moves and
            // scales.
            BattleObjects.Particles(panel.Runtime, LevelCompletedStar.SmokeName, image.Transform, SmokeArt, Smoke);
            BattleObjects.Particles(panel.Runtime, LevelCompletedStar.ShowerName, image.Transform, SparkArt, Shower);
            stars[k] = star;
        }

        dialog.Stars = stars;
    }

    private static BarController Bar(GameObject panel, string name, Vector2 position, Color full, string? icon)
    {
        var frame = DialogWidgets.Box(panel, name, position, new Vector2(360f, 34f));
        var image = frame.AddComponent<Image>();
        image.Sprite = DialogWidgets.Sprite(panel.Runtime, "Art/Ui/ProgressFrame.svg");
        image.RaycastTarget = false;
        // The fill is 10 smaller than the frame in both directions, which leaves a border of 5 all
        // round.
        var fill = DialogWidgets.Box(frame, "Fill", Vector2.Zero, new Vector2(350f, 24f)).AddComponent<Image>();
        fill.Sprite = DialogWidgets.Sprite(panel.Runtime, "Art/Ui/ProgressFill.svg");
        fill.RaycastTarget = false;
        var text = DialogWidgets.Label(frame, "Text", new Vector2(0f, 1f), new Vector2(340f, 30f), 22f);
        text.Color = Color.White;
        // The icon spans -243 to -187 and so stands just outside the frame, whose left edge is at
        // -180.
        if (icon != null)
            DialogWidgets.Icon(frame, "Icon", icon, new Vector2(-215f, 0f), new Vector2(56f, 30f));
        var bar = frame.AddComponent<BarController>();
        bar.Bar = fill;
        bar.Text = text;
        bar.TextFormat = BarTextFormat.ValueAndMaxValue;
        bar.ValueTextType = BarTextType.Integer;
        bar.ColorMode = BarColorMode.EmptyToFull;
        // The empty colour is the full one taken 35 % of the way to black. For ScoreColor, (255,
        // 201, 74), that is about (165, 130, 48), so the bar brightens as it fills.
        bar.ColorEmpty = Color.Lerp(full, Color.Black, 0.35f);
        bar.ColorFull = full;
        return bar;
    }

    private static void BuildTable(GameObject panel, LevelCompletedDialog dialog)
    {
        // Column centres shared by the heading and both lines, which keeps the cells aligned. The
        // lines are 42 apart and the cells 36 high, so 6 remains between them.
        const float labelX = -350f;
        const float bestX = -190f;
        const float earnedX = -50f;
        var cell = new Vector2(150f, 36f);
        dialog.BestText = DialogWidgets.Label(panel, "BestText", new Vector2(bestX, -30f), cell, 22f);
        dialog.EarnedText = DialogWidgets.Label(panel, "EarnedText", new Vector2(earnedX, -30f), cell, 22f);
        dialog.BestText.Color = dialog.EarnedText.Color = DialogWidgets.TitleColor;
        dialog.BestText.BestFit = dialog.EarnedText.BestFit = true;
        // Setup hides this line outside a campaign. The offsets are fixed, so the score line then
        // keeps its place and does not move up.
        dialog.StarsText = DialogWidgets.Label(panel, "StarsText", new Vector2(labelX, -72f), cell, 26f, TextAlignment.MiddleLeft);
        dialog.StarsBestText = DialogWidgets.Label(panel, "StarsBestText", new Vector2(bestX, -72f), cell, 28f);
        dialog.StarsEarnedText = DialogWidgets.Label(panel, "StarsEarnedText", new Vector2(earnedX, -72f), cell, 28f);
        dialog.ScoreText = DialogWidgets.Label(panel, "ScoreText", new Vector2(labelX, -114f), cell, 26f, TextAlignment.MiddleLeft);
        dialog.ScoreBestText = DialogWidgets.Label(panel, "ScoreBestText", new Vector2(bestX, -114f), cell, 28f);
        dialog.ScoreEarnedText = DialogWidgets.Label(panel, "ScoreEarnedText", new Vector2(earnedX, -114f), cell, 28f);
    }

    private static void Smoke(ParticleSystem p)
    {
        p.EmissionRate = 40f;
        // Even the shortest lifetime, 0.3 s, is longer than a star's flight of 0.25 s, so the
        // first puffs normally last until the star lands.
        p.StartLifetimeMin = 0.3f;
        p.StartLifetimeMax = 0.6f;
        p.StartSpeedMin = 10f;
        p.StartSpeedMax = 40f;
        p.StartSizeMin = 6f;
        p.StartSizeMax = 12f;
        p.Direction = 270f;
        p.Spread = 40f;
        // In world space the puffs stay where they were emitted and form a trail; otherwise they
        // would travel with the star.
        p.WorldSpace = true;
        p.StartColorMin = new Color(255, 255, 255, 90);
        p.StartColorMax = new Color(255, 240, 200, 160);
    }

    private static void Shower(ParticleSystem p)
    {
        // Burst returns a setup function, which is applied to p first. Spread and Force are
        // written after it, so these values hold whatever the function has set.
        BattleObjects.Burst(120f, 0.7f, 220f, 12f, new Color(255, 220, 120))(p);
        p.Spread = 180f;
        // The negative y pulls the sparks downwards as they spread.
        p.Force = new Vector2(0f, -300f);
    }

    /// <summary>The looping idle of the supply box: a gentle rock and bob of its picture.</summary>
    internal static AnimatorController BoxAnimation() =>
        new AnimatorController().AddState(new AnimationState(LevelCompletedRewards.AnimationName, 2f, loop: true, (box, t) =>
        {
            // One unit of t is one full rock and two bobs. At t = 0.125 the rotation is about 2.8
            // and the picture is 4 up; at t = 0.25 the rotation peaks at 4 and the bob is back at
            // 0. Both sines are 0 at whole values of t, so the loop joins without a jump.
            var phase = t * MathF.Tau;
            box.Transform.LocalRotation = 4f * MathF.Sin(phase);
            var rect = box.GetComponent<RectTransform>()!;
            // Written as an absolute offset at each step, so a position given to the picture
            // elsewhere is lost while this state plays.
            rect.AnchoredPosition = new Vector2(0f, 4f * MathF.Sin(phase * 2f));
        }));
}
