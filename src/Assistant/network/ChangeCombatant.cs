using Varnel.Network;

namespace Assistant.Network;

/// <summary>Shows a new combatant on the client (0xAA).</summary>
public sealed class ChangeCombatant : PacketWriter
{
    public ChangeCombatant(uint serial)
        : base(0xAA)
    {
        WriteUInt(serial);
    }

    public ChangeCombatant(IPacketMobile mobile)
        : this((mobile ?? throw new ArgumentNullException(nameof(mobile))).Serial)
    {
    }
}
