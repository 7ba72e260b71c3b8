namespace Assistant.Network;

/// <summary>Which callbacks a packet id has in one direction: bit 0 viewers, bit 1 filters.</summary>
[Flags]
public enum PacketAction
{
    None = 0,
    Viewer = 1,
    Filter = 2,
    Both = Viewer | Filter,
}
