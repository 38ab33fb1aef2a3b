using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Input;

namespace Varnholt.Desktop;

/// <summary>
/// Key taps and clicks a screenshot run plays at given frames (<c>--press Escape@120,Enter@140</c>,
/// <c>--click 640x360@200</c>), so a dialog or a drawer can be opened for a picture without a person.
/// A tap is down for one frame; a click is down for one frame and released on the next at the same place.
/// </summary>
internal sealed class ScriptedInput
{
    private readonly List<(int Frame, Keys Key)> _presses = new();
    private readonly List<(int Frame, Point Position)> _clicks = new();

    public bool IsEmpty => _presses.Count == 0 && _clicks.Count == 0;

    /// <summary>Reads <c>KEY@FRAME[,KEY@FRAME...]</c>; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public void AddPresses(string text)
    {
        foreach (var (what, frame) in Items(text, "--press"))
        {
            if (!Enum.TryParse<Keys>(what, ignoreCase: true, out var key) || int.TryParse(what, out _))
                throw new ArgumentException($"--press: '{what}' is not a key name (Escape, Enter, P, Left, D1, ...).");
            _presses.Add((frame, key));
        }
    }

    /// <summary>Reads <c>XxY@FRAME[,XxY@FRAME...]</c> in window pixels.</summary>
    public void AddClicks(string text)
    {
        foreach (var (what, frame) in Items(text, "--click"))
        {
            var parts = what.Split('x', 'X');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var y))
                throw new ArgumentException($"--click: '{what}' is not a window position XxY.");
            _clicks.Add((frame, new Point(x, y)));
        }
    }

    /// <summary>Adds what frame <paramref name="frame"/> (counted from 1) plays to the device state just read.</summary>
    public void Apply(int frame, InputSnapshot snapshot, Letterbox letterbox)
    {
        foreach (var press in _presses)
        {
            if (press.Frame == frame)
                snapshot.KeysDown.Add(press.Key);
        }

        foreach (var click in _clicks)
        {
            if (click.Frame != frame && click.Frame != frame - 1)
                continue;
            snapshot.PointerPosition = letterbox.ToScreen(click.Position.ToVector2());
            snapshot.PointerPresent = true;
            snapshot.PointerDown = click.Frame == frame;
        }
    }

    private static IEnumerable<(string What, int Frame)> Items(string text, string option)
    {
        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = item.LastIndexOf('@');
            if (at <= 0 || !int.TryParse(item[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                throw new ArgumentException($"{option}: '{item}' needs the form WHAT@FRAME with a frame of at least 1.");
            yield return (item[..at], frame);
        }
    }
}
