/*
 * Assembles the object tree of the settings window and hands its controls to the SettingsDialog
 * component on the root. Build makes the root, the component and the frame first, because later
 * calls need them, then fills the main page and calls BuildKeysPage for a second page over the
 * same panel. Numbered buttons reach the dialog through Bind and the key page's buttons through
 * Clicked handlers, while the toggles and the slider are only stored in its properties here.
 * Positions are offsets from the panel's centre, with y upwards.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI;

/// <summary>
/// Builds "Prefabs/SettingsDialog": labelled rows of toggles (sound, control, language, time of day), the graphics
/// quality slider, the version lines, the bottom row of buttons and, for developers, a column of tools.
/// </summary>
internal static class SettingsDialogTemplate
{
    public static readonly Vector2 PanelSize = new(1100f, 660f);

    /// <summary>
    /// Centre of the 300 wide row labels, which therefore span -480 to -180. Choices of width 190
    /// centred at 10 and 220 cover -85 to 105 and 125 to 315, leaving a gap of 20.
    /// </summary>
    private const float LabelX = -330f;
    private const float FirstX = 10f;
    private const float SecondX = 220f;

    public static GameObject Build(EngineRuntime runtime)
    {
        var root = DialogWidgets.Root(runtime, "SettingsDialog");
        var dialog = root.AddComponent<SettingsDialog>();
        var panel = DialogWidgets.Frame(root, dialog, PanelSize);
        dialog.Title = DialogWidgets.Title(panel, PanelSize);

        var main = UiBuilder.Fill(panel, "MainPage").GameObject;
        dialog.MainPage = main;
        dialog.TextSound = RowLabel(main, "TextSound", 215f);
        dialog.ButtonMusic = Toggle(main, "ButtonMusic", new Vector2(FirstX - 50f, 215f), new Vector2(84f, 84f), "Art/Ui/IconMusic.svg");
        dialog.ButtonSound = Toggle(main, "ButtonSound", new Vector2(FirstX + 50f, 215f), new Vector2(84f, 84f), "Art/Ui/IconSound.svg");
        dialog.ButtonScreenShake = LabelToggle(main, "ButtonScreenShake", new Vector2(SecondX + 60f, 215f), new Vector2(250f, 64f), string.Empty);

        var wide = new Vector2(190f, 64f);
        dialog.TextControlMode = RowLabel(main, "TextControlMode", 125f);
        dialog.ButtonControlButtons = Toggle(main, "ButtonControlButtons", new Vector2(FirstX, 125f), wide, "Art/Ui/IconMoveRight.svg");
        dialog.ButtonControlAcceleration = Toggle(main, "ButtonControlAcceleration", new Vector2(SecondX, 125f), wide, "Art/Ui/IconRestart.svg");

        dialog.TextLanguage = RowLabel(main, "TextLanguage", 45f);
        dialog.ButtonEnglish = LabelToggle(main, "ButtonEnglish", new Vector2(FirstX, 45f), wide, "English");
        dialog.ButtonRussian = LabelToggle(main, "ButtonRussian", new Vector2(SecondX, 45f), wide, "Русский");

        dialog.TextTimeOfDay = RowLabel(main, "TextTimeOfDay", -35f);
        dialog.ButtonRandom = Toggle(main, "ButtonRandom", new Vector2(FirstX, -35f), wide, "Art/Ui/IconQuestion.svg");
        dialog.ButtonLocal = Toggle(main, "ButtonLocal", new Vector2(SecondX, -35f), wide, "Art/Ui/IconHome.svg");

        dialog.TextGraphicsQuality = RowLabel(main, "TextGraphicsQuality", -115f);
        // The 400 wide slider is centred at 115 and runs from -85 to 315; the three captions below
        // it sit at its left end, middle and right end, so they must move with it.
        dialog.SliderGraphicsQuality = DialogWidgets.Slider(main, "SliderGraphicsQuality", new Vector2(115f, -115f), new Vector2(400f, 24f));
        dialog.TextGraphicsQualityMin = DialogWidgets.Label(main, "TextGraphicsQualityMin", new Vector2(-85f, -155f), new Vector2(140f, 32f), 22f);
        dialog.TextGraphicsQualityMedium = DialogWidgets.Label(main, "TextGraphicsQualityMedium", new Vector2(115f, -155f), new Vector2(140f, 32f), 22f);
        dialog.TextGraphicsQualityMax = DialogWidgets.Label(main, "TextGraphicsQualityMax", new Vector2(315f, -155f), new Vector2(140f, 32f), 22f);

        dialog.TextVersion = DialogWidgets.Label(main, "TextVersion", new Vector2(-330f, -200f), new Vector2(300f, 28f), 20f, TextAlignment.MiddleLeft);
        dialog.TextUserId = DialogWidgets.Label(main, "TextUserId", new Vector2(110f, -200f), new Vector2(560f, 28f), 20f, TextAlignment.MiddleLeft);

        var bottom = -262f;
        var size = new Vector2(240f, 64f);
        // The four bottom buttons are 240 wide with centres 260 apart, which leaves gaps of 20 and
        // spans -510 to 510 of a panel that reaches 550 each way. The number given to Bind is what
        // identifies the button to the dialog.
        dialog.ButtonReportIssue = DialogWidgets.TextButton(main, "ButtonReportIssue", new Vector2(-390f, bottom), size, fontSize: 24f)
            .Bind(dialog, (int)SettingsDialogButton.ReportIssue);
        dialog.ButtonPrivacyPolicy = DialogWidgets.TextButton(main, "ButtonPrivacyPolicy", new Vector2(-130f, bottom), size, fontSize: 24f)
            .Bind(dialog, (int)SettingsDialogButton.PrivacyPolicy);
        dialog.ButtonNewVersion = DialogWidgets.TextButton(main, "ButtonNewVersion", new Vector2(130f, bottom), size, fontSize: 24f)
            .Bind(dialog, (int)SettingsDialogButton.NewVersion);
        dialog.ButtonOk = DialogWidgets.TextButton(main, "ButtonOk", new Vector2(390f, bottom), size, DialogWidgets.GoldButtonArt, 28f)
            .Bind(dialog, (int)SettingsDialogButton.Save);
        // Parented to the panel and not to the main page, so hiding that page does not hide it.
        // For the 1100 by 660 panel its centre falls at (500, 303), near the top right corner.
        DialogWidgets.IconButton(panel, "ButtonCancel", new Vector2(PanelSize.X / 2f - 50f, PanelSize.Y / 2f - 27f), new Vector2(50f, 50f),
            "Art/Ui/IconClose.svg").Bind(dialog, (int)SettingsDialogButton.Cancel);

        // Tool numbers go through the same Bind as the SettingsDialogButton values, so they must
        // differ from 0, 1, 2, 3 and 5 to be told apart.
        dialog.ButtonReset = Tool(main, dialog, "ButtonReset", "Reset", 200f, SettingsDialog.ResetButton);
        dialog.ButtonLog = Tool(main, dialog, "ButtonLog", "Log", 135f, SettingsDialog.LogButton);
        dialog.ButtonParticles = Tool(main, dialog, "ButtonParticles", "Particles", 70f, SettingsDialog.ParticlesButton);
        dialog.ButtonLevels = Tool(main, dialog, "ButtonLevels", "Levels", 5f, SettingsDialog.LevelsButton);
        dialog.ButtonKeys = DialogWidgets.TextButton(panel, "ButtonKeys", new Vector2(-PanelSize.X / 2f + 150f, PanelSize.Y / 2f - 30f),
            new Vector2(200f, 52f), fontSize: 24f);
        dialog.ButtonKeys.Clicked += dialog.OpenKeysPage;
        BuildKeysPage(panel, dialog);
        return root;
    }

    /// <summary>The page listing each battle action with its key (a button that starts rebinding) and its gamepad button.</summary>
    private static void BuildKeysPage(GameObject panel, SettingsDialog dialog)
    {
        var page = UiBuilder.Fill(panel, "KeysPage").GameObject;
        dialog.KeysPage = page;
        dialog.KeysHelp = DialogWidgets.Label(page, "KeysHelp", new Vector2(0f, 240f), new Vector2(1000f, 36f), 24f);
        dialog.KeysHelp.BestFit = true;
        var actions = KeyBindings.Actions;
        // The three arrays run parallel to KeyBindings.Actions: index i holds the button and
        // labels of actions[i], so they take their length from that list and are filled in one
        // loop.
        dialog.KeyButtons = new Button[actions.Count];
        dialog.ActionLabels = new Text[actions.Count];
        dialog.PadLabels = new Text[actions.Count];
        const int perColumn = 6;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            // The first six actions go to the left column and later ones to the right, with the
            // row taken from the remainder. For i = 7, x is 280 and y is 175 - 1 * 65 = 110. This
            // gives twelve distinct places.
            var x = i < perColumn ? -260f : 280f;
            var y = 175f - (i % perColumn) * 65f;
            // Around x the label covers x - 250 to x, the key x + 5 to x + 145 and the pad label x
            // + 150 to x + 250, so widening one means shifting its neighbours.
            var label = DialogWidgets.Label(page, $"Action{action}", new Vector2(x - 125f, y), new Vector2(250f, 52f), 24f, TextAlignment.MiddleLeft);
            label.BestFit = true;
            dialog.ActionLabels[i] = label;
            var key = DialogWidgets.TextButton(page, $"Key{action}", new Vector2(x + 75f, y), new Vector2(140f, 52f), fontSize: 22f);
            // The action variable is declared inside the loop, so each handler captures its own
            // action and not the last one.
            key.Clicked += () => dialog.SelectAction(action);
            dialog.KeyButtons[i] = key;
            dialog.PadLabels[i] = DialogWidgets.Label(page, $"Pad{action}", new Vector2(x + 200f, y), new Vector2(100f, 52f), 20f);
            dialog.PadLabels[i].BestFit = true;
        }

        dialog.KeysMessage = DialogWidgets.Label(page, "KeysMessage", new Vector2(0f, -205f), new Vector2(1000f, 36f), 24f);
        dialog.KeysMessage.Color = DialogWidgets.TitleColor;
        dialog.KeysMessage.BestFit = true;
        dialog.ButtonKeysReset = DialogWidgets.TextButton(page, "ButtonKeysReset", new Vector2(-160f, -262f), new Vector2(300f, 64f), fontSize: 26f);
        dialog.ButtonKeysReset.Clicked += dialog.ResetKeys;
        dialog.ButtonKeysBack = DialogWidgets.TextButton(page, "ButtonKeysBack", new Vector2(160f, -262f), new Vector2(240f, 64f),
            DialogWidgets.GoldButtonArt, 28f);
        dialog.ButtonKeysBack.Clicked += dialog.CloseKeysPage;
        // Both pages fill the same panel, so this one starts inactive to keep it from showing over
        // the main page.
        page.SetActive(false);
    }

    private static Text RowLabel(GameObject panel, string name, float y) =>
        DialogWidgets.Label(panel, name, new Vector2(LabelX, y), new Vector2(300f, 48f), 30f, TextAlignment.MiddleLeft);

    /// <summary>
    /// Picks the look from the shape: wider than tall gets the button art, anything else, such as
    /// 84 by 84, the round art. No click handler is attached here.
    /// </summary>
    private static GameObject Toggle(GameObject panel, string name, Vector2 position, Vector2 size, string icon)
    {
        var art = size.X > size.Y ? DialogWidgets.ButtonArt : DialogWidgets.RoundButtonArt;
        var button = DialogWidgets.IconButton(panel, name, position, size, icon, art);
        // A wide button's icon is made square from the height: 190 by 64 gives 44.8 each way. This
        // relies on the icon being the button's first child; a child placed before it would be
        // resized instead.
        if (size.X > size.Y)
            button.Transform.Children[0].GameObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(size.Y * 0.7f, size.Y * 0.7f);
        AddShadow(button.GameObject);
        return button.GameObject;
    }

    private static GameObject LabelToggle(GameObject panel, string name, Vector2 position, Vector2 size, string label)
    {
        var button = DialogWidgets.TextButton(panel, name, position, size, fontSize: 26f);
        button.GetComponentInChildren<Text>()!.Value = label;
        AddShadow(button.GameObject);
        return button.GameObject;
    }

    private static void AddShadow(GameObject button) => button.AddComponent<Shadow>().EffectColor = new Color(0, 0, 0, 110);

    private static Button Tool(GameObject panel, DialogBase dialog, string name, string label, float y, int number)
    {
        var button = DialogWidgets.TextButton(panel, name, new Vector2(440f, y), new Vector2(150f, 52f), fontSize: 20f).Bind(dialog, number);
        button.GetComponentInChildren<Text>()!.Value = label;
        return button;
    }
}
