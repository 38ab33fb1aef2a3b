/*
 * Exercises background asset loading through the runtime's resource registry. Each test registers
 * a loader or leaves the path unknown, starts LoadAsync, waits for IsDone and runs a frame where
 * needed, then reads Asset. The request ends done in each case; only a successful load yields an
 * object.
 */
using Varnholt.Engine.Hosting;

namespace Varnholt.Engine.Tests.Scenes;

public class ResourceRequestTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void Background_load_finishes_and_joins_the_cache()
    {
        var loads = 0;
        using var gate = new ManualResetEventSlim();
        _host.Runtime.Resources.RegisterAsset("Audio/Click", () =>
        {
            // Holds the loader back so the IsDone and Asset checks below see an unfinished load. A
            // loader run on the calling thread would block here, before the gate could open.
            gate.Wait();
            return new object[] { Interlocked.Increment(ref loads) };
        });

        var request = _host.Runtime.Resources.LoadAsync("Audio/Click");
        Assert.False(request.IsDone);
        Assert.Null(request.Asset);

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)));
        _host.RunFrame();
        var asset = request.Asset;

        Assert.NotNull(asset);
        Assert.Same(asset, _host.Runtime.Resources.Load("Audio/Click"));
        Assert.Equal(1, loads);
        // A path already in the cache gives its asset without another frame.
        Assert.Same(asset, _host.Runtime.Resources.LoadAsync("Audio/Click").Asset);
    }

    [Fact]
    public void Missing_path_is_done_at_once_with_nothing()
    {
        var request = _host.Runtime.Resources.LoadAsync("Audio/None");

        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
    }

    [Fact]
    public void Failing_load_ends_done_with_nothing()
    {
        _host.Runtime.Resources.RegisterAsset("Audio/Broken", () => throw new IOException("unreadable"));

        var request = _host.Runtime.Resources.LoadAsync("Audio/Broken");
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)));
        _host.RunFrame();

        Assert.Null(request.Asset);
    }
}
