using Varnholt.Engine.Core;

namespace Varnholt.Game.Helpers;

/// <summary>
/// Measures the frame rate on unscaled time, <see cref="UpdateRate"/> times a second, and keeps the
/// average of the measurements (each taken to the nearest integer) since the component started.
/// </summary>
public sealed class FpsCounter : Component
{
    private int _frameCount;
    private float _deltaTime;
    private float _fps;
    private ulong _sum;
    private uint _count;

    /// <summary>Measurements per second.</summary>
    public float UpdateRate { get; set; } = 4f;

    /// <summary>The last measured rate.</summary>
    public float Fps => _fps;

    /// <summary>The average of the measurements so far; 0 before the first.</summary>
    public float FpsAverage => _count == 0 ? 0f : (float)_sum / _count;

    protected override void Update() => Count(Runtime.Time.UnscaledDeltaTime);

    /// <summary>One frame of <paramref name="unscaledDeltaTime"/> seconds.</summary>
    internal void Count(float unscaledDeltaTime)
    {
        _frameCount++;
        _deltaTime += unscaledDeltaTime;
        var period = 1f / UpdateRate;
        if (_deltaTime <= period)
            return;
        _fps = _frameCount / _deltaTime;
        // Each measurement covers exactly the frames it counted; carrying time over would read a steady 60 as 56.
        _deltaTime = 0f;
        _frameCount = 0;
        _sum += (ulong)Math.Round(_fps, MidpointRounding.ToEven);
        _count++;
    }
}
