namespace Assistant.Scripting;

using Assistant.Actions;
using Assistant.Agents;
using Assistant.Handlers;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Seam;
using Assistant.Status;
using Assistant.Targets;

/// <summary>What the scripts and their library reach of the other parts; each read gives the part in place now.</summary>
public interface IScriptParts
{
    PacketRegistry Packets { get; }

    IAssistantClock Clock { get; }

    ActionQueue Actions { get; }

    DragDropManager DragDrop { get; }

    Ping Ping { get; }

    /// <summary>The dialogs and the party the server keeps for the player.</summary>
    PacketHandlers Handlers { get; }

    IAssistantWorld World { get; }

    IAssistantFeatures Features { get; }

    IAssistantWindow Window { get; }

    IAssistantScripting Scripting { get; }

    AssistantOptions? Options { get; }

    Targeting? Targeting { get; }

    EquipmentParts? Equipment { get; }

    /// <summary>The buff names of the definition files, to the icons they name.</summary>
    IReadOnlyDictionary<string, int> BuffNames { get; }

    /// <summary>Takes the hotkey of a macro that is gone; nothing where the hotkeys are not this build's own.</summary>
    void RemoveHotKey(string name);
}
