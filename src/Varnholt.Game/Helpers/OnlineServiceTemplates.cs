using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Resources;

namespace Varnholt.Game.Helpers;

/// <summary>Templates of the start-up's services that talk to the outside; each lives for the whole run.</summary>
public static class OnlineServiceTemplates
{
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(GameLoader.InternetConnectionCheckerPath, Persistent<InternetConnectionChecker>);
        resources.RegisterTemplate(GameLoader.NewVersionDetectorPath, Persistent<NewVersionDetector>);
    }

    private static GameObject Persistent<T>(EngineRuntime runtime) where T : Component, new()
    {
        var target = new GameObject(runtime, typeof(T).Name);
        target.AddComponent<T>();
        GameObject.DontDestroyOnLoad(target);
        return target;
    }
}
