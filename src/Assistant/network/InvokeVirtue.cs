using Varnel.Network;

namespace Assistant.Network;

/// <summary>Invokes a virtue (0x12, action 0xF4, the virtue's id as text).</summary>
public sealed class InvokeVirtue : PacketWriter
{
    public InvokeVirtue(int virtue)
        : base(0x12)
    {
        WriteByte(0xF4);
        WriteASCII(virtue.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
