/*
 * Maps the resource paths declared on GameLoader to builder functions that produce the start-up's
 * long-lived service objects. GameBootstrap calls Register with the runtime's resources before it
 * registers the scenes, so the paths are known by the time the Start scene loads. Registering only
 * hands over the builders; each receives the runtime it must build in as its argument, and no
 * service is kept here. Sounds, online services and dialogs add their own templates through the
 * same registry.
 */
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Resources;
using Varnholt.Engine.UI;
using Varnholt.Game.AppServices;
using Varnholt.Game.UI;

namespace Varnholt.Game.Startup;

/// <summary>Templates of the long-lived services the start-up creates, by resource path.</summary>
public static class ServiceTemplates
{
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(GameLoader.GameDataPath, rt => Single<GameDataRunner>(rt, "GameData"));
        resources.RegisterTemplate(GameLoader.EventSystemPath, BuildEventSystem);
        resources.RegisterTemplate(GameLoader.ControlsCameraPath, BuildControlsCamera);
        resources.RegisterTemplate(GameLoader.LoadingScreenPath, LoadingScreenTemplate.Build);
        resources.RegisterTemplate(GameLoader.ShutdownManagerPath, rt => Single<ShutdownManager>(rt, "ShutdownManager"));
        resources.RegisterTemplate(GameLoader.ScenesManagerPath, rt => Single<ScenesManager>(rt, "ScenesManager"));
        resources.RegisterTemplate(GameLoader.EventsManagerPath, rt => Single<EventsManager>(rt, "EventsManager"));
        resources.RegisterTemplate(GameLoader.CountryDetectorPath, rt => Single<AppServices.Advertising.CountryDetector>(rt, "CountryDetector"));
        resources.RegisterTemplate(GameLoader.RankProviderPath, rt => Single<Helpers.RankProvider>(rt, "RankProvider"));
        SoundManagerTemplates.Register(resources);
        Helpers.OnlineServiceTemplates.Register(resources);
        DialogTemplates.Register(resources);
    }

    /// <summary>
    /// Does not mark the object to survive scene loads: GameDataRunner and ShutdownManager do that
    /// in their own Awake, so a component used here has to see to it itself.
    /// </summary>
    private static GameObject Single<T>(EngineRuntime runtime, string name) where T : Component, new()
    {
        var target = new GameObject(runtime, name);
        target.AddComponent<T>();
        return target;
    }

    /// <summary>The interface input system lives with the runtime; the object only marks that it exists.</summary>
    private static GameObject BuildEventSystem(EngineRuntime runtime)
    {
        // Called for its effect on the runtime; the result is not kept. The marker object below
        // has no component of its own, so this builder must make it persistent.
        UIEventSystem.For(runtime);
        var target = new GameObject(runtime, "EventSystem");
        GameObject.DontDestroyOnLoad(target);
        return target;
    }

    private static GameObject BuildControlsCamera(EngineRuntime runtime)
    {
        var target = new GameObject(runtime, "ControlsCamera");
        var canvas = target.AddComponent<Canvas>();
        // Dialogs and the loading screen always fit whole, whatever the window's shape.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortingOrder = ControlsCamera.SortingOrder;
        // Canvas is set only once AddComponent has returned, so code running during that call
        // cannot read it yet.
        target.AddComponent<ControlsCamera>().Canvas = canvas;
        return target;
    }
}
