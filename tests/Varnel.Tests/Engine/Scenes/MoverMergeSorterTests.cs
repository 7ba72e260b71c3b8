using Varnel.Engine.Scenes;

namespace Varnel.Tests.Engine.Scenes;

public sealed class MoverMergeSorterTests
{
    /// <summary>
    /// One sorter through frames that keep, shift and change the still items: each frame's order must be the full
    /// sort's (depth, ties by list index), movers tied in depth with still items on both sides of them.
    /// </summary>
    [Fact]
    public void Sort_FrameAfterFrame_GivesTheFullSortsOrder()
    {
        var random = new Random(11);
        float[] still = Enumerable.Range(0, 400).Select(_ => random.Next(60, 70) + random.Next(4) * 0.25f).ToArray();
        var sorter = new MoverMergeSorter();
        var frames = new (string Name, Action Change, int Movers)[]
        {
            ("first frame", () => { }, 40),
            ("still items as they were, movers elsewhere", () => { }, 60),
            ("the same again", () => { }, 60),
            ("one still item's depth changed", () => still[123] += 0.5f, 60),
            ("a still item gone", () => still = still[..^1], 10),
            ("no movers", () => { }, 0),
            ("negative zero, NaN and infinity among them", () => { still[0] = -0f; still[1] = float.NaN; still[2] = float.PositiveInfinity; }, 30),
        };

        foreach ((string name, Action change, int movers) in frames)
        {
            change();
            (RenderItem[] source, int[] slots) = Frame(random, still, movers);
            RenderItem[] expected = source.ToArray();
            Array.Sort(expected, RenderItemDepthThenIndexComparer.Instance);

            var sorted = new RenderItem[source.Length];
            sorter.Sort(source, slots, sorted);

            Assert.True(expected.SequenceEqual(sorted), $"{name}: not the full sort's order");
        }
    }

    [Fact]
    public void Sort_OnlyMovers_SortsThem()
    {
        RenderItem[] source = [new(3f, 0, null!), new(1f, 4, null!), new(1f, 7, null!), new(-1f, 9, null!)];
        var sorted = new RenderItem[4];
        new MoverMergeSorter().Sort(source, [0, 1, 2, 3], sorted);
        Assert.Equal([9, 4, 7, 0], sorted.Select(r => r.OriginalIndex));
    }

    // The still items in order with the movers put between them at random places, at depths the still items have
    // (ties) or half a step off; list indices leave gaps, as items that are not drawn do.
    private static (RenderItem[] Source, int[] Slots) Frame(Random random, float[] still, int movers)
    {
        var source = new List<RenderItem>();
        var slots = new List<int>();
        int listIndex = 0;
        int s = 0;
        while (s < still.Length || slots.Count < movers)
        {
            bool mover = slots.Count < movers && (s == still.Length || random.Next(still.Length / Math.Max(1, movers) + 1) == 0);
            listIndex += 1 + random.Next(2);
            if (mover)
            {
                slots.Add(source.Count);
                float depth = still[random.Next(still.Length)] + (random.Next(2) == 0 ? 0f : 0.5f);
                source.Add(new RenderItem(depth, listIndex, null!));
            }
            else
            {
                source.Add(new RenderItem(still[s++], listIndex, null!));
            }
        }

        return (source.ToArray(), slots.ToArray());
    }
}
