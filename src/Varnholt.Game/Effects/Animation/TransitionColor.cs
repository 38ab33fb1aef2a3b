/*
 * Blends colours as four-component vectors, alpha included, using the function of the key frame
 * being approached. Randomize sets the values that GetValue later blends between.
 */
using Microsoft.Xna.Framework;

namespace Varnholt.Game.Effects.Animation;

public sealed class TransitionColor(Color from, Color to, SmoothingFunction function, Action<Color> callback)
    : Transition<Color>(from, to, function, callback)
{
    private Color _color;

    protected override Color GetValue(KeyFrame<Color> from, KeyFrame<Color> to, float t)
    {
        var w = Weight(to.Function, t);
        var a = from.Value.ToVector4();
        _color = new Color(a + (to.Value.ToVector4() - a) * w);
        return _color;
    }

    protected override void Randomize(KeyFrame<Color> previous, KeyFrame<Color> keyFrame)
    {
        var r = keyFrame.Randomize;
        if (r <= 0)
        {
            keyFrame.Value = keyFrame.Key;
            return;
        }

        // Deviation is measured between keys, not current values, so offsets do not build up over
        // passes. Red going from 0.2 to 0.6 with r 0.5 lands at about 0.4 to 0.8.
        var key = keyFrame.Key.ToVector4();
        var before = previous.Key.ToVector4();
        keyFrame.Value = new Color(new Vector4(
            Deviate(key.X, before.X, r),
            Deviate(key.Y, before.Y, r),
            Deviate(key.Z, before.Z, r),
            Deviate(key.W, before.W, r)));
    }
}
