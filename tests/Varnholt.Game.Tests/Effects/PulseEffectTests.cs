/*
 * Checks the colour pulse on images and texts by stepping a headless UI in frames of 0.05 seconds
 * and reading the graphic's colour. The tests rely on the effect's defaults: a fade of one second
 * between a grey Color1 and a white Color2. An effect must sit on the same object as its graphic
 * and needs a frame to run before its colour can be seen.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects;
using Varnholt.Game.Tests.UI;

namespace Varnholt.Game.Tests.Effects;

public class PulseEffectTests
{
    /// <summary>
    /// The Color1 an effect has by default. Channels are stored as bytes, so 0.5 is rounded and Red
    /// can be compared to about two decimals only.
    /// </summary>
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly UiHost _ui = new(frameSeconds: 0.05f);

    private static float Red(Graphic graphic) => graphic.Color.R / 255f;

    private (Image Image, ImagePulseEffect Pulse) ImagePulse()
    {
        var box = _ui.Box("button", Vector2.Zero, new Vector2(100f, 100f));
        var image = box.AddComponent<Image>();
        return (image, box.AddComponent<ImagePulseEffect>());
    }

    [Fact]
    public void First_frame_after_idle_lands_on_color1_then_pulses_with_twice_the_fade_period()
    {
        // Time passes before the effect exists, so a pulse driven by absolute game time instead of
        // its own start would miss Color1 on the first frame.
        _ui.Host.RunSeconds(5f);
        var (image, _) = ImagePulse();

        _ui.Host.RunFrame();
        Assert.Equal(Grey, image.Color);

        _ui.Host.RunSeconds(1f);
        Assert.Equal(Color.White, image.Color);
        _ui.Host.RunSeconds(1f);
        Assert.Equal(Grey, image.Color);
    }

    /// <summary>
    /// Red runs from 0.5 to 1, so it equals 0.5 + 0.5 × blend. Halfway through the fade the blend
    /// is 0.5 in mode A (0.75), sin 45° = 0.7071 in B (0.8536) and 0.5² = 0.25 in C (0.625).
    /// </summary>
    [Theory]
    [InlineData(PulseMode.A, 0.75f)]
    [InlineData(PulseMode.B, 0.8536f)]
    [InlineData(PulseMode.C, 0.625f)]
    public void Mode_shapes_the_blend_halfway_through_a_fade(PulseMode mode, float expectedRed)
    {
        _ui.Host.RunSeconds(2f);
        var box = _ui.Box("label", Vector2.Zero, new Vector2(100f, 100f));
        var text = box.AddComponent<Text>();
        box.AddComponent<TextPulseEffect>().Mode = mode;
        _ui.Host.RunFrame();
        Assert.Equal(Grey, text.Color);

        _ui.Host.RunSeconds(0.5f);

        Assert.Equal(expectedRed, Red(text), 2);
    }

    [Fact]
    public void Disable_leaves_color1_and_enable_resumes()
    {
        var (image, pulse) = ImagePulse();
        _ui.Host.RunSeconds(1.5f);
        Assert.NotEqual(Grey, image.Color);

        pulse.Disable();
        _ui.Host.RunSeconds(0.5f);
        Assert.Equal(Grey, image.Color);

        pulse.Enable();
        // A new effect shows Color1 on its first frame; here the first frame has already left it,
        // so Enable does not restart the pulse from the beginning.
        _ui.Host.RunFrame();
        Assert.NotEqual(Grey, image.Color);
    }

    [Fact]
    public void Zero_fade_duration_flips_every_frame_without_invalid_colours()
    {
        var (image, pulse) = ImagePulse();
        // A duration of zero must not lead to a division by zero; each frame counts as a whole
        // fade instead.
        pulse.FadeDuration = 0f;

        var seen = new List<Color>();
        for (var i = 0; i < 4; i++)
        {
            _ui.Host.RunFrame();
            seen.Add(image.Color);
        }

        Assert.Equal(new[] { Grey, Color.White, Grey, Color.White }, seen);
    }

    [Fact]
    public void SetImagePulseEffectColors_sets_the_pulse_and_ignores_objects_without_one()
    {
        var (_, pulse) = ImagePulse();

        pulse.GameObject.SetImagePulseEffectColors(Color.Red, Color.Blue);
        new GameObject("plain").SetImagePulseEffectColors(Color.Red, Color.Blue);
        ((GameObject?)null).SetImagePulseEffectColors(Color.Red, Color.Blue);

        Assert.Equal((Color.Red, Color.Blue), (pulse.Color1, pulse.Color2));
    }
}
