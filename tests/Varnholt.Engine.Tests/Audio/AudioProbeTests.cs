/*
 * Runs the probe program with chosen OpenAL Soft settings and judges it by its exit code, its
 * printed lines and, in one test, the recorded wave file. RunProbe finds the built program through
 * ProbePath, starts it with a controlled environment and returns a ProbeRun holding the output
 * split into lines. A separate process lets each test choose its own audio backend through
 * environment variables.
 */
using System.Diagnostics;

namespace Varnholt.Engine.Tests.Audio;

/// <summary>
/// The audio probe (tests/Varnholt.AudioProbe) as a child process on OpenAL Soft, the library MonoGame
/// ships: its wave-writer backend records what would reach the speakers, and an unknown backend
/// stands for a machine without audio hardware.
/// </summary>
public sealed class AudioProbeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("varnholt-audio-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Played_clip_reaches_the_output_as_sound()
    {
        var wav = Path.Combine(_folder, "out.wav");
        var config = Path.Combine(_folder, "alsoft.conf");
        // The wave backend takes the path of its recording from this file, which ALSOFT_CONF
        // points to.
        File.WriteAllText(config, $"[wave]\nfile={wav}\n");

        var run = RunProbe(("ALSOFT_DRIVERS", "wave"), ("ALSOFT_CONF", config));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("output: real", run.Output);
        Assert.True(File.Exists(wav), "The wave backend wrote no file.\n" + run);
        var file = WavFile.Read(wav);
        Assert.InRange(file.SampleRate, 8000, 192000);
        // Counts samples over all channels and divides by channels times rate, which gives
        // seconds. At 48000 Hz in stereo, 48000 loud samples make 0.5 s. The tone also passes
        // through quiet values that do not count, so the bar is well below its length.
        var loud = file.Samples.Count(s => Math.Abs(s) > 0.05f) / (double)(file.Channels * file.SampleRate);
        Assert.True(loud > 0.2, $"Only {loud:0.000} s of the 0.5 s tone was heard.");
        Assert.True(file.Samples.Max(Math.Abs) < 1f, "The tone clipped.");
    }

    [Fact]
    public void Without_an_output_device_the_probe_plays_silently_and_says_so_once()
    {
        var run = RunProbe(("ALSOFT_DRIVERS", "varnholt-no-such-backend"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("output: silent", run.Output);
        // Single throws unless exactly one such line was printed.
        var played = run.Output.Single(l => l.StartsWith("played: ", StringComparison.Ordinal));
        // Playing without a device must still take about as long as the 0.5 s tone; the upper
        // bound leaves room for a slow machine.
        Assert.InRange(double.Parse(played["played: ".Length..], System.Globalization.CultureInfo.InvariantCulture), 0.45, 2.0);
        var line = Assert.Single(run.Errors);
        Assert.Contains("Audio: no output device", line);
    }

    private static ProbeRun RunProbe(params (string Name, string Value)[] environment)
    {
        var dll = ProbePath();
        Assert.True(File.Exists(dll), $"The audio probe is not built at {dll}.");
        // Prefers the dotnet host that runs these tests, if it is named in the environment, over
        // the one found on PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        // Settings inherited from the developer's machine are removed first, so that only those
        // passed in decide the backend.
        foreach (var name in new[] { "ALSOFT_DRIVERS", "ALSOFT_CONF", "ALSOFT_LOGLEVEL", "ALSOFT_LOGFILE" })
            start.Environment.Remove(name);
        foreach (var (name, value) in environment)
            start.Environment[name] = value;

        using var process = Process.Start(start)!;
        // Reading both streams before waiting keeps the probe from blocking on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The audio probe did not exit.");
        }

        process.WaitForExit();
        return new ProbeRun(process.ExitCode, Lines(output.Result), Lines(errors.Result));
    }

    /// <summary>
    /// Blank lines are dropped and a trailing carriage return is trimmed, so the tests can count
    /// lines.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static string ProbePath()
    {
        // Our own output is .../tests/Varnholt.Engine.Tests/bin/<configuration>/<framework>/
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The four steps up pass the configuration, bin and Varnholt.Engine.Tests and end at
        // tests. The probe is then looked up under the same configuration and framework names, so
        // it must have been built for both.
        var tests = output.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(tests, "Varnholt.AudioProbe", "bin", output.Parent.Name, output.Name, "Varnholt.AudioProbe.dll");
    }

    private sealed record ProbeRun(int ExitCode, string[] Output, string[] Errors)
    {
        /// <summary>
        /// Used as the failure message, so a failed run shows everything the probe printed.
        /// </summary>
        public override string ToString() =>
            $"exit {ExitCode}\nstdout:\n{string.Join('\n', Output)}\nstderr:\n{string.Join('\n', Errors)}";
    }
}
