/*
 * Registers factories for the helper objects under fixed template paths, so that they are built in
 * code. Register only hands the factories over; Persistent runs when one is invoked, with the
 * runtime it is given. The overlay has its own builder, PerformanceInfoTemplate.
 */
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Resources;

namespace Varnholt.Game.Helpers;

/// <summary>Templates of the start-up's helpers: reachability, the version check, support notices, the frame-rate overlay.</summary>
public static class OnlineServiceTemplates
{
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(GameLoader.InternetConnectionCheckerPath, Persistent<InternetConnectionChecker>);
        resources.RegisterTemplate(GameLoader.NewVersionDetectorPath, Persistent<NewVersionDetector>);
        resources.RegisterTemplate(IssueFeedbackManager.TemplatePath, Persistent<IssueFeedbackManager>);
        PerformanceInfoTemplate.Register(resources);
    }

    /// <summary>
    /// Names the object after its component type and keeps it across scene loads.
    /// </summary>
    private static GameObject Persistent<T>(EngineRuntime runtime) where T : Component, new()
    {
        var target = new GameObject(runtime, typeof(T).Name);
        target.AddComponent<T>();
        GameObject.DontDestroyOnLoad(target);
        return target;
    }
}
