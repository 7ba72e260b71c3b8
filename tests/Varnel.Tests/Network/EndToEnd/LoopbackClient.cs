using System.Net.Sockets;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Network;

namespace Varnel.Tests.Network.EndToEnd;

/// <summary>A client connection and packet parser of their own, driven frame by frame the way the game loop drives them.</summary>
internal sealed class LoopbackClient : IDisposable
{
    private readonly PacketHandlers _handlers = new();
    private readonly World _world = new();
    private readonly List<byte[]> _handled = [];
    private readonly List<SocketError> _disconnects = [];

    public LoopbackClient(ClientVersion version = ClientVersion.CV_7010400)
    {
        Net = new NetClient();
        Net.Load(version, 0);
        Net.Disconnected += (_, code) => _disconnects.Add(code);

        for (int id = 0; id < 256; id++)
            _handlers.Add((byte)id, Record);
    }

    public NetClient Net { get; }

    /// <summary>Every packet handed to a handler, whole, in order.</summary>
    public IReadOnlyList<byte[]> Handled => _handled;

    public IReadOnlyList<SocketError> Disconnects => _disconnects;

    /// <summary>Frames in which the connection delivered bytes.</summary>
    public int FramesWithData { get; private set; }

    /// <summary>Bytes received but not yet framed into a packet.</summary>
    public int BytesWaiting => _handlers.NetworkBytesWaiting;

    public void Connect(int port) => Net.Connect("127.0.0.1", (ushort)port);

    /// <summary>One frame: receive, parse, flush.</summary>
    public void Frame()
    {
        Span<byte> data = Net.CollectAvailableData();

        if (!data.IsEmpty)
            FramesWithData++;

        _handlers.ParsePackets(Net, _world, data);
        Net.Flush();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or the time is up; true when it held.</summary>
    public bool RunUntil(Func<bool> done, TimeSpan? timeout = null)
    {
        long deadline = Environment.TickCount64 + (long)(timeout ?? TimeSpan.FromMinutes(2)).TotalMilliseconds;

        while (Environment.TickCount64 < deadline)
        {
            Frame();

            if (done())
                return true;

            Thread.Sleep(2);
        }

        return done();
    }

    public void Send(params byte[] packet)
    {
        Net.Send(packet.AsSpan());
        Net.Flush();
    }

    public void Dispose() => Net.Disconnect();

    private void Record(World world, ref StackDataReader reader) => _handled.Add(reader.Buffer.ToArray());
}
