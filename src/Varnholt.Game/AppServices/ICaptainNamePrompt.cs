namespace Varnholt.Game.AppServices;

/// <summary>Asks the player for a captain's name; the answer is the entered text, or null when the player declined.</summary>
public interface ICaptainNamePrompt
{
    void Ask(Action<string?> answered);
}
