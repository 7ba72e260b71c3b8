/*
 * Checks RandomHelper by drawing many values and collecting them in sets, since a single draw
 * proves little. The sets show that results stay within bounds and that the expected values do
 * turn up.
 */
using Varnel.Utility;

namespace Varnel.Tests.Core.Utility;

public class RandomHelperTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(-2, 2)]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1)]
    public void GetValue_Range_StaysInsideAndReachesBothBounds(int low, int high)
    {
        var seen = new HashSet<int>();

        // The widest range holds five values, so with even draws the chance of missing a bound in
        // 2000 tries is negligible. The row ending at int.MaxValue covers an inclusive upper bound
        // that can't be raised by one without overflow.
        for (int i = 0; i < 2000; i++)
        {
            int v = RandomHelper.GetValue(low, high);
            Assert.InRange(v, low, high);
            seen.Add(v);
        }

        Assert.Contains(low, seen);
        Assert.Contains(high, seen);
    }

    [Fact]
    public void GetValue_LowAboveHigh_Throws()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomHelper.GetValue(5, 4));
    }

    [Fact]
    public void GetValue_NoArguments_IsNonNegativeBelowIntMax()
    {
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(RandomHelper.GetValue(), 0, int.MaxValue - 1);
        }
    }

    [Fact]
    public void RandomList_DrawsOnlyElementsAndEveryOne()
    {
        int[] list = [7, -3, 42];
        var seen = new HashSet<int>();

        for (int i = 0; i < 1000; i++)
        {
            int v = RandomHelper.RandomList(list);
            Assert.Contains(v, list);
            seen.Add(v);
        }

        // Each draw was already found in the list, and its elements are distinct, so equal counts
        // mean that all were drawn.
        Assert.Equal(list.Length, seen.Count);
    }

    [Fact]
    public void RandomBool_GivesBothValues()
    {
        var seen = new HashSet<bool>();

        for (int i = 0; i < 1000 && seen.Count < 2; i++)
        {
            seen.Add(RandomHelper.RandomBool());
        }

        Assert.Equal(2, seen.Count);
    }
}
