using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Framework.Helpers;

public static class Coroutines
{
    /// <summary>Waits <paramref name="delay"/> seconds of game time, then calls <paramref name="action"/>.</summary>
    public static IEnumerator Delay(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    /// <summary>
    /// Lowers the image's opacity by <paramref name="speed"/> per second of game time, one step per frame,
    /// keeping its red, green and blue; ends with the opacity exactly 0.
    /// </summary>
    public static IEnumerator FadeOut(Image image, float speed)
    {
        ArgumentNullException.ThrowIfNull(image);
        var start = image.Color;
        var alpha = start.A / 255f;
        while (alpha > 0f)
        {
            image.Color = new Color(start.R, start.G, start.B, (byte)MathF.Round(alpha * 255f));
            alpha = Math.Clamp(alpha - EngineRuntime.Current.Time.DeltaTime * speed, 0f, 1f);
            yield return WaitForEndOfFrame.Instance;
        }

        image.Color = new Color(start.R, start.G, start.B, (byte)0);
    }
}
