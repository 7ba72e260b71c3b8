using Varnel.Core;
using Varnel.Network;

namespace Varnel.Tests.Network.Packets;

/// <summary>One builder call at one client version and the bytes it must send, written out by hand.</summary>
public sealed record PacketCase(string Name, uint Version, Action<NetClient> Send, string Hex, bool Bypass = false)
{
    public const uint Protocol = 0x12345678;

    internal ClientVersion ClientVersion => (ClientVersion)Version;

    public override string ToString() => Name;
}
