using Varnholt.Engine.Core;
using Varnholt.Game.Framework;
using Varnholt.Game.Native;

namespace Varnholt.Game.Startup;

/// <summary>
/// Handles the player's "quit": saves and sends the application to the background; when it comes
/// back (the window regains focus) the menu flow restarts at the Start scene.
/// </summary>
public sealed class ShutdownManager : Component
{
    private bool _paused;
    private bool _hadFocus = true;

    public bool IsPaused => _paused;

    public void Shutdown()
    {
        _paused = true;
        if (Game.HasAdManager)
            Game.AdManager.HideBanner();
        Game.Data.Save(force: true);
        Platform.Current.MoveTaskToBack();
        Log.Message("Application paused");
    }

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        var focus = Runtime.Screen.HasFocus;
        var resumed = focus && !_hadFocus;
        _hadFocus = focus;
        if (resumed && _paused)
            Resume();
    }

    private void Resume()
    {
        _paused = false;
        if (Game.HasAnalytics)
            Game.Analytics.StartSessionEvent();
        Game.Scenes.Load((int)SceneId.Start);
        Log.Message("Application restored");
    }
}
