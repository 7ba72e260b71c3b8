/*
 * Applies the same operations to a Deque and a List and demands equal contents. On fixed layouts
 * it also reads the buffer offset, and for insertions the slots, to prove which side of the ring
 * was moved. Two small theories pin the halfway rule for odd and even counts, and a seeded random
 * run mixes insertion, removal, assignment, resizing and clearing.
 */
using Varnel.Core;

namespace Varnel.Tests.Core;

/// <summary>Checks middle insertion and removal on wrapped layouts, and random use, against a List model.</summary>
public class DequeModelTests
{
    /// <summary>
    /// Four slots stay free beside the twelve elements, so a single insertion never grows the
    /// buffer and the offset arithmetic modulo 16 holds.
    /// </summary>
    private const int Capacity = 16;
    private const int Count = 12;

    // Offsets chosen so the wrap falls before, inside and after the middle of the twelve elements.
    private static readonly int[] Offsets = [0, 3, 6, 10, 15];

    public static TheoryData<int, int> InsertCases()
    {
        var data = new TheoryData<int, int>();
        foreach (int offset in Offsets)
        {
            // Count itself is a valid place to insert, at the back, giving 13 indexes per offset;
            // RemoveCases stops one earlier because removal needs an existing element.
            for (int index = 0; index <= Count; index++)
            {
                data.Add(offset, index);
            }
        }

        return data;
    }

    public static TheoryData<int, int> RemoveCases()
    {
        var data = new TheoryData<int, int>();
        foreach (int offset in Offsets)
        {
            for (int index = 0; index < Count; index++)
            {
                data.Add(offset, index);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(InsertCases))]
    public void Deque_InsertOnWrappedLayout_MatchesModelAndMovesChosenSide(int offset, int index)
    {
        Deque<int> deque = DequeFixture.Wrapped(Capacity, offset, Count);
        var model = Enumerable.Range(1, Count).ToList();
        int[] slotsBefore = deque.BufferForTests.ToArray();

        deque.Insert(index, 100);
        model.Insert(index, 100);

        Assert.Equal(model, DequeFixture.Contents(deque));
        Assert.Equal(Capacity, deque.Capacity);

        // The front part moves only when the index is below half the count (rounded down).
        bool frontMoves = index < Count / 2;
        // Moving the front part shifts the offset back by one. Adding Capacity first keeps the
        // remainder from going negative: offset 0 becomes 15, not -1.
        int expectedOffset = frontMoves ? (offset + Capacity - 1) % Capacity : offset;
        Assert.Equal(expectedOffset, deque.OffsetForTests);

        // Slots of the side that did not move are untouched.
        int[] slotsAfter = deque.BufferForTests.ToArray();
        // Inserting at index 3 with offset 10 moves elements 0 to 2 back a slot, so elements 3 to
        // 11 must still be in slots 13 to 15 and 0 to 5. Inserting at index 8 moves the back part
        // instead, and elements 0 to 7 stay.
        int untouchedFrom = frontMoves ? index : 0;
        int untouchedTo = frontMoves ? Count : index;
        for (int i = untouchedFrom; i < untouchedTo; i++)
        {
            int slot = (offset + i) % Capacity;
            Assert.Equal(slotsBefore[slot], slotsAfter[slot]);
        }
    }

    [Theory]
    [MemberData(nameof(RemoveCases))]
    public void Deque_RemoveAtOnWrappedLayout_MatchesModelAndMovesChosenSide(int offset, int index)
    {
        Deque<int> deque = DequeFixture.Wrapped(Capacity, offset, Count);
        var model = Enumerable.Range(1, Count).ToList();

        deque.RemoveAt(index);
        model.RemoveAt(index);

        Assert.Equal(model, DequeFixture.Contents(deque));
        bool frontMoves = index == 0 || (index != Count - 1 && index < Count / 2);
        // When the front part closes the gap, the offset goes up by one and may wrap: removing
        // index 2 at offset 15 gives offset 0.
        Assert.Equal(frontMoves ? (offset + 1) % Capacity : offset, deque.OffsetForTests);
    }

    [Theory]
    [InlineData(4, 1, true)]
    [InlineData(4, 2, false)]
    [InlineData(5, 2, false)]
    [InlineData(5, 1, true)]
    public void Deque_MiddleInsert_HalvingRuleChoosesSide(int count, int index, bool frontMoves)
    {
        Deque<int> deque = DequeFixture.Wrapped(8, 2, count);

        // Half is taken of the count before the insertion: with 5 elements it is 2, so index 2
        // moves the back, though half of the new count, 3, would have moved the front.
        deque.Insert(index, 0);

        Assert.Equal(frontMoves ? 1 : 2, deque.OffsetForTests);
    }

    [Theory]
    [InlineData(5, 1, true)]
    [InlineData(5, 2, false)]
    [InlineData(4, 1, true)]
    [InlineData(4, 2, false)]
    public void Deque_MiddleRemove_HalvingRuleChoosesSide(int count, int index, bool frontMoves)
    {
        Deque<int> deque = DequeFixture.Wrapped(8, 2, count);

        // Here too the old count decides: with 4 elements half is 2, so index 1 moves the front,
        // though half of the remaining 3 would be 1.
        deque.RemoveAt(index);

        Assert.Equal(frontMoves ? 3 : 2, deque.OffsetForTests);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 2)]
    [InlineData(8, 3)]
    public void Deque_RandomUse_MatchesListModel(int initialCapacity, int seed)
    {
        var random = new Random(seed);
        var deque = new Deque<int>(initialCapacity);
        var model = new List<int>();
        // Goes up with each value written, so stored values are distinct and a misplaced element
        // can't pass for another.
        int next = 0;

        for (int step = 0; step < 4000; step++)
        {
            int op = random.Next(100);
            // An empty model fails the Count tests below, and the draw falls through to a later
            // branch: 60 ends up at the Remove call, where both sides look for 0 and return false.
            if (op < 20)
            {
                deque.AddToBack(next);
                model.Add(next++);
            }
            else if (op < 40)
            {
                deque.AddToFront(next);
                model.Insert(0, next++);
            }
            else if (op < 55)
            {
                int index = random.Next(model.Count + 1);
                deque.Insert(index, next);
                model.Insert(index, next++);
            }
            else if (op < 65 && model.Count > 0)
            {
                Assert.Equal(model[0], deque.RemoveFromFront());
                model.RemoveAt(0);
            }
            else if (op < 75 && model.Count > 0)
            {
                Assert.Equal(model[^1], deque.RemoveFromBack());
                model.RemoveAt(model.Count - 1);
            }
            else if (op < 88 && model.Count > 0)
            {
                int index = random.Next(model.Count);
                deque.RemoveAt(index);
                model.RemoveAt(index);
            }
            else if (op < 93 && model.Count > 0)
            {
                int index = random.Next(model.Count);
                deque[index] = next;
                model[index] = next++;
            }
            else if (op < 95)
            {
                int value = model.Count > 0 ? model[random.Next(model.Count)] : 0;
                Assert.Equal(model.Remove(value), deque.Remove(value));
            }
            else if (op < 98)
            {
                // Leaves room for at most two more elements, so later additions soon have to grow
                // the buffer from whatever layout it has. It never goes below the count, which the
                // setter refuses.
                deque.Capacity = model.Count + random.Next(3);
            }
            else if (op == 99 && random.Next(4) == 0)
            {
                // Happens about once in 400 steps, which lets the deque build up between clears. A
                // draw of 98, or 99 without the second hit, changes nothing.
                deque.Clear();
                model.Clear();
            }

            Assert.Equal(model.Count, deque.Count);
            Assert.True(model.Count <= deque.Capacity);
            if (model.Count > 0)
            {
                Assert.Equal(model[0], deque.Front());
                Assert.Equal(model[^1], deque.Back());
            }

            // The full comparison runs on 250 of the 4000 steps and reads the deque in three ways:
            // by enumerator, by indexer and by CopyTo at a non-zero offset. The count and both
            // ends are checked on every step.
            if (step % 16 == 0)
            {
                Assert.Equal(model, deque);
                Assert.Equal(model, DequeFixture.Contents(deque));
                var copy = new int[model.Count + 1];
                ((ICollection<int>)deque).CopyTo(copy, 1);
                Assert.Equal(model, copy.Skip(1));
            }
        }
    }
}
