namespace Varnholt.Game.Rules;

/// <summary>The seven upgradable parts of the ship.</summary>
public enum UpgradePartTypeId
{
    Engine = 0,
    Armor = 1,
    Armory = 2,
    Repair = 3,
    Shield = 4,
    MegaBomb = 5,
    Magnet = 6,
}
