/*
 * Adds lines to a journal through its three entry points and checks what is stored, in which
 * order, and what the two searches find. A fresh journal is built for each test case, because
 * xUnit makes a new instance of the class per case. Lines come back newest first, so index 0 is
 * the last one added. Stored text may carry a prefix, a speaker or a word for the kind, and the
 * searches are checked against such lines.
 */
namespace Assistant.Tests.Mirror;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Mirror;

/// <summary>The assistant's journal: its size, its prefixes and its two searches.</summary>
public sealed class JournalTests
{
    private readonly Journal _journal = new();

    [Theory]
    [InlineData("line")]
    [InlineData("spoken")]
    [InlineData("entry")]
    public void ItKeepsTheFiftyNewestLines(string way)
    {
        // One more line than the journal keeps, so exactly the first has to fall out.
        for (int i = 1; i <= 51; i++)
        {
            string text = $"line {i}";
            switch (way)
            {
                case "line": _journal.AddLine(text, MessageType.Regular); break;
                case "spoken": _journal.AddSpoken("Bob", text, MessageType.Regular); break;
                default: _journal.AddLine(new JournalEntry(text, MessageType.Regular)); break;
            }
        }

        Assert.Equal(50, _journal.Count);
        Assert.EndsWith("line 51", _journal.Lines[0].Value, StringComparison.Ordinal);
        Assert.DoesNotContain(_journal.Lines, l => l.Value.EndsWith("line 1", StringComparison.Ordinal));
    }

    // A line said again (the same speaker and text strings, as the speech handlers hand them) is stored as the entry
    // made before, but only under its own speaker and kind; an equal text in a string of its own reads the same.
    [Fact]
    public void ARepeatedLine_IsStoredAgainAsItsEntry_OnlyUnderItsOwnSpeakerAndKind()
    {
        // A constant hands over the same string instance each time; the last AddSpoken below
        // builds an equal text as a separate instance.
        const string Hi = "hi";
        _journal.AddSpoken("Bob", Hi, MessageType.Regular);
        _journal.AddSpoken("Bob", Hi, MessageType.Regular);
        _journal.AddSpoken("Bob", Hi, MessageType.Yell);
        _journal.AddSpoken("Ann", Hi, MessageType.Regular);
        _journal.AddLine(Hi, MessageType.System);
        _journal.AddLine(Hi, MessageType.Label);
        _journal.AddLine(Hi, MessageType.Regular);
        _journal.AddSpoken("Bob", new string(['h', 'i']), MessageType.Regular);

        // The expected list runs backwards through the calls above: its first element is the last
        // AddSpoken, its last two are the first two.
        Assert.Equal(
            [("Bob: hi", MessageType.Regular), ("hi", MessageType.Regular), ("You see: hi", MessageType.Label), ("System: hi", MessageType.System),
             ("Ann: hi", MessageType.Regular), ("Bob: hi", MessageType.Yell), ("Bob: hi", MessageType.Regular), ("Bob: hi", MessageType.Regular)],
            _journal.Lines.Select(l => (l.Value, l.Type)));
        // The two oldest lines must be one object, not merely equal ones.
        Assert.Same(_journal.Lines[^1], _journal.Lines[^2]);
    }

    /// <summary>
    /// The name has to match from the start of the stored line, ignoring case, so "bob" finds "Bob:
    /// hail" but "ob" does not. ContainsSafe is true only in the System and Label rows.
    /// </summary>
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
        // An empty text is contained in any string, so a System line left behind would be found.
        Assert.False(_journal.ContainsSafe(string.Empty));
    }
}
