using Varnel.Core;

namespace Varnel.Tests.Core;

/// <summary>Builds deques in known ring layouts and reads their state for comparison.</summary>
internal static class DequeFixture
{
    /// <summary>A deque of the given capacity whose logical index 0 sits at buffer position offset, holding first, first+1, ...</summary>
    public static Deque<int> Wrapped(int capacity, int offset, int count, int first = 1)
    {
        var deque = new Deque<int>(capacity);
        for (int i = 0; i < offset; i++)
        {
            deque.AddToBack(-1);
        }

        for (int i = 0; i < offset; i++)
        {
            deque.RemoveFromFront();
        }

        for (int i = 0; i < count; i++)
        {
            deque.AddToBack(first + i);
        }

        Assert.Equal(offset % Math.Max(capacity, 1), deque.OffsetForTests);
        Assert.Equal(capacity, deque.Capacity);
        return deque;
    }

    /// <summary>The elements read through the indexer, front to back.</summary>
    public static int[] Contents(Deque<int> deque)
    {
        var items = new int[deque.Count];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = deque[i];
        }

        return items;
    }

    /// <summary>Everything a failed call must leave alone: contents, capacity, offset and every slot.</summary>
    public static (int[] Items, int Capacity, int Offset, int[] Slots) Snapshot(Deque<int> deque) =>
        (Contents(deque), deque.Capacity, deque.OffsetForTests, deque.BufferForTests.ToArray());
}
