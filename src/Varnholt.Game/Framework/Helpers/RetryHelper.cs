/*
 * Builds sequences that run an operation until it succeeds or ten tries have failed, logging each
 * failure as a warning. Nothing happens until the engine steps the returned enumerator. The
 * overloads differ in how they end: a plain action reports its last error, while a function hands
 * its result, or the default value after ten failures, to a callback or a follow-up sequence.
 */
using System.Collections;
using Varnholt.Engine.Sequences;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>Sequences that try an operation up to ten times, waiting between tries.</summary>
public static class RetryHelper
{
    private const int Attempts = 10;
    private const float DefaultDelay = 0.1f;

    public static IEnumerator Retry(float delay, Action action, Action<Exception>? error) =>
        Retry(delay, action, null, error);

    public static IEnumerator Retry(float delay, Action action, Action<Exception>? attemptFailed, Action<Exception>? error)
    {
        Exception? last = null;
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            try
            {
                action();
                yield break;
            }
            catch (Exception failure)
            {
                last = failure;
                attemptFailed?.Invoke(failure);
                LogAttempt(attempt, failure);
            }

            // The wait stands outside the try because C# forbids yield return in a try block with
            // a catch.
            yield return new WaitForSeconds(delay);
        }

        // Reached only after ten failures, so last is set.
        error?.Invoke(last!);
    }

    public static IEnumerator Retry<T>(float delay, Func<T> func, Action<T> finished)
    {
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            try
            {
                // The callback runs inside the try, so an error it throws counts as a failed try
                // and func runs again.
                finished(func());
                yield break;
            }
            catch (Exception failure)
            {
                LogAttempt(attempt, failure);
            }

            yield return new WaitForSeconds(delay);
        }

        // The callback cannot tell this default from a real result of the same value.
        finished(default!);
    }

    public static IEnumerator Retry<T>(float delay, Func<T> func, Func<T, IEnumerator> continuation)
    {
        var result = default(T);
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            var succeeded = false;
            try
            {
                result = func();
                succeeded = true;
            }
            catch (Exception failure)
            {
                LogAttempt(attempt, failure);
            }

            if (succeeded)
                break;
            yield return new WaitForSeconds(delay);
        }

        // Unlike the callback above, the continuation is outside the try, so its errors are not
        // retried.
        yield return continuation(result!);
    }

    public static IEnumerator Retry<T>(Func<T> func, Action<T> finished) => Retry(DefaultDelay, func, finished);

    public static IEnumerator Retry<T>(Func<T> func, Func<T, IEnumerator> continuation) => Retry(DefaultDelay, func, continuation);

    private static void LogAttempt(int attempt, Exception failure) =>
        Log.Warning(string.Format("Attempt {0} out of 10 ({1})", attempt, failure.Message));
}
