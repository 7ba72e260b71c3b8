using Varnel.Core;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network;
using Varnel.Tests.Core;
using Varnel.Tests.Game;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>A started client with the player at (32, 32), a chest on the ground beside it and a backpack on it; the log and the sent packets are recorded.</summary>
internal sealed class ContainerClient : IDisposable
{
    public const uint Player = WorldBuilder.PlayerSerial;
    public const uint Chest = 0x4000_0001;
    public const uint Pack = 0x4000_0002;

    /// <summary>Container art of the forged data: the 160 x 100 window picture, also under a large form.</summary>
    public const ushort ChestGump = 0x3C;
    public const ushort SmallGump = 0x3E;
    public const ushort LargeGump = 0x6E9;

    /// <summary>A container picture whose large form (0x9CE3) is made missing here, for the case that falls back to the small one.</summary>
    public const ushort NoLargeFormGump = 0x44;

    // No forged gump stands under this number: aliasing to it leaves a gump without art.
    private const int Unforged = 59999;

    private readonly ClientWorld _client;
    private readonly LogConsoleCapture _console;

    public ContainerClient()
    {
        _client = new ClientWorld(new WorldBuilder().GumpAlias(ChestGump, 0).GumpAlias(SmallGump, 0).GumpAlias(LargeGump, 0).GumpAlias(0x9CE3, Unforged));
        _console = new LogConsoleCapture();
        Log.Start(LogTypes.All);
        NetClientExt.Sender = (_, message, _, _) => Sent.Add(message.ToArray());

        // The client starts on the login scene; its windows are no part of what a packet opens.
        UIManager.Clear();
        Handle(Item(Chest, 0x0E40, 33, 33, 0));
        Handle(Equip(Pack, 0x0E75, (byte)Layer.Backpack, Player));
    }

    public ClientWorld Client => _client;

    public World World => _client.World;

    public ItemHold Hold => _client.Game.Qel.GameCursor!.ItemHold;

    public List<byte[]> Sent { get; } = [];

    public string[] LogLinesWith(string text) => _console.Lines.Where(line => line.Contains(text, StringComparison.Ordinal)).ToArray();

    public void Handle(byte[] packet)
    {
        int offset = NetClient.Socket.PacketsTable!.GetPacketLength(packet[0]) == -1 ? 3 : 1;
        Assert.True(PacketHandlers.Handler.AnalyzePacket(World, packet, offset), "the handler threw");
    }

    public Item ItemOf(uint serial) => Assert.IsType<Item>(World.Get(serial), false);

    /// <summary>The serials a container holds, first to last.</summary>
    public List<uint> ContentsOf(uint serial)
    {
        var serials = new List<uint>();
        for (LinkedObject? node = World.Get(serial)?.Items; node != null; node = node.Next)
            serials.Add(((Entity)node).Serial);

        return serials;
    }

    public void Dispose()
    {
        _console.Dispose();
        _client.Dispose();
    }
}
