namespace Varnholt.Engine.Storage;

/// <summary>Which convention places the player's data folder.</summary>
internal enum DataFolderPlatform
{
    Linux,
    Windows,
    MacOS,
}
