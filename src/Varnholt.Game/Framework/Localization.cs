using System.Globalization;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Framework;

/// <summary>Decides the language in which every <see cref="ResourceString"/> resolves.</summary>
public static class Localization
{
    /// <summary>Raised when setting <see cref="ActiveLanguage"/> changes the language in effect.</summary>
    public static event Action? LanguageChanged
    {
        add => GameContext.Current.LanguageChanged += value;
        remove => GameContext.Current.LanguageChanged -= value;
    }

    /// <summary>
    /// The run's chosen language; empty until the language setting sets it, and the device language applies
    /// (also on a thread that runs no game).
    /// </summary>
    public static Language? ActiveLanguage
    {
        get => GameContext.Find()?.ActiveLanguage;
        set
        {
            var context = GameContext.Current;
            var before = GetLanguage();
            context.ActiveLanguage = value;
            if (GetLanguage() != before)
                Notifier.Notify(context.LanguageChanged);
        }
    }

    /// <summary>Russian when the system's interface language is Russian, English for any other.</summary>
    public static Language GetDefaultLanguage() =>
        CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ru" ? Language.Russian : Language.English;

    public static Language GetLanguage() => ActiveLanguage ?? GetDefaultLanguage();

    /// <summary>Sets the widget's text to the entry in the active language, formatted with <paramref name="args"/>.</summary>
    public static void Localize(Text text, ResourceString entry, params object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(entry);
        text.Value = entry.ToString(args);
    }

    /// <summary>
    /// Sets the button's label: the one text widget on its object or its active descendants. Without exactly
    /// one the label stays and a warning names the button. A missing button is ignored.
    /// </summary>
    public static void Localize(Button? button, ResourceString entry, params object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (button == null)
            return;
        var texts = new List<Text>();
        CollectLabels(button.GameObject, texts);
        switch (texts.Count)
        {
            case 0:
                Log.Warning("Unable to localize button {0}: text component not found", button.GameObject.Name);
                break;
            case 1:
                texts[0].Value = entry.ToString(args);
                break;
            default:
                Log.Warning("Unable to localize button {0}: {1} text components found (expected 1)",
                    button.GameObject.Name, texts.Count);
                break;
        }
    }

    private static void CollectLabels(GameObject node, List<Text> texts)
    {
        foreach (var component in node.Components)
        {
            if (component is Text { IsDestroyed: false } text)
                texts.Add(text);
        }

        foreach (var child in node.Transform.Children)
        {
            if (child.GameObject.ActiveSelf)
                CollectLabels(child.GameObject, texts);
        }
    }
}
