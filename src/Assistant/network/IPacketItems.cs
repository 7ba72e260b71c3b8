namespace Assistant.Network;

/// <summary>The items a drop can look up by serial for the grid slot the newer clients' drop carries.</summary>
public interface IPacketItems
{
    IPacketItem? FindItem(uint serial);
}
