/*
 * Gathers the results of an automated play-through, judges them and writes them as indented JSON.
 * The constructor stores what it is given and works out the memory growth once; the pass verdict
 * is derived from that, the error count and the finished flag. WriteJson is the single place that
 * lays out the document, using WriteBattle for each battle and WriteFrames for frame timings, and
 * both ToJson and Save go through it. Property names are the format that readers of the report
 * depend on.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Varnholt.Game.Automation;

/// <summary>The outcome of an automated play-through, written as JSON.</summary>
public sealed class AutoplayReport
{
    /// <summary>
    /// Serves both the bound check and the printed sizes, so the two use the same unit.
    /// </summary>
    private const double Megabyte = 1024.0 * 1024.0;

    public AutoplayReport(AutoplayPlan plan, IReadOnlyList<BattleRecord> battles, IReadOnlyList<string> errors, int errorCount,
        TimeSpan wallTime, bool finished, long processPeakWorkingSetBytes)
    {
        Plan = plan;
        Battles = battles;
        Errors = errors;
        ErrorCount = errorCount;
        WallTime = wallTime;
        Finished = finished;
        ProcessPeakWorkingSetBytes = processPeakWorkingSetBytes;
        // Depends on the battles being in playing order, as the first one is the baseline: peaks
        // of 500, 520 and 510 give 20, while 500 and 480 give 0.
        MemoryGrowthBytes = MemoryGrowth(battles.Select(b => b.PeakWorkingSetBytes).ToList());
    }

    public AutoplayPlan Plan { get; }

    public IReadOnlyList<BattleRecord> Battles { get; }

    /// <summary>The first error lines of the log (all of them up to a couple of hundred).</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>
    /// Kept apart from the list because that holds only the first lines; the verdict goes by this
    /// count.
    /// </summary>
    public int ErrorCount { get; }

    public TimeSpan WallTime { get; }

    public bool Finished { get; }

    public long ProcessPeakWorkingSetBytes { get; }

    /// <summary>How far the highest later battle's peak working set rose above the first battle's; 0 with one battle.</summary>
    public long MemoryGrowthBytes { get; }

    /// <summary>
    /// Compares exact bytes and includes the bound itself: 64 megabytes allow a growth of
    /// 67,108,864 bytes. The report rounds to one decimal, so a growth of 64.04 prints as 64 and
    /// yet is over the bound.
    /// </summary>
    public bool MemoryWithinBound => MemoryGrowthBytes <= Plan.MemoryBoundMegabytes * Megabyte;

    /// <summary>Every battle was played, the log has no error and memory stayed within the bound.</summary>
    public bool Passed => Finished && ErrorCount == 0 && MemoryWithinBound;

    /// <summary>The rise of the later peaks over the first; never negative.</summary>
    public static long MemoryGrowth(IReadOnlyList<long> peaks) =>
        peaks.Count < 2 ? 0 : Math.Max(0, peaks.Skip(1).Max() - peaks[0]);

    public string ToJson()
    {
        using var stream = new MemoryStream();
        WriteJson(stream);
        // The writer has been disposed by the time WriteJson returns, so its buffered output has
        // reached the stream before the bytes are copied.
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public void WriteJson(Stream stream)
    {
        // Disposing the writer flushes it but leaves the stream open, so the caller still owns the
        // stream and closes it.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        // Start and end calls must pair up, and names must precede values inside objects; by
        // default the writer throws InvalidOperationException when the structure is broken.
        json.WriteStartObject();
        // The start is counted back from the moment of writing, so it matches the run when the
        // report is written as the run ends. The "u" format ends in Z, for UTC.
        json.WriteString("started", DateTime.UtcNow.Subtract(WallTime).ToString("u", CultureInfo.InvariantCulture));
        json.WriteStartObject("plan");
        json.WriteNumber("fromLevel", Plan.FromLevel);
        json.WriteNumber("levels", Plan.Levels);
        json.WriteNumber("survivalMinutes", Plan.SurvivalMinutes);
        json.WriteNumber("memoryBoundMegabytes", Plan.MemoryBoundMegabytes);
        json.WriteNumber("levelTimeLimitMinutes", Plan.LevelTimeLimitMinutes);
        json.WriteEndObject();

        json.WriteStartArray("battles");
        foreach (var battle in Battles)
            WriteBattle(json, battle);
        json.WriteEndArray();

        // Percentiles of single battles cannot be averaged into one for the whole run, so the
        // frames are merged first and the summary is taken from the merged statistics.
        var all = new FrameStatistics();
        foreach (var battle in Battles)
            all.Add(battle.Frames);
        json.WriteStartObject("summary");
        json.WriteBoolean("passed", Passed);
        json.WriteBoolean("finished", Finished);
        json.WriteNumber("wallMinutes", Math.Round(WallTime.TotalMinutes, 2));
        json.WriteNumber("battles", Battles.Count);
        // Outcomes are compared as text: two follow the enum's member names, so renaming a member
        // changes what is counted, while "Unfinished" is a plain literal. A battle with some other
        // outcome appears in the total but in none of the three counts.
        json.WriteNumber("completed", Battles.Count(b => b.Outcome == nameof(LevelProgressAction.Completed)));
        json.WriteNumber("failed", Battles.Count(b => b.Outcome == nameof(LevelProgressAction.Failed)));
        json.WriteNumber("unfinished", Battles.Count(b => b.Outcome == "Unfinished"));
        json.WriteNumber("stars", Battles.Sum(b => b.Stars));
        json.WriteNumber("gameMinutes", Math.Round(Battles.Sum(b => b.GameSeconds) / 60, 2));
        WriteFrames(json, all);
        json.WriteNumber("bytesAllocated", Battles.Sum(b => b.BytesAllocated));
        json.WriteNumber("gen0Collections", Battles.Sum(b => b.Gen0Collections));
        json.WriteNumber("gen1Collections", Battles.Sum(b => b.Gen1Collections));
        json.WriteNumber("gen2Collections", Battles.Sum(b => b.Gen2Collections));
        json.WriteNumber("processPeakWorkingSetMegabytes", Megabytes(ProcessPeakWorkingSetBytes));
        json.WriteNumber("memoryGrowthMegabytes", Megabytes(MemoryGrowthBytes));
        json.WriteBoolean("memoryWithinBound", MemoryWithinBound);
        json.WriteNumber("errorCount", ErrorCount);
        json.WriteEndObject();

        json.WriteStartArray("errors");
        foreach (var line in Errors)
            json.WriteStringValue(line);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Writes the report to <paramref name="path"/>, creating its folder.</summary>
    public void Save(string path)
    {
        // Resolving the full path first gives even a bare file name a folder; a root path has
        // none, hence the check.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Writing goes to a neighbouring file first, so a failure halfway leaves an earlier report
        // at the path untouched.
        var temporary = path + ".tmp";
        // The block closes the file before the move, which Windows would refuse while it is still
        // open.
        using (var file = File.Create(temporary))
            WriteJson(file);
        File.Move(temporary, path, overwrite: true);
    }

    private static void WriteBattle(Utf8JsonWriter json, BattleRecord battle)
    {
        json.WriteStartObject();
        json.WriteString("battle", battle.Name);
        json.WriteString("mode", battle.Mode.ToString());
        json.WriteNumber("level", battle.Level);
        json.WriteString("outcome", battle.Outcome);
        json.WriteNumber("stars", battle.Stars);
        json.WriteNumber("gameSeconds", Math.Round(battle.GameSeconds, 1));
        json.WriteNumber("submarinesSunk", battle.SubmarinesSunk);
        // Present only for survival battles, so readers must treat this property as optional.
        if (battle.Mode == GameMode.Survival)
            json.WriteNumber("wrecks", battle.Wrecks);
        json.WriteNumber("analyticsFps", Math.Round(battle.AnalyticsFps, 1));
        json.WriteNumber("loadingFrames", battle.LoadingFrames);
        WriteFrames(json, battle.Frames);
        json.WriteNumber("longestWallGapMs", Math.Round(battle.LongestWallGapMilliseconds, 2));
        json.WriteNumber("bytesAllocated", battle.BytesAllocated);
        // A battle without frames reports 0 here, avoiding a division by zero.
        json.WriteNumber("bytesPerFrame", battle.Frames.Frames == 0 ? 0 : battle.BytesAllocated / battle.Frames.Frames);
        json.WriteNumber("playerBytesAllocated", battle.PlayerBytesAllocated);
        json.WriteNumber("rastersPlaced", battle.RastersPlaced);
        json.WriteNumber("gen0Collections", battle.Gen0Collections);
        json.WriteNumber("gen1Collections", battle.Gen1Collections);
        json.WriteNumber("gen2Collections", battle.Gen2Collections);
        json.WriteNumber("peakWorkingSetMegabytes", Megabytes(battle.PeakWorkingSetBytes));
        json.WriteNumber("peakManagedCommittedMegabytes", Megabytes(battle.PeakManagedCommittedBytes));
        json.WriteNumber("peakAtlasMegabytes", Megabytes(battle.PeakAtlasBytes));
        json.WriteEndObject();
    }

    /// <summary>
    /// Writes into whichever object is open, so battles and summary share these property names; a
    /// name added here must not already be used in either of them.
    /// </summary>
    private static void WriteFrames(Utf8JsonWriter json, FrameStatistics frames)
    {
        json.WriteNumber("frames", frames.Frames);
        json.WriteNumber("frameMsP50", Math.Round(frames.Percentile(50), 2));
        json.WriteNumber("frameMsP95", Math.Round(frames.Percentile(95), 2));
        json.WriteNumber("frameMsP99", Math.Round(frames.Percentile(99), 2));
        json.WriteNumber("frameMsMax", Math.Round(frames.MaxMilliseconds, 2));
        json.WriteNumber("frameRateMean", Math.Round(frames.MeanFps, 1));
        json.WriteNumber("drawCallsMean", Math.Round(frames.MeanDrawCalls, 2));
        json.WriteNumber("drawCallsMax", frames.MaxDrawCalls);
    }

    /// <summary>
    /// One decimal is kept: 1,572,864 bytes become 1.5.
    /// </summary>
    private static double Megabytes(long bytes) => Math.Round(bytes / Megabyte, 1);
}
