using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI;

/// <summary>One supply entry of the result dialog's box: its picture and the count won.</summary>
public sealed class LevelCompletedDialogRewardItem : Component
{
    public Image Icon { get; set; } = null!;

    public Text Text { get; set; } = null!;
}
