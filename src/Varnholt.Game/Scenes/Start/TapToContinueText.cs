using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects;

namespace Varnholt.Game.Scenes.Start;

/// <summary>The title screen's caption: loading progress, then "Tap to continue"; the start-up drives it.</summary>
public sealed class TapToContinueText : Component
{
    public Text? Text { get; set; }

    public TextPulseEffect? LoadingPulseEffect { get; set; }

    public TextPulseEffect? ReadyPulseEffect { get; set; }
}
