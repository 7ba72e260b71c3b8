/*
 * Feeds speech, localized and affix packets through the rig and checks what they leave behind:
 * journal lines, mobile names, the criminal start time and the bandage timer. The rig builds the
 * packets and its Receive returns whether the client is denied them. The tests share one journal
 * per instance, and its lines come newest first, so expected lists run against the order of
 * receipt. Time moves when the rig's clock is advanced, which lets the criminal timer's one-second
 * limit be tested exactly.
 */
namespace Assistant.Tests.Handlers;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Handlers;
using Assistant.Mirror;
using Assistant.Status;

/// <summary>The server's speech and localized messages: what reaches the journal, labels that rename, the criminal timer, the timers told.</summary>
public sealed class SpeechHandlerTests
{
    private const uint Ann = 0x0D05;
    private readonly MessageHandlersRig _rig = new();

    /// <summary>
    /// Newest line first: index 0 is the message received last.
    /// </summary>
    private IReadOnlyList<JournalEntry> Journal => _rig.Mirror.Journal.Lines;

    /// <summary>
    /// The columns are unicode, serial, type, expected line and journaled type; a null type means
    /// that nothing is journaled. The packets carry the name "Ann" in all rows, so "System: hi"
    /// shows that the serial, or the lack of a speaker, outweighs the name sent. The kept type
    /// changes with it: a Yell from 0xFFFFFFFF is stored as System.
    /// </summary>
    public static TheoryData<bool, uint, MessageType, string, MessageType?> JournalCases => new()
    {
        // A mobile's spoken kinds go in under its name; the system's lines, and anything from serial 0 or -1, alone.
        { false, Ann, MessageType.Yell, "Ann: hi", MessageType.Yell },
        { true, Ann, MessageType.Regular, "Ann: hi", MessageType.Regular },
        { true, Ann, MessageType.Emote, "Ann: hi", MessageType.Emote },
        { false, Ann, MessageType.Whisper, "Ann: hi", MessageType.Whisper },
        { false, 0xFFFFFFFF, MessageType.Yell, "System: hi", MessageType.System },
        { true, 0, MessageType.Regular, "System: hi", MessageType.System },
        { true, 0xFFFFFFFF, MessageType.Guild, "System: hi", MessageType.System },

        // A mobile's guild, spell or system kinds never reach the journal.
        { true, Ann, MessageType.Guild, "", null },
        { false, Ann, MessageType.System, "", null },
        { true, Ann, MessageType.Spell, "", null },
    };

    [Theory]
    [MemberData(nameof(JournalCases))]
    public void Speech_ReachesTheJournal_ByKindAndSpeaker(bool unicode, uint serial, MessageType type, string line, MessageType? kept)
    {
        _rig.Mobile(Ann, "Ann");
        bool blocked = _rig.Receive(MessageHandlersRig.Speech(unicode, serial, type, "Ann", "hi"));

        Assert.False(blocked);
        if (kept is { } kind)
        {
            JournalEntry entry = Assert.Single(Journal);
            Assert.Equal((line, kind), (entry.Value, entry.Type));
        }
        else
        {
            Assert.Empty(Journal);
        }
    }

    // Names and lines are found again by their bytes: a repeat, a new line under a known name, a known line under a new
    // name, and a text that runs to the packet's end without its zero must each read as the packet says.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RepeatedNamesAndLines_ReadAsTheirOwnBytesSay(bool unicode)
    {
        _rig.Mobile(Ann, "Ann");
        _rig.Mobile(Ann + 1, "Bob");
        // Name and text are varied separately, so that a lookup matching just one of them, or a
        // stale one, gives a wrong line below.
        byte[] Line(uint serial, string name, string text) => MessageHandlersRig.Speech(unicode, serial, MessageType.Regular, name, text);
        byte[] unended = Line(Ann, "Ann", "hey");
        // The terminator is two bytes in Unicode and one in ASCII. After cutting it, the
        // big-endian length in bytes 1 and 2 must be rewritten, or the packet would claim more
        // bytes than it has.
        int zero = unicode ? 2 : 1;
        unended = [.. unended[..^zero]];
        unended[1] = (byte)(unended.Length >> 8);
        unended[2] = (byte)unended.Length;

        foreach (byte[] packet in new[] { Line(Ann, "Ann", "hi"), Line(Ann, "Ann", "hi"), Line(Ann, "Ann", "hello"), Line(Ann + 1, "Bob", "hi"), unended, Line(Ann, "Ann", "hey") })
        {
            _rig.Receive(packet);
        }

        // Read from the end for the order sent: "hi" twice, "hello", Bob's "hi", then "hey"
        // without and with its zero. The last two must read alike although their bytes differ.
        Assert.Equal(["Ann: hey", "Ann: hey", "Bob: hi", "Ann: hello", "Ann: hi", "Ann: hi"], Journal.Select(e => e.Value));
    }

    /// <summary>
    /// "Bob" ends "Lord Bob", so the titled name stays, while "Rob" does not and replaces it.
    /// "Bobby" is longer than "Bob" and cannot be its ending, so it renames too.
    /// </summary>
    [Theory]
    [InlineData("Lord Bob", "Bob", "Lord Bob")]
    [InlineData("Lord Bob", "Rob", "Rob")]
    [InlineData("Lord Bob", "(tame)", "Lord Bob")]
    [InlineData("Bob", "Bobby", "Bobby")]
    public void ALabel_RenamesTheMobile_UnlessItEndsATitledNameOrIsInParentheses(string name, string label, string expected)
    {
        QelMobile bob = _rig.Mobile(Ann, name);

        _rig.Receive(MessageHandlersRig.Speech(unicode: false, Ann, MessageType.Label, name, label));

        Assert.Equal(expected, bob.Name);
        Assert.Empty(Journal);
    }

    [Fact]
    public void ThePlayersOwnLabel_NeverRenamesThePlayer()
    {
        _rig.Receive(MessageHandlersRig.Speech(unicode: true, MessageHandlersRig.PlayerSerial, MessageType.Label, "Aldric", "Someone"));

        Assert.Equal("Aldric", _rig.Registry.Player!.Name);
    }

    /// <summary>
    /// Neighbours with different answers mark the ends of the ranges: 1060502 is a spell word and
    /// 1060503 is not, and 3002010 is not while 3002011 is. Moving a bound by one at such a place
    /// fails a row.
    /// </summary>
    [Theory]
    [InlineData(1060493, true)]
    [InlineData(1060502, true)]
    [InlineData(1060503, false)]
    [InlineData(1060509, true)]
    [InlineData(1060524, true)]
    [InlineData(1060525, false)]
    [InlineData(1060584, false)]
    [InlineData(1060600, true)]
    [InlineData(1060617, true)]
    [InlineData(1060618, false)]
    [InlineData(3002010, false)]
    [InlineData(3002011, true)]
    [InlineData(3002074, true)]
    [InlineData(3002075, false)]
    public void SpellWordRanges_AreExact(int number, bool spell)
    {
        Assert.Equal(spell, PacketHandlers.IsSpellWord(number));
    }

    [Theory]
    [InlineData(Ann, MessageType.Regular, null)]
    [InlineData(0xFFFFFFFF, MessageType.Regular, "System: In Mani")]
    public void SpellWords_FromAMobile_AreNotJournaled_ButTheServersAreAsSystem(uint serial, MessageType type, string? line)
    {
        // The number has a text here, so an empty journal is due to the spell word rule and not to
        // a missing translation.
        _rig.Data.Messages[3002011] = "In Mani";

        _rig.Receive(MessageHandlersRig.Localized(serial, type, 3002011, "Ann"));

        Assert.Equal(line == null ? [] : [line], Journal.Select(j => j.Value));
    }

    [Fact]
    public void ALocalizedMessage_PutsItsArgumentsIn_AndOneWithoutTextAddsNothing_ButTellsTheBandageTimer()
    {
        _rig.Data.Messages[1042001] = "you see ~1~";
        _rig.Receive(MessageHandlersRig.Localized(0xFFFFFFFF, MessageType.Regular, 1042001, "System", "a cat"));
        Assert.Equal(["System: you see a cat"], Journal.Select(j => j.Value));

        // The bandage number has no text in the rig's messages, so the journal keeps its single
        // earlier line, yet the timer must still be told by number.
        _rig.Receive(MessageHandlersRig.Localized(0xFFFFFFFF, MessageType.Regular, BandageTimer.StartNumber, "System"));
        Assert.Single(Journal);
        Assert.True(_rig.Runtime.Bandage.Running);
    }

    /// <summary>
    /// Flag 1 puts the affix in front and 0 puts it behind. The affix brings its own space, as in
    /// "Lord " and " now"; nothing is inserted between the two texts.
    /// </summary>
    [Theory]
    [InlineData(1, "Lord ", "Lord you see a cat")]
    [InlineData(0, " now", "you see a cat now")]
    public void AnAffixMessage_PutsTheAffixBeforeOrAfter_AndWithoutATranslationJournalsTheAffixAlone(int flags, string affix, string text)
    {
        _rig.Data.Messages[1042001] = "you see ~1~";
        Receive(1042001, flags, affix, "a cat");
        // 1042999 has no text, so its arguments have nowhere to go and the affix stands alone. It
        // is sent second and therefore comes first in the expected list.
        Receive(1042999, flags, affix, "ignored");

        Assert.Equal(["System: " + affix, "System: " + text], Journal.Select(j => j.Value));
    }

    /// <summary>
    /// Builds the affix packet as sent by the system serial. The affix is zero-terminated ASCII but
    /// the arguments after it are Unicode, so a reader must change width between them.
    /// </summary>
    private void Receive(int number, int flags, string affix, string arguments) =>
        _rig.Receive(new MessageHandlersRig.Body().U32(0xFFFFFFFF).U16(0).U8(0).U16(0).U16(3).U32((uint)number).U8(flags).Ascii("System", 30).AsciiZ(affix).UnicodeZ(arguments).Packet(0xCC));

    /// <summary>
    /// Serial, name and text must all fit: a guard's name, a mobile's serial, or the phrase further
    /// inside the line starts nothing. Words after the phrase, such as "for 2 minutes.", do no
    /// harm.
    /// </summary>
    [Theory]
    [InlineData(0xFFFFFFFF, "System", "You are now a criminal for 2 minutes.", true)]
    [InlineData(0xFFFFFFFF, "System", "You've committed a criminal act.", true)]
    [InlineData(0xFFFFFFFF, "Guard", "You are now a criminal.", false)]
    [InlineData(Ann, "System", "You are now a criminal.", false)]
    [InlineData(0xFFFFFFFF, "System", "Someone says You are now a criminal.", false)]
    public void TheServersCriminalLine_StartsTheCriminalTimer_OncePerSecond(uint serial, string name, string text, bool starts)
    {
        _rig.Receive(MessageHandlersRig.Speech(unicode: false, serial, MessageType.System, name, text));
        TimeSpan? first = _rig.Handlers.Dialogs!.CriminalStart;
        Assert.Equal(starts, first != null);

        // At 500 ms the repeat must leave the start time alone. The next 600 ms bring it to 1100
        // ms after the first line, past the one-second limit, so the third line starts the timer
        // anew.
        _rig.Clock.Advance(TimeSpan.FromMilliseconds(500));
        _rig.Receive(MessageHandlersRig.Speech(unicode: true, serial, MessageType.System, name, text));
        Assert.Equal(first, _rig.Handlers.Dialogs.CriminalStart);

        _rig.Clock.Advance(TimeSpan.FromMilliseconds(600));
        _rig.Receive(MessageHandlersRig.Speech(unicode: true, serial, MessageType.System, name, text));
        // In rows that start nothing both times are null, and comparing nulls with > gives false,
        // which equals starts.
        Assert.Equal(starts, _rig.Handlers.Dialogs.CriminalStart > first);
    }

    [Fact]
    public void TheServersEmptySystemLine_ChangesNothing_AndTellsNoTimer()
    {
        // The text is the bandage timer's own start line, so a timer still stopped shows that the
        // message was dropped before the timers heard it. The second message below differs in its
        // hue alone, 0x3B2 for 0xFFFF, and that is enough to make it ordinary speech.
        bool blocked = _rig.Receive(MessageHandlersRig.Speech(unicode: false, 0, MessageType.Regular, "SYSTEM", BandageTimer.StartText, body: 0, hue: 0xFFFF, font: 0xFFFF));

        Assert.False(blocked);
        Assert.Empty(Journal);
        Assert.False(_rig.Runtime.Bandage.Running);

        // The same line from anyone else starts the timer and is journaled.
        _rig.Receive(MessageHandlersRig.Speech(unicode: false, 0, MessageType.Regular, "SYSTEM", BandageTimer.StartText, body: 0, hue: 0x3B2, font: 0xFFFF));
        Assert.True(_rig.Runtime.Bandage.Running);
        Assert.Single(Journal);
    }
}
