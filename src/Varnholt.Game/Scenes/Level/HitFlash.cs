using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// Makes a hit read at once: the picture flashes hot and shakes for a fraction of a second, then settles.
/// The shake turns the picture to and fro; the object with the collider never moves. The flash keeps the
/// picture's own alpha, which others may be fading.
/// </summary>
public sealed class HitFlash : Component
{
    public const float Duration = 0.25f;
    private const float Amplitude = 4f;

    private static readonly Color Hot = new(1f, 0.55f, 0.35f);

    private Coroutine? _sequence;
    private float _rest;
    private Color _restColor = Color.White;

    public Image? Picture { get; set; }

    public bool Flashing => _sequence != null;

    public void Flash()
    {
        if (Picture == null || !IsActiveAndEnabled)
            return;
        if (_sequence == null)
        {
            _rest = Picture.Transform.LocalRotation;
            _restColor = Picture.Color;
        }
        else
        {
            StopCoroutine(_sequence);
        }

        _sequence = StartCoroutine(Run(Picture));
    }

    protected override void OnDisable()
    {
        if (_sequence == null || Picture == null)
            return;
        _sequence = null;
        Settle(Picture);
    }

    private IEnumerator Run(Image picture)
    {
        var elapsed = 0f;
        while (elapsed < Duration)
        {
            var t = elapsed / Duration;
            var fade = 1f - t;
            var offset = Amplitude * fade * MathF.Sin(elapsed * 90f);
            picture.Transform.LocalRotation = _rest + offset;
            var color = Color.Lerp(Hot, _restColor, t);
            color.A = picture.Color.A;
            picture.Color = color;
            yield return WaitForEndOfFrame.Instance;
            elapsed += Runtime.Time.DeltaTime;
        }

        Settle(picture);
        _sequence = null;
    }

    private void Settle(Image picture)
    {
        picture.Transform.LocalRotation = _rest;
        var color = _restColor;
        color.A = picture.Color.A;
        picture.Color = color;
    }
}
