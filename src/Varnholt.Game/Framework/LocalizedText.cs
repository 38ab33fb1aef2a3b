using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Framework;

/// <summary>
/// Keeps a text widget in the active language: the text is written again whenever the language
/// changes, so a label built once follows a switch made in the settings at once.
/// </summary>
public sealed class LocalizedText : Component
{
    /// <summary>The entry shown; <see cref="Compose"/> takes its place when set.</summary>
    public ResourceString? Entry { get; set; }

    /// <summary>Builds the text from entries when a plain entry is not enough.</summary>
    public Func<string>? Compose { get; set; }

    /// <summary>Adds the component to <paramref name="text"/>'s object and writes the text now.</summary>
    public static LocalizedText Attach(Text text, ResourceString entry) => Attach(text, entry, null);

    public static LocalizedText Attach(Text text, Func<string> compose) => Attach(text, null, compose);

    private static LocalizedText Attach(Text text, ResourceString? entry, Func<string>? compose)
    {
        ArgumentNullException.ThrowIfNull(text);
        var localized = text.GameObject.GetComponent<LocalizedText>() ?? text.GameObject.AddComponent<LocalizedText>();
        localized.Entry = entry;
        localized.Compose = compose;
        localized.Apply();
        return localized;
    }

    protected override void OnEnable()
    {
        Localization.LanguageChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => Localization.LanguageChanged -= Apply;

    public void Apply()
    {
        var text = GameObject.GetComponent<Text>();
        if (text == null)
            return;
        if (Compose != null)
            text.Value = Compose();
        else if (Entry != null)
            text.Value = Entry.Text;
    }
}
