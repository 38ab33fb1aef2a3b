/*
 * Checks that KeyLatch carries key presses that fall between two polls into the next frame, and
 * keeps Enter pressed with Alt away from the game. Press stands for a key event between frames;
 * Frame then polls the held keys, lets the latch change that set and hands it to InputState, whose
 * pressed and released answers compare successive frames.
 */
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Input;

namespace Varnholt.Desktop.Tests;

public class KeyLatchTests
{
    private readonly KeyLatch _latch = new();
    private readonly InputState _input = new();

    /// <summary>Runs one frame with <paramref name="held"/> polled and the latch applied.</summary>
    private void Frame(params Keys[] held)
    {
        var snapshot = new InputSnapshot();
        snapshot.KeysDown.UnionWith(held);
        // The latch must edit the set before InputState takes it, or a short tap would never show.
        _latch.Apply(snapshot.KeysDown);
        _input.Apply(snapshot);
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_is_seen_once()
    {
        Frame();
        // No later frame lists P as held, so the latch alone makes it appear, and for one frame
        // only.
        _latch.Press(Keys.P);
        Frame();
        Assert.True(_input.WasKeyPressed(Keys.P));
        Frame();
        Assert.False(_input.WasKeyPressed(Keys.P));
        Assert.True(_input.WasKeyReleased(Keys.P));
        Frame();
        Assert.False(_input.WasKeyPressed(Keys.P));
        Assert.False(_input.IsKeyDown(Keys.P));
    }

    [Fact]
    public void A_held_key_with_its_repeats_is_one_press()
    {
        _latch.Press(Keys.Z);
        Frame(Keys.Z);
        Assert.True(_input.WasKeyPressed(Keys.Z));
        for (var i = 0; i < 3; i++)
        {
            // A key repeat raises Press again while the key is held; it must not count as a new
            // press.
            _latch.Press(Keys.Z);
            Frame(Keys.Z);
            Assert.False(_input.WasKeyPressed(Keys.Z));
            Assert.True(_input.IsKeyDown(Keys.Z));
        }

        Frame();
        Assert.True(_input.WasKeyReleased(Keys.Z));
    }

    [Fact]
    public void Enter_pressed_with_alt_never_reaches_the_game_until_released()
    {
        _latch.Press(Keys.LeftAlt);
        Frame(Keys.LeftAlt);
        _latch.Press(Keys.Enter);
        Frame(Keys.LeftAlt, Keys.Enter);
        Assert.False(_input.IsKeyDown(Keys.Enter));
        Frame(Keys.Enter);  // Alt let go first: Enter is still the window's
        Assert.False(_input.WasKeyPressed(Keys.Enter));
        // A frame without Enter ends the block, so the next press counts.
        Frame();
        _latch.Press(Keys.Enter);
        Frame(Keys.Enter);
        Assert.True(_input.WasKeyPressed(Keys.Enter));
    }

    [Fact]
    public void A_tap_of_alt_enter_between_frames_is_kept_from_the_game_too()
    {
        Frame(Keys.LeftAlt);
        _latch.Press(Keys.Enter);
        Frame(Keys.LeftAlt);
        Assert.False(_input.IsKeyDown(Keys.Enter));
    }
}
