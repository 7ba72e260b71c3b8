/*
 * Feeds byte reads to a packet parser and checks how it cuts them into packets and in what order
 * the handlers run. Each test builds its own ParserFixture, registers handlers through Record or
 * Parser.Add, then calls Parse once per read, which here stands for one frame. Parse returns the
 * number of packets handled, while the recording handlers collect id, reader position and bytes in
 * Handled, so both can be compared. The later tests cover what interrupts this flow: frame breaks,
 * throwing handlers, bad lengths, reconnects and a missing length table.
 */
using Varnel.Data;
using Varnel.Game;

namespace Varnel.Tests.Network;

public sealed class PacketHandlersTests
{
    // Ids used below and their lengths in the newest table: 0x73 = 2, 0x22 = 3, 0x8C = 11, 0xAE = variable.
    public static TheoryData<string, byte[][], int[], string[]> Framing => new()
    {
        { "fixed packet split over two reads", [[0x73], [0x05]], [0, 1], ["73 05"] },
        { "variable packet of which only the id arrived", [[0xAE], [0x00, 0x05, 0x41, 0x42]], [0, 1], ["AE 00 05 41 42"] },
        { "variable header split inside its length", [[0xAE, 0x00], [0x05, 0x41, 0x42]], [0, 1], ["AE 00 05 41 42"] },
        { "variable body split", [[0xAE, 0x00, 0x06, 0x41], [0x42], [0x43]], [0, 0, 1], ["AE 00 06 41 42 43"] },
        { "two packets in one read", [[0x73, 0x01, 0x22, 0x05, 0x06]], [2], ["73 01", "22 05 06"] },
        { "variable and fixed, the fixed one split", [[0xAE, 0x00, 0x04, 0x41, 0x73], [0x02]], [1, 1], ["AE 00 04 41", "73 02"] },
        { "one byte per read", [[0x22], [0x07], [0x08]], [0, 0, 1], ["22 07 08"] },
        { "an empty read", [[]], [0], [] },
        { "shortest variable packet", [[0xAE, 0x00, 0x03, 0x73, 0x09]], [2], ["AE 00 03", "73 09"] },
    };

    /// <summary>
    /// In "two packets in one read" the five bytes split by the table into 2 + 3, so one Parse
    /// returns 2. In "variable body split" the length 6 is known after the first read, but nothing
    /// is handled until the sixth byte arrives in the third.
    /// </summary>
    [Theory]
    [MemberData(nameof(Framing))]
    public void ParsePackets_FramesByTheLengthTable(string name, byte[][] reads, int[] handledPerRead, string[] packets)
    {
        ParserFixture fixture = new ParserFixture().Record(0x73, 0x22, 0xAE);
        // ToArray runs the lazy query here, so each read is parsed exactly once, in order, before
        // anything is asserted.
        int[] counts = reads.Select(read => fixture.Parse(read)).ToArray();

        // SequenceEqual inside Assert.True lets the failure message carry the name of the case.
        Assert.True(handledPerRead.SequenceEqual(counts), name);
        Assert.Equal(packets, fixture.HandledHex);
        Assert.Equal(0, fixture.Parser.NetworkBytesWaiting);
    }

    // 0x22 breaks the frame; an empty read is a frame that held packets back and so read nothing.
    public static TheoryData<string, byte[][], int[], bool[]> FrameBreaks => new()
    {
        { "the packets behind the break wait for the next frame", [[0x73, 0x01, 0x22, 0x05, 0x06, 0x73, 0x02, 0xAE, 0x00, 0x04, 0x41], []], [2, 2], [true, false] },
        { "a break in a packet completed from the ring", [[0xAE, 0x00, 0x05, 0x41], [0x42, 0x22, 0x05, 0x06, 0x73, 0x03], []], [0, 2, 1], [false, true, false] },
        { "breaks in a row, one packet a frame", [[0x22, 0x01, 0x02, 0x22, 0x03, 0x04, 0x73, 0x05], [], []], [1, 1, 1], [true, true, false] },
        { "a break at the end of the read holds nothing", [[0x73, 0x01, 0x22, 0x05, 0x06]], [2], [false] },
        { "a cut packet behind a break waits for its rest", [[0x22, 0x05, 0x06, 0x73], [], [0x04]], [1, 0, 1], [true, false, false] },
    };

    /// <summary>
    /// Traced for the packet completed from the ring: the first read holds 4 of 5 bytes and handles
    /// 0. The second completes 0xAE, then handles 0x22, which breaks the frame, so 2 are handled
    /// and 73 03 is held. The empty read then handles that one. The breaking packet itself counts
    /// in its own frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(FrameBreaks))]
    public void ParsePackets_AfterAFrameBreak_HandlesTheRestOnTheNextFramesInOrder(string name, byte[][] reads, int[] handledPerRead, bool[] heldBack)
    {
        ParserFixture fixture = new ParserFixture().Record(0x73, 0xAE);
        fixture.Parser.Add(0x22, (World w, ref StackDataReader p) =>
        {
            // ToArray copies the bytes, so the record doesn't depend on what the reader's buffer
            // holds after the handler returns.
            fixture.Handled.Add((p[0], p.Position, p.Buffer.ToArray()));
            fixture.Parser.BreakFrame();
        });
        var counts = new List<int>();
        var held = new List<bool>();
        foreach (byte[] read in reads)
        {
            counts.Add(fixture.Parse(read));
            // Holding back is not the same as having bytes waiting: in the cut-packet case the
            // lone 0x73 still waits after the second frame, yet the flag is already false because
            // no complete packet is left.
            held.Add(fixture.Parser.HoldsPacketsBack);
        }

        // The expectation is cut from all reads joined together, so it checks that no packet is
        // lost, doubled or reordered by the breaks.
        string[] expected = Split(reads.SelectMany(r => r).ToArray());
        Assert.True(handledPerRead.SequenceEqual(counts), $"{name}: handled {string.Join(",", counts)}");
        Assert.True(heldBack.SequenceEqual(held), $"{name}: held back {string.Join(",", held)}");
        Assert.Equal(expected, fixture.HandledHex);
        Assert.Equal(0, fixture.Parser.NetworkBytesWaiting);
    }

    /// <summary>
    /// Both cases expect the same four frames, so a failing work must neither throw out of Parse
    /// nor change what is handled afterwards.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABreakWithWork_GivesTheWorkTheNextFrameAlone_AndThePacketsBehindIt_TheirOrder(bool workFails)
    {
        ParserFixture fixture = new ParserFixture().Record(0x73);
        var order = new List<string>();
        fixture.Parser.Add(0x22, (World w, ref StackDataReader p) =>
        {
            order.Add("22");
            // The work is only queued here. After the first frame the order list still reads "22"
            // alone, and "work" joins it in the second.
            fixture.Parser.BreakFrame(() =>
            {
                order.Add("work");
                if (workFails)
                {
                    throw new InvalidOperationException("no blocks");
                }
            });
        });

        // The work's frame handles nothing, also of what came meanwhile; a work that fails costs no packet.
        var frames = new List<string>();
        // The order list and HandledHex grow over the whole test, so each entry shows the state so
        // far; only the handled count belongs to the one frame.
        void Frame(params byte[] read)
        {
            int handled = fixture.Parse(read);
            frames.Add($"{handled} handled, {string.Join(" ", order)}, {string.Join("|", fixture.HandledHex)}");
        }

        Frame(0x73, 0x01, 0x22, 0x05, 0x06, 0x73, 0x02);
        Frame(0x73, 0x03);
        // The work has run by now, but 73 02 and the newly arrived 73 03 are still waiting for the
        // third frame.
        Assert.True(fixture.Parser.HoldsPacketsBack);
        Frame();
        Frame();

        Assert.Equal(
        [
            "2 handled, 22, 73 01",
            "0 handled, 22 work, 73 01",
            "2 handled, 22 work, 73 01|73 02|73 03",
            "0 handled, 22 work, 73 01|73 02|73 03",
        ], frames);
        Assert.False(fixture.Parser.HoldsPacketsBack);
        Assert.Equal(0, fixture.Parser.NetworkBytesWaiting);
    }

    // The stream's packets by the lengths the cases use, as hex texts.
    private static string[] Split(byte[] stream)
    {
        var packets = new List<string>();
        for (int at = 0; at < stream.Length;)
        {
            // A variable packet carries its total length, header included, big-endian in bytes 1
            // and 2: AE 00 05 gives 5. New cases need whole packets with a length of at least 3,
            // because a length of 0 would never move the position on.
            int length = stream[at] switch
            {
                0x73 => 2,
                0x22 => 3,
                _ => (stream[at + 1] << 8) | stream[at + 2],
            };
            packets.Add(string.Join(" ", stream.Skip(at).Take(length).Select(b => b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture))));
            at += length;
        }

        return [.. packets];
    }

    /// <summary>
    /// The reader starts at 1 behind a bare id and at 3 behind an id with a two-byte length. Its
    /// buffer still covers the whole packet, so the lengths are 3 and 5 and not those of the
    /// bodies.
    /// </summary>
    [Fact]
    public void ParsePackets_ReaderStartsBehindTheHeaderAndCoversThePacket()
    {
        ParserFixture fixture = new ParserFixture().Record(0x22, 0xAE);
        fixture.Parse(0x22, 0x05, 0x06, 0xAE, 0x00, 0x05, 0x41, 0x42);

        Assert.Equal([(0x22, 1, 3), (0xAE, 3, 5)], fixture.Handled.Select(p => (p.Id, p.Position, p.Bytes.Length)));
    }

    /// <summary>
    /// The return value is 2 although only 0x22 was recorded: an id without a handler must still be
    /// skipped by its table length, or its second byte would be taken for the next id.
    /// </summary>
    [Fact]
    public void ParsePackets_IdWithoutHandler_IsConsumedAndCounted()
    {
        ParserFixture fixture = new ParserFixture().Record(0x22);
        Assert.Equal(2, fixture.Parse(0x73, 0x01, 0x22, 0x05, 0x06));
        Assert.Equal(["22 05 06"], fixture.HandledHex);
    }

    [Fact]
    public void Add_ReplacesTheHandlerOfTheId()
    {
        ParserFixture fixture = new();
        int first = 0;
        int second = 0;
        fixture.Parser.Add(0x73, (World w, ref StackDataReader p) => first++);
        fixture.Parser.Add(0x73, (World w, ref StackDataReader p) => second++);
        fixture.Parse(0x73, 0x01);
        Assert.Equal((0, 1), (first, second));
    }

    /// <summary>
    /// 5000 is 0x1388, so the length bytes are 13 88. That exceeds the starting buffer of 4096, and
    /// the mark 0x5A in the last byte shows that the packet was copied to its end.
    /// </summary>
    [Fact]
    public void ParsePackets_PacketOf5000Bytes_GrowsThePacketBufferTo8192()
    {
        ParserFixture fixture = new ParserFixture().Record(0xAE);
        byte[] packet = new byte[5000];
        packet[0] = 0xAE;
        packet[1] = 5000 >> 8;
        packet[2] = 5000 & 0xFF;
        packet[4999] = 0x5A;

        Assert.Equal(4096, fixture.Parser.ReadingBufferSize);
        Assert.Equal(1, fixture.Parse(packet));
        Assert.Equal(8192, fixture.Parser.ReadingBufferSize);
        Assert.Equal(packet, fixture.Handled.Single().Bytes);
    }

    /// <summary>
    /// The plug-in bytes are appended before Parse is called, yet they come second: the network
    /// ring is worked off first, then the plug-in ring.
    /// </summary>
    [Fact]
    public void Append_FromPlugins_IsHandledInTheSameParse()
    {
        ParserFixture fixture = new ParserFixture().Record(0x73, 0x22);
        fixture.Parser.Append([0x22, 0x01, 0x02], fromPlugins: true);
        Assert.Equal(2, fixture.Parse(0x73, 0x03));
        Assert.Equal(["73 03", "22 01 02"], fixture.HandledHex);
    }

    /// <summary>
    /// The count of 2 is the 0x73 that appends and the 0x22 it appended, so the plug-in pass must
    /// look at its ring only after the network pass is over.
    /// </summary>
    [Fact]
    public void Append_FromAHandlerDuringTheNetworkPass_IsHandledInThePluginPassOfTheSameParse()
    {
        ParserFixture fixture = new ParserFixture().Record(0x22);
        fixture.Parser.Add(0x73, (World w, ref StackDataReader p) => fixture.Parser.Append([0x22, 0x0A, 0x0B], fromPlugins: true));
        Assert.Equal(2, fixture.Parse(0x73, 0x00));
        Assert.Equal(["22 0A 0B"], fixture.HandledHex);
    }

    /// <summary>
    /// Two of the four packets throw and are left out of the count. The packets behind them still
    /// frame correctly, and a handler's exception doesn't cost the connection.
    /// </summary>
    [Fact]
    public void ParsePackets_HandlerThatThrows_DropsThatPacketAndGoesOn()
    {
        ParserFixture fixture = new ParserFixture().Record(0x22);
        fixture.Parser.Add(0x73, (World w, ref StackDataReader p) => throw new InvalidOperationException("bad packet"));

        int handled = fixture.Parse(0x73, 0x01, 0x22, 0x05, 0x06, 0x73, 0x02, 0x22, 0x07, 0x08);

        Assert.Equal(2, handled);
        Assert.Equal(["22 05 06", "22 07 08"], fixture.HandledHex);
        Assert.Equal(0, fixture.Parser.NetworkBytesWaiting);
        Assert.Empty(fixture.DisconnectCodes);
    }

    /// <summary>
    /// The length includes the three header bytes, so 0, 1 and 2 cannot be true and the start of
    /// the next packet is unknown. The 73 01 behind it is therefore thrown away with the rest
    /// instead of being framed.
    /// </summary>
    [Theory]
    [InlineData(0x00, 0x00)]
    [InlineData(0x00, 0x01)]
    [InlineData(0x00, 0x02)]
    public void ParsePackets_VariableLengthBelowThree_DisconnectsWithMinusOne(byte high, byte low)
    {
        ParserFixture fixture = new ParserFixture().Record(0x73, 0xAE);
        fixture.Client.Connect("127.0.0.1", 2593);

        int handled = fixture.Parse(0xAE, high, low, 0x73, 0x01);

        Assert.Equal(0, handled);
        Assert.Empty(fixture.Handled);
        Assert.Equal([-1], fixture.DisconnectCodes);
        Assert.False(fixture.Client.IsConnected);
        Assert.Equal(0, fixture.Parser.NetworkBytesWaiting);

        // The parser is not stuck: the next bytes frame from a clean start.
        Assert.Equal(1, fixture.Parse(0x73, 0x02));
        Assert.Equal(["73 02"], fixture.HandledHex);
    }

    /// <summary>
    /// The plug-in ring follows the same rule as the network ring: the bad packet and the 73 01
    /// behind it are dropped, and the code -1 is reported.
    /// </summary>
    [Fact]
    public void ParsePackets_VariableLengthBelowThreeInThePluginRing_IsDroppedToo()
    {
        ParserFixture fixture = new ParserFixture().Record(0x73);
        fixture.Parser.Append([0xAE, 0x00, 0x00, 0x73, 0x01], fromPlugins: true);

        Assert.Equal(0, fixture.Parse());
        Assert.Equal(0, fixture.Parser.PluginBytesWaiting);
        Assert.Equal([-1], fixture.DisconnectCodes);
    }

    /// <summary>
    /// If the lone 0x73 survived the second Connect, it would take the new 0x22 as its second byte,
    /// and 05 would be read as an id. The half packet in the plug-in ring has to go for the same
    /// reason.
    /// </summary>
    [Fact]
    public void Connect_EmptiesBothRings_SoBytesOfTheLostConnectionDoNotMisframeTheNext()
    {
        ParserFixture fixture = new ParserFixture().Record(0x73, 0x22);
        fixture.Client.Connect("127.0.0.1", 2593);
        Assert.Equal(0, fixture.Parse(0x73));
        fixture.Parser.Append([0x22, 0x01], fromPlugins: true);
        Assert.Equal(1, fixture.Parser.NetworkBytesWaiting);

        fixture.Client.Connect("127.0.0.1", 2594);
        int handled = fixture.Parse(0x22, 0x05, 0x06);

        Assert.Equal(1, handled);
        Assert.Equal(["22 05 06"], fixture.HandledHex);
        Assert.Equal(0, fixture.Parser.PluginBytesWaiting);
    }

    /// <summary>
    /// The 11-byte 0x8C packet counts as the one handled. Its handler connects anew in the middle
    /// of the pass, so the complete 73 01 and the cut 73 behind it must both vanish; otherwise 73
    /// 04 would not frame.
    /// </summary>
    [Fact]
    public void ParsePackets_HandlerThatReconnects_DropsTheRestOfTheOldServersBytes()
    {
        ParserFixture fixture = new ParserFixture().Record(0x73);
        fixture.Parser.Add(0x8C, (World w, ref StackDataReader p) => fixture.Client.Connect("127.0.0.1", 2594));

        byte[] relay = [0x8C, 127, 0, 0, 1, 0x0A, 0x22, 1, 2, 3, 4];
        int handled = fixture.Parse([.. relay, 0x73, 0x01, 0x73]);

        Assert.Equal(1, handled);
        Assert.Empty(fixture.Handled);
        Assert.Equal(0, fixture.Parser.NetworkBytesWaiting);
        Assert.Equal(1, fixture.Parse(0x73, 0x04));
        Assert.Equal(["73 04"], fixture.HandledHex);
    }

    /// <summary>
    /// Without the table no length can be looked up, so the bytes stay in the ring and are neither
    /// dropped nor handled.
    /// </summary>
    [Fact]
    public void ParsePackets_WithoutALengthTable_KeepsTheBytesWaiting()
    {
        ParserFixture fixture = new ParserFixture().Record(0x73);
        fixture.Client.PacketsTable = null;
        Assert.Equal(0, fixture.Parse(0x73, 0x01));
        Assert.Equal(2, fixture.Parser.NetworkBytesWaiting);
    }

    // Read sizes that cut packets in the id, inside a variable header, in the body, and reads holding many packets.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(64)]
    [InlineData(4096)]
    public void ParsePackets_StreamCutIntoReadsOfAnySize_HandlesThePacketsOfOneRead(int readSize)
    {
        byte[][] packets =
        [
            [0x73, 0x01], [0xAE, 0x00, 0x06, 0x41, 0x42, 0x43], [0x22, 0x02, 0x03], [0xAE, 0x00, 0x03],
            [0x8C, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10], [0x73, 0x04], [0xAE, 0x01, 0x00, .. new byte[253]],
        ];
        // Twenty packets are two rounds of the seven plus the first six: 2 × 283 + 27 = 593 bytes.
        // A read size of 4096 therefore takes the stream in one go.
        byte[] stream = [.. Enumerable.Range(0, 20).SelectMany(i => packets[i % packets.Length])];
        ParserFixture whole = new ParserFixture().Record(0x73, 0x22, 0x8C, 0xAE);
        ParserFixture cut = new ParserFixture().Record(0x73, 0x22, 0x8C, 0xAE);

        int handled = 0;
        for (int at = 0; at < stream.Length; at += readSize)
        {
            handled += cut.Parse(stream[at..Math.Min(at + readSize, stream.Length)]);
        }

        Assert.Equal(whole.Parse(stream), handled);
        Assert.Equal(20, handled);
        // Tuples compare an array by reference, so the bytes are turned into hex text to be
        // compared by content.
        Assert.Equal(whole.Handled.Select(p => (p.Id, p.Position, Convert.ToHexString(p.Bytes))), cut.Handled.Select(p => (p.Id, p.Position, Convert.ToHexString(p.Bytes))));
        Assert.Equal(0, cut.Parser.NetworkBytesWaiting);
    }
}
