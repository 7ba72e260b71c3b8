/*
 * Answers four script expressions: two count items of a graphic, two search for an object and say
 * whether one was found. The searches share one filter record read from their optional arguments,
 * and a successful one stores the serial that the alias found then reads. A failed search leaves
 * that serial as it was, so a script should test the result before using the alias. Bad input or a
 * missing world gives 0 or false instead of an exception raised here.
 */
namespace Assistant.Scripting.Library;

using Assistant.Core;
using Assistant.Mirror;

/// <summary>Counting and finding by graphic or serial; a find leaves its result in the alias found.</summary>
public sealed partial class Expressions
{
    private void RegisterSearches(Interpreter interpreter)
    {
        interpreter.RegisterExpressionHandler("counttype", CountType, "counttype (graphic) (color) (source) (operator) (value)");
        interpreter.RegisterExpressionHandler("counttypeground", CountTypeGround, "counttypeground (graphic) (color) (range) (operator) (value)");
        interpreter.RegisterExpressionHandler("findtype", FindType, "findtype (graphic) [color] [source] [amount] [range]");
        interpreter.RegisterExpressionHandler("findobject", FindObject, "findobject (serial) [color] [source] [amount] [range]");
    }

    private static bool IsAny(Argument arg) => string.Equals(arg.AsString(), "any", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Null stands for any hue, so the callers skip the hue test; hue 0 is a real value and matches
    /// only items of hue 0.
    /// </summary>
    private static int? Hue(Argument arg) => IsAny(arg) ? null : arg.AsInt();

    /// <summary>
    /// Takes exactly three arguments; the operator and value named in the usage text are not among
    /// them. The result is the number of matching entries in the source, not the sum of their
    /// amounts: three piles of 100 give 3.
    /// </summary>
    private int CountType(string expression, Argument[] args, bool quiet)
    {
        if (args.Length != 3)
        {
            UsageRunTime(expression);
            return 0;
        }

        int graphic = args[0].AsInt();
        int? hue = Hue(args[1]);
        if (Registry?.FindItem(args[2].AsSerial()) is not { } source)
        {
            Report(quiet, expression, "Unable to find source container");
            return 0;
        }

        return source.Contents.Count(i => i.ItemID == graphic && (hue == null || i.Hue == hue));
    }

    private int CountTypeGround(string expression, Argument[] args, bool quiet)
    {
        if (args.Length != 3)
        {
            UsageRunTime(expression);
            return 0;
        }

        int graphic = args[0].AsInt();
        int? hue = Hue(args[1]);
        // A negative range is raised to 0 before the registry is asked.
        int range = Math.Max(0, args[2].AsInt());
        // Having no world or player is not reported, even when quiet is false; the count is simply
        // 0.
        if (Registry is not { } registry || Player == null)
        {
            return 0;
        }

        return registry.ItemsInRange(range, false, false).Count(i => i.ItemID == graphic && (hue == null || i.Hue == hue));
    }

    // The optional filters of findtype and findobject: each is off when missing or the word "any".
    private readonly record struct Filters(uint? Color, string Source, uint Container, uint? Amount, int? Range);

    /// <summary>
    /// Reads arguments by position, so an earlier filter must be given as "any" to reach a later
    /// one. For "3821 any ground 50 2" the result is no color, source "ground", container 0, amount
    /// 50 and range 2.
    /// </summary>
    private static Filters ReadFilters(Argument[] args)
    {
        uint? color = args.Length >= 2 && !IsAny(args[1]) ? args[1].AsUInt() : null;
        uint? amount = args.Length >= 4 && !IsAny(args[3]) ? args[3].AsUInt() : null;
        int? range = args.Length >= 5 && !IsAny(args[4]) ? (int)args[4].AsUInt() : null;
        string source = args.Length >= 3 ? args[2].AsString().ToLowerInvariant() : string.Empty;
        // Container 0 means no container was named, and both searches branch on it. The three
        // words must be caught here, before the argument is read as a serial; the lowercasing
        // above lets "Ground" match too.
        uint container = args.Length >= 3 && source is not ("world" or "any" or "ground") ? args[2].AsSerial() : 0;
        return new Filters(color, source, container, amount, range);
    }

    /// <summary>
    /// Without a range everything is near, even with no player; with a range and no player nothing
    /// is.
    /// </summary>
    private bool Near(Point3D at, int? range) => range == null || (Player is { } p && Utility.InRange(p.Position, at, range.Value));

    /// <summary>
    /// Null means the source was unusable and the reason has already been passed to the manager.
    /// </summary>
    private QelItem? SourceContainer(string expression, Filters filters, bool quiet)
    {
        if (Registry?.FindItem(filters.Container) is not { } box)
        {
            _manager.Error(quiet, "Script Error: Couldn't find source '" + filters.Source + "'", null);
            return null;
        }

        if (!box.IsContainer)
        {
            _manager.Error(quiet, "Script Error: Source '" + filters.Source + "' is not a container!", null);
            return null;
        }

        return box;
    }

    /// <summary>
    /// The handler reads the field when the alias is used, not when it is registered, so it gives
    /// the serial of the latest successful find.
    /// </summary>
    private void Found(uint serial)
    {
        _found = serial;
        _interpreter.RegisterAliasHandler("found", _ => _found);
    }

    private bool FindType(string expression, Argument[] args, bool quiet)
    {
        if (args.Length == 0)
        {
            UsageManager(expression, quiet);
            return false;
        }

        ushort graphic = args[0].AsUShort();
        // Graphic 0 and a missing world or player fail without a message.
        if (graphic == 0 || Registry is not { } registry || Player is not { } player)
        {
            return false;
        }

        Filters f = ReadFilters(args);
        var candidates = new List<uint>();
        if (f.Container == 0)
        {
            // Mobiles come first, matched by body, and the player is left out. The amount filter
            // and the "ground" source are not applied to them.
            candidates.AddRange(registry.MobilesInRange()
                .Where(m => m != player && m.Body == graphic && (f.Color == null || m.Hue == f.Color) && Near(m.Position, f.Range))
                .Select(m => m.Serial));
            // Items are searched only when no mobile matched, so the candidates are never a mix of
            // the two. Bank items are skipped, and "ground" also drops whatever is not lying on
            // the ground.
            if (candidates.Count == 0)
            {
                candidates.AddRange(registry.Items.Values
                    .Where(i => i.ItemID == graphic && !i.IsInBank && (f.Color == null || i.Hue == f.Color)
                        && (f.Source != "ground" || i.OnGround) && (f.Amount == null || i.Amount >= f.Amount) && Near(i.WorldPosition, f.Range))
                    .Select(i => i.Serial));
            }
        }
        else if (SourceContainer(expression, f, quiet) is { } box && box.FindItemByID(graphic) is { } first
            && (f.Color == null || first.Hue == f.Color) && (f.Amount == null || first.Amount >= f.Amount) && Near(first.WorldPosition, f.Range))
        {
            // Only the first pile of the graphic in the container is looked at.
            candidates.Add(first.Serial);
        }

        // An unusable source container also ends here, so a search that is not quiet then reports
        // twice: the source problem and this line.
        if (candidates.Count == 0)
        {
            if (!quiet)
            {
                _manager.Error(quiet, "Script Error: Couldn't find '" + args[0].AsString() + "'", null);
            }

            return false;
        }

        // With several matches one is picked at random, so repeating the same search can give
        // another object.
        Found(candidates[Utility.Random(candidates.Count)]);
        return true;
    }

    private bool FindObject(string expression, Argument[] args, bool quiet)
    {
        if (args.Length == 0)
        {
            UsageManager(expression, quiet);
            return false;
        }

        uint serial = args[0].AsSerial();
        if (Invalid(serial) || Registry is not { } registry)
        {
            return false;
        }

        // Zero and serials with the top bit set are already rejected, so what is not a mobile lies
        // from 0x40000000 to 0x7FFFFFFF and is looked up as an item.
        QelEntity? entity = IsMobile(serial) ? registry.FindMobile(serial) : registry.FindItem(serial);
        if (entity == null)
        {
            _manager.Error(quiet, "No valid object found in findobject -> " + args[0].AsString(), null);
            return false;
        }

        Filters f = ReadFilters(args);
        bool ok;
        if (f.Container != 0)
        {
            // With a container as source, a mobile passes at once, without the source being looked
            // up or a filter tested. An item must have that very box as its Container and pass the
            // color, amount and range filters.
            ok = entity is QelMobile
                || (SourceContainer(expression, f, quiet) is { } box && entity is QelItem item && item.Container == box
                    && (f.Color == null || item.Hue == f.Color) && (f.Amount == null || item.Amount >= f.Amount) && Near(item.WorldPosition, f.Range));
        }
        else
        {
            // Without a container, color and range apply to both kinds, while "ground" and the
            // amount are tested on items only.
            ok = (f.Color == null || entity.Hue == f.Color) && entity switch
            {
                QelMobile mobile => Near(mobile.Position, f.Range),
                QelItem item => (f.Source != "ground" || item.OnGround) && (f.Amount == null || item.Amount >= f.Amount) && Near(item.WorldPosition, f.Range),
                _ => false,
            };
        }

        if (!ok)
        {
            if (!quiet)
            {
                _manager.Error(quiet, "Script Error: Couldn't find '" + args[0].AsString() + "'", null);
            }

            return false;
        }

        Found(entity.Serial);
        return true;
    }
}
