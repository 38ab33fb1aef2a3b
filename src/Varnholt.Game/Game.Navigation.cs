/*
 * Gives static access to the scene, shutdown, mode and camera objects, which are held in Context
 * rather than here. A getter throws NotSet while its object is missing; the setter stores it. The
 * Has properties test Context for null without throwing, so code that may run before an object is
 * set should ask them first.
 */
using Varnholt.Game.AppServices;

namespace Varnholt.Game;

public static partial class Game
{
    public static IScenesManager Scenes { get => Context.Scenes ?? throw NotSet(nameof(Scenes)); set => Context.Scenes = value; }

    public static ShutdownManager ShutdownManager
    {
        get => Context.ShutdownManager ?? throw NotSet(nameof(ShutdownManager));
        set => Context.ShutdownManager = value;
    }

    public static GameModeManager ModeManager { get => Context.ModeManager ?? throw NotSet(nameof(ModeManager)); set => Context.ModeManager = value; }

    public static ControlsCamera ControlsCamera
    {
        get => Context.ControlsCamera ?? throw NotSet(nameof(ControlsCamera));
        set => Context.ControlsCamera = value;
    }

    /// <summary>The storage service exists (it is the first one the start-up creates).</summary>
    public static bool HasData => Context.Data != null;

    public static bool HasProgress => Context.Progress != null;

    public static bool HasScenes => Context.Scenes != null;

    public static bool HasModeManager => Context.ModeManager != null;
}
