namespace Varnholt.Game.Helpers.Migration;

/// <summary>
/// Where earlier releases kept their files, given by the host: the persistent data folder and the
/// operating system's private files folder of the application (null when the platform has none).
/// </summary>
public sealed record LegacyDataFolders(string PersistentDataPath, string? PrivateFilesPath);
