/*
 * Runs the script commands that answer target cursors. Many handlers serve two command names: the
 * plain one, for which "now" is true, needs an open cursor and answers it through Targeting, while
 * the other arms the answer for the next cursor through SetAutoTarget. Tile commands compute a
 * point and share AnswerTile for that last choice. Each use of Targeting! relies on HasCursor
 * having been checked first, as it is true only when Targeting exists.
 */
namespace Assistant.Scripting.Library;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Targets;

/// <summary>Answering target cursors now, arming an answer for the next one, waiting for and cancelling them.</summary>
public sealed partial class Commands
{
    private const string NoCursor = "No target cursor available. Consider using waitfortarget.";
    /// <summary>
    /// Default search range of TargetType; TargetGround uses ViewRange instead.
    /// </summary>
    private const int TypeRange = 24;

    /// <summary>
    /// Each word is one bit, so several can be combined with OR. "any" is the sum of the others: 2
    /// + 4 + 8 + 16 + 32 + 64 + 128 = 254. Keys are lower case and matched exactly, so callers must
    /// lower-case their words.
    /// </summary>
    private static readonly Dictionary<string, int> s_targetTypes = new(StringComparer.Ordinal)
    {
        ["innocent"] = 2, ["friend"] = 4, ["gray"] = 8, ["criminal"] = 16, ["enemy"] = 32, ["murderer"] = 64, ["invulnerable"] = 128, ["any"] = 254,
    };

    /// <summary>
    /// These bits are kept in a separate number from the target types, so equal values such as 2
    /// and 16 in the two tables do not clash.
    /// </summary>
    private static readonly Dictionary<string, int> s_filterTypes = new(StringComparer.Ordinal)
    {
        ["closest"] = 1, ["nearest"] = 2, ["humanoid"] = 16, ["transformation"] = 32,
    };

    /// <summary>
    /// Missing targeting state counts as no cursor, so a true result also proves that Targeting is
    /// not null.
    /// </summary>
    private bool HasCursor => Targeting?.HasTarget == true;

    /// <summary>
    /// Falls back to 18 while there is no registry.
    /// </summary>
    private int ViewRange => Registry?.Data.ViewRange ?? 18;

    // An answer for the next cursor: none is the last target, one value a serial, three a tile.
    private void SetAutoTarget(int[] values) => _runtime.Equipment?.Pickers.SetAutoTargetAction(values);

    /// <summary>
    /// Arguments are a serial and an optional timeout.
    /// </summary>
    private bool Target(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        if (HasCursor)
        {
            Targeting!.Target(args[0].AsSerial(), false);
            return true;
        }

        // The timeout turns a missing cursor from an error into a wait: false is returned, and a
        // later run that finds a cursor answers it in the branch above.
        if (args.Length >= 2)
        {
            _interpreter.Timeout(args[1].AsUInt(), static () => true);
            return false;
        }

        return CommandError(quiet, command, NoCursor);
    }

    private bool TargetType(string command, Argument[] args, bool quiet, bool force)
    {
        bool now = command == "targettype";
        if (args.Length is < 1 or > 3)
        {
            return Usage(command, quiet);
        }

        // Only the immediate form needs a cursor; the arming form is meant to run before one
        // appears.
        if (now && !HasCursor)
        {
            return CommandError(quiet, command, NoCursor);
        }

        int graphic = args[0].AsInt();
        // -1 stands for any hue, while a given hue is read as an unsigned 16-bit number and so
        // cannot be -1.
        int hue = args.Length >= 2 ? args[1].AsUShort() : -1;
        int range = args.Length == 3 ? args[2].AsInt() : TypeRange;
        // An entity carrying serial 0xFFFFFFFF is treated as no match.
        if (Registry?.FindEntityByType(graphic, hue, range) is { } entity && entity.Serial != 0xFFFFFFFF)
        {
            if (now)
            {
                Targeting!.Target(entity.Serial, false);
            }
            else
            {
                SetAutoTarget([(int)entity.Serial]);
            }

            return true;
        }

        _ = new RunTimeError(null, "Unable to find suitable target");
        return true;
    }

    /// <summary>
    /// Finds an entity by graphic and answers with the spot where it stands, not with its serial.
    /// </summary>
    private bool TargetGround(string command, Argument[] args, bool quiet, bool force)
    {
        bool now = command == "targetground";
        if (args.Length is < 1 or > 3)
        {
            return Usage(command, quiet);
        }

        if (now && !HasCursor)
        {
            return CommandError(quiet, command, NoCursor);
        }

        ushort graphic = args[0].AsUShort();
        if (graphic == 0)
        {
            return CommandError(quiet, command, "invalid graphic in targetground");
        }

        int color = args.Length >= 2 ? args[1].AsUShort() : -1;
        int range = args.Length >= 3 ? args[2].AsInt() : ViewRange;
        // The range is capped at the view range: with a view range of 18, asking for 30 searches
        // 18 and asking for 10 searches 10. The first match in the registry's order wins, which
        // need not be the nearest.
        QelEntity? match = Registry?.EntitiesInRange(Math.Min(range, ViewRange), true)
            .FirstOrDefault(e => e.Graphic == graphic && (color == -1 || e.Hue == color));
        if (match == null)
        {
            return CommandError(quiet, command, "No valid target found");
        }

        return AnswerTile(now, match.Position);
    }

    /// <summary>
    /// Callers must have checked HasCursor before passing true. When arming, it is the three values
    /// that mark the answer as a tile, as a single value would be read as a serial.
    /// </summary>
    private bool AnswerTile(bool now, Point3D point)
    {
        if (now)
        {
            Targeting!.Target(point, false);
        }
        else
        {
            SetAutoTarget([point.X, point.Y, point.Z]);
        }

        return true;
    }

    /// <summary>
    /// Takes either three coordinates or one word, "last" or "current".
    /// </summary>
    private bool TargetTile(string command, Argument[] args, bool quiet, bool force)
    {
        bool now = command == "targettile";
        if (args.Length is not (1 or 3))
        {
            return Usage(command, quiet);
        }

        if (now && !HasCursor)
        {
            return CommandError(quiet, command, NoCursor);
        }

        // Stays in place for an unknown word, or for "current" without a player, and the check at
        // the end then reports that no target was found.
        Point3D point = s_noPoint;
        if (args.Length == 3)
        {
            point = new Point3D(args[0].AsInt(), args[1].AsInt(), args[2].AsInt());
        }
        else if (args[0].AsString() == "last")
        {
            // The pattern also fails when there is no last target at all, so both cases end here.
            if (Targeting?.LastTargetInfo is not { Type: TargetInfo.GroundType } last)
            {
                _ = new RunTimeError(null, "Last target was not a ground target");
                return true;
            }

            point = new Point3D(last.X, last.Y, last.Z);
        }
        else if (args[0].AsString() == "current" && Player is { } player)
        {
            point = player.Position;
        }

        if (point == s_noPoint)
        {
            return CommandError(quiet, command, "No valid target found");
        }

        return AnswerTile(now, point);
    }

    /// <summary>
    /// The three arguments are added to the player's position: from (1000, 1500, 10), offsets 2,
    /// -1, 0 give (1002, 1499, 10).
    /// </summary>
    private bool TargetTileOffset(string command, Argument[] args, bool quiet, bool force)
    {
        bool now = command == "targettileoffset";
        if (args.Length != 3)
        {
            return Usage(command, quiet);
        }

        if (now && !HasCursor)
        {
            return CommandError(quiet, command, NoCursor);
        }

        Point3D at = Player?.Position ?? default;
        return AnswerTile(now, new Point3D(at.X + args[0].AsInt(), at.Y + args[1].AsInt(), at.Z + args[2].AsInt()));
    }

    /// <summary>
    /// Targets the tile a given distance ahead of a mobile, along the direction it faces.
    /// </summary>
    private bool TargetTileRelative(string command, Argument[] args, bool quiet, bool force)
    {
        bool now = command == "targettilerelative";
        if (args.Length != 2)
        {
            return Usage(command, quiet);
        }

        if (now && !HasCursor)
        {
            return CommandError(quiet, command, NoCursor);
        }

        uint serial = args[0].AsSerial();
        int distance = args[1].AsInt();
        if (Registry?.FindMobile(serial) is not { } mobile)
        {
            return CommandError(quiet, command, "item or mobile not found.");
        }

        // Directions 0 to 7 run clockwise from (0, -1), where y grows downwards. Any other value
        // gives no step, which leaves the mobile's own tile.
        int x = mobile.Position.X;
        int y = mobile.Position.Y;
        (int dx, int dy) = (int)mobile.Direction switch
        {
            0 => (0, -1),
            1 => (1, -1),
            2 => (1, 0),
            3 => (1, 1),
            4 => (0, 1),
            5 => (-1, 1),
            6 => (-1, 0),
            7 => (-1, -1),
            _ => (0, 0),
        };
        // A mobile at (100, 200) with direction 3 and distance 2 gives (102, 202). A negative
        // distance lands behind the mobile, and z stays that of the mobile.
        return AnswerTile(now, new Point3D(x + (dx * distance), y + (dy * distance), mobile.Position.Z));
    }

    private bool WaitForTarget(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length != 1)
        {
            return Usage(command, quiet);
        }

        // Set on each run, even if a cursor is already there; the result then depends on HasCursor
        // alone.
        _interpreter.Timeout(args[0].AsUInt(), static () => true);
        return HasCursor;
    }

    /// <summary>
    /// Succeeds even when there is no cursor to cancel.
    /// </summary>
    private bool CancelTarget(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length > 0)
        {
            return Usage(command, quiet);
        }

        if (HasCursor)
        {
            Targeting!.CancelTarget();
        }

        return true;
    }

    /// <summary>
    /// Changes no state: it only reports the message and returns what CommandError gives.
    /// </summary>
    private bool ClearTargetQueue(string command, Argument[] args, bool quiet, bool force) =>
        CommandError(quiet, command, "There is no target queue for normal targets, to queue a target, consider using autotarget* commands");

    private bool AutoTargetLast(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length > 0)
        {
            return Usage(command, quiet);
        }

        // The empty array is what asks for the last target.
        SetAutoTarget([]);
        return true;
    }

    private bool AutoTargetSelf(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length > 0)
        {
            return Usage(command, quiet);
        }

        SetAutoTarget([(int)(Player?.Serial ?? 0)]);
        return true;
    }

    private bool AutoTargetObject(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length != 1)
        {
            return Usage(command, quiet);
        }

        uint serial = args[0].AsSerial();
        // Only the serial's value is checked, not whether the object is known, so a target that is
        // not yet in the registry can be armed.
        if (!Positive(serial))
        {
            return CommandError(quiet, command, "invalid target serial");
        }

        SetAutoTarget([(int)serial]);
        return true;
    }

    /// <summary>
    /// Arms the first mobile within the given range, leaving out the player.
    /// </summary>
    private bool AutoTargetGhost(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return Usage(command, quiet);
        }

        int range = args[0].AsInt();
        if (args.Length >= 2)
        {
            _ = args[1].AsInt();
        }

        if (Registry is not { } registry || Player is not { } player)
        {
            return true;
        }

        List<QelMobile> near = registry.MobilesInRange(range, false, false).Where(m => m != player).ToList();
        if (near.Count == 0)
        {
            return CommandError(quiet, command, "No valid target found");
        }

        // The registry's comparer decides which mobile comes first, and only that one is armed.
        // The list cannot be empty here, as that case has already returned.
        near.Sort(registry.TileComparer);
        SetAutoTarget([(int)near[0].Serial]);
        return true;
    }

    private bool CancelAutoTarget(string command, Argument[] args, bool quiet, bool force)
    {
        _runtime.Equipment?.Pickers.CancelAutoTargetAction();
        return true;
    }

    // getenemy and getfriend: the bits of every recognised word go to the picker.
    private bool GetEnemy(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length == 0)
        {
            return UsageRunTime(command);
        }

        int types = 0;
        int filters = 0;
        foreach (Argument arg in args)
        {
            // Lower-casing lets the script write the words in any case, since both tables match
            // exactly.
            string word = arg.AsString().ToLower(System.Globalization.CultureInfo.CurrentCulture);
            // Each word is looked up in both tables and an unknown one adds 0, so it is ignored.
            // "Enemy", "murderer" and "closest" give types 32 | 64 = 96 and filters 1.
            types |= s_targetTypes.GetValueOrDefault(word);
            filters |= s_filterTypes.GetValueOrDefault(word);
        }

        // The command name only sets the flag that tells enemy from friend. If no word was
        // recognised, the picker is still called, with 0 for both numbers.
        PickTarget(types, filters, command == "getenemy", quiet);
        return true;
    }
}
