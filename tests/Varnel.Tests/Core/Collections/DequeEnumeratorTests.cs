/*
 * Checks Deque's enumerators on wrapped, empty and changing deques. A walk fixes its length at the
 * start but reads each item by logical index from the deque as it stands at that moment, so
 * changes made on the way neither throw nor lengthen it.
 */
using System.Collections;
using Varnel.Core;

namespace Varnel.Tests.Core;

public class DequeEnumeratorTests
{
    [Fact]
    public void Deque_Enumerating_SplitDequeYieldsFrontToBack()
    {
        // From offset 5 in eight slots, 1 to 3 fill slots 5 to 7 and 4 to 7 fill slots 0 to 3, so
        // the walk has to cross the buffer's end.
        Deque<int> deque = DequeFixture.Wrapped(8, 5, 7);

        Assert.Equal([1, 2, 3, 4, 5, 6, 7], deque);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], ((IEnumerable)deque).Cast<int>());
    }

    [Fact]
    public void Deque_EnumeratorCurrent_IsDefaultBeforeStartAndLastAfterEnd()
    {
        Deque<string> deque = new();
        deque.AddToBack("a");
        deque.AddToBack("b");
        using IEnumerator<string> e = deque.GetEnumerator();

        Assert.Null(e.Current);
        Assert.True(e.MoveNext());
        Assert.Equal("a", e.Current);
        Assert.True(e.MoveNext());
        Assert.Equal("b", ((IEnumerator)e).Current);
        Assert.False(e.MoveNext());
        Assert.Equal("b", e.Current);
        Assert.False(e.MoveNext());
    }

    [Fact]
    public void Deque_EnumeratorOfEmptyDeque_StaysFinished()
    {
        IEnumerator<int> e = new Deque<int>().GetEnumerator();

        Assert.False(e.MoveNext());
        Assert.False(e.MoveNext());
        Assert.Equal(0, e.Current);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void Deque_EnumeratorReset_IsNotSupported(int advances)
    {
        // The two elements sit in slots 3 and 0. Advancing 0, 1 or 5 times puts the enumerators
        // before the start, on an element or past the end, and Reset must throw in all three
        // states.
        Deque<int> deque = DequeFixture.Wrapped(4, 3, 2);
        IEnumerator typed = deque.GetEnumerator();
        IEnumerator untyped = ((IEnumerable)deque).GetEnumerator();
        for (int i = 0; i < advances; i++)
        {
            typed.MoveNext();
            untyped.MoveNext();
        }

        Assert.Throws<NotSupportedException>(typed.Reset);
        Assert.Throws<NotSupportedException>(untyped.Reset);
    }

    [Fact]
    public void Deque_Enumerator_FixesEndWhenWalkStarts()
    {
        var deque = new Deque<int>();
        deque.AddToBack(1);
        deque.AddToBack(2);
        var seen = new List<int>();

        foreach (int item in deque)
        {
            seen.Add(item);
            if (deque.Count < 4)
            {
                // The deque grows to 1, 2, 11, 12 during the loop, yet the walk ends after the two
                // items it began with.
                deque.AddToBack(item + 10);
            }
        }

        Assert.Equal([1, 2], seen);
    }

    [Fact]
    public void Deque_Enumerator_ReadsThroughCurrentLayoutAfterAddToFront()
    {
        var deque = new Deque<int>();
        deque.AddToBack(1);
        deque.AddToBack(2);
        deque.AddToBack(3);
        using IEnumerator<int> e = deque.GetEnumerator();

        e.MoveNext();
        // The deque becomes 0, 1, 2, 3 while the enumerator stands at index 0. Indexes 1 and 2 now
        // hold 1 and 2, so 1 is seen again, and the length of three fixed earlier ends the walk
        // before 3.
        deque.AddToFront(0);
        var rest = new List<int>();
        while (e.MoveNext())
        {
            rest.Add(e.Current);
        }

        Assert.Equal([1, 2], rest);
    }
}
