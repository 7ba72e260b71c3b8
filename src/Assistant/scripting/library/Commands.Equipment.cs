/*
 * Runs the script commands that dress the player, handle hands and mounts, open agent and friend
 * cursors, and flip options. A handler returns true when the script may go on and false when the
 * same statement must run again, which is how mounting and the friend commands wait for a cursor.
 * Mounting keeps its progress in the MountSerial option; the friend commands use HasAction, shared
 * with other waiting commands, plus a flag of their own. When the equipment parts or options are
 * absent, commands mostly do nothing and let the script continue.
 */
namespace Assistant.Scripting.Library;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Targets;

/// <summary>Equipment, mounting, agent switches, the hotkeys switch and the friends list.</summary>
public sealed partial class Commands
{
    private const string DressConfigName = "dressconfig";

    /// <summary>
    /// Null until dressconfig first runs. After that, dress and undress without a name use it.
    /// </summary>
    private DressList? _temporary;
    private bool _friendPending;

    private EquipmentParts? Equipment => _runtime.Equipment;

    // dress and undress: a named list, or the one dressconfig built.
    private bool DressCommand(string command, Argument[] args, bool quiet, bool force)
    {
        if (Equipment is not { } equipment)
        {
            return true;
        }

        DressList? list;
        if (args.Length > 0)
        {
            string name = args[0].AsString();
            // A given name must exist: an unknown one is an error and does not fall back to the
            // temporary list.
            list = equipment.DressAgent.Find(name);
            if (list == null)
            {
                return CommandError(quiet, command, name + " not found");
            }
        }
        else if (_temporary != null)
        {
            list = _temporary;
        }
        else
        {
            return PlainError(quiet, "No dresslist specified and no temporary 'dressconfig' present - Usage: " + _interpreter.GetCmdHelper(command));
        }

        if (command == "undress")
        {
            equipment.DressAgent.Undress(list);
        }
        else
        {
            equipment.DressAgent.Dress(list);
        }

        return true;
    }

    private bool DressConfig(string command, Argument[] args, bool quiet, bool force)
    {
        // Later runs import into the same list object, so a second dressconfig makes no second
        // list.
        _temporary ??= new DressList(DressConfigName);
        _temporary.ImportCurrentItems(Player, false);
        return true;
    }

    private bool ClearHands(string command, Argument[] args, bool quiet, bool force)
    {
        // Checking the word against Hands first means the two tests below need no branch for an
        // unknown word.
        if (args.Length == 0 || !Hands.Contains(args[0].AsString()))
        {
            return Usage(command, quiet);
        }

        Dress? hands = Equipment?.Hands;
        string which = args[0].AsString();
        // The two tests are independent, so "both" passes each of them and unequips left, then
        // right.
        if (which is "left" or "both")
        {
            hands?.Unequip(Layer.LeftHand);
        }

        if (which is "right" or "both")
        {
            hands?.Unequip(Layer.RightHand);
        }

        return true;
    }

    private bool ToggleHands(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        if (args[0].AsString() == "left")
        {
            Equipment?.Hands.ToggleLeft();
        }
        else
        {
            Equipment?.Hands.ToggleRight();
        }

        return true;
    }

    private bool EquipItem(string command, Argument[] args, bool quiet, bool force)
    {
        if (Player == null)
        {
            return true;
        }

        if (args.Length < 2)
        {
            return Usage(command, quiet);
        }

        Layer layer = args[1].AsLayer();
        // Both the item and the layer must be valid before anything is equipped; otherwise the
        // command is skipped without a message and the script goes on.
        if (Registry?.FindItem(args[0].AsSerial()) is { } item && layer != Layer.Invalid)
        {
            Equipment?.Hands.Equip(item, layer);
        }

        return true;
    }

    /// <summary>
    /// MountSerial doubles as the state of this command: 0xFFFFFFFF means no mount is chosen, 0
    /// means the cursor is open, and any other value is the chosen mount. The first run goes from
    /// 0xFFFFFFFF to 0 and returns false; re-runs wait on 0; once the answer stores, say, 0x1234,
    /// the next run mounts and returns true.
    /// </summary>
    private bool ToggleMounted(string command, Argument[] args, bool quiet, bool force)
    {
        if (_runtime is not { Options: { } options, Targeting: { } targeting })
        {
            return true;
        }

        if (options.MountSerial == 0xFFFFFFFF)
        {
            // Set before the cursor opens, so that an answer is not overwritten and a re-run waits
            // instead of opening a second cursor.
            options.MountSerial = 0;
            targeting.OneTimeTarget(false, TargetMountResponse, CancelMountResponse);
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
        if (_runtime.Options is { } options)
        {
            // A serial of 0 cannot be stored as it is, because it would read as "cursor still
            // open" and the statement would keep waiting.
            options.MountSerial = serial == 0 ? 0xFFFFFFFF : serial;
        }
    }

    private void CancelMountResponse()
    {
        if (_runtime.Options is { } options)
        {
            options.MountSerial = 0xFFFFFFFF;
        }
    }

    private void FinalizeMounting(bool quiet, string command)
    {
        // Relies on the caller having checked that Options is present, as ToggleMounted does.
        AssistantOptions options = _runtime.Options!;
        uint mount = options.MountSerial;
        if (!Positive(mount))
        {
            CommandError(quiet, command, MountChooser.InvalidMountMessage);
            // Forgetting the bad serial makes the next togglemounted ask for a mount again.
            options.MountSerial = 0xFFFFFFFF;
            return;
        }

        // A mount standing in the world is known as a mobile and is double-clicked to ride it. If
        // it is not found, the item on the mount layer is double-clicked instead, which covers a
        // player already riding. The chosen serial is kept in both cases and dropped only when
        // neither exists.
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
            CommandError(quiet, command, MountChooser.MountNotFoundMessage);
            options.MountSerial = 0xFFFFFFFF;
        }
    }

    private bool AutoLoot(string command, Argument[] args, bool quiet, bool force)
    {
        if (Equipment is { } equipment)
        {
            // Opens the cursor and returns at once; the script does not wait for the answer.
            Targeting!.OneTimeTarget(false, equipment.FixedKeys.AutoLootOnTarget, null);
        }

        return true;
    }

    private bool ToggleAutoLoot(string command, Argument[] args, bool quiet, bool force)
    {
        if (_runtime.Options is not { } options)
        {
            return true;
        }

        options.AutoLoot = !options.AutoLoot;
        if (options.AutoLoot)
        {
            SystemLine(MsgLevel.Friend, "AutoLoot Enabled");
        }
        else
        {
            SystemLine(MsgLevel.Info, "AutoLoot Disabled");
        }

        return true;
    }

    private bool ToggleScavenger(string command, Argument[] args, bool quiet, bool force)
    {
        // The toggle is a delegate that may be unset, in which case nothing happens.
        Equipment?.FixedKeys.ToggleScavenger?.Invoke();
        return true;
    }

    private bool HotKeysCommand(string command, Argument[] args, bool quiet, bool force)
    {
        if (_runtime.Options is not { } options)
        {
            return true;
        }

        options.ToggleHotKeys = !options.ToggleHotKeys;
        if (!quiet)
        {
            // The option works in reverse of its messages: true means the hotkeys are off.
            if (options.ToggleHotKeys)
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

    // addfriend and removefriend wait until their cursor is answered or cancelled. The statement keeps whether it
    // has its cursor up: otherwise the run after the answer, finding the shared flag clear, would open a new cursor and
    // the statement would never end.
    private bool FriendCommand(string command, Argument[] args, bool quiet, bool force)
    {
        // The first run opens the cursor, sets _friendPending and returns false. Re-runs return
        // false while HasAction stays set; when an answer or a cancel clears it, the next run
        // resets _friendPending and returns true.
        if (!_friendPending)
        {
            if (!HasAction && Targeting is { } targeting)
            {
                // Raised before the cursor opens, since the callbacks lower it; the other order
                // could wipe out an immediate answer.
                HasAction = true;
                targeting.OneTimeTarget(false, command == "addfriend" ? FriendSelected : RemoveFriendSelected, FriendTargetCancel);
            }

            // With no targeting available HasAction stays false, so the command ends at once
            // instead of waiting for a cursor that never opened.
            _friendPending = HasAction;
            return !HasAction;
        }

        if (HasAction)
        {
            return false;
        }

        _friendPending = false;
        return true;
    }

    private void FriendSelected(bool location, uint serial, Point3D point, ushort graphic)
    {
        // Lowered before the picker does its work, so the waiting statement can end whatever the
        // picker makes of the target.
        HasAction = false;
        Equipment?.Pickers.OnFriendTargetSelected(location, serial, point, graphic);
    }

    private void RemoveFriendSelected(bool location, uint serial, Point3D point, ushort graphic)
    {
        HasAction = false;
        Equipment?.Pickers.OnRemoveFriendSelected(location, serial, point, graphic);
    }

    private void FriendTargetCancel() => HasAction = false;

    private bool AutoColorPick(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        _ = args[0].AsInt();
        return true;
    }

    // The target picker of getenemy and getfriend: next target, never the player.
    private void PickTarget(int types, int filters, bool enemy, bool quiet) =>
        Equipment?.Pickers.GetTarget((TargetType)types, (FilterType)filters, enemy, quiet, true, false);

    /// <summary>
    /// An empty set stands in when the equipment parts are absent, so callers need no null check.
    /// </summary>
    private ISet<ushort> FoodGraphics(string name) => Equipment?.Foods.GetFoodGraphics(name) ?? [];
}
