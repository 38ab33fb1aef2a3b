/*
 * Turns a set of preferences into the bytes of one file and back, without touching the disk or
 * keeping state. Encode makes a record of each value and hands them to Seal, which adds the length
 * prefixes and the header and stamps the checksum last. TryDecode goes the other way: CheckHeader
 * must accept the whole file before DecodeRecord sees the first record. A header fault rejects the
 * file, while a bad record is only listed and the good ones before it are kept.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Varnholt.Engine.Storage;

/// <summary>
/// The preference file format. A 32-byte header (magic "VHPS", format version, reserved, save generation,
/// body length, first 12 bytes of the SHA-256 of header and body) followed by records. Each record is
/// its length, a kind byte, the key length and key, then the value: UTF-16LE code units for text
/// (kept exactly, lone surrogates included) or four bytes for an integer. All numbers little-endian.
/// </summary>
internal static class PreferenceFile
{
    public const int HeaderSize = 32;
    public const ushort FormatVersion = 1;

    private const int ChecksumOffset = 20;
    /// <summary>
    /// The checksum fills the header from byte 20 to its end, 32 - 20 = 12 bytes, so changing
    /// HeaderSize also changes how much of the hash is kept.
    /// </summary>
    private const int ChecksumSize = HeaderSize - ChecksumOffset;
    private const byte TextKind = 1;
    private const byte NumberKind = 2;
    private const int RecordPrefixSize = 1 + 4;

    private static ReadOnlySpan<byte> Magic => "VHPS"u8;

    public static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> values, ulong generation)
    {
        // Dictionary order is not guaranteed, so sorting by ordinal key makes equal values with an
        // equal generation give identical bytes.
        var records = values.OrderBy(pair => pair.Key, StringComparer.Ordinal)
            .Select(pair => EncodeRecord(pair.Key, pair.Value));
        return Seal(records, generation);
    }

    /// <summary>Frames already encoded records (their length is prefixed here) under a header.</summary>
    public static byte[] Seal(IEnumerable<byte[]> records, ulong generation)
    {
        // The sequence is walked twice, once for the size and once to copy, and Encode passes a
        // lazy one that would otherwise encode each record again.
        var list = records.ToList();
        // The 4L makes the sum a long, so an oversized total reaches the check below instead of
        // overflowing an int.
        var bodyLength = list.Sum(record => 4L + record.Length);
        if (bodyLength > int.MaxValue - HeaderSize)
            throw new InvalidOperationException("Preferences are too large to store.");

        var file = new byte[HeaderSize + bodyLength];
        var offset = HeaderSize;
        foreach (var record in list)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(offset), (uint)record.Length);
            record.CopyTo(file, offset + 4);
            offset += 4 + record.Length;
        }

        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(8), generation);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), (uint)bodyLength);
        // Must come last, because the hash covers the header fields written above as well as the
        // body.
        Stamp(file);
        return file;
    }

    /// <summary>Writes the checksum of the file as it now is into its header.</summary>
    public static void Stamp(byte[] file) => Checksum(file).CopyTo(file.AsSpan(ChecksumOffset));

    /// <summary>One record without its length prefix.</summary>
    public static byte[] EncodeRecord(string key, PreferenceValue value)
    {
        var valueSize = value.IsText ? value.Text!.Length * 2 : 4;
        // Key "vol" with the number 7 takes 5 + 6 + 4 = 15 bytes; with its length prefix it adds
        // 19 to the body.
        var record = new byte[RecordPrefixSize + key.Length * 2 + valueSize];
        record[0] = value.IsText ? TextKind : NumberKind;
        BinaryPrimitives.WriteUInt32LittleEndian(record.AsSpan(1), (uint)(key.Length * 2));
        WriteUtf16(key, record.AsSpan(RecordPrefixSize));
        var valueSpan = record.AsSpan(RecordPrefixSize + key.Length * 2);
        if (value.IsText)
            WriteUtf16(value.Text!, valueSpan);
        else
            BinaryPrimitives.WriteInt32LittleEndian(valueSpan, value.Number);
        return record;
    }

    /// <summary>
    /// True means the header and checksum held, not that every record was good: a caller that cares
    /// must look at DamagedRecords. On false, content is null and failure gives the reason.
    /// </summary>
    public static bool TryDecode(
        ReadOnlySpan<byte> file,
        [NotNullWhen(true)] out PreferenceFileContent? content,
        [NotNullWhen(false)] out string? failure)
    {
        content = null;
        failure = CheckHeader(file);
        if (failure is not null)
            return false;

        var generation = BinaryPrimitives.ReadUInt64LittleEndian(file[8..]);
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var damaged = new List<string>();
        var body = file[HeaderSize..];
        var offset = 0;
        var index = 0;
        while (offset < body.Length)
        {
            var remaining = body.Length - offset;
            if (remaining < 4)
            {
                damaged.Add($"record {index}: {remaining} stray bytes at the end");
                break;
            }

            var length = BinaryPrimitives.ReadUInt32LittleEndian(body[offset..]);
            // The comparison is done in 64 bits, so a huge length is caught here and the casts to
            // int below stay in range. With 10 bytes remaining, a length of 7 fails because only 6
            // follow the prefix.
            if (length > remaining - 4)
            {
                damaged.Add($"record {index}: claims {length} bytes, only {remaining - 4} left; the rest is skipped");
                break;
            }

            var problem = DecodeRecord(body.Slice(offset + 4, (int)length), values);
            if (problem is not null)
                damaged.Add($"record {index}: {problem}");
            // The length is known even when the record's contents are bad, so reading resumes at
            // the next record. An empty record still moves the offset by 4, so the loop always
            // advances.
            offset += 4 + (int)length;
            index++;
        }

        content = new PreferenceFileContent(values, generation, damaged);
        return true;
    }

    private static string? CheckHeader(ReadOnlySpan<byte> file)
    {
        // Comes first because the reads at fixed offsets below, and the slices in Checksum, throw
        // on a shorter span.
        if (file.Length < HeaderSize)
            return $"only {file.Length} bytes, shorter than the header";
        if (!file[..4].SequenceEqual(Magic))
            return "not a preference file";
        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != FormatVersion)
            return $"format version {version} is not supported";
        var bodyLength = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        if (bodyLength != file.Length - HeaderSize)
            return $"header gives {bodyLength} bytes of records, the file has {file.Length - HeaderSize}";
        if (!Checksum(file).SequenceEqual(file.Slice(ChecksumOffset, ChecksumSize)))
            return "checksum mismatch";
        return null;
    }

    private static string? DecodeRecord(ReadOnlySpan<byte> record, Dictionary<string, PreferenceValue> values)
    {
        if (record.Length < RecordPrefixSize)
            return $"only {record.Length} bytes";
        var keySize = BinaryPrimitives.ReadUInt32LittleEndian(record[1..]);
        // An odd size would split a UTF-16 code unit, and a size beyond the record would make the
        // slice below throw.
        if (keySize > record.Length - RecordPrefixSize || keySize % 2 != 0)
            return $"bad key size {keySize}";

        var key = ReadUtf16(record.Slice(RecordPrefixSize, (int)keySize));
        var valueBytes = record[(RecordPrefixSize + (int)keySize)..];
        PreferenceValue value;
        switch (record[0])
        {
            // Zero is an even length, so a record with no value bytes decodes as empty text.
            case TextKind when valueBytes.Length % 2 == 0:
                value = PreferenceValue.OfText(ReadUtf16(valueBytes));
                break;
            case NumberKind when valueBytes.Length == 4:
                value = PreferenceValue.OfNumber(BinaryPrimitives.ReadInt32LittleEndian(valueBytes));
                break;
            // Reached only when a guard above failed, which separates a known kind of the wrong
            // size from an unknown kind.
            case TextKind or NumberKind:
                return $"value of \"{key}\" has a bad size {valueBytes.Length}";
            default:
                return $"unknown kind {record[0]} for \"{key}\"";
        }

        // TryAdd leaves the existing entry alone, so the first of two records with the same key
        // wins and the second is reported.
        return values.TryAdd(key, value) ? null : $"\"{key}\" appears twice";
    }

    /// <summary>
    /// Leaves out the checksum field itself, so the result is the same before and after Stamp fills
    /// it in.
    /// </summary>
    private static byte[] Checksum(ReadOnlySpan<byte> file)
    {
        var hash = new Sha256();
        hash.Append(file[..ChecksumOffset]);
        hash.Append(file[HeaderSize..]);
        return hash.Finish()[..ChecksumSize];
    }

    /// <summary>
    /// Copies code units one by one because Encoding.Unicode would by default replace a lone
    /// surrogate with U+FFFD.
    /// </summary>
    private static void WriteUtf16(string text, Span<byte> target)
    {
        for (var i = 0; i < text.Length; i++)
            BinaryPrimitives.WriteUInt16LittleEndian(target[(i * 2)..], text[i]);
    }

    private static string ReadUtf16(ReadOnlySpan<byte> bytes)
    {
        // The division would silently drop an odd last byte, so DecodeRecord checks for an even
        // size before calling.
        var chars = new char[bytes.Length / 2];
        for (var i = 0; i < chars.Length; i++)
            chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(bytes[(i * 2)..]);
        return new string(chars);
    }
}
