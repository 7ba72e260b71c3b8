/*
 * Builds the starting packets that the handler fuzzing damages, along with the serials those
 * packets share with the test world. Of is the way in: it looks the id up in the client's packet
 * table, makes three generic packets, then adds whatever Own holds for that id, with Own handing
 * 0xBF on to Extended. Frame and Body are a pair, one putting the header on and the other taking
 * it off, so a body can be damaged and framed again with a header that still matches. Both Of and
 * Body read NetClient.Socket.PacketsTable, which must be set before either is called.
 */
using System.Buffers.Binary;
using TestShard;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;
using Varnel.Tests.Network.Handlers;
using static Varnel.Tests.Network.Handlers.ContainerPackets;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Fuzz;

/// <summary>Valid-ish packets for every registered id, framed as the server frames them: the starts a damaged packet grows from.</summary>
internal static class HandlerSeeds
{
    /// <summary>A mobile and a bag the world holds at the start of every case, beside the player.</summary>
    public const uint Orc = 0x0000_0200;

    /// <summary>
    /// InGameTarget creates this as an item on the ground beside the player, with the graphic
    /// 0x0E75 that the generic seeds also carry. Changing the value here moves both the world and
    /// the packets.
    /// </summary>
    public const uint Bag = 0x4000_0100;

    /// <summary>
    /// InGameTarget does not create this one at the start of a case, so a packet naming it refers
    /// to an object the world lacks until an earlier packet has added it.
    /// </summary>
    public const uint Pouch = 0x4000_0101;

    /// <summary>Serials and counts that find edges: the world's own objects, none, the spell range and extremes.</summary>
    public static readonly uint[] Interesting = [0, 1, 5, 64, 0x7F, 0x80, 0xFF, 0xFFFF, 0x7FFF_FFFF, 0x8000_0000, 0xFFFF_FFFF, WorldBuilder.PlayerSerial, Orc, Bag, Pouch];

    private const string Layout = "{page 0}{resizepic 0 0 9200 300 200}{button 20 30 1 1 1 0 7}{text 10 10 0 0}{textentry 10 40 100 20 0 1 1}{htmlgump 10 60 100 50 1 1 1}{xmfhtmlgump 0 0 100 50 1000001 0 0}{page 1}{gumppic 10 10 2}";

    /// <summary>The seeds of <paramref name="id"/>: a generic one per world serial and the id's own well-formed packets.</summary>
    public static List<byte[]> Of(byte id)
    {
        // Above zero this is the whole size of a fixed packet, id byte included; anything else
        // marks a packet that carries its own length.
        int length = NetClient.Socket.PacketsTable!.GetPacketLength(id);
        var seeds = new List<byte[]>();
        foreach (uint serial in new[] { WorldBuilder.PlayerSerial, Orc, Bag })
        {
            // The body is 17 bytes, two copies of the serial first so that a handler reading one
            // or two serials finds a known object. A fixed length of 5 keeps only the first
            // serial, a longer one gains zeros at the end, and a variable packet comes to 20
            // bytes.
            seeds.Add(Frame(id, length, new Wire().U32(serial).U32(serial).U16(1).U16(32).U16(32).U8(0).U16(0x0E75).Bytes));
        }

        // An id with no case in Own adds nothing here and keeps just the three generic seeds.
        seeds.AddRange(Own(id, length));
        return seeds;
    }

    /// <summary>A packet as the server frames it: a fixed one padded or cut to the table's length, a variable one with its length.</summary>
    public static byte[] Frame(byte id, int length, ReadOnlySpan<byte> body)
    {
        if (length > 0)
        {
            // The new array is all zeros, which is what pads a body shorter than the fixed length.
            byte[] fixedPacket = new byte[length];
            fixedPacket[0] = id;
            // One byte is taken by the id, so at most length - 1 bytes fit: for length 5, a body
            // of 17 is cut to 4, and a body of 2 leaves two zeros behind it.
            body[..Math.Min(body.Length, length - 1)].CopyTo(fixedPacket.AsSpan(1));
            return fixedPacket;
        }

        // The length field is 16 bits wide and counts the 3 header bytes, so the body stops at
        // 65532. A longer one would make the cast below wrap and the field disagree with the
        // packet.
        int size = Math.Min(body.Length, ushort.MaxValue - 3);
        byte[] packet = new byte[3 + size];
        packet[0] = id;
        // The field holds the size of the whole packet, not of the body: a body of 17 bytes writes
        // 20, high byte first.
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(1), (ushort)packet.Length);
        body[..size].CopyTo(packet.AsSpan(3));
        return packet;
    }

    /// <summary>The body of a framed packet of <paramref name="id"/>.</summary>
    public static byte[] Body(byte[] packet) => packet[(NetClient.Socket.PacketsTable!.GetPacketLength(packet[0]) > 0 ? 1 : 3)..];

    /// <summary>
    /// Length only matters to the cases that go through Frame; the others get a complete packet
    /// from a helper. A new case should yield complete packets too, since Of adds them as they are.
    /// </summary>
    private static IEnumerable<byte[]> Own(byte id, int length)
    {
        // Just one packet per call is built on this writer. Where a case has a second one, as in
        // 0x3A, 0x6F and 0x71, it starts a Wire of its own so that the two share no fields.
        Wire w = new();
        switch (id)
        {
            case 0x1A:
                yield return Item(Pouch, 0x0E76, 33, 32, 0, amount: 2, hue: 5, flags: 0x20);
                yield return Item(0x4000_0102, 0x2006, 31, 31, 0, amount: 0x0190, direction: 3);
                break;
            case 0x1B:
                yield return EnterWorld(WorldBuilder.PlayerSerial, 0x0190, 32, 32, 0);
                break;
            case 0x1D:
                yield return Delete(Bag);
                break;
            case 0x20:
                yield return Player(WorldBuilder.PlayerSerial, 0x0190, 0, 0, 33, 33, 2, 0);
                break;
            case 0x21:
                yield return DenyWalk(0, 32, 32, 1, 0);
                break;
            case 0x22:
                yield return ConfirmWalk(0, 1);
                break;
            case 0x24:
                yield return Open(Bag, 0x003C);
                yield return Open(Bag, 0xFFFF);
                break;
            case 0x25:
                yield return Contained(new Entry(Pouch, 0x0E76, 1, 10, 10, Bag));
                // Played after the packet above, which puts the pouch in the bag, this asks for
                // the bag inside the pouch, a loop of containers.
                yield return Contained(new Entry(Bag, 0x0E75, 1, 10, 10, Pouch));
                break;
            case 0x2E:
                yield return Equip(Pouch, 0x0E76, 0x15, WorldBuilder.PlayerSerial);
                yield return Equip(Pouch, 0x0E76, 0x01, Orc);
                break;
            case 0x3C:
                // The second entry names the first as its container, so one packet both adds the
                // pouch and fills it.
                yield return Contents(new Entry(Pouch, 0x0E76, 1, 10, 10, Bag), new Entry(0x4000_0102, 0x0EED, 50, 12, 12, Pouch));
                break;
            case 0x77 or 0xD2:
                yield return Character(Orc, 0x0011, 33, 33, 0, 2, 0, 0, 3);
                break;
            case 0x78 or 0xD3:
                yield return Mobile(Orc, 0x0190, 33, 33, 0, 2, 3, new Worn(Pouch, 0x0E76, 0x15), new Worn(0x4000_0102, 0x1515, 0x05, 7));
                break;
            case 0x89:
                yield return CorpseEquipment(Bag, (6, Pouch), (2, 0x4000_0102));
                break;
            case 0x98:
                yield return Name(Orc, "an orc");
                break;
            case 0x1C:
                yield return SpeechPackets.Ascii(Orc, 0x0011, 0, 0x3B2, 3, "Orc", "grr");
                break;
            case 0xAE:
                yield return SpeechPackets.Unicode(Orc, 0x0011, 0, 0x3B2, 3, "Orc", "hello there");
                break;
            case 0xC1:
                yield return SpeechPackets.Localized(Orc, 0, 0x3B2, 3, 1000001, "Orc", "a\tb");
                break;
            case 0xCC:
                yield return SpeechPackets.LocalizedAffix(Orc, 0, 1000001, 1, "Orc", " the bold", "x");
                break;
            case 0xB0:
                yield return ServerGumpPackets.Plain(Bag, 7, 50, 50, Layout, "one", "two");
                break;
            case 0xDD:
                yield return ServerGumpPackets.Compressed(Bag, 7, 50, 50, Layout, "one", "two");
                break;
            case 0xBF:
                // Gives 55 seeds, 49 from the loop over sub-commands and six written by hand.
                foreach (byte[] sub in Extended())
                {
                    yield return sub;
                }

                break;
            case 0xD6:
                // The 6 before the text counts bytes, not characters: "abc" is three UTF-16 units
                // of two bytes.
                yield return PacketBytes.Variable(id, w.U16(1).U16(0).U32(Bag).U16(0).U32(1).U32(1000001).U16(6).Utf16LE("abc").U32(0).Bytes);
                break;
            case 0xDC:
                yield return Frame(id, length, new Wire().U32(Bag).U32(1).Bytes);
                break;
            case 0x90 or 0xF5:
                yield return Frame(id, length, new Wire().U32(Bag).U16(0x139D).U16(0).U16(0).U16(64).U16(64).U16(200).U16(200).U16(0).Bytes);
                // Here the pair before the 2048s is larger than they are, where the packet above
                // goes from 64 to 200. Read as signed 16-bit numbers, 65535 and 65534 become -1
                // and -2.
                yield return Frame(id, length, new Wire().U32(Bag).U16(0x139D).U16(0).U16(0).U16(65535).U16(65534).U16(2048).U16(2048).U16(1).Bytes);
                break;
            case 0x56:
                yield return Frame(id, length, new Wire().U32(Bag).U8(1).U8(0).U16(10).U16(10).Bytes);
                break;
            case 0xF3:
                yield return BoatPackets.Info(Pouch, 0x0E76, 33, 31, 0);
                break;
            case 0xF6:
                yield return BoatPackets.Move(Bag, 1, 1, 2, 33, 33, 0);
                break;
            case 0xA8:
                yield return LoginClient.ServerList((0, "Test", [1, 0, 0, 127]), (1, "Other", [2, 0, 0, 127]));
                break;
            case 0xA9:
                // The empty name puts a blank slot between two filled ones.
                yield return LoginClient.CharacterList(0x1A8, "Alice", "", "Bob");
                break;
            case 0x86:
                yield return LoginClient.CharacterListUpdate("Alice", "Bob");
                break;
            case 0x53 or 0x82 or 0x85:
                yield return Frame(id, length, [4]);
                break;
            case 0xFD:
                yield return Frame(id, length, [3]);
                break;
            case 0x3A:
                yield return PacketBytes.Variable(id, w.U8(0).U16(1).U16(500).U16(490).U8(0).U16(1000).U16(2).U16(20).U16(20).U8(1).U16(0).Bytes);
                // The count of 2 matches the two entries, and the 3 and 4 are the lengths of "Foo"
                // and "Bars", with no closing zero.
                yield return PacketBytes.Variable(id, new Wire().U8(0xFE).U16(2).U8(1).U8(3).Ascii("Foo").U8(0).U8(4).Ascii("Bars").Bytes);
                break;
            case 0x11:
                yield return PacketBytes.Variable(id, w.U32(WorldBuilder.PlayerSerial).Ascii("Player\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0").U16(50).U16(60).U8(0).U8(6)
                    .U8(0).U16(10).U16(11).U16(12).U16(50).U16(60).U16(70).U16(80).U32(1000).U16(300).U16(1).U16(2).U8(1).U16(5).U16(6).U16(7).U16(8).U16(9).U8(5).U16(1).U16(2).U32(3).Bytes);
                break;
            case 0x6F:
                yield return PacketBytes.Variable(id, w.U8(0).U32(Orc).U32(Bag).U32(Pouch).U8(1).Ascii("Orc\0").Bytes);
                // Names the same bag as the packet above, so that when both are played in order
                // the second finds what the first set up.
                yield return PacketBytes.Variable(id, new Wire().U8(2).U32(Bag).U32(1).U32(0).Bytes);
                break;
            case 0x74:
                // Two entries follow the count, each a number, a text length and the text. The
                // length of 4 includes the closing zero, unlike in 0x9E, where 3 covers "bag"
                // alone.
                yield return PacketBytes.Variable(id, w.U32(Bag).U8(2).U32(5).U8(4).Ascii("abc\0").U32(7).U8(4).Ascii("def\0").Bytes);
                break;
            case 0x9E:
                yield return PacketBytes.Variable(id, w.U32(Orc).U16(1).U32(Pouch).U16(0x0E76).U16(0).U16(1).U16(5).U16(3).Ascii("bag").Bytes);
                break;
            case 0x7C:
                yield return PacketBytes.Variable(id, w.U32(Bag).U16(3).U8(5).Ascii("Menu?").U8(2).U16(0x0E75).U16(0).U8(3).Ascii("one").U16(0x0E76).U16(0).U8(3).Ascii("two").Bytes);
                break;
            case 0xAB:
                yield return PacketBytes.Variable(id, w.U32(Bag).U8(1).U8(2).U16(6).Ascii("Title\0").U8(1).U8(1).U32(10).U16(6).Ascii("Desc.\0").Bytes);
                break;
            case 0x66:
                yield return PacketBytes.Variable(id, w.U32(Bag).U16(1).U16(1).U16(2).Ascii("line one\0line two\0").Bytes);
                break;
            case 0x93:
                // The title has no length before it; in a fixed packet the zeros Frame adds end
                // it. 0xD4 instead writes the lengths 6 and 4, closing zeros included.
                yield return Frame(id, length, w.U32(Bag).U8(1).U8(1).U16(3).Ascii("Title").Bytes);
                break;
            case 0xD4:
                yield return PacketBytes.Variable(id, w.U32(Bag).U8(1).U8(1).U16(3).U16(6).Ascii("Title\0").U16(4).Ascii("Me!\0").Bytes);
                break;
            case 0x71:
                yield return PacketBytes.Variable(id, w.U8(0).U32(Bag).U8(0).Ascii("Board\0").Bytes);
                // The lengths 4, 4 and 5 each count their text's closing zero; changing a text
                // means changing the number before it.
                yield return PacketBytes.Variable(id, new Wire().U8(1).U32(Bag).U32(Pouch).U32(0).U8(4).Ascii("Bob\0").U8(4).Ascii("Hi!\0").U8(5).Ascii("Day1\0").Bytes);
                break;
            case 0xDF:
                yield return PacketBytes.Variable(id, w.U32(WorldBuilder.PlayerSerial).U16(1001).U16(1).U32(0).U16(1001).U32(0).U16(10).U8(0).U32(1000001).U32(1000002).U32(0).U16(1).U16(0).Utf16LE("\tx").U16(0).Bytes);
                break;
            case 0xD8:
                yield return HousePackets.CustomHouse(Bag, 1, new HousePackets.Plane(0, 0, HousePackets.Pieces((0x0064, 1, 1, 0), (0x0065, -1, 2, 7))));
                break;
            case 0xF7:
                yield return BoatPackets.List(1, BoatPackets.InfoBody(Pouch, 0x0E76, 34, 34, 0));
                break;
            case 0x70 or 0xC0 or 0xC7:
                // One body serves three ids because Frame fits it to each: it is 35 bytes, 36 with
                // the id, so a shorter table length drops the last fields and a longer one adds
                // zeros.
                yield return Frame(id, length, w.U8(0).U32(WorldBuilder.PlayerSerial).U32(Orc).U16(0x36D4).U16(32).U16(32).U8(0).U16(33).U16(33).U8(0).U8(5).U8(10).U16(0).U8(1).U8(1).U32(0x21).U32(3).Bytes);
                break;
            case 0x6C:
                yield return Frame(id, length, w.U8(0).U32(1).U8(0).Bytes);
                break;
            case 0x99:
                yield return Frame(id, length, w.U8(1).U32(1).Raw(new byte[12]).U16(0x0001).U16(0).U16(0).U16(0).Bytes);
                break;
            case 0xBA:
                yield return Frame(id, length, w.U8(1).U16(40).U16(40).U32(Bag).Bytes);
                break;
            case 0xE5:
                yield return PacketBytes.Variable(id, w.U32(Bag).U16(40).U16(40).U8(0).U8(0).U16(1).U16(0).U32(1000001).U8(0).U16(0).Bytes);
                break;
            case 0xC8:
                yield return Frame(id, length, [18]);
                break;
            case 0xBC:
                yield return Frame(id, length, [2, 1]);
                break;
            case 0x65:
                yield return Frame(id, length, [1, 40, 10]);
                break;
        }
    }

    // One seed per sub-command of 0xBF: a serial or two after it, a few the handlers read further.
    private static IEnumerable<byte[]> Extended()
    {
        // The upper bound is included, so this makes 49 packets, whether or not a handler knows
        // the sub-command.
        for (int sub = 0; sub <= 0x30; sub++)
        {
            // Each body is 16 bytes, which makes a packet of 19 with its header, and the bag's
            // serial follows straight after the sub-command.
            yield return PacketBytes.Variable(0xBF, new Wire().U16(sub).U32(Bag).U32(Pouch).U32(1).U16(1).Bytes);
        }

        // The sub-commands from here on already had a generic packet in the loop; these add bodies
        // with a layout of their own.
        yield return PacketBytes.Variable(0xBF, new Wire().U16(0x1B).U16(1).U32(5).U16(0x0EFA).U16(0).U32(0xFFFF_FFFF).U32(0xFFFF_FFFF).U8(0).Bytes);
        // The count of 2 is followed by two entries of eight bytes each, so a reader that trusts
        // it ends exactly at the end of the packet.
        yield return PacketBytes.Variable(0xBF, new Wire().U16(0x14).U16(1).U32(Orc).U8(2).U32(3000001).U16(1).U16(0).U32(3000002).U16(2).U16(0).Bytes);
        yield return PacketBytes.Variable(0xBF, new Wire().U16(0x06).U8(1).U8(2).U32(WorldBuilder.PlayerSerial).U32(Orc).Bytes);
        yield return PacketBytes.Variable(0xBF, new Wire().U16(0x10).U32(Bag).U32(1000001).U32(1000002).U32(0xFFFF_FFFF).Bytes);
        yield return PacketBytes.Variable(0xBF, new Wire().U16(0x19).U8(2).U32(WorldBuilder.PlayerSerial).U8(0).U8(0x2A).Bytes);
        // The leading 2 is matched by two pairs of 32-bit numbers, 1 and 1, then 0 and 0.
        yield return PacketBytes.Variable(0xBF, new Wire().U16(0x18).U32(2).U32(1).U32(1).U32(0).U32(0).Bytes);
    }
}
