/*
 * Kills a child process that saves progress to a folder, then reopens the folder in this process
 * and checks what survived. The probe prints a line for each finished save, and these lines are
 * the lower limit for what LoadStars must find. The first test repeats this on one folder, so
 * stars add up over the rounds; the second kills the probe once, after a save has failed.
 */
using Varnholt.Tests.Shared;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Storage;
using Xunit.Abstractions;

namespace Varnholt.Game.Tests.Storage;

/// <summary>A game process killed while it saves its progress loses no reported save and leaves no damage.</summary>
public sealed class SaveCrashTests(ITestOutputHelper output) : IDisposable
{
    private readonly FreshGame _game = new();

    private const int Rounds = 10;

    private readonly TempFolder _folder = new();
    private readonly List<string> _terminated = new();

    public void Dispose()
    {
        _folder.Dispose();
    }

    [Fact]
    public void Killing_the_game_during_saves_keeps_the_last_reported_progress()
    {
        DevLog.WriteToConsole = false;
        Game.TerminateHandler = _terminated.Add;
        var seed = Environment.TickCount;
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        var stars = 0;

        for (var round = 0; round < Rounds; round++)
        {
            int reported;
            using (var probe = ChildProbe.Start("Varnholt.SaveProbe", _folder.Path))
            {
                // Even rounds may land in start-up or loading; odd ones land among the saves.
                if (round % 2 == 1)
                {
                    // Waiting for the first line guarantees a reported save in each odd round,
                    // which the minimum of Rounds / 2 at the end relies on.
                    probe.ReadLine();
                }

                Thread.Sleep(random.Next(0, round % 2 == 0 ? 250 : 40));
                probe.Kill();
                probe.WaitForExit();
                // Read after the exit, so lines printed just before the kill count too. With no
                // line at all, the stars of the round before stand in.
                reported = probe.Lines.Select(line => int.Parse(line["saved ".Length..])).DefaultIfEmpty(stars).Max();
            }

            var loaded = LoadStars();
            // The kill can fall between a finished save and its line. With 15 reported, 15 or 16
            // may be loaded: 14 would be a lost save.
            Assert.InRange(loaded, Math.Max(reported, stars), Math.Max(reported, stars) + 1);
            stars = loaded;
        }

        output.WriteLine($"{stars} stars survived {Rounds} kills");
        Assert.Empty(_terminated);
        Assert.True(stars >= Rounds / 2, $"only {stars} saves in {Rounds} rounds");
    }

    [Fact]
    public void Killing_the_game_while_it_asks_to_retry_a_failed_save_keeps_the_last_saved_progress()
    {
        DevLog.WriteToConsole = false;
        string[] lines;
        using (var probe = ChildProbe.Start("Varnholt.SaveProbe", "retrybox", _folder.Path))
        {
            Assert.Equal("saved 7", probe.ReadLine());
            Assert.Equal("retry box", probe.ReadLine());
            probe.Kill();
            probe.WaitForExit();
            lines = probe.Lines.ToArray();
        }

        Assert.Equal(["saved 7", "retry box"], lines);
        var backup = Path.Combine(_folder.Path, PreferenceStore.FileName + ".bak");
        Assert.True(Directory.Exists(backup));
        // A folder in place of a store file is reported as a problem, and LoadStars accepts none.
        // This delete works only on an empty folder.
        Directory.Delete(backup);
        Game.TerminateHandler = _terminated.Add;
        Assert.Equal(7, LoadStars());
        Assert.Empty(_terminated);
        Assert.DoesNotContain(Directory.GetFiles(_folder.Path), name => name.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>Restarts as the game does: opens the folder and loads the progress at once, without retries.</summary>
    private int LoadStars()
    {
        using var store = new PreferenceStore(_folder.Path);
        Assert.Empty(store.Problems);
        var data = new GameData(store, Constants.DefaultCipherPassword);
        Game.Data = data;
        GameProgress? progress = null;

        // Nothing calls Update here, so a load that needed a retry would leave progress null.
        data.LoadState<GameProgress, GameProgressXml>(loaded => progress = loaded);

        Assert.NotNull(progress);
        return progress.Stars;
    }
}
