namespace Varnholt.Game;

public static partial class Game
{
    /// <summary>The audio service, created at start-up from "Prefabs/SoundManager".</summary>
    public static SoundManager SoundManager { get => Context.SoundManager ?? throw NotSet(nameof(SoundManager)); set => Context.SoundManager = value; }

    public static bool HasSoundManager => Context.SoundManager != null;
}
