namespace Varnholt.Game.State;

/// <summary>Stored level and unit stock of one extra weapon.</summary>
public sealed class ExtraWeaponProgressInfo
{
    public ExtraWeaponId Id;
    public int Level;
    public int Count;

    public ExtraWeaponProgressInfo()
    {
    }

    public ExtraWeaponProgressInfo(ExtraWeaponId id, int level, int count)
    {
        Id = id;
        Level = level;
        Count = count;
    }
}
