using Varnholt.Engine.Diagnostics;
using Varnholt.Game.Startup;

namespace Varnholt.Desktop;

/// <summary>Reads the command line, opens the window and turns the outcome into an exit code.</summary>
public sealed class DesktopLauncher
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int BadArguments = 2;

    private readonly string[] _args;

    public DesktopLauncher(string[] args) => _args = args;

    public int Run()
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(_args);
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return BadArguments;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return Success;
        }

        try
        {
            using var window = new VarnholtWindow(options);
            window.Run();
            return window.ExitCode;
        }
        catch (Exception error)
        {
            DevLog.Error($"Varnholt stopped: {error.Message}", error.ToString());
            Console.Error.WriteLine($"Varnholt could not run: {error.Message}");
            // A player who started the game from a desktop icon sees no console: say it in a box too.
            if (options.ScreenshotPath == null && Environment.GetEnvironmentVariable("VARNHOLT_NO_DIALOGS") == null)
                SdlWindowing.ShowMessageBox(IntPtr.Zero, Product.Name, $"{Product.Name} could not run:\n{error.Message}", error: true, "OK");
            return Failure;
        }
    }
}
