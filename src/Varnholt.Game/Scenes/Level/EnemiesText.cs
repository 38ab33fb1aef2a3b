/*
 * Shows a pair of numbers in a localised format that depends on the game mode. Set remembers the
 * numbers even when nothing is drawn, so that a language change can pick the new format and draw
 * them again.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The destroyed-submarines text.</summary>
public sealed class EnemiesText : Component
{
    private string _format = "{0}/{1}";
    private int _value;
    private int _max;
    /// <summary>
    /// The format and numbers last written. The format starts as null, so even a first 0 and 0
    /// reaches the text.
    /// </summary>
    private string? _shownFormat;
    private int _shownValue;
    private int _shownMax;

    public Text? Text { get; set; }

    public void Set(int value, int max)
    {
        _value = value;
        _max = max;
        // The refresh every 0.1 s formats only when something changed.
        if (Text == null || (string.Equals(_shownFormat, _format, StringComparison.Ordinal) && _shownValue == value && _shownMax == max))
            return;
        Text.Value = string.Format(_format, value, max);
        (_shownFormat, _shownValue, _shownMax) = (_format, value, max);
    }

    protected override void OnEnable() => Game.Settings.LanguageChanged += Localize;

    protected override void OnDisable() => Game.Settings.LanguageChanged -= Localize;

    protected override void Start() => ChooseFormat();

    private void Localize()
    {
        ChooseFormat();
        Set(_value, _max);
    }

    /// <summary>
    /// Modes other than these two throw, so a new mode needs its own format here.
    /// </summary>
    private void ChooseFormat() => _format = Game.ModeManager.Mode switch
    {
        GameMode.Campaign => ResourceStrings.DestroyedSubmarines.Text,
        GameMode.Survival => ResourceStrings.DestroyedSubmarinesSurvival.Text,
        _ => throw new ArgumentOutOfRangeException("GameMode", Game.ModeManager.Mode, null),
    };
}
