namespace Varnholt.Game;

public static partial class Game
{
    private static SoundManager? _soundManager;

    /// <summary>The audio service, created at start-up from "Prefabs/SoundManager".</summary>
    public static SoundManager SoundManager
    {
        get => _soundManager ?? throw NotSet(nameof(SoundManager));
        set => _soundManager = value;
    }

    public static bool HasSoundManager => _soundManager != null;
}
