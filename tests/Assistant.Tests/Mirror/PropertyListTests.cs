/*
 * Checks how an item's tooltip combines the server's lines with the assistant's. ServerList builds
 * a received 0xD6 for the list to read, BuildPacket writes one back, and Lines parses that into
 * number and text pairs. Added lines without a number of their own take one from SpareNumbers and
 * give it back when removed. The list keeps the server's hash and the hash of the added lines
 * apart, so a new server packet can replace the first without losing the second.
 */
using System.Buffers.Binary;
using System.Text;
using Varnel.Network;

namespace Assistant.Tests.Mirror;

using Assistant.Mirror;

/// <summary>Tooltips: the text hash, the assistant's lines under spare numbers, re-reads, and the rebuilt 0xD6.</summary>
public sealed class PropertyListTests
{
    private const uint Serial = 0x40000077;
    private readonly MirrorFixture _w = new();

    /// <summary>
    /// The fixed serial makes the item match the packets from ServerList.
    /// </summary>
    private ObjectPropertyList Fresh() => _w.Item(0x0EED, serial: Serial).ObjPropList;

    /// <summary>A server 0xD6 for <see cref="Serial"/> with the hash and lines given.</summary>
    private static Packet ServerList(uint hash, params (int Number, string Text)[] lines)
    {
        // The length at offset 1 is left zero until the size is known. The hash lands at offset 11
        // and the first line at 15.
        var body = new List<byte> { 0xD6, 0, 0, 0, 1 };
        body.AddRange(BigEndian(Serial));
        body.AddRange([0, 0]);
        body.AddRange(BigEndian(hash));
        foreach ((int number, string text) in lines)
        {
            body.AddRange(BigEndian((uint)number));
            // Text is little-endian UTF-16, unlike the big-endian numbers and lengths around it,
            // and its length is given in bytes: 8 for "lamp".
            byte[] units = Encoding.Unicode.GetBytes(text);
            body.AddRange([(byte)(units.Length >> 8), (byte)units.Length]);
            body.AddRange(units);
        }

        body.AddRange([0, 0, 0, 0]);
        byte[] bytes = [.. body];
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(1), (ushort)bytes.Length);
        return MirrorFixture.Received(bytes);
    }

    private static byte[] BigEndian(uint v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, v);
        return b;
    }

    private static List<(int Number, string Text)> Lines(byte[] packet)
    {
        var lines = new List<(int, string)>();
        // The loop ends only at a line number of zero, which must be the last four bytes of the
        // packet. Each line takes 6 bytes plus its text, so "lamp" moves on by 14.
        for (int at = 15; ;)
        {
            int number = BinaryPrimitives.ReadInt32BigEndian(packet.AsSpan(at));
            if (number == 0)
            {
                Assert.Equal(packet.Length, at + 4);
                return lines;
            }

            int bytes = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(at + 4));
            lines.Add((number, Encoding.Unicode.GetString(packet, at + 6, bytes)));
            at += 6 + bytes;
        }
    }

    /// <summary>
    /// Fixed results matter because .NET's own string hash changes from one process to the next. An
    /// empty text has a hash too, and not zero.
    /// </summary>
    [Theory]
    [InlineData("abc", 536991770)]
    [InlineData("", 757602046)]
    public void TheTextHash(string text, int hash) => Assert.Equal(hash, ObjectPropertyList.GetHashCode32(text));

    [Fact]
    public void AddingAndRemovingALine_LeavesAnUncustomisedList_WithItsNumberFreeAgain()
    {
        ObjectPropertyList list = Fresh();
        Assert.Equal((0u, false), (list.Hash, list.Customized));

        Assert.True(list.Add("abc"));
        // One line contributes its number combined by exclusive or with the folded hash of its
        // wrapped text. Applying the same value again cancels it, which is how removal gets back
        // to 0.
        uint expected = 1042971u ^ ObjectPropertyList.Fold((uint)ObjectPropertyList.GetHashCode32(ObjectPropertyList.Wrap("abc")));
        Assert.Equal(expected, list.CustomHash);
        Assert.True(list.Customized);

        Assert.True(list.Remove("abc"));
        Assert.Equal(0u, list.CustomHash);
        Assert.False(list.Customized);
        // The freed number returns to the front, so the next line added would take it again.
        Assert.Equal(1042971, list.SpareNumbers[0]);
        Assert.False(list.Remove("never added"));
    }

    [Fact]
    public void ALineIsFoundByItsWrappedForm_AndALineWithNoTextUndoesItsHashWhenRemoved()
    {
        ObjectPropertyList list = Fresh();
        list.Add("bag");
        Assert.True(list.Remove(ObjectPropertyList.Wrap("bag")));
        list.Add(1042971, string.Empty);
        // The line is found by the empty text it was added with, even though its hash must be
        // undone as well.
        Assert.True(list.Remove(string.Empty));
        Assert.False(list.Customized);
    }

    [Fact]
    public void SevenLines_TakeTheSixSpareNumbersThenTheFallback_AndEveryOneCanBeRemoved()
    {
        ObjectPropertyList list = Fresh();
        for (int i = 1; i <= 7; i++)
        {
            Assert.True(list.Add($"line {i}"));
        }

        Assert.Equal([.. ObjectPropertyList.DefaultSpareNumbers, ObjectPropertyList.FallbackNumber], list.CustomContent.Select(e => e.Number));
        // Removing in reverse order puts the spare numbers back in their first order, as the last
        // assertion expects; the fallback number must not join them.
        for (int i = 7; i >= 1; i--)
        {
            Assert.True(list.Remove($"line {i}"), $"line {i}");
        }

        Assert.False(list.Customized);
        Assert.Equal(ObjectPropertyList.DefaultSpareNumbers, list.SpareNumbers);
    }

    [Fact]
    public void ARepeatedServerLine_IsKeptOnce_WhereTheLastCopyStood_AndTheFirstLineNamesTheItem()
    {
        _w.Data.Messages[1050045] = "a ~1~";
        ObjectPropertyList list = Fresh();
        // Dropping the first "lamp" leaves "x" in front, so the name is "x" and not "a lamp" from
        // the message set above.
        list.Read(ServerList(0x1111, (1050045, "lamp"), (1060658, "x"), (1050045, "lamp")), out string name);

        Assert.Equal([new OPLEntry(1060658, "x"), new OPLEntry(1050045, "lamp")], list.Content);
        Assert.Equal("x", name);
        Assert.Equal(0x1111u, list.ServerHash);
    }

    [Fact]
    public void AReRead_KeepsTheAssistantsLines_TheirNumbersAndHash()
    {
        ObjectPropertyList list = Fresh();
        list.Add("one");
        list.Add("two");
        uint custom = list.CustomHash;
        List<OPLEntry> lines = [.. list.CustomContent];

        list.Read(ServerList(0x2222, (1050045, "lamp")), out _);

        Assert.Equal(lines, list.CustomContent);
        Assert.Equal(custom, list.CustomHash);
        // Two lines are in use, so the first two spare numbers must still be missing after the
        // read.
        Assert.Equal(ObjectPropertyList.DefaultSpareNumbers.Skip(2), list.SpareNumbers);
        Assert.Equal(0x2222u ^ custom, list.Hash);
    }

    [Fact]
    public void TheRebuiltList_CarriesTheServersLinesThenTheAssistants_UnderTheCombinedHash()
    {
        ObjectPropertyList list = Fresh();
        list.Read(ServerList(0x12345678, (1050045, "lamp"), (1061000, string.Empty)), out _);
        byte[] plain = list.BuildPacket().ToArray();
        // Without added lines the packet keeps the server's hash unchanged.
        Assert.Equal(0x12345678u, BinaryPrimitives.ReadUInt32BigEndian(plain.AsSpan(11)));
        Assert.Equal(Serial, BinaryPrimitives.ReadUInt32BigEndian(plain.AsSpan(5)));
        Assert.Equal([(1050045, "lamp"), (1061000, string.Empty)], Lines(plain));

        list.Add(1070722, string.Empty);
        list.Add("hot bag");
        byte[] custom = list.BuildPacket().ToArray();
        Assert.Equal(list.Hash, BinaryPrimitives.ReadUInt32BigEndian(custom.AsSpan(11)));
        Assert.Equal(custom.Length, BinaryPrimitives.ReadUInt16BigEndian(custom.AsSpan(1)));
        // An added line with no text goes out as " \t ", while the server's own empty line stays
        // empty.
        Assert.Equal(
            [(1050045, "lamp"), (1061000, string.Empty), (1070722, " \t "), (1042971, ObjectPropertyList.Wrap("hot bag") + "\t ")],
            Lines(custom));
    }

    [Fact]
    public void ThePacketNeverOutgrowsItsLengthField_AnAddThatWouldIsRefused()
    {
        ObjectPropertyList list = Fresh();
        string chunk = new('x', 4000);
        int added = 0;
        while (list.Add(1_000_000 + added, chunk))
        {
            added++;
            // Stops the loop should adds never be refused. A chunk takes 8006 bytes, so about
            // eight fit below the limit of 65535.
            Assert.True(added < 100, "adds were never refused");
        }

        Assert.InRange(added, 2, 16);

        // A long server tooltip gives way to the assistant's lines instead of growing the packet.
        list.Read(ServerList(7, (1050045, new string('y', 30000))), out _);
        byte[] packet = list.BuildPacket().ToArray();
        Assert.NotEmpty(packet);
        Assert.True(packet.Length <= ushort.MaxValue);
        Assert.Equal(packet.Length, BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(1)));
        // The 30000 letters need 60000 bytes and cannot fit beside the added lines, so exactly
        // those lines remain.
        Assert.Equal(added, Lines(packet).Count);
    }
}
