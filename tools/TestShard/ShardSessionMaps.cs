using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace TestShard;

/// <content>
/// The maps' world: saying <see cref="MapCommand"/> puts a treasure map into the backpack; a double click on it opens its
/// server map (0xF5, or 0x90 for clients before 7.0), and the pins and plotting the client sends (0x56) are logged and
/// the plotting answered. Saying <see cref="QuestCommand"/> shows a quest target beyond the view (0xBA), <see cref="QuestOffCommand"/> removes it.
/// </content>
public sealed partial class ShardSession
{
    /// <summary>The word that puts the map into the backpack.</summary>
    public const string MapCommand = "map";

    /// <summary>The word that shows the quest target.</summary>
    public const string QuestCommand = "quest";

    /// <summary>The words that remove the quest target.</summary>
    public const string QuestOffCommand = QuestCommand + " off";

    public const uint MapSerial = 0x4000_5001;

    public const ushort MapGraphic = 0x000B;

    public const ushort MapGump = 0x139D;

    /// <summary>The map picture's size.</summary>
    public const ushort MapPictureWidth = 200;

    public const ushort MapPictureHeight = 160;

    /// <summary>The world square the map shows: the corner of the facet that the forged world-map images cover.</summary>
    public static readonly (int X0, int Y0, int X1, int Y1) MapArea = (0, 0, 64, 48);

    public const uint QuestSerial = 0x4000_5002;

    /// <summary>Where the quest target lies from the player's position when the word is said.</summary>
    public static readonly (int X, int Y) QuestOffset = (20, -9);

    private const uint NewMapFormVersion = 0x07000000;

    private readonly ConditionalWeakTable<ShardWorld, object> _mapGiven = [];

    /// <summary>0x90 or 0xF5: the server map of <paramref name="serial"/> showing the world square from (x0, y0) to (x1, y1).</summary>
    public static byte[] DisplayMap(uint serial, int x0, int y0, int x1, int y1, ushort width, ushort height, bool withFacet)
    {
        var p = new byte[withFacet ? 21 : 19];
        p[0] = withFacet ? (byte)0xF5 : (byte)0x90;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), serial);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(5), MapGump);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), (ushort)x0);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(9), (ushort)y0);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(11), (ushort)x1);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(13), (ushort)y1);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(15), width);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(17), height);
        return p;
    }

    /// <summary>0x56: a map message (action, pin or plotting state, x, y) for <paramref name="serial"/>.</summary>
    public static byte[] MapMessage(uint serial, byte action, byte pin, ushort x, ushort y)
    {
        var p = new byte[11];
        p[0] = 0x56;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), serial);
        p[5] = action;
        p[6] = pin;
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), x);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(9), y);
        return p;
    }

    /// <summary>0xBA: the quest arrow on (<paramref name="active"/>) or off; the serial goes only to clients from 7.0.9.</summary>
    public static byte[] QuestArrow(bool active, ushort x, ushort y, uint serial, uint clientVersion)
    {
        bool withSerial = clientVersion >= 0x07000900;
        var p = new byte[withSerial ? 10 : 6];
        p[0] = 0xBA;
        p[1] = active ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(2), x);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(4), y);
        if (withSerial)
            BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(6), serial);
        return p;
    }

    // Speech: "map" once per world puts the map into the backpack; "quest" and "quest off" the quest arrow.
    private async Task MapsTalkAsync(ShardSessionConnection c, ShardWorld world, string said, CancellationToken ct)
    {
        if (string.Equals(said, QuestCommand, StringComparison.OrdinalIgnoreCase))
        {
            var x = (ushort)Math.Max(0, world.Player.X + QuestOffset.X);
            var y = (ushort)Math.Max(0, world.Player.Y + QuestOffset.Y);
            Log($"{c.Peer}: quest target at {x},{y}");
            await c.SendAsync(ct, QuestArrow(true, x, y, QuestSerial, _options.ClientVersion));
            return;
        }

        if (string.Equals(said, QuestOffCommand, StringComparison.OrdinalIgnoreCase))
        {
            Log($"{c.Peer}: quest target removed");
            await c.SendAsync(ct, QuestArrow(false, 0, 0, QuestSerial, _options.ClientVersion));
            return;
        }

        if (!string.Equals(said, MapCommand, StringComparison.OrdinalIgnoreCase) || _mapGiven.TryGetValue(world, out _))
            return;

        _mapGiven.Add(world, new object());
        var map = new ShardWorldItem { Serial = MapSerial, Graphic = MapGraphic, X = 120, Y = 70, Container = ShardWorld.BackpackSerial, Properties = [] };
        world.Containers.AddContainer(ShardWorld.BackpackSerial, ShardWorldContainers.BackpackGump, [map]);
        Log($"{c.Peer}: map {MapSerial:X8} put into the backpack");
        await c.SendAsync(ct, ShardWorldPackets.ContainedItem(map, _options.ClientVersion));
    }

    private bool IsMapUse(ShardWorld world, byte[] packet) =>
        packet.Length >= 5 && (BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1)) & 0x7FFF_FFFF) == MapSerial && _mapGiven.TryGetValue(world, out _);

    // 0x06 on the map: its picture of the facet's corner.
    private async Task OpenMapAsync(ShardSessionConnection c, CancellationToken ct)
    {
        (int x0, int y0, int x1, int y1) = MapArea;
        Log($"{c.Peer}: map {MapSerial:X8} opened on {x0},{y0} to {x1},{y1}");
        await c.SendAsync(ct, DisplayMap(MapSerial, x0, y0, x1, y1, MapPictureWidth, MapPictureHeight, _options.ClientVersion >= NewMapFormVersion));
    }

    // 0x56 from the client: a pin added (1), the course cleared (5) or plotting switched (6, answered with the new state, 7).
    private async Task AnswerMapMessageAsync(ShardSessionConnection c, byte[] packet, CancellationToken ct)
    {
        if (packet.Length < 11)
            return;

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1));
        byte action = packet[5];
        byte pin = packet[6];
        ushort x = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(7));
        ushort y = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(9));
        switch (action)
        {
            case 1:
                Log($"{c.Peer}: map {serial:X8} pin at {x},{y}");
                break;
            case 5:
                Log($"{c.Peer}: map {serial:X8} course cleared");
                break;
            case 6:
                byte state = pin == 0 ? (byte)1 : (byte)0;
                Log($"{c.Peer}: map {serial:X8} plotting {(state == 1 ? "on" : "off")}");
                await c.SendAsync(ct, MapMessage(serial, 7, state, 0, 0));
                break;
            default:
                Log($"{c.Peer}: map {serial:X8} action {action}");
                break;
        }
    }
}
