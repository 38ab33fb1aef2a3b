/*
 * Shows one banner at a time: Show joins the messages into the Text, raises _showing and starts
 * the Banner coroutine, which moves, scales and fades the text frame by frame and lowers the flag
 * at its end. A call made while the flag is up is dropped, not queued. Both the movement and the
 * hold use unscaled time, so a changed time scale does not affect them.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The notification banner: flies a text in from below, holds it for 5 s and flies it out above.</summary>
public sealed class Notifier : Component
{
    private static readonly Vector3 InitPosition = new(0f, -500f, 0f);
    private static readonly Vector3 ActivePosition = new(0f, 150f, 0f);
    private static readonly Vector3 TargetPosition = new(0f, 500f, 0f);
    private static readonly Vector3 StartScale = new(1.5f, 1.5f, 0f);
    private const float FadeInTime = 0.15f;
    private const float FadeOutTime = 0.2f;

    private readonly Color _color = "#F99B48FF".ToColor();
    private bool _showing;

    public Text? Text { get; set; }

    public bool Showing => _showing;

    public void Show(ResourceString message) => Show([message]);

    public void Show(IEnumerable<ResourceString> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        // Messages that arrive during a banner are lost, so a caller that must not lose one has to
        // check Showing first.
        if (_showing || Text == null)
            return;
        Text.Value = string.Join("\n", messages.Select(m => m.Text));
        // Raised before the coroutine starts, so a second call in the same frame already returns
        // above.
        _showing = true;
        StartCoroutine(Banner(Text));
    }

    protected override void Start()
    {
        // Show may have run before Start; the flag check keeps a banner already under way from
        // being hidden.
        if (Text != null && !_showing)
            Text.Enabled = false;
    }

    private IEnumerator Banner(Text text)
    {
        var transform = text.Transform;
        transform.LocalPosition = InitPosition;
        transform.LocalScale = StartScale;
        var opacity = 0f;
        text.Color = WithOpacity(opacity);
        text.Enabled = true;
        var velocity = Vector3.Zero;
        var scaleVelocity = Vector3.Zero;
        var opacityVelocity = 0f;
        // Damping only creeps up on its target, so the loop ends within 0.01 units of it instead
        // of waiting for equality. Y alone decides, as X and Z are 0 at both ends.
        while (MathF.Abs(transform.LocalPosition.Y - ActivePosition.Y) > 0.01f)
        {
            var dt = Runtime.Time.UnscaledDeltaTime;
            transform.LocalPosition = Damp(transform.LocalPosition, ActivePosition, ref velocity, FadeInTime, dt);
            transform.LocalScale = Damp(transform.LocalScale, Vector3.One, ref scaleVelocity, FadeInTime, dt);
            opacity = Smoothing.SmoothDamp(opacity, 1f, ref opacityVelocity, FadeInTime, dt);
            text.Color = WithOpacity(opacity);
            yield return WaitForEndOfFrame.Instance;
        }

        // Removes the small remainder that the damping leaves in the scale.
        transform.LocalScale = Vector3.One;
        yield return new WaitForSecondsRealtime(5f);
        // The flight out starts from rest; speeds left from the flight in would otherwise carry
        // over into its first frames.
        velocity = Vector3.Zero;
        scaleVelocity = Vector3.Zero;
        opacityVelocity = 0f;
        // The limit of 1 unit on a way of 350 cuts off the slow tail of the damping; disabling the
        // text below hides what is left.
        while (MathF.Abs(transform.LocalPosition.Y - TargetPosition.Y) > 1f)
        {
            var dt = Runtime.Time.UnscaledDeltaTime;
            transform.LocalPosition = Damp(transform.LocalPosition, TargetPosition, ref velocity, FadeOutTime, dt);
            transform.LocalScale = Damp(transform.LocalScale, StartScale, ref scaleVelocity, FadeOutTime, dt);
            opacity = Smoothing.SmoothDamp(opacity, 0f, ref opacityVelocity, FadeOutTime, dt);
            text.Color = WithOpacity(opacity);
            yield return WaitForEndOfFrame.Instance;
        }

        text.Enabled = false;
        _showing = false;
    }

    /// <summary>
    /// Takes only red, green and blue from _color and sets the alpha from the argument: 0.5 gives
    /// 127.5, rounded to 128. The clamp keeps the value within a byte if it goes past 0 or 1.
    /// </summary>
    private Color WithOpacity(float opacity) => new(_color.R, _color.G, _color.B, (byte)MathF.Round(Math.Clamp(opacity, 0f, 1f) * 255f));

    /// <summary>
    /// Damps each axis on its own. The velocity is state between frames, so the caller must pass
    /// the same variable each time.
    /// </summary>
    private static Vector3 Damp(Vector3 current, Vector3 target, ref Vector3 velocity, float time, float dt)
    {
        var x = velocity.X;
        var y = velocity.Y;
        var z = velocity.Z;
        var result = new Vector3(
            Smoothing.SmoothDamp(current.X, target.X, ref x, time, dt),
            Smoothing.SmoothDamp(current.Y, target.Y, ref y, time, dt),
            Smoothing.SmoothDamp(current.Z, target.Z, ref z, time, dt));
        velocity = new Vector3(x, y, z);
        return result;
    }
}
