/*
 * Builds progress records and writes them as encrypted JSON, so that tests can read files in the
 * older format. The shared key is used unless a caller passes its own.
 */
using System.Text;
using System.Text.Json;
using Varnholt.Game.Framework.Utilities;
using Varnholt.Game.Helpers.Migration;

namespace Varnholt.Game.Tests.Migration;

/// <summary>Writes files the way earlier releases did, with a test password and salt.</summary>
internal static class LegacyFiles
{
    public static readonly LegacyCipherKey Key = LegacyCipherKey.TryCreate("5b0e61c2-3f4a-4d8e-9a17-2c6d8f0b4e31", "0102030405060708090a0b0c0d")!;

    /// <summary>
    /// System.Text.Json skips public fields unless told otherwise, so without this option a
    /// record's fields would be missing from the file.
    /// </summary>
    private static readonly JsonSerializerOptions Plain = new() { IncludeFields = true };

    public static string Write<T>(string folder, string name, T record, LegacyCipherKey? key = null)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        var json = JsonSerializer.Serialize(record, Plain);
        var used = key ?? Key;
        File.WriteAllBytes(path, EncryptionLegacy.Encrypt(Encoding.UTF8.GetBytes(json), used.Password, used.Salt));
        return path;
    }

    /// <summary>
    /// The score is the sum over the levels, but the stars are taken as given: Progress(5, (1, 3,
    /// 100), (2, 2, 50)) has Score 150 and Stars 5.
    /// </summary>
    public static GameProgressXml Progress(int stars, params (int Level, int Stars, int Score)[] levels) => new()
    {
        Stars = stars,
        Score = levels.Sum(l => l.Score),
        Levels = levels.Select(l => new LevelProgressInfo(l.Level, l.Stars, l.Score)).ToArray(),
    };
}
