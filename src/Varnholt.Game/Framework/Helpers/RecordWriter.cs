/*
 * Turns one of four record types into JSON text under the same field names that RecordReader looks
 * for. Write creates a buffer and a writer, picks the method by the record's type, and decodes the
 * buffer once the writer is closed. The other methods append to that one writer, so the order of
 * calls is the order of the text, and each start needs its matching end. A field added to a record
 * must be added here and in RecordReader, since neither discovers fields by itself.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>
/// Writes the stored records as the framework's serializer writes plain public fields: in declaration order, no
/// white space, enumerations as their numbers, nulls as null, text escaped only where JSON needs it. Absent arrays
/// are written empty (absent lists stay null).
/// </summary>
internal static class RecordWriter
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(object record)
    {
        // 256 bytes is only the starting size; the buffer grows when a record needs more.
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer holds back bytes until it is flushed, and disposing it does that. The buffer
        // may therefore be read only after this block; inside it the end of the text could be
        // missing.
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            switch (record)
            {
                case GameProgressXml progress:
                    Progress(writer, progress);
                    break;
                case GameSettingsDto settings:
                    Settings(writer, settings);
                    break;
                case StatisticsData statistics:
                    Statistics(writer, statistics);
                    break;
                case LocalGameServicesRecord services:
                    GameServices(writer, services);
                    break;
                // AdManagerConfigurationXml and AnalyticsDataXml, which RecordReader can read, end
                // up here as well.
                default:
                    throw new NotSupportedException($"{record.GetType().Name} is not a stored record.");
            }
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Fields are written even when they hold their default value, so the text always names the
    /// complete set.
    /// </summary>
    private static void Progress(Utf8JsonWriter writer, GameProgressXml record)
    {
        writer.WriteStartObject();
        writer.WriteNumber("Stars"u8, record.Stars);
        writer.WriteNumber("AdvStars"u8, record.AdvStars);
        writer.WriteNumber("Score"u8, record.Score);
        writer.WriteNumber("ScoreSurvival"u8, record.ScoreSurvival);
        writer.WriteNumber("ExtraWeaponBuffer"u8, record.ExtraWeaponBuffer);
        writer.WriteStartArray("Parts"u8);
        // A null array does not survive a round trip: it is written as [] and RecordReader gives
        // back an array of length zero.
        foreach (var part in record.Parts ?? [])
        {
            // A null element is written as null rather than dropped, so the elements after it keep
            // their positions; RecordReader restores it as null.
            if (part == null)
            {
                writer.WriteNullValue();
                continue;
            }

            writer.WriteStartObject();
            // The number, not the name, is stored, so renumbering the enumeration's members would
            // change the meaning of text already written.
            writer.WriteNumber("Part"u8, (int)part.Part);
            writer.WriteNumber("Level"u8, part.Level);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteStartArray("ExtraWeapons"u8);
        foreach (var weapon in record.ExtraWeapons ?? [])
        {
            // Without this branch a null element would fail at weapon.Id, and the whole record
            // with it.
            if (weapon == null)
            {
                writer.WriteNullValue();
                continue;
            }

            writer.WriteStartObject();
            writer.WriteNumber("Id"u8, (int)weapon.Id);
            writer.WriteNumber("Level"u8, weapon.Level);
            writer.WriteNumber("Count"u8, weapon.Count);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteStartArray("ForcePartAvailability"u8);
        // These elements are bare numbers without a field name, the form that RecordReader's
        // Int32s expects.
        foreach (var part in record.ForcePartAvailability ?? [])
            writer.WriteNumberValue((int)part);
        writer.WriteEndArray();
        writer.WriteStartArray("ForceExtraWeaponAvailability"u8);
        foreach (var weapon in record.ForceExtraWeaponAvailability ?? [])
            writer.WriteNumberValue((int)weapon);
        writer.WriteEndArray();
        writer.WriteStartArray("Levels"u8);
        foreach (var level in record.Levels ?? [])
        {
            // As with Parts, the place of a missing level is kept.
            if (level == null)
            {
                writer.WriteNullValue();
                continue;
            }

            writer.WriteStartObject();
            writer.WriteNumber("Level"u8, level.Level);
            writer.WriteNumber("Stars"u8, level.Stars);
            writer.WriteNumber("Score"u8, level.Score);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        Texts(writer, "Tips"u8, record.Tips);
        Texts(writer, "Facts"u8, record.Facts);
        Texts(writer, "Feedbacks"u8, record.Feedbacks);
        writer.WriteNumber("RateUsLevel"u8, record.RateUsLevel);
        writer.WriteNumber("Rank"u8, record.Rank);
        writer.WriteNumber("RankSurvival"u8, record.RankSurvival);
        writer.WriteBoolean("DemoMode"u8, record.DemoMode);
        writer.WriteBoolean("BetaTestInvitationShown"u8, record.BetaTestInvitationShown);
        writer.WriteEndObject();
    }

    /// <summary>
    /// A flat record: numbers and booleans go out unchanged, without a range check.
    /// </summary>
    private static void Settings(Utf8JsonWriter writer, GameSettingsDto record)
    {
        writer.WriteStartObject();
        writer.WriteNumber("Language"u8, record.Language);
        writer.WriteBoolean("Music"u8, record.Music);
        writer.WriteBoolean("Sound"u8, record.Sound);
        writer.WriteNumber("TimeOfDay"u8, record.TimeOfDay);
        writer.WriteNumber("GraphicsQuality"u8, record.GraphicsQuality);
        writer.WriteNumber("ControlMode"u8, record.ControlMode);
        writer.WriteBoolean("ScreenShake"u8, record.ScreenShake);
        // WriteString writes a JSON null for a null string, so Keys needs no test of its own and
        // reads back as null.
        writer.WriteString("Keys"u8, record.Keys);
        writer.WriteEndObject();
    }

    private static void Statistics(Utf8JsonWriter writer, StatisticsData record)
    {
        writer.WriteStartObject();
        // The name is written on its own because the value may be either null or an array.
        // WriteStartArray with a name, as used in Progress, would already commit to an array.
        writer.WritePropertyName("Counters"u8);
        if (record.Counters == null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStartArray();
            foreach (var counter in record.Counters)
            {
                // The continue matters: the writer has already written this element's value, and
                // the object below would add a second one.
                if (counter == null)
                {
                    writer.WriteNullValue();
                    continue;
                }

                writer.WriteStartObject();
                writer.WriteNumber("Id"u8, (int)counter.Id);
                writer.WriteNumber("Value"u8, counter.Value);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
        }

        writer.WritePropertyName("ShownGroups"u8);
        // Null and empty stay distinct here: null is written as null, and a list without items as
        // [].
        if (record.ShownGroups == null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStartArray();
            foreach (var group in record.ShownGroups)
                writer.WriteNumberValue((int)group);
            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }

    private static void GameServices(Utf8JsonWriter writer, LocalGameServicesRecord record)
    {
        writer.WriteStartObject();
        // CaptainName and DeviceId may be null and are then written as JSON null, which
        // RecordReader's String accepts.
        writer.WriteString("CaptainName"u8, record.CaptainName);
        writer.WriteString("DeviceId"u8, record.DeviceId);
        writer.WritePropertyName("Bests"u8);
        if (record.Bests == null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStartArray();
            foreach (var best in record.Bests)
            {
                // Null entries keep their place in the list, as in Counters.
                if (best == null)
                {
                    writer.WriteNullValue();
                    continue;
                }

                writer.WriteStartObject();
                writer.WriteString("LeaderboardId"u8, best.LeaderboardId);
                // Score is written with its full 64-bit value, which is why RecordReader uses
                // Int64 for it.
                writer.WriteNumber("Score"u8, best.Score);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes a field name and its list of strings; a null array becomes [], while a null string
    /// inside the array becomes null, because WriteStringValue writes null for it.
    /// </summary>
    private static void Texts(Utf8JsonWriter writer, ReadOnlySpan<byte> name, string[]? texts)
    {
        writer.WriteStartArray(name);
        foreach (var text in texts ?? [])
            writer.WriteStringValue(text);
        writer.WriteEndArray();
    }
}
