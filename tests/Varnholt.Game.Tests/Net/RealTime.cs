using Varnholt.Engine.Hosting;

namespace Varnholt.Game.Tests.Net;

internal static class RealTime
{
    /// <summary>Runs frames until <paramref name="condition"/> holds, letting real time pass for answers from another thread.</summary>
    public static bool RunUntil(this HeadlessHost host, Func<bool> condition, TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < end)
        {
            host.RunFrame();
            if (condition())
                return true;
            Thread.Sleep(5);
        }

        return false;
    }
}
