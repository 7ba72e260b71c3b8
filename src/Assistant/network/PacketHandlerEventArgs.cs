namespace Assistant.Network;

/// <summary>The answer the callbacks of one packet share: set <see cref="Block"/> to keep the packet from its destination.</summary>
public sealed class PacketHandlerEventArgs
{
    public bool Block { get; set; }

    public void Reinit() => Block = false;
}
