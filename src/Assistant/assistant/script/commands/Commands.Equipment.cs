/*
 * Handles script commands that share one signature: command name, arguments, quiet and force. A
 * handler first checks that the player or the automation it needs is there, then the arguments,
 * then acts through the runtime's drag and drop, a packet sent with Send, or a switch in the
 * automation's options. Several handlers only check their arguments or just return true. Mounting
 * spans several calls: Options.MountSerial carries its state between ToggleMounted, the two target
 * callbacks and FinalizeMounting.
 */
using QelScript;

namespace Assistant.Scripts;

/// <summary>Equipment, mounting, agent switches, the hotkeys switch and the friends list.</summary>
public sealed partial class Commands
{
    private bool DressCommand(string command, Argument[] args, bool quiet, bool force) => true;

    private bool DressConfig(string command, Argument[] args, bool quiet, bool force) => true;

    private bool ClearHands(string command, Argument[] args, bool quiet, bool force)
    {
        // The length test must come first, since it guards the read of args[0].
        if (args.Length == 0 || !Hands.Contains(args[0].AsString()))
        {
            return Usage(command, quiet);
        }

        return true;
    }

    private bool ToggleHands(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        return true;
    }

    private bool EquipItem(string command, Argument[] args, bool quiet, bool force)
    {
        // With no player the command ends as done before its arguments are looked at, so even a
        // call with too few gets no usage line.
        if (Player is not { } player)
        {
            return true;
        }

        if (args.Length < 2)
        {
            return Usage(command, quiet);
        }

        Layer layer = args[1].AsLayer();
        // An unknown item or an invalid layer ends the command without a message; only a found
        // item with a valid layer reaches DragDrop.
        if (Registry?.FindItem(args[0].AsSerial()) is { } item && layer != Layer.Invalid)
        {
            _runtime.DragDrop.DragDrop(item, player, layer);
        }

        return true;
    }

    /// <summary>
    /// MountSerial has three states: 0xFFFFFFFF means no mount is chosen, 0 means the target cursor
    /// is open, and another value is the chosen serial. The first call opens the cursor and returns
    /// false, calls during the wait return false, and a call after the pick uses the mount and
    /// returns true.
    /// </summary>
    private bool ToggleMounted(string command, Argument[] args, bool quiet, bool force)
    {
        if (Automation is not { } automation)
        {
            return true;
        }

        AssistantOptions options = automation.Options;
        if (options.MountSerial == 0xFFFFFFFF)
        {
            // Set before the cursor opens, so the next call waits instead of opening a second one.
            options.MountSerial = 0;
            automation.Targeting.OneTimeTarget(false, TargetMountResponse, CancelMountResponse);
            return false;
        }

        if (options.MountSerial == 0)
        {
            return false;
        }

        FinalizeMounting(quiet, command);
        return true;
    }

    private void TargetMountResponse(bool location, uint serial, Point3D point, ushort graphic)
    {
        if (Automation is { } automation)
        {
            // A pick without a serial is stored as 0xFFFFFFFF, because 0 would read as still
            // waiting and ToggleMounted would return false from then on.
            automation.Options.MountSerial = serial == 0 ? 0xFFFFFFFF : serial;
        }
    }

    private void CancelMountResponse()
    {
        if (Automation is { } automation)
        {
            // Cancelling also leaves the waiting state, so the next ToggleMounted asks again.
            automation.Options.MountSerial = 0xFFFFFFFF;
        }
    }

    private void FinalizeMounting(bool quiet, string command)
    {
        // Relies on ToggleMounted having found the automation non-null.
        AssistantOptions options = Automation!.Options;
        uint mount = options.MountSerial;
        if (!Positive(mount))
        {
            CommandError(quiet, command, "Invalid mount type selected");
            options.MountSerial = 0xFFFFFFFF;
            return;
        }

        // A mount found among the mobiles is double-clicked itself; otherwise the item on the
        // player's mount layer is. With neither, the choice is forgotten and the next call asks
        // for a new target.
        if (Registry?.FindMobile(mount) != null)
        {
            Send(new DoubleClick(mount));
        }
        else if (Player?.GetItemOnLayer(Layer.Mount) is { } worn)
        {
            Send(new DoubleClick(worn.Serial));
        }
        else
        {
            CommandError(quiet, command, "Mount not found");
            options.MountSerial = 0xFFFFFFFF;
        }
    }

    private bool AutoLoot(string command, Argument[] args, bool quiet, bool force) => true;

    private bool ToggleAutoLoot(string command, Argument[] args, bool quiet, bool force)
    {
        if (Automation is not { } automation)
        {
            return true;
        }

        automation.Options.AutoLoot = !automation.Options.AutoLoot;
        if (automation.Options.AutoLoot)
        {
            SystemLine(MsgLevel.Friend, "AutoLoot Enabled");
        }
        else
        {
            SystemLine(MsgLevel.Info, "AutoLoot Disabled");
        }

        return true;
    }

    private bool ToggleScavenger(string command, Argument[] args, bool quiet, bool force) => true;

    private bool HotKeysCommand(string command, Argument[] args, bool quiet, bool force)
    {
        if (Automation is not { } automation)
        {
            return true;
        }

        // The switch reads inverted: true means the hotkeys are off, as the messages below show.
        automation.Options.ToggleHotKeys = !automation.Options.ToggleHotKeys;
        if (!quiet)
        {
            if (automation.Options.ToggleHotKeys)
            {
                _runtime.World.SendMessage(MsgLevel.Warning, "Hotkeys Disabled!");
            }
            else
            {
                _runtime.World.SendMessage(MsgLevel.Friend, "Hotkeys Enabled!");
            }
        }

        return true;
    }

    private bool FriendCommand(string command, Argument[] args, bool quiet, bool force) => true;

    private bool AutoColorPick(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        _ = args[0].AsInt();
        return true;
    }

    // The target picker of getenemy and getfriend.
    private void PickTarget(int types, int filters, bool enemy, bool quiet)
    {
    }

    private int SpellNumber(string name) => 0;

    /// <summary>
    /// The packet takes a ushort, so only spell numbers 0 to 65535 survive the cast unchanged.
    /// </summary>
    private static void CastSpell(int spell) => Send(new CastSpellFromMacro((ushort)spell));

    private static ISet<ushort> FoodGraphics(string name) => new HashSet<ushort>();
}
