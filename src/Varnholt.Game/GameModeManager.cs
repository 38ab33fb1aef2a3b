using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game;

/// <summary>Holds the chosen game mode.</summary>
public sealed class GameModeManager
{
    private GameMode _mode = GameMode.Campaign;

    public event Action? ModeChanged;

    /// <summary>Setting the current value again raises no <see cref="ModeChanged"/>.</summary>
    public GameMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value)
                return;
            _mode = value;
            Notifier.Notify(ModeChanged);
        }
    }
}
