namespace Varnholt.Game.Framework.Extensions;

public static class DictionaryExtensions
{
    /// <summary>Calls the action on each key-value pair in the dictionary's enumeration order.</summary>
    public static void ForEach<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, Action<TKey, TValue> action)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var pair in dictionary)
            action(pair.Key, pair.Value);
    }
}
