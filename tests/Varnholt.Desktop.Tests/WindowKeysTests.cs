/*
 * Checks how WindowKeys merges two sources of key state: Press, sent for a single key event, and
 * Poll, given the keys held at that moment. Each poll settles what WasPressed and AltEnterPressed
 * answer until the next poll. Both tests therefore begin by polling an empty keyboard.
 */
using Microsoft.Xna.Framework.Input;

namespace Varnholt.Desktop.Tests;

public class WindowKeysTests
{
    private readonly WindowKeys _keys = new();

    [Fact]
    public void A_tap_between_two_polls_is_pressed_once_and_a_held_key_once_despite_its_repeats()
    {
        _keys.Poll([]);
        _keys.Press(Keys.F11);
        _keys.Poll([]);
        Assert.True(_keys.WasPressed(Keys.F11));
        _keys.Poll([]);
        Assert.False(_keys.WasPressed(Keys.F11));

        _keys.Press(Keys.F12);
        _keys.Poll([Keys.F12]);
        Assert.True(_keys.WasPressed(Keys.F12));
        for (var frame = 0; frame < 3; frame++)
        {
            _keys.Press(Keys.F12); // auto-repeat
            _keys.Poll([Keys.F12]);
            Assert.False(_keys.WasPressed(Keys.F12));
        }
    }

    [Theory]
    [InlineData(true, true, true)]    // both held at the poll
    [InlineData(false, true, true)]   // Alt held, Enter tapped between polls
    [InlineData(false, false, true)]  // both tapped between polls
    [InlineData(true, false, false)]  // Enter without Alt
    public void Alt_with_a_new_enter_is_the_fullscreen_switch(bool enterHeld, bool altHeld, bool expected)
    {
        _keys.Poll([]);
        var held = new List<Keys>();
        if (enterHeld)
            held.Add(Keys.Enter);
        if (altHeld)
            held.Add(Keys.LeftAlt);
        if (!enterHeld)
            _keys.Press(Keys.Enter);
        // Rows three and four both have altHeld false, and expected tells them apart: row three
        // taps the right Alt, row four sends no Alt.
        if (!altHeld && expected)
            _keys.Press(Keys.RightAlt);

        _keys.Poll(held);

        Assert.Equal(expected, _keys.AltEnterPressed);
    }
}
