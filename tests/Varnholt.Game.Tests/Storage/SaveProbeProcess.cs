/*
 * Starts the save probe as a child process and collects its standard output. The output handler
 * puts each line in two collections: ReadLine takes lines from one in order, while Lines shows a
 * copy of all of them. Callers read or wait, then call Kill and WaitForExit, after which Lines is
 * complete.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Varnholt.Game.Tests.Storage;

/// <summary>The save probe (tests/Varnholt.SaveProbe) running as a child process, with its output lines.</summary>
internal sealed class SaveProbeProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly BlockingCollection<string> _unread = new();
    private readonly ConcurrentQueue<string> _lines = new();

    private SaveProbeProcess(Process process)
    {
        _process = process;
        // The history is filled first, so a line returned by ReadLine is already in Lines. A null
        // marks the end of the output; completing the collection lets a waiting ReadLine fail at
        // once instead of after the full Patience.
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                _unread.CompleteAdding();
                return;
            }

            _lines.Enqueue(e.Data);
            _unread.Add(e.Data);
        };
        _process.Start();
        _process.BeginOutputReadLine();
    }

    public static string DllPath
    {
        get
        {
            // Our own output is .../tests/Varnholt.Game.Tests/bin/<configuration>/<framework>/
            var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = output.Name;
            var configuration = output.Parent!.Name;
            // Climbs from the framework folder past the configuration, bin and project folders to
            // tests. The probe must therefore be built with the same configuration and framework
            // as these tests.
            var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(tests, "Varnholt.SaveProbe", "bin", configuration, framework, "Varnholt.SaveProbe.dll");
        }
    }

    /// <summary>Every line printed so far.</summary>
    public IReadOnlyCollection<string> Lines => _lines.ToArray();

    public static SaveProbeProcess Start(string folder)
    {
        var dll = DllPath;
        Assert.True(File.Exists(dll), $"The save probe is not built at {dll}.");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(folder);
        return new SaveProbeProcess(new Process { StartInfo = start });
    }

    /// <summary>The next line not yet read; fails the test if the probe prints nothing for a long time.</summary>
    public string ReadLine()
    {
        Assert.True(_unread.TryTake(out var line, Patience), "The save probe printed nothing.");
        return line!;
    }

    public void Kill() => _process.Kill(entireProcessTree: true);

    /// <summary>Waits for the end of the process and of its output.</summary>
    public void WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
        {
            Kill();
            Assert.Fail("The save probe did not exit.");
        }

        // The wait with a time limit can return while output is still being delivered; only the
        // overload without one also waits for the handler to get the last line.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }

        // Disposed before the collection, because its output handler adds to that collection.
        _process.Dispose();
        _unread.Dispose();
    }
}
