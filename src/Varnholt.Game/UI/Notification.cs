/*
 * Runs a toast through two methods: Show sets the icon, text and full opacity, and Update paints,
 * lowers the opacity each frame and hides both parts once it falls below zero. The _active flag
 * links them, and Update does nothing while it is false. While enabled, the component also follows
 * language changes.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.UI;

/// <summary>A toast: an icon and a line of text that appear at full opacity and fade out over four seconds.</summary>
public sealed class Notification : Component
{
    public const string TemplatePath = "Prefabs/Notification";

    /// <summary>
    /// Opacity lost per second: 1 / 0.25 gives the four seconds.
    /// </summary>
    private const float FadeSpeed = 0.25f;

    private bool _active;
    private float _opacity;

    public Image Icon { get; set; } = null!;

    public Text Text { get; set; } = null!;

    public Sprite? IconInfo { get; set; }

    public Sprite? IconSuccess { get; set; }

    public Sprite? IconWarning { get; set; }

    public Sprite? IconError { get; set; }

    public bool IsActive => _active;

    public float Opacity => _opacity;

    /// <summary>Shows the toast, restarting the fade at full opacity.</summary>
    public void Show(NotifierIcon icon, string message)
    {
        Icon.Sprite = icon switch
        {
            NotifierIcon.Error => IconError,
            NotifierIcon.Warning => IconWarning,
            NotifierIcon.Sucess => IconSuccess,
            _ => IconInfo,
        };
        Text.Value = message ?? string.Empty;
        _opacity = 1f;
        _active = true;
        Icon.SetActive(true);
        Text.SetActive(true);
    }

    protected override void OnEnable() => Localization.LanguageChanged += OnLanguageChanged;

    protected override void OnDisable() => Localization.LanguageChanged -= OnLanguageChanged;

    // A toast on screen when the language changes reads on in the new one.
    private void OnLanguageChanged()
    {
        // The entry is found from the shown text itself, so text that matches no entry stays as it
        // is.
        if (_active && ResourceStrings.EntryReading(Text.Value) is { } entry)
            Text.Value = entry.Text;
    }

    protected override void Start()
    {
        // Show may have run before Start; the check keeps that toast from being painted out.
        if (!_active)
            Paint(0f);
    }

    protected override void Update()
    {
        if (!_active)
            return;
        // Painting comes before the subtraction, so the first frame after Show is drawn at full
        // opacity.
        Paint(_opacity);
        _opacity -= FadeSpeed * Runtime.Time.DeltaTime;
        // At exactly 0 the toast stays active for one more frame.
        if (_opacity >= 0f)
            return;
        _active = false;
        Paint(0f);
        Icon.SetActive(false);
        Text.SetActive(false);
    }

    private void Paint(float alpha)
    {
        var color = new Color(1f, 1f, 1f, alpha);
        Icon.Color = color;
        Text.Color = color;
    }
}
