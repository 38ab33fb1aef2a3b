/*
 * Fans an event out to its subscribers with up to four arguments. Each Notify overload splits the
 * multicast delegate with GetInvocationList and hands the single delegates, in subscription order,
 * to Call together with a lambda that passes the arguments on. Call runs that lambda inside its
 * own try, which is what keeps one error from ending the loop. No state is kept between calls, and
 * the subscribers run on the caller's thread before Notify returns.
 */
using System.Reflection;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>
/// Raises an event subscriber by subscriber: a failing subscriber is logged and the rest are still called.
/// </summary>
public static class Notifier
{
    public static void Notify(Delegate? handler)
    {
        if (handler == null)
            return;
        foreach (var subscriber in handler.GetInvocationList())
        {
            Call(subscriber, static d =>
            {
                // A plain Action is called directly; any other delegate type goes through
                // DynamicInvoke, and a value it returns is dropped.
                if (d is Action action)
                    action();
                else
                    d.DynamicInvoke();
            });
        }
    }

    public static void Notify<T1>(Delegate? handler, T1 a1)
    {
        if (handler == null)
            return;
        foreach (var subscriber in handler.GetInvocationList())
        {
            Call(subscriber, d =>
            {
                // Action is contravariant, so an Action of object also matches here when T1 is
                // string.
                if (d is Action<T1> action)
                    action(a1);
                else
                    d.DynamicInvoke(a1);
            });
        }
    }

    public static void Notify<T1, T2>(Delegate? handler, T1 a1, T2 a2)
    {
        if (handler == null)
            return;
        foreach (var subscriber in handler.GetInvocationList())
        {
            Call(subscriber, d =>
            {
                if (d is Action<T1, T2> action)
                    action(a1, a2);
                else
                    d.DynamicInvoke(a1, a2);
            });
        }
    }

    public static void Notify<T1, T2, T3>(Delegate? handler, T1 a1, T2 a2, T3 a3)
    {
        if (handler == null)
            return;
        foreach (var subscriber in handler.GetInvocationList())
        {
            Call(subscriber, d =>
            {
                if (d is Action<T1, T2, T3> action)
                    action(a1, a2, a3);
                else
                    d.DynamicInvoke(a1, a2, a3);
            });
        }
    }

    public static void Notify<T1, T2, T3, T4>(Delegate? handler, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        if (handler == null)
            return;
        foreach (var subscriber in handler.GetInvocationList())
        {
            Call(subscriber, d =>
            {
                if (d is Action<T1, T2, T3, T4> action)
                    action(a1, a2, a3, a4);
                else
                    d.DynamicInvoke(a1, a2, a3, a4);
            });
        }
    }

    private static void Call(Delegate subscriber, Action<Delegate> invoke)
    {
        try
        {
            invoke(subscriber);
        }
        catch (TargetInvocationException error) when (error.InnerException != null)
        {
            // Other delegate types go through reflection, which wraps the subscriber's own error.
            Log.Error(error.InnerException);
        }
        catch (Exception error)
        {
            // Errors of directly called actions arrive here unwrapped, and so does DynamicInvoke's
            // own complaint when the arguments do not fit the delegate.
            Log.Error(error);
        }
    }
}
