using Varnel.Core;
using Varnel.Network.Crypto;

namespace Varnel.Network;

/// <summary>The network's process-wide parts: the connection, the packet handlers, the plug-in host and the assistant's slots, and what the packet builders read.</summary>
public sealed class NetContext : LayerContext<NetContext>, ILayerContext<NetContext>
{
    private NetClient? _socket;
    private PacketHandlers? _packetHandlers;
    private PacketLogger? _packetLogger;
    private PluginHost? _plugins;
    private AssistantSlots? _assistantSlots;
    private OutgoingPackets? _outgoingPackets;
    private SharedPacketsTable? _sharedPacketsTable;
    private ProtocolKeysFile? _protocolKeysFile;

    private NetContext()
    {
    }

    /// <summary>The game connection.</summary>
    public NetClient Socket => Part(ref _socket, static () => new NetClient());

    /// <summary>The packet handlers with their table and their rings.</summary>
    public PacketHandlers PacketHandlers => Part(ref _packetHandlers, PacketHandlers.CreateWithTable);

    /// <summary>The packet dump of the connection.</summary>
    public PacketLogger PacketLogger => Part(ref _packetLogger, static () => new PacketLogger());

    /// <summary>The plug-ins attached and the filters after them.</summary>
    public PluginHost Plugins => Part(ref _plugins, static () => new PluginHost());

    /// <summary>Where the built-in assistant and the client leave their callbacks for each other.</summary>
    public AssistantSlots AssistantSlots => Part(ref _assistantSlots, static () => new AssistantSlots());

    /// <summary>Where built packets go and the version they are built for.</summary>
    public OutgoingPackets OutgoingPackets => Part(ref _outgoingPackets, static () => new OutgoingPackets());

    /// <summary>The packet length table of the heap packet classes.</summary>
    public SharedPacketsTable SharedPacketsTable => Part(ref _sharedPacketsTable, static () => new SharedPacketsTable());

    /// <summary>The protocol constants read from the keys file of the settings.</summary>
    public ProtocolKeysFile ProtocolKeysFile => Part(ref _protocolKeysFile, static () => new ProtocolKeysFile());

    static NetContext ILayerContext<NetContext>.Make() => new();
}
