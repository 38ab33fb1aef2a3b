using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes;

/// <summary>The result of one battle, built by the level controller and shown by the result dialog.</summary>
public sealed class LevelProgressData
{
    public GameMode GameMode;

    /// <summary>Campaign level; 0 in Survival.</summary>
    public int Level;

    /// <summary>Ship armor at the end, not below 0.</summary>
    public float Health;

    public float MaxHealth;

    /// <summary>Stars won in this battle, 0 to 3 (3 in Survival).</summary>
    public int LevelStars;

    public SecureNumber LevelScore = new(0);

    /// <summary>Submarines sunk.</summary>
    public int LevelEnemies;

    public SecureNumber MaxScore = new(0);

    public int MaxEnemies;

    /// <summary>Best stars of the level before this battle.</summary>
    public int BestStars;

    /// <summary>Best score before this battle (the survival best in Survival).</summary>
    public SecureNumber BestScore = new(0);

    public int EarnedStars;

    public SecureNumber EarnedScore = new(0);

    /// <summary>Bonus chests collected.</summary>
    public SecureNumber LevelRewards = new(0);

    /// <summary>Supplies drawn for the bonus chests, filled by the result dialog.</summary>
    public Dictionary<RewardItemId, int> EarnedLevelRewards = new();

    /// <summary>Resumes a lost campaign battle; empty in Survival.</summary>
    public Action? ContinueLevel;
}
