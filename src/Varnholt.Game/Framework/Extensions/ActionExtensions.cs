/*
 * Extension methods accept a null receiver, so callers can raise optional callbacks of zero to
 * three arguments without a check; an exception from the callback reaches the caller.
 */
namespace Varnholt.Game.Framework.Extensions;

/// <summary>Calls an optional callback; a null one is skipped.</summary>
public static class ActionExtensions
{
    public static void InvokeIfDefined(this Action? action) => action?.Invoke();

    public static void InvokeIfDefined<T1>(this Action<T1>? action, T1 a1) => action?.Invoke(a1);

    public static void InvokeIfDefined<T1, T2>(this Action<T1, T2>? action, T1 a1, T2 a2) => action?.Invoke(a1, a2);

    public static void InvokeIfDefined<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 a1, T2 a2, T3 a3) =>
        action?.Invoke(a1, a2, a3);
}
