/*
 * Checks the helper objects that exist once start-up is done, each through its visible effect:
 * object counts, log lines, dialog text or overlay text. The game is built with the test class but
 * not yet run, so each test can still adjust the platform before it calls RunUntilReady. The log
 * and the new-version flag are static and shared with other tests, which is why one is read from a
 * mark and the other is reset first.
 */
using System.Text.RegularExpressions;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Core;
using Varnholt.Game.Helpers;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Shell;

/// <summary>The helpers the start-up creates for the outside ties: reachability, version check, ids, the frame-rate overlay.</summary>
public sealed class StartUpHelpersTests : IDisposable
{
    private readonly ShellHost _game = new();
    /// <summary>
    /// Field initialisers run in order, so this mark is taken after ShellHost has called the
    /// bootstrap; slices from it hold only lines logged later.
    /// </summary>
    private readonly int _logged = Varnholt.Game.Framework.Log.GetLog().Length;

    public StartUpHelpersTests() => NewVersionDetector.NewVersionAvailable = false;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Start_up_creates_the_checker_and_the_version_check_once_and_they_request_nothing_without_addresses()
    {
        _game.RunUntilReady();
        // Long enough in game time for a periodic check to have come round, had there been an
        // address to ask.
        _game.Host.RunSeconds(45);

        Assert.Equal(1, _game.CountObjects(nameof(InternetConnectionChecker)));
        Assert.Equal(1, _game.CountObjects(nameof(NewVersionDetector)));
        Assert.DoesNotContain(Varnholt.Game.Framework.Log.GetLog()[_logged..], line => line.Contains("no template 'Prefabs/InternetConnectionChecker'", StringComparison.Ordinal)
            || line.Contains("no template 'Prefabs/NewVersionDetector'", StringComparison.Ordinal) || line.Contains("no template 'Prefabs/PerformanceInfo'", StringComparison.Ordinal));
        Assert.DoesNotContain(Varnholt.Game.Framework.Log.GetLog()[_logged..], line => line.Contains("Checking internet connection", StringComparison.Ordinal));
        Assert.False(NewVersionDetector.NewVersionAvailable);

        Game.Scenes.Load((int)SceneId.Mode);
        _game.RunUntilSettled();
        // Still one after a scene change: the checker is neither lost nor created again.
        Assert.Equal(1, _game.CountObjects(nameof(InternetConnectionChecker)));
    }

    [Fact]
    public void The_settings_dialog_shows_the_user_id_of_the_device()
    {
        _game.Platform.DeviceId = "0123456789abcdef0123456789abcdef";
        _game.RunUntilReady();

        ((SettingsDialog)Dialogs.SettingsDialog!).Show();
        _game.Host.RunFrame();

        // The dialog shows a short form, two groups of eight digits in upper case, while the
        // provider returns all 32 characters unchanged.
        Assert.Equal("ID: 01234567-89ABCDEF", ((SettingsDialog)Dialogs.SettingsDialog).TextUserId.Value);
        Assert.Equal("0123456789abcdef0123456789abcdef", Game.IdProvider.GetInstallationId());
    }

    [Fact]
    public void F3_shows_and_hides_the_frame_rate_overlay()
    {
        _game.RunUntilReady();
        var info = GameObject.Find("PerformanceInfo")!.GetComponent<PerformanceInfo>()!;
        Assert.False(info.Visible);

        _game.Host.PressKey(Keys.F3);
        // Gives the overlay time to measure some frames before its text is read.
        _game.Host.RunSeconds(1.5f);

        Assert.True(info.Visible);
        var match = Regex.Match(info.Text!.Value, @"^(\d+\.\d) \((\d+\.\d)\) FPS$");
        Assert.True(match.Success, info.Text.Value);
        // Parsed with the invariant culture, since the pattern demands a decimal point whatever
        // the machine's language. The range allows for rounding around 60 frames a second.
        Assert.InRange(double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 55, 65);

        _game.Host.PressKey(Keys.F3);
        Assert.False(info.Visible);
    }
}
