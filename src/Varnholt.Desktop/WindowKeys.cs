using Microsoft.Xna.Framework.Input;

namespace Varnholt.Desktop;

/// <summary>
/// The window's own keys (fullscreen, screenshot) from the polled keyboard and the key-down events since the last
/// poll, so a tap shorter than a frame still counts. A key held over the last poll is not pressed again, however
/// many key-down events its auto-repeat sends.
/// </summary>
internal sealed class WindowKeys
{
    private readonly HashSet<Keys> _downsSinceLastPoll = new();
    private readonly HashSet<Keys> _tapped = new();
    private readonly HashSet<Keys> _held = new();
    private readonly HashSet<Keys> _heldLastPoll = new();

    /// <summary>A key-down event from the window (any thread).</summary>
    public void Press(Keys key)
    {
        lock (_downsSinceLastPoll)
            _downsSinceLastPoll.Add(key);
    }

    /// <summary>Starts a frame with the keys held now.</summary>
    public void Poll(IEnumerable<Keys> held)
    {
        _heldLastPoll.Clear();
        _heldLastPoll.UnionWith(_held);
        _held.Clear();
        _held.UnionWith(held);
        lock (_downsSinceLastPoll)
        {
            _tapped.Clear();
            _tapped.UnionWith(_downsSinceLastPoll);
            _downsSinceLastPoll.Clear();
        }
    }

    /// <summary>Held now or pressed since the last poll.</summary>
    public bool IsDown(Keys key) => _held.Contains(key) || _tapped.Contains(key);

    /// <summary>Went down since the last poll.</summary>
    public bool WasPressed(Keys key) => IsDown(key) && !_heldLastPoll.Contains(key);

    /// <summary>Alt and Enter together, Enter newly: the fullscreen switch.</summary>
    public bool AltEnterPressed => (IsDown(Keys.LeftAlt) || IsDown(Keys.RightAlt)) && WasPressed(Keys.Enter);
}
