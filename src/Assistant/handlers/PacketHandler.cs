/*
 * Forwards every call unchanged to the registry that is current at that moment. It keeps no state,
 * so registrations and packet dispatch meet only in that registry. Callers ask the Has methods for
 * a PacketAction, the type the On methods take along with the packet.
 */
using Varnel.Network;

namespace Assistant.Handlers;

using Assistant.Network;

/// <summary>The registry of the running assistant, under the names its parts register with.</summary>
public static class PacketHandler
{
    /// <summary>
    /// Read anew on each call, not cached, so a replaced current registry takes effect at once.
    /// </summary>
    private static PacketRegistry Registry => PacketRegistry.Current;

    public static void RegisterClientToServerViewer(int packetId, PacketViewerCallback viewer) => Registry.RegisterClientToServerViewer(packetId, viewer);

    public static void RegisterServerToClientViewer(int packetId, PacketViewerCallback viewer) => Registry.RegisterServerToClientViewer(packetId, viewer);

    /// <summary>
    /// Pass a delegate equal to the registered one, while the same registry is current.
    /// </summary>
    public static void RemoveServerToClientViewer(int packetId, PacketViewerCallback viewer) => Registry.RemoveServerToClientViewer(packetId, viewer);

    public static void RegisterServerToClientFilter(int packetId, PacketFilterCallback filter) => Registry.RegisterServerToClientFilter(packetId, filter);

    public static PacketAction HasServerViewerFilter(int packetId) => Registry.HasServerViewerFilter(packetId);

    public static PacketAction HasClientViewerFilter(int packetId) => Registry.HasClientViewerFilter(packetId);

    public static bool OnServerPacket(int packetId, Packet packet, PacketAction action) => Registry.OnServerPacket(packetId, packet, action);

    public static bool OnClientPacket(int packetId, Packet packet, PacketAction action) => Registry.OnClientPacket(packetId, packet, action);
}
