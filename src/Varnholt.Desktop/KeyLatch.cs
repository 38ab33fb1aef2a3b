using Microsoft.Xna.Framework.Input;

namespace Varnholt.Desktop;

/// <summary>
/// Builds a frame's held keys from the polled keyboard and the key-down events seen since the last
/// frame. Polling once a frame misses a tap shorter than a frame; such a key is reported down for
/// one frame, so the game sees its press and then its release. Enter pressed with Alt belongs to
/// the window (fullscreen) and is kept from the game until it is released.
/// </summary>
internal sealed class KeyLatch
{
    private readonly HashSet<Keys> _pressedSinceLastFrame = new();
    private readonly HashSet<Keys> _lastFrame = new();
    private readonly HashSet<Keys> _swallowed = new();

    /// <summary>A key-down event from the window; auto-repeat repeats it harmlessly.</summary>
    public void Press(Keys key)
    {
        lock (_pressedSinceLastFrame)
            _pressedSinceLastFrame.Add(key);
    }

    /// <summary>
    /// Turns <paramref name="keysDown"/>, filled with the keys held now, into the keys the game sees
    /// this frame.
    /// </summary>
    public void Apply(HashSet<Keys> keysDown)
    {
        lock (_pressedSinceLastFrame)
        {
            foreach (var key in _pressedSinceLastFrame)
            {
                // A key still down from the last frame cannot show a new press without a frame up.
                if (!_lastFrame.Contains(key))
                    keysDown.Add(key);
            }

            _pressedSinceLastFrame.Clear();
        }

        var alt = keysDown.Contains(Keys.LeftAlt) || keysDown.Contains(Keys.RightAlt);
        if (alt && keysDown.Contains(Keys.Enter))
            _swallowed.Add(Keys.Enter);
        if (_swallowed.Count > 0)
        {
            _swallowed.RemoveWhere(key => !keysDown.Contains(key));
            keysDown.ExceptWith(_swallowed);
        }

        _lastFrame.Clear();
        _lastFrame.UnionWith(keysDown);
    }

    public void Clear()
    {
        lock (_pressedSinceLastFrame)
            _pressedSinceLastFrame.Clear();
    }
}
