using System.Collections;
using Varnholt.Engine.Sequences;

namespace Varnholt.Game.Framework.Helpers;

public static class Coroutines
{
    /// <summary>Waits <paramref name="delay"/> seconds of game time, then calls <paramref name="action"/>.</summary>
    public static IEnumerator Delay(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
