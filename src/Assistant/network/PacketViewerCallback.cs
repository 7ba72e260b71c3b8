using Varnel.Network;

namespace Assistant.Network;

/// <summary>Watches a packet; it may change bytes in place and block it.</summary>
public delegate void PacketViewerCallback(Packet packet, PacketHandlerEventArgs args);
