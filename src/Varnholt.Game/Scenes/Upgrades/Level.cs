using System.Globalization;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>The number of the campaign level about to be played; hidden in survival.</summary>
public sealed class Level : Component
{
    public Text? Text { get; set; }

    /// <summary>The chosen level, or the next one to play when none was chosen.</summary>
    public static int GetCurrentLevel() => MenuServices.CurrentLevel() ?? Game.Progress.CurrentLevel + 1;

    protected override void Start()
    {
        var campaign = Game.ModeManager.Mode == GameMode.Campaign;
        if (campaign && Text != null)
            Text.Value = GetCurrentLevel().ToString(CultureInfo.InvariantCulture);
        GameObject.SetActive(campaign);
    }
}
