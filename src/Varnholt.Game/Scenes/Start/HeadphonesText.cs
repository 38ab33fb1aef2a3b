/*
 * Writes the localized headphones hint into the Text on its own object, at Start and on language
 * changes while enabled; without a Text it does nothing.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;

namespace Varnholt.Game.Scenes.Start;

/// <summary>The headphones hint of the title screen.</summary>
public sealed class HeadphonesText : Component
{
    protected override void OnEnable() => Localization.LanguageChanged += Localize;

    protected override void OnDisable() => Localization.LanguageChanged -= Localize;

    protected override void Start() => Localize();

    private void Localize()
    {
        if (GetComponent<Text>() is { } text)
            Localization.Localize(text, ResourceStrings.UseHeadphones);
    }
}
