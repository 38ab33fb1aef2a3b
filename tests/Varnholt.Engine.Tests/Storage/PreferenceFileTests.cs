/*
 * Tests the byte format of the preference file: what decoding salvages, and what makes it reject a
 * file altogether. Damage inside a record costs that record only, provided the file as a whole
 * passes its integrity check. Tests therefore build files with Seal, or alter bytes and call Stamp
 * again, when they want the decoder to get past that check. Tests of truncation and flipped bits
 * leave out the stamp, so the whole file must be refused.
 */
using System.Buffers.Binary;
using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Tests.Storage;

public sealed class PreferenceFileTests
{
    private static readonly byte[] Good = PreferenceFile.EncodeRecord("good", PreferenceValue.OfNumber(5));
    private static readonly byte[] Last = PreferenceFile.EncodeRecord("last", PreferenceValue.OfText("end"));

    /// <summary>
    /// Each row is one record body that Seal will wrap. The duplicate key is a well-formed copy of
    /// Good, damaged only because its key has already been read; the other rows break the layout of
    /// the record itself.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedRecords => new()
    {
        { "unknown kind", Record(9, "key", [1, 2, 3, 4]) },
        { "integer of three bytes", Record(2, "key", [1, 2, 3]) },
        { "text of an odd size", Record(1, "key", [65, 0, 66]) },
        { "empty record", [] },
        { "key longer than the record", KeyOverrun() },
        { "odd key size", OddKey() },
        { "duplicate key", Good },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_loses_only_itself(string description, byte[] damaged)
    {
        // The damaged record sits between two good ones, so finding "last" proves that decoding
        // resumed at the right offset after it.
        var file = PreferenceFile.Seal([Good, damaged, Last], generation: 3);

        Assert.True(PreferenceFile.TryDecode(file, out var content, out _), description);
        Assert.Equal(5, content.Values["good"].Number);
        Assert.Equal("end", content.Values["last"].Text);
        Assert.Equal(2, content.Values.Count);
        Assert.Single(content.DamagedRecords);
        Assert.Equal(3UL, content.Generation);
    }

    [Fact]
    public void A_record_claiming_a_huge_size_ends_the_records_but_keeps_earlier_ones()
    {
        var file = PreferenceFile.Seal([Good, Last], generation: 1);
        // Each record is preceded by a four-byte length. Skipping the header, the first length and
        // the body of Good leads to the length of Last.
        var lastLengthAt = PreferenceFile.HeaderSize + 4 + Good.Length;
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(lastLengthAt), uint.MaxValue);
        // Without a new stamp the changed length would fail the integrity check, and the earlier
        // record would be lost with the file.
        PreferenceFile.Stamp(file);

        Assert.True(PreferenceFile.TryDecode(file, out var content, out _));
        Assert.Equal(5, content.Values["good"].Number);
        Assert.False(content.Values.ContainsKey("last"));
        Assert.Single(content.DamagedRecords);
    }

    [Fact]
    public void Every_truncation_and_every_flipped_bit_is_rejected()
    {
        var file = PreferenceFile.Seal([Good, Last], generation: 1);
        // Lengths run from 0, the empty file, to one byte short of the whole.
        for (var length = 0; length < file.Length; length++)
            Assert.False(PreferenceFile.TryDecode(file.AsSpan(0, length), out _, out _), $"length {length}");

        for (var index = 0; index < file.Length; index++)
        {
            for (var bit = 0; bit < 8; bit++)
            {
                // A fresh copy for each round keeps exactly one bit different from the valid file.
                var copy = (byte[])file.Clone();
                copy[index] ^= (byte)(1 << bit);
                Assert.False(PreferenceFile.TryDecode(copy, out _, out _), $"byte {index} bit {bit}");
            }
        }
    }

    [Fact]
    public void A_newer_format_version_is_not_read()
    {
        var file = PreferenceFile.Seal([Good], generation: 1);
        // The version is a 16-bit little-endian number at offset 4. The stamp that follows makes
        // the version the only reason for refusal, which the message check confirms.
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), PreferenceFile.FormatVersion + 1);
        PreferenceFile.Stamp(file);

        Assert.False(PreferenceFile.TryDecode(file, out _, out var failure));
        Assert.Contains("version", failure);
    }

    [Fact]
    public void Appended_bytes_are_rejected()
    {
        var file = PreferenceFile.Seal([Good], generation: 1);
        Assert.False(PreferenceFile.TryDecode([.. file, 0], out _, out var failure));
        // Checking the message ties the refusal to the size of the records rather than to some
        // other test in the decoder.
        Assert.Contains("bytes of records", failure);
    }

    [Fact]
    public void An_empty_store_round_trips()
    {
        var file = PreferenceFile.Encode(new Dictionary<string, PreferenceValue>(), generation: 9);
        Assert.Equal(PreferenceFile.HeaderSize, file.Length);
        Assert.True(PreferenceFile.TryDecode(file, out var content, out _));
        Assert.Empty(content.Values);
        Assert.Equal(9UL, content.Generation);
    }

    private static byte[] Record(byte kind, string key, byte[] value)
    {
        // Encoding an empty text gives a record that ends right after its key, so any kind and any
        // value bytes can be put in by overwriting byte 0 and appending.
        var record = PreferenceFile.EncodeRecord(key, PreferenceValue.OfText(""));
        record[0] = kind;
        return [.. record, .. value];
    }

    private static byte[] KeyOverrun()
    {
        var record = PreferenceFile.EncodeRecord("key", PreferenceValue.OfNumber(1));
        // The key size is a 32-bit number right after the kind byte; 1000 reaches far past the end
        // of this record.
        BinaryPrimitives.WriteUInt32LittleEndian(record.AsSpan(1), 1000);
        return record;
    }

    private static byte[] OddKey()
    {
        var record = PreferenceFile.EncodeRecord("key", PreferenceValue.OfText("v"));
        // 5 is odd but still inside the record, so this row tests the odd size and not an overrun.
        BinaryPrimitives.WriteUInt32LittleEndian(record.AsSpan(1), 5);
        return record;
    }
}
