/*
 * Plays a hint made of a text and some images: Show starts Animate, which slides them to one side
 * while they grow and appear, then drifts them on, fades them and hides them. The _animating flag
 * spans the whole sequence, so a Show during it is ignored.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level.ExtraWeapon;

/// <summary>A time-warp hint: slides out 200 units to its side while appearing, then drifts 25 more and fades.</summary>
public sealed class TimeWarpControls : Component
{
    private RectTransform? _transform;
    private bool _animating;

    public Text? Text { get; set; }

    public IReadOnlyList<Image> Images { get; set; } = [];

    public Direction Direction { get; set; }

    public bool Animating => _animating;

    public void Show()
    {
        if (_animating)
            return;
        StartCoroutine(Animate());
    }

    protected override void Awake() => _transform = GetComponent<RectTransform>();

    protected override void Start()
    {
        // Show may have come before Start; hiding then would blank a hint that is already playing.
        if (!_animating)
            SetShown(false);
    }

    /// <summary>
    /// A sequence cut short by disabling would otherwise leave the flag set, and later calls of
    /// Show would do nothing.
    /// </summary>
    protected override void OnDisable() => _animating = false;

    private IEnumerator Animate()
    {
        _animating = true;
        var r = 0f;
        var v = 0f;
        var target = Direction == Direction.Right ? 200f : -200f;
        // Position, scale and opacity are reset before the parts are shown, so a second run does
        // not flash the pose the last one ended in.
        SetPosition(0f);
        SetScale(0f);
        SetOpacity(0f);
        SetShown(true);
        while (MathF.Abs(1f - r) > 0.01f)
        {
            r = Smoothing.SmoothDamp(r, 1f, ref v, 0.25f, Runtime.Time.DeltaTime);
            SetPosition(target * r);
            SetScale(0.5f + 0.5f * r);
            SetOpacity(0.5f * r);
            yield return WaitForEndOfFrame.Instance;
        }

        r = 0f;
        // The drift begins where the slide really stopped, about 198 for the right side since r
        // ends near 0.99, so there is no jump.
        var start = Transform.LocalPosition.X;
        target = Direction == Direction.Right ? 225f : -225f;
        // The wider tolerance of 0.05 ends the slow tail early; by then opacity is at most 0.025.
        while (MathF.Abs(1f - r) > 0.05f)
        {
            r = Smoothing.SmoothDamp(r, 1f, ref v, 1f, Runtime.Time.DeltaTime);
            SetPosition(start + (target - start) * r);
            SetOpacity(0.5f * (1f - r));
            yield return WaitForEndOfFrame.Instance;
        }

        SetShown(false);
        _animating = false;
    }

    private void SetPosition(float x) => Transform.LocalPosition = new Vector3(x, 0f, 0f);

    private void SetScale(float s)
    {
        if (_transform != null)
            _transform.Transform.LocalScale = new Vector3(s, s, 1f);
        else
            Transform.LocalScale = new Vector3(s, s, 1f);
    }

    private void SetOpacity(float alpha)
    {
        var color = new Color(1f, 1f, 1f, alpha);
        if (Text != null)
            Text.Color = color;
        foreach (var image in Images)
            image.Color = color;
    }

    private void SetShown(bool shown)
    {
        Text?.GameObject.SetActive(shown);
        foreach (var image in Images)
            image.GameObject.SetActive(shown);
    }
}
