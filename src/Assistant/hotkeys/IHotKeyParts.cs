namespace Assistant.Hotkeys;

using Assistant.Actions;
using Assistant.Agents;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Scripting;
using Assistant.Seam;
using Assistant.Status;

/// <summary>What the fixed hotkey actions reach of the other parts; each read gives the part in place now.</summary>
public interface IHotKeyParts
{
    PacketRegistry Packets { get; }

    IAssistantClock Clock { get; }

    ActionQueue Actions { get; }

    DragDropManager DragDrop { get; }

    BandageTimer Bandage { get; }

    Ping Ping { get; }

    IAssistantFeatures Features { get; }

    IAssistantWorld World { get; }

    /// <summary>The macros; null where the scripts are not this build's own.</summary>
    IAssistantMacros? Macros { get; }

    /// <summary>The configuration's list of the items the loot hotkey takes.</summary>
    OrderedDictionary<ushort, AutolootItem> ItemsToLoot { get; }
}
