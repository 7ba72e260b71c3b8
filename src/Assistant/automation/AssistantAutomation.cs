namespace Assistant;

/// <summary>
/// The assistant's automation in one running assistant: its options, its hotkeys, its targeting and its item agents. The
/// runtime installs it (targeting's viewers first, then the fixed hotkey actions, the scavenger and the vendor agents)
/// and hands it every key and pointer event.
/// </summary>
public sealed class AssistantAutomation : IAssistantAutomation
{
    private readonly AssistantRuntime _runtime;

    public AssistantAutomation(AssistantRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        var world = new MirrorTargets(runtime);
        Options = new AssistantOptions(() => Targeting!.World.ViewRange);
        HotKeys = new HotKeyRegistry(Options);
        Targeting = new Targeting(runtime, Options, world);
        Organizer = new OrganizerAgent(runtime, Options, Targeting, HotKeys);
        Scavenger = new Scavenger(runtime, Targeting);
        Vendors = new Vendors(runtime);
        runtime.DragDrop.GroundLiftDropped += Scavenger.Uncache;
    }

    /// <summary>The automation of the calling flow's assistant; null when another stands in for it.</summary>
    public static AssistantAutomation? Current => AssistantRuntime.Current.Automation as AssistantAutomation;

    public AssistantOptions Options { get; }

    public HotKeyRegistry HotKeys { get; }

    public Targeting Targeting { get; }

    public OrganizerAgent Organizer { get; }

    public Scavenger Scavenger { get; }

    public Vendors Vendors { get; }

    public void Initialize()
    {
        Targeting.Initialize();
        HotKeys.AddHotKeyFunc(HotKeyRegistry.ToggleHotKeysAction, ToggleHotKeys);
        HotKeys.AddHotKeyFunc("combat.attack.lasttarget", AttackLastTarget);
        HotKeys.AddHotKeyFunc("targeting.attack.last", AttackLastTarget);
        HotKeys.AddHotKeyFunc("combat.attack.lastcombatant", _ =>
        {
            Targeting.AttackLastComb();
            return true;
        });
        HotKeys.AddHotKeyFunc(Scavenger.ToggleAction, _ =>
        {
            Scavenger.Enabled = !Scavenger.Enabled;
            return true;
        });
        Scavenger.Initialize();
        Vendors.InitializeBuy();
        Vendors.InitializeSell();
    }

    public void ClearAll()
    {
        Organizer.ClearAll();
        Scavenger.ClearAll();
        Vendors.ClearAll();
    }

    public bool TryGetKeyCode(int key, int mod, out int code) => KeyCodes.GetVKfromSDL(key, mod, out code);

    public bool NonBlockHotKeyAction(int code) => HotKeys.NonBlockHotKeyAction(code);

    private bool AttackLastTarget(string? param)
    {
        Targeting.AttackLastTarg();
        return true;
    }

    private bool ToggleHotKeys(string? param)
    {
        Options.ToggleHotKeys = !Options.ToggleHotKeys;
        _runtime.World.SendMessage(MsgLevel.Force, Options.ToggleHotKeys ? "Hotkeys Disabled!" : "Hotkeys Enabled!");
        return true;
    }
}
