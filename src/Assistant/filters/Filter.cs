using Varnel.Network;

namespace Assistant.Filters;

using Assistant.Mirror;
using Assistant.Network;

/// <summary>
/// A class of server packets the player can switch off: switched on, its viewer sits on the switchboard for its packet
/// ids and blocks what matches; switched off, the viewer comes off again. Every filter starts switched off.
/// </summary>
public abstract class Filter
{
    private readonly PacketViewerCallback _callback;

    protected Filter(PacketRegistry packets, IAssistantWorld world, string name)
    {
        ArgumentNullException.ThrowIfNull(packets);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(name);
        Packets = packets;
        World = world;
        Name = name;
        XmlName = "Filter" + name.Replace(" ", string.Empty, StringComparison.Ordinal).Replace("'", string.Empty, StringComparison.Ordinal);

        // One delegate for good: the switchboard removes the entry equal to the one it was given.
        _callback = OnFilter;
    }

    /// <summary>The name the settings window shows beside its checkbox.</summary>
    public string Name { get; }

    /// <summary>The profile setting that stores the switch: "Filter" and the name without spaces and apostrophes.</summary>
    public string XmlName { get; }

    public bool Enabled { get; private set; }

    /// <summary>The server packet ids the filter watches.</summary>
    public abstract IReadOnlyList<byte> PacketIDs { get; }

    /// <summary>The switchboard the filter's viewer sits on while it is switched on.</summary>
    protected PacketRegistry Packets { get; }

    protected IAssistantWorld World { get; }

    public override string ToString() => Name;

    /// <summary>Switches the filter; the same state again changes nothing.</summary>
    public virtual void OnCheckChanged(bool enabled)
    {
        if (enabled == Enabled)
        {
            return;
        }

        Enabled = enabled;
        foreach (byte id in PacketIDs)
        {
            if (enabled)
            {
                Packets.RegisterServerToClientViewer(id, _callback);
            }
            else
            {
                Packets.RemoveServerToClientViewer(id, _callback);
            }
        }
    }

    /// <summary>Sees one packet of its ids, positioned behind the header; sets <see cref="PacketHandlerEventArgs.Block"/> to drop it.</summary>
    public abstract void OnFilter(Packet p, PacketHandlerEventArgs args);
}
