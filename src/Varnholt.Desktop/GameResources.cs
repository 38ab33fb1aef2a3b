using System.Reflection;

namespace Varnholt.Desktop;

/// <summary>Opens the game's embedded resources by resource path ("Art/Demo/ship.svg").</summary>
internal static class GameResources
{
    private static readonly Assembly GameAssembly = typeof(Varnholt.Game.Constants).Assembly;

    public static Stream? Open(string path) =>
        GameAssembly.GetManifestResourceStream(path)
        // Resources built on Windows carry backslashes in their names.
        ?? GameAssembly.GetManifestResourceStream(path.Replace('/', '\\'));
}
