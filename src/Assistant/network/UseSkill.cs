using Varnel.Network;

namespace Assistant.Network;

/// <summary>Uses a skill (0x12, action 0x24, text "n 0").</summary>
public sealed class UseSkill : PacketWriter
{
    public UseSkill(int skill)
        : base(0x12)
    {
        WriteByte(0x24);
        WriteASCII(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{skill} 0"));
    }
}
