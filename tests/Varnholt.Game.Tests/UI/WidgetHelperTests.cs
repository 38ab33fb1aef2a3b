/*
 * Checks the small helpers that act on widgets: fading an image, switching widget objects on and
 * off, and localizing texts and buttons. Widgets are built on a headless canvas, and frames are
 * run just for the fade, which is a coroutine. Localization tests set the language through a
 * LanguageScope where the wording matters, and use Logged to see which warnings a call wrote.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Tests.Framework;

namespace Varnholt.Game.Tests.UI;

public class WidgetHelperTests
{
    private static readonly ResourceString Level = new("Level {0}", "Уровень {0}");

    private readonly UiHost _ui = new(frameSeconds: 0.05f);

    public WidgetHelperTests() => DevLog.WriteToConsole = false;

    /// <summary>
    /// Returns just the entries the action added, by cutting the log at its earlier length. This
    /// relies on entries being appended and none being removed while the action runs.
    /// </summary>
    private static string[] Logged(Action action)
    {
        var before = Log.GetLog().Length;
        action();
        return Log.GetLog()[before..];
    }

    [Fact]
    public void FadeOut_lowers_the_opacity_by_speed_per_second_keeping_the_colour_and_ends_at_zero()
    {
        var image = _ui.Box("flash", Vector2.Zero, new Vector2(10f, 10f)).AddComponent<Image>();
        image.Color = new Color(200, 100, 50, 255);
        var alphas = new List<byte>();
        image.StartCoroutine(Coroutines.FadeOut(image, 2f));

        // Speed 2 with 0.05 s frames takes off a tenth of the opacity per frame, so zero is due
        // after about 10 frames; the rest show that it stays there.
        for (var i = 0; i < 14; i++)
        {
            _ui.Host.RunFrame();
            alphas.Add(image.Color.A);
        }

        Assert.Equal(new Color(200, 100, 50, 0), image.Color);
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
        // If zero is missing, IndexOf gives -1 and the result 0 falls outside the range, so the
        // test fails.
        var framesToZero = alphas.IndexOf(0) + 1;
        Assert.InRange(framesToZero, 10, 12);
    }

    [Fact]
    public void SetActive_switches_the_widget_object_and_ignores_a_missing_object()
    {
        var box = _ui.Box("box", Vector2.Zero, new Vector2(10f, 10f));
        var text = _ui.Box("label", Vector2.Zero, new Vector2(10f, 10f), box).AddComponent<Text>();
        var image = box.AddComponent<Image>();
        var button = _ui.Box("button", Vector2.Zero, new Vector2(10f, 10f)).AddComponent<Button>();

        text.SetActive(false);
        button.SetActive(false);
        // The label's parent box stays active: switching a widget affects its own object and not
        // the one above it.
        Assert.Equal((false, true, false), (text.GameObject.ActiveSelf, box.ActiveSelf, button.GameObject.ActiveSelf));

        image.SetActive(false);
        Assert.False(box.ActiveSelf);

        // The cast picks the GameObject overload; the check is that no exception is thrown.
        UIExtensions.SetActive((GameObject?)null, true);
    }

    [Fact]
    public void Localize_text_uses_the_active_language_and_arguments()
    {
        // Culture and language disagree on purpose, so the Russian text proves that the language
        // decides.
        using var _ = new LanguageScope("de-DE", Language.Russian);
        var text = _ui.Box("caption", Vector2.Zero, new Vector2(10f, 10f)).AddComponent<Text>();

        Localization.Localize(text, Level, 7);

        Assert.Equal("Уровень 7", text.Value);
    }

    [Fact]
    public void Localize_button_sets_its_one_label_even_below_the_button_and_skips_inactive_ones()
    {
        using var _ = new LanguageScope("en-US");
        var button = _ui.Box("ButtonNext", Vector2.Zero, new Vector2(10f, 10f)).AddComponent<Button>();
        var holder = _ui.Box("content", Vector2.Zero, new Vector2(10f, 10f), button.GameObject);
        var label = _ui.Box("label", Vector2.Zero, new Vector2(10f, 10f), holder).AddComponent<Text>();
        var hidden = _ui.Box("badge", Vector2.Zero, new Vector2(10f, 10f), button.GameObject).AddComponent<Text>();
        // Two texts now sit below the button, but an inactive one is not counted, so there is no
        // warning about duplicates.
        hidden.GameObject.SetActive(false);

        var log = Logged(() => Localization.Localize(button, Level, 3));

        Assert.Empty(log);
        Assert.Equal("Level 3", label.Value);
        Assert.Equal(string.Empty, hidden.Value);
    }

    [Fact]
    public void Localize_inactive_button_still_finds_its_label()
    {
        using var _ = new LanguageScope("en-US");
        var button = _ui.Box("ButtonOk", Vector2.Zero, new Vector2(10f, 10f)).AddComponent<Button>();
        var label = button.GameObject.AddComponent<Text>();
        // Here the label is inactive because the button is, and it must still be found, unlike a
        // label switched off below an active button.
        button.GameObject.SetActive(false);

        Localization.Localize(button, Level, 1);

        Assert.Equal("Level 1", label.Value);
    }

    /// <summary>
    /// Zero and two labels are the nearest counts on either side of the one that is accepted. In
    /// both cases the call warns with the button's name and the count problem, and writes no text.
    /// </summary>
    [Theory]
    [InlineData(0, "[WRN] Unable to localize button ButtonYes: text component not found")]
    [InlineData(2, "[WRN] Unable to localize button ButtonYes: 2 text components found (expected 1)")]
    public void Localize_button_without_exactly_one_label_warns_and_keeps_it(int labels, string warning)
    {
        var button = _ui.Box("ButtonYes", Vector2.Zero, new Vector2(10f, 10f)).AddComponent<Button>();
        var texts = Enumerable.Range(0, labels)
            .Select(i => _ui.Box("label" + i, Vector2.Zero, new Vector2(10f, 10f), button.GameObject).AddComponent<Text>())
            .ToList();
        // A known old text shows that neither label was overwritten; with zero labels this and the
        // final check have nothing to visit.
        texts.ForEach(t => t.Value = "old");

        var log = Logged(() => Localization.Localize(button, Level, 2));

        Assert.Equal(new[] { warning }, log);
        Assert.All(texts, t => Assert.Equal("old", t.Value));
    }

    [Fact]
    public void Localize_missing_button_is_ignored()
    {
        // The cast selects the button overload; a null button must cause neither an exception nor
        // a warning.
        var log = Logged(() => Localization.Localize((Button?)null, Level, 1));

        Assert.Empty(log);
    }
}
