/*
 * Creates the transitions a Storyboard plays, typed as ITransition so that AddKey calls can be
 * chained. Each starts with key frames at 0 and 1; added frames must have the same value type, or
 * AddKey throws.
 */
using Microsoft.Xna.Framework;

namespace Varnholt.Game.Effects.Animation;

public static class Transitions
{
    /// <summary>
    /// The function must be SmoothStep or Lerp: None is accepted here, but Weight throws once a
    /// value is interpolated.
    /// </summary>
    public static ITransition Create(Vector2 from, Vector2 to, SmoothingFunction function, Action<Vector2> callback) =>
        new TransitionVector2(from, to, function, callback);

    public static ITransition Create(Color from, Color to, SmoothingFunction function, Action<Color> callback) =>
        new TransitionColor(from, to, function, callback);

    public static ITransition SmoothStep(Vector2 from, Vector2 to, Action<Vector2> callback) =>
        new TransitionVector2(from, to, SmoothingFunction.SmoothStep, callback);

    public static ITransition SmoothStep(Vector3 from, Vector3 to, Action<Vector3> callback) =>
        new TransitionVector3(from, to, SmoothingFunction.SmoothStep, callback);

    public static ITransition SmoothStep(Color from, Color to, Action<Color> callback) =>
        new TransitionColor(from, to, SmoothingFunction.SmoothStep, callback);

    public static ITransition Lerp(Vector2 from, Vector2 to, Action<Vector2> callback) =>
        new TransitionVector2(from, to, SmoothingFunction.Lerp, callback);

    public static ITransition Lerp(Color from, Color to, Action<Color> callback) =>
        new TransitionColor(from, to, SmoothingFunction.Lerp, callback);

    /// <summary>
    /// A length of 2 to 5 sets how many random characters show, otherwise one does; the final text
    /// may be longer.
    /// </summary>
    public static ITransition RandomText(string from, string to, string range, int length, Action<string> callback) =>
        new TransitionTextRandom(from, to, range, length, callback);
}
