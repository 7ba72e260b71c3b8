namespace Varnel.Network;

/// <summary>The assistant's use (double click) request for one object.</summary>
public sealed class PDoubleClickRequest : PacketWriter
{
    public PDoubleClickRequest(uint serial) : base(0x06)
    {
        WriteUInt(serial);
    }
}
