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
        catch (Exception error)
        {
            // Whatever the file holds, the game starts: at worst with the default window.
            DevLog.Warning($"Window placement '{path}' ignored: {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes the placement to a temporary file flushed to the device, then swaps it in, so a crash
    /// or a power cut keeps the old file or the new one whole.
    /// </summary>
    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(JsonSerializer.SerializeToUtf8Bytes(this, Json));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"Window placement not saved to '{path}': {error.Message}");
            TryDelete(temporary);
        }
    }

    /// <summary>Sizes below the minimum grow to it; a position far off any screen is dropped (the window centres).</summary>
    public WindowPlacement Sanitized()
    {
        var keep = X is >= -FarAway and <= FarAway && Y is >= -FarAway and <= FarAway;
        return this with
        {
            X = keep ? X : null,
            Y = keep ? Y : null,
            Width = Math.Clamp(Width, MinWidth, FarAway),
            Height = Math.Clamp(Height, MinHeight, FarAway),
        };
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"Temporary window placement '{path}' not removed: {error.Message}");
        }
    }
}
