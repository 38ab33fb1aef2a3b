/*
 * Runs the state of one level cell: which face it shows, how it answers taps and how its stars are
 * lit. LevelsView creates the cell, gives it a number and switches its taps on and off. Once
 * started, the cell reads the progress and the chosen level to decide whether it begins selected.
 * Cells under one parent act as a radio group: the one being selected makes the others let go.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Levels;

/// <summary>
/// One cell of the level grid: the level number, or a play symbol once selected, and the stars earned.
/// A first tap selects the cell, a tap on the selected cell starts the level.
/// </summary>
public sealed class LevelInfoView : PrefabInstance
{
    private readonly Color[] _colors = ["#FFFFFF32".ToColor(), "#FFFFFFAA".ToColor()];
    private int _level;
    private bool _checked;
    private bool _started;

    public Text? Text { get; set; }

    public Image? Background { get; set; }

    public Image? Play { get; set; }

    public Image[] Stars { get; set; } = [];

    /// <summary>The cell takes taps; off while the grid is dragged.</summary>
    public bool AcceptsTaps { get; set; }

    public int Level => _level;

    public bool Checked
    {
        get => _checked;
        set
        {
            if (_checked == value)
                return;
            _checked = value;
            if (value)
                Select();
            else
                Unselect();
        }
    }

    /// <summary>
    /// Call this before Start, because SetUp compares the number with the chosen level and finds
    /// the stars by it.
    /// </summary>
    public void SetLevel(int level)
    {
        _level = level;
        if (Text != null)
            Text.Value = level.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick()
    {
        if (!AcceptsTaps)
            return;
        UISounds.Play(Sound.ButtonClick);
        if (!Checked)
        {
            Checked = true;
            return;
        }

        MenuServices.InitLevel(_level);
        Game.Scenes.Load((int)SceneId.Upgrades);
    }

    /// <summary>Another cell was selected: this one lets go.</summary>
    public void OnLevelClick(GameObject sender)
    {
        if (sender != GameObject)
            Checked = false;
    }

    protected override void Awake() => Unselect();

    protected override void Start()
    {
        _started = true;
        SetUp();
    }

    protected override void OnEnable()
    {
        // Start does the first set-up; this repeats it only for a recycled cell that is enabled
        // again.
        if (_started && IsRecycled)
            SetUp();
    }

    private void SetUp()
    {
        var progress = Game.Progress;
        var current = MenuServices.CurrentLevel();
        var newest = progress.Levels.Count == 0 || progress.CurrentLevel + 1 == _level;
        // A level chosen in this run wins. Without one, the cell after progress.CurrentLevel is
        // taken, so a CurrentLevel of 4 selects cell 5.
        if (current is { } level ? level == _level : newest)
            Checked = true;

        var record = progress.Levels.FirstOrDefault(l => l.Level == _level);
        var stars = record?.Stars ?? 0;
        // A record with 2 stars gives alphas 1, 1 and 0.2; a level without a record counts as 0
        // stars.
        for (var i = 0; i < Stars.Length; i++)
            Stars[i].Color = new Color(1f, 1f, 1f, i < stars ? 1f : 0.2f);
    }

    private void Select()
    {
        Text?.GameObject.SetActive(false);
        Play?.GameObject.SetActive(true);
        if (Background != null)
            Background.Color = _colors[1];
        var parent = Transform.Parent;
        if (parent == null)
            return;
        // Inactive cells are included so that a hidden one cannot stay selected. This cell gets
        // the call too and ignores it as the sender; the others only unselect, so the calls do not
        // loop.
        foreach (var cell in parent.GameObject.GetComponentsInChildren<LevelInfoView>(includeInactive: true))
            cell.OnLevelClick(GameObject);
    }

    private void Unselect()
    {
        Text?.GameObject.SetActive(true);
        Play?.GameObject.SetActive(false);
        if (Background != null)
            Background.Color = _colors[0];
    }
}
