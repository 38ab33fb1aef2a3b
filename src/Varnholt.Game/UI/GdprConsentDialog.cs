using Varnholt.Engine.UI;
using Varnholt.Game.Framework;

namespace Varnholt.Game.UI;

/// <summary>The advertising consent question; only its two answers close it, and the caller's callback handles them.</summary>
public sealed class GdprConsentDialog : DialogBase
{
    public Text Content { get; set; } = null!;

    public Button ButtonYes { get; set; } = null!;

    public Button ButtonNo { get; set; } = null!;

    protected override void Localize()
    {
        Localization.Localize(Content, ResourceStrings.GdprAppodeal);
        Localization.Localize(ButtonYes, ResourceStrings.YesIAgree);
        Localization.Localize(ButtonNo, ResourceStrings.NoThanks);
    }

    protected override bool CanClose(int button) => button > 0;
}
