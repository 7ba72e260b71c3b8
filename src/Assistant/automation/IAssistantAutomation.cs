namespace Assistant.Automation;

using Assistant.Agents;
using Assistant.Hotkeys;
using Assistant.Options;
using Assistant.Targets;

/// <summary>What the runtime and the other parts use of the assistant's automation: its start at installation, its clearing at logout, the hotkeys, and its parts.</summary>
public interface IAssistantAutomation
{
    /// <summary>Targeting, hotkeys, scavenger, buy and sell agents, in that order, each registering its own viewers and filters.</summary>
    void Initialize();

    /// <summary>Dress lists, friends, organizer, scavenger and buy lists forgotten at the end of a game.</summary>
    void ClearAll();

    /// <summary>The assistant's key code of an engine key (or pointer code) with its modifiers; false when the key table lacks it.</summary>
    bool TryGetKeyCode(int key, int mod, out int code);

    /// <summary>Runs the hotkey bound to the code; true when the client should handle the key as well.</summary>
    bool NonBlockHotKeyAction(int code);

    // The parts below are null where the automation is not this build's own.

    AssistantOptions? Options => null;

    HotKeyRegistry? HotKeys => null;

    Targeting? Targeting => null;

    /// <summary>The game tables, dress lists, pickers and marks, and the fixed hotkey actions.</summary>
    EquipmentParts? Equipment => null;

    OrganizerAgent? Organizer => null;

    Scavenger? Scavenger => null;

    Vendors? Vendors => null;
}
