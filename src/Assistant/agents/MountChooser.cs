namespace Assistant.Agents;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Targets;

/// <summary>
/// The mount of "togglemounted": chosen once with a target cursor, then mounted by using it, or dismounted by using what
/// the player rides. The option holds a mount's serial or 0xFFFFFFFF for none; that a choice is in progress is kept here
/// and lasts only while the cursor is up, so a lost cursor or an old profile never leaves the toggle waiting.
/// </summary>
public sealed class MountChooser(IAgentParts runtime, AssistantOptions options, Targeting targeting)
{
    public const uint NoMount = 0xFFFFFFFF;
    public const string InvalidMountMessage = "Invalid mount type selected";
    public const string MountNotFoundMessage = "Mount not found";

    private readonly IAgentParts _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
    private readonly AssistantOptions _options = options ?? throw new ArgumentNullException(nameof(options));
    private readonly Targeting _targeting = targeting ?? throw new ArgumentNullException(nameof(targeting));
    private bool _choosing;
    private Action? _chosen;

    /// <summary>A mount cursor of this chooser is up.</summary>
    public bool Choosing => _choosing && _targeting.Intercepting;

    /// <summary>True when a mount is stored: a serial above 0 read as signed.</summary>
    public bool HasMount => (int)_options.MountSerial > 0;

    /// <summary>Mounts or dismounts the chosen mount; without one asks for it and answers false until it is chosen.</summary>
    public bool ToggleMounted(bool quiet = false)
    {
        if (Choosing)
        {
            return false;
        }

        if (!HasMount)
        {
            Ask(null);
            return false;
        }

        FinalizeMounting(quiet);
        return true;
    }

    /// <summary>Opens the mount cursor; <paramref name="then"/> runs after an answer, whatever it was.</summary>
    public void Ask(Action? then)
    {
        _options.MountSerial = NoMount;
        _choosing = true;
        _chosen = then;
        _targeting.OneTimeTarget(false, TargetMountResponse, CancelMountResponse);
    }

    public void TargetMountResponse(bool location, uint serial, Point3D p, ushort gfxid)
    {
        _options.MountSerial = serial == 0 ? NoMount : serial;
        Done();
    }

    public void CancelMountResponse()
    {
        _options.MountSerial = NoMount;
        Done();
    }

    /// <summary>Uses the mount when it is in sight, else what the player rides; a failure forgets the mount.</summary>
    public void FinalizeMounting(bool quiet)
    {
        if (!HasMount)
        {
            Fail(quiet, InvalidMountMessage);
            return;
        }

        WorldRegistry? world = _runtime.World.Registry;
        if (world?.FindMobile(_options.MountSerial) is { } mount)
        {
            HostRoad.SendToServer(new DoubleClick(mount.Serial));
        }
        else if (world?.Player?.GetItemOnLayer(Layer.Mount) is { } ridden)
        {
            HostRoad.SendToServer(new DoubleClick(ridden.Serial));
        }
        else
        {
            Fail(quiet, MountNotFoundMessage);
        }
    }

    private void Done()
    {
        _choosing = false;
        Action? then = _chosen;
        _chosen = null;
        then?.Invoke();
    }

    private void Fail(bool quiet, string text)
    {
        _options.MountSerial = NoMount;
        if (!quiet)
        {
            _runtime.World.SendMessage(MsgLevel.Error, text);
        }
    }
}
