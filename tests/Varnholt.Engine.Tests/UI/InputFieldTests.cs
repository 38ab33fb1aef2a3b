/*
 * Drives one InputField with taps, typed characters and key presses and checks its text, focus,
 * events, caret and placeholder. The constructor builds the field with its Text child and collects
 * changed and submitted values in two lists. Typing has no effect until the field has the focus,
 * so tests that type call Focus first. Characters and key states arrive separately, and one key
 * press may show up as both.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.UI;

namespace Varnholt.Engine.Tests.UI;

public class InputFieldTests
{
    private readonly UiFixture _ui = new();
    private readonly InputField _field;
    private readonly Text _text;
    private readonly List<string> _changes = new();
    private readonly List<string> _submits = new();

    public InputFieldTests()
    {
        var box = _ui.Box("input", Vector2.Zero, new Vector2(300f, 40f));
        // An Image is a raycast target by default and a Text is not, so this is what the focusing
        // tap hits.
        box.AddComponent<Image>();
        _field = box.AddComponent<InputField>();
        _text = _ui.Box("text", Vector2.Zero, new Vector2(300f, 40f), box).AddComponent<Text>();
        _text.FontSize = 20f;
        _field.TextComponent = _text;
        _field.ValueChanged += _changes.Add;
        _field.Submitted += _submits.Add;
    }

    private void Focus() => _ui.Tap(Vector2.Zero);

    /// <summary>
    /// The caret is told from the field's 300 by 40 background by its width under 5 and its height
    /// of exactly one line, 20 at this font size.
    /// </summary>
    private static bool IsCaret(FakeDrawContext.Call call) =>
        call.Kind == "rect" && call.WorldMax.X - call.WorldMin.X < 5f && call.WorldMax.Y - call.WorldMin.Y == 20f;

    [Fact]
    public void Typing_is_ignored_until_a_click_focuses_the_field()
    {
        _ui.Host.Type("no");
        Assert.Equal(string.Empty, _field.Text);
        Assert.False(_field.IsFocused);

        Focus();
        _ui.Host.Type("ab");
        _ui.Host.Type("c");

        Assert.True(_field.IsFocused);
        Assert.Equal("abc", _field.Text);
        Assert.Equal("abc", _text.Value);
        // A change is reported for each character, even when two arrive in one call, and the
        // ignored "no" left no entry.
        Assert.Equal(new[] { "a", "ab", "abc" }, _changes);
    }

    [Fact]
    public void Backspace_erases_once_whether_it_comes_as_a_key_a_character_or_both()
    {
        Focus();
        _ui.Host.Type("abcd");

        _ui.Host.PressKey(Keys.Back);
        Assert.Equal("abc", _field.Text);

        _ui.Host.Type("\b");
        Assert.Equal("ab", _field.Text);

        // Key and character stand for the same press here, so "ab" must lose one letter and not
        // both.
        _ui.Host.KeyDown(Keys.Back);
        _ui.Host.Type("\b");
        _ui.Host.KeyUp(Keys.Back);
        Assert.Equal("a", _field.Text);

        // One letter is left for three backspaces; the extra two do nothing.
        _ui.Host.Type("\b\b\b");
        Assert.Equal(string.Empty, _field.Text);
    }

    [Fact]
    public void Character_limit_stops_typing_and_cuts_longer_text()
    {
        _field.CharacterLimit = 5;
        Focus();
        _ui.Host.Type("abcdefg");
        Assert.Equal("abcde", _field.Text);

        // Lowering the limit cuts the text already there at once, and text set from code is cut in
        // the same way.
        _field.CharacterLimit = 3;
        Assert.Equal("abc", _field.Text);
        _field.Text = "wxyz";
        Assert.Equal("wxy", _field.Text);
        Assert.Throws<ArgumentOutOfRangeException>(() => _field.CharacterLimit = -1);
    }

    [Fact]
    public void Enter_submits_once_and_gives_up_the_focus()
    {
        Focus();
        _ui.Host.Type("hi");
        _ui.Host.KeyDown(Keys.Enter);
        // Enter arrives both as a key and as "\r", with a character before it. The "!" must still
        // get in, and the two signals must make one submit.
        _ui.Host.Type("!\r");
        _ui.Host.KeyUp(Keys.Enter);

        Assert.Equal(new[] { "hi!" }, _submits);
        Assert.False(_field.IsFocused);
        _ui.Host.Type("more");
        Assert.Equal("hi!", _field.Text);
    }

    [Fact]
    public void Press_elsewhere_takes_the_focus_away()
    {
        Focus();
        // The field spans 150 units to either side of the centre and 20 up and down, so this point
        // is well outside.
        _ui.Tap(new Vector2(400f, 300f));

        Assert.False(_field.IsFocused);
        _ui.Host.Type("x");
        Assert.Equal(string.Empty, _field.Text);
    }

    [Fact]
    public void Setting_the_text_reports_only_real_changes_and_control_characters_are_dropped()
    {
        _field.Text = "abc";
        _field.Text = "abc";
        Focus();
        // The tab is dropped without a change event, while a letter outside ASCII is accepted.
        _ui.Host.Type("\tд");

        Assert.Equal("abcд", _field.Text);
        Assert.Equal(new[] { "abc", "abcд" }, _changes);
    }

    [Fact]
    public void Caret_blinks_after_the_text_while_focused()
    {
        Focus();
        _ui.Host.Type("ab");
        _ui.Draw.Calls.Clear();
        _ui.Host.RunFrame();

        var caret = Assert.Single(_ui.Draw.Calls, IsCaret);
        // The field's left edge is at 640 - 150, and "ab" at size 20 is 2 * 20 / 2 = 20 wide, so
        // the caret stands right behind it.
        Assert.Equal(640f - 150f + 20f, caret.WorldMin.X);

        _ui.Host.RunSeconds(0.5f);
        _ui.Draw.Calls.Clear();
        _ui.Host.RunFrame();
        Assert.DoesNotContain(_ui.Draw.Calls, IsCaret);

        _field.Unfocus();
        // Waiting another half second keeps this check from resting on the same dark phase of the
        // blink as the one before.
        _ui.Host.RunSeconds(0.5f);
        _ui.Draw.Calls.Clear();
        _ui.Host.RunFrame();
        Assert.DoesNotContain(_ui.Draw.Calls, IsCaret);
    }

    [Fact]
    public void Placeholder_shows_only_while_empty()
    {
        var placeholder = _ui.Box("hint", Vector2.Zero, new Vector2(300f, 40f), _field.GameObject).AddComponent<Text>();
        _field.Text = "x";
        // The text is set before the placeholder is attached, so attaching it must already hide
        // it, without waiting for a change of text.
        _field.Placeholder = placeholder;
        Assert.False(placeholder.Enabled);

        _field.Text = string.Empty;
        Assert.True(placeholder.Enabled);
    }
}
