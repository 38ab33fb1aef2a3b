using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>
/// Compact JSON of plain records: public fields in declaration order, no whitespace, enumerations as
/// integers, absent arrays written as empty ones. The keys "Score":, "Level": and "Stars": are
/// shortened to @1, @2 and @3. An '@' inside a string value is written as \u0040 so that expanding
/// the short keys can never touch text.
/// </summary>
public static class Serializer
{
    private static readonly (string Key, string Short)[] Compactions =
    [
        ("\"Score\":", "@1"),
        ("\"Level\":", "@2"),
        ("\"Stars\":", "@3"),
    ];

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { WriteAbsentArraysEmpty } },
    };

    public static string Serialize<T>(T record)
    {
        ArgumentNullException.ThrowIfNull(record);

        // Outside string values plain-record JSON has no '@', so this escapes text only.
        var json = JsonSerializer.Serialize(record, Options).Replace("@", "\\u0040", StringComparison.Ordinal);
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

        return JsonSerializer.Deserialize<T>(text, Options)
            ?? throw new JsonException("The stored record is null.");
    }

    /// <summary>Reads plain-record JSON written without the short keys (the files of earlier releases).</summary>
    public static T DeserializePlain<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return JsonSerializer.Deserialize<T>(text, Options)
            ?? throw new JsonException("The stored record is null.");
    }

    /// <summary>
    /// Builds the reading and writing metadata of these record types and of the types they hold, and reads an
    /// empty record of each, so the first real read does not pay for it. Safe on any thread.
    /// </summary>
    public static void WarmUp(params Type[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        var seen = new HashSet<Type>();
        foreach (var type in types)
        {
            Prepare(type, seen);
            JsonSerializer.Deserialize("{}", type, Options);
        }
    }

    private static void Prepare(Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type))
        {
            return;
        }

        var info = Options.GetTypeInfo(type);
        foreach (var property in info.Properties)
        {
            Prepare(property.PropertyType, seen);
        }

        if (info.ElementType is { } element)
        {
            Prepare(element, seen);
        }
    }

    private static void WriteAbsentArraysEmpty(JsonTypeInfo typeInfo)
    {
        foreach (var property in typeInfo.Properties)
        {
            if (!property.PropertyType.IsArray || property.Get is not { } get)
            {
                continue;
            }

            var empty = Array.CreateInstance(property.PropertyType.GetElementType()!, 0);
            property.Get = owner => get(owner) ?? empty;
        }
    }
}
