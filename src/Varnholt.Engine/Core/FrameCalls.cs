/*
 * Finds by reflection which per-frame methods a component type overrides, and caches the flags per
 * type for Component.FrameCalls to read.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Varnholt.Engine.Core;

/// <summary>The per-frame calls a component type overrides; the runtime walks only the components that have each.</summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    /// <summary>
    /// Each flag is its own bit, so they combine: a type overriding Update and LateUpdate gets 2 |
    /// 4 = 6.
    /// </summary>
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class FrameCallsOf
{
    private static readonly ConcurrentDictionary<Type, FrameCalls> Known = new();

    public static FrameCalls Get(Type type) => Known.GetOrAdd(type, static t => Find(t));

    private static FrameCalls Find(Type type)
    {
        var calls = FrameCalls.None;
        if (Overrides(type, nameof(Component.FixedUpdate)))
            calls |= FrameCalls.FixedUpdate;
        if (Overrides(type, nameof(Component.Update)))
            calls |= FrameCalls.Update;
        if (Overrides(type, nameof(Component.LateUpdate)))
            calls |= FrameCalls.LateUpdate;
        return calls;
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Stopping short of Component leaves out its empty bodies, while an override in an
        // intermediate base class still counts.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, declared, binder: null, Type.EmptyTypes, modifiers: null);
            // GetBaseDefinition leads an override back to Component; a method merely hiding it
            // with "new" leads to its own type and is not counted.
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }

        return false;
    }
}
