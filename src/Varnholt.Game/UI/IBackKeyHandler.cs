namespace Varnholt.Game.UI;

/// <summary>
/// Something on screen that the back key (Escape) closes before the game asks whether to quit, such
/// as an open drawer. Handlers register on the game context while they are open.
/// </summary>
public interface IBackKeyHandler
{
    /// <summary>Closes what is open; false when nothing was, and the key goes on.</summary>
    bool HandleBackKey();
}
