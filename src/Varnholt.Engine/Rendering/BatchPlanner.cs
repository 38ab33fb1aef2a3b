namespace Varnholt.Engine.Rendering;

/// <summary>
/// Groups a frame's quads into runs of one texture, one draw call each, keeping what the eye sees.
/// A quad joins the nearest earlier run of its texture when it overlaps nothing drawn after that run,
/// so art and text that alternate without touching (buttons and their key labels) share two runs
/// instead of one call per change; a quad that would slip under something it overlaps starts a new run.
/// <para>Quads are numbered in the order they come; a caller keeps their data by that number and draws
/// the runs in order, each run's quads in the order given by <see cref="First"/> and <see cref="Next"/>.
/// The arrays grow to the busiest frame and are reused, so a steady frame allocates nothing.</para>
/// </summary>
public sealed class BatchPlanner
{
    /// <summary>Runs looked back through for one of the quad's texture; beyond it a quad opens a new run.</summary>
    public const int LookBack = 24;

    /// <summary>Quad boxes compared one by one for a quad that meets a run's outline; beyond it the run counts as in the way.</summary>
    public const int CloseChecks = 64;

    private Run[] _runs = new Run[32];
    private int[] _next = new int[1024];
    private ScreenBox[] _boxes = new ScreenBox[1024];

    /// <summary>Runs, that is draw calls, so far this frame.</summary>
    public int RunCount { get; private set; }

    /// <summary>Quads added so far this frame.</summary>
    public int QuadCount { get; private set; }

    public void Reset()
    {
        RunCount = 0;
        QuadCount = 0;
    }

    /// <summary>Adds a quad of <paramref name="texture"/> covering <paramref name="box"/>; returns its number.</summary>
    public int Add(object texture, ScreenBox box)
    {
        var quad = QuadCount++;
        if (quad == _next.Length)
        {
            Array.Resize(ref _next, _next.Length * 2);
            Array.Resize(ref _boxes, _boxes.Length * 2);
        }

        _next[quad] = -1;
        _boxes[quad] = box;
        var target = -1;
        var stop = Math.Max(0, RunCount - LookBack);
        var checks = CloseChecks;
        for (var r = RunCount - 1; r >= stop; r--)
        {
            ref var run = ref _runs[r];
            if (ReferenceEquals(run.Texture, texture))
            {
                target = r;
                break;
            }

            if (run.Box.Overlaps(box) && InTheWay(run, box, ref checks))
                break;
        }

        if (target < 0)
        {
            if (RunCount == _runs.Length)
                Array.Resize(ref _runs, _runs.Length * 2);
            _runs[RunCount++] = new Run { Texture = texture, Box = box, First = quad, Last = quad, Count = 1 };
            return quad;
        }

        ref var into = ref _runs[target];
        _next[into.Last] = quad;
        into.Last = quad;
        into.Box = into.Box.Union(box);
        into.Count++;
        return quad;
    }

    public object Texture(int run) => _runs[run].Texture!;

    /// <summary>The first quad of <paramref name="run"/>.</summary>
    public int First(int run) => _runs[run].First;

    /// <summary>The quad drawn after <paramref name="quad"/> in its run, or -1 at the run's end.</summary>
    public int Next(int quad) => _next[quad];

    /// <summary>Whether a quad of <paramref name="run"/> overlaps <paramref name="box"/>; true when it would take more than the checks left.</summary>
    private bool InTheWay(in Run run, ScreenBox box, ref int checks)
    {
        if (run.Count > checks)
            return true;
        checks -= run.Count;
        for (var i = run.First; i >= 0; i = _next[i])
        {
            if (_boxes[i].Overlaps(box))
                return true;
        }

        return false;
    }

    private struct Run
    {
        public object? Texture;
        public ScreenBox Box;
        public int First;
        public int Last;
        public int Count;
    }
}
