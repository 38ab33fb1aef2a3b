namespace Varnholt.Game.Helpers.Migration;

/// <summary>The second layout: files named by the first GUID group, in a "data" subfolder.</summary>
public sealed class LegacyEncryptionFilesMigrationStrategy(string path, LegacyCipherKey? key) : FilesMigrationStrategy(path, key)
{
    public const string Folder = "data";
    public const string ProgressFile = "bc57a95a";

    public override string ProgressFileName => ProgressFile;

    public override string SettingsFileName => "25046e29";

    public override string AdManagerConfigurationFileName => "c5dac968";

    public override string AnalyticsDataFileName => "324c61f3";
}
