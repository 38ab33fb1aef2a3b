using Varnholt.Engine.Diagnostics;

namespace Varnholt.Desktop;

/// <summary>
/// A desktop has no device identifier the game may use, so each installation makes its own: a random GUID in
/// the data folder's "installation-id" file, written once. Any problem gives an empty id (a new one each run).
/// </summary>
internal static class InstallationIdFile
{
    public const string FileName = "installation-id";

    public static string ReadOrCreate(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (Guid.TryParse(stored, out _))
                    return stored;
                DevLog.Warning($"'{path}' holds no identifier; a new one is made");
            }

            var id = Guid.NewGuid().ToString("N");
            var temporary = path + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new StreamWriter(stream);
                writer.Write(id);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            return id;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DevLog.Warning($"The installation id cannot be kept: {error.Message}");
            return string.Empty;
        }
    }
}
