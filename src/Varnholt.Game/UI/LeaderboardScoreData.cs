using System.Globalization;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.UI;

/// <summary>One row of the leaderboard dialog: position, player and score, with a highlight for the player's own row.</summary>
public sealed class LeaderboardScoreData : Component
{
    /// <summary>Longer names are cut to this many characters and end in "...".</summary>
    public const int PlayerNameLength = 15;

    public Image? Background { get; set; }

    public Text? PositionText { get; set; }

    public Text? PlayerText { get; set; }

    public Text? ScoreText { get; set; }

    public void Show(int position, string player, long score, bool highlight)
    {
        if (PositionText != null)
            PositionText.Value = position.ToString(CultureInfo.InvariantCulture) + ".";
        if (PlayerText != null)
            PlayerText.Value = player.Truncate(PlayerNameLength, "...") ?? string.Empty;
        if (ScoreText != null)
            ScoreText.Value = score.ToString(CultureInfo.InvariantCulture);
        Background?.SetActive(highlight);
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        Background?.SetActive(false);
    }
}
