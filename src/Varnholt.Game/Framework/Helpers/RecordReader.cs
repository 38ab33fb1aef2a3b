/*
 * Turns stored JSON text back into one of six record types. Read encodes the text, steps onto the
 * first token and picks a method by type; that method loops over the field names and calls a
 * helper for each value. One reader is passed by ref throughout, so position is the shared state.
 * Int32, Int64, Boolean, String, Int32s and Records start on a field name and step to its value
 * themselves, while Text, Int32Here and the record methods expect to stand on the value already.
 * All of them must stop on the value's last token, or the next step reads the wrong thing.
 */
using System.Text;
using System.Text.Json;
using Varnholt.Game.Helpers.Migration;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>
/// Reads the stored records field by field, as the framework's serializer reads plain public fields: names match
/// exactly, unknown names are skipped, the last of a repeated name wins, a missing field keeps its default, null
/// leaves an array, list, text or record empty, and anything else of the wrong kind fails with a
/// <see cref="JsonException"/>. Code of the game's own instead of the serializer's reflection, so a start reads
/// its records without building the serializer's metadata or compiling its generic code for every field type.
/// </summary>
internal static class RecordReader
{
    /// <summary>
    /// Func cannot carry a ref parameter, hence a delegate type of its own. An implementation is
    /// called on the element's first token and must leave the reader on its last, because Records
    /// then moves on by exactly one token.
    /// </summary>
    private delegate T? ReadElement<T>(ref Utf8JsonReader reader) where T : class;

    // The serializer's own transcoding: text that is not valid UTF-16 fails instead of changing.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The record of <paramref name="type"/> that <paramref name="json"/> holds; null for a JSON null.</summary>
    public static object? Read(Type type, string json)
    {
        // A lone surrogate in the text makes GetBytes throw an EncoderFallbackException, which is
        // not a JsonException, so a caller that catches only the latter does not see it.
        var reader = new Utf8JsonReader(StrictUtf8.GetBytes(json));
        // A new reader stands before the first token, while the record methods look at the current
        // one, so this step has to come first.
        Next(ref reader);
        // Types are compared exactly, so a subclass of a record type is refused too. The text's
        // first token has been read by then, so broken text can fail before an unknown type does.
        object? record = type == typeof(GameProgressXml) ? Progress(ref reader)
            : type == typeof(GameSettingsDto) ? Settings(ref reader)
            : type == typeof(StatisticsData) ? Statistics(ref reader)
            : type == typeof(LocalGameServicesRecord) ? GameServices(ref reader)
            : type == typeof(AdManagerConfigurationXml) ? AdConfiguration(ref reader)
            : type == typeof(AnalyticsDataXml) ? Analytics(ref reader)
            : throw new NotSupportedException($"{type.Name} is not a stored record.");

        // A second value after the record makes the reader throw; only white space may follow.
        _ = reader.Read();
        return record;
    }

    private static GameProgressXml? Progress(ref Utf8JsonReader reader)
    {
        // A JSON null gives no record at all, which differs from an empty object: that gives a new
        // record with its defaults.
        if (!StartsRecord(ref reader))
            return null;
        var record = new GameProgressXml();
        // With {"Stars":5,"X":[1,2]} the loop lands on Stars, Int32 steps to 5 and stores it, the
        // next turn lands on X, Skip runs to the closing bracket, and the turn after that meets
        // the closing brace and ends.
        while (NextField(ref reader))
        {
            // Names are compared as UTF-8 bytes inside the buffer, so no string is made for them.
            // The names differ from each other, so the order of the tests does not change the
            // result. A new field needs a branch here and a matching line in RecordWriter,
            // otherwise it is skipped or not stored.
            if (reader.ValueTextEquals("Stars"u8))
                record.Stars = Int32(ref reader);
            else if (reader.ValueTextEquals("AdvStars"u8))
                record.AdvStars = Int32(ref reader);
            else if (reader.ValueTextEquals("Score"u8))
                record.Score = Int32(ref reader);
            else if (reader.ValueTextEquals("ScoreSurvival"u8))
                record.ScoreSurvival = Int32(ref reader);
            else if (reader.ValueTextEquals("ExtraWeaponBuffer"u8))
                record.ExtraWeaponBuffer = Int32(ref reader);
            else if (reader.ValueTextEquals("Parts"u8))
                record.Parts = Records(ref reader, Part)?.ToArray();
            else if (reader.ValueTextEquals("ExtraWeapons"u8))
                record.ExtraWeapons = Records(ref reader, ExtraWeapon)?.ToArray();
            else if (reader.ValueTextEquals("ForcePartAvailability"u8))
                record.ForcePartAvailability = PartIds(Int32s(ref reader));
            else if (reader.ValueTextEquals("ForceExtraWeaponAvailability"u8))
                record.ForceExtraWeaponAvailability = ExtraWeaponIds(Int32s(ref reader));
            else if (reader.ValueTextEquals("Levels"u8))
                record.Levels = Records(ref reader, Level)?.ToArray();
            else if (reader.ValueTextEquals("Tips"u8))
                record.Tips = Records(ref reader, Text)?.ToArray();
            else if (reader.ValueTextEquals("Facts"u8))
                record.Facts = Records(ref reader, Text)?.ToArray();
            else if (reader.ValueTextEquals("Feedbacks"u8))
                record.Feedbacks = Records(ref reader, Text)?.ToArray();
            else if (reader.ValueTextEquals("RateUsLevel"u8))
                record.RateUsLevel = Int32(ref reader);
            else if (reader.ValueTextEquals("Rank"u8))
                record.Rank = Int32(ref reader);
            else if (reader.ValueTextEquals("RankSurvival"u8))
                record.RankSurvival = Int32(ref reader);
            else if (reader.ValueTextEquals("DemoMode"u8))
                record.DemoMode = Boolean(ref reader);
            else if (reader.ValueTextEquals("BetaTestInvitationShown"u8))
                record.BetaTestInvitationShown = Boolean(ref reader);
            else
                reader.Skip();
        }

        return record;
    }

    /// <summary>
    /// Serves as the element reader for Parts. The number is cast to the enumeration without a
    /// check, so a value with no named member is kept as it is.
    /// </summary>
    private static UpgradePartProgressInfo? Part(ref Utf8JsonReader reader)
    {
        if (!StartsRecord(ref reader))
            return null;
        var record = new UpgradePartProgressInfo();
        while (NextField(ref reader))
        {
            if (reader.ValueTextEquals("Part"u8))
                record.Part = (UpgradePartTypeId)Int32(ref reader);
            else if (reader.ValueTextEquals("Level"u8))
                record.Level = Int32(ref reader);
            else
                reader.Skip();
        }

        return record;
    }

    /// <summary>
    /// Ends on the element's closing brace, as Records needs. An element such as {"Id":2} keeps the
    /// Level and Count that a new ExtraWeaponProgressInfo starts with.
    /// </summary>
    private static ExtraWeaponProgressInfo? ExtraWeapon(ref Utf8JsonReader reader)
    {
        if (!StartsRecord(ref reader))
            return null;
        var record = new ExtraWeaponProgressInfo();
        while (NextField(ref reader))
        {
            if (reader.ValueTextEquals("Id"u8))
                record.Id = (ExtraWeaponId)Int32(ref reader);
            else if (reader.ValueTextEquals("Level"u8))
                record.Level = Int32(ref reader);
            else if (reader.ValueTextEquals("Count"u8))
                record.Count = Int32(ref reader);
            else
                reader.Skip();
        }

        return record;
    }

    /// <summary>
    /// The field named Level is a number inside this record, while the outer record's Levels is the
    /// list of these records.
    /// </summary>
    private static LevelProgressInfo? Level(ref Utf8JsonReader reader)
    {
        if (!StartsRecord(ref reader))
            return null;
        var record = new LevelProgressInfo();
        while (NextField(ref reader))
        {
            if (reader.ValueTextEquals("Level"u8))
                record.Level = Int32(ref reader);
            else if (reader.ValueTextEquals("Stars"u8))
                record.Stars = Int32(ref reader);
            else if (reader.ValueTextEquals("Score"u8))
                record.Score = Int32(ref reader);
            else
                reader.Skip();
        }

        return record;
    }

    /// <summary>
    /// Numbers are stored without a range check, so whoever uses the settings must cope with values
    /// outside the expected choices. Keys may become null.
    /// </summary>
    private static GameSettingsDto? Settings(ref Utf8JsonReader reader)
    {
        if (!StartsRecord(ref reader))
            return null;
        var record = new GameSettingsDto();
        while (NextField(ref reader))
        {
            if (reader.ValueTextEquals("Language"u8))
                record.Language = Int32(ref reader);
            else if (reader.ValueTextEquals("Music"u8))
                record.Music = Boolean(ref reader);
            else if (reader.ValueTextEquals("Sound"u8))
                record.Sound = Boolean(ref reader);
            else if (reader.ValueTextEquals("TimeOfDay"u8))
                record.TimeOfDay = Int32(ref reader);
            else if (reader.ValueTextEquals("GraphicsQuality"u8))
                record.GraphicsQuality = Int32(ref reader);
            else if (reader.ValueTextEquals("ControlMode"u8))
                record.ControlMode = Int32(ref reader);
            else if (reader.ValueTextEquals("ScreenShake"u8))
                record.ScreenShake = Boolean(ref reader);
            else if (reader.ValueTextEquals("Keys"u8))
                record.Keys = String(ref reader);
            else
                reader.Skip();
        }

        return record;
    }

    /// <summary>
    /// The null-forgiving marks only quiet the compiler: a JSON null really does put null in these
    /// lists, replacing what the constructor set, while a missing field leaves the constructor's
    /// value. RecordWriter writes such a null list as null again.
    /// </summary>
    private static StatisticsData? Statistics(ref Utf8JsonReader reader)
    {
        if (!StartsRecord(ref reader))
            return null;
        var record = new StatisticsData();
        while (NextField(ref reader))
        {
            if (reader.ValueTextEquals("Counters"u8))
                record.Counters = Records(ref reader, Counter)!;
            else if (reader.ValueTextEquals("ShownGroups"u8))
                record.ShownGroups = Groups(Int32s(ref reader))!;
            else
                reader.Skip();
        }

        return record;
    }

    /// <summary>
    /// Counters with the same Id are not merged; each element of the list becomes its own object,
    /// in the order of the text.
    /// </summary>
    private static StatisticsCounter? Counter(ref Utf8JsonReader reader)
    {
        if (!StartsRecord(ref reader))
            return null;
        var record = new StatisticsCounter();
        while (NextField(ref reader))
        {
            if (reader.ValueTextEquals("Id"u8))
                record.Id = (StatisticsCounterId)Int32(ref reader);
            else if (reader.ValueTextEquals("Value"u8))
                record.Value = Int32(ref reader);
            else
                reader.Skip();
        }

        return record;
    }

    /// <summary>
    /// Bests follows the same rule as the lists in StatisticsData: null in the text becomes a null
    /// list, an empty list stays an empty one.
    /// </summary>
    private static LocalGameServicesRecord? GameServices(ref Utf8JsonReader reader)
    {
        if (!StartsRecord(ref reader))
            return null;
        var record = new LocalGameServicesRecord();
        while (NextField(ref reader))
        {
            if (reader.ValueTextEquals("CaptainName"u8))
                record.CaptainName = String(ref reader);
            else if (reader.ValueTextEquals("DeviceId"u8))
                record.DeviceId = String(ref reader);
            else if (reader.ValueTextEquals("Bests"u8))
                record.Bests = Records(ref reader, BoardScore)!;
            else
                reader.Skip();
        }

        return record;
    }

    /// <summary>
    /// Score is read as 64 bits, so 3000000000 is accepted here, while the same number in an Int32
    /// field fails.
    /// </summary>
    private static LocalBoardScore? BoardScore(ref Utf8JsonReader reader)
    {
        if (!StartsRecord(ref reader))
            return null;
        var record = new LocalBoardScore();
        while (NextField(ref reader))
        {
            if (reader.ValueTextEquals("LeaderboardId"u8))
                record.LeaderboardId = String(ref reader)!;
            else if (reader.ValueTextEquals("Score"u8))
                record.Score = Int64(ref reader);
            else
                reader.Skip();
        }

        return record;
    }

    /// <summary>
    /// This type can be read but not written: RecordWriter has no case for it and would throw a
    /// NotSupportedException.
    /// </summary>
    private static AdManagerConfigurationXml? AdConfiguration(ref Utf8JsonReader reader)
    {
        if (!StartsRecord(ref reader))
            return null;
        var record = new AdManagerConfigurationXml();
        while (NextField(ref reader))
        {
            if (reader.ValueTextEquals("CountryCode"u8))
                record.CountryCode = String(ref reader);
            else if (reader.ValueTextEquals("HasGdprConsent"u8))
                record.HasGdprConsent = Boolean(ref reader);
            else if (reader.ValueTextEquals("GdprConsentDialogShown"u8))
                record.GdprConsentDialogShown = Boolean(ref reader);
            else
                reader.Skip();
        }

        return record;
    }

    private static AnalyticsDataXml? Analytics(ref Utf8JsonReader reader)
    {
        if (!StartsRecord(ref reader))
            return null;
        // No field is kept, but the object must still be walked to its closing brace, since Read
        // expects only white space after the record. Broken JSON inside it therefore still fails.
        while (NextField(ref reader))
            reader.Skip();
        return new AnalyticsDataXml();
    }

    /// <summary>On a value: true at the start of a record, false at a null; anything else fails.</summary>
    private static bool StartsRecord(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => true,
        JsonTokenType.Null => false,
        _ => throw Unexpected(ref reader, "a record"),
    };

    /// <summary>Moves to the record's next field name; false at the record's end.</summary>
    private static bool NextField(ref Utf8JsonReader reader)
    {
        // Once the previous value is fully consumed, only a field name or the closing brace can
        // follow in valid JSON, so anything but a name means the end. A value left half read would
        // break this, as its inner names would be taken for fields of this record.
        Next(ref reader);
        return reader.TokenType == JsonTokenType.PropertyName;
    }

    // A null element stays in the list as null, as the serializer keeps it.
    private static List<T>? Records<T>(ref Utf8JsonReader reader, ReadElement<T> element)
        where T : class
    {
        // Null and an empty list stay distinct: null returns null, while [] returns a list without
        // items.
        if (!StartsList(ref reader))
            return null;
        var items = new List<T>();
        // The first Next steps from the opening bracket to the first element or the end. The
        // closing bracket seen here is this list's own, because an element reader consumes its own
        // content. So [null,{"Level":2}] read with Part gives two items, the first null.
        for (Next(ref reader); reader.TokenType != JsonTokenType.EndArray; Next(ref reader))
            items.Add(element(ref reader)!);
        return items;
    }

    /// <summary>
    /// Unlike Records, this fails on a null element, because Int32Here accepts only numbers.
    /// </summary>
    private static List<int>? Int32s(ref Utf8JsonReader reader)
    {
        if (!StartsList(ref reader))
            return null;
        var items = new List<int>();
        for (Next(ref reader); reader.TokenType != JsonTokenType.EndArray; Next(ref reader))
            items.Add(Int32Here(ref reader));
        return items;
    }

    // Moves to a field's value and checks that it opens a list or is null.
    private static bool StartsList(ref Utf8JsonReader reader)
    {
        // Starts on the field name and steps to the value itself, whereas StartsRecord judges the
        // token it already stands on. An extra Next before calling this would skip the opening
        // bracket.
        Next(ref reader);
        return reader.TokenType switch
        {
            JsonTokenType.StartArray => true,
            JsonTokenType.Null => false,
            _ => throw Unexpected(ref reader, "a list"),
        };
    }

    /// <summary>
    /// Keeps null as null, and order and duplicates as read. The casts are unchecked, so unknown
    /// numbers pass through.
    /// </summary>
    private static UpgradePartTypeId[]? PartIds(List<int>? values)
    {
        if (values == null)
            return null;
        var ids = new UpgradePartTypeId[values.Count];
        for (var i = 0; i < ids.Length; i++)
            ids[i] = (UpgradePartTypeId)values[i];
        return ids;
    }

    /// <summary>
    /// The array has exactly one slot per number read; an empty list gives an empty array, not
    /// null.
    /// </summary>
    private static ExtraWeaponId[]? ExtraWeaponIds(List<int>? values)
    {
        if (values == null)
            return null;
        var ids = new ExtraWeaponId[values.Count];
        for (var i = 0; i < ids.Length; i++)
            ids[i] = (ExtraWeaponId)values[i];
        return ids;
    }

    /// <summary>
    /// Returns a list rather than an array because ShownGroups is a list; the capacity is set up
    /// front so that adding never has to grow it.
    /// </summary>
    private static List<StatisticsGroup>? Groups(List<int>? values)
    {
        if (values == null)
            return null;
        var groups = new List<StatisticsGroup>(values.Count);
        foreach (var value in values)
            groups.Add((StatisticsGroup)value);
        return groups;
    }

    /// <summary>
    /// For a field: steps from the name to the value. List elements use Int32Here, since their loop
    /// has already moved.
    /// </summary>
    private static int Int32(ref Utf8JsonReader reader)
    {
        Next(ref reader);
        return Int32Here(ref reader);
    }

    /// <summary>
    /// The token kind must be tested first, because TryGetInt32 throws an InvalidOperationException
    /// on anything but a number. It returns false for 1.5 and for 3000000000, so fractions and
    /// overflow end in the same JsonException instead of being rounded or cut.
    /// </summary>
    private static int Int32Here(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value) ? value : throw Unexpected(ref reader, "a whole number");

    /// <summary>
    /// Same rule as Int32 with the 64-bit range.
    /// </summary>
    private static long Int64(ref Utf8JsonReader reader)
    {
        Next(ref reader);
        return reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var value) ? value : throw Unexpected(ref reader, "a whole number");
    }

    /// <summary>
    /// Only the JSON literals count: 0, 1, null and the quoted text "true" fail.
    /// </summary>
    private static bool Boolean(ref Utf8JsonReader reader)
    {
        Next(ref reader);
        return reader.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            _ => throw Unexpected(ref reader, "true or false"),
        };
    }

    /// <summary>
    /// For a field; the stepping is kept apart from Text so that Text can also serve as the element
    /// reader for Tips, Facts and Feedbacks.
    /// </summary>
    private static string? String(ref Utf8JsonReader reader)
    {
        Next(ref reader);
        return Text(ref reader);
    }

    private static string? Text(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Null => null,
        _ => throw Unexpected(ref reader, "a text"),
    };

    // The reader itself throws on text that is not JSON; false only when the text ends.
    private static void Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
            throw new JsonException("The stored record ends early.");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression
    /// within a switch arm or conditional. The position counts UTF-8 bytes from zero, so it runs
    /// ahead of the character index once the text holds non-ASCII characters: an é before it counts
    /// as two.
    /// </summary>
    private static JsonException Unexpected(ref Utf8JsonReader reader, string expected) =>
        new($"The stored record has {reader.TokenType} where {expected} belongs (byte {reader.TokenStartIndex}).");
}
