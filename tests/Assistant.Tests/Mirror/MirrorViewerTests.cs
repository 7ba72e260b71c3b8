/*
 * Feeds hand-built packets to the runtime's packet dispatcher and checks what the mirror's viewers
 * store, block or send. The constructor installs a mirror, registers the handlers and logs a
 * player in, so each test starts with a player at (80, 80). Fixed, Variable and Status build the
 * bytes, and Receive dispatches them and reports whether a viewer blocked the packet. Results are
 * read from the registry, or from packets caught by replacing one of the two senders: SendToServer
 * for requests, SendToClient for what is injected into the client.
 */
using System.Buffers.Binary;
using System.Text;
using Varnel.Core;

namespace Assistant.Tests.Mirror;

using Assistant.Core;
using Assistant.Entry;
using Assistant.Handlers;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;

/// <summary>The mirror's viewers on hand-made packets: the optional fields of world items, container opening, bad container serials, tooltips.</summary>
public sealed class MirrorViewerTests
{
    private const uint PlayerSerial = 0x0D01;
    private readonly AssistantRuntime _runtime = AssistantRuntime.Current;
    private readonly WorldMirror _mirror = new(new FakeGameData());

    /// <summary>
    /// The login packet comes last because it is dispatched like any other: the mirror must already
    /// be in place and its handlers registered. Outgoing actions are swallowed here; a test that
    /// wants to see them puts in its own sender.
    /// </summary>
    public MirrorViewerTests()
    {
        _mirror.Version = () => new ClientVersionRules(0x07006800);
        _runtime.World = _mirror;
        _runtime.Handlers.RegisterHandlers();
        _mirror.Registry.Actions.SendToServer = _ => { };
        Receive(Fixed(0x1B, 37, b =>
        {
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(1), PlayerSerial);
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(9), 400);
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(11), 80);
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(13), 80);
        }));
    }

    private WorldRegistry Registry => _mirror.Registry;

    /// <summary>
    /// Builds a packet without a length field: the id is at 0, and the offsets used in the fill
    /// callback count from the start of the packet. Bytes not filled stay zero, which is how the
    /// login gets its height of 0.
    /// </summary>
    private static byte[] Fixed(byte id, int length, Action<byte[]> fill)
    {
        var b = new byte[length];
        b[0] = id;
        fill(b);
        return b;
    }

    /// <summary>
    /// Builds a packet with a big-endian length after the id. The length counts the three header
    /// bytes too, so a body of 11 bytes gives 14. A body offset is therefore three less than the
    /// packet offset.
    /// </summary>
    private static byte[] Variable(byte id, params byte[] body)
    {
        var b = new byte[body.Length + 3];
        b[0] = id;
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(1), (ushort)b.Length);
        body.CopyTo(b, 3);
        return b;
    }

    /// <summary>Dispatches a received packet; true when a viewer blocked it.</summary>
    private bool Receive(byte[] bytes) => _runtime.Packets.OnServerPacket(bytes[0], new Varnel.Network.Packet(bytes, bytes.Length), PacketAction.Both);

    // 0x11 of the given type: serial, name, hits, rename flag, type, then the full status fields up to the weight limit.
    private static byte[] Status(uint serial, byte type, ushort str, uint gold, ushort weight, ushort maxWeight)
    {
        var b = new List<byte>();
        void U16(int v) => b.AddRange([(byte)(v >> 8), (byte)v]);
        void U32(uint v) => b.AddRange([(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v]);
        U32(serial);
        // The name field, left as zeros.
        b.AddRange(new byte[30]);
        U16(50);
        U16(60);
        b.Add(0);
        // The fields after the type are written in full whatever it says, so only the type byte
        // tells the reader which of them to use.
        b.Add(type);
        b.Add(0);
        U16(str);
        U16(40);
        U16(20);
        U16(70);
        U16(71);
        U16(30);
        U16(31);
        U32(gold);
        U16(5);
        U16(weight);
        U16(maxWeight);
        return Variable(0x11, [.. b]);
    }

    [Theory]
    [InlineData(5, 250)] // the full status names the limit
    [InlineData(3, 390)] // an older one leaves it to 3.5 stones per strength plus 40
    public void ThePlayersFullStatus_GivesGoldWeightAndItsLimit(byte type, int limit)
    {
        // The packet carries 250 as the limit in both cases. Type 3 must ignore it and work from
        // strength 100: 350 plus 40 gives 390.
        Receive(Status(PlayerSerial, type, 100, 1234, 77, 250));

        var player = Assert.IsType<MirrorPlayer>(Registry.Player);
        Assert.Equal((1234u, (ushort)77, (ushort)100, limit), (player.Gold, player.Weight, player.Str, player.MaxWeight));
        // Neighbouring fields hold 70 and 71, so a read that slips by one field shows up here.
        Assert.Equal((ushort)70, player.Stam);
    }

    [Fact]
    public void TheNameTheClientChose_NamesThePlayerAtTheNextLogin()
    {
        // The name starts at offset 5 and the zeros behind it end it. The constructor has already
        // logged in once, so the name can only take effect through the second 0x1B below.
        var select = new byte[73];
        select[0] = 0x5D;
        System.Text.Encoding.ASCII.GetBytes("Aldric").CopyTo(select, 5);
        _runtime.Packets.OnClientPacket(0x5D, new Varnel.Network.Packet(select, select.Length), PacketAction.Viewer);
        Receive(Fixed(0x1B, 37, b => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(1), PlayerSerial)));
        Assert.Equal("Aldric", Registry.Player!.Name);
    }

    [Fact]
    public void TheLoginMakesThePlayerRecord()
    {
        Assert.Equal(PlayerSerial, Registry.Player!.Serial);
        Assert.Equal(new Point3D(80, 80, 0), Registry.Player.Position);
        // The player has to be findable as an ordinary mobile, as the same object and not a copy.
        Assert.Same(Registry.Player, Registry.FindMobile(PlayerSerial));
    }

    /// <summary>
    /// High bits announce optional fields and must be stripped from the value. 0xC0 in the serial
    /// sets bit 31, so an amount follows the graphic. Graphic 0x8EED carries an increment byte:
    /// 0x0EED plus 2 is 0x0EEF. X 0x8123 announces a direction byte and leaves 0x123. Y 0x4456
    /// announces the status byte and leaves 0x456, while 0x8014 announces a hue and leaves 20.
    /// Height is signed, so 0xFB is -5.
    /// </summary>
    public static TheoryData<string, byte[], ushort, ushort, Point3D, byte, ushort, byte> WorldItemCases => new()
    {
        // What, body after the header; graphic, amount, position, direction, hue, status byte.
        { "plain", [0x40, 0, 0, 1, 0x0E, 0xED, 0, 10, 0, 20, 5], 0x0EED, 1, new Point3D(10, 20, 5), 0, 0, 0 },
        { "amount by bit 31", [0xC0, 0, 0, 1, 0x0E, 0xED, 0, 42, 0, 10, 0, 20, 5], 0x0EED, 42, new Point3D(10, 20, 5), 0, 0, 0 },
        { "direction and flags, no hue", [0x40, 0, 0, 1, 0x0E, 0xED, 0x81, 0x23, 0x44, 0x56, 3, 0xFB, 0xA0], 0x0EED, 1, new Point3D(0x123, 0x456, -5), 3, 0, 0xA0 },
        { "hue and increment", [0x40, 0, 0, 1, 0x8E, 0xED, 2, 0, 10, 0x80, 20, 0, 0x04, 0x55], 0x0EEF, 1, new Point3D(10, 20, 0), 0, 0x0455, 0 },
    };

    [Theory]
    [MemberData(nameof(WorldItemCases))]
    public void WorldItems_ReadTheirOptionalFields(string what, byte[] body, ushort graphic, ushort amount, Point3D at, byte direction, ushort hue, byte flags)
    {
        Receive(Variable(0x1A, body));
        // The same serial is looked up in each case, so the amount flag in bit 31 must not become
        // part of it.
        QelItem item = Assert.IsType<QelItem>(Registry.FindItem(0x40000001));
        Assert.True(item.OnGround, what);
        Assert.Equal((graphic, amount, at, direction, hue, flags), (item.ItemID, item.Amount, item.Position, item.Direction, item.Hue, item.GetPacketFlags()));
    }

    [Fact]
    public void AContainerTheAssistantOpened_IsHiddenFromTheClientOnce()
    {
        // With this on, a backpack newly put on the player is opened by the assistant, and its
        // serial is noted in IgnoreGumps so that the resulting window can be kept from the client.
        Registry.AutoSearchContainers = true;
        byte[] pack = Fixed(0x2E, 15, b =>
        {
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(1), 0x40000200);
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(5), 0x0E75);
            b[8] = (byte)Layer.Backpack;
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(9), PlayerSerial);
        });
        Receive(pack);
        Assert.Equal([0x40000200u], _runtime.Handlers.IgnoreGumps);

        byte[] open = Fixed(0x24, 9, b => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(1), 0x40000200));
        // The first opening is blocked and uses up the note; the second one passes, so a player
        // who opens the pack by hand still sees it.
        Assert.True(Receive(open));
        Assert.False(Receive(open));
        Assert.Same(Registry.Player!.Backpack, Registry.FindItem(0x40000200));

        // Equipped again it is known: no second search.
        Receive(pack);
        Assert.Empty(_runtime.Handlers.IgnoreGumps);
    }

    [Theory]
    [InlineData(20, 0)]
    [InlineData(21, 7)]
    public void OneContainedItem_ReadsItsGridByteOnlyWhenThePacketHasOne(int length, byte grid)
    {
        byte[] p = Fixed(0x25, length, b =>
        {
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(1), 0x40000300);
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(5), 0x0EED);
            // An amount of zero on the wire is expected back as 1.
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(8), 0);
            // The container serial starts at 14, or at 15 when a grid byte comes before it. A
            // reader that misjudged the length would get both the container and the hue wrong.
            int at = 14;
            if (length == 21)
            {
                b[at++] = grid;
            }

            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), 0x40000301);
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at + 4), 0x0021);
        });
        Receive(p);
        QelItem item = Registry.FindItem(0x40000300)!;
        Assert.Equal((grid, (ushort)1, (ushort)0x0021, 0x40000301u), (item.GridNum, item.Amount, item.Hue, item.GetContainerSerial()));
        // Container 0x40000301 has not been seen, so the item waits for it in Pending.
        Assert.Equal([item], Registry.Pending);
        Assert.True(item.IsNew);
    }

    [Fact]
    public void ContentsNamingAnImpossibleContainer_AreLoggedAndNotQueued()
    {
        // Usings are disposed in reverse order, so the log is released before the writer it writes
        // to.
        using var log = new StringWriter();
        using IDisposable scope = Log.Use(log);
        Log.Start(LogTypes.All);
        // A count of two bytes, then one entry of 20. Within the entry the container serial is at
        // 14, hence 16 in the body.
        var body = new byte[2 + 20];
        BinaryPrimitives.WriteUInt16BigEndian(body, 1);
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(2), 0x40000400);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(6), 0x0EED);
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(16), 0x80000001);
        Receive(Variable(0x3C, body));

        Assert.Empty(Registry.Pending);
        // The item itself is still recorded; only its bad container is refused, so it counts as
        // lying on the ground.
        Assert.True(Registry.FindItem(0x40000400)!.OnGround);
        Assert.Contains("0x80000001", log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ATooltipWithAssistantLines_IsBlockedAndRebuilt_AndItsFirstLineNamesTheItem()
    {
        byte[] text = Encoding.Unicode.GetBytes("lamp");
        // After the header come two bytes, the item's serial, two zeros, the hash 5, then one
        // line: its number, its text length in bytes (8 for "lamp" in UTF-16) and the text. A line
        // number of zero ends the list.
        var body = new List<byte> { 0, 1, 0x40, 0, 0, 9, 0, 0, 0, 0, 0, 5, 0, 0x10, 0x04, 0xBD, 0, (byte)text.Length };
        body.AddRange(text);
        body.AddRange([0, 0, 0, 0]);
        byte[] tooltip = Variable(0xD6, [.. body]);

        // With no assistant line on the item the server's packet goes through untouched, and its
        // hash is stored as it came.
        Assert.False(Receive(tooltip));
        QelItem lamp = Registry.FindItem(0x40000009)!;
        Assert.Equal("lamp", lamp.Name);
        Assert.Equal(5u, lamp.OPLHash);

        var injected = new List<byte[]>();
        Varnel.Network.FennickClient.SendToClient = (ref byte[] data, ref int length) =>
        {
            // The range makes a copy of just the valid part, so later changes to the buffer do not
            // reach the assertions.
            injected.Add(data[..length]);
            return true;
        };
        lamp.ObjPropList.Add("hot bag");
        Assert.True(Receive(tooltip));
        // The server's hash is combined with that of the added lines by exclusive or, so the
        // tooltip's hash differs from the server's own.
        Assert.Equal(5u ^ lamp.ObjPropList.CustomHash, lamp.OPLHash);
        byte[] rebuilt = Assert.Single(injected);
        Assert.Equal(0xD6, rebuilt[0]);
        Assert.Equal(lamp.OPLHash, BinaryPrimitives.ReadUInt32BigEndian(rebuilt.AsSpan(11)));
    }

    [Theory]
    [InlineData(MsgLevel.Error, 32)]
    [InlineData(MsgLevel.Info, 89)]
    [InlineData((MsgLevel)42, 945)]
    public void ASystemLine_ReachesTheClientOnly_InItsLevelsHue(MsgLevel level, int hue)
    {
        var injected = new List<byte[]>();
        Varnel.Network.FennickClient.SendToClient = (ref byte[] data, ref int length) =>
        {
            injected.Add(data[..length]);
            return true;
        };

        Assert.True(_mirror.SendMessage(level, "mind the gap"));
        // An empty text reports success but sends nothing, which the single injected packet below
        // proves. The mirror that has seen no login reports false and sends nothing either.
        Assert.True(_mirror.SendMessage(level, string.Empty));
        Assert.False(new WorldMirror(new FakeGameData()).SendMessage(level, "nobody hears"));

        byte[] line = Assert.Single(injected);
        Assert.Equal(0xAE, line[0]);
        Assert.Equal((byte)MessageType.System, line[9]);
        Assert.Equal(hue, BinaryPrimitives.ReadUInt16BigEndian(line.AsSpan(10)));
        // The text starts at offset 48 and is big-endian UTF-16 with a closing null.
        Assert.Equal("mind the gap\0", Encoding.BigEndianUnicode.GetString(line, 48, line.Length - 48));
    }

    /// <summary>
    /// The player stands at (80, 80): x 90 is 10 tiles away and stays in view, x 99 is 19 away and
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(90, 80, true)]
    [InlineData(99, 80, false)]
    public void AMobileFirstSeenMoving_IsAskedAbout_AndOneMovingOutOfViewIsDropped(int x, int y, bool kept)
    {
        var sent = new List<byte[]>();
        Registry.Actions.SendToServer = p => sent.Add((byte[])p.ToArray().Clone());
        byte[] move = Fixed(0x77, 17, b =>
        {
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(1), 0x0D07);
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(5), 401);
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(7), (ushort)x);
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(9), (ushort)y);
            b[16] = 6;
        });
        Receive(move);
        // The same move again tells the cases apart: a mobile still on record causes no second
        // request.
        Receive(move);

        // A mobile dropped out of view is new again when it next moves.
        Assert.Equal(kept ? 1 : 2, sent.Count);
        byte[] ask = sent[0];
        Assert.Equal(0x34, ask[0]);
        Assert.Equal(4, ask[5]);
        Assert.Equal(0x0D07u, BinaryPrimitives.ReadUInt32BigEndian(ask.AsSpan(6)));
        // The pattern is false for null as well, so one comparison covers both the dropped mobile
        // and the kept one with the notoriety from byte 16.
        Assert.Equal(kept, Registry.FindMobile(0x0D07) is { Notoriety: 6 });
    }

    [Fact]
    public void ARemovedMobile_TakesItsEquipment_ButThePlayerStays()
    {
        Registry.GetOrCreateMobile(0x0D09, out _);
        QelItem hat = Registry.GetOrCreateItem(0x40000700, out _);
        // The hat is tied to its wearer by serial, and must be deleted along with it.
        hat.SetContainer(0x0D09);
        Receive(Fixed(0x1D, 5, b => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(1), 0x0D09)));
        // The same packet naming the player has to leave the player's record in place.
        Receive(Fixed(0x1D, 5, b => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(1), PlayerSerial)));
        Assert.True(hat.Deleted);
        Assert.Null(Registry.FindMobile(0x0D09));
        Assert.NotNull(Registry.FindMobile(PlayerSerial));
    }
}
