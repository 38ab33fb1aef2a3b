/*
 * Checks where player data goes on each platform and that the resolved folder is created. Locate
 * takes its variables, platform and home folder as arguments, so all platforms can be tested on
 * one machine. Resolve reads the real process environment, so its test sets the variable and
 * restores it.
 */
using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Tests.Storage;

public sealed class PlayerDataFolderTests
{
    private const string Home = "/home/ada";
    private static readonly PlayerDataFolder Folder = new("Varnholt", "VARNHOLT_DATA_DIR");

    /// <summary>
    /// An override is used as it stands, without the application name appended, and beats the
    /// platform's own variable. A relative XDG_DATA_HOME is ignored, and macOS does not look at it.
    /// </summary>
    [Theory]
    [InlineData("Linux", "", "", "", "/home/ada/.local/share/Varnholt")]
    [InlineData("Linux", "", "/data", "", "/data/Varnholt")]
    [InlineData("Linux", "", "relative/data", "", "/home/ada/.local/share/Varnholt")]
    [InlineData("Linux", "/games/save", "/data", "", "/games/save")]
    [InlineData("MacOS", "", "/data", "", "/home/ada/Library/Application Support/Varnholt")]
    [InlineData("Windows", "", "", "/roaming", "/roaming/Varnholt")]
    [InlineData("Windows", "", "", "", "/home/ada/AppData/Roaming/Varnholt")]
    [InlineData("Windows", "/override", "", "/roaming", "/override")]
    public void The_folder_follows_the_platform_convention(
        string platform, string overrideDir, string xdgDataHome, string appData, string expected)
    {
        // Empty strings stand for variables that are not set, so Locate has to treat an empty
        // value as absent.
        var variables = new Dictionary<string, string>
        {
            [Folder.OverrideVariable] = overrideDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["APPDATA"] = appData,
        };

        var folder = Folder.Locate(name => variables.GetValueOrDefault(name), Enum.Parse<DataFolderPlatform>(platform), Home);

        // Paths built on Windows contain backslashes; replacing them lets one expected value serve
        // every host.
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }

    [Fact]
    public void Resolve_creates_the_overridden_folder()
    {
        using var parent = new StoreFolder();
        var target = Path.Combine(parent.Path, "nested", "data");
        var previous = Environment.GetEnvironmentVariable(Folder.OverrideVariable);
        Environment.SetEnvironmentVariable(Folder.OverrideVariable, target);
        try
        {
            Assert.Equal(target, Folder.Resolve());
            Assert.True(Directory.Exists(target));
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when an assertion
            // fails.
            Environment.SetEnvironmentVariable(Folder.OverrideVariable, previous);
        }
    }
}
