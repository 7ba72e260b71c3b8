/*
 * Tests FastList, a growable list that exposes its backing array as Buffer and its used part as
 * Length. Tests add items and then inspect the array directly, so they fix the capacities, the
 * clearing of unused slots and the lack of a Length check in the indexer. Callers of Buffer must
 * limit themselves to Length, since the array is usually longer.
 */
using Varnel.Core;

namespace Varnel.Tests.Core;

public class FastListTests
{
    [Fact]
    public void FastList_New_HasCapacityFiveAndGrowsToTenThenTwenty()
    {
        var list = new FastList<int>();
        Assert.Equal(5, list.Buffer.Length);
        Assert.Equal(0, list.Length);

        var capacities = new List<int>();
        // The capacity is read after each add: 5 slots last for five items, the sixth makes it 10
        // and the eleventh makes it 20.
        for (int i = 1; i <= 11; i++)
        {
            list.Add(i);
            capacities.Add(list.Buffer.Length);
        }

        Assert.Equal([5, 5, 5, 5, 5, 10, 10, 10, 10, 10, 20], capacities);
        Assert.Equal(Enumerable.Range(1, 11), list.Buffer[..list.Length]);
    }

    [Fact]
    public void FastList_ZeroCapacity_GrowsToTenOnFirstAdd()
    {
        // Doubling 0 would leave no room, so the first add needs a size of its own, here 10.
        var list = new FastList<string>(0);

        list.Add("a");

        Assert.Equal(10, list.Buffer.Length);
        Assert.Equal("a", list[0]);
    }

    [Fact]
    public void FastList_Clear_KeepsCapacityAndDefaultsUsedSlots()
    {
        var list = new FastList<string>();
        list.Add("a");
        list.Add("b");

        // Reading slots 0 and 1 after the clear works because the indexer is bounded by the array.
        // Null there shows that the list no longer holds on to the strings.
        list.Clear();

        Assert.Equal(0, list.Length);
        Assert.Equal(5, list.Buffer.Length);
        Assert.Null(list[0]);
        Assert.Null(list[1]);
    }

    [Fact]
    public void FastList_Indexer_ReadsPastLengthAsDefaultButFailsOutsideArray()
    {
        var list = new FastList<int>();
        list.Add(7);

        // Slot 4 is the last of the five in the array and was never filled, so it reads as 0
        // although Length is 1. Only indices outside the array fail.
        Assert.Equal(0, list[4]);
        Assert.Throws<IndexOutOfRangeException>(() => list[5]);
        Assert.Throws<IndexOutOfRangeException>(() => list[-1]);
    }

    [Fact]
    public void FastList_RemoveAtLast_ClearsOnlyThatSlot()
    {
        var list = new FastList<string?>();
        list.Add("a");
        list.Add("b");

        list.RemoveAt(1);

        Assert.Equal(1, list.Length);
        Assert.Equal(new[] { "a", null, null, null, null }, list.Buffer);
    }

    [Fact]
    public void FastList_RemoveAtFirstOfThree_MovesOthersDownAndClearsLastSlot()
    {
        var list = new FastList<string?>();
        list.Add("a");
        list.Add("b");
        list.Add("c");

        // "b" and "c" move down one slot; without the clearing step slot 2 would still hold a
        // second reference to "c".
        list.RemoveAt(0);

        Assert.Equal(2, list.Length);
        Assert.Equal(new[] { "b", "c", null, null, null }, list.Buffer);
    }

    /// <summary>
    /// An empty list, the index equal to the count, one beyond it, and a negative one. Indices 0, 2
    /// and 3 exist in the five-slot array, so its own bounds check would let them through and
    /// RemoveAt must compare with Length.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(2, -1)]
    public void FastList_RemoveAtOutsideElements_FailsAndChangesNothing(int count, int index)
    {
        var list = new FastList<int>();
        for (int i = 1; i <= count; i++)
        {
            list.Add(i);
        }

        // A copy is needed, because Buffer is the live array and comparing it with itself would
        // prove nothing.
        int[] before = list.Buffer.ToArray();

        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(index));

        Assert.Equal("index", ex.ParamName);
        Assert.Equal(count, list.Length);
        Assert.Equal(before, list.Buffer);
    }

    [Fact]
    public void FastList_Buffer_ChangesElementsInPlace()
    {
        var list = new FastList<(int X, int Y)>();
        list.Add((1, 2));

        // An array element is a variable, so this changes the stored tuple itself and leaves X at
        // 1.
        list.Buffer[0].Y = 9;

        Assert.Equal((1, 9), list[0]);
    }
}
