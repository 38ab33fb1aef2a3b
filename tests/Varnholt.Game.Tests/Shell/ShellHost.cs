/*
 * Builds a complete game without a window for the shell tests and gives them short ways to reach
 * its parts. The constructor sets up the platform, version and services and then starts the
 * bootstrap, but runs no frames; the caller sets anything else it needs and calls RunUntilReady.
 * After a scene load, RunUntilSettled waits for the change to end. Much of the game's state is
 * static, so a test must dispose its host when done.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework;
using Varnholt.Game.Native;
using Varnholt.Game.UI;

namespace Varnholt.Game.Tests.Shell;

/// <summary>A headless game in a fresh context, started at the Start scene over a given preference store.</summary>
internal sealed class ShellHost : IDisposable
{
    public ShellHost(IPreferenceStore? store = null, string version = "2.2.0", StoreUnavailable? storeProblem = null,
        Action<Engine.ServiceRegistry>? services = null, Language? language = null, int width = 1280, int height = 720)
    {
        // Comes first, so that the language, platform and version set below belong to the new
        // game.
        Host = new FreshGame(width, height).Host;
        Localization.ActiveLanguage = language;
        Platform = new LoggingPlatform();
        Native.Platform.Current = Platform;
        AppInfo.Version = version;
        Store = store ?? new MemoryPreferenceStore();
        Host.Runtime.Services.Set(Store);
        if (storeProblem != null)
            Host.Runtime.Services.Set(storeProblem);
        // The caller's own services go in last but still before the bootstrap, which can therefore
        // find them from the start.
        services?.Invoke(Host.Runtime.Services);
        GameBootstrap.Start(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public IPreferenceStore Store { get; }

    public LoggingPlatform Platform { get; }

    public GameLoader Loader => GameObject.Find("GameLoader")!.GetComponent<GameLoader>()!;

    public LoadingScreen LoadingScreen => (LoadingScreen)Screens.LoadingScreen!;

    public int ActiveSceneIndex => Host.Runtime.Scenes.ActiveScene.BuildIndex;

    public void RunUntilReady() =>
        Assert.True(Host.RunUntil(() => GameLoader.State == GameLoaderState.Ready, 600), "start-up did not finish");

    /// <summary>Runs until no scene change is in progress and the loading screen is gone.</summary>
    public void RunUntilSettled() =>
        Assert.True(Host.RunUntil(() => !Game.Scenes.Loading && !LoadingScreen.IsVisible, 600), "the scene change did not finish");

    /// <summary>Destroys the listeners that hang on static events, so later tests do not hear them.</summary>
    public void Dispose()
    {
        // The roots are copied to an array, so the loop does not depend on the list staying
        // unchanged while objects are destroyed.
        foreach (var root in Host.Runtime.Scenes.Persistent.RootObjects.ToArray())
        {
            if (root.GetComponent<EventsManager>() != null || root.GetComponent<Varnholt.Game.Helpers.NewVersionDetector>() != null
                || root.GetComponent<Varnholt.Game.Helpers.InternetConnectionChecker>() != null
                || root.GetComponent<Varnholt.Game.Helpers.IssueFeedbackManager>() != null)
                GameObject.Destroy(root);
        }

        // Runs a frame after the Destroy calls, so the engine can finish them before another test
        // builds its host.
        Host.RunFrame();
    }

    /// <summary>The screen pixel (origin top-left) at the centre of a rectangle.</summary>
    public Microsoft.Xna.Framework.Vector2 ScreenCentre(Engine.UI.RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre.
        var centre = (corners[0] + corners[2]) / 2;
        // World y grows upwards and screen y downwards: on a screen 720 high, a centre at y 200
        // becomes pixel row 520.
        return new Microsoft.Xna.Framework.Vector2(centre.X, Host.Runtime.Screen.Height - centre.Y);
    }

    public void Tap(Engine.UI.RectTransform rect)
    {
        var point = ScreenCentre(rect);
        Host.Tap(point.X, point.Y);
    }

    /// <summary>
    /// Counts root objects only, both those that survive scene changes and those of the active
    /// scene, and leaves out destroyed ones; a child of the same name is not counted.
    /// </summary>
    public int CountObjects(string name) =>
        Host.Runtime.Scenes.Persistent.RootObjects.Count(o => o.Name == name && !o.IsDestroyed)
        + Host.Runtime.Scenes.ActiveScene.RootObjects.Count(o => o.Name == name && !o.IsDestroyed);
}
