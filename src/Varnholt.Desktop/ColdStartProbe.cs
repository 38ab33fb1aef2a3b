using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Varnholt.Engine.Diagnostics;

namespace Varnholt.Desktop;

/// <summary>
/// Measures a cold start: the time from process start to the first presented frame with the title ready,
/// with the methods the JIT had compiled by then, and the peak working set after the title has shown for a while.
/// The lines go to a file.
/// </summary>
internal sealed class ColdStartProbe(string path, int titleFrames = ColdStartProbe.DefaultTitleFrames)
{
    /// <summary>The art atlas's page bytes and page sizes on the title, written with the memory figures.</summary>
    public Func<(long Bytes, IReadOnlyList<Microsoft.Xna.Framework.Point> Pages, int Growths)>? Atlas { get; init; }

    public const int DefaultTitleFrames = 120;

    private int _frames;
    private int _titleFrames = -1;

    /// <summary>Call after each present; true once the measurement is written and the run may end.</summary>
    // Never inlined into the frame's end: the process API's assembly then loads only in a measured run.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public bool AfterPresent(bool ready)
    {
        _frames++;
        if (!ready)
            return false;
        using var process = Process.GetCurrentProcess();
        if (_titleFrames < 0)
        {
            _titleFrames = 0;
            var milliseconds = (DateTime.Now - process.StartTime).TotalMilliseconds;
            var jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
            var jitTime = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
            Write(string.Create(CultureInfo.InvariantCulture,
                $"ready {milliseconds:F1} ms, frame {_frames}\njit {jitted} methods, {jitTime:F0} ms\n"), append: false);
            return false;
        }

        if (++_titleFrames < titleFrames)
            return false;
        process.Refresh();
        var managed = GC.GetGCMemoryInfo();
        Write(string.Create(CultureInfo.InvariantCulture,
            $"peak {process.PeakWorkingSet64}\nnow {process.WorkingSet64}\nmanaged {GC.GetTotalMemory(false)} heap {managed.HeapSizeBytes} committed {managed.TotalCommittedBytes}\n"), append: true);
        if (Atlas?.Invoke() is var (bytes, pages, growths))
            Write(string.Create(CultureInfo.InvariantCulture, $"atlas {bytes} pages {string.Join(' ', pages.Select(p => $"{p.X}x{p.Y}"))} growths {growths}\n"), append: true);
        return true;
    }

    private void Write(string line, bool append)
    {
        try
        {
            if (append)
                File.AppendAllText(path, line);
            else
                File.WriteAllText(path, line);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DevLog.Error($"Cold-start figures not written to '{path}': {error.Message}");
        }
    }
}
