using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;

namespace Varnholt.Game.Scenes.Start;

/// <summary>The headphones hint of the title screen.</summary>
public sealed class HeadphonesText : Component
{
    protected override void Start()
    {
        if (GetComponent<Text>() is { } text)
            Localization.Localize(text, ResourceStrings.UseHeadphones);
    }
}
