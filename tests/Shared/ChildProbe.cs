using System.Collections.Concurrent;
using System.Diagnostics;

namespace Varnholt.Tests.Shared;

/// <summary>A probe program of tests/ (a console project next to the test project) running as a child process, with its output lines.</summary>
internal sealed class ChildProbe : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly string _name;
    private readonly BlockingCollection<string> _unread = new();
    private readonly ConcurrentQueue<string> _lines = new();

    private ChildProbe(string name, Process process)
    {
        _name = name;
        _process = process;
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

    /// <summary>Where the probe project <paramref name="name"/> is built, beside this test project's output.</summary>
    public static string DllPath(string name)
    {
        // Our own output is .../tests/<test project>/bin/<configuration>/<framework>/
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(tests, name, "bin", configuration, framework, name + ".dll");
    }

    /// <summary>Every line printed so far.</summary>
    public IReadOnlyCollection<string> Lines => _lines.ToArray();

    public static ChildProbe Start(string name, params string[] arguments) => Start(name, [], arguments);

    /// <summary>
    /// Starts the probe so that file permissions apply to it: as root, through setpriv without the two
    /// capabilities that let root read and search any folder (chmod alone does not stop root).
    /// </summary>
    public static ChildProbe StartBoundByPermissions(string name, params string[] arguments) =>
        Start(name, Environment.IsPrivilegedProcess ? [SetprivPath!, "--bounding-set=-dac_override,-dac_read_search", "--"] : [], arguments);

    /// <summary>Why <see cref="StartBoundByPermissions"/> cannot work here, or null.</summary>
    public static string? PermissionsUnavailableReason =>
        !OperatingSystem.IsLinux() ? "file permissions are tested on Linux only"
        : Environment.IsPrivilegedProcess && SetprivPath is null ? "running as root without setpriv, so permissions do not apply"
        : null;

    private static string? SetprivPath =>
        new[] { "/usr/bin/setpriv", "/bin/setpriv" }.FirstOrDefault(File.Exists);

    private static ChildProbe Start(string name, string[] prefix, string[] arguments)
    {
        var dll = DllPath(name);
        Assert.True(File.Exists(dll), $"The probe {name} is not built at {dll}.");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(prefix.Length > 0 ? prefix[0] : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var part in prefix.Skip(1))
            start.ArgumentList.Add(part);
        if (prefix.Length > 0)
            start.ArgumentList.Add(host);
        start.ArgumentList.Add(dll);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return new ChildProbe(name, new Process { StartInfo = start });
    }

    /// <summary>The next line not yet read; fails the test if the probe prints nothing for a long time.</summary>
    public string ReadLine()
    {
        Assert.True(_unread.TryTake(out var line, Patience), $"The probe {_name} printed nothing.");
        return line!;
    }

    public void WriteLine(string text) => _process.StandardInput.WriteLine(text);

    public void Kill() => _process.Kill(entireProcessTree: true);

    /// <summary>Waits for the end of the process and of its output; the exit code.</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
        {
            Kill();
            Assert.Fail($"The probe {_name} did not exit.");
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
        _unread.Dispose();
    }
}
