using Varnholt.Engine.Core;

namespace Varnholt.Game.Framework.Extensions;

public static class EnumerableExtensions
{
    /// <summary>
    /// The same elements in random order, produced lazily; the source is copied when enumeration starts.
    /// LINQ has a Shuffle of its own: import this namespace inside the file's namespace, or call it statically.
    /// </summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Shuffled(source);
    }

    /// <summary>Calls the action on each element in order.</summary>
    public static void ForEach<T>(this IEnumerable<T> source, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var item in source)
            action(item);
    }

    /// <summary>True when the sequence has no element.</summary>
    public static bool Empty<T>(this IEnumerable<T> source) => !source.Any();

    private static IEnumerable<T> Shuffled<T>(IEnumerable<T> source)
    {
        var items = source.ToArray();
        for (var i = items.Length - 1; i >= 0; i--)
        {
            var j = GameRandom.Range(0, i + 1);
            yield return items[j];
            items[j] = items[i];
        }
    }
}
