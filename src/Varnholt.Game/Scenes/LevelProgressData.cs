using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes;

/// <summary>The result of one battle, filled by the level controller and booked by the level manager.</summary>
public sealed class LevelProgressData
{
    public GameMode GameMode { get; set; }

    /// <summary>Campaign level; 0 in Survival.</summary>
    public int Level { get; set; }

    public float Health { get; set; }

    public float MaxHealth { get; set; }

    public int LevelStars { get; set; }

    public SecureNumber LevelScore { get; set; } = new(0);

    public int LevelEnemies { get; set; }

    public SecureNumber MaxScore { get; set; } = new(0);

    public int MaxEnemies { get; set; }

    public int BestStars { get; set; }

    public SecureNumber BestScore { get; set; } = new(0);

    public int EarnedStars { get; set; }

    public SecureNumber EarnedScore { get; set; } = new(0);

    /// <summary>Bonus chests collected.</summary>
    public SecureNumber LevelRewards { get; set; } = new(0);

    /// <summary>Supplies drawn for the bonus chests, filled by the result dialog.</summary>
    public Dictionary<RewardItemId, int> EarnedLevelRewards { get; } = new();

    /// <summary>Resumes a lost campaign battle; none in Survival.</summary>
    public Action? ContinueLevel { get; set; }
}
