namespace Assistant;

/// <summary>
/// The assistant's automation in one running assistant: its options, its hotkeys and its targeting. The runtime installs
/// it (targeting's viewers first, then the fixed hotkey actions) and hands it every key and pointer event.
/// </summary>
public sealed class AssistantAutomation : IAssistantAutomation
{
    private readonly AssistantRuntime _runtime;

    public AssistantAutomation(AssistantRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        var world = new ClientWorldTargets();
        Options = new AssistantOptions(() => Targeting!.World.ViewRange);
        HotKeys = new HotKeyRegistry(Options);
        Targeting = new Targeting(runtime, Options, world);
        Equipment = new EquipmentParts(runtime, Options, HotKeys, Targeting);
        world.Casts = Equipment.Spells;
    }

    /// <summary>The automation of the calling flow's assistant; null when another stands in for it.</summary>
    public static AssistantAutomation? Current => AssistantRuntime.Current.Automation as AssistantAutomation;

    public AssistantOptions Options { get; }

    public HotKeyRegistry HotKeys { get; }

    public Targeting Targeting { get; }

    /// <summary>The game tables, dress lists, pickers and marks, and the fixed hotkey actions.</summary>
    public EquipmentParts Equipment { get; }

    public void Initialize()
    {
        Targeting.Initialize();
        Equipment.Initialize();
    }

    public void ClearAll()
    {
        Equipment.ClearAll();
    }

    public bool TryGetKeyCode(int key, int mod, out int code) => KeyCodes.GetVKfromSDL(key, mod, out code);

    public bool NonBlockHotKeyAction(int code) => HotKeys.NonBlockHotKeyAction(code);
}
