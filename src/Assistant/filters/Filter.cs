using Varnel.Network;

namespace Assistant.Filters;

using Assistant.Entry;
using Assistant.Network;

/// <summary>
/// A class of server packets the player can switch off: switched on, its viewer sits on the switchboard for its packet
/// ids and blocks what matches; switched off, the viewer comes off again. Every filter starts switched off.
/// </summary>
public abstract class Filter
{
    private readonly PacketViewerCallback _callback;

    protected Filter(AssistantRuntime runtime, string name)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(name);
        Runtime = runtime;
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

    protected AssistantRuntime Runtime { get; }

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
                Runtime.Packets.RegisterServerToClientViewer(id, _callback);
            }
            else
            {
                Runtime.Packets.RemoveServerToClientViewer(id, _callback);
            }
        }
    }

    /// <summary>Sees one packet of its ids, positioned behind the header; sets <see cref="PacketHandlerEventArgs.Block"/> to drop it.</summary>
    public abstract void OnFilter(Packet p, PacketHandlerEventArgs args);
}
