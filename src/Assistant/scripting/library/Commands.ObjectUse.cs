/*
 * Runs the script commands that click or use an object, found by serial, by graphic or as a
 * bandage in the backpack. UseObject, UseOnce and UseType return the result of PauseAfterAction
 * once they have clicked. The bandage commands return true directly, because after the double
 * click they still deal with the target cursor it is meant to bring up. Lookups that fail click
 * nothing and are mostly reported to the player.
 */
using System.Globalization;

namespace Assistant.Scripting.Library;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Targets;

/// <summary>Clicking and using objects: by serial, by graphic, and the bandage shortcuts.</summary>
public sealed partial class Commands
{
    private const ushort BandageGraphic = 0x0E21;

    /// <summary>
    /// Returns true as soon as the click is sent, without the pause that UseObject takes.
    /// </summary>
    private bool ClickObject(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        Send(new SingleClick(args[0].AsSerial()));
        return true;
    }

    private bool UseObject(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        uint serial = args[0].AsSerial();
        if (!Positive(serial))
        {
            return CommandError(quiet, command, "invalid serial");
        }

        Send(new DoubleClick(serial));
        return PauseAfterAction();
    }

    /// <summary>
    /// Searches the backpack only, for a graphic and an optional hue, where -1 stands for no hue
    /// given.
    /// </summary>
    private bool UseOnce(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        ushort graphic = args[0].AsUShort();
        int hue = args.Length >= 2 ? args[1].AsInt() : -1;
        if (Player?.Backpack is not { } backpack)
        {
            return CommandError(quiet, command, "No backpack could be found");
        }

        // The click goes through the player object's DoubleClick rather than Send, unlike the
        // other commands here.
        if (backpack.FindItemByID(graphic, true, hue) is { } item)
        {
            (Player as MirrorPlayer)?.DoubleClick(item.Serial, true);
            return PauseAfterAction();
        }

        return CommandError(quiet, command, string.Format(CultureInfo.InvariantCulture, "Couldn't find item with graphic '0x{0:X}'", graphic));
    }

    private bool ClearUseQueue(string command, Argument[] args, bool quiet, bool force)
    {
        _runtime.Actions.ClearActions();
        return true;
    }

    /// <summary>
    /// Arguments are graphic, color, source and range. Matching serials are gathered in a list
    /// first, then one of them is double-clicked.
    /// </summary>
    private bool UseType(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        string text = args[0].AsString();
        uint graphic = args[0].AsUInt();
        uint? color = null;
        // Null means any color, reached by leaving the argument out, by "any" in any letter case,
        // or by 0xFFFFFFFF. A color of 0 is a real filter and matches only entities whose hue is
        // 0.
        if (args.Length >= 2 && args[1].AsString().ToLowerInvariant() != "any")
        {
            uint value = args[1].AsUInt();
            color = value == 0xFFFFFFFF ? null : value;
        }

        // Container 0 selects the search over the whole registry. The three source words leave it
        // at 0, and so does a serial argument that resolves to 0.
        string source = string.Empty;
        uint container = 0;
        if (args.Length >= 3)
        {
            source = args[2].AsString().ToLowerInvariant();
            if (source is not ("world" or "any" or "ground"))
            {
                container = args[2].AsSerial();
            }
        }

        // Null means no distance limit. A given range is measured from the player's position to
        // the entity's own Position.
        int? range = args.Length >= 4 && args[3].AsString().ToLowerInvariant() != "any" ? (int)args[3].AsUInt() : null;
        var candidates = new List<uint>();
        if (Registry is { } registry && Player is { } player)
        {
            bool Near(QelEntity entity) => range == null || Utility.InRange(player.Position, entity.Position, range.Value);
            bool Hued(QelEntity entity) => color == null || entity.Hue == color;
            if (container == 0)
            {
                // Mobiles take precedence: items are looked at only if no mobile other than the
                // player has this body, hue and range. The source word plays no part in this step.
                candidates.AddRange(registry.MobilesInRange().Where(m => m != player && m.Body == graphic && Hued(m) && Near(m)).Select(m => m.Serial));
                if (candidates.Count == 0)
                {
                    // "ground" keeps only items lying on the ground, while "world" and "any" also
                    // let through items inside containers. Items in the bank are left out in each
                    // case.
                    candidates.AddRange(registry.Items.Values
                        .Where(i => i.ItemID == graphic && !i.IsInBank && Hued(i) && (source != "ground" || i.OnGround) && Near(i))
                        .Select(i => i.Serial));
                }
            }
            else if (registry.FindItem(container) is not { } box)
            {
                // PlainError's result is not used here. The list stays empty, so the not-found
                // branch at the end supplies the return value.
                PlainError(quiet, "Script Error: Couldn't find source '" + source + "'");
            }
            else if (!box.IsContainer)
            {
                PlainError(quiet, "Script Error: Source '" + source + "' is not a container!");
            }
            else if (box.FindItemByID((ushort)graphic) is { } first && Hued(first) && Near(first))
            {
                // Only the first item of the graphic counts, whatever its hue: a later pile is never looked at.
                candidates.Add(first.Serial);
            }
        }

        if (candidates.Count > 0)
        {
            // With several matches the choice is random, so repeated calls may use different
            // objects. A search in a container yields at most one candidate.
            Send(new DoubleClick(candidates[Utility.Random(candidates.Count)]));
            return PauseAfterAction();
        }

        if (!quiet)
        {
            PlainError(quiet, "Script Error: Couldn't find '" + text + "'");
        }

        // A miss still returns true, so it does not count as an unfinished wait.
        return true;
    }

    /// <summary>
    /// Uses a bandage and, if a serial is given, arms that mobile as the answer to the next target
    /// cursor. Without a serial the cursor is left for something else to answer.
    /// </summary>
    private bool Bandage(string command, Argument[] args, bool quiet, bool force)
    {
        if (Player is not { } player)
        {
            return true;
        }

        if (player.Backpack is not { } backpack)
        {
            return CommandError(quiet, command, "No backpack could be found");
        }

        if (backpack.FindItemByID(BandageGraphic) is not { } bandage)
        {
            _runtime.World.SendMessage(MsgLevel.Warning, "No bandages found");
            return true;
        }

        Send(new DoubleClick(bandage.Serial));
        if (args.Length > 0)
        {
            uint serial = args[0].AsSerial();
            // A serial that is not a mobile arms nothing, though the bandage has already been used
            // by then.
            if (IsMobile(serial))
            {
                SetAutoTarget([(int)serial]);
            }
        }

        return true;
    }

    /// <summary>
    /// Unlike Bandage, it ends without a message when there is no backpack, and it goes through
    /// Targeting instead of arming an auto target.
    /// </summary>
    private bool BandageSelf(string command, Argument[] args, bool quiet, bool force)
    {
        if (Player?.Backpack is not { } backpack)
        {
            return true;
        }

        if (backpack.FindItemByID(BandageGraphic) is not { } bandage)
        {
            _runtime.World.SendMessage(MsgLevel.Warning, "No bandages found");
            return true;
        }

        Send(new DoubleClick(bandage.Serial));
        if (Targeting is { } targeting)
        {
            // With force, the queued targets are cleared before DoTargetSelf is called, so none of
            // them is left in the queue ahead of it. Without force the queue is not cleared here.
            if (force)
            {
                targeting.ClearQueue();
                targeting.DoTargetSelf(true);
            }
            else
            {
                targeting.TargetSelf(true);
            }
        }

        return true;
    }
}
