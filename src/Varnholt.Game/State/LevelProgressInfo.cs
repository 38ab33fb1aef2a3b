/*
 * Ties a campaign level number to its stars and score; the empty constructor leaves all three at 0
 * to be filled field by field.
 */
namespace Varnholt.Game.State;

/// <summary>Best result of one completed campaign level.</summary>
public sealed class LevelProgressInfo
{
    public int Level;
    public int Stars;
    public int Score;

    public LevelProgressInfo()
    {
    }

    public LevelProgressInfo(int level, int stars, int score)
    {
        Level = level;
        Stars = stars;
        Score = score;
    }
}
