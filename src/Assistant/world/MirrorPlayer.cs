namespace Assistant;

/// <summary>
/// The player's own record in the mirror: its skills and weight limit, each of its steps prunes what has fallen out of
/// view, and turning straight towards a door opens it when the options allow.
/// </summary>
public sealed class MirrorPlayer(WorldRegistry world, uint serial) : QelMobile(world, serial)
{
    /// <summary>A door opens when its z is within this of the player's.</summary>
    public const int DoorZReach = 15;

    private static readonly TimeSpan s_doorDelay = TimeSpan.FromMilliseconds(5);

    private int _maxWeight = -1;

    public IReadOnlyList<Skill> Skills { get; } = [.. Enumerable.Range(0, Skill.Count).Select(i => new Skill(i))];

    public ushort Str { get; set; }

    /// <summary>The gold the server's full status names.</summary>
    public uint Gold { get; set; }

    /// <summary>The weight carried, as the server's full status names it.</summary>
    public ushort Weight { get; set; }

    /// <summary>The limit the server sent; without one, 3.5 stones per strength plus 40.</summary>
    public int MaxWeight
    {
        get => _maxWeight != -1 ? _maxWeight : (int)((Str * 3.5) + 40);
        set => _maxWeight = value;
    }

    /// <summary>The last item used through <see cref="DoubleClick"/>.</summary>
    public uint LastObject { get; private set; }

    private static AssistantRuntime Runtime => AssistantRuntime.Current;

    /// <summary>Queues a use of the object on the action queue; always false, so a caller's packet goes its own way.</summary>
    public bool DoubleClick(uint serial, bool silent)
    {
        if (serial == 0)
        {
            return false;
        }

        Runtime.Actions.DoubleClick(silent, serial);
        if (QelItem.IsContainerSerial(serial))
        {
            LastObject = serial;
        }

        return false;
    }

    /// <summary>Makes the player speak; an emote is wrapped in stars.</summary>
    public static void Say(int hue, string text, MessageType type)
    {
        ArgumentNullException.ThrowIfNull(text);
        string said = type == MessageType.Emote ? "*" + text + "*" : text;
        Runtime.Actions.SendToServer(new ClientUniEncodedCommandMessage(type, (ushort)hue, 3, said, "ENU"));
    }

    /// <summary>Opens the door on the tile in front, at most one; on a turn through a timer a few milliseconds later.</summary>
    public void AutoOpenDoors(bool onDirectionChange)
    {
        AssistantRuntime runtime = Runtime;
        if (runtime.Automation is not AssistantAutomation automation || !runtime.Client.AllowBit(FeatureBit.AutoOpenDoors))
        {
            return;
        }

        AssistantOptions options = automation.Options;
        if (!options.OpenDoors
            || (!Visible && (options.OpenDoorsMode & 2) != 0)
            || (automation.Targeting.ServerTarget && (options.OpenDoorsMode & 1) != 0)
            || Body == 987 || IsGhost || Blessed || ((int)Direction & 1) != 0)
        {
            return;
        }

        int x = Position.X;
        int y = Position.Y;
        Utility.Offset(Direction, ref x, ref y);
        foreach (QelItem item in World.ItemsInRange(1, true, false))
        {
            if (item.IsDoor && item.Position.X == x && item.Position.Y == y && Math.Abs(Position.Z - item.Position.Z) <= DoorZReach)
            {
                if (onDirectionChange)
                {
                    Timer.DelayedCallbackState(s_doorDelay, RequestOpen, item).Start();
                }
                else
                {
                    RequestOpen(item);
                }

                return;
            }
        }
    }

    /// <summary>Uses the door itself when the options say so, else the open-door command that lets the server pick.</summary>
    public static void RequestOpen(QelItem? door)
    {
        AssistantRuntime runtime = Runtime;
        if ((runtime.Automation as AssistantAutomation)?.Options.UseDoors == true)
        {
            if (door != null)
            {
                runtime.Actions.SendToServer(new DoubleClick(door.Serial));
            }
        }
        else
        {
            runtime.Actions.SendToServer(new OpenDoorMacro());
        }
    }

    protected override void OnPositionChanging(Point3D oldPos)
    {
        if (World.Player == this)
        {
            if (!IsGhost)
            {
                Runtime.Stealth.OnMove();
            }

            AutoOpenDoors(false);

            // The held item stays, wherever the server last showed it.
            World.Prune(Runtime.DragDrop.HoldingSerial);
        }
    }

    protected override void OnDirectionChanging(Direction oldDir)
    {
        if (World.Player == this)
        {
            AutoOpenDoors(true);
        }
    }
}
