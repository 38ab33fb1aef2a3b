using System.Diagnostics;

namespace Varnholt.Engine.Rendering;

/// <summary>
/// Finds a TrueType font with Latin and Cyrillic letters: the file named by <see cref="Override"/>
/// or the host's font environment variable, else typical system fonts (DejaVu Sans, Noto Sans,
/// Liberation Sans, Arial, Segoe UI...), else what fontconfig picks for Russian text.
/// </summary>
public sealed class FontLocator
{
    /// <summary>Well-known locations of fonts that cover Latin and Cyrillic, in order of preference.</summary>
    public static readonly IReadOnlyList<string> TypicalPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Verdana.ttf",
    ];

    private readonly Func<string, string?> _environment;
    private readonly Func<string, bool> _fileExists;
    private readonly Func<string?> _fontconfig;
    private readonly IReadOnlyList<string> _candidates;

    /// <param name="environmentVariable">The variable that names a font file; null when the host has none.</param>
    public FontLocator(string? environmentVariable, Func<string, string?> environment, Func<string, bool> fileExists, Func<string?> fontconfig, IReadOnlyList<string> candidates)
    {
        EnvironmentVariable = environmentVariable;
        _environment = environment;
        _fileExists = fileExists;
        _fontconfig = fontconfig;
        _candidates = candidates;
    }

    /// <summary>A locator over this machine's environment, files and fontconfig.</summary>
    public static FontLocator ForThisMachine(string? environmentVariable) =>
        new(environmentVariable, Environment.GetEnvironmentVariable, File.Exists, AskFontconfig, TypicalPaths);

    /// <summary>The environment variable that names a font file, or null.</summary>
    public string? EnvironmentVariable { get; }

    /// <summary>A font file chosen in the settings; wins over the environment variable.</summary>
    public string? Override { get; set; }

    /// <summary>The font file to use; throws <see cref="FileNotFoundException"/> saying what was tried.</summary>
    public string Locate()
    {
        var chosen = Chosen(out var source);
        if (chosen != null)
        {
            if (_fileExists(chosen))
                return chosen;
            var fix = EnvironmentVariable == null
                ? "Choose a TTF file with Latin and Cyrillic letters in the settings."
                : $"Set {EnvironmentVariable} to a TTF file with Latin and Cyrillic letters.";
            throw new FileNotFoundException($"The font file '{chosen}' named by {source} does not exist. {fix}", chosen);
        }

        var choose = EnvironmentVariable == null ? "choose a TTF file in the settings" : $"set {EnvironmentVariable} to a TTF file";
        return Search() ?? throw new FileNotFoundException(
            $"No font with Latin and Cyrillic letters was found (tried {string.Join(", ", _candidates)} and fontconfig). "
            + $"Install DejaVu Sans (fonts-dejavu-core) or {choose}.");
    }

    /// <summary>The font file to use, or null when there is none (a named file that is missing counts as none).</summary>
    public string? TryLocate()
    {
        var chosen = Chosen(out _);
        if (chosen != null)
            return _fileExists(chosen) ? chosen : null;
        return Search();
    }

    private string? Chosen(out string source)
    {
        if (!string.IsNullOrWhiteSpace(Override))
        {
            source = "the font setting";
            return Override;
        }

        source = EnvironmentVariable ?? string.Empty;
        var fromEnvironment = EnvironmentVariable == null ? null : _environment(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(fromEnvironment) ? null : fromEnvironment;
    }

    private string? Search()
    {
        foreach (var path in _candidates)
        {
            if (_fileExists(path))
                return path;
        }

        var matched = _fontconfig();
        return IsOutlineFont(matched) && _fileExists(matched!) ? matched : null;
    }

    private static bool IsOutlineFont(string? path) =>
        !string.IsNullOrWhiteSpace(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig()
    {
        if (OperatingSystem.IsWindows())
            return null;
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif:lang=ru"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null)
                return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
