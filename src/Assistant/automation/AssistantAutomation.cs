namespace Assistant.Automation;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Hotkeys;
using Assistant.Options;
using Assistant.Targets;

/// <summary>
/// The assistant's automation in one running assistant: its options, its hotkeys, its targeting and its item agents. The
/// runtime installs it (targeting's viewers first, then the fixed hotkey actions, the scavenger and the vendor agents)
/// and hands it every key and pointer event.
/// </summary>
public sealed class AssistantAutomation : IAssistantAutomation
{
    public AssistantAutomation(IAutomationParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var world = new MirrorTargets(parts.World);
        Options = new AssistantOptions(() => Targeting!.World.ViewRange);
        HotKeys = new HotKeyRegistry(Options);
        Targeting = new Targeting(parts.TargetParts, Options, world);
        Equipment = new EquipmentParts(parts.AgentParts, parts.TargetParts, Options, HotKeys, Targeting, e => new HotKeyActions(parts.HotKeyParts, Options, HotKeys, Targeting, e));
        world.Casts = Equipment.Spells;
        Organizer = new OrganizerAgent(parts.AgentParts, Options, Targeting, HotKeys);
        Scavenger = new Scavenger(parts.AgentParts, Targeting);
        Vendors = new Vendors(parts.AgentParts);
        parts.DragDrop.GroundLiftDropped += Scavenger.Uncache;
        Equipment.Actions.ToggleScavenger = () => Scavenger.Enabled = !Scavenger.Enabled;
    }

    /// <summary>The automation of the calling flow's assistant; null when another stands in for it.</summary>
    /// <remarks>The tests' way in, plugged by the context's own assistant; null before one is made.</remarks>
    public static AssistantAutomation? Current => Plugged<IAutomationHolder>.Current?.Automation as AssistantAutomation;

    public AssistantOptions Options { get; }

    public HotKeyRegistry HotKeys { get; }

    public Targeting Targeting { get; }

    /// <summary>The game tables, dress lists, pickers and marks, and the fixed hotkey actions.</summary>
    public EquipmentParts Equipment { get; }

    public OrganizerAgent Organizer { get; }

    public Scavenger Scavenger { get; }

    public Vendors Vendors { get; }

    public void Initialize()
    {
        Targeting.Initialize();
        Equipment.Initialize();
        Scavenger.Initialize();
        Vendors.InitializeBuy();
        Vendors.InitializeSell();
    }

    public void ClearAll()
    {
        Equipment.ClearAll();
        Organizer.ClearAll();
        Scavenger.ClearAll();
        Vendors.ClearAll();
    }

    public bool TryGetKeyCode(int key, int mod, out int code) => KeyCodes.GetVKfromSDL(key, mod, out code);

    public bool NonBlockHotKeyAction(int code) => HotKeys.NonBlockHotKeyAction(code);
}
