/*
 * Starts the real game on a temporary data folder, ends it by keyboard or by signal, then reopens
 * the folder's preferences to see whether the queued record was written. The keyboard case goes
 * through WindowRunner.Run, which returns only after the process has ended. The signal cases need
 * a process that is still running, so StartWindow wraps one in RunningWindow, which collects its
 * output and learns its pid. A signal case must wait for the loading line, see that nothing is
 * saved yet, send the signal and wait for the exit, in that order.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Varnholt.Engine.Storage;
using Varnholt.Game;

namespace Varnholt.Desktop.Tests;

/// <summary>The real executable closing: every way it ends writes what was still waiting to be saved.</summary>
public sealed class WindowLifecycleTests : IDisposable
{
    /// <summary>
    /// Limits each wait separately, once per awaited line and once for the exit, not the test as a
    /// whole.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _folder = Directory.CreateTempSubdirectory("varnholt-lifecycle-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The first-run record (demonstration mode) is queued at start-up and written 10 s later.</summary>
    private bool ProgressOnDisk()
    {
        // A missing file already means nothing was saved, so no store is opened on the folder.
        if (!File.Exists(Path.Combine(_folder, PreferenceStore.FileName)))
            return false;
        using var store = PreferenceStore.Open(_folder);
        return store.HasKey(new GameProgress().Name);
    }

    [WindowFact]
    public void Exit_confirmed_with_enter_writes_and_ends_with_code_0()
    {
        // Escape on the title screen asks whether to quit; Enter answers Yes. The run would otherwise
        // go on to its screenshot at frame 5000.
        var shot = Path.Combine(_folder, "never.png");
        var (exitCode, output) = WindowRunner.Run(_folder, "--screenshot", shot, "--frames", "5000", "--press", "Escape@200,Enter@240");

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.False(File.Exists(shot), "the game did not quit on Yes");
        Assert.True(ProgressOnDisk(), $"the pending change was not written:\n{output}");
    }

    [WindowTheory]
    [InlineData(15)]  // SIGTERM
    [InlineData(2)]   // SIGINT
    [InlineData(1)]   // SIGHUP
    public void A_termination_signal_writes_the_pending_change_before_the_process_ends(int signal)
    {
        using var game = StartWindow();
        game.WaitForLine("Application loading completed");
        Assert.False(ProgressOnDisk(), "the change was written before the signal: nothing would be tested");

        Assert.Equal(0, Kill(game.Pid, signal));

        // Under xvfb-run this is the exit code of the wrapper, which passes on that of the command
        // it ran.
        Assert.Equal(0, game.WaitForExit());
        Assert.True(ProgressOnDisk(), $"signal {signal} lost the pending change:\n{game.Output}");
    }

    private RunningWindow StartWindow()
    {
        // The shell prints its pid and becomes the game, so the signal reaches the game itself.
        var command = $"echo \"pid $$\"; exec dotnet \"{WindowRunner.Executable}\"";
        // XvfbRun can be null only where WindowTheory skips the test, provided Display is null
        // too. The -a switch picks a free server number, so virtual displays do not collide.
        var start = WindowRunner.Display != null
            ? new ProcessStartInfo("sh") { ArgumentList = { "-c", command } }
            : new ProcessStartInfo(WindowRunner.XvfbRun!) { ArgumentList = { "-a", "-s", "-screen 0 1280x800x24", "sh", "-c", command } };
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment["VARNHOLT_DATA_DIR"] = _folder;
        return new RunningWindow(Process.Start(start) ?? throw new InvalidOperationException("Could not start the executable."));
    }

    /// <summary>
    /// Returns 0 once the signal is sent and -1 on failure.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private sealed class RunningWindow : IDisposable
    {
        private readonly Process _process;
        /// <summary>
        /// Lines not yet looked at. WaitForLine removes what it reads, so failure messages are
        /// built from _all, which keeps every line.
        /// </summary>
        private readonly BlockingCollection<string> _lines = new();
        private readonly ConcurrentQueue<string> _all = new();

        public RunningWindow(Process process)
        {
            _process = process;
            _process.OutputDataReceived += (_, e) => Add(e.Data);
            _process.ErrorDataReceived += (_, e) => Add(e.Data);
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
            // Reading has to be started first, or this line would not arrive. From "pid 1234" the
            // number 1234 is kept.
            var first = WaitForLine("pid ");
            Pid = int.Parse(first["pid ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Not necessarily the id of _process, which under xvfb-run is the wrapper and not the
        /// game.
        /// </summary>
        public int Pid { get; }

        public string Output => string.Join('\n', _all);

        public string WaitForLine(string start)
        {
            var deadline = DateTime.UtcNow + Patience;
            while (DateTime.UtcNow < deadline)
            {
                // Waiting at most a second at a time lets the loop check the deadline while the
                // game is quiet. Lines that do not match are dropped, so callers must ask for
                // lines in the order they are printed.
                if (_lines.TryTake(out var line, TimeSpan.FromSeconds(1)) && line.StartsWith(start, StringComparison.Ordinal))
                    return line;
            }

            throw new TimeoutException($"No line starting '{start}':\n{Output}");
        }

        public int WaitForExit()
        {
            if (!_process.WaitForExit(Patience))
                throw new TimeoutException($"The game did not end:\n{Output}");
            // The overload without a time limit also waits for the redirected output to be
            // handled, so Output is complete afterwards.
            _process.WaitForExit();
            return _process.ExitCode;
        }

        private void Add(string? line)
        {
            // The end of a stream is reported as null.
            if (line == null)
                return;
            _all.Enqueue(line);
            _lines.Add(line);
        }

        public void Dispose()
        {
            // Reached with a live process when an assertion or a wait failed. The whole tree is
            // ended because the game may be a child of xvfb-run.
            if (!_process.HasExited)
                _process.Kill(entireProcessTree: true);
            _process.Dispose();
            _lines.Dispose();
        }
    }
}
