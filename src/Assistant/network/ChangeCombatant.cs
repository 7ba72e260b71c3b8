using Varnel.Network;

namespace Assistant.Network;

using Assistant.Mirror;

/// <summary>Shows a new combatant on the client (0xAA).</summary>
public sealed class ChangeCombatant : PacketWriter
{
    public ChangeCombatant(uint serial)
        : base(0xAA)
    {
        WriteUInt(serial);
    }

    public ChangeCombatant(QelMobile mobile)
        : this((mobile ?? throw new ArgumentNullException(nameof(mobile))).Serial)
    {
    }
}
