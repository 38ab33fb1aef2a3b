/*
 * Turns the battle's score into screen text through a format that depends on game mode and
 * language. Start picks the format; Set then takes the score and rewrites the text when the
 * format, score or highscore differs from what was last written. A language change picks the
 * format again and replays the last score, so the text follows without waiting for a new one.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The battle's score text; in Survival it also shows the best survival score.</summary>
public sealed class Score : Component
{
    private string _format = "{0}";
    private int _highscore;
    private int _value;

    // What the text shows now: the refresh every 0.1 s formats only when something changed.
    private string? _shownFormat;
    private int _shownValue;
    private int _shownHighscore;

    public Text? Text { get; set; }

    public void Set(int value)
    {
        _value = value;
        if (Text == null || (string.Equals(_shownFormat, _format, StringComparison.Ordinal) && _shownValue == value && _shownHighscore == _highscore))
            return;
        Text.Value = string.Format(_format, value, _highscore);
        (_shownFormat, _shownValue, _shownHighscore) = (_format, value, _highscore);
    }

    protected override void OnEnable() => Game.Settings.LanguageChanged += Localize;

    protected override void OnDisable() => Game.Settings.LanguageChanged -= Localize;

    protected override void Start()
    {
        if (Text != null)
            Text.Value = "0";
        // Forgetting the shown format makes the next Set replace the plain "0" even when the score
        // is still 0.
        _shownFormat = null;
        ChooseFormat();
    }

    private void Localize()
    {
        ChooseFormat();
        Set(_value);
    }

    private void ChooseFormat()
    {
        switch (Game.ModeManager.Mode)
        {
            case GameMode.Survival:
                _format = ResourceStrings.ScoreSurvival.Text;
                // Read at start and on a language change, not on each Set.
                _highscore = Game.Progress.ScoreSurvival;
                break;
            case GameMode.Campaign:
                _format = ResourceStrings.ScoreCampaign.Text;
                break;
            default:
                throw new ArgumentOutOfRangeException("GameMode", Game.ModeManager.Mode, null);
        }
    }
}
