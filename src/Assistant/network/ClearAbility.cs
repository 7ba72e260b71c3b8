using Varnel.Network;

namespace Assistant.Network;

/// <summary>Clears the client's armed weapon ability (0xBF 0x21); one shared packet, its length never changes.</summary>
public sealed class ClearAbility : PacketWriter
{
    private ClearAbility()
        : base(0xBF)
    {
        WriteUShort(0x0021);
    }

    public static ClearAbility Instance { get; } = new();
}
