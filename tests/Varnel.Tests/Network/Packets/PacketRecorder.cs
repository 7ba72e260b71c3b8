using Varnel.Core;
using Varnel.Data;
using Varnel.Network;

namespace Varnel.Tests.Network.Packets;

/// <summary>One packet as the builders handed it to the connection.</summary>
internal readonly record struct SentPacket(byte[] Bytes, bool IgnorePlugin, bool SkipEncryption);

/// <summary>Points the builders at a connection of one client version and records what they send.</summary>
internal sealed class PacketRecorder
{
    public PacketRecorder(ClientVersion version, uint protocol = 0, Func<string, List<SpeechEntry>>? keywords = null)
    {
        Socket = new NetClient();
        Socket.Load(version, 0);
        NetClientExt.Version = version;
        NetClientExt.Protocol = protocol;
        NetClientExt.Keywords = keywords ?? (_ => []);
        NetClientExt.Sender = (socket, message, ignorePlugin, skipEncryption) =>
        {
            Assert.Same(Socket, socket);
            Sent.Add(new SentPacket(message.ToArray(), ignorePlugin, skipEncryption));
        };
    }

    public NetClient Socket { get; }

    public List<SentPacket> Sent { get; } = [];

    public SentPacket Single() => Assert.Single(Sent);
}
