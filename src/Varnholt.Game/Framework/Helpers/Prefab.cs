using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Resources;

namespace Varnholt.Game.Framework.Helpers;

public static class Prefab
{
    /// <summary>Builds the template under <paramref name="parent"/> and returns its component; a resource that is not a template is an invalid cast.</summary>
    public static T? Instantiate<T>(string resourceName, Transform? parent, bool instantiateInWorldSpace) where T : class
    {
        var resources = EngineRuntime.Current.Resources;
        var loaded = resources.Load(resourceName);
        if (loaded is not ObjectTemplate template)
            throw new InvalidCastException($"'{resourceName}' is not an object template.");
        return resources.Instantiate(template, parent, instantiateInWorldSpace).GetComponent<T>();
    }
}
