using Varnel.Network;

namespace Assistant.Network;

/// <summary>Casts a spell by number (0x12, action 0x56).</summary>
public sealed class CastSpellFromMacro : PacketWriter
{
    public CastSpellFromMacro(ushort spell)
        : base(0x12)
    {
        WriteByte(0x56);
        WriteASCII(spell.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
