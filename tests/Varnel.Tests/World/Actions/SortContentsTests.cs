/*
 * Pushes keyed nodes under a parent, sorts them by key in place and compares the result with
 * LINQ's ordering of the same keys. Each node also remembers its insertion index, which is what
 * tells equal keys apart.
 */
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game.Actions;

/// <summary>Sorting a node's children in place: order, stability and the links afterwards.</summary>
public sealed class SortContentsTests
{
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 2, 1 })]
    [InlineData(new[] { 5, 3, 9, 1, 7 })]
    [InlineData(new[] { 4, 4, 1, 4, 2, 8, 8, 3, 1, 6, 5, 0, 9 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new[] { 8, 7, 6, 5, 4, 3, 2, 1 })]
    public void SortContents_SortsStablyAndRelinks(int[] keys)
    {
        var parent = new Node(-1, -1);
        for (int i = 0; i < keys.Length; i++)
        {
            parent.PushToBack(new Node(keys[i], i));
        }

        Node? first = parent.SortContents<Node>((a, b) => a.Key.CompareTo(b.Key));

        List<Node> sorted = Walk(parent);
        Assert.Same(parent.Items, first);
        // OrderBy is a stable sort, so it serves as the reference. For 4, 4, 1, 4, 2, 8, 8, 3, 1,
        // 6, 5, 0, 9 the indexes must start 11, 2, 8, 4, 7, 0, 1, 3: the three fours keep their
        // order 0, 1, 3.
        Assert.Equal(keys.Select((k, i) => (k, i)).OrderBy(p => p.k).Select(p => p.i), sorted.Select(n => n.Index));
        for (int i = 0; i < sorted.Count; i++)
        {
            // Walk follows Next alone, so a stale Previous link would go unnoticed without this
            // check.
            Assert.Same(i == 0 ? null : sorted[i - 1], sorted[i].Previous);
            Assert.Same(i == sorted.Count - 1 ? null : sorted[i + 1], sorted[i].Next);
        }
    }

    private static List<Node> Walk(LinkedObject parent)
    {
        var list = new List<Node>();
        for (LinkedObject? node = parent.Items; node != null; node = node.Next)
        {
            list.Add((Node)node);
        }

        return list;
    }

    private sealed class Node(int key, int index) : LinkedObject
    {
        public int Key { get; } = key;

        public int Index { get; } = index;
    }
}
