namespace Assistant.Network;

/// <summary>What a packet needs of any object it names: its serial.</summary>
public interface IPacketEntity
{
    uint Serial { get; }
}
