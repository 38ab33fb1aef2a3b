using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// Fades the on-screen buttons while the player uses keys or a gamepad, so the lowest lane of submarines shows
/// through them, and brings them back on the next touch or click. The buttons keep working while faded.
/// </summary>
public sealed class TouchButtonsFader : Component
{
    /// <summary>The buttons' opacity while keys or the gamepad are in use.</summary>
    public const float FadedAlpha = 0.35f;

    /// <summary>Opacity change per second of real time.</summary>
    private const float FadeRate = 4f;

    private const float StickThreshold = 0.3f;

    public CanvasGroup? Group { get; set; }

    /// <summary>Keys or the gamepad were used last.</summary>
    public bool KeysInUse { get; private set; }

    protected override void Start() => Group?.Refresh();

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PointerPressed || input.TouchCount > 0)
            KeysInUse = false;
        else if (input.AnyKeyDown || input.AnyPadButtonDown || input.Stick.LengthSquared() > StickThreshold * StickThreshold)
            KeysInUse = true;
        if (Group == null)
            return;
        var target = KeysInUse ? FadedAlpha : 1f;
        if (Group.Alpha != target)
        {
            var step = FadeRate * Runtime.Time.UnscaledDeltaTime;
            Group.Alpha = MathF.Abs(target - Group.Alpha) <= step ? target : Group.Alpha + MathF.Sign(target - Group.Alpha) * step;
        }
    }
}
