/*
 * Draws a value as a bar and, if wanted, as text. Both Set overloads clamp the value and pass it
 * to Show, which stores it and then updates bar and text in turn. Bar and Text are optional, and a
 * missing one is skipped. The bar's full width and position are measured once, at its first
 * drawing, and later drawings are worked out from them.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI.Controllers;

/// <summary>
/// A horizontal progress bar for a value out of a maximum: the bar shrinks towards its left edge and
/// blends its colour from <see cref="ColorEmpty"/> to <see cref="ColorFull"/>; the text shows the number.
/// </summary>
public sealed class BarController : Component
{
    private RectTransform? _transform;
    private float _initWidth;
    private float _initPosition;
    /// <summary>
    /// Lies outside the range that Set can produce, so the first whole-number Set is not taken for
    /// a repeat.
    /// </summary>
    private float _value = int.MinValue;
    private int _maxValue = int.MinValue;
    private string _valueTextFormat = "0.0";
    private string _maxValueTextFormat = "0";

    public Image? Bar { get; set; }

    public Text? Text { get; set; }

    public BarTextFormat TextFormat { get; set; } = BarTextFormat.Value;

    public BarTextType ValueTextType { get; set; } = BarTextType.Decimal;

    public BarTextType MaxValueTextType { get; set; } = BarTextType.Integer;

    public BarColorMode ColorMode { get; set; }

    public Color ColorEmpty { get; set; } = Color.White;

    public Color ColorFull { get; set; } = Color.White;

    public Color ColorReady { get; set; } = Color.White;

    /// <summary>The value last shown.</summary>
    public float Value => _value;

    /// <summary>Shows <paramref name="value"/> clamped to 0..max; a repeat of what is shown draws nothing.</summary>
    public void Set(int value, int maxValue)
    {
        // Math.Clamp throws when its upper limit is below its lower one, so a negative maximum is
        // treated as 0 here.
        var clamped = Math.Clamp(value, 0, Math.Max(0, maxValue));
        // Compares only the numbers: a colour or text format changed in between does not appear
        // until a different value is set or the float overload is used.
        if (maxValue == _maxValue && MathF.Abs(clamped - _value) < 1e-5f)
            return;
        Show(clamped, maxValue);
    }

    /// <summary>Shows <paramref name="value"/> clamped to 0..max; always redraws.</summary>
    public void Set(float value, int maxValue) =>
        Show(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, Math.Max(0, maxValue)), maxValue);

    private void Show(float value, int maxValue)
    {
        _value = value;
        _maxValue = maxValue;
        SetBar(value, maxValue);
        SetText(value, maxValue);
    }

    private void SetBar(float value, int maxValue)
    {
        if (Bar == null)
            return;
        // Measured before the first resize, because afterwards the transform no longer tells the
        // full width. The layout must therefore be final before the first drawing.
        if (_transform == null)
        {
            _transform = Bar.RectTransform;
            _initWidth = _transform.Rect.Width;
            _initPosition = _transform.AnchoredPosition.X;
        }

        // A maximum of 0 or less shows an empty bar and avoids a division by zero.
        var fraction = maxValue <= 0 ? 0f : Math.Clamp(value / maxValue, 0f, 1f);
        var width = MathHelper.Lerp(0f, _initWidth, fraction);
        // The part of the width that comes from the anchors; SizeDelta only adds to it, so it is
        // subtracted to make the final width come out as wanted.
        var span = _transform.Rect.Width - _transform.SizeDelta.X;
        _transform.SizeDelta = new Vector2(width - span, _transform.SizeDelta.Y);
        // Shrinking happens around the centre, so the bar moves left by half of the lost width to
        // hold its left edge. At a full width of 200 and a fraction of 0.25 the width is 50 and
        // the shift 75.
        _transform.AnchoredPosition = new Vector2(_initPosition - (_initWidth - width) / 2f, _transform.AnchoredPosition.Y);

        Bar.Color = ColorMode switch
        {
            BarColorMode.EmptyToFull => Blend(fraction),
            BarColorMode.EmptyToFullToReady => MathF.Abs(fraction - 1f) < 1e-5f ? ColorReady : Blend(fraction),
            _ => throw new ArgumentOutOfRangeException(nameof(ColorMode), ColorMode, null),
        };
    }

    private void SetText(float value, int maxValue)
    {
        if (Text == null)
            return;
        // Looked up at each drawing, so a changed text type takes effect the next time.
        _valueTextFormat = NumberFormat(ValueTextType);
        _maxValueTextFormat = NumberFormat(MaxValueTextType);
        switch (TextFormat)
        {
            case BarTextFormat.None:
                // Leaves whatever the text already holds; it is not cleared.
                return;
            case BarTextFormat.Value:
                Text.Value = string.Format(CultureInfo.InvariantCulture, "{0:" + _valueTextFormat + "}", value);
                return;
            case BarTextFormat.ValueAndMaxValue:
                // With the default types, 3 out of 10 reads "3.0 / 10"; the invariant culture
                // keeps the decimal point in each language.
                Text.Value = string.Format(CultureInfo.InvariantCulture,
                    "{0:" + _valueTextFormat + "} / {1:" + _maxValueTextFormat + "}", value, maxValue);
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(TextFormat), TextFormat, null);
        }
    }

    /// <summary>
    /// Mixes all four channels, so alpha fades along with the colour.
    /// </summary>
    private Color Blend(float fraction) => new(Vector4.Lerp(ColorEmpty.ToVector4(), ColorFull.ToVector4(), fraction));

    private static string NumberFormat(BarTextType type) => type == BarTextType.Decimal ? "0.0" : "0";
}
