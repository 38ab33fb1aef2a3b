using System.Globalization;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes;

/// <summary>
/// The menu scenes' top bar: buttons on the left, the star balance and the current mode's score on
/// the right, both panels kept <see cref="Offset"/> units from the canvas edges.
/// </summary>
public sealed class TopPanel : Component
{
    public const float Offset = 75;

    /// <summary>The least room between the left panel's last button and the leaderboard button (they may touch).</summary>
    public const float ButtonGap = 0;

    private GameProgress? _progress;
    private GameData? _data;

    public Canvas? Canvas { get; set; }

    public RectTransform? LeftPanel { get; set; }

    public RectTransform? RightPanel { get; set; }

    public RectTransform? SettingsButton { get; set; }

    public RectTransform? ResetButton { get; set; }

    public RectTransform? SignInButton { get; set; }

    public RectTransform? LeaderboardButton { get; set; }

    public RectTransform? GetStarsButton { get; set; }

    public Text? Stars { get; set; }

    public Text? Score { get; set; }

    /// <summary>Shown while nothing the player does reaches the disk.</summary>
    public GameObject? NotSavedSign { get; set; }

    public Text? NotSavedText { get; set; }

    /// <summary>The score shown for a mode: the campaign or the survival score.</summary>
    public static int GetScore(GameProgress progress, GameMode mode) => mode switch
    {
        GameMode.Campaign => progress.Score,
        GameMode.Survival => progress.ScoreSurvival,
        _ => throw new ArgumentOutOfRangeException("GameMode", mode, "Not supported mode."),
    };

    protected override void Start()
    {
        var width = Canvas?.Rect.Width ?? Runtime.Screen.Width;
        if (LeftPanel != null)
            LeftPanel.AnchoredPosition = new Vector2(Offset - width / 2, 0);
        if (RightPanel != null)
            RightPanel.AnchoredPosition = new Vector2(width / 2 - Offset, 0);
        UpdateStars();
        UpdateScore();

        if (Game.HasScenes && Game.Scenes.GetActiveScene() == (int)SceneId.Upgrades)
        {
            ResetButton?.GameObject.SetActive(true);
            Place(ResetButton, -110);
            Place(SignInButton, -240);
            Place(LeaderboardButton, -305);
        }

        KeepClearOfLeftPanel();

        if (GetStarsButton != null && LeaderboardButton != null)
            Place(GetStarsButton, LeaderboardButton.AnchoredPosition.X - 65);
    }

    protected override void OnEnable()
    {
        if (Game.HasData)
        {
            _data = Game.Data;
            _data.SavingStateChanged += UpdateNotSavedSign;
        }

        Framework.Localization.LanguageChanged += UpdateNotSavedSign;
        UpdateNotSavedSign();
        if (!Game.HasProgress)
            return;
        _progress = Game.Progress;
        _progress.StarsChanged += UpdateStars;
        _progress.ScoreChanged += UpdateScore;
    }

    protected override void OnDisable()
    {
        Framework.Localization.LanguageChanged -= UpdateNotSavedSign;
        if (_data != null)
        {
            _data.SavingStateChanged -= UpdateNotSavedSign;
            _data = null;
        }

        if (_progress == null)
            return;
        _progress.StarsChanged -= UpdateStars;
        _progress.ScoreChanged -= UpdateScore;
        _progress = null;
    }

    private void UpdateNotSavedSign()
    {
        if (NotSavedText != null)
            NotSavedText.Value = ResourceStrings.DataNotSaved;
        NotSavedSign?.SetActive(_data?.IsProgressUnsaved == true);
    }

    private void UpdateStars()
    {
        if (Stars != null)
            Stars.Value = Game.Progress.Stars.ToString(CultureInfo.InvariantCulture);
    }

    private void UpdateScore()
    {
        if (Score != null)
            Score.Value = GetScore(Game.Progress, Game.ModeManager.Mode).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// On a canvas narrower than the menus were laid out for, the sign-in, leaderboard and reset buttons move right as
    /// far as needed to clear the last button of the left panel.
    /// </summary>
    private void KeepClearOfLeftPanel()
    {
        if (LeftPanel == null || LeaderboardButton == null)
            return;
        var edge = float.MinValue;
        foreach (var child in LeftPanel.Transform.Children)
        {
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rect)
                edge = Math.Max(edge, rect.AnchoredPosition.X + rect.SizeDelta.X / 2);
        }

        if (edge == float.MinValue)
            return;
        var shift = LeftPanel.AnchoredPosition.X + edge + ButtonGap - (LeaderboardButton.AnchoredPosition.X - LeaderboardButton.SizeDelta.X / 2);
        if (shift <= 0)
            return;
        foreach (var button in new[] { LeaderboardButton, SignInButton, ResetButton })
        {
            if (button != null)
                button.AnchoredPosition += new Vector2(shift, 0);
        }
    }

    private static void Place(RectTransform? button, float x)
    {
        if (button != null)
            button.AnchoredPosition = new Vector2(x, 0);
    }
}
