/*
 * Tests a handful of extension methods: hexadecimal formatting, rectangle overlap, raising events
 * and walking a sequence. Each is called in extension form on the value it extends, and the event
 * tests record what the handlers receive.
 */
using System.Drawing;
using Varnel.Utility;

namespace Varnel.Tests.Core.Utility;

public class ExstentionsTests
{
    [Theory]
    [InlineData(0, "0x0000")]
    [InlineData(255, "0x00FF")]
    [InlineData(0xABCD, "0xABCD")]
    [InlineData(0xFFFF, "0xFFFF")]
    public void ToHex_FourUpperCaseDigits(int value, string expected)
    {
        // The table holds int values, so the cast is needed to reach the ushort extension.
        Assert.Equal(expected, ((ushort)value).ToHex());
    }

    /// <summary>
    /// Edges that only touch do not overlap: a rectangle from 0 to 10 and one starting at 10 give
    /// false. With a zero-width rectangle the answer depends on which side it is on, as the last
    /// two rows show.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, 5, 5, 10, 10, true)] // overlap
    [InlineData(5, 5, 10, 10, 0, 0, 10, 10, true)] // same, swapped
    [InlineData(0, 0, 10, 10, 10, 0, 10, 10, false)] // touching on the right edge
    [InlineData(0, 0, 10, 10, 0, 10, 10, 10, false)] // touching on the bottom edge
    [InlineData(0, 0, 10, 10, 20, 20, 5, 5, false)]
    [InlineData(0, 0, 10, 10, 2, 2, 3, 3, true)] // one inside the other
    [InlineData(0, 0, 10, 10, 5, 20, 2, 2, false)] // overlaps across, not down
    [InlineData(0, 0, 10, 10, 0, 0, 0, 10, false)] // equal left edges: r's right edge decides
    [InlineData(0, 0, 0, 10, 0, 0, 10, 10, true)]
    public void InRect_OverlapTable(int x1, int y1, int w1, int h1, int x2, int y2, int w2, int h2, bool expected)
    {
        Assert.Equal(expected, new Rectangle(x1, y1, w1, h1).InRect(new Rectangle(x2, y2, w2, h2)));
    }

    [Fact]
    public void Raise_PassesSenderAndEmptyArgs()
    {
        object sender = new();
        object? gotSender = null;
        EventArgs? gotArgs = null;
        // The handler stores both arguments in one assignment, so the checks below see exactly
        // what Raise passed.
        EventHandler handler = (s, e) => (gotSender, gotArgs) = (s, e);

        handler.Raise(sender);

        Assert.Same(sender, gotSender);
        Assert.Same(EventArgs.Empty, gotArgs);
    }

    [Fact]
    public void Raise_Generic_PassesArgument()
    {
        object sender = new();
        var got = new List<(object? Sender, int Value)>();
        EventHandler<int> handler = (s, e) => got.Add((s, e));

        handler.Raise(42, sender);

        Assert.Equal([(sender, 42)], got);
    }

    [Fact]
    public void Raise_AfterTheLastHandlerLeft_CallsNothingAndDoesNotThrow()
    {
        var got = new List<object?>();
        EventHandler plain = (s, _) => got.Add(s);
        EventHandler<object> typed = (_, e) => got.Add(e);
        EventHandler? handler = plain;
        EventHandler<object>? generic = typed;
        // Removing the only handler leaves the delegate variable null. Raise can still be called
        // on it, because an extension method receives null as an ordinary argument.
        handler -= plain;
        generic -= typed;

        Assert.Null(Record.Exception(() => handler.Raise(this)));
        Assert.Null(Record.Exception(() => generic.Raise(new object())));
        Assert.Empty(got);
    }

    [Fact]
    public void ForEach_VisitsEveryElementInOrder()
    {
        var seen = new List<string>();

        // The list's Add method is the action, so the order of the list is the order of the
        // visits.
        new[] { "a", "b", "c" }.ForEach(seen.Add);

        Assert.Equal(["a", "b", "c"], seen);
    }
}
