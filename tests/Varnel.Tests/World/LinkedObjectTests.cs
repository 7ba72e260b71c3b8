/*
 * Checks the child list that LinkedObject keeps through Items, Next and Previous. Each test fills
 * _list with named nodes, performs one kind of change, and compares the names read by Order,
 * adding checks of Previous where the back links matter. xUnit builds a new instance for each
 * test, so the nodes start out unlinked.
 */
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

public sealed class LinkedObjectTests
{
    private sealed class Node : LinkedObject
    {
        public Node(string name) => Name = name;

        public string Name { get; }
    }

    /// <summary>
    /// The list owner is a node like its children, since the base class holds both the links to
    /// siblings and the head of its own children.
    /// </summary>
    private readonly Node _list = new("list");
    private readonly Node _a = new("A");
    private readonly Node _b = new("B");
    private readonly Node _c = new("C");

    /// <summary>
    /// Walks forward links only, so a broken Previous would go unnoticed here and has to be
    /// asserted separately.
    /// </summary>
    private string Order()
    {
        var names = new List<string>();
        for (LinkedObject? n = _list.Items; n != null; n = n.Next)
        {
            names.Add(((Node)n).Name);
        }

        return string.Join(",", names);
    }

    private void Fill(params Node[] nodes)
    {
        foreach (Node n in nodes)
        {
            _list.PushToBack(n);
        }
    }

    [Fact]
    public void PushToBack_OfTheLastChild_KeepsTheOrder_OfTheFirstMovesItToTheEnd()
    {
        Fill(_a, _b, _c);
        // Pushing a node that is already a child must move it, not link it twice, which could turn
        // the chain into a loop.
        _list.PushToBack(_c);
        Assert.Equal("A,B,C", Order());

        _list.PushToBack(_a);
        Assert.Equal("B,C,A", Order());
        Assert.Null(_b.Previous);
        Assert.Same(_c, _a.Previous);
    }

    [Fact]
    public void Remove_OfTheOnlyChild_EmptiesTheList_AndClearsItsLinks()
    {
        Fill(_a);

        _list.Remove(_a);

        Assert.True(_list.IsEmpty);
        Assert.Null(_a.Previous);
        Assert.Null(_a.Next);
    }

    [Fact]
    public void Remove_OfTheMiddleChild_JoinsItsNeighbours()
    {
        Fill(_a, _b, _c);

        _list.Remove(_b);

        Assert.Equal("A,C", Order());
        Assert.Same(_a, _c.Previous);
    }

    [Theory]
    [InlineData("", null, "X")]
    [InlineData("A,B", null, "X,A,B")]
    [InlineData("A,B", "A", "A,X,B")]
    [InlineData("A,B", "B", "A,B,X")]
    public void Insert_PlacesAfterTheGivenNode_OrAtTheFront(string start, string? after, string expected)
    {
        var nodes = new Dictionary<string, Node> { ["A"] = _a, ["B"] = _b };
        // Dropping empty entries makes the empty start string mean an empty list instead of a
        // lookup of a node without a name.
        foreach (string name in start.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            _list.PushToBack(nodes[name]);
        }

        var x = new Node("X");
        _list.Insert(after == null ? null : nodes[after], x);

        Assert.Equal(expected, Order());
        // Confirms for each neighbouring pair that the back link mirrors the forward one.
        for (LinkedObject? n = _list.Items; n?.Next != null; n = n.Next)
        {
            Assert.Same(n, n.Next.Previous);
        }
    }

    [Fact]
    public void Clear_DetachesTheChildren_LeavingTheirBackLinks()
    {
        Fill(_a, _b, _c);

        _list.Clear();

        Assert.Null(_list.Items);
        Assert.Null(_a.Next);
        Assert.Null(_b.Next);
        // Clear resets Next but not Previous, so a detached child's Previous must not be taken as
        // a sign that it is still in a list.
        Assert.Same(_a, _b.Previous);
    }

    [Fact]
    public void GetLast_OfAnEmptyList_IsNull()
    {
        Assert.Null(_list.GetLast());
        Fill(_a, _b);
        Assert.Same(_b, _list.GetLast());
    }

    [Fact]
    public void MoveToBack_AppendsAChildKeepingItInTheList()
    {
        Fill(_a, _b, _c);

        _list.MoveToBack(_b);

        Assert.Equal("A,C,B", Order());
    }
}
