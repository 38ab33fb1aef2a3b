/*
 * Writes damaged preference files into a temporary folder, opens a PreferenceStore on them and
 * checks what it loads, reports and keeps. A file that fails as a whole is moved aside and the
 * backup is tried; a file with single bad records stays in place and loses only those. StoreFolder
 * and PreferenceFile supply the valid bytes, which Flip, Patch or a cut then spoil.
 */
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Storage;

namespace Varnholt.Engine.Tests.Storage;

public sealed class DamagedFileTests : IDisposable
{
    /// <summary>
    /// The two files hold different counters, so the value loaded tells which was read: 2 for the
    /// main file, 1 for the backup. The arrays are shared by the tests, so they must not be changed
    /// in place.
    /// </summary>
    private static readonly byte[] Current = StoreFolder.FileWithCounter(2, generation: 2);
    private static readonly byte[] Previous = StoreFolder.FileWithCounter(1, generation: 1);

    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, int, bool> Damages()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (var withBackup in new[] { true, false })
        {
            // Covers each byte position with both kinds of damage, with and without a backup,
            // giving four cases per byte. A truncation at i keeps the first i bytes, so 0 gives an
            // empty file and the whole file never occurs.
            for (var i = 0; i < Current.Length; i++)
            {
                data.Add("truncate", i, withBackup);
                data.Add("flip", i, withBackup);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_main_file_falls_back_and_is_kept_aside(string damage, int position, bool withBackup)
    {
        var damaged = damage == "truncate" ? Current[..position] : Flip(Current, position);
        File.WriteAllBytes(_folder.MainFile, damaged);
        if (withBackup)
            File.WriteAllBytes(_folder.BackupFile, Previous);

        using var store = new PreferenceStore(_folder.Path);

        // The default of -1 sets "nothing loaded" apart from the counters in either file.
        Assert.Equal(withBackup ? 1 : -1, store.GetInt("counter", -1));
        Assert.Equal(withBackup ? PreferenceStoreSource.Backup : PreferenceStoreSource.Nothing, store.LoadedFrom);
        var problem = Assert.Single(store.Problems);
        Assert.Equal(PreferenceStoreProblemKind.UnreadableFile, problem.Kind);
        Assert.Equal(_folder.MainFile, problem.Path);
        Assert.NotNull(problem.KeptAs);
        // The file set aside must hold the damaged bytes exactly as they were found, and the main
        // name must be free again.
        Assert.Equal(damaged, File.ReadAllBytes(problem.KeptAs));
        Assert.False(File.Exists(_folder.MainFile));
        if (withBackup)
            Assert.Equal(Previous, File.ReadAllBytes(_folder.BackupFile));
    }

    [Fact]
    public void After_falling_back_to_the_backup_the_next_save_keeps_it()
    {
        File.WriteAllBytes(_folder.MainFile, Current[..10]);
        File.WriteAllBytes(_folder.BackupFile, Previous);

        using (var store = new PreferenceStore(_folder.Path))
        {
            store.SetInt("counter", 3);
            store.Save();
        }

        // The save finds no main file, since the damaged one was moved aside on opening, so the
        // good backup must come through untouched.
        Assert.Equal(Previous, File.ReadAllBytes(_folder.BackupFile));
        using var reopened = new PreferenceStore(_folder.Path);
        Assert.Equal(3, reopened.GetInt("counter"));
        Assert.Empty(reopened.Problems);
        Assert.Single(_folder.KeptAsideNames());
    }

    [Fact]
    public void Both_files_damaged_give_defaults_and_both_are_kept()
    {
        File.WriteAllBytes(_folder.MainFile, Flip(Current, 40));
        // An empty file exists all the same, so it is reported and kept as damaged, not treated as
        // missing.
        File.WriteAllBytes(_folder.BackupFile, []);

        using var store = new PreferenceStore(_folder.Path);

        Assert.False(store.HasKey("counter"));
        Assert.Equal(PreferenceStoreSource.Nothing, store.LoadedFrom);
        // The main file is tried first, so its problem is listed first.
        Assert.Equal([_folder.MainFile, _folder.BackupFile], store.Problems.Select(p => p.Path));
        Assert.Equal(2, _folder.KeptAsideNames().Length);
    }

    [Fact]
    public void Damage_is_never_overwritten_by_a_later_damaged_file()
    {
        for (var round = 0; round < 3; round++)
        {
            // The single byte is the round number, which later identifies the kept file. Opening
            // the store is enough to move it aside.
            File.WriteAllBytes(_folder.MainFile, [(byte)round]);
            using var store = new PreferenceStore(_folder.Path);
        }

        var kept = _folder.KeptAsideNames().Select(name => File.ReadAllBytes(Path.Combine(_folder.Path, name))[0]);
        // Sorted by content, so the test does not depend on how the kept files are named or
        // listed. Three distinct values prove that none replaced another.
        Assert.Equal(new byte[] { 0, 1, 2 }, kept.Order());
    }

    [Fact]
    public void A_file_with_damaged_records_keeps_its_good_records_and_stays_in_place()
    {
        var good = PreferenceFile.EncodeRecord("counter", PreferenceValue.OfNumber(7));
        // The last byte is cut before sealing, so the file as a whole is accepted and only this
        // record fails. It stands first to show that reading goes on past it.
        var bad = PreferenceFile.EncodeRecord("broken", PreferenceValue.OfNumber(1))[..^1];
        var file = PreferenceFile.Seal([bad, good], generation: 1);
        File.WriteAllBytes(_folder.MainFile, file);

        using var store = new PreferenceStore(_folder.Path);

        Assert.Equal(7, store.GetInt("counter"));
        Assert.False(store.HasKey("broken"));
        var problem = Assert.Single(store.Problems);
        // Nothing was set aside: the file is still the source of the good records, and its bytes
        // must stay unchanged.
        Assert.Null(problem.KeptAs);
        Assert.Contains("damaged record", problem.Description);
        Assert.Equal(file, File.ReadAllBytes(_folder.MainFile));
    }

    /// <summary>
    /// Lengths at and just past what the bytes hold: a record claiming one byte more than remains, a key
    /// one byte or one code unit longer than its record. Each is skipped on its own; the store opens.
    /// </summary>
    public static TheoryData<string, int> BoundaryDamages() => new()
    {
        { "record length", 1 },
        { "key length", 1 },
        { "key length", 2 },
    };

    [Theory]
    [MemberData(nameof(BoundaryDamages))]
    public void A_length_just_past_the_bytes_skips_only_that_record(string field, int excess)
    {
        var first = PreferenceFile.EncodeRecord("first", PreferenceValue.OfNumber(1));
        var middle = PreferenceFile.EncodeRecord("middle", PreferenceValue.OfText(""));
        var last = PreferenceFile.EncodeRecord("last", PreferenceValue.OfNumber(3));
        var file = PreferenceFile.Seal([first, middle, last], generation: 1);
        // After the header, each record is preceded by a 4-byte length. These offsets point at the
        // length fields of the middle and last records, not at the records themselves.
        var middleAt = PreferenceFile.HeaderSize + 4 + first.Length;
        var lastAt = middleAt + 4 + middle.Length;
        // The record length is spoiled on the last record, where one byte more runs past the end
        // of the file. The key length sits one byte into the middle record; 1 + 4 bytes come
        // before the key and the text is empty, so Length - 5 is the exact key size and any excess
        // overruns the record.
        if (field == "record length")
            Patch(file, lastAt, last.Length + excess);
        else
            Patch(file, middleAt + 4 + 1, middle.Length - 5 + excess);
        // Must follow the patch: a changed byte alone makes the whole file unreadable, and the
        // test would then never reach the single record.
        PreferenceFile.Stamp(file);
        File.WriteAllBytes(_folder.MainFile, file);

        using var store = new PreferenceStore(_folder.Path);

        Assert.Equal(PreferenceStoreSource.MainFile, store.LoadedFrom);
        Assert.Equal(1, store.GetInt("first"));
        // A wrong key length leaves the record's own length intact, so the reader still finds the
        // last record. With a wrong record length it is the last one that is lost, and the middle
        // one stays.
        Assert.Equal(field == "key length", store.HasKey("last"));
        Assert.Equal(field == "record length", store.HasKey("middle"));
        Assert.Contains("damaged record", Assert.Single(store.Problems).Description);
    }

    [Fact]
    public void Lengths_that_exactly_fill_their_bytes_are_good()
    {
        // A text record whose key takes every byte holds the empty text; the last record ends the file exactly.
        var file = PreferenceFile.Seal(
            [PreferenceFile.EncodeRecord("empty", PreferenceValue.OfText("")), PreferenceFile.EncodeRecord("last", PreferenceValue.OfNumber(3))],
            generation: 1);
        File.WriteAllBytes(_folder.MainFile, file);

        using var store = new PreferenceStore(_folder.Path);

        Assert.Empty(store.Problems);
        Assert.True(store.HasKey("empty"));
        // The default "absent" would show up if the empty text were taken for a missing value.
        Assert.Equal("", store.GetString("empty", "absent"));
        Assert.Equal(3, store.GetInt("last"));
    }

    /// <summary>
    /// Overwrites four bytes in place, lowest byte first, so the file keeps its size and the later
    /// offsets still hold.
    /// </summary>
    private static void Patch(byte[] file, int offset, int value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(offset), (uint)value);

    [Fact]
    public void An_unreadable_file_is_logged_as_a_warning()
    {
        var warnings = new List<string>();
        void Listen(LogSeverity severity, string text, string trace)
        {
            // The log event is static and can carry messages from other tests, so only warnings
            // that name this test's folder count. The lock covers calls that arrive from other
            // threads.
            if (severity == LogSeverity.Warning && text.Contains(_folder.Path, StringComparison.Ordinal))
            {
                lock (warnings)
                    warnings.Add(text);
            }
        }

        File.WriteAllBytes(_folder.MainFile, [1, 2, 3]);
        DevLog.MessageLogged += Listen;
        try
        {
            using var store = new PreferenceStore(_folder.Path);
        }
        finally
        {
            // A static event would keep the listener, and the list it captures, alive after the
            // test, so it is removed even if opening throws.
            DevLog.MessageLogged -= Listen;
        }

        Assert.Contains(warnings, text => text.Contains("unreadable", StringComparison.Ordinal));
    }

    private static byte[] Flip(byte[] bytes, int position)
    {
        // Works on a copy because callers pass the shared arrays. XOR with 0xFF inverts all eight
        // bits, so the byte is sure to differ: 0x0F becomes 0xF0.
        var copy = (byte[])bytes.Clone();
        copy[position] ^= 0xFF;
        return copy;
    }
}
