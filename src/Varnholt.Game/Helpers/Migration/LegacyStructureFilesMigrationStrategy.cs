namespace Varnholt.Game.Helpers.Migration;

/// <summary>The first layout: files named by whole GUIDs, directly in the persistent data folder.</summary>
public sealed class LegacyStructureFilesMigrationStrategy(string path, LegacyCipherKey? key) : FilesMigrationStrategy(path, key)
{
    public const string ProgressFile = "bc57a95a-168f-4374-b31c-cdfb07891457";

    public override string ProgressFileName => ProgressFile;

    public override string SettingsFileName => "25046e29-7867-4d3b-9a85-2a4b56740409";

    public override string AdManagerConfigurationFileName => "c5dac968-c7a6-490e-aa83-70edc933abf6";

    public override string AnalyticsDataFileName => "324c61f3-daca-4063-8789-11d0ff1dd3eb";
}
