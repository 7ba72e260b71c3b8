using System.Buffers.Binary;
using System.Text;

namespace TestShard;

/// <summary>The server packets that show the world around the player, as the session shard sends them.</summary>
public static class ShardWorldPackets
{
    /// <summary>The corpse graphic.</summary>
    public const ushort CorpseGraphic = 0x2006;

    /// <summary>The layer of a mount item.</summary>
    public const byte MountLayer = 25;

    /// <summary>The world item flag that says the player may move the item.</summary>
    public const byte MovableFlag = 0x20;

    // From these versions a worn item's hue always follows, a contained item carries its grid index, the object
    // information packet exists, and it and the container-open packet have two more bytes.
    private const uint AlwaysHueFrom = 0x07002101;     // after 7.0.33.0
    private const uint GridIndexFrom = 0x06000108;     // after 6.0.1.7
    private const uint ObjectInfoFrom = 0x07000000;    // 7.0.0.0
    private const uint LongObjectInfoFrom = 0x07000900; // 7.0.9.0

    /// <summary>True when the client takes the object information packet (0xF3).</summary>
    public static bool HasObjectInfo(uint clientVersion) => clientVersion >= ObjectInfoFrom;

    /// <summary>0x20: the player's own look and cell.</summary>
    public static byte[] PlayerUpdate(ShardWorldMobile player)
    {
        var fields = new byte[18];
        Span<byte> span = fields;
        BinaryPrimitives.WriteUInt32BigEndian(span, player.Serial);
        BinaryPrimitives.WriteUInt16BigEndian(span[4..], player.Body);
        BinaryPrimitives.WriteUInt16BigEndian(span[7..], player.Hue);
        BinaryPrimitives.WriteUInt16BigEndian(span[10..], player.X);
        BinaryPrimitives.WriteUInt16BigEndian(span[12..], player.Y);
        span[16] = player.Direction;
        span[17] = (byte)player.Z;
        return PacketBytes.Fixed(0x20, 19, fields);
    }

    /// <summary>0x78: a mobile with everything it wears; the list ends with a zero serial.</summary>
    public static byte[] MobileWithEquipment(ShardWorldMobile mobile, uint clientVersion)
    {
        bool alwaysHue = clientVersion >= AlwaysHueFrom;
        var body = new List<byte>(16 + mobile.Equipment.Count * 9 + 4);
        Span<byte> head = stackalloc byte[16];
        BinaryPrimitives.WriteUInt32BigEndian(head, mobile.Serial);
        BinaryPrimitives.WriteUInt16BigEndian(head[4..], mobile.Body);
        BinaryPrimitives.WriteUInt16BigEndian(head[6..], mobile.X);
        BinaryPrimitives.WriteUInt16BigEndian(head[8..], mobile.Y);
        head[10] = (byte)mobile.Z;
        head[11] = mobile.Direction;
        BinaryPrimitives.WriteUInt16BigEndian(head[12..], mobile.Hue);
        head[14] = 0;
        head[15] = mobile.Notoriety;
        body.AddRange(head);

        Span<byte> entry = stackalloc byte[9];
        foreach (ShardWorldItem item in mobile.Equipment)
        {
            // Older clients read a hue only when the graphic's top bit says one follows.
            bool hue = alwaysHue || item.Hue != 0;
            BinaryPrimitives.WriteUInt32BigEndian(entry, item.Serial);
            BinaryPrimitives.WriteUInt16BigEndian(entry[4..], (ushort)(alwaysHue || !hue ? item.Graphic : item.Graphic | 0x8000));
            entry[6] = item.Layer;
            BinaryPrimitives.WriteUInt16BigEndian(entry[7..], item.Hue);
            body.AddRange(hue ? entry : entry[..7]);
        }

        body.AddRange(new byte[4]);
        return PacketBytes.Variable(0x78, body.ToArray());
    }

    /// <summary>0x77: a mobile's new cell and facing.</summary>
    public static byte[] MobileMoved(ShardWorldMobile mobile)
    {
        var fields = new byte[16];
        Span<byte> span = fields;
        BinaryPrimitives.WriteUInt32BigEndian(span, mobile.Serial);
        BinaryPrimitives.WriteUInt16BigEndian(span[4..], mobile.Body);
        BinaryPrimitives.WriteUInt16BigEndian(span[6..], mobile.X);
        BinaryPrimitives.WriteUInt16BigEndian(span[8..], mobile.Y);
        span[10] = (byte)mobile.Z;
        span[11] = mobile.Direction;
        BinaryPrimitives.WriteUInt16BigEndian(span[12..], mobile.Hue);
        span[14] = 0;
        span[15] = mobile.Notoriety;
        return PacketBytes.Fixed(0x77, 17, fields);
    }

    /// <summary>0x1A: an item on the ground; the optional fields are written only when they say something, the flags only when <paramref name="movableFlag"/> asks to say that the player may move it.</summary>
    public static byte[] WorldItem(ShardWorldItem item, bool movableFlag = false)
    {
        bool flags = movableFlag && item.Movable;
        bool multi = item.Kind == ShardWorldItemKind.Multi;
        bool amount = item.Amount != 1;
        bool direction = item.Direction != 0;
        bool hue = item.Hue != 0;
        var body = new List<byte>(20);
        Span<byte> word = stackalloc byte[4];

        BinaryPrimitives.WriteUInt32BigEndian(word, amount ? item.Serial | 0x80000000 : item.Serial);
        body.AddRange(word);
        BinaryPrimitives.WriteUInt16BigEndian(word, multi ? (ushort)(item.Graphic | 0x4000) : item.Graphic);
        body.AddRange(word[..2]);
        if (amount)
        {
            BinaryPrimitives.WriteUInt16BigEndian(word, item.Amount);
            body.AddRange(word[..2]);
        }

        BinaryPrimitives.WriteUInt16BigEndian(word, direction ? (ushort)(item.X | 0x8000) : item.X);
        body.AddRange(word[..2]);
        BinaryPrimitives.WriteUInt16BigEndian(word, (ushort)(item.Y | (hue ? 0x8000 : 0) | (flags ? 0x4000 : 0)));
        body.AddRange(word[..2]);
        if (direction)
            body.Add(item.Direction);

        body.Add((byte)item.Z);
        if (hue)
        {
            BinaryPrimitives.WriteUInt16BigEndian(word, item.Hue);
            body.AddRange(word[..2]);
        }

        if (flags)
            body.Add(MovableFlag);

        return PacketBytes.Variable(0x1A, body.ToArray());
    }

    /// <summary>0xF3: an item (data type 0) or a multi (2) on the ground, 26 bytes from 7.0.9.0 and 24 before.</summary>
    public static byte[] ObjectInfo(ShardWorldItem item, uint clientVersion)
    {
        var fields = new byte[23];
        Span<byte> span = fields;
        BinaryPrimitives.WriteUInt16BigEndian(span, 1);
        span[2] = item.Kind == ShardWorldItemKind.Multi ? (byte)2 : (byte)0;
        BinaryPrimitives.WriteUInt32BigEndian(span[3..], item.Serial);
        BinaryPrimitives.WriteUInt16BigEndian(span[7..], item.Graphic);
        BinaryPrimitives.WriteUInt16BigEndian(span[10..], item.Amount);
        BinaryPrimitives.WriteUInt16BigEndian(span[12..], item.Amount);
        BinaryPrimitives.WriteUInt16BigEndian(span[14..], item.X);
        BinaryPrimitives.WriteUInt16BigEndian(span[16..], item.Y);
        span[18] = (byte)item.Z;
        span[19] = item.Direction;
        BinaryPrimitives.WriteUInt16BigEndian(span[20..], item.Hue);
        return PacketBytes.Fixed(0xF3, clientVersion >= LongObjectInfoFrom ? 26 : 24, fields);
    }

    /// <summary>0x89: the items a corpse shows on its body, each by its layer plus one; a zero ends the list.</summary>
    public static byte[] CorpseEquipment(uint corpse, IReadOnlyList<ShardWorldItem> worn)
    {
        var body = new byte[4 + worn.Count * 5 + 1];
        BinaryPrimitives.WriteUInt32BigEndian(body, corpse);
        for (int i = 0; i < worn.Count; i++)
        {
            body[4 + i * 5] = (byte)(worn[i].Layer + 1);
            BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(5 + i * 5), worn[i].Serial);
        }

        return PacketBytes.Variable(0x89, body);
    }

    /// <summary>0x3C: a container's whole contents, with the grid index byte on clients after 6.0.1.7.</summary>
    public static byte[] ContainerContents(IReadOnlyList<ShardWorldItem> items, uint clientVersion)
    {
        int size = ContainedSize(clientVersion);
        var body = new byte[2 + items.Count * size];
        BinaryPrimitives.WriteUInt16BigEndian(body, (ushort)items.Count);
        for (int i = 0; i < items.Count; i++)
            WriteContained(body.AsSpan(2 + i * size, size), items[i], (byte)i, clientVersion);

        return PacketBytes.Variable(0x3C, body);
    }

    /// <summary>0x25: one item put into its container at its place, 21 bytes on clients after 6.0.1.7 and 20 before.</summary>
    public static byte[] ContainedItem(ShardWorldItem item, uint clientVersion)
    {
        var fields = new byte[ContainedSize(clientVersion)];
        WriteContained(fields, item, 0, clientVersion);
        return PacketBytes.Fixed(0x25, fields.Length + 1, fields);
    }

    /// <summary>0x24: a container window of gump <paramref name="gump"/> opens; from 7.0.9.0 two more bytes follow.</summary>
    public static byte[] OpenContainer(uint serial, ushort gump, uint clientVersion)
    {
        var fields = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(fields, serial);
        BinaryPrimitives.WriteUInt16BigEndian(fields.AsSpan(4), gump);
        return PacketBytes.Fixed(0x24, clientVersion >= LongObjectInfoFrom ? 9 : 7, fields);
    }

    /// <summary>0x2E: <paramref name="item"/> worn by its container on its layer.</summary>
    public static byte[] Equipped(ShardWorldItem item)
    {
        var p = new byte[15];
        p[0] = 0x2E;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), item.Serial);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(5), item.Graphic);
        p[8] = item.Layer;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(9), item.Container);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(13), item.Hue);
        return p;
    }

    /// <summary>0x1D: the object of <paramref name="serial"/> is gone.</summary>
    public static byte[] Deleted(uint serial)
    {
        var p = new byte[5];
        p[0] = 0x1D;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), serial);
        return p;
    }

    /// <summary>0x27: a lift or drop refused; reasons 0 to 4 show a message, 5 none.</summary>
    public static byte[] MoveRefused(byte reason) => [0x27, reason];

    /// <summary>0x88: opens the paperdoll of <paramref name="mobile"/>, headed by its name and title; the player's own may have items lifted off it.</summary>
    public static byte[] OpenPaperdoll(ShardWorldMobile mobile, bool canLift, bool warMode)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        var body = new byte[65];
        BinaryPrimitives.WriteUInt32BigEndian(body, mobile.Serial);
        string text = mobile.Title.Length == 0 ? mobile.Name : $"{mobile.Name} {mobile.Title}";
        Encoding.ASCII.GetBytes(text, 0, Math.Min(text.Length, 59), body, 4);
        body[64] = (byte)((warMode ? 0x01 : 0) | (canLift ? 0x02 : 0));
        return PacketBytes.Fixed(0x88, 66, body);
    }

    /// <summary>0x29: the drop is accepted.</summary>
    public static byte[] DropAccepted() => [0x29];

    private static int ContainedSize(uint clientVersion) => clientVersion >= GridIndexFrom ? 20 : 19;

    private static void WriteContained(Span<byte> entry, ShardWorldItem item, byte gridIndex, uint clientVersion)
    {
        BinaryPrimitives.WriteUInt32BigEndian(entry, item.Serial);
        BinaryPrimitives.WriteUInt16BigEndian(entry[4..], item.Graphic);
        BinaryPrimitives.WriteUInt16BigEndian(entry[7..], item.Amount);
        BinaryPrimitives.WriteUInt16BigEndian(entry[9..], item.X);
        BinaryPrimitives.WriteUInt16BigEndian(entry[11..], item.Y);
        int at = 13;
        if (clientVersion >= GridIndexFrom)
            entry[at++] = gridIndex;

        BinaryPrimitives.WriteUInt32BigEndian(entry[at..], item.Container);
        BinaryPrimitives.WriteUInt16BigEndian(entry[(at + 4)..], item.Hue);
    }

    /// <summary>0xD6: an object's property list: text numbers with their arguments as little-endian UTF-16, then a zero number.</summary>
    public static byte[] PropertyList(uint serial, uint revision, IReadOnlyList<(int Number, string Argument)> properties)
    {
        var body = new List<byte>(12 + properties.Count * 32 + 4);
        Span<byte> head = stackalloc byte[12];
        BinaryPrimitives.WriteUInt16BigEndian(head, 1);
        BinaryPrimitives.WriteUInt32BigEndian(head[2..], serial);
        BinaryPrimitives.WriteUInt32BigEndian(head[8..], revision);
        body.AddRange(head);

        Span<byte> word = stackalloc byte[6];
        foreach ((int number, string argument) in properties)
        {
            byte[] text = Encoding.Unicode.GetBytes(argument);
            BinaryPrimitives.WriteInt32BigEndian(word, number);
            BinaryPrimitives.WriteUInt16BigEndian(word[4..], (ushort)text.Length);
            body.AddRange(word);
            body.AddRange(text);
        }

        body.AddRange(new byte[4]);
        return PacketBytes.Variable(0xD6, body.ToArray());
    }
}
