namespace Varnholt.Game.UI.Controllers;

/// <summary>
/// Where the controllers send their interface sounds. The sound service sets <see cref="Player"/>
/// when it starts; until then the sounds are skipped.
/// </summary>
public static class UISounds
{
    public static Action<Sound>? Player { get => GameContext.Current.UISoundPlayer; set => GameContext.Current.UISoundPlayer = value; }

    public static void Play(Sound sound) => Player?.Invoke(sound);
}
