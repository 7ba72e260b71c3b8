using Varnel.Engine;

namespace Assistant.Entry;

using Assistant.Actions;
using Assistant.Automation;
using Assistant.Files;
using Assistant.Handlers;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Scripting;
using Assistant.Seam;
using Assistant.Status;
using Assistant.Timers;

/// <summary>
/// Everything one running assistant holds: its clock, its packet switchboard, its timers, its client and the parts it
/// calls. The program has one, in its engine context; a test that enters a context gets a fresh one.
/// </summary>
public sealed class AssistantRuntime
{
    private IAssistantClock _clock = new StopwatchClock();

    public AssistantRuntime()
    {
        Timers = new TimerScheduler(this);
        Client = new Engine.FennickClient(this);
        Actions = new ActionQueue(this);
        DragDrop = new DragDropManager(this);
        Ping = new Ping(this);
        Stealth = new StealthSteps(this);
        Bandage = new BandageTimer(this);
        Handlers = new PacketHandlers(this);
        PacketTable = Handlers;
        Automation = new AssistantAutomation(this);
        Scripting = new ScriptManager(this);
        Window = new Assistant.UI.AssistantWindow(this);
        World = new WorldMirror(new ClientGameData());
        Files = new AssistantFileStore(this);
    }

    /// <summary>The assistant of the calling flow's engine context, made on first use.</summary>
    public static AssistantRuntime Current => EngineContext.Current.Get<AssistantRuntime>();

    /// <summary>The clock every delay and deadline reads; set it before any timer starts.</summary>
    public IAssistantClock Clock
    {
        get => _clock;
        set => _clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    public PacketRegistry Packets { get; } = new();

    public TimerScheduler Timers { get; }

    public Engine.FennickClient Client { get; }

    /// <summary>Paces object uses and item moves.</summary>
    public ActionQueue Actions { get; }

    public DragDropManager DragDrop { get; }

    public Ping Ping { get; }

    public StealthSteps Stealth { get; }

    public BandageTimer Bandage { get; }

    public GateTimer Gate { get; } = new();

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
    internal Random Random { get; } = new();

    /// <summary>No timed warning shows before this time of <see cref="Clock"/>.</summary>
    internal TimeSpan NextWarning { get; set; } = TimeSpan.MinValue;
}
