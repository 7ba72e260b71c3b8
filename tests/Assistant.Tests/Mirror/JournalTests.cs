namespace Assistant.Tests.Mirror;

using Assistant.Agents;
using Assistant.Mirror;

/// <summary>The assistant's journal: its size, its prefixes and its two searches.</summary>
public sealed class JournalTests
{
    private readonly Journal _journal = new();

    [Fact]
    public void ItKeepsTheFiftyNewestLines()
    {
        for (int i = 1; i <= 51; i++)
        {
            _journal.AddLine($"line {i}", MessageType.Regular);
        }

        Assert.Equal(50, _journal.Count);
        Assert.Equal("line 51", _journal.Lines[0].Value);
        Assert.DoesNotContain(_journal.Lines, l => l.Value == "line 1");
    }

    public static TheoryData<string, MessageType, string, string, string, bool, bool> SearchCases => new()
    {
        // Text, kind, stored as; searched name and text; ContainsFrom, ContainsSafe.
        { "hello", MessageType.System, "System: hello", "Bob", "HELLO", false, true },
        { "Bob: hail", MessageType.Regular, "Bob: hail", "bob", "HAIL", true, false },
        { "Bob: hail", MessageType.Regular, "Bob: hail", "ob", "hail", false, false },
        { "a lamp", MessageType.Label, "You see: a lamp", "you", "LAMP", true, true },
        { "Bob: to arms", MessageType.Guild, "Bob: to arms", "Bob", "arms", false, false },
        { "Bob: *waves*", MessageType.Emote, "Bob: *waves*", string.Empty, string.Empty, true, false },
        { "Bob: kal", MessageType.Spell, "Bob: kal", "Bob", "kal", true, false },
        { "Bob: psst", MessageType.Alliance, "Bob: psst", "Bob", "psst", false, false },
    };

    [Theory]
    [MemberData(nameof(SearchCases))]
    public void Searches(string text, MessageType type, string stored, string name, string search, bool from, bool safe)
    {
        _journal.AddLine(text, type);
        Assert.Equal(stored, _journal.Lines[0].Value);
        Assert.Equal(from, _journal.ContainsFrom(name, search));
        Assert.Equal(safe, _journal.ContainsSafe(search));
    }

    [Fact]
    public void ClearEmptiesIt()
    {
        _journal.AddLine("x", MessageType.System);
        _journal.Clear();
        Assert.False(_journal.ContainsSafe(string.Empty));
    }
}
