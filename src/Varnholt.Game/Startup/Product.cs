using Varnholt.Engine.Rendering;
using Varnholt.Engine.Storage;

namespace Varnholt.Game.Startup;

/// <summary>What the hosts tell the engine about this game: its name, its data folder and its font setting.</summary>
public static class Product
{
    public const string Name = "Varnholt";

    /// <summary>Names the folder of the player's data instead of the platform's usual place.</summary>
    public const string DataFolderVariable = "VARNHOLT_DATA_DIR";

    /// <summary>Names the TTF file the text is drawn with.</summary>
    public const string FontVariable = "VARNHOLT_FONT";

    public static PlayerDataFolder DataFolder() => new(Name, DataFolderVariable);

    public static FontLocator Fonts() => FontLocator.ForThisMachine(FontVariable);
}
