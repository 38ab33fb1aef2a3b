using System.Buffers;
using System.Text;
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

    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>The remembered placement, or null when there is none or the file is unusable.</summary>
    public static WindowPlacement? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return null;
        try
        {
            // Read as text first, as before: a byte-order mark goes, bytes that are not UTF-8 become U+FFFD.
            return Read(Encoding.UTF8.GetBytes(File.ReadAllText(path)))?.Sanitized();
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
                stream.Write(ToJson());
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

    /// <summary>The file's text: the five fields indented, as the serializer writes this record.</summary>
    public byte[] ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer, Indented))
        {
            json.WriteStartObject();
            WriteOptional(json, "X"u8, X);
            WriteOptional(json, "Y"u8, Y);
            json.WriteNumber("Width"u8, Width);
            json.WriteNumber("Height"u8, Height);
            json.WriteBoolean("FullScreen"u8, FullScreen);
            json.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The placement a file holds, read as the serializer reads this record: exact names, unknown ones skipped, the
    /// last of a repeated one kept, missing ones zero (or no position); null for a JSON null. Anything else throws.
    /// </summary>
    public static WindowPlacement? Read(ReadOnlySpan<byte> text)
    {
        var reader = new Utf8JsonReader(text);
        Next(ref reader);
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"The window placement is {reader.TokenType}, not an object.");
        int? x = null, y = null;
        int width = 0, height = 0;
        var fullScreen = false;
        for (Next(ref reader); reader.TokenType == JsonTokenType.PropertyName; Next(ref reader))
        {
            if (reader.ValueTextEquals("X"u8))
                x = Optional(ref reader);
            else if (reader.ValueTextEquals("Y"u8))
                y = Optional(ref reader);
            else if (reader.ValueTextEquals("Width"u8))
                width = Optional(ref reader) ?? throw new JsonException("The window's width is null.");
            else if (reader.ValueTextEquals("Height"u8))
                height = Optional(ref reader) ?? throw new JsonException("The window's height is null.");
            else if (reader.ValueTextEquals("FullScreen"u8))
            {
                Next(ref reader);
                fullScreen = reader.TokenType switch
                {
                    JsonTokenType.True => true,
                    JsonTokenType.False => false,
                    _ => throw new JsonException($"The window's fullscreen state is {reader.TokenType}."),
                };
            }
            else
            {
                reader.Skip();
            }
        }

        // Only white space may follow the object: a second value makes the reader throw.
        _ = reader.Read();
        return new WindowPlacement(x, y, width, height, fullScreen);
    }

    private static int? Optional(ref Utf8JsonReader reader)
    {
        Next(ref reader);
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value)
            ? value
            : throw new JsonException($"A window placement field is {reader.TokenType}, not a whole number.");
    }

    private static void WriteOptional(Utf8JsonWriter json, ReadOnlySpan<byte> name, int? value)
    {
        if (value is { } number)
            json.WriteNumber(name, number);
        else
            json.WriteNull(name);
    }

    private static void Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
            throw new JsonException("The window placement ends early.");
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
