using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnholt.Desktop;

/// <summary>Numbered screenshots ("screenshot-0001.png", ...) and writing frames as PNG.</summary>
internal static partial class ScreenshotFiles
{
    /// <summary>The next unused numbered screenshot path in <paramref name="folder"/>.</summary>
    // Never inlined into the frame's draw: the pattern's assembly then loads only when a screenshot is taken.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string NextPath(string folder)
    {
        var highest = 0;
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "screenshot-*.png"))
            {
                var match = NumberPattern().Match(Path.GetFileName(file));
                if (match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                    highest = Math.Max(highest, number);
            }
        }

        return Path.Combine(folder, $"screenshot-{highest + 1:D4}.png");
    }

    /// <summary>Reads the back buffer just drawn and writes it to <paramref name="path"/> as an opaque PNG.</summary>
    public static void SaveBackBuffer(GraphicsDevice device, string path)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new Color[width * height];
        device.GetBackBufferData(pixels);
        for (var i = 0; i < pixels.Length; i++)
            pixels[i].A = 255;
        using var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        using (var stream = File.Create(temporary))
            texture.SaveAsPng(stream, width, height);
        File.Move(temporary, path, overwrite: true);
    }

    [GeneratedRegex(@"^screenshot-(\d+)\.png$", RegexOptions.IgnoreCase)]
    private static partial Regex NumberPattern();
}
