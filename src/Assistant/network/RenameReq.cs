using Varnel.Network;

namespace Assistant.Network;

/// <summary>Renames a pet or follower (0x75): the serial and a 30-byte name.</summary>
public sealed class RenameReq : PacketWriter
{
    public RenameReq(uint target, string? name)
        : base(0x75)
    {
        WriteUInt(target);
        WriteASCII(name, 30);
    }
}
