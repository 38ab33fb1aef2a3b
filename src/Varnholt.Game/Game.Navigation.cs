using Varnholt.Game.AppServices;

namespace Varnholt.Game;

public static partial class Game
{
    private static IScenesManager? _scenes;
    private static ShutdownManager? _shutdownManager;
    private static GameModeManager? _modeManager;
    private static ControlsCamera? _controlsCamera;

    public static IScenesManager Scenes
    {
        get => _scenes ?? throw NotSet(nameof(Scenes));
        set => _scenes = value;
    }

    public static ShutdownManager ShutdownManager
    {
        get => _shutdownManager ?? throw NotSet(nameof(ShutdownManager));
        set => _shutdownManager = value;
    }

    public static GameModeManager ModeManager
    {
        get => _modeManager ?? throw NotSet(nameof(ModeManager));
        set => _modeManager = value;
    }

    public static ControlsCamera ControlsCamera
    {
        get => _controlsCamera ?? throw NotSet(nameof(ControlsCamera));
        set => _controlsCamera = value;
    }

    /// <summary>The storage service exists (it is the first one the start-up creates).</summary>
    public static bool HasData => _data != null;

    public static bool HasProgress => _progress != null;

    public static bool HasScenes => _scenes != null;

    public static bool HasModeManager => _modeManager != null;

    /// <summary>Empties the registry (a fresh start in the same process).</summary>
    internal static void ClearServices()
    {
        _data = null;
        _settings = null;
        _progress = null;
        _playerStatistics = null;
        _scenes = null;
        _shutdownManager = null;
        _modeManager = null;
        _levelManager = null;
        UI.DialogServices.ReloadLevel = null;
        UI.DialogServices.CompleteDemoLevel = null;
        _controlsCamera = null;
        _soundManager = null;
        _notification = null;
        _adManager?.Unload();
        _adManager = null;
    }
}
