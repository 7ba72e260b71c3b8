using Varnel.Network;

namespace Assistant.Network;

/// <summary>Rewrites or blocks a received packet; runs after the viewers, with the block answer cleared.</summary>
public delegate void PacketFilterCallback(Packet packet, PacketHandlerEventArgs args);
