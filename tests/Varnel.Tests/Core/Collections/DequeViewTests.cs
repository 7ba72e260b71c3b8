/*
 * Exercises a deque through its typed and untyped collection interfaces, where arguments may be
 * null or of another type and destinations may be other kinds of array. Most deques come from
 * DequeFixture.Wrapped with a capacity, a first slot and a count, so that the interface members
 * have to follow the wrap as well. Results are read back through the view itself, the typed deque
 * behind it or DequeFixture.Contents, which shows that a view works on the deque and not on a
 * copy.
 */
using System.Collections;
using Varnel.Core;

namespace Varnel.Tests.Core;

/// <summary>The typed and untyped list and collection views of the deque.</summary>
public class DequeViewTests
{
    [Fact]
    public void Deque_Views_AnswerFixedFlags()
    {
        var deque = new Deque<int>();

        Assert.False(((ICollection<int>)deque).IsReadOnly);
        Assert.False(((IList)deque).IsReadOnly);
        Assert.False(((IList)deque).IsFixedSize);
        Assert.False(((ICollection)deque).IsSynchronized);
        Assert.Same(deque, ((ICollection)deque).SyncRoot);
    }

    [Fact]
    public void Deque_ReadOnlyListView_ReadsLogicalIndices()
    {
        // Elements 1 and 2 are in slots 2 and 3, and 3 is in slot 0. Index 3 would map to the
        // existing slot 1, so the exception has to come from a check against Count, not from the
        // array.
        IReadOnlyList<int> view = DequeFixture.Wrapped(4, 2, 3);

        Assert.Equal(3, view.Count);
        Assert.Equal(3, view[2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => view[3]);
    }

    [Fact]
    public void Deque_UntypedAdd_AppendsAndAnswersNewIndex()
    {
        // Two elements in four slots leave room for both adds, and each answer is the logical
        // index of the new element, not its slot: 3 gets index 2 although it is stored in slot 1.
        IList list = DequeFixture.Wrapped(4, 3, 2);

        Assert.Equal(2, list.Add(3));
        Assert.Equal(3, list.Add(4));
        Assert.Equal(4, list[3]);
        Assert.Equal(2, list.IndexOf(3));
    }

    [Fact]
    public void Deque_UntypedAddOfNull_StoresNullForReferenceElements()
    {
        var deque = new Deque<object?>();
        IList list = deque;

        Assert.Equal(0, list.Add(null));
        Assert.Equal(1, list.Add("x"));
        Assert.Null(deque[0]);
        Assert.True(list.Contains(null));
        Assert.Equal(0, list.IndexOf(null));
    }

    [Fact]
    public void Deque_UntypedAddOfNull_StoresNullForNullableNumbers()
    {
        // A null int? boxes to a null reference, so null is a valid element here, whereas a deque
        // of plain int finds no match for it.
        IList list = new Deque<int?>();

        list.Add(null);
        list.Add(5);

        Assert.Equal([null, 5], list.Cast<int?>());
    }

    [Fact]
    public void Deque_UntypedSearchOfOtherType_FindsNothingAndRemovesNothing()
    {
        Deque<int> deque = DequeFixture.Wrapped(4, 1, 3);
        IList list = deque;

        Assert.False(list.Contains("2"));
        Assert.False(list.Contains(null));
        // The boxed long has the value 2, which the deque holds as an int, but the match needs the
        // element type itself and no numeric conversion takes place.
        Assert.False(list.Contains(2L));
        Assert.Equal(-1, list.IndexOf("2"));
        Assert.Equal(-1, list.IndexOf(null));
        list.Remove("2");
        list.Remove(null);

        Assert.Equal([1, 2, 3], DequeFixture.Contents(deque));
    }

    [Fact]
    public void Deque_UntypedMembersOfRightType_ActAsTypedOnes()
    {
        // Contents run from [1, 2, 3] through [1, 9, 2, 3] and [8, 9, 2, 3] to [8, 9, 3] and [8,
        // 9]. Remove(2) takes the value 2, while RemoveAt(2) takes the index, so the order of the
        // calls matters.
        Deque<int> deque = DequeFixture.Wrapped(4, 3, 3);
        IList list = deque;

        Assert.True(list.Contains(2));
        list.Insert(1, 9);
        list[0] = 8;
        list.Remove(2);
        list.RemoveAt(2);

        Assert.Equal([8, 9], DequeFixture.Contents(deque));
        list.Clear();
        Assert.Empty(deque);
    }

    /// <summary>
    /// Capacity, offset and count: no buffer space at all, a run from slot 0, a run ending exactly
    /// at the last slot, a split run, and a full buffer that starts in its last slot.
    /// </summary>
    public static TheoryData<int, int, int> CopyLayouts => new()
    {
        { 0, 0, 0 },
        { 8, 0, 5 },
        { 8, 3, 5 },
        { 8, 6, 5 },
        { 8, 7, 8 },
    };

    [Theory]
    [MemberData(nameof(CopyLayouts))]
    public void Deque_TypedCopyTo_WritesLogicalOrderAtIndex(int capacity, int offset, int count)
    {
        Deque<int> deque = DequeFixture.Wrapped(capacity, offset, count);
        // The -9 entries guard two places before the copy and one after it, so a write outside the
        // target range is noticed.
        var array = Enumerable.Repeat(-9, count + 3).ToArray();

        ((ICollection<int>)deque).CopyTo(array, 2);

        int[] expected = [-9, -9, .. Enumerable.Range(1, count), -9];
        Assert.Equal(expected, array);
    }

    [Theory]
    [MemberData(nameof(CopyLayouts))]
    public void Deque_UntypedCopyTo_WritesLogicalOrderIntoCompatibleArrays(int capacity, int offset, int count)
    {
        Deque<int> deque = DequeFixture.Wrapped(capacity, offset, count);
        // The object array needs each int boxed and the long array needs it widened, so the copy
        // must allow these conversions on both halves of a split run.
        var boxed = new object[count + 1];
        var widened = new long[count + 1];

        ((ICollection)deque).CopyTo(boxed, 1);
        ((ICollection)deque).CopyTo(widened, 1);

        Assert.Equal(Enumerable.Range(1, count).Cast<object>(), boxed.Skip(1));
        Assert.Equal(Enumerable.Range(1, count).Select(i => (long)i), widened.Skip(1));
    }

    [Fact]
    public void Deque_CopyTo_ExactFitAtEndSucceeds()
    {
        // Three elements at index 2 end exactly at the array's length of 5. The empty deque may
        // even start at index 5, one past the last slot, because it writes nothing.
        Deque<int> deque = DequeFixture.Wrapped(4, 2, 3);
        var array = new int[5];

        ((ICollection<int>)deque).CopyTo(array, 2);
        ((ICollection<int>)new Deque<int>()).CopyTo(array, 5);

        Assert.Equal([0, 0, 1, 2, 3], array);
    }

    [Fact]
    public void Deque_UntypedCopyTo_ElementThatDoesNotFitDestinationIsIncorrectType()
    {
        var deque = new Deque<object>();
        deque.AddToBack("a");
        // The string fits the destination and the boxed 5 does not, so the failure depends on the
        // element and not on the declared types. The caller gets an ArgumentException that keeps
        // the underlying error as its inner exception.
        deque.AddToBack(5);

        var ex = Assert.Throws<ArgumentException>(() => ((ICollection)deque).CopyTo(new string[2], 0));

        Assert.Equal("array", ex.ParamName);
        Assert.StartsWith("Destination array is of incorrect type.", ex.Message);
        Assert.NotNull(ex.InnerException);
    }
}
