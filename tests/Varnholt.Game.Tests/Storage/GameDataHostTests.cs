/*
 * Checks when saves reach the disk, using game time on a headless host with 60 frames a second.
 * Open puts a counting store over a real one, registers it as the host's service and adds a
 * GameDataRunner, whose Data the tests use. The runner works as frames run, and its three save
 * events go into one list with the game time of each. Tests compare those times with the time of
 * the request, and ReadBack shows what the file holds.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Framework.Utilities;

namespace Varnholt.Game.Tests.Storage;

/// <summary>Delayed, coalesced and retried disk writes of the game's data runner on the headless host, over a real store folder.</summary>
public sealed class GameDataHostTests : IDisposable
{
    private const float Frame = 1f / 60f;

    // A wait counted down in single-precision frame steps may end one frame late.
    private const float Slack = 1.5f * Frame;

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Stores opened during a test, kept so that Dispose can close them before the folder is
    /// deleted.
    /// </summary>
    private readonly List<PreferenceStore> _stores = new();
    private readonly HeadlessHost _host = new FreshGame(frameSeconds: Frame).Host;
    private readonly List<(string Name, double At)> _events = new();

    public GameDataHostTests() => DevLog.WriteToConsole = false;

    private double Now => _host.Runtime.Time.GameTime;

    public void Dispose()
    {
        foreach (var store in _stores)
        {
            store.Dispose();
        }

        _folder.Dispose();
    }

    [Fact]
    public void Three_requests_a_second_apart_write_to_disk_once_ten_seconds_after_the_third()
    {
        var (data, store, disk) = Open();
        var progress = new GameProgress();

        for (var i = 0; i < 3; i++)
        {
            progress.AddStars(1);
            data.QueueSave(progress);
            // No wait after the last request, so the time read below is the time of that request.
            if (i < 2)
            {
                _host.RunSeconds(1f);
            }
        }

        var third = Now;
        // The limit is 20 seconds of frames, twice the delay.
        Assert.True(_host.RunUntil(() => _events.Count > 0, maxFrames: 20 * 60));
        Assert.Equal("saved", _events[0].Name);
        // Each request restarts the ten seconds. Requests at 0, 1 and 2 seconds therefore give one
        // write at about 12, not at 10.
        Assert.InRange(_events[0].At - third, 10 - Frame, 10 + Slack);
        Assert.True(File.Exists(disk.FilePath));

        // Long enough for a write left over from the first two requests to show itself.
        _host.RunSeconds(30f);
        Assert.Equal(1, store.Writes);
        Assert.Single(_events);
        Assert.Equal(3, ReadBack().Stars);
    }

    [Fact]
    public void Nothing_reaches_the_disk_before_the_delay()
    {
        var (data, store, disk) = Open();
        data.QueueSave(new GameProgress());

        // Just short of the ten second delay. Opening the store does not create the file either,
        // so it must still be absent.
        _host.RunSeconds(9.9f);

        Assert.Equal(0, store.Writes);
        Assert.False(File.Exists(disk.FilePath));
    }

    [Fact]
    public void A_store_that_cannot_write_is_tried_ten_times_three_seconds_apart_then_given_up()
    {
        // The first store owns the folder, so the second one is read-only and every write fails.
        Track(new PreferenceStore(_folder.Path));
        var (data, store, disk) = Open();
        Assert.True(disk.IsReadOnly);
        data.QueueSave(new GameProgress());
        var requested = Now;

        // Expected after about 10 + 10 * 3 = 40 seconds; the limit is 60 seconds of frames.
        Assert.True(_host.RunUntil(() => _events.Any(e => e.Name == "failed"), maxFrames: 60 * 60));
        _host.RunSeconds(30f);

        var attempts = _events.Where(e => e.Name == "attempt failed").Select(e => e.At).ToArray();
        var failed = Assert.Single(_events, e => e.Name == "failed").At;
        Assert.Equal(10, attempts.Length);
        Assert.InRange(attempts[0] - requested, 10 - Frame, 10 + Slack);
        // Pairs each attempt with the event after it, and the tenth with the final failure. That
        // makes ten gaps, so giving up also comes three seconds after the last attempt.
        var gaps = attempts.Skip(1).Append(failed).Zip(attempts, (later, earlier) => later - earlier);
        Assert.All(gaps, gap => Assert.InRange(gap, 3 - Frame, 3 + Slack));
        // Ten failed attempts and one final failure, with no event in the 30 seconds that
        // followed.
        Assert.Equal(11, _events.Count);
        Assert.Equal(0, store.Writes);
        // Giving up ends the retries but does not drop the changes, which still count as unsaved.
        Assert.True(data.HasUnsavedChanges);
        Assert.False(data.IsSavePending);
    }

    [Fact]
    public void Forced_save_skips_the_delay_and_replaces_the_pending_one()
    {
        var (data, store, disk) = Open();
        var progress = new GameProgress();
        progress.AddStars(4);
        data.QueueSave(progress);
        _host.RunSeconds(5f);

        data.Save(true);

        // No frame has run since the call, so the write happens inside Save itself.
        Assert.Equal(1, store.Writes);
        Assert.True(File.Exists(disk.FilePath));
        Assert.Equal(4, ReadBack().Stars);
        // The queued save had about five seconds left, so it would have written again by now if it
        // were still waiting.
        _host.RunSeconds(20f);
        Assert.Equal(1, store.Writes);
        Assert.Equal(["saved"], _events.Select(e => e.Name));
    }

    private (GameData Data, CountingStore Store, PreferenceStore Disk) Open()
    {
        var disk = Track(new PreferenceStore(_folder.Path));
        var store = new CountingStore(disk);
        // Set before the runner is added, so that the runner's data goes through the counting
        // store.
        _host.Runtime.Services.Set<IPreferenceStore>(store);
        var data = new GameObject("GameData").AddComponent<GameDataRunner>().Data;
        data.DataSaved += () => _events.Add(("saved", Now));
        data.DataSavingAttemptFailed += _ => _events.Add(("attempt failed", Now));
        data.DataSavingFailed += _ => _events.Add(("failed", Now));
        Game.Data = data;
        return (data, store, disk);
    }

    private PreferenceStore Track(PreferenceStore store)
    {
        _stores.Add(store);
        return store;
    }

    /// <summary>The progress as a second, read-only store finds it on disk.</summary>
    private GameProgress ReadBack()
    {
        using var reader = new PreferenceStore(_folder.Path);
        var progress = new GameProgress();
        // The record is stored under the progress's own name. It is decrypted first and then
        // deserialized, the reverse of how it was written.
        var text = reader.GetString(progress.Name);
        progress.SetDto(Serializer.Deserialize<GameProgressXml>(Encryption.Decrypt(text, Constants.CipherPassword)));
        return progress;
    }
}
