/*
 * Builds an attack request that carries only the target's serial.
 */
using Varnel.Network;

namespace Assistant.Network;

/// <summary>Attacks a mobile (0x05).</summary>
public sealed class AttackReq : PacketWriter
{
    public AttackReq(uint serial)
        : base(0x05)
    {
        WriteUInt(serial);
    }
}
