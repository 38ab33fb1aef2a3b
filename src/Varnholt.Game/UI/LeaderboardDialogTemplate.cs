/*
 * Assembles the leaderboard window in code and hands each part to the LeaderboardDialog component
 * through its properties. Build lays out the frame, the header, the table and the loading layer,
 * and calls Row for each line of the table. Offsets are measured from the parent's centre with y
 * pointing up. The rows start hidden, and the dialog's Setup and load steps decide later what is
 * visible.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI;

/// <summary>
/// Builds "Prefabs/LeaderboardDialog": the title, the mode's name, the Social / All slider, a table of ten rows
/// and, over the table, the loading spinner and the network error text.
/// </summary>
internal static class LeaderboardDialogTemplate
{
    public const string Path = "Prefabs/LeaderboardDialog";
    /// <summary>
    /// Has to cover LeaderboardDialog.TopRows, as the dialog skips rows it does not have; the
    /// layout around the player needs nine.
    /// </summary>
    public const int Rows = 10;
    public const float RowHeight = 44f;

    public static readonly Vector2 PanelSize = new(900f, 660f);
    public static readonly Vector2 TableSize = new(800f, Rows * RowHeight);
    public static readonly Color HighlightColor = new(0xFF, 0xC9, 0x4A, 0x50);

    public static GameObject Build(EngineRuntime runtime)
    {
        var root = DialogWidgets.Root(runtime, "LeaderboardDialog");
        var dialog = root.AddComponent<LeaderboardDialog>();
        var panel = DialogWidgets.Frame(root, dialog, PanelSize);
        dialog.TitleText = DialogWidgets.Title(panel, PanelSize);
        // The centre comes to (400, 303) in the 900 by 660 panel, its top right corner.
        DialogWidgets.IconButton(panel, "ButtonClose", new Vector2(PanelSize.X / 2f - 50f, PanelSize.Y / 2f - 27f), new Vector2(50f, 50f),
            "Art/Ui/IconClose.svg").Bind(dialog, (int)MessageBoxButton.Cancel);

        const float header = 228f;
        dialog.ModeText = DialogWidgets.Label(panel, "ModeText", new Vector2(-220f, header), new Vector2(360f, 44f), 30f, TextAlignment.MiddleLeft);
        dialog.ModeText.Color = DialogWidgets.TitleColor;
        dialog.SocialText = DialogWidgets.Label(panel, "SocialText", new Vector2(70f, header), new Vector2(150f, 40f), 26f,
            TextAlignment.MiddleRight);
        dialog.SocialText.BestFit = true;
        dialog.ModeSlider = DialogWidgets.Slider(panel, "ModeSlider", new Vector2(240f, header), new Vector2(110f, 24f));
        // Whole steps keep the handle from resting between the two boards, as OnModeChanged only
        // tests whether the value is above 0.
        dialog.ModeSlider.WholeNumbers = true;
        // Set before the handler is attached, so building the dialog does not start a load.
        dialog.ModeSlider.Value = 1f;
        dialog.ModeSlider.ValueChanged += _ => dialog.OnModeChanged();
        dialog.AllText = DialogWidgets.Label(panel, "AllText", new Vector2(385f, header), new Vector2(90f, 40f), 26f, TextAlignment.MiddleLeft);
        dialog.AllText.BestFit = true;

        var table = DialogWidgets.Box(panel, "ScoreTable", new Vector2(0f, -40f), TableSize);
        dialog.ScoreTable = table;
        // ToArray builds the rows at once, where Select alone would create nothing yet. Index k is
        // the line k places below the top, which the dialog relies on when it fills rows by index.
        dialog.ScoreData = Enumerable.Range(0, Rows).Select(k => Row(table, k)).ToArray();

        // Same centre and size as the table, so it covers the rows exactly.
        var overlay = DialogWidgets.Box(panel, "ProgressOverlay", new Vector2(0f, -40f), TableSize).AddComponent<Image>();
        overlay.Color = new Color(0x05, 0x12, 0x22, 0xB0);
        overlay.RaycastTarget = false;
        dialog.ProgressOverlay = overlay;
        dialog.ProgressImage = DialogWidgets.Icon(panel, "ProgressImage", "Art/Ui/LoadingSpinner.svg", new Vector2(0f, -40f), new Vector2(90f, 90f));
        dialog.ProgressImage.GameObject.AddComponent<Spin>();
        dialog.ProgressText = DialogWidgets.Label(panel, "ProgressText", new Vector2(0f, -40f), new Vector2(700f, 120f), 32f);
        return root;
    }

    private static LeaderboardScoreData Row(GameObject table, int index)
    {
        // Half the table (220) less half a row (22) puts row 0 at 198; each further row is 44
        // lower, so row 9 sits at -198. The box is 4 lower than the step, which leaves a gap
        // between rows.
        var row = DialogWidgets.Box(table, "Row" + index, new Vector2(0f, TableSize.Y / 2f - RowHeight / 2f - index * RowHeight),
            new Vector2(TableSize.X, RowHeight - 4f));
        var data = row.AddComponent<LeaderboardScoreData>();
        // The highlight is an object of its own, so it can be switched without hiding the row's
        // texts.
        var background = DialogWidgets.Box(row, "Background", Vector2.Zero, new Vector2(TableSize.X, RowHeight - 4f)).AddComponent<Image>();
        background.Color = HighlightColor;
        background.RaycastTarget = false;
        data.Background = background;
        // The position ends at -275 and the name starts at -255, which keeps them 20 apart.
        data.PositionText = DialogWidgets.Label(row, "PositionText", new Vector2(-330f, 0f), new Vector2(110f, 40f), 28f, TextAlignment.MiddleRight);
        data.PlayerText = DialogWidgets.Label(row, "PlayerText", new Vector2(-25f, 0f), new Vector2(460f, 40f), 28f, TextAlignment.MiddleLeft);
        data.ScoreText = DialogWidgets.Label(row, "ScoreText", new Vector2(290f, 0f), new Vector2(200f, 40f), 28f, TextAlignment.MiddleRight);
        data.ScoreText.Color = DialogWidgets.TitleColor;
        // Stays off until LeaderboardScoreData.Show fills the row and activates it.
        row.SetActive(false);
        background.GameObject.SetActive(false);
        return data;
    }
}
