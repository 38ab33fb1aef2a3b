/*
 * Checks a bounded first-in first-out queue: enqueuing past the limit drops items from the old
 * end, and the limit can be changed later but not set below zero.
 */
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Tests.Framework;

public class FixedSizedQueueTests
{
    [Fact]
    public void Overflow_keeps_the_newest_items_oldest_first()
    {
        var queue = new FixedSizedQueue<int>(3);
        for (var i = 1; i <= 5; i++)
            queue.Enqueue(i);

        Assert.Equal(new[] { 3, 4, 5 }, queue.ToArray());
        Assert.Equal(3, queue.Count);
        Assert.True(queue.TryDequeue(out var oldest));
        Assert.Equal(3, oldest);
    }

    [Fact]
    public void A_smaller_size_applies_at_the_next_enqueue()
    {
        var queue = new FixedSizedQueue<string>(4);
        foreach (var item in new[] { "a", "b", "c", "d" })
            queue.Enqueue(item);

        // Lowering the limit trims nothing by itself, so all four items stay until the next
        // enqueue, which drops a, b and c to leave two.
        queue.Size = 2;
        Assert.Equal(4, queue.Count);

        queue.Enqueue("e");
        Assert.Equal(new[] { "d", "e" }, queue);
    }

    [Fact]
    public void Size_zero_holds_nothing()
    {
        var queue = new FixedSizedQueue<int>(0);
        queue.Enqueue(1);

        Assert.Empty(queue);
        Assert.False(queue.TryPeek(out _));
    }

    [Fact]
    public void A_negative_size_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedSizedQueue<int>(-1));
        var queue = new FixedSizedQueue<int>(1);
        Assert.Throws<ArgumentOutOfRangeException>(() => queue.Size = -5);
        // The refused assignment must leave the earlier limit in force.
        Assert.Equal(1, queue.Size);
    }
}
