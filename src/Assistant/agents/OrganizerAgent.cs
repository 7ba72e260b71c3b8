namespace Assistant.Agents;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Targets;
using Assistant.Timers;

/// <summary>
/// The organizers of one assistant, the container choice made with two internal cursors, and the one run in progress,
/// which moves one stack per action delay from the source to the target.
/// </summary>
public sealed class OrganizerAgent
{
    public const uint WaitingForSource = 0xFFFFFFFF;
    public const string HotKeyPrefix = "agents.organizer.";
    public const ushort NoFreeSlot = 0xFFFE;

    internal const ushort SourceHue = 63;
    internal const ushort ErrorHue = 32;
    internal const ushort WarningHue = 53;

    private static readonly TimeSpan s_targetPause = TimeSpan.FromMilliseconds(600);

    private readonly IAgentParts _runtime;
    private readonly AssistantOptions _options;
    private readonly Targeting _targeting;
    private readonly IAgentHotKeys _hotKeys;
    private Organizer? _choosing;
    private bool _cursorUp;
    private Timer? _targetPrompt;

    public OrganizerAgent(IAgentParts runtime, AssistantOptions options, Targeting targeting, IAgentHotKeys hotKeys)
    {
        _hotKeys = hotKeys ?? throw new ArgumentNullException(nameof(hotKeys));
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _targeting = targeting ?? throw new ArgumentNullException(nameof(targeting));
    }

    /// <summary>Tells the agents page whether a run is going.</summary>
    public event Action<bool>? StatusChanged;

    /// <summary>Every organizer; a slot may be empty.</summary>
    public List<Organizer?> Organizers { get; } = [];

    /// <summary>The choice in progress: 0 none, <see cref="WaitingForSource"/>, else the chosen source waiting for the target.</summary>
    public uint Source { get; private set; }

    /// <summary>The run starts as soon as both containers are chosen.</summary>
    public bool OrganizeAfter { get; private set; }

    public OrganizerRun? Run { get; private set; }

    public bool IsTimerActive => Run is { Running: true };

    /// <summary>Where the run drops inside the target's window: left, top, right, bottom of the graphic's item area.</summary>
    public Func<ushort, (int X, int Y, int EndX, int EndY)> DropArea { get; set; } = ClientDropArea;

    internal IAgentParts Runtime => _runtime;

    internal uint ActionDelay => _options.ActionDelay;

    /// <summary>A new organizer in the first empty slot, else appended; its index, or <see cref="NoFreeSlot"/> when 65535 are in use.</summary>
    public ushort CreateNewFree()
    {
        int free = Organizers.IndexOf(null);
        if (free < 0 && Organizers.Count >= ushort.MaxValue)
        {
            return NoFreeSlot;
        }

        var organizer = new Organizer(Organizer.NamePrefix + (free >= 0 ? free + 1 : Organizers.Count + 1));
        if (free >= 0)
        {
            Organizers[free] = organizer;
        }
        else
        {
            free = Organizers.Count;
            Organizers.Add(organizer);
        }

        RegisterHotKey(organizer);
        return (ushort)free;
    }

    /// <summary>The hotkey action that runs the organizer when it has entries, named after it in lower case.</summary>
    public void RegisterHotKey(Organizer organizer)
    {
        ArgumentNullException.ThrowIfNull(organizer);
        _hotKeys.AddHotKeyFunc(HotKeyName(organizer), _ =>
        {
            if (organizer.Items.Count > 0)
            {
                Organize(organizer);
            }

            return true;
        });
    }

    public static string HotKeyName(Organizer organizer) =>
        HotKeyPrefix + (organizer ?? throw new ArgumentNullException(nameof(organizer))).Name.ToLowerInvariant();

    /// <summary>Forgets the choice in progress, stops the run and empties the organizers.</summary>
    public void ClearAll()
    {
        EndChoice();
        Stop();
        Run = null;
        foreach (Organizer? organizer in Organizers)
        {
            if (organizer != null)
            {
                _hotKeys.RemoveHotKeyFunc(HotKeyName(organizer));
            }
        }

        Organizers.Clear();
    }

    public void Stop()
    {
        Run?.End();
        StatusChanged?.Invoke(false);
    }

    /// <summary>Runs the organizer when both containers are known items; otherwise asks for them and runs once they are chosen.</summary>
    public void Organize(Organizer organizer)
    {
        ArgumentNullException.ThrowIfNull(organizer);
        WorldRegistry? world = World;
        if (IsItemSerial(organizer.SourceCont) && IsItemSerial(organizer.TargetCont)
            && world?.FindItem(organizer.SourceCont) != null && world.FindItem(organizer.TargetCont) != null)
        {
            BeginOrganize(organizer);
            return;
        }

        if (ContainerSelection(organizer))
        {
            OrganizeAfter = true;
        }
    }

    /// <summary>Asks for the source and then the target container; false when a choice is already in progress.</summary>
    public bool ContainerSelection(Organizer organizer)
    {
        ArgumentNullException.ThrowIfNull(organizer);

        // The targeting layer may end an internal cursor without its answer or cancel (a server cursor replaced it):
        // such a choice can never finish, so it gives way instead of blocking every later choice.
        if (Source != 0 && _cursorUp && !_targeting.Intercepting)
        {
            EndChoice();
        }

        if (Source != 0)
        {
            return false;
        }

        _choosing = organizer;
        Source = WaitingForSource;
        Overhead(SourceHue, "Organizer: Select the *Source* Container");
        Cursor(OnSourceTarget, OnSourceCancel);
        return true;
    }

    /// <summary>True while a container choice waits on the player: its cursor is up, or the target's follows the source's.</summary>
    public bool Prompting => _targetPrompt != null || (_cursorUp && _targeting.Intercepting);

    public void BeginOrganize(Organizer organizer)
    {
        ArgumentNullException.ThrowIfNull(organizer);
        Run?.End();
        Run = new OrganizerRun(this, organizer);
        StatusChanged?.Invoke(Run.Init);
        Run.Start();
    }

    internal void RunStopped() => StatusChanged?.Invoke(false);

    internal WorldRegistry? World => _runtime.World.Registry;

    private static bool IsItemSerial(uint serial) => serial >= 0x40000000;

    private static (int X, int Y, int EndX, int EndY) ClientDropArea(ushort graphic)
    {
        if (ClientGameData.ClientWorld is { } world)
        {
            var bounds = world.ContainerManager.Get(graphic).Bounds;

            // The layout keeps right and bottom as coordinates, not sizes.
            return (bounds.X, bounds.Y, bounds.Width, bounds.Height);
        }

        return (44, 65, 186, 159);
    }

    private void Cursor(TargetResponseCallback onTarget, CancelTargetCallback onCancel)
    {
        _cursorUp = true;
        _targeting.OneTimeTarget(false, (ground, serial, p, gfx) =>
        {
            _cursorUp = false;
            onTarget(ground, serial, p, gfx);
        }, () =>
        {
            _cursorUp = false;
            onCancel();
        });
    }

    private void OnSourceTarget(bool ground, uint serial, Point3D p, ushort gfx)
    {
        if (serial < 0x40000000)
        {
            Overhead(ErrorHue, "Organizer: Invalid target");
            EndChoice();
            return;
        }

        if (World?.FindItem(serial) is not { IsContainer: true })
        {
            Overhead(ErrorHue, "Organizer: Select a valid source container");
            EndChoice();
            return;
        }

        Source = serial;
        Overhead(SourceHue, "Organizer: Valid *Source* selected, now select the *Target* when prompted");
        _targetPrompt = Timer.DelayedCallback(s_targetPause, () =>
        {
            _targetPrompt = null;
            if (Source != serial)
            {
                return;
            }

            Overhead(SourceHue, "Organizer: Select the *Target* Container");
            Cursor(OnTargetTarget, OnTargetCancel);
        });
        _targetPrompt.Start();
    }

    private void OnSourceCancel()
    {
        Overhead(ErrorHue, "Organizer: Container selection aborted");
        EndChoice();
    }

    private void OnTargetTarget(bool ground, uint serial, Point3D p, ushort gfx)
    {
        Organizer? organizer = _choosing;
        bool after = OrganizeAfter;
        uint source = Source;
        EndChoice();
        if (serial < 0x40000000 || organizer == null)
        {
            return;
        }

        if (World?.FindItem(serial) is { IsContainer: true } target && target.Serial != source && IsItemSerial(source))
        {
            organizer.SourceCont = source;
            organizer.TargetCont = target.Serial;
            Overhead(SourceHue, "Organizer: Source and Target container are set");
            if (after)
            {
                BeginOrganize(organizer);
            }

            return;
        }

        Overhead(ErrorHue, "Organizer: Select a valid container");
    }

    private void OnTargetCancel()
    {
        Organizer? organizer = _choosing;
        bool after = OrganizeAfter;
        uint source = Source;
        EndChoice();
        if (organizer != null && IsItemSerial(source) && source != WaitingForSource && World?.Player?.Backpack is { } pack)
        {
            if (pack.Serial == source)
            {
                Overhead(ErrorHue, "Organizer: Container selection aborted");
                return;
            }

            organizer.TargetCont = pack.Serial;
            organizer.SourceCont = source;
            Overhead(WarningHue, "Organizer: Target cancelled, *source* is valid, using your Backpack as target container");
            if (after)
            {
                BeginOrganize(organizer);
            }

            return;
        }

        Overhead(ErrorHue, "Organizer: Container selection aborted");
    }

    private void EndChoice()
    {
        _targetPrompt?.Stop();
        _targetPrompt = null;
        _cursorUp = false;
        _choosing = null;
        Source = 0;
        OrganizeAfter = false;
    }

    private void Overhead(ushort hue, string text) => World?.Player?.OverheadMessage(hue, text);
}
