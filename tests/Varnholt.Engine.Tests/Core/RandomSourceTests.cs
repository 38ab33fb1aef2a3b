/*
 * Seeds two runtimes alike and compares what they draw, first to show that their random sources
 * are separate, then that GameRandom reads the current runtime's source.
 */
using Varnholt.Engine.Core;

namespace Varnholt.Engine.Tests.Core;

public sealed class RandomSourceTests
{
    [Fact]
    public void Each_runtime_draws_from_its_own_source()
    {
        var first = new EngineRuntime();
        var second = new EngineRuntime();
        first.Random.Seed(5);
        second.Random.Seed(5);
        // ToArray makes all eight draws now. Left lazy, they would interleave with the second
        // runtime's draws during the comparison.
        var drawn = Enumerable.Range(0, 8).Select(_ => first.Random.Range(0, 1000)).ToArray();

        // Draws from the first leave the second where the same seed put it.
        Assert.Equal(drawn, Enumerable.Range(0, 8).Select(_ => second.Random.Range(0, 1000)));
    }

    [Fact]
    public void The_shared_facade_follows_the_current_runtime()
    {
        var seeded = new EngineRuntime();
        seeded.Random.Seed(11);
        var expected = new EngineRuntime();
        expected.Random.Seed(11);
        var reference = Enumerable.Range(0, 8).Select(_ => expected.Random.Value).ToArray();

        // The reference came from another runtime, so this source still stands at its first value.
        seeded.MakeCurrent();

        Assert.Equal(reference, Enumerable.Range(0, 8).Select(_ => GameRandom.Value));
    }
}
