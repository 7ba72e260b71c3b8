using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Network;
using Varnel.Tests.Game;

namespace Varnel.Tests.Network.Handlers;

/// <summary>A started client whose world holds a small boat multi at (20, 20, 0) with the player on board; sent packets are recorded.</summary>
internal sealed class BoatWorld : IDisposable
{
    public const uint BoatSerial = 0x4000_0100;
    public const ushort BoatMulti = 7;
    public const ushort Hull = 4;
    public const ushort Mast = 5;

    public BoatWorld(ushort playerX = 21, ushort playerY = 20)
    {
        var builder = new WorldBuilder().Multi(
            BoatMulti,
            new MultiInfo(WorldBuilder.Tiles.Plain, 0, 0, 0, false),
            new MultiInfo(Hull, -1, 0, 0, true),
            new MultiInfo(Mast, 1, 1, 3, true));
        Client = new ClientWorld(builder, playerX, playerY);
        NetClientExt.Sender = (_, message, _, _) => Sent.Add(message.ToArray());
        Boat = WorldBuilder.AddItem(World, BoatSerial, 20, 20, 0, BoatMulti);
        Boat.IsMulti = true;
        Boat.LoadMulti();
    }

    public ClientWorld Client { get; }

    public World World => Client.World;

    public Item Boat { get; }

    public House House => World.HouseManager.TryGetHouse(BoatSerial, out House? house) ? house! : throw new InvalidOperationException("no house");

    public List<byte[]> Sent { get; } = [];

    /// <summary>Hands a whole packet to its registered handler, as the parser does.</summary>
    public void Handle(byte[] packet)
    {
        int offset = NetClient.Socket.PacketsTable!.GetPacketLength(packet[0]) == -1 ? 3 : 1;
        Assert.True(PacketHandlers.Handler.AnalyzePacket(World, packet, offset), "the handler threw");
    }

    /// <summary>Each component as (graphic, x, y, z).</summary>
    public (int, int, int, int)[] Components() =>
        [.. House.Components.Select(m => ((int)m.Graphic, (int)m.X, (int)m.Y, (int)m.Z))];

    public void Dispose()
    {
        Client.Dispose();
    }
}
