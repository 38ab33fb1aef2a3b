using Varnholt.Engine.Resources;

namespace Varnholt.Game.AppServices;

/// <summary>The facts text shipped inside the game, one fact a line: id|English|Russian.</summary>
public static class FactsFile
{
    public const string ResourcePath = "Data/Facts";

    private const string EmbeddedName = "Data/Facts.txt";

    /// <summary>The embedded text; null when it is missing from the build.</summary>
    public static string? Read()
    {
        var assembly = typeof(FactsFile).Assembly;
        using var stream = assembly.GetManifestResourceStream(EmbeddedName)
            // Resources built on Windows carry backslashes in their names.
            ?? assembly.GetManifestResourceStream(EmbeddedName.Replace('/', '\\'));
        if (stream == null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Makes the text loadable through <paramref name="resources"/> under "Data/Facts".</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterAsset(ResourcePath, () => Read() ?? string.Empty);
    }
}
