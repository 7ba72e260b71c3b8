using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Network;

namespace Varnel.Tests.Network;

/// <summary>A parser, a connection on fake transports with the newest length table, a world, and a recorder of handled packets.</summary>
internal sealed class ParserFixture
{
    public ParserFixture()
    {
        Client = new NetClient(kind => Transport = new FakeTransport(kind));
        Client.Load(ClientVersion.CV_7010400, 0);
        Client.Disconnected += (_, code) => DisconnectCodes.Add((int)code);
    }

    public NetClient Client { get; }

    public FakeTransport? Transport { get; private set; }

    public PacketHandlers Parser { get; } = new();

    public World World { get; } = new();

    public List<(byte Id, int Position, byte[] Bytes)> Handled { get; } = [];

    public List<int> DisconnectCodes { get; } = [];

    /// <summary>The handled packets as hex texts such as "73 05".</summary>
    public IEnumerable<string> HandledHex => Handled.Select(p => Convert.ToHexString(p.Bytes).Chunk(2).Select(c => new string(c)).Aggregate((a, b) => a + " " + b));

    public ParserFixture Record(params byte[] ids)
    {
        foreach (byte id in ids)
        {
            Parser.Add(id, Record);
        }

        return this;
    }

    public int Parse(params byte[] data) => Parser.ParsePackets(Client, World, data);

    private void Record(World world, ref StackDataReader p) => Handled.Add((p[0], p.Position, p.Buffer.ToArray()));
}
