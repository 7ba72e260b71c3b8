using Varnel.Network;

namespace Assistant.Network;


/// <summary>Arms a weapon ability (0xD7 0x19); ability 0 clears it.</summary>
public sealed class UseAbility : PacketWriter
{
    public UseAbility(ushort ability, uint player)
        : base(0xD7)
    {
        WriteUInt(player);
        WriteUShort(0x0019);
        if (ability == 0)
        {
            WriteByte(1);
        }
        else
        {
            WriteByte(0);
            WriteUInt(ability);
        }
    }
}
