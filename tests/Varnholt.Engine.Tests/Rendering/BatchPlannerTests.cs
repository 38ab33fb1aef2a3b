/*
 * Checks that quads are grouped into few runs of one page without changing how overlapping quads
 * cover each other. Hand-made cases fix the exact number of runs, and random frames only bound it.
 * Both hand the filled planner to AssertOrderKept, which walks the runs in drawing order and
 * compares the result with the order in which the quads were added.
 */
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

public class BatchPlannerTests
{
    /// <summary>
    /// Pages are told apart by reference only, so bare objects will do.
    /// </summary>
    private static readonly object PageA = new(), PageB = new(), PageC = new();

    private static ScreenBox Box(float left, float top, float size = 10) => new(left, top, left + size, top + size);

    /// <summary>
    /// The number is the expected count of runs. In the case of touching edges, B starts at x = 10
    /// where the first A ends, and sharing an edge is no overlap, so the last A still joins the
    /// first run.
    /// </summary>
    public static TheoryData<string, (object Page, ScreenBox Box)[], int> Cases => new()
    {
        { "one page", [(PageA, Box(0, 0)), (PageA, Box(0, 0)), (PageA, Box(50, 0))], 1 },
        // A row of buttons, each with its label on it: two runs however long the row.
        { "buttons and labels apart", [(PageA, Box(0, 0)), (PageB, Box(2, 2, 5)), (PageA, Box(20, 0)), (PageB, Box(22, 2, 5)), (PageA, Box(40, 0)), (PageB, Box(42, 2, 5))], 2 },
        // Each quad over the one before: nothing may move.
        { "stacked", [(PageA, Box(0, 0)), (PageB, Box(5, 5)), (PageA, Box(8, 8))], 3 },
        { "edges touching only", [(PageA, Box(0, 0)), (PageB, Box(10, 0)), (PageA, Box(10, 10))], 2 },
        // The third quad may not slip under C, which it overlaps, though B is out of its way.
        { "blocked further back", [(PageA, Box(0, 0)), (PageC, Box(30, 0)), (PageB, Box(60, 0)), (PageA, Box(35, 5))], 4 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Quads_join_an_earlier_run_of_their_page_only_past_what_they_do_not_overlap(string name, (object Page, ScreenBox Box)[] quads, int runs)
    {
        var planner = new BatchPlanner();
        foreach (var (page, box) in quads)
            planner.Add(page, box);
        Assert.True(runs == planner.RunCount, $"{name}: {planner.RunCount} runs");
        AssertOrderKept(planner, quads);
    }

    [Fact]
    public void Random_frames_keep_every_overlapping_pair_in_order_and_never_make_more_calls_than_page_changes()
    {
        var random = new Random(17);
        var pages = new[] { PageA, PageB, PageC };
        var planner = new BatchPlanner();
        for (var frame = 0; frame < 200; frame++)
        {
            // One planner serves all frames, so each frame also checks that Reset drops the
            // earlier quads: Add must count from 0 again.
            planner.Reset();
            var quads = new (object Page, ScreenBox Box)[random.Next(1, 300)];
            var changes = 0;
            for (var i = 0; i < quads.Length; i++)
            {
                quads[i] = (pages[random.Next(pages.Length)], Box(random.Next(0, 1000), random.Next(0, 600), random.Next(1, 120)));
                // Counts the runs that drawing in the order added would take: A A B A gives 3.
                // Grouping may lower that number but not raise it.
                changes += i == 0 || quads[i].Page != quads[i - 1].Page ? 1 : 0;
                Assert.Equal(i, planner.Add(quads[i].Page, quads[i].Box));
            }

            Assert.InRange(planner.RunCount, 1, changes);
            AssertOrderKept(planner, quads);
        }
    }

    /// <summary>Every quad drawn once, in a run of its page, and any two of different pages that overlap in their first order.</summary>
    private static void AssertOrderKept(BatchPlanner planner, (object Page, ScreenBox Box)[] quads)
    {
        // The place of each quad in the drawing order, with -1 for not yet drawn.
        var position = new int[quads.Length];
        Array.Fill(position, -1);
        var drawn = 0;
        for (var run = 0; run < planner.RunCount; run++)
        {
            for (var i = planner.First(run); i >= 0; i = planner.Next(i))
            {
                Assert.Same(quads[i].Page, planner.Texture(run));
                // Fails on a quad chained twice. Together with the total below, this proves that
                // none is missing either.
                Assert.Equal(-1, position[i]);
                position[i] = drawn++;
            }
        }

        Assert.Equal(quads.Length, drawn);
        for (var i = 0; i < quads.Length; i++)
        {
            for (var j = i + 1; j < quads.Length; j++)
            {
                // Overlapping quads of one page are held to their order too.
                if (quads[i].Box.Overlaps(quads[j].Box))
                    Assert.True(position[i] < position[j], $"quad {j} drawn under quad {i}, which it overlaps");
            }
        }
    }
}
