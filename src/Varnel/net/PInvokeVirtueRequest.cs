using System.Globalization;

namespace Varnel.Network;

/// <summary>The assistant's request to invoke a virtue, the virtue's number as decimal text.</summary>
public sealed class PInvokeVirtueRequest : PacketWriter
{
    public PInvokeVirtueRequest(byte id) : base(0x12)
    {
        WriteByte(0xF4);
        WriteASCII(id.ToString(CultureInfo.InvariantCulture));
    }
}
