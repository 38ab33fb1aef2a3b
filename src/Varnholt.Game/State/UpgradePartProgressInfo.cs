/*
 * Ties a ship part to its stored level; the empty constructor leaves both fields at their defaults
 * to be filled in afterwards.
 */
namespace Varnholt.Game.State;

/// <summary>Stored level of one ship part.</summary>
public sealed class UpgradePartProgressInfo
{
    public UpgradePartTypeId Part;
    public int Level;

    public UpgradePartProgressInfo()
    {
    }

    public UpgradePartProgressInfo(UpgradePartTypeId part, int level)
    {
        Part = part;
        Level = level;
    }
}
