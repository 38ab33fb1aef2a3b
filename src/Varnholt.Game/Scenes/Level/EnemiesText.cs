using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The destroyed-submarines text.</summary>
public sealed class EnemiesText : Component
{
    private string _format = "{0}/{1}";
    private int _value;
    private int _max;

    public Text? Text { get; set; }

    public void Set(int value, int max)
    {
        _value = value;
        _max = max;
        if (Text != null)
            Text.Value = string.Format(_format, value, max);
    }

    protected override void OnEnable() => Game.Settings.LanguageChanged += Localize;

    protected override void OnDisable() => Game.Settings.LanguageChanged -= Localize;

    protected override void Start() => ChooseFormat();

    private void Localize()
    {
        ChooseFormat();
        Set(_value, _max);
    }

    private void ChooseFormat() => _format = Game.ModeManager.Mode switch
    {
        GameMode.Campaign => ResourceStrings.DestroyedSubmarines.Text,
        GameMode.Survival => ResourceStrings.DestroyedSubmarinesSurvival.Text,
        _ => throw new ArgumentOutOfRangeException("GameMode", Game.ModeManager.Mode, null),
    };
}
