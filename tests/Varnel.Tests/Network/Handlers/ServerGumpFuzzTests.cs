/*
 * Throws generated layouts and generated compressed packets at the server window code, 1500 rounds
 * each from a fixed seed. The first test calls ServerGumpLayout directly and limits the processor
 * time used. The second calls the 0xDD packet handler and limits what a packet may allocate when
 * it opens no window. Inputs are either edited copies of one valid layout or packet, or random
 * ones. CloseAll clears the windows so that rounds don't pile up.
 */
using System.Text;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Fuzz;
using Varnel.Tests.Game;
using Varnel.Tests.Data;

namespace Varnel.Tests.Network.Handlers;

/// <summary>Random and mutated layout texts and compressed window packets: nothing escapes, nothing hangs, nothing grows past the caps.</summary>
public sealed class ServerGumpFuzzTests(ForgedDataFolders forged) : IDisposable, IClassFixture<ForgedDataFolders>
{
    /// <summary>
    /// A fixed seed repeats the same inputs in each run, so a failing round can be reproduced.
    /// </summary>
    private const int Seed = 0x5EED;

    /// <summary>
    /// Besides known commands, the list holds one in capitals, an unknown one and a NUL, which ends
    /// a layout when it stands as a command.
    /// </summary>
    private static readonly string[] s_words =
    [
        "button", "buttontileart", "checkertrans", "croppedtext", "gumppic", "gumppictiled", "htmlgump", "xmfhtmlgump",
        "xmfhtmlgumpcolor", "xmfhtmltok", "page", "resizepic", "text", "textentry", "textentrylimited", "tilepic", "tilepichue",
        "noclose", "nodispose", "nomove", "group", "endgroup", "radio", "checkbox", "tooltip", "itemproperty", "noresize",
        "mastergump", "picinpic", "gumppichued", "gumppicphued", "togglelimitgumpscale", "BUTTON", "bogus", "\0",
    ];

    /// <summary>
    /// Numbers sit at and beyond the 16-bit and 32-bit limits, in decimal and hex, next to lone
    /// separators, braces and unpaired @ marks that upset the splitting into parts.
    /// </summary>
    private static readonly string[] s_parts =
    [
        "0", "1", "2", "4", "7", "-1", "9200", "1000001", "#1000002", "32767", "0x10", "0xFFFF", "65535", "65536", "-32768",
        "2147483647", "-2147483648", "99999999999", "hue=5", "virtuegumpitem", "@a b@", "@@", "@", "x", "", ",", "{", "}",
        "\n", "\r", "\0", "\t",
    ];

    private readonly ClientWorld _client = new(new WorldBuilder(forged));

    public void Dispose() => _client.Dispose();

    [Fact]
    public void RandomAndMutatedLayouts_NeverThrowOrHang()
    {
        var random = new Random(Seed);
        // CPU time of this thread, not wall time: a loaded machine stretches the one, never the other.
        ThreadCpuClock cpu = ThreadCpuClock.OfCurrentThread();
        TimeSpan start = cpu.Used()!.Value;
        for (int i = 0; i < 1500; i++)
        {
            // Even rounds use a random layout, odd rounds a damaged valid one that gets deeper
            // into the commands.
            string layout = i % 2 == 0 ? RandomLayout(random) : Mutate(random, ValidLayout);
            // There are 0 to 3 lines, so a layout's line index often points past the last one.
            string[] lines = [.. Enumerable.Range(0, random.Next(4)).Select(n => "line " + n)];

            // Three senders and three gump ids give only nine pairs, so many rounds refill an open
            // window instead of making a new one.
            ServerGumpLayout.CreateGump(_client.World, (uint)random.Next(3), (uint)random.Next(3), random.Next(-50, 50), random.Next(-50, 50), layout, lines);
            if (i % 50 == 0)
            {
                CloseAll();
            }
        }

        CloseAll();
        TimeSpan used = cpu.Used()!.Value - start;
        Assert.True(used < TimeSpan.FromSeconds(10), $"took {used} of CPU time");
    }

    [Fact]
    public void RandomAndMutatedCompressedPackets_NeverThrowAndStayWithinTheCaps()
    {
        var random = new Random(Seed);
        // Calling the handler directly lets any exception it throws reach the test.
        OnPacketBufferReader handler = PacketHandlers.Handler.HandlerOf(0xDD)!;
        byte[] valid = ServerGumpPackets.Compressed(1, 2, 3, 4, ValidLayout, "one", "two", "three");
        long worst = 0;
        for (int i = 0; i < 1500; i++)
        {
            // Each kind of damage gets 500 of the 1500 rounds.
            byte[] packet = (i % 3) switch
            {
                0 => MutateBytes(random, valid),
                1 => RandomSizes(random, valid),
                _ => RandomBytes(random),
            };

            // This counter only grows and covers this thread alone, so neither a collection nor
            // another thread can distort the difference.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var reader = new StackDataReader(packet);
            // Reading starts after the id and the two length bytes.
            reader.Seek(3);
            handler(_client.World, ref reader);
            if (UIManager.Gumps.Count == 0)
            {
                // Without a window only the pool and the texts may have been paid for.
                worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            // A window left open would make the count above nonzero and hide later dropped packets
            // from the measurement.
            CloseAll();
        }

        Assert.True(worst <= 3 * PacketHandlers.MaxCompressedGumpSize, $"a dropped packet allocated {worst} bytes");
    }

    private const string ValidLayout =
        "{page 0}{resizepic 0 0 9200 300 200}{gumppic 10 10 2 hue=5}{button 20 30 1 1 1 0 7}{checkbox 10 50 2 4 1 5}"
        + "{group}{radio 10 80 2 4 0 6}{textentrylimited 10 110 100 20 0 3 0 5}{htmlgump 120 10 100 50 1 1 1}"
        + "{xmfhtmltok 0 0 100 50 0 0 0 1000001 @x y@ z}{tooltip 1000002 5}{itemproperty 1234}{checkertrans 0 0 50 50}"
        + "{page 1}{text 10 10 0 1}{croppedtext 10 70 50 20 0 2}{gumppictiled 0 0 64 64 2}{picinpic 0 0 2 4 4 20 20}{mastergump 3}";

    private static string RandomLayout(Random random)
    {
        var sb = new StringBuilder();
        int commands = random.Next(1, 30);
        for (int c = 0; c < commands; c++)
        {
            // One command in ten lacks its opening brace and, drawn separately, one in ten its
            // closing brace, so commands run into each other.
            sb.Append(random.Next(10) == 0 ? "" : "{").Append(s_words[random.Next(s_words.Length)]);
            // With 0 to 11 parts, commands get both too few and too many.
            int parts = random.Next(12);
            for (int p = 0; p < parts; p++)
            {
                sb.Append(random.Next(5) == 0 ? "," : " ").Append(s_parts[random.Next(s_parts.Length)]);
            }

            sb.Append(random.Next(10) == 0 ? "" : "}");
        }

        return sb.ToString();
    }

    /// <summary>
    /// Mostly characters with a meaning to the layout reader: braces, separators, the @ and #
    /// marks, line feed and NUL.
    /// </summary>
    private const string Inserted = "{}@, \n\0-9x#";

    private static string Mutate(Random random, string text)
    {
        var chars = new StringBuilder(text);
        int edits = random.Next(1, 8);
        // Deletions can empty the text, and then there is no position left to edit.
        for (int e = 0; e < edits && chars.Length > 0; e++)
        {
            int at = random.Next(chars.Length);
            switch (random.Next(3))
            {
                case 0:
                    chars.Remove(at, 1);
                    break;
                case 1:
                    chars.Insert(at, Inserted[random.Next(Inserted.Length)]);
                    break;
                default:
                    chars[at] = (char)random.Next(32, 127);
                    break;
            }
        }

        return chars.ToString();
    }

    private static byte[] MutateBytes(Random random, byte[] valid)
    {
        byte[] packet = (byte[])valid.Clone();
        int edits = random.Next(1, 6);
        for (int e = 0; e < edits; e++)
        {
            // Edits start at index 3, which leaves the id and length bytes alone.
            packet[random.Next(3, packet.Length)] = (byte)random.Next(256);
        }

        // One packet in four is also cut short but keeps at least three bytes, so the seek to 3
        // stays inside it.
        return random.Next(4) == 0 ? packet[..random.Next(3, packet.Length)] : packet;
    }

    // The valid packet with one of its four size fields replaced by a random or extreme number.
    private static byte[] RandomSizes(Random random, byte[] valid)
    {
        byte[] packet = (byte[])valid.Clone();
        // The length at 19 includes the four bytes of the size field at 23, so subtracting 4
        // leaves the packed layout alone. A length of 104 means 100 packed bytes, and the line
        // count then stands at 127.
        int layoutBlock = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(19)) - 4;
        // In order: layout block length, unpacked layout size, line count, lines block length and
        // unpacked lines size.
        int[] fields = [19, 23, 27 + layoutBlock, 27 + layoutBlock + 4, 27 + layoutBlock + 8];
        // The values surround the minimum length of 4, the sign bit of a 32-bit number and 1 MiB.
        uint[] extremes = [0, 1, 3, 4, 5, 0x7FFF_FFFF, 0x8000_0000, 0xFFFF_FFFF, 0x10_0000, 0x10_0001, (uint)random.Next()];
        int field = fields[random.Next(fields.Length)];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(field), extremes[random.Next(extremes.Length)]);
        return packet;
    }

    private static byte[] RandomBytes(Random random)
    {
        byte[] packet = new byte[random.Next(3, 200)];
        random.NextBytes(packet);
        packet[0] = 0xDD;
        return packet;
    }

    private static void CloseAll()
    {
        foreach (var gump in UIManager.Gumps)
        {
            gump.Dispose();
        }

        // Update takes the disposed windows out of the list, which the window count in the packet
        // test depends on.
        UIManager.Update();
    }
}
