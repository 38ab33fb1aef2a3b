using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI.Controllers;

/// <summary>
/// Slides its panel horizontally in from the left to the centre of its canvas (<see cref="Show"/>) and out
/// to the right (<see cref="Hide"/>), in scaled game time. A panel deactivated mid-slide stops without
/// calling back.
/// </summary>
public sealed class SlideController : Component
{
    private const float Margin = 50f;
    private const float Arrived = 0.1f;

    private RectTransform? _transform;
    private Action? _callback;
    private float _time;
    private float _limit;
    private float _postionFrom;
    private float _positionTo;
    private Coroutine? _slide;

    /// <summary>Progress per second is twice this; the default slide takes 1/6 second.</summary>
    public float Speed { get; set; } = 3f;

    private RectTransform Panel => _transform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public void Show(Action? callback)
    {
        var limit = Limit();
        Panel.AnchoredPosition = new Vector2(-limit, 0f);
        Begin(-limit, 0f, callback);
    }

    public void Hide(Action? callback) => Begin(0f, Limit(), callback);

    private float Limit()
    {
        if (_limit == 0f)
        {
            var canvas = GetComponentInParent<Canvas>();
            var canvasWidth = canvas?.Width ?? 0f;
            _limit = canvasWidth / 2f + Panel.Rect.Width / 2f + Margin;
        }

        return _limit;
    }

    // One slide at a time: a new one takes over from the running one, whose callback is dropped.
    private void Begin(float from, float to, Action? callback)
    {
        _postionFrom = from;
        _positionTo = to;
        _time = 0f;
        _callback = callback;
        StopCoroutine(_slide);
        _slide = StartCoroutine(Slide());
    }

    private IEnumerator Slide()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!GameObject.ActiveInHierarchy)
                yield break;
            var x = Panel.AnchoredPosition.X;
            if (MathF.Abs(MathF.Abs(x) - MathF.Abs(_positionTo)) > Arrived)
            {
                _time += 2f * Speed * Runtime.Time.DeltaTime;
                var t = Math.Clamp(_time, 0f, 1f);
                Panel.AnchoredPosition = new Vector2(MathHelper.Lerp(_postionFrom, _positionTo, t * t * (3f - 2f * t)), 0f);
                continue;
            }

            var callback = _callback;
            _callback = null;
            _slide = null;
            callback?.Invoke();
            yield break;
        }
    }
}
