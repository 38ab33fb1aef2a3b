using Microsoft.Xna.Framework;
using Varnholt.Engine.Timing;

namespace Varnholt.Desktop;

/// <summary>The engine clock read from MonoGame's running game time.</summary>
internal sealed class GameTimeClock : IClock
{
    public double Seconds { get; private set; }

    public void Set(GameTime time) => Seconds = time.TotalGameTime.TotalSeconds;
}
