using System.Text.Json;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Desktop;

/// <summary>The window's size, position and fullscreen state as remembered between runs ("window.json").</summary>
internal sealed record WindowPlacement(int? X, int? Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    private const int FarAway = 16384;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The remembered placement, or null when there is none or the file is unusable.</summary>
    public static WindowPlacement? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return null;
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
            return placement?.Sanitized();
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            DevLog.Warning($"Window placement '{path}' ignored: {error.Message}");
            return null;
        }
    }

    /// <summary>Writes the placement through a temporary file, so a crash mid-write keeps the old one.</summary>
    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, Json));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"Window placement not saved to '{path}': {error.Message}");
        }
    }

    /// <summary>Sizes below the minimum grow to it; a position far off any screen is dropped (the window centres).</summary>
    public WindowPlacement Sanitized()
    {
        var keep = X is { } x && Y is { } y && Math.Abs(x) <= FarAway && Math.Abs(y) <= FarAway;
        return this with
        {
            X = keep ? X : null,
            Y = keep ? Y : null,
            Width = Math.Clamp(Width, MinWidth, FarAway),
            Height = Math.Clamp(Height, MinHeight, FarAway),
        };
    }
}
