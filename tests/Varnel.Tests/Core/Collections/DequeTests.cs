/*
 * Tests the ring buffer behind Deque: how it grows, wraps, removes, inserts, searches and hands
 * out references. Tests either fill a new deque through its own methods or take one from
 * DequeFixture.Wrapped, whose arguments are the capacity, the slot of the first element and the
 * count of elements numbered from 1. Logical order is read through DequeFixture.Contents, while
 * BufferForTests and OffsetForTests expose the physical slots. Many assertions therefore fix the
 * exact layout, so a change that keeps the logical order but moves elements in the buffer can
 * still fail here.
 */
using System.Collections;
using Varnel.Core;

namespace Varnel.Tests.Core;

public class DequeTests
{
    /// <summary>
    /// A mutable struct, so that a write through a returned reference can be told apart from a
    /// write to a copy.
    /// </summary>
    private struct Step
    {
        public int X;
        public int Y;
    }

    [Fact]
    public void Deque_New_HasCapacityEightAndNoElements()
    {
        var deque = new Deque<int>();

        Assert.Empty(deque);
        Assert.Equal(8, deque.Capacity);
    }

    /// <summary>
    /// Each entry adds one value by a different route. The positions are worked out from Count at
    /// the time of the call, so the same delegate works on an empty deque, where all three Insert
    /// forms use index 0.
    /// </summary>
    public static TheoryData<string, Action<Deque<int>, int>> Additions => new()
    {
        { "AddToBack", (d, v) => d.AddToBack(v) },
        { "AddToFront", (d, v) => d.AddToFront(v) },
        { "Insert at Count", (d, v) => d.Insert(d.Count, v) },
        { "Insert at 0", (d, v) => d.Insert(0, v) },
        { "Insert in the middle", (d, v) => d.Insert(d.Count / 2, v) },
        { "typed Add", (d, v) => ((ICollection<int>)d).Add(v) },
        { "untyped Add", (d, v) => ((IList)d).Add(v) },
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void Deque_EveryAddition_DoublesCapacityFromZeroAsOneTwoFour(string label, Action<Deque<int>, int> add)
    {
        var deque = new Deque<int>(0);
        Assert.Equal(0, deque.Capacity);

        var capacities = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            add(deque, i);
            capacities.Add(deque.Capacity);
        }

        // The capacity is read after each add: the adds to a full buffer of 0, 1, 2 and 4 slots
        // double it or start it at 1, and the fourth add just fills 4. The label names the failing
        // route.
        Assert.True(new[] { 1, 2, 4, 4, 8 }.SequenceEqual(capacities), label);
        Assert.Equal(5, deque.Count);
    }

    [Fact]
    public void Deque_DefaultCapacity_GrowsEightSixteenThirtyTwo()
    {
        var deque = new Deque<int>();
        var capacities = new SortedSet<int>();
        for (int i = 0; i < 33; i++)
        {
            // Reading before the add records the capacity the element meets, and the set keeps
            // each size once. The 33rd add finds 32 slots full and grows to 64, which only the
            // read after the loop can see.
            capacities.Add(deque.Capacity);
            deque.AddToFront(i);
        }

        capacities.Add(deque.Capacity);
        Assert.Equal([8, 16, 32, 64], capacities);
        Assert.Equal(Enumerable.Range(0, 33).Reverse(), DequeFixture.Contents(deque));
    }

    [Fact]
    public void Deque_AddToFront_WrapsIntoLastSlot()
    {
        var deque = new Deque<int>(8);

        // With the offset at 0, stepping back one slot wraps to 7, the last of 8. The next add at
        // the back then lands in slot 0, so logical neighbours sit at opposite ends of the buffer.
        deque.AddToFront(10);
        Assert.Equal(7, deque.OffsetForTests);
        Assert.Equal(10, deque.BufferForTests[7]);

        deque.AddToBack(20);
        Assert.Equal(20, deque.BufferForTests[0]);
        Assert.Equal([10, 20], DequeFixture.Contents(deque));
        Assert.Equal(10, deque.Front());
        Assert.Equal(20, deque.Back());
    }

    [Fact]
    public void Deque_GrowthOfWrappedFullDeque_LaysElementsOutFromZero()
    {
        // All 8 slots are in use: 1 to 3 sit in slots 5 to 7 and 4 to 8 in slots 0 to 4. Growth
        // has to join the two runs in logical order, because the wrap point of the old buffer
        // means nothing in one of 16 slots.
        Deque<int> deque = DequeFixture.Wrapped(8, 5, 8);

        deque.AddToBack(9);

        Assert.Equal(16, deque.Capacity);
        Assert.Equal(0, deque.OffsetForTests);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9], deque.BufferForTests[..9].ToArray());
    }

    [Fact]
    public void Deque_RemoveFromEnds_ReturnsElementsInOrderAcrossTheWrap()
    {
        // Elements 1 and 2 sit in slots 6 and 7, and 3 to 5 in slots 0 to 2. The second removal
        // from the front moves the offset from 7 past the end, so it must come back as 0 and not
        // 8.
        Deque<int> deque = DequeFixture.Wrapped(8, 6, 5);

        Assert.Equal(1, deque.RemoveFromFront());
        Assert.Equal(5, deque.RemoveFromBack());
        Assert.Equal(2, deque.RemoveFromFront());
        Assert.Equal(0, deque.OffsetForTests);
        Assert.Equal([3, 4], DequeFixture.Contents(deque));
    }

    [Fact]
    public void Deque_CapacitySetToCurrent_KeepsLayout()
    {
        // The elements are split over slots 5 to 7 and slot 0. Setting the same capacity must not
        // straighten them out, which the unchanged offset of 5 shows.
        Deque<int> deque = DequeFixture.Wrapped(8, 5, 4);

        deque.Capacity = 8;

        Assert.Equal(5, deque.OffsetForTests);
        Assert.Equal([1, 2, 3, 4], DequeFixture.Contents(deque));
    }

    /// <summary>
    /// The sizes cover an exact fit for the 4 elements, a smaller buffer with one slot to spare,
    /// and a larger buffer.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(32)]
    public void Deque_CapacitySetOnSplitDeque_MovesElementsToFrontOfNewBuffer(int capacity)
    {
        Deque<int> deque = DequeFixture.Wrapped(8, 6, 4);

        deque.Capacity = capacity;

        Assert.Equal(capacity, deque.Capacity);
        Assert.Equal(0, deque.OffsetForTests);
        Assert.Equal([1, 2, 3, 4], deque.BufferForTests[..4].ToArray());
        Assert.Equal([1, 2, 3, 4], DequeFixture.Contents(deque));
    }

    [Fact]
    public void Deque_CapacitySetToZeroWhenEmpty_AllowsGrowthAgain()
    {
        // Doubling alone could not leave a capacity of 0, so the add after it must start at one
        // slot.
        var deque = new Deque<int>();

        deque.Capacity = 0;
        deque.AddToBack(1);

        Assert.Equal(1, deque.Capacity);
        Assert.Equal([1], DequeFixture.Contents(deque));
    }

    [Fact]
    public void Deque_Clear_KeepsCapacityAndSlotContents()
    {
        // Elements 1 and 2 lie in slots 6 and 7, 3 and 4 in slots 0 and 1, and the fixture marks
        // unused slots with -1. Clear resets only the count and the offset, so the old values are
        // still in the buffer afterwards.
        Deque<int> deque = DequeFixture.Wrapped(8, 6, 4);

        deque.Clear();

        Assert.Empty(deque);
        Assert.Equal(8, deque.Capacity);
        Assert.Equal(0, deque.OffsetForTests);
        Assert.Equal([3, 4, -1, -1, -1, -1, 1, 2], deque.BufferForTests.ToArray());
    }

    [Fact]
    public void Deque_Clear_KeepsObjectsReferencedUntilSlotReused()
    {
        // For reference types the untouched slots keep the cleared objects reachable. Adding "c"
        // overwrites slot 0 only, so "b" stays referenced.
        var deque = new Deque<string>(2);
        deque.AddToBack("a");
        deque.AddToBack("b");

        deque.Clear();
        Assert.Equal(["a", "b"], deque.BufferForTests.ToArray());

        deque.AddToBack("c");
        Assert.Equal(["c", "b"], deque.BufferForTests.ToArray());
    }

    [Fact]
    public void Deque_FrontReference_ReadsRemovedElementUntilSlotReused()
    {
        var deque = new Deque<Step>();
        deque.AddToBack(new Step { X = 1, Y = 2 });
        deque.AddToBack(new Step { X = 3, Y = 4 });

        // The reference points at slot 0 of the buffer, not at the logical front. Removal leaves
        // that slot alone, the add at the back uses slot 2, and the add at the front steps back
        // from offset 1 into slot 0, which is when the reference sees 9. No add here grows the
        // buffer, so the reference stays on the live array.
        ref Step front = ref deque.Front();
        deque.RemoveFromFront();
        Assert.Equal(1, front.X);

        deque.AddToBack(new Step { X = 5 });
        Assert.Equal(1, front.X);

        deque.AddToFront(new Step { X = 9 });
        Assert.Equal(9, front.X);
    }

    [Fact]
    public void Deque_RefAccessors_ChangeElementsInPlace()
    {
        // The two adds at the front fill slots 3 and 2 and the add at the back fills slot 0, so
        // GetAt and Back must follow the wrap to reach the right element.
        var deque = new Deque<Step>(4);
        deque.AddToFront(new Step { X = 2 });
        deque.AddToFront(new Step { X = 1 });
        deque.AddToBack(new Step { X = 3 });

        deque.Front().Y = 10;
        deque.GetAt(1).Y = 20;
        deque.Back().Y = 30;

        Assert.Equal([10, 20, 30], deque.Select(s => s.Y));
    }

    [Fact]
    public void Deque_Indexer_ReplacesElementAtLogicalIndex()
    {
        // Element 1 is in slot 3, so logical index 1 maps to (3 + 1) mod 4 = slot 0, which the
        // last assertion checks directly.
        Deque<int> deque = DequeFixture.Wrapped(4, 3, 3);

        deque[1] = 20;
        deque[0] = 10;

        Assert.Equal([10, 20, 3], DequeFixture.Contents(deque));
        Assert.Equal(20, deque.BufferForTests[0]);
    }

    [Fact]
    public void Deque_IndexOf_AnswersLogicalIndexNearestTheFront()
    {
        // The two matches at indices 1 and 4 lie in slots 7 and 2. A scan in slot order would meet
        // index 4 first, so the expected 1 proves that the search follows logical order.
        Deque<int> deque = DequeFixture.Wrapped(8, 6, 6);
        deque[1] = 42;
        deque[4] = 42;

        Assert.Equal(1, deque.IndexOf(42));
        Assert.Equal(5, deque.IndexOf(6));
        Assert.Equal(-1, deque.IndexOf(99));
        Assert.Contains(42, (ICollection<int>)deque);
        Assert.DoesNotContain(99, (ICollection<int>)deque);
    }

    [Fact]
    public void Deque_IndexOf_FindsNullInReferenceDeque()
    {
        var deque = new Deque<string?>();
        deque.AddToBack("a");
        deque.AddToBack(null);

        Assert.Equal(1, deque.IndexOf(null));
    }

    [Fact]
    public void Deque_Remove_TakesOutFirstMatchOnly()
    {
        var deque = new Deque<int>();
        foreach (int v in new[] { 1, 7, 2, 7, 3 })
        {
            deque.AddToBack(v);
        }

        Assert.True(deque.Remove(7));
        Assert.False(deque.Remove(8));
        Assert.Equal([1, 2, 7, 3], DequeFixture.Contents(deque));
    }

    [Fact]
    public void Deque_Insert_AtCountAppendsAtBack()
    {
        // Elements 1 to 3 use slots 6, 7 and 0. Inserting at index 3, equal to Count, puts 4 in
        // slot 1 and moves nothing, so the offset stays 6.
        Deque<int> deque = DequeFixture.Wrapped(8, 6, 3);

        deque.Insert(3, 4);

        Assert.Equal([1, 2, 3, 4], DequeFixture.Contents(deque));
        Assert.Equal(6, deque.OffsetForTests);
    }

    [Fact]
    public void Deque_TypedAddOnEmptyDeque_StoresThroughFrontPath()
    {
        var deque = new Deque<int>();

        ((ICollection<int>)deque).Add(1);
        ((ICollection<int>)deque).Add(2);

        Assert.Equal([1, 2], DequeFixture.Contents(deque));
        // The first value went in at the front, stepping back from slot 0 to slot 7, and the
        // second followed in slot 0. Logical order is the same as for a plain append; only the
        // offset shows the difference.
        Assert.Equal(7, deque.OffsetForTests);
    }

    [Fact]
    public void Deque_MiddleRemoval_LeavesVacatedSlotUntouched()
    {
        var deque = new Deque<int>(8);
        for (int i = 1; i <= 5; i++)
        {
            deque.AddToBack(i);
        }

        // Removing 3 at index 2 shifts 4 and 5 down one slot, and the old copy of 5 stays in slot
        // 4.
        deque.RemoveAt(2);
        Assert.Equal([1, 2, 4, 5, 5], deque.BufferForTests[..5].ToArray());

        // Index 1 is nearer the front, so here 1 moves up into slot 1 and the offset advances.
        // Slot 0 keeps its old 1, outside the live range.
        deque.RemoveAt(1);
        Assert.Equal(1, deque.OffsetForTests);
        Assert.Equal([1, 1, 4, 5, 5], deque.BufferForTests[..5].ToArray());
        Assert.Equal([1, 4, 5], DequeFixture.Contents(deque));
    }
}
