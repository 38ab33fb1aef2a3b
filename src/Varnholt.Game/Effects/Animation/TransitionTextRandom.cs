/*
 * Draws new random text on each update strictly inside a segment and returns the key texts at its
 * ends. GetValue does not call Weight, so the None given to the base class causes no exception.
 */
using Varnholt.Engine.Core;

namespace Varnholt.Game.Effects.Animation;

/// <summary>Shows random characters of a range until the end of the pass, then the final text.</summary>
public sealed class TransitionTextRandom : Transition<string>
{
    private readonly int _length;
    private readonly string[] _range;

    public TransitionTextRandom(string from, string to, string range, int length, Action<string> callback)
        : base(from, to, SmoothingFunction.None, callback)
    {
        _length = length;
        _range = range.Select(c => c.ToString()).ToArray();
    }

    protected override string GetValue(KeyFrame<string> from, KeyFrame<string> to, float t)
    {
        if (t <= 0)
            return from.Key;
        if (t >= 1)
            return to.Key;
        if (_range.Length == 0)
            return string.Empty;
        // Lengths 2 to 5 are used as given; any other, such as 0 or 8, yields one character.
        var count = _length is >= 2 and <= 5 ? _length : 1;
        return string.Create(count, _range, static (span, range) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = range[GameRandom.Range(0, range.Length)][0];
        });
    }

    /// <summary>
    /// Text has no distance to deviate by, so a frame's randomize amount has no effect.
    /// </summary>
    protected override void Randomize(KeyFrame<string> previous, KeyFrame<string> keyFrame) => keyFrame.Value = keyFrame.Key;
}
