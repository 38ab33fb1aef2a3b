using System.Text.Json;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>
/// Compact JSON of the stored records (<see cref="RecordWriter"/>, <see cref="RecordReader"/>): public fields in
/// declaration order, no whitespace, enumerations as integers, absent arrays written as empty ones. The keys
/// "Score":, "Level": and "Stars": are shortened to @1, @2 and @3. An '@' inside a string value is written as
/// \u0040 so that expanding the short keys can never touch text.
/// </summary>
public static class Serializer
{
    private static readonly (string Key, string Short)[] Compactions =
    [
        ("\"Score\":", "@1"),
        ("\"Level\":", "@2"),
        ("\"Stars\":", "@3"),
    ];

    public static string Serialize<T>(T record)
    {
        ArgumentNullException.ThrowIfNull(record);

        // Outside string values plain-record JSON has no '@', so this escapes text only.
        var json = RecordWriter.Write(record).Replace("@", "\\u0040", StringComparison.Ordinal);
        foreach (var (key, shortKey) in Compactions)
        {
            json = json.Replace(key, shortKey, StringComparison.Ordinal);
        }

        return json;
    }

    public static T Deserialize<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var (key, shortKey) in Compactions)
        {
            text = text.Replace(shortKey, key, StringComparison.Ordinal);
        }

        return DeserializePlain<T>(text);
    }

    /// <summary>Reads plain-record JSON written without the short keys (the files of earlier releases).</summary>
    public static T DeserializePlain<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return (T)(RecordReader.Read(typeof(T), text) ?? throw new JsonException("The stored record is null."));
    }
}
