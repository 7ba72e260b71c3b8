using Varnel.Engine;
using Varnel.Network;
using Timer = Assistant.Timers.Timer;

namespace Assistant.Entry;

using Assistant.Actions;
using Assistant.Agents;
using Assistant.Automation;
using Assistant.Core;
using Assistant.Files;
using Assistant.Filters;
using Assistant.Handlers;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Scripting;
using Assistant.Seam;
using Assistant.Status;
using Assistant.Targets;
using Assistant.Timers;
using Assistant.UI;

/// <summary>
/// Everything one running assistant holds: its clock, its packet switchboard, its timers, its client and the parts it
/// calls. It makes the parts and hands each the narrow interfaces it uses; those it hands itself as read through to the
/// part in place now, so a part set later (a test's stand-in) is the one they reach. The program has one, in its engine
/// context; a test that enters a context gets a fresh one.
/// </summary>
public sealed class AssistantRuntime : IAssistantWorld, IOptionsSource, IHandlerParts, ITargetParts, IMirrorParts, IFileParts, IHotKeyParts, IAgentParts, IAutomationParts, IScriptParts, IAutomationHolder, IWindowParts
{
    public AssistantRuntime()
        : this(inContext: false)
    {
    }

    // The context's own shares the context's timer scheduler and the helpers' random numbers and warnings, which the
    // parts' static helpers reach; any other keeps its own.
    private AssistantRuntime(bool inContext)
    {
        Timers = inContext ? TimerScheduler.Current : new TimerScheduler();
        Packets = inContext ? PacketRegistry.Current : new PacketRegistry();
        UtilityState? helpers = inContext ? UtilityState.Current : null;
        Random = helpers?.Random ?? new Random();
        Client = new Engine.FennickClient(this);
        Actions = new ActionQueue(this, Timers, this);
        Ping = new Ping(Timers, Random, Actions, this);
        Stealth = new StealthSteps(this, this);
        Bandage = new BandageTimer(this, this);
        Gate = new GateTimer(this);
        Handlers = new PacketHandlers(this);
        PacketTable = Handlers;
        Automation = new AssistantAutomation(this);
        Scripting = new ScriptManager(this);
        Window = new Assistant.UI.AssistantWindow(this);
        World = new WorldMirror(new ClientGameData());
        Files = new AssistantFileStore(this);
        if (helpers != null)
        {
            helpers.Now = () => Timers.Now;
            helpers.Show = (level, text) => World.SendMessage(level, text);
            Plugged<IMirrorParts>.Plug(this);
            Plugged<IScriptParts>.Plug(this);
            Plugged<IAutomationHolder>.Plug(this);
        }
    }

    /// <summary>The assistant of the calling flow's engine context, made on first use.</summary>
    public static AssistantRuntime Current => EngineContext.Current.Get<InContext>().Runtime;

    /// <summary>The clock every delay and deadline reads; set it before any timer starts.</summary>
    public IAssistantClock Clock
    {
        get => Timers.Clock;
        set => Timers.Clock = value;
    }

    public PacketRegistry Packets { get; }

    public TimerScheduler Timers { get; }

    public Engine.FennickClient Client { get; }

    /// <summary>Paces object uses and item moves.</summary>
    public ActionQueue Actions { get; }

    public DragDropManager DragDrop => Actions.DragDrop;

    public Ping Ping { get; }

    public StealthSteps Stealth { get; }

    public BandageTimer Bandage { get; }

    public GateTimer Gate { get; }

    public SkillTimer Skill { get; } = new();

    /// <summary>The assistant's own packet handlers and switchable filters.</summary>
    public PacketHandlers Handlers { get; }

    public IAssistantPacketTable PacketTable { get; set; }

    public IAssistantAutomation Automation { get; set; }

    public IAssistantScripting Scripting { get; set; }

    public IAssistantWindow Window { get; set; }

    public IAssistantWorld World { get; set; }

    /// <summary>The configuration, profile and definition files.</summary>
    public AssistantFileStore Files { get; }

    /// <summary>The one generator behind <see cref="Utility.Random(int, int)"/>, seeded once.</summary>
    internal Random Random { get; }

    AssistantOptions? IOptionsSource.Options => Automation.Options;

    AssistantOptions? IHandlerParts.Options => Automation.Options;

    Targeting? IHandlerParts.Targeting => Automation.Targeting;

    IHandlerEquipment? IHandlerParts.Equipment => Automation.Equipment;

    IAssistantFeatures IHandlerParts.Features => Client;

    IReadOnlyList<Filter> IWindowParts.Filters => Handlers.Filters;

    IAssistantFeatures IWindowParts.Features => Client;

    IMacroRecorder IHandlerParts.Recorder => Scripting;

    // Itself, so a part that keeps it reaches the world in place at each read.
    IAssistantWorld IHandlerParts.World => this;

    IAssistantWorld ITargetParts.World => this;

    IAssistantFeatures ITargetParts.Features => Client;

    IScriptAliases? ITargetParts.ScriptAliases => Scripting.Macros?.Interpreter;

    IAssistantWorld IMirrorParts.World => this;

    IAssistantWorld IHotKeyParts.World => this;

    IAssistantWorld IAgentParts.World => this;

    IAssistantWorld IAutomationParts.World => this;

    IAssistantWorld IScriptParts.World => this;

    IAssistantFeatures IScriptParts.Features => Client;

    AssistantOptions? IScriptParts.Options => Automation.Options;

    Targeting? IScriptParts.Targeting => Automation.Targeting;

    EquipmentParts? IScriptParts.Equipment => Automation.Equipment;

    IReadOnlyDictionary<string, int> IScriptParts.BuffNames => Files.Definitions.BuffNames;

    void IScriptParts.RemoveHotKey(string name) => Automation.HotKeys?.RemoveHotKey(name);

    IAgentParts IAutomationParts.AgentParts => this;

    ITargetParts IAutomationParts.TargetParts => this;

    IHotKeyParts IAutomationParts.HotKeyParts => this;

    IAssistantFeatures IAgentParts.Features => Client;

    IMacroRecorder IAgentParts.Recorder => Scripting;

    Dictionary<string, int>? IAgentParts.SkillMap => Scripting.Macros?.SkillMap;

    Targeting? IAgentParts.Targeting => Automation.Targeting;

    IAssistantFeatures IHotKeyParts.Features => Client;

    IAssistantMacros? IHotKeyParts.Macros => Scripting.Macros;

    OrderedDictionary<ushort, AutolootItem> IHotKeyParts.ItemsToLoot => Files.Config.ItemsToLoot;

    IAssistantFeatures IMirrorParts.Features => Client;

    AssistantOptions? IMirrorParts.Options => Automation.Options;

    Action<PacketWriter> IMirrorParts.SendToServer
    {
        get => Actions.SendToServer;
        set => Actions.SendToServer = value;
    }

    uint IMirrorParts.HoldingSerial => DragDrop.HoldingSerial;

    bool? IMirrorParts.ServerTarget => Automation.Targeting?.ServerTarget;

    int IMirrorParts.LastSpell => Automation.Equipment?.Spells.LastSpell ?? -1;

    int IMirrorParts.LastSkill => Automation.Equipment?.Skills.LastSkill ?? -1;

    IGroundItemTaker? IMirrorParts.GroundItems => Automation.Scavenger;

    bool IMirrorParts.UseNewStatus => Handlers.UseNewStatus;

    Timer IMirrorParts.SeasonTimer => Handlers.SeasonTimer;

    void IMirrorParts.DoubleClick(bool silent, uint serial, bool byPlayer) => Actions.DoubleClick(silent, serial, byPlayer);

    void IMirrorParts.DragDrop(QelItem item, uint destination, Point3D at, int amount) => DragDrop.DragDrop(item, destination, at, amount);

    void IMirrorParts.DragDrop(QelItem item, QelItem container) => DragDrop.DragDrop(item, container);

    void IMirrorParts.DragDrop(QelItem item, QelMobile mobile, Layer layer, bool doLast) => DragDrop.DragDrop(item, mobile, layer, doLast);

    bool IMirrorParts.HasDragFor(uint serial) => DragDrop.HasDragFor(serial);

    void IMirrorParts.IgnoreGump(uint serial) => Handlers.IgnoreGumps.Add(serial);

    PlayerDialogState? IMirrorParts.DialogsOf(MirrorPlayer player) => Handlers.DialogsOf(player);

    void IMirrorParts.OnStep() => Stealth.OnMove();

    WorldRegistry? IAssistantWorld.Registry => World.Registry;

    Journal? IAssistantWorld.Journal => World.Journal;

    Func<ClientVersionRules>? IAssistantWorld.Version => World.Version;

    bool IAssistantWorld.SetPlayerPosition(Point3D position) => World.SetPlayerPosition(position);

    bool IAssistantMessages.SendMessage(MsgLevel level, string text) => World.SendMessage(level, text);

    bool IAssistantMessages.SendMessage(ushort hue, string text) => World.SendMessage(hue, text);

    void IAssistantWorld.ClearAll() => World.ClearAll();

    void IAssistantWorld.OnConnected() => World.OnConnected();

    // The context's own assistant, told apart from one a test makes.
    private sealed class InContext
    {
        public AssistantRuntime Runtime { get; } = new(inContext: true);
    }
}
