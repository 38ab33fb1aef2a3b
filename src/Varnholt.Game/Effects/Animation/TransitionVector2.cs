/*
 * Interpolates a 2D vector between the values of two key frames; both axes share one weight, while
 * their random offsets are drawn separately.
 */
using Microsoft.Xna.Framework;

namespace Varnholt.Game.Effects.Animation;

public sealed class TransitionVector2(Vector2 from, Vector2 to, SmoothingFunction function, Action<Vector2> callback)
    : Transition<Vector2>(from, to, function, callback)
{
    private Vector2 _vector;

    protected override Vector2 GetValue(KeyFrame<Vector2> from, KeyFrame<Vector2> to, float t)
    {
        var w = Weight(to.Function, t);
        _vector = from.Value + (to.Value - from.Value) * w;
        return _vector;
    }

    protected override void Randomize(KeyFrame<Vector2> previous, KeyFrame<Vector2> keyFrame)
    {
        // Each axis deviates in proportion to its own step: X from 0 to 10 with r 0.2 lands in
        // 8..12.
        var r = keyFrame.Randomize;
        keyFrame.Value = r > 0
            ? new Vector2(Deviate(keyFrame.Key.X, previous.Key.X, r), Deviate(keyFrame.Key.Y, previous.Key.Y, r))
            : keyFrame.Key;
    }
}
