using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Network;
using Varnel.Tests.Data;
using Varnel.Tests.Data.Cliloc;
using Varnel.Tests.Game;

namespace Varnel.Tests.Network.Handlers;

/// <summary>A started client in the world with a message table of the test's own, whose sent packets are recorded.</summary>
internal sealed class HandlerClient : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly bool _ownsClient;

    public HandlerClient(params (int Number, string Text)[] messages)
        : this(new ClientWorld(new WorldBuilder()), messages)
    {
        _ownsClient = true;
    }

    /// <summary>On a class's shared client, reset for this test (<see cref="SharedClientWorld"/>); it keeps the folder's message table.</summary>
    public HandlerClient(SharedClientWorld shared)
        : this(shared.Fresh(), [])
    {
    }

    private HandlerClient(ClientWorld client, (int Number, string Text)[] messages)
    {
        // Other tests' tooltips may have left serials in the shared queue.
        Client = client;
        if (messages.Length != 0)
        {
            World.Qel!.Clilocs.ReadCliloc(_folder.Write("Cliloc.enu", ClilocBytes.Plain(messages)));
        }

        NetClientExt.Sender = (_, message, _, _) => Sent.Add(message.ToArray());
    }

    public ClientWorld Client { get; }

    public World World => Client.World;

    public List<byte[]> Sent { get; } = [];

    /// <summary>Hands a whole packet to its registered handler, as the parser does.</summary>
    public void Handle(byte[] packet)
    {
        int offset = NetClient.Socket.PacketsTable!.GetPacketLength(packet[0]) == -1 ? 3 : 1;
        Assert.True(PacketHandlers.Handler.AnalyzePacket(World, packet, offset), "the handler threw");
    }

    public void Dispose()
    {
        if (_ownsClient)
        {
            Client.Dispose();
        }

        _folder.Dispose();
    }
}
