using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Effects;

/// <summary>
/// Pulses the colour of the object's <typeparamref name="T"/> between <see cref="Color1"/> and
/// <see cref="Color2"/>, one fade every <see cref="FadeDuration"/> seconds of game time.
/// </summary>
public abstract class PulseEffect<T> : Component where T : Graphic
{
    private T? _target;
    private float _lastColorChangeTime;
    private bool _forward;

    public float FadeDuration { get; set; } = 1f;

    public PulseMode Mode { get; set; } = PulseMode.A;

    public Color Color1 { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public Color Color2 { get; set; } = Color.White;

    public void Enable() => Enabled = true;

    /// <summary>Stops the pulse and leaves the target in <see cref="Color1"/>.</summary>
    public void Disable()
    {
        if (!Enabled)
            return;
        Enabled = false;
        if (FindTarget() is { } target)
            target.Color = Color1;
    }

    protected override void Update()
    {
        var target = FindTarget();
        if (target == null)
            return;
        var now = (float)Runtime.Time.GameTime;
        var t = FadeDuration > 0f ? Math.Clamp((now - _lastColorChangeTime) / FadeDuration, 0f, 1f) : 1f;
        var shaped = Mode switch
        {
            PulseMode.B => MathF.Sqrt(t),
            PulseMode.C => t * t,
            _ => t,
        };
        var (from, to) = _forward ? (Color1, Color2) : (Color2, Color1);
        target.Color = new Color(Vector4.Lerp(from.ToVector4(), to.ToVector4(), shaped));
        if (t >= 1f)
        {
            _lastColorChangeTime = now;
            _forward = !_forward;
        }
    }

    private T? FindTarget()
    {
        if (_target == null || _target.IsDestroyed)
            _target = GetComponent<T>();
        return _target;
    }
}
