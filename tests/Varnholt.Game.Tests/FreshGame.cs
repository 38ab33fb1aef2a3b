using Varnholt.Engine;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;

namespace Varnholt.Game.Tests;

/// <summary>What every game test starts from: a new headless runtime, current on this thread, with an empty game context.</summary>
internal sealed class FreshGame
{
    public FreshGame(int width = 1280, int height = 720, float frameSeconds = 1f / 60f)
    {
        DevLog.WriteToConsole = false;
        Host = new HeadlessHost(width, height, frameSeconds);
        Context = GameContext.Of(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public GameContext Context { get; }
}
