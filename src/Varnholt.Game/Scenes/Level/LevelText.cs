/*
 * Writes the level caption into Text at Start and again when the language changes while the
 * component is enabled, and does not follow changes of level in between.
 */
using System.Globalization;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The level caption: the level number, "-" in the demonstration, or the survival title.</summary>
public sealed class LevelText : Component
{
    private string _text = string.Empty;

    public Text? Text { get; set; }

    protected override void OnEnable() => Game.Settings.LanguageChanged += Localize;

    /// <summary>
    /// Undoes the subscription of OnEnable, so switching the component on and off does not pile up
    /// handlers.
    /// </summary>
    protected override void OnDisable() => Game.Settings.LanguageChanged -= Localize;

    protected override void Start() => Localize();

    private void Localize()
    {
        _text = Game.ModeManager.Mode switch
        {
            GameMode.Survival => ResourceStrings.SurvivalLevel.Text,
            GameMode.Campaign => string.Format(
                ResourceStrings.CurrentLevel.Text,
                Game.Progress.DemoMode ? DemoLevel.GetLevelName() : Game.LevelManager.CurrentLevel.Level.ToString(CultureInfo.InvariantCulture)),
            _ => throw new ArgumentOutOfRangeException("GameMode", Game.ModeManager.Mode, null),
        };
        // Without a Text the caption is still worked out but not displayed.
        if (Text != null)
            Text.Value = _text;
    }
}
