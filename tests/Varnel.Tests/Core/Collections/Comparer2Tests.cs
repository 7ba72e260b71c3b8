/*
 * Pins Comparer2 down as a thin wrapper over a comparison function: results pass through
 * untouched, a null function is refused at construction, and List.Sort can use it.
 */
using System.Collections;
using Varnel.Core;

namespace Varnel.Tests.Core;

public class Comparer2Tests
{
    [Theory]
    [InlineData(1, 2, -1)]
    [InlineData(5, 5, 0)]
    [InlineData(7, 3, 42)]
    [InlineData(3, 7, -7000)]
    [InlineData(0, 0, int.MinValue)]
    public void Comparer2_Compare_ReturnsFunctionResultUnchanged(int x, int y, int result)
    {
        var calls = new List<(int, int)>();
        var comparer = new Comparer2<int>((a, b) =>
        {
            calls.Add((a, b));
            return result;
        });

        // The generic and untyped calls must both reach the function with x and y in order. A
        // result of 42 would expose clamping to 1, and int.MinValue for equal arguments a shortcut
        // that skips the function.
        Assert.Equal(result, comparer.Compare(x, y));
        Assert.Equal(result, ((IComparer)comparer).Compare(x, y));
        Assert.Equal([(x, y), (x, y)], calls);
    }

    [Fact]
    public void Comparer2_WithoutFunction_FailsWithParameterName()
    {
        var ex = Assert.Throws<ArgumentNullException>(() => new Comparer2<int>(null!));

        Assert.Equal("comparison", ex.ParamName);
    }

    [Fact]
    public void Comparer2_SortsWithTheFunction()
    {
        var list = new List<string> { "ccc", "a", "bb" };

        list.Sort(new Comparer2<string>((a, b) => a.Length - b.Length));

        Assert.Equal(["a", "bb", "ccc"], list);
    }
}
