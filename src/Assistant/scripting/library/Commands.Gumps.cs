/*
 * Lets scripts wait for, answer and close server gumps, use context menus, wait for a container's
 * contents and show a message box. Waiting commands return false to be run again and set an
 * interpreter timeout whose callback returns true, so a passed deadline skips the command rather
 * than ending the script. The contents wait spans several methods: WaitForContents registers
 * OnContentPacket as a packet viewer, the viewer lowers HasAction when a matching item arrives,
 * and EndContentsWait removes it again. The message box has no deadline and tracks itself through
 * MessageEnded.
 */
using System.Globalization;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Assistant.Scripting.Library;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>Server gumps, context menus, waiting for a container's contents, and the message box.</summary>
public sealed partial class Commands
{
    private const int ContainerContentId = 0x3C;

    private Gump? _messageBox;

    private bool WaitForGump(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length < 2)
        {
            return Usage(command, quiet);
        }

        // Set before the checks below, so the deadline also applies while no gump list is
        // available.
        _interpreter.Timeout(args[1].AsUInt(), static () => true);
        Dictionary<uint, List<GumpData>>? open = Dialogs?.OpenedGumps;
        if (open == null)
        {
            return false;
        }

        if (args[0].AsString() == "any")
        {
            return open.Count > 0;
        }

        // The id alone is not enough: its list must also hold a gump.
        return open.TryGetValue(args[0].AsSerial(), out List<GumpData>? list) && list.Count > 0;
    }

    private bool ReplyGump(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length < 2)
        {
            return Usage(command, quiet);
        }

        if (Dialogs is not { } dialogs)
        {
            return true;
        }

        List<GumpData> gumps;
        if (args[0].AsString() == "any")
        {
            // Flattens the lists of all ids into one, so "any" can answer a gump without knowing
            // its id.
            gumps = [.. dialogs.OpenedGumps.Values.SelectMany(l => l)];
            if (gumps.Count == 0)
            {
                return true;
            }
        }
        else
        {
            uint id = args[0].AsUInt();
            if (!dialogs.OpenedGumps.TryGetValue(id, out List<GumpData>? list) || list.Count == 0)
            {
                return CommandError(quiet, command, string.Format(CultureInfo.InvariantCulture, "gump id 0x{0:X} not found", id));
            }

            gumps = list;
        }

        // Takes the last gump of the list. The list cannot be empty here, since both branches
        // above return in that case.
        GumpData gump = gumps[^1];
        int button = args[1].AsInt();
        var switches = new List<int>();
        var entries = new List<GumpTextEntry>();
        foreach (Argument arg in args.Skip(2))
        {
            string text = arg.AsString();
            // An argument with a space is a text entry, one without is a switch number. "3 hello
            // world" gives entry 3 with the text "hello world", because only the part up to the
            // first space is cut off; "5" gives switch 5.
            string[] parts = text.Split(' ');
            if (parts.Length >= 2)
            {
                entries.Add(new GumpTextEntry(Utility.ToUInt16(parts[0], 0), text[(parts[0].Length + 1)..]));
            }
            else
            {
                switches.Add(arg.AsInt(false));
            }
        }

        // The server gets the answer first, then the client is told to close its window. Last, the
        // id is dropped with its whole list, so a later waitforgump does not find the gump just
        // answered.
        Send(new GumpResponse(gump.ServerID, gump.GumpID, button, switches, entries));
        HostRoad.SendToClient(new CloseGump(gump.GumpID));
        dialogs.OpenedGumps.Remove(gump.GumpID);
        return true;
    }

    private bool CloseGump(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length != 2)
        {
            return Usage(command, quiet);
        }

        uint serial = args[1].AsSerial();
        // The serial must belong to a mobile or item the registry knows; items are looked up only
        // from 0x40000000 to 0x7FFFFFFF.
        bool known = (IsMobile(serial) && Registry?.FindMobile(serial) != null)
            || (serial is >= 0x40000000 and <= 0x7FFFFFFF && Registry?.FindItem(serial) != null);
        if (!known)
        {
            return CommandError(quiet, command, "No objects with that serial was found");
        }

        // The game keeps the player's own profile window under a local serial of its own.
        const uint OwnProfile = 0xFFFFFFE3;
        Gump? window = args[0].AsString() switch
        {
            "paperdoll" => ClientGameData.GetGump<PaperDollGump>(serial),
            "status" => ClientGameData.GetGump<StatusGumpBase>(serial),
            "container" => ClientGameData.GetGump<ContainerGump>(serial),
            "profile" => ClientGameData.GetGump<ProfileGump>(serial == Player?.Serial ? OwnProfile : serial),
            _ => null,
        };
        // The window is null for an unknown kind or one that is not open; the command then does
        // nothing and still succeeds.
        window?.Dispose();
        return true;
    }

    private bool ContextMenu(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length < 2)
        {
            return Usage(command, quiet);
        }

        uint serial = args[0].AsSerial();
        ushort option = args[1].AsUShort();
        // Serial 0 stands for the player's own menu.
        if (serial == 0)
        {
            serial = Player?.Serial ?? 0;
        }

        // The choice goes out right behind the request without waiting for the menu to appear;
        // waitforcontext is the command that waits.
        Send(new ContextMenuRequest(serial));
        Send(new ContextMenuResponse(serial, option));
        return true;
    }

    private bool WaitForContext(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length < 3)
        {
            return Usage(command, quiet);
        }

        _interpreter.Timeout(args[2].AsUInt(), static () => true);
        // Comparing with true makes absent dialogs count as "no menu yet", so the command keeps
        // waiting until its deadline.
        if (Dialogs?.HasMenu != true)
        {
            return false;
        }

        Send(new ContextMenuResponse(args[0].AsSerial(), args[1].AsUShort()));
        return true;
    }

    /// <summary>
    /// HasAction and HasObject together hold the progress. Both clear means not started; HasAction
    /// set with a serial means waiting; HasAction clear with the serial still there means the
    /// contents have come, and the next run cleans up and returns true.
    /// </summary>
    private bool WaitForContents(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length < 2)
        {
            return Usage(command, quiet);
        }

        if (!HasAction)
        {
            if (HasObject != 0)
            {
                EndContentsWait();
                return true;
            }

            uint serial = args[0].AsSerial();
            // The cast makes serials from 0x80000000 up negative, so this one test refuses both
            // mobiles (below 0x40000000) and values past the item range.
            if ((int)serial < 0x40000000)
            {
                return true;
            }

            // The viewer reads both fields, so they are set before it is registered.
            HasObject = serial;
            HasAction = true;
            _runtime.Packets.RegisterServerToClientViewer(ContainerContentId, OnContentPacket);
        }

        // Uses a callback of its own because a timeout must also remove the viewer and clear the
        // shared fields, or the next waiting command would find them set.
        _interpreter.Timeout(args[1].AsUInt(), ContentsTimedOut);
        return false;
    }

    private bool ContentsTimedOut()
    {
        EndContentsWait();
        return true;
    }

    private void EndContentsWait()
    {
        HasAction = false;
        HasObject = 0;
        _runtime.Packets.RemoveServerToClientViewer(ContainerContentId, OnContentPacket);
    }

    /// <summary>Watches the server's container contents for an item inside the awaited container.</summary>
    public void OnContentPacket(Packet packet, PacketHandlerEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(packet);
        // The viewer stays registered until the statement runs again, so packets arriving after
        // the match are ignored here.
        if (!HasAction)
        {
            return;
        }

        int count = packet.ReadUShort();

        // The grid byte came with the newer layout; the packet's own length says whether it is there.
        int skip = count > 0 && (packet.Length - 5) / count >= 20 ? 10 : 9;
        // One entry takes 4 + skip + 4 + 2 bytes, which is 20 with the grid byte and 19 without.
        // Two items in a packet of 45 bytes give (45 - 5) / 2 = 20 and a skip of 10; at 43 bytes
        // the result is 19 and the skip is 9. The size check stops the loop if the packet holds
        // fewer entries than its count claims.
        for (int i = 0; i < count && !packet.EnsureSize(skip + 10); i++)
        {
            _runtime.DragDrop.EndHolding(packet.ReadUInt());
            packet.Position += skip;
            if (packet.ReadUInt() == HasObject)
            {
                // HasObject is left set, as that tells the next run that the wait succeeded. The
                // loop goes on because the remaining items must still end their holding.
                HasAction = false;
            }

            packet.Position += 2;
        }
    }

    private bool MessageBox(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length != 2)
        {
            return Usage(command, quiet);
        }

        // MessageEnded must be true for a new box to open. Opening sets it to false and the
        // statement waits; once HasMessageGump is false again, the next run sets it back to true
        // and the script continues.
        if (!HasMessageGump)
        {
            if (MessageEnded)
            {
                // The box is the game's own: without a game world to show it in there is nothing to wait for.
                if (ClientGameData.ClientWorld is not { } world)
                {
                    return true;
                }

                MessageEnded = false;
                // Over the settings window when it is shown, else the game's own box.
                _messageBox = _runtime.Window.MessageBox(world, args[0].AsString(), args[1].AsString())
                    ?? new MessageBoxGump(world, 300, 150, args[0].AsString() + "\n" + args[1].AsString());
                ClientGameData.Show(_messageBox);
            }
            else
            {
                MessageEnded = true;
            }
        }

        return MessageEnded;
    }
}
