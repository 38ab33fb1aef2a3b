/*
 * Loads a template by path through the running engine's resources, builds it and, in the generic
 * forms, returns a component of the new object. The shorter overloads fill in no parent and no
 * child search; the generic ones end in the longest, which itself builds through the non-generic
 * Create.
 */
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Resources;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>Creates single objects from templates by resource path.</summary>
public static class PrefabFactory
{
    public static GameObject? Create(string path) => Create(path, null);

    /// <summary>Builds the template under <paramref name="parent"/> keeping its local placement; null when there is no such template.</summary>
    public static GameObject? Create(string path, Transform? parent) =>
        EngineRuntime.Current.Resources.Load(path) is ObjectTemplate template
            ? EngineRuntime.Current.Resources.Instantiate(template, parent)
            : null;

    public static T? Create<T>(string path) where T : class => Create<T>(path, null, false);

    public static T? Create<T>(string path, Transform? parent) where T : class => Create<T>(path, parent, false);

    public static T? Create<T>(string path, Transform? parent, bool allowChildren) where T : class
    {
        var created = Create(path, parent);
        if (created == null)
            return null;
        var component = created.GetComponent<T>();
        // The root's own component wins; children, inactive ones included, are searched only when
        // the root has none and the caller allowed it.
        if (component == null && allowChildren)
            return created.GetComponentInChildren<T>(includeInactive: true);
        if (Constants.BuildType == BuildType.Beta)
            Log.Message(string.Format("Component created '{0}'", typeof(T).Name));
        return component;
    }
}
