using Varnholt.Engine.Core;

namespace Varnholt.Game.Framework.Extensions;

public static class ListExtensions
{
    /// <summary>A uniformly chosen element; the default value for an empty list.</summary>
    public static T? Random<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? default : list[GameRandom.Range(0, list.Count)];
    }
}
