/*
 * Checks where the player data folder lies. Resolve takes the environment as a function and the
 * platform as two flags, so the rules of each system run on any machine. The override is used as
 * it stands, while the other bases get a Varnholt folder.
 */
namespace Varnholt.Desktop.Tests;

public class PlayerDataPathTests
{
    /// <summary>
    /// An unknown name gives the default tuple, whose Value is null, just like a variable listed
    /// with null.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] values) =>
        name => values.FirstOrDefault(v => v.Name == name).Value;

    [Theory]
    [InlineData(false, false, "/custom/dir", null, null, "/custom/dir")]
    [InlineData(false, false, null, "/xdg", null, "/xdg/Varnholt")]
    [InlineData(false, false, null, "relative/xdg", null, "/home/p/.local/share/Varnholt")]
    [InlineData(false, false, null, null, null, "/home/p/.local/share/Varnholt")]
    [InlineData(false, true, null, "/xdg", null, "/home/p/Library/Application Support/Varnholt")]
    [InlineData(true, false, null, null, "/appdata", "/appdata/Varnholt")]
    public void Folder_follows_the_override_then_the_platform_rules(bool windows, bool macOS, string? custom, string? xdg, string? appData, string expected)
    {
        var environment = Env(("VARNHOLT_DATA_DIR", custom!), ("XDG_DATA_HOME", xdg!), ("APPDATA", appData!), ("HOME", "/home/p"));

        var folder = PlayerDataPath.Resolve(environment, windows, macOS);

        // Both sides get the same separator, since joined paths differ by platform.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }
}
