namespace Varnholt.Game.Effects.Animation;

/// <summary>
/// Interpolates a value through key frames on a 0..1 time line and hands each step to a callback.
/// A call passes at most one key frame; the pass's last call lands on the exact final key.
/// </summary>
public abstract class Transition<T> : ITransition, ITransitionInternal
{
    private readonly Action<T> _callback;
    private readonly List<KeyFrame<T>> _keyFrames = new();
    private int _index;
    private KeyFrame<T> _from;
    private KeyFrame<T> _to;

    protected Transition(T from, T to, SmoothingFunction function, Action<T> callback)
    {
        _callback = callback ?? throw new ArgumentNullException(nameof(callback));
        _keyFrames.Add(new KeyFrame<T>(from, 0f, 0f, function));
        _keyFrames.Add(new KeyFrame<T>(to, 1f, 0f, function));
        _from = _keyFrames[0];
        _to = _keyFrames[1];
    }

    public ITransition AddKey(IKeyFrame keyFrame)
    {
        if (keyFrame is not KeyFrame<T> typed)
            throw new ArgumentException($"A key frame of {typeof(T).Name} is needed.", nameof(keyFrame));
        _keyFrames.Add(typed);
        return this;
    }

    public bool Build()
    {
        foreach (var keyFrame in _keyFrames)
        {
            if (!(keyFrame.Time >= 0f && keyFrame.Time <= 1f))
                return false;
        }

        // A stable insertion sort in place: frames with equal times keep their insertion order.
        for (var i = 1; i < _keyFrames.Count; i++)
        {
            var keyFrame = _keyFrames[i];
            var j = i - 1;
            while (j >= 0 && _keyFrames[j].Time > keyFrame.Time)
            {
                _keyFrames[j + 1] = _keyFrames[j];
                j--;
            }

            _keyFrames[j + 1] = keyFrame;
        }

        Reset();
        return true;
    }

    public void Reset()
    {
        _index = 0;
        _from = _keyFrames[0];
        _to = _keyFrames[1];
    }

    public void Randomize()
    {
        for (var i = 1; i < _keyFrames.Count - 1; i++)
            Randomize(_keyFrames[i - 1], _keyFrames[i]);
    }

    public void UpdateForward(float frame)
    {
        if (frame >= _to.Time)
        {
            _index++;
            if (_index >= _keyFrames.Count - 1)
            {
                _callback(_to.Key);
                return;
            }

            _from = _keyFrames[_index];
            _to = _keyFrames[_index + 1];
        }

        _callback(GetValue(_from, _to, InverseLerp(_from.Time, _to.Time, frame)));
    }

    public void UpdateBackward(float frame)
    {
        var position = 1f - frame;
        if (_to.Time >= position)
        {
            var current = _index;
            _index = current - 1;
            if (_index < 0)
            {
                _callback(_to.Key);
                return;
            }

            _from = _keyFrames[current];
            _to = _keyFrames[current - 1];
        }

        _callback(GetValue(_from, _to, InverseLerp(_from.Time, _to.Time, position)));
    }

    protected abstract T GetValue(KeyFrame<T> from, KeyFrame<T> to, float t);

    protected abstract void Randomize(KeyFrame<T> previous, KeyFrame<T> keyFrame);

    /// <summary>The weight of the segment's function at t.</summary>
    protected static float Weight(SmoothingFunction function, float t) => function switch
    {
        SmoothingFunction.SmoothStep => t * t * (3f - 2f * t),
        SmoothingFunction.Lerp => t,
        _ => throw new ArgumentOutOfRangeException(nameof(function), function, "A segment needs a smoothing function."),
    };

    /// <summary>A uniform offset in [-d, d] (or [d, -d] for a negative d) around the key.</summary>
    protected static float Deviate(float key, float previous, float randomize)
    {
        var d = (key - previous) * randomize;
        return key + Varnholt.Engine.Core.GameRandom.Range(Math.Min(-d, d), Math.Max(-d, d));
    }

    internal static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);
}
