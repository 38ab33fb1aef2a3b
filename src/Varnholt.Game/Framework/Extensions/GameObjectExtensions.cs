using Varnholt.Engine.Core;

namespace Varnholt.Game.Framework.Extensions;

public static class GameObjectExtensions
{
    /// <summary>Every object in the subtree whose name is listed: depth-first, the object first, continuing below matches.</summary>
    public static IEnumerable<GameObject> FindChildrenByName(this GameObject gameObject, params string[] names)
    {
        if (Array.IndexOf(names, gameObject.Name) >= 0)
            yield return gameObject;
        foreach (var child in gameObject.Transform.Children.ToArray())
        {
            foreach (var found in child.GameObject.FindChildrenByName(names))
                yield return found;
        }
    }

    public static IEnumerable<GameObject> FindChildrenByName(this Transform transform, params string[] names) =>
        transform.GameObject.FindChildrenByName(names);

    /// <summary>
    /// Climbs <paramref name="level"/> parents. Null as soon as an object without a parent is met,
    /// including the one reached, so a result always has a parent of its own.
    /// </summary>
    public static GameObject? GetParent(this GameObject gameObject, int level = 0)
    {
        var current = gameObject;
        for (var i = 0; i < level; i++)
        {
            var parent = current.Transform.Parent;
            if (parent == null)
                return null;
            current = parent.GameObject;
        }

        return current.Transform.Parent == null ? null : current;
    }

    /// <summary>The component of the nearest ancestor that has one, the object itself excluded.</summary>
    public static T? GetParent<T>(this GameObject gameObject) where T : class
    {
        for (var parent = gameObject.Transform.Parent; parent != null; parent = parent.Parent)
        {
            var found = parent.GameObject.GetComponent<T>();
            if (found != null)
                return found;
        }

        return null;
    }
}
