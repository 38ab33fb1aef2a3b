using Varnholt.Engine.Core;

namespace Varnholt.Game.Framework.Extensions;

public static class ArrayExtensions
{
    /// <summary>A uniformly chosen element; the default value for an empty array.</summary>
    public static T? Random<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        return array.Length == 0 ? default : array[GameRandom.Range(0, array.Length)];
    }
}
