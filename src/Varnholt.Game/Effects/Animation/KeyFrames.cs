/*
 * Builds key frames with the segment function already chosen; the overloads without a randomize
 * amount pass 0, so a pass uses the exact key.
 */
namespace Varnholt.Game.Effects.Animation;

public static class KeyFrames
{
    public static KeyFrame<T> SmoothStep<T>(T key, float time) => new(key, time, 0f, SmoothingFunction.SmoothStep);

    public static KeyFrame<T> SmoothStep<T>(T key, float time, float randomize) => new(key, time, randomize, SmoothingFunction.SmoothStep);

    public static KeyFrame<T> Lerp<T>(T key, float time) => new(key, time, 0f, SmoothingFunction.Lerp);

    public static KeyFrame<T> Lerp<T>(T key, float time, float randomize) => new(key, time, randomize, SmoothingFunction.Lerp);
}
