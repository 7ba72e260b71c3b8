/*
 * Checks how the packet handlers follow the dialogs a server opens: gumps (0xB0, or 0xDD when
 * compressed), item menus (0x7C) and text prompts (0xC2). Each test builds packet bytes with the
 * small helpers, hands server packets to the rig's Receive and client answers to Send, then looks
 * at the player's dialog state and at the script lines the rig collected. Tests about recording
 * switch the rig's Recording on before the answer goes out. xUnit creates a new instance, and with
 * it a new logged-in rig, for each case.
 */
using System.IO.Compression;
using System.Text;
using Body = Assistant.Tests.Handlers.MessageHandlersRig.Body;

namespace Assistant.Tests.Handlers;

using Assistant.Core;
using Assistant.Handlers;
using Assistant.Mirror;

/// <summary>Server gumps, item menus and text prompts: the observed gump table, the answers, and the script lines the recorder gets.</summary>
public sealed class GumpHandlerTests
{
    /// <summary>
    /// Script lines show this type in hexadecimal: 500 is 0x1F4.
    /// </summary>
    private const uint GumpType = 500;
    private readonly MessageHandlersRig _rig = new();

    /// <summary>
    /// Read from the handlers on each use, so an assertion after a second login sees the state as
    /// it is then. It is null until a player has logged in.
    /// </summary>
    private PlayerDialogState Dialogs => _rig.Handlers.Dialogs!;

    /// <summary>
    /// The layout's stated length counts its closing NUL, but a line's prefix counts UTF-16 units,
    /// not bytes, and no terminator follows: "first" is a 5 and then ten bytes.
    /// </summary>
    internal static byte[] Gump(uint serial, uint type, string layout, params string[] lines)
    {
        Body b = new Body().U32(serial).U32(type).U32(10).U32(20).U16(layout.Length + 1).AsciiZ(layout).U16(lines.Length);
        foreach (string line in lines)
        {
            b.U16(line.Length).Raw(Encoding.BigEndianUnicode.GetBytes(line));
        }

        return b.Packet(0xB0);
    }

    private static byte[] Zlib(byte[] data)
    {
        using var output = new MemoryStream();
        // The stream must be closed before the output is read, because closing it writes the last
        // compressed bytes and the checksum. ToArray still works on the closed MemoryStream.
        using (var z = new ZLibStream(output, CompressionLevel.Optimal))
        {
            z.Write(data);
        }

        return output.ToArray();
    }

    /// <summary>
    /// Lines are encoded as in an uncompressed gump, but without their number, which a compressed
    /// gump states outside the block.
    /// </summary>
    private static byte[] LineBytes(params string[] lines)
    {
        var b = new Body();
        foreach (string line in lines)
        {
            b.U16(line.Length).Raw(Encoding.BigEndianUnicode.GetBytes(line));
        }

        return b.ToArray();
    }

    /// <summary>A compressed gump; each block as (stated packed length, stated inflated length, zlib bytes).</summary>
    private static byte[] Compressed(uint serial, uint type, (uint Packed, uint Size, byte[] Data) layout, uint count, (uint Packed, uint Size, byte[] Data)? lines)
    {
        // The line count stands between the two blocks and is written even when the lines block is
        // left out.
        Body b = new Body().U32(serial).U32(type).U32(0).U32(0).U32(layout.Packed).U32(layout.Size).Raw(layout.Data).U32(count);
        if (lines is { } l)
        {
            b.U32(l.Packed).U32(l.Size).Raw(l.Data);
        }

        return b.Packet(0xDD);
    }

    private static (uint, uint, byte[]) Block(byte[] data)
    {
        byte[] z = Zlib(data);
        // The packed length also covers the four-byte inflated size that follows it, so 30 zlib
        // bytes are stated as 34.
        return ((uint)z.Length + 4, (uint)data.Length, z);
    }

    /// <summary>
    /// A button of -1 travels as 0xFFFFFFFF and has to be read back as signed.
    /// </summary>
    private static byte[] Answer(uint serial, uint type, int button, params uint[] switches)
    {
        Body b = new Body().U32(serial).U32(type).U32((uint)button).U32((uint)switches.Length);
        foreach (uint s in switches)
        {
            b.U32(s);
        }

        return b.U32(0).Packet(0xB1);
    }

    [Fact]
    public void ALayoutCommandNamingAMessage_GivesItsText_ThenTheCommand_AndTheLinesBetween()
    {
        _rig.Data.Messages[1011036] = "OKAY";

        // False means the gump still reaches the client. The second line's length prefix covers
        // all nine characters, so cutting it at the NUL is the handler's doing.
        Assert.False(_rig.Receive(Gump(5, GumpType, "{ xmfhtmlgumpcolor 10 10 100 20 1011036 0 0 }{ text 0 0 0 0 }", "first", "cut\0after")));

        GumpData gump = Assert.Single(Assert.Single(Dialogs.OpenedGumps).Value);
        Assert.Equal((GumpType, 5u), (gump.GumpID, gump.ServerID));
        // The order is fixed: localized texts first, then the lines, then the layout's commands
        // without their braces. The cut line keeps its NUL.
        Assert.Equal(["OKAY", "first", "cut\0", "xmfhtmlgumpcolor 10 10 100 20 1011036 0 0", "text 0 0 0 0"], gump.GumpStrings);
    }

    /// <summary>
    /// Both ends of each range count: 500000 to 600000, 1000000 to 1200000 and 3000000 to 3100000.
    /// Each bound is tried with its neighbour just outside.
    /// </summary>
    [Theory]
    [InlineData(499999, false)]
    [InlineData(500000, true)]
    [InlineData(600000, true)]
    [InlineData(600001, false)]
    [InlineData(999999, false)]
    [InlineData(1000000, true)]
    [InlineData(1200000, true)]
    [InlineData(1200001, false)]
    [InlineData(2999999, false)]
    [InlineData(3000000, true)]
    [InlineData(3100000, true)]
    [InlineData(3100001, false)]
    public void OnlyNumbersInTheThreeRanges_AddLocalizedTexts(int number, bool added)
    {
        _rig.Data.Messages[number] = "named";

        _rig.Receive(Gump(1, GumpType, $"{{ tooltip {number} }}"));

        Assert.Equal(added, Dialogs.OpenedGumps[GumpType][0].GumpStrings.Contains("named"));
    }

    [Fact]
    public void TwoInstances_AnsweringOneKeepsTheOther_AndTheServersCloseRemovesBoth()
    {
        _rig.Receive(Gump(5, GumpType, "{ page 0 }"));
        _rig.Receive(Gump(6, GumpType, "{ page 0 }"));

        _rig.Send(Answer(6, GumpType, 1));
        Assert.Equal([5u], Dialogs.OpenedGumps[GumpType].Select(g => g.ServerID));

        // No open gump has serial 9, so an answer must match by serial as well as by type to
        // remove anything.
        _rig.Send(Answer(9, GumpType, 1));
        Assert.Single(Dialogs.OpenedGumps[GumpType]);

        // Serial 6 is opened again so that the close, which names only the type, has two instances
        // to remove. It takes the type's entry out of the table too, while an answer leaves an
        // empty list behind.
        _rig.Receive(Gump(6, GumpType, "{ page 0 }"));
        _rig.Receive(new Body().U16(4).U32(GumpType).U32(0).Packet(0xBF));
        Assert.Empty(Dialogs.OpenedGumps);
    }

    [Fact]
    public void ARecordedAnswer_WaitsForTheGump_AndRepliesWithButtonAndSwitches()
    {
        _rig.Recording = true;

        // No gump was received here: recording depends on the answer alone.
        _rig.Send(Answer(5, GumpType, 2, 10, 20));
        _rig.Send(Answer(5, GumpType, -1));

        Assert.Equal(["waitforgump 0x1F4 15000", "replygump 0x1F4 2 10 20", "waitforgump 0x1F4 15000", "replygump 0x1F4 -1"], _rig.Script);
    }

    [Fact]
    public void AnAnswerWithMoreThan2000Switches_IsNotRecorded_ButTheGumpIsForgotten()
    {
        _rig.Receive(Gump(5, GumpType, "{ page 0 }"));
        _rig.Recording = true;

        // Only the count says 2001; no switches follow it. The refusal therefore has to come from
        // the stated number, and forgetting the gump must not depend on reading the switches.
        _rig.Send(new Body().U32(5).U32(GumpType).U32(1).U32(2001).Packet(0xB1));

        Assert.Empty(_rig.Script);
        Assert.Empty(Dialogs.OpenedGumps[GumpType]);
    }

    [Fact]
    public void ACompressedGump_GivesTheSameTextsAsAnUncompressedOne()
    {
        _rig.Data.Messages[1011036] = "OKAY";
        const string layout = "{ xmfhtmlgumpcolor 10 10 100 20 1011036 0 0 }{ text 0 0 0 0 }";

        _rig.Receive(Compressed(7, GumpType, Block(Encoding.UTF8.GetBytes(layout)), 2, Block(LineBytes("first", "cut\0after"))));
        _rig.Receive(Gump(8, GumpType, layout, "first", "cut\0after"));

        List<GumpData> gumps = Dialogs.OpenedGumps[GumpType];
        // Comparing with the literal list first keeps the next assertion from passing when both
        // forms are wrong in the same way.
        Assert.Equal(["OKAY", "first", "cut\0", "xmfhtmlgumpcolor 10 10 100 20 1011036 0 0", "text 0 0 0 0"], gumps[0].GumpStrings);
        Assert.Equal(gumps[1].GumpStrings, gumps[0].GumpStrings);
    }

    /// <summary>
    /// A zero packed length or size tells the test to use the correct value, so each row spoils one
    /// thing only.
    /// </summary>
    public static TheoryData<string, uint, uint, bool> BadBlocks => new()
    {
        // A packed length below 4 or past the packet, a size past the cap, a size the data does not fill, damaged data.
        { "short", 3, 0, false },
        { "past the packet", 5000, 0, false },
        { "over the cap", 0, PacketHandlers.MaxInflatedGumpSize + 1, false },
        { "not filled", 0, 1000, false },
        { "damaged", 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(BadBlocks))]
    public void ABadCompressedLayout_SkipsItsTexts_AndNothingThrows(string why, uint packed, uint size, bool damage)
    {
        byte[] data = Encoding.UTF8.GetBytes("{ page 0 }{ text 0 0 0 0 }");
        (uint goodPacked, uint goodSize, byte[] z) = Block(data);
        if (damage)
        {
            // The last four bytes of zlib data are its Adler-32 checksum, so this leaves the
            // compressed text intact and breaks only the check.
            z[^3] ^= 0x55;
        }

        _rig.Receive(Compressed(7, GumpType, (packed == 0 ? goodPacked : packed, size == 0 ? goodSize : size, z), 0, null));

        // The gump is still listed as open, only without texts, so a later answer or close can
        // find it.
        GumpData gump = Assert.Single(Dialogs.OpenedGumps[GumpType]);
        Assert.True(gump.GumpStrings.Count == 0, why);
    }

    /// <summary>
    /// The stated count decides, not the data: with 0 the compressed packet still carries a line,
    /// and with 257 its block holds just one. The uncompressed gump really carries as many lines as
    /// it states.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void ALineCountOfNoneOrAbove256_LeavesTheLinesOut_ButKeepsTheLayout(int count)
    {
        byte[] layout = Encoding.UTF8.GetBytes("{ page 0 }");
        _rig.Receive(Compressed(7, GumpType, Block(layout), (uint)count, Block(LineBytes("line"))));

        var lines = new string[count > 0 ? count : 1];
        Array.Fill(lines, "x");
        _rig.Receive(Gump(8, GumpType, "{ page 0 }", lines.Take(count).ToArray()));

        Assert.All(Dialogs.OpenedGumps[GumpType], g => Assert.Equal(["page 0"], g.GumpStrings));
    }

    [Fact]
    public void ANewLogin_StartsWithNoGumpsOpen()
    {
        _rig.Receive(Gump(5, GumpType, "{ page 0 }"));
        _rig.Login();
        Assert.Empty(Dialogs.OpenedGumps);
    }

    /// <summary>
    /// A trailing NUL, an unclosed command, a stray closing brace and text outside braces are
    /// passed over without an error, and commands found keep their order.
    /// </summary>
    [Theory]
    [InlineData("{ a }{ b }", new[] { "a", "b" })]
    [InlineData("{ a }\0", new[] { "a" })]
    [InlineData("{ a", new string[0])]
    [InlineData("} { a }", new[] { "a" })]
    [InlineData("no braces", new string[0])]
    public void TheLayoutsCommands_AreTakenBetweenBraces(string layout, string[] commands)
    {
        var texts = new List<string>();
        PacketHandlers.TryParseGump(layout, texts);
        Assert.Equal(commands, texts);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AServerMenu_IsWithheldFromTheClient_OnlyWhileRecording(bool recording, bool blocked)
    {
        _rig.Recording = recording;

        Assert.Equal(blocked, _rig.Receive(new Body().U32(0x40000001).U16(77).U16(0).U8(0).Packet(0x7C)));
        // The menu is remembered whether or not it was withheld, so its answer can be matched in
        // both cases.
        Assert.True(Dialogs.HasMenu);
        Assert.Equal((0x40000001u, (ushort)77), (Dialogs.CurrentMenuS, Dialogs.CurrentMenuI));

        _rig.Send(new Body().U32(0x40000001).U16(77).U16(3).U16(0x0EED).U16(0x21).Fixed(0x7D));
        Assert.False(Dialogs.HasMenu);
        // The numbers are recorded in decimal: 0x0EED becomes 3821 and 0x21 becomes 33.
        Assert.Equal(recording ? ["replymenu 77", "menuresponse 3 3821 33"] : [], _rig.Script);
    }

    /// <summary>
    /// Single quotes are used unless the answer holds an apostrophe, which calls for double quotes.
    /// With both kinds inside, the inner double quotes are dropped, and a line break becomes a
    /// space so the command stays on one line.
    /// </summary>
    [Theory]
    [InlineData("a bag", "promptresponse 'a bag'")]
    [InlineData("Bob's bag", "promptresponse \"Bob's bag\"")]
    [InlineData("it's \"mine\"", "promptresponse \"it's mine\"")]
    [InlineData("two\nlines", "promptresponse 'two lines'")]
    public void APromptAnswer_IsRecordedAsOneStringOfTheScriptLanguage(string answer, string line)
    {
        _rig.Recording = true;
        _rig.Receive(Prompt(0x10, 42));
        Assert.True(Dialogs.HasPrompt);

        _rig.Send(PromptAnswer(0x10, 42, answer));

        Assert.False(Dialogs.HasPrompt);
        // The dialog state keeps the answer as typed; quoting changes only the script line.
        Assert.Equal(answer, Dialogs.PromptInputText);
        Assert.Equal(["waitforprompt 42", line], _rig.Script);
    }

    [Fact]
    public void APasswordPromptsAnswer_IsNeitherRecordedNorKept_AndTheNextPromptIsOrdinary()
    {
        _rig.Recording = true;
        // The prompt packet itself says nothing of a password; the system message before it is
        // what marks the answer as secret.
        _rig.Receive(MessageHandlersRig.Speech(unicode: true, 0xFFFFFFFF, MessageType.System, "System", "Enter the password of the vault."));
        _rig.Receive(Prompt(0x10, 42));
        _rig.Send(PromptAnswer(0x10, 42, "hunter2"));

        Assert.Equal(["waitforprompt 42"], _rig.Script);
        Assert.Null(Dialogs.PromptInputText);

        // An ordinary message and prompt follow, to show that the mark does not stick to later
        // answers.
        _rig.Receive(MessageHandlersRig.Speech(unicode: true, 0xFFFFFFFF, MessageType.System, "System", "Name your pet."));
        _rig.Receive(Prompt(0x10, 43));
        _rig.Send(PromptAnswer(0x10, 43, "Rex"));
        Assert.Equal("promptresponse 'Rex'", _rig.Script[^1]);
    }

    [Fact]
    public void AnEmptyPromptAnswer_IsNotRecorded()
    {
        _rig.Recording = true;
        _rig.Send(PromptAnswer(0x10, 42, string.Empty));
        Assert.Empty(_rig.Script);
    }

    private static byte[] Prompt(uint sender, uint id) => new Body().U32(sender).U32(id).U32(0).U32(0).Ascii("ENU", 4).U16(0).Packet(0xC2);

    /// <summary>
    /// Prompts and answers share the id 0xC2, so Receive or Send decides which handler runs. The
    /// answer's text is little-endian, unlike gump lines.
    /// </summary>
    private static byte[] PromptAnswer(uint sender, uint id, string text) =>
        new Body().U32(sender).U32(id).U32(1).Ascii("ENU", 4).UnicodeZ(text, bigEndian: false).Packet(0xC2);
}
