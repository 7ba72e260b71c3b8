using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Varnel.Tests.Game.Houses;

/// <summary>
/// A started client whose world holds a house item at (20, 20, 0) with given multi extents, an empty custom house,
/// and the eight designer tables in its data folder; sent packets are recorded.
/// </summary>
internal sealed class DesignedHouse : IDisposable
{
    public const uint Serial = 0x4000_0200;
    public const ushort HouseX = 20;
    public const ushort HouseY = 20;

    public const ushort Floor = 0x40;
    public const ushort Wall = 0x41;
    public const ushort NoNorthWall = 0x42;
    public const ushort LooseWall = 0x43;
    public const ushort HangingWall = 0x44;
    public const ushort Door = 0x45;
    public const ushort Teleport = 0x46;
    public const ushort Misc = 0x47;
    public const ushort Roof = 0x60;
    public const ushort Block = 0x50;
    public const ushort StepNorth = 0x51;
    public const ushort StepEast = 0x52;
    public const ushort StepSouth = 0x53;
    public const ushort StepWest = 0x54;

    /// <summary>The staircase multis the stair record names for north, east, south and west.</summary>
    public const int MultiNorth = 0x1DB0;

    /// <summary>With <paramref name="forgedTables"/> the folder keeps the forge's tables, whose pieces have art; else this fixture's own.</summary>
    public DesignedHouse(int minX = -3, int minY = -3, int maxX = 3, int maxY = 3, ushort playerX = 20, ushort playerY = 24, sbyte playerZ = 0, bool forgedTables = false)
    {
        Client = new ClientWorld(new WorldBuilder(), playerX, playerY, playerZ);
        NetClientExt.Sender = (_, message, _, _) => Sent.Add(message.ToArray());
        if (!forgedTables)
        {
            WriteTables(Client.World.Qel!.GetQelFilePath);
        }

        Foundation = WorldBuilder.AddItem(World, Serial, HouseX, HouseY, 0);
        Foundation.MultiInfo = new Rectangle(minX, minY, maxX, maxY);
        House = new House(World, Serial, 1, true);
        World.HouseManager.Add(Serial, House);
    }

    public ClientWorld Client { get; }

    public World World => Client.World;

    public Item Foundation { get; }

    public House House { get; }

    public List<byte[]> Sent { get; } = [];

    /// <summary>The designer commands sent (0xD7), each as its command and its values.</summary>
    public List<(int Command, int[] Values)> Commands => [.. Sent.Where(p => p[0] == 0xD7).Select(Decode)];

    public HouseCustomizationManager Designer()
    {
        var designer = new HouseCustomizationManager(World, Serial);
        World.CustomHouseManager = designer;
        return designer;
    }

    public Multi Piece(ushort graphic, int x, int y, int z) => House.Add(graphic, 0, (ushort)x, (ushort)y, (sbyte)z, true, false);

    /// <summary>Puts the pointer over a bare object standing at the tile, outside the house.</summary>
    public GameObject Point(int x, int y, int z = 0)
    {
        var place = Multi.Create(World, Floor);
        place.SetInWorldTile((ushort)x, (ushort)y, (sbyte)z);
        SelectedObject.Object = place;
        return place;
    }

    /// <summary>Hands a whole packet to its registered handler, as the parser does.</summary>
    public void Handle(byte[] packet)
    {
        int offset = NetClient.Socket.PacketsTable!.GetPacketLength(packet[0]) == -1 ? 3 : 1;
        Assert.True(PacketHandlers.Handler.AnalyzePacket(World, packet, offset), "the handler threw");
    }

    /// <summary>The server's designer command (0xBF 0x20) for a house: 4 opens, 5 closes.</summary>
    public static byte[] DesignerCommand(uint serial, byte type) =>
        TestShard.PacketBytes.Variable(0xBF, new Varnel.Tests.Network.Handlers.Wire().U16(0x20).U32(serial).U8(type).U16(0).U16(0).U16(0).U8(0).Bytes);

    public static bool Has(Multi m, CUSTOM_HOUSE_MULTI_OBJECT_FLAGS flag) => (m.State & flag) != 0;

    public void Dispose() => Client.Dispose();

    private static (int, int[]) Decode(byte[] p)
    {
        int command = (p[7] << 8) | p[8];
        var values = new List<int>();
        for (int i = 9; i + 5 <= p.Length - 1; i += 5)
        {
            values.Add((p[i + 1] << 24) | (p[i + 2] << 16) | (p[i + 3] << 8) | p[i + 4]);
        }

        return (command, [.. values]);
    }

    private static void WriteTables(Func<string, string> path)
    {
        static string Zeros(int n) => string.Join(' ', Enumerable.Repeat(0, n));
        File.WriteAllLines(path("walls.txt"), [$"0 0 0 {Wall} {NoNorthWall} {LooseWall} 0 {HangingWall} 0 0 0 {Zeros(6)} 0"]);
        File.WriteAllLines(path("floors.txt"), [$"0 {Floor} {Zeros(15)} 0"]);
        File.WriteAllLines(path("doors.txt"), [$"0 {Door} {Zeros(7)} 0"]);
        File.WriteAllLines(path("misc.txt"), [$"0 0 0 {Misc} {Teleport} {Zeros(6)} 0"]);
        File.WriteAllLines(path("stairs.txt"), [$"0 {Block} {StepNorth} {StepEast} {StepSouth} {StepWest} 0 0 0 0 {MultiNorth} {MultiNorth + 1} {MultiNorth + 2} {MultiNorth + 3} 0"]);
        File.WriteAllLines(path("teleprts.txt"), [$"0 {Teleport} {Zeros(15)} 0"]);
        File.WriteAllLines(path("roof.txt"), [$"0 0 0 {Roof} {Zeros(15)} 0"]);

        //                        graphic top bottom un ln ue le us ls uw lw direct w n nws
        File.WriteAllLines(path("suppinfo.txt"), [
            $"strong {Wall} 1 1 1 1 1 1 1 1 1 1 1 1 1 1",
            $"nonorth {NoNorthWall} 1 1 1 1 1 1 1 1 1 1 1 1 0 1",
            $"loose {LooseWall} 0 0 1 1 1 1 1 1 1 1 0 1 1 1",
            $"hanging {HangingWall} 1 0 1 0 0 0 0 0 0 0 0 1 1 1",
        ]);
    }
}
