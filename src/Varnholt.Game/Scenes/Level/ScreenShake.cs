using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// A brief shake of the whole battle canvas on a big blast, unless the settings turn it off. Everything on the
/// canvas moves together, colliders included, so no contact changes; it runs on real time and ends where it began.
/// </summary>
public sealed class ScreenShake : Component
{
    public const float Duration = 0.35f;

    private Coroutine? _sequence;
    private Vector3 _rest;
    private float _strength;

    /// <summary>The largest offset in canvas units of the running shake, 0 when none runs.</summary>
    public float Strength => _sequence == null ? 0f : _strength;

    /// <summary>Shakes by up to <paramref name="strength"/> canvas units; a stronger blast during a shake takes over.</summary>
    public void Shake(float strength)
    {
        if (!IsActiveAndEnabled || !Game.Settings.ScreenShake)
            return;
        if (_sequence != null)
        {
            if (strength <= _strength)
                return;
            StopCoroutine(_sequence);
        }
        else
        {
            _rest = Transform.LocalPosition;
        }

        _strength = strength;
        _sequence = StartCoroutine(Run());
    }

    protected override void OnDisable()
    {
        if (_sequence == null)
            return;
        _sequence = null;
        Transform.LocalPosition = _rest;
    }

    private IEnumerator Run()
    {
        var elapsed = 0f;
        while (elapsed < Duration)
        {
            var fade = 1f - elapsed / Duration;
            var x = _strength * fade * MathF.Sin(elapsed * 71f);
            var y = _strength * fade * MathF.Cos(elapsed * 53f) * 0.6f;
            Transform.LocalPosition = _rest + new Vector3(x, y, 0f);
            yield return WaitForEndOfFrame.Instance;
            elapsed += Runtime.Time.UnscaledDeltaTime;
        }

        Transform.LocalPosition = _rest;
        _sequence = null;
    }
}
