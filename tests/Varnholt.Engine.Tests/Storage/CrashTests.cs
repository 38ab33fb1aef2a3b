/*
 * Kills a child process that keeps saving to a preference store, then opens the same folder and
 * checks what survived. The folder and the counter carry over from round to round, so each child
 * starts from what the previous kill left behind.
 */
using Varnholt.Tests.Shared;
using Varnholt.Engine.Storage;
using Xunit.Abstractions;

namespace Varnholt.Engine.Tests.Storage;

public sealed class CrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 16;

    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Killing_a_saving_process_at_any_moment_never_loses_a_reported_save()
    {
        var seed = Environment.TickCount;
        // Printed so that a failing run's delays can be drawn again from the same seed.
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        var counter = 0;

        for (var round = 0; round < Rounds; round++)
        {
            int reported;
            using (var probe = ChildProbe.Start("Varnholt.StoreProbe", "loop", _folder.Path))
            {
                // Even rounds may land in start-up, loading or recovery; odd ones land among the saves.
                if (round % 2 == 1)
                    probe.ReadLine();
                Thread.Sleep(random.Next(0, round % 2 == 0 ? 250 : 40));
                probe.Kill();
                probe.WaitForExit();
                // The highest number the child reported, or the last known counter if it was
                // killed before reporting any.
                reported = probe.Lines.Select(line => int.Parse(line["saved ".Length..])).DefaultIfEmpty(counter).Max();
            }

            using var store = new PreferenceStore(_folder.Path);
            var loaded = store.GetInt("counter");
            // The kill can fall between a finished save and its report, so with 12 reported both
            // 12 and 13 are right.
            Assert.InRange(loaded, Math.Max(reported, counter), Math.Max(reported, counter) + 1);
            // Counter and note must come from the same save.
            if (loaded > 0)
                Assert.Equal("saved " + loaded, store.GetString("note"));
            Assert.Empty(store.Problems);
            Assert.Empty(_folder.TempNames());
            counter = loaded;
        }

        output.WriteLine($"{counter} saves survived {Rounds} kills");
        Assert.True(counter >= Rounds / 2, $"only {counter} saves in {Rounds} rounds");
    }
}
