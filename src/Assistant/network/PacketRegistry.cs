using Varnel.Network;

namespace Assistant.Network;

using Assistant.Core;

/// <summary>The assistant's switchboard: per packet id and direction, the viewers and filters that see each packet, in registration order.</summary>
/// <remarks>A list is made at the first registration for its id and kept when it empties, so the presence test stays two lookups.</remarks>
public sealed class PacketRegistry
{
    private readonly Dictionary<int, List<PacketViewerCallback>> _clientViewers = [];
    private readonly Dictionary<int, List<PacketViewerCallback>> _serverViewers = [];
    private readonly Dictionary<int, List<PacketFilterCallback>> _clientFilters = [];
    private readonly Dictionary<int, List<PacketFilterCallback>> _serverFilters = [];

    // One answer object for every dispatch: a watched packet costs only its wrapper.
    private readonly PacketHandlerEventArgs _args = new();

    /// <summary>The switchboard of the calling flow's engine context: the running assistant's.</summary>
    public static PacketRegistry Current => FlowParts.Get<PacketRegistry>();

    public void RegisterClientToServerViewer(int packetId, PacketViewerCallback viewer) => Append(_clientViewers, packetId, viewer);

    public void RegisterServerToClientViewer(int packetId, PacketViewerCallback viewer) => Append(_serverViewers, packetId, viewer);

    public void RegisterServerToClientFilter(int packetId, PacketFilterCallback filter) => Append(_serverFilters, packetId, filter);

    /// <summary>Takes out the first entry equal to <paramref name="viewer"/> (same target, same method); nothing when there is none.</summary>
    public void RemoveServerToClientViewer(int packetId, PacketViewerCallback viewer)
    {
        ArgumentNullException.ThrowIfNull(viewer);
        if (_serverViewers.TryGetValue(packetId, out List<PacketViewerCallback>? list))
        {
            list.Remove(viewer);
        }
    }

    public PacketAction HasServerViewerFilter(int packetId) => Presence(_serverViewers, _serverFilters, packetId);

    /// <summary>Never reports filters: none can be registered for sent packets.</summary>
    public PacketAction HasClientViewerFilter(int packetId) => Presence(_clientViewers, _clientFilters, packetId);

    /// <summary>Runs a received packet's callbacks; true when it is to be blocked.</summary>
    public bool OnServerPacket(int packetId, Packet packet, PacketAction action) => Dispatch(_serverViewers, _serverFilters, packetId, packet, action);

    /// <summary>Runs a sent packet's callbacks; true when it is to be blocked.</summary>
    public bool OnClientPacket(int packetId, Packet packet, PacketAction action) => Dispatch(_clientViewers, _clientFilters, packetId, packet, action);

    /// <summary>Runs every viewer of the list as it stands now, each from the first byte after the header; the block answer after the last one.</summary>
    public bool ProcessViewers(List<PacketViewerCallback> list, Packet packet)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(packet);
        _args.Reinit();

        // A viewer added during the pass first sees the next packet.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            packet.MoveToData();
            list[i](packet, _args);
        }

        return _args.Block;
    }

    /// <summary>Runs the filters of the list, its length read again before each; the block answer after the last one.</summary>
    public bool ProcessFilters(List<PacketFilterCallback> list, Packet packet)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(packet);
        _args.Reinit();
        for (int i = 0; i < list.Count; i++)
        {
            packet.MoveToData();
            list[i](packet, _args);
        }

        return _args.Block;
    }

    private static void Append<T>(Dictionary<int, List<T>> table, int packetId, T callback)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!table.TryGetValue(packetId, out List<T>? list))
        {
            list = [];
            table[packetId] = list;
        }

        list.Add(callback);
    }

    private static PacketAction Presence(Dictionary<int, List<PacketViewerCallback>> viewers, Dictionary<int, List<PacketFilterCallback>> filters, int packetId)
    {
        PacketAction action = PacketAction.None;
        if (viewers.TryGetValue(packetId, out List<PacketViewerCallback>? v) && v.Count > 0)
        {
            action |= PacketAction.Viewer;
        }

        if (filters.TryGetValue(packetId, out List<PacketFilterCallback>? f) && f.Count > 0)
        {
            action |= PacketAction.Filter;
        }

        return action;
    }

    private bool Dispatch(Dictionary<int, List<PacketViewerCallback>> viewers, Dictionary<int, List<PacketFilterCallback>> filters, int packetId, Packet packet, PacketAction action)
    {
        bool blocked = false;
        if ((action & PacketAction.Viewer) != 0 && viewers.TryGetValue(packetId, out List<PacketViewerCallback>? v) && v.Count > 0)
        {
            blocked = ProcessViewers(v, packet);
        }

        if ((action & PacketAction.Filter) != 0 && filters.TryGetValue(packetId, out List<PacketFilterCallback>? f) && f.Count > 0)
        {
            return ProcessFilters(f, packet) || blocked;
        }

        return blocked;
    }
}
