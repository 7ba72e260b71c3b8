/*
 * Runs the script commands that move items. Each handler checks its argument count, resolves the
 * item and its destination, and passes one request to the runtime's drag-and-drop scheduler. The
 * move commands finish in DropAndPause, which picks container or ground and returns the pause's
 * result, while Feed calls DropInto itself and takes no pause. Two conventions run through the
 * code: s_noPoint means no position was chosen, and an amount below 1 means the whole stack once
 * it reaches the drop helpers.
 */
using System.Globalization;

namespace Assistant.Scripting.Library;

using Assistant.Actions;
using Assistant.Core;
using Assistant.Mirror;

/// <summary>Moving items into containers, onto mobiles or the ground, through the drag-and-drop scheduler.</summary>
public sealed partial class Commands
{
    /// <summary>
    /// Marks "no position given". It is compared by value, so a real point of (-1, -1, -1) cannot
    /// be told apart from it.
    /// </summary>
    private static readonly Point3D s_noPoint = new(-1, -1, -1);

    /// <summary>
    /// Turns script coordinates into a point, or into s_noPoint when x or y is negative or all
    /// three are zero. Only z may be negative: (0, 0, 5) and (10, 20, -3) pass, while (0, 0, 0) and
    /// (-1, 10, 0) count as not given.
    /// </summary>
    private static Point3D ExplicitPoint(int x, int y, int z) => x >= 0 && y >= 0 && !(x == 0 && y == 0 && z == 0) ? new Point3D(x, y, z) : s_noPoint;

    /// <summary>
    /// The fallback covers an item that lies in no container, so the caller keeps the destination
    /// it had parsed.
    /// </summary>
    private static uint ContainerSerialOf(QelItem item, uint fallback) => item.HasContainer ? item.GetContainerSerial() : fallback;

    // Serial 0 names no container: such a drop goes to the ground, where the server takes it, instead of nowhere.
    private void DropInto(QelItem item, uint destination, Point3D point, int amount) =>
        _runtime.DragDrop.DragDrop(item, destination == 0 ? DragDropManager.Ground : destination, point, amount < 1 ? item.Amount : amount);

    /// <summary>
    /// For callers that have already settled on the ground, so it takes no destination serial.
    /// </summary>
    private void DropOnGround(QelItem item, Point3D point, int amount) =>
        _runtime.DragDrop.DragDrop(item, DragDropManager.Ground, point, amount < 1 ? item.Amount : amount);

    // The last step of moveitem and moveitemoffset: into the destination or onto the ground, then the pause.
    private bool DropAndPause(QelItem item, uint to, Point3D point, int amount, bool into)
    {
        if (into)
        {
            DropInto(item, to, point, amount);
        }
        else
        {
            DropOnGround(item, point, amount);
        }

        return PauseAfterAction();
    }

    /// <summary>
    /// Arguments are item, destination, x, y, z and amount. The destination is a serial, "ground"
    /// or "any", where "any" means the container the item is in now.
    /// </summary>
    private bool MoveItem(string command, Argument[] args, bool quiet, bool force)
    {
        string destination = args.Length >= 2 ? args[1].AsString() : string.Empty;
        // A ground drop needs its coordinates, hence five arguments; a container can do without
        // them.
        if (args.Length < 2 || (destination == "ground" && args.Length < 5))
        {
            return Usage(command, quiet);
        }

        uint serial = args[0].AsSerial();
        Point3D point = s_noPoint;
        if (destination == "ground" || args.Length >= 5)
        {
            point = ExplicitPoint(args[2].AsInt(), args[3].AsInt(), args[4].AsInt());
        }

        uint to = args[1].AsSerial(false);
        // Leaving the amount out gives -1, the whole stack, but an explicit 0 or negative amount
        // is raised to 1 and moves a single unit.
        int amount = args.Length >= 6 ? Math.Max(1, args[5].AsInt()) : -1;
        bool pointSet = point != s_noPoint;
        if (Positive(serial) && Registry?.FindItem(serial) is { } item)
        {
            if (pointSet || Positive(to) || destination == "any")
            {
                if (destination == "any")
                {
                    to = ContainerSerialOf(item, to);
                }

                // Only a set point combined with destination 0 takes the ground branch. For "any"
                // with a loose item and no point, this is true with destination 0, and DropInto
                // then turns that 0 into the ground.
                return DropAndPause(item, to, point, amount, !pointSet || to != 0);
            }

            return CommandError(quiet, command, string.Format(CultureInfo.InvariantCulture, "invalid destination '0x{0:X8}'", to));
        }

        return CommandError(quiet, command, string.Format(CultureInfo.InvariantCulture, "invalid item '0x{0:X8}'", serial));
    }

    /// <summary>
    /// Takes the same arguments as MoveItem, except that x, y and z are offsets from where the item
    /// is now and are required for each destination.
    /// </summary>
    private bool MoveItemOffset(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length < 5)
        {
            return Usage(command, quiet);
        }

        uint serial = args[0].AsSerial();
        uint to = args[1].AsSerial(false);
        int amount = args.Length >= 6 ? Math.Max(1, args[5].AsInt()) : -1;
        string destination = args[1].AsString();
        if (Positive(serial) && Registry?.FindItem(serial) is { } item)
        {
            if (destination is "ground" or "any" || Positive(to))
            {
                if (destination == "any")
                {
                    to = ContainerSerialOf(item, to);
                }

                // The base must match the place the item is going: the world position for a ground
                // drop, the item's own Position for a drop into a container. With base (100, 200,
                // 5) and offsets 1, -1, 0 the point is (101, 199, 5).
                Point3D basePoint = destination == "ground" || (destination == "any" && to == 0) ? item.WorldPosition : item.Position;
                var point = new Point3D(basePoint.X + args[2].AsInt(), basePoint.Y + args[3].AsInt(), basePoint.Z + args[4].AsInt());
                return DropAndPause(item, to, point, amount, to != 0);
            }

            return CommandError(quiet, command, string.Format(CultureInfo.InvariantCulture, "invalid destination '0x{0:X8}'", to));
        }

        return CommandError(quiet, command, string.Format(CultureInfo.InvariantCulture, "invalid item '0x{0:X8}'", serial));
    }

    // movetype and movetypeoffset: the first item of a graphic, found anywhere the source kind allows.
    private bool MoveType(string command, Argument[] args, bool quiet, bool force)
    {
        bool offset = command == "movetypeoffset";
        // The offsets sit in arguments four to six, so movetypeoffset cannot run with fewer than
        // six; movetype needs just graphic, source and destination.
        if (args.Length < (offset ? 6 : 3))
        {
            return Usage(command, quiet);
        }

        int graphic = args[0].AsInt();
        if (graphic is < 1 or > 0xFFFE)
        {
            return CommandError(quiet, command, string.Format(CultureInfo.InvariantCulture, "invalid graphic '0x{0:X}'", graphic));
        }

        // The words become a container kind with serial 0, and other text is read as a serial
        // whose entity must exist further down.
        string sourceText = args[1].AsString();
        (ContainerType type, uint source) = sourceText switch
        {
            "world" or "ground" => (ContainerType.Ground, 0u),
            "any" => (ContainerType.Any, 0u),
            _ => (ContainerType.Serial, args[1].AsSerial()),
        };
        string destinationText = args[2].AsString();
        bool ground = destinationText is "world" or "ground";
        uint destination = ground ? 0 : args[2].AsSerial();
        // The optional tail is color, amount, range, in that order, so giving a range means giving
        // the other two. Each is -1 when left out; a negative range is raised to 0 and an amount
        // below 1 to 1.
        int range = args.Length >= 9 ? Math.Max(0, args[8].AsInt()) : -1;
        int amount = args.Length >= 8 ? Math.Max(1, args[7].AsInt()) : -1;
        int color = args.Length >= 7 ? args[6].AsInt() : -1;
        Point3D point = s_noPoint;
        // Coordinates count only when all three are present; with four or five arguments the extra
        // ones are ignored.
        if (!offset && args.Length >= 6)
        {
            point = ExplicitPoint(args[3].AsInt(), args[4].AsInt(), args[5].AsInt());
        }

        // The item is looked up before source and destination are checked, so a missing item is
        // reported first and the later message can name the item.
        if (Registry is not { } registry || registry.FindItemByType(graphic, color, range, type) is not { } item)
        {
            return CommandError(quiet, command, "item not found");
        }

        bool sourceValid = type != ContainerType.Serial || (Positive(source) && registry.FindEntity(source) != null);
        bool destinationValid = ground || (Positive(destination) && registry.FindEntity(destination) != null);
        if (!sourceValid || !destinationValid)
        {
            return CommandError(quiet, command, string.Format(CultureInfo.InvariantCulture, "invalid source '0x{0:X}' or destination '0x{1:X}' for item '{2}'", source, destination, item));
        }

        // An item in a pack sent to "ground" gives false and goes through DropOnGround. An item
        // already on the ground gives true even with destination 0, and DropInto then sends it to
        // the ground.
        bool into = item.OnGround || (destination != 0 && !ground);
        if (offset)
        {
            Point3D basePoint = into ? item.Position : item.WorldPosition;
            point = new Point3D(basePoint.X + args[3].AsInt(), basePoint.Y + args[4].AsInt(), basePoint.Z + args[5].AsInt());
        }

        return DropAndPause(item, destination, point, amount, into);
    }

    /// <summary>
    /// Arguments are target, food, hue and amount. The food is searched for in the backpack and
    /// dropped onto the target's serial as if that were a container.
    /// </summary>
    private bool Feed(string command, Argument[] args, bool quiet, bool force)
    {
        if (args.Length < 2)
        {
            return Usage(command, quiet);
        }

        if (Player?.GetItemOnLayer(Layer.Backpack) is not { } backpack)
        {
            return PlainError(quiet, "Backpack not found");
        }

        uint target = args[0].AsSerial();
        // A target that is not a mobile ends the command with true and no message.
        if (!IsMobile(target))
        {
            return true;
        }

        ushort graphic = args[1].AsUShort(false);
        int hue = args.Length >= 3 ? args[2].AsInt() : -1;
        int amount = args.Length >= 4 ? args[3].AsInt() : -1;
        // A graphic of 0 means the second argument is treated as a food name, which FoodGraphics
        // turns into the graphics to search for.
        QelItem? food = graphic != 0 ? backpack.FindItemByID(graphic, true, hue) : backpack.FindItemByID(FoodGraphics(args[1].AsString()), true, hue);
        if (food == null)
        {
            return PlainError(quiet, "No valid food found");
        }

        // The amount is not raised to 1 here as in MoveItem, so 0 or a negative number feeds the
        // whole pile.
        DropInto(food, target, s_noPoint, amount);
        return true;
    }
}
