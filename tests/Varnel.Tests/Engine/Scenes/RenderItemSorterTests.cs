/*
 * Checks RenderItemSorter against a reference order made by Array.Sort with
 * RenderItemDepthThenIndexComparer. Items turns a depth array into items numbered by position, and
 * each order test sorts a copy for the reference and the untouched source with the sorter. The two
 * results are compared by OriginalIndex, which is unique per item, so a wrong order among equal
 * depths fails too.
 */
using Varnel.Engine.Scenes;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Engine.Scenes;

public sealed class RenderItemSorterTests
{
    // Fewer than 2, a shared top byte (a skipped digit), mixed signs, ties, both zeros, NaN and the infinities.
    public static TheoryData<float[]> Depths => new()
    {
        { Array.Empty<float>() },
        { new[] { 5f } },
        { new[] { 3f, 1f, 2f, 1f, 3f, 2f, 1f } },
        { new[] { 6001.25f, 6000.5f, 6001.25f, 6000f, 6002.75f, 6000.5f } },
        { new[] { 0.5f, -0.5f, 0f, -0f, 0f, -2f, 1e-30f, -1e-30f, -0f } },
        { new[] { float.NaN, 1f, float.NegativeInfinity, float.NaN, float.PositiveInfinity, -float.NaN, -1f, float.NegativeInfinity } },
    };

    [Theory]
    [MemberData(nameof(Depths))]
    public void Sort_MatchesTheDepthThenIndexComparer(float[] depths)
    {
        RenderItem[] source = Items(depths);
        // Array.Sort works in place, so it gets a copy and the sorter still receives the unsorted
        // source.
        RenderItem[] expected = source.ToArray();
        Array.Sort(expected, RenderItemDepthThenIndexComparer.Instance);

        var sorted = new RenderItem[source.Length];
        new RenderItemSorter().Sort(source, sorted);

        Assert.Equal(expected.Select(r => r.OriginalIndex), sorted.Select(r => r.OriginalIndex));
    }

    [Fact]
    public void Sort_ReusedOnLargerAndSmallerLists_StaysExact()
    {
        // The fixed seed repeats the same depths on a given runtime, so a failure can be
        // reproduced.
        var random = new Random(7);
        var sorter = new RenderItemSorter();
        // One sorter takes all three sizes: it must cope with growth, then with 50 items after
        // 20000 without earlier entries showing up.
        foreach (int n in new[] { 3000, 20000, 50 })
        {
            // Whole-tile depths with fractions, many ties: what a frame's view gives.
            float[] depths = Enumerable.Range(0, n).Select(_ => random.Next(5800, 6200) + random.Next(4) * 0.25f).ToArray();
            // At most 400 * 4 = 1600 distinct depths exist, so 3000 and 20000 items are certain to
            // contain ties.
            RenderItem[] source = Items(depths);
            RenderItem[] expected = source.ToArray();
            Array.Sort(expected, RenderItemDepthThenIndexComparer.Instance);

            var sorted = new RenderItem[n];
            sorter.Sort(source, sorted);

            Assert.Equal(expected.Select(r => r.OriginalIndex), sorted.Select(r => r.OriginalIndex));
        }
    }

    [Fact]
    public void Sort_DestinationShorterThanSource_Throws()
    {
        Assert.Throws<ArgumentException>(() => new RenderItemSorter().Sort(Items([1f, 2f]), new RenderItem[1]));
    }

    // The sorter reads only depths and positions, so every item may share one object.
    private static RenderItem[] Items(float[] depths) =>
        depths.Select((d, i) => new RenderItem(d, i, null!)).ToArray();
}
