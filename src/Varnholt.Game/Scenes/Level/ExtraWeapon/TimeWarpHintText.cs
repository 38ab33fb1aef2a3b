using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level.ExtraWeapon;

/// <summary>The word on a time-warp hint, in the current language, with the keys that do the same when there is a keyboard.</summary>
public sealed class TimeWarpHintText : Component
{
    public Text? Text { get; set; }

    public Direction Direction { get; set; }

    public bool KeyHint { get; set; }

    protected override void OnEnable()
    {
        Game.Settings.LanguageChanged += Localize;
        Localize();
    }

    protected override void OnDisable() => Game.Settings.LanguageChanged -= Localize;

    private void Localize()
    {
        if (Text == null)
            return;
        var (word, keys) = Direction == Direction.Right
            ? (ResourceStrings.TimeWarpFaster.Text, "] .")
            : (ResourceStrings.TimeWarpSlower.Text, "[ ,");
        Text.Value = KeyHint ? word + "  " + keys : word;
    }
}
