using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>
/// A first-in-first-out queue that drops its oldest items so that it holds at most <see cref="Size"/>
/// after each <see cref="Enqueue"/>. Trimming is locked; appending is not, so keep to one writer.
/// </summary>
public class FixedSizedQueue<T> : IReadOnlyCollection<T>
{
    private readonly object _syncObject = new();
    private readonly ConcurrentQueue<T> _items = new();
    private int _size;

    public FixedSizedQueue(int size)
    {
        Size = size;
    }

    public int Size
    {
        get => _size;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value, nameof(Size));
            _size = value;
        }
    }

    public int Count => _items.Count;

    public void Enqueue(T item)
    {
        _items.Enqueue(item);
        lock (_syncObject)
        {
            while (_items.Count > _size && _items.TryDequeue(out _))
            {
            }
        }
    }

    public bool TryDequeue([MaybeNullWhen(false)] out T item) => _items.TryDequeue(out item);

    public bool TryPeek([MaybeNullWhen(false)] out T item) => _items.TryPeek(out item);

    public void Clear() => _items.Clear();

    /// <summary>The items, oldest first.</summary>
    public T[] ToArray() => _items.ToArray();

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
