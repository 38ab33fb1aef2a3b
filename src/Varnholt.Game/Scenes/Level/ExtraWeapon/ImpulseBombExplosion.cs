/*
 * Grows a ring image from nothing to twice the value the specification gives for the impulse bomb,
 * fades it out and then releases the instance. Awake caches the components, FirstRun stores the
 * radius, and Initialize starts the Ring coroutine, which reads that radius once and then writes
 * size and alpha each frame.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level.ExtraWeapon;

/// <summary>The blue ring of an impulse bomb: grows to the pulse's diameter, then fades while shrinking by 5 %.</summary>
public sealed class ImpulseBombExplosion : PrefabInstance
{
    /// <summary>
    /// Only R, G and B of this are used; SetAlpha supplies its own alpha on each write.
    /// </summary>
    private static readonly Color RingColor = "#1E94DB00".ToColor();

    private Image? _image;
    private RectTransform? _transform;
    private float _radius;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _transform = GetComponent<RectTransform>();
    }

    protected override void FirstRun() => _radius = Specification.ExtraWeapon.GetValue(ExtraWeaponId.ImpulseBomb);

    protected override void Initialize() => StartCoroutine(Ring());

    private IEnumerator Ring()
    {
        SetSize(0f);
        SetAlpha(0f);
        var r = 0f;
        var v = 0f;
        var diameter = 2f * _radius;
        // SmoothDamp closes in on 1 ever more slowly, so the loop ends within 0.01 of it, at about
        // 99 % of the diameter.
        while (MathF.Abs(1f - r) > 0.01f)
        {
            r = Smoothing.SmoothDamp(r, 1f, ref v, 0.05f, Runtime.Time.DeltaTime);
            SetSize(diameter * r);
            SetAlpha(0.4f * r);
            yield return WaitForEndOfFrame.Instance;
        }

        r = 0f;
        // The smooth time of 1 instead of 0.05 makes this phase far slower. Halfway, at r = 0.5,
        // the ring has 0.975 of its diameter and alpha 0.2.
        while (MathF.Abs(1f - r) > 0.01f)
        {
            r = Smoothing.SmoothDamp(r, 1f, ref v, 1f, Runtime.Time.DeltaTime);
            SetSize(diameter * (1f - 0.05f * r));
            SetAlpha(0.4f * (1f - r));
            yield return WaitForEndOfFrame.Instance;
        }

        SetSize(0f);
        GameObject.SetActive(false);
        Release();
    }

    private void SetSize(float size)
    {
        if (_transform != null)
            _transform.SizeDelta = new Vector2(size, size);
    }

    private void SetAlpha(float alpha)
    {
        if (_image != null)
            _image.Color = new Color(RingColor.R, RingColor.G, RingColor.B, (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));
    }
}
