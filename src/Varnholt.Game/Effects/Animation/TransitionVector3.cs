/*
 * Interpolates a 3D vector between key frame values, weighted by the function of the frame being
 * approached, which on a backward pass is the earlier one.
 */
using Microsoft.Xna.Framework;

namespace Varnholt.Game.Effects.Animation;

public sealed class TransitionVector3(Vector3 from, Vector3 to, SmoothingFunction function, Action<Vector3> callback)
    : Transition<Vector3>(from, to, function, callback)
{
    private Vector3 _vector;

    protected override Vector3 GetValue(KeyFrame<Vector3> from, KeyFrame<Vector3> to, float t)
    {
        // SmoothStep at t 0.25 weighs 0.0625 * 2.5 = 0.15625, so a step from 0 to 10 gives 1.5625.
        var w = Weight(to.Function, t);
        _vector = from.Value + (to.Value - from.Value) * w;
        return _vector;
    }

    protected override void Randomize(KeyFrame<Vector3> previous, KeyFrame<Vector3> keyFrame)
    {
        var r = keyFrame.Randomize;
        keyFrame.Value = r > 0
            ? new Vector3(
                Deviate(keyFrame.Key.X, previous.Key.X, r),
                Deviate(keyFrame.Key.Y, previous.Key.Y, r),
                Deviate(keyFrame.Key.Z, previous.Key.Z, r))
            : keyFrame.Key;
    }
}
