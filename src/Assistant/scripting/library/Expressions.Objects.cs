/*
 * Registers the words that ask about objects, aliases, distances, skills, gumps, the journal,
 * lists and timers, and holds their handlers. RegisterObjects binds each word to a method or a
 * short lambda. Most object words turn their serial into an entity through Entity, which reports
 * the problem itself and returns null, so the caller only has to choose a fallback. These
 * fallbacks differ by word: 0, an empty text, false, true for hidden and Unreachable for distance.
 * Usage errors go out through UsageRunTime or UsageManager, of which only the second takes the
 * quiet flag.
 */
namespace Assistant.Scripting.Library;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Seam;
using Assistant.Targets;

/// <summary>Attributes of objects, aliases, containers, distances, layers, skills, gumps, the journal, lists and timers.</summary>
public sealed partial class Expressions
{
    /// <summary>
    /// The distance given when none can be worked out. As the largest int it makes a test such as
    /// distance below 5 fail, so an unknown object never counts as near; a test for greater than
    /// succeeds.
    /// </summary>
    private const int Unreachable = int.MaxValue;

    private PlayerDialogState? Dialogs => _runtime.Handlers.Dialogs;

    private void RegisterObjects(Interpreter interpreter)
    {
        interpreter.RegisterExpressionHandler("graphic", Graphic, "graphic (serial) (operator) (value)");
        interpreter.RegisterExpressionHandler("color", Color, "color (serial) (operator) (value)");
        interpreter.RegisterExpressionHandler("amount", Amount, "amount (serial) (operator) (value)");
        interpreter.RegisterExpressionHandler("name", Name, "name [serial] (== or !=) (value)");
        interpreter.RegisterExpressionHandler("hidden", Hidden, "hidden [serial]");
        interpreter.RegisterExpressionHandler("findalias", (e, a, _) =>
        {
            // Only a missing name is an error; further arguments are ignored, while serial below
            // insists on exactly one.
            if (a.Length == 0)
            {
                UsageRunTime(e);
                return false;
            }

            return _interpreter.GetAlias(a[0].AsString()) != Interpreter.NoAlias;
        }, "findalias ('alias')");
        interpreter.RegisterExpressionHandler("serial", (e, a, _) =>
        {
            if (a.Length != 1)
            {
                UsageRunTime(e);
                return 0u;
            }

            // The alias value is returned unchecked. A script that must know whether the alias is
            // set should ask findalias, which compares with Interpreter.NoAlias.
            return _interpreter.GetAlias(a[0].AsString());
        }, "serial ('alias') (operator) (value)");
        interpreter.RegisterExpressionHandler("contents", Contents, "contents (serial) (operator) (value)");
        interpreter.RegisterExpressionHandler("distance", Distance, "distance (serial) (operator) (value)");
        interpreter.RegisterExpressionHandler("inrange", InRange, "inrange (serial) (range)");
        interpreter.RegisterExpressionHandler("findlayer", FindLayer, "findlayer (serial) (layer)");
        interpreter.RegisterExpressionHandler("skill", SkillValue, "skill ('skill name')");
        interpreter.RegisterExpressionHandler("skillstate", SkillState, "skillstate ('skill name') (== or !=) ('up/down/locked')");
        interpreter.RegisterExpressionHandler("buffexists", BuffExists, "buffexists ('buff name')");
        interpreter.RegisterExpressionHandler("inparty", (e, a, q) =>
        {
            if (Player is not { } player)
            {
                return false;
            }

            // Without an argument the question is about the player, although the usage text shows
            // the serial as required.
            QelMobile? mobile = a.Length == 0 ? player : Registry!.FindMobile(a[0].AsSerial());
            if (mobile == null)
            {
                Report(q, e, "mobile not found.");
                return false;
            }

            return mobile.InParty;
        }, "inparty (serial)");
        interpreter.RegisterExpressionHandler("dressing", (_, _, _) => _runtime.DragDrop.IsDressing, "dressing");
        interpreter.RegisterExpressionHandler("organizing", (_, _, _) => _runtime.DragDrop.IsOrganizing, "organizing");

        interpreter.RegisterExpressionHandler("gumpexists", GumpExists, "gumpexists (gump id/'any')");
        interpreter.RegisterExpressionHandler("ingump", InGump, "ingump (gump id/'any') ('text')");
        interpreter.RegisterExpressionHandler("injournal", InJournal, "injournal ('text') ['author'/'system']");
        // Without arguments any target cursor counts. With several, one matching kind is enough,
        // and without a targeting object the answer is false.
        interpreter.RegisterExpressionHandler("targetexists", (_, a, _) =>
            Targeting is { } targeting && (a.Length == 0 ? targeting.HasTarget : a.Any(arg => targeting.HasTargetType(arg.AsString()))),
            "targetexists ['any'/'beneficial'/'harmful'/'neutral'/'server'/'system']");

        interpreter.RegisterExpressionHandler("listexists", (e, a, _) => OneName(e, a) is { } n && _interpreter.ListExists(n), "listexists ('list name')");
        // A usage error gives 0, the same as an empty list; listexists tells whether the list is
        // there.
        interpreter.RegisterExpressionHandler("list", (e, a, _) => OneName(e, a) is { } n ? _interpreter.ListLength(n) : 0, "list ('list name') (operator) (value)");
        interpreter.RegisterExpressionHandler("inlist", (e, a, _) =>
        {
            if (a.Length != 2)
            {
                UsageRunTime(e);
                return false;
            }

            return _interpreter.ListContains(a[0].AsString(), a[1]);
        }, "inlist ('list name') ('element value')");
        // The elapsed time is in milliseconds, so 1.5 seconds reads as 1500. It is capped before
        // the cast because a larger double does not fit an int; the cap is reached after about
        // 24.8 days.
        interpreter.RegisterExpressionHandler("timer", (e, a, _) =>
            OneName(e, a) is { } n ? (int)Math.Min(int.MaxValue, _interpreter.GetTimer(n).TotalMilliseconds) : 0, "timer ('timer name') (operator) (value)");
        interpreter.RegisterExpressionHandler("timerexists", (e, a, _) => OneName(e, a) is { } n && _interpreter.TimerExists(n), "timerexists ('timer name')");
    }

    /// <summary>
    /// Returns the single name argument, or null after reporting the usage. The callers turn null
    /// into false or 0 and need no message of their own.
    /// </summary>
    private string? OneName(string expression, Argument[] args)
    {
        if (args.Length != 1)
        {
            UsageRunTime(expression);
            return null;
        }

        return args[0].AsString();
    }

    // The entity of a serial: mobiles for mobile serials, items otherwise; reported when invalid or unknown.
    private QelEntity? Entity(string expression, Argument arg, bool quiet)
    {
        uint serial = arg.AsSerial();
        if (Invalid(serial))
        {
            Report(quiet, expression, "serial invalid");
            return null;
        }

        // The serial's range decides which table is searched, so a mobile serial is never looked
        // up among the items and the error names the right kind.
        if (IsMobile(serial))
        {
            QelMobile? mobile = Registry?.FindMobile(serial);
            if (mobile == null)
            {
                Report(quiet, expression, "mobile not found");
            }

            return mobile;
        }

        QelItem? item = Registry?.FindItem(serial);
        if (item == null)
        {
            Report(quiet, expression, "item not found");
        }

        return item;
    }

    /// <summary>
    /// Without an argument it reads the player's own graphic; a missing player gives 0 without a
    /// report.
    /// </summary>
    private int Graphic(string expression, Argument[] args, bool quiet)
    {
        if (args.Length > 1)
        {
            UsageRunTime(expression);
            return 0;
        }

        QelEntity? entity = args.Length == 0 ? Player : Entity(expression, args[0], quiet);
        return entity?.Graphic ?? 0;
    }

    /// <summary>
    /// Needs exactly one serial; unlike graphic it does not fall back to the player.
    /// </summary>
    private int Color(string expression, Argument[] args, bool quiet)
    {
        if (args.Length != 1)
        {
            UsageRunTime(expression);
            return 0;
        }

        return Entity(expression, args[0], quiet)?.Hue ?? 0;
    }

    private int Amount(string expression, Argument[] args, bool quiet)
    {
        if (args.Length != 1)
        {
            UsageRunTime(expression);
            return 0;
        }

        uint serial = args[0].AsSerial();
        // Only item serials have an amount, so the range is tested before Entity: 0x3FFFFFFF, a
        // mobile, is reported as "serial invalid" and is not looked up.
        if (serial is < 0x40000000 or > 0x7FFFFFFF)
        {
            Report(quiet, expression, "serial invalid");
            return 0;
        }

        return (Entity(expression, args[0], quiet) as QelItem)?.Amount ?? 0;
    }

    /// <summary>
    /// An unknown object and a missing player both give an empty text, so a comparison with !=
    /// succeeds for them.
    /// </summary>
    private string Name(string expression, Argument[] args, bool quiet)
    {
        if (args.Length > 1)
        {
            UsageRunTime(expression);
            return string.Empty;
        }

        QelEntity? entity = args.Length == 0 ? Player : Entity(expression, args[0], quiet);
        return entity switch
        {
            QelMobile mobile => mobile.Name,
            QelItem item => item.Name,
            _ => string.Empty,
        };
    }

    // Every error reads as hidden: a script that waits to be unseen never acts on a bad serial.
    private bool Hidden(string expression, Argument[] args, bool quiet)
    {
        if (args.Length > 1)
        {
            UsageRunTime(expression);
            return true;
        }

        QelEntity? entity = args.Length == 0 ? Player : Entity(expression, args[0], quiet);
        return entity switch
        {
            QelMobile mobile => !mobile.Visible,
            QelItem item => !item.Visible,
            _ => true,
        };
    }

    /// <summary>
    /// Only items are searched. An unknown serial, an item that is no container and a missing
    /// registry share one report and give 0, as an empty container does without a report.
    /// </summary>
    private int Contents(string expression, Argument[] args, bool quiet)
    {
        if (args.Length == 0)
        {
            UsageManager(expression, quiet);
            return 0;
        }

        if (Registry?.FindItem(args[0].AsSerial()) is { IsContainer: true } box)
        {
            return box.ItemCount;
        }

        Report(quiet, expression, "Serial not found or is not a container.");
        return 0;
    }

    /// <summary>
    /// Wrong arguments and invalid serials are reported, but a valid serial that is not found gives
    /// Unreachable silently, so a script may poll for an object that has yet to appear.
    /// </summary>
    private int Distance(string expression, Argument[] args, bool quiet)
    {
        if (args.Length != 1)
        {
            UsageManager(expression, quiet);
            return Unreachable;
        }

        uint serial = args[0].AsSerial();
        if (Invalid(serial))
        {
            Report(quiet, expression, "invalid serial!");
            return Unreachable;
        }

        if (Player is not { } player || Registry is not { } registry)
        {
            return Unreachable;
        }

        // Mobiles are measured by Position and items by WorldPosition. The result is null when
        // nothing was found, which the next line turns into Unreachable.
        Point3D? at = IsMobile(serial) ? registry.FindMobile(serial)?.Position : registry.FindItem(serial)?.WorldPosition;
        return at is { } point ? Utility.Distance(player.Position, point) : Unreachable;
    }

    /// <summary>
    /// Searches the registry's list of objects within the range for the serial, so an object that
    /// is unknown or too far away gives false without a report.
    /// </summary>
    private bool InRange(string expression, Argument[] args, bool quiet)
    {
        if (args.Length != 2)
        {
            UsageManager(expression, quiet);
            return false;
        }

        uint serial = args[0].AsSerial();
        if (Invalid(serial))
        {
            Report(quiet, expression, "invalid serial!");
            return false;
        }

        int range = args[1].AsInt();
        // 0 is allowed; only negative ranges are reported.
        if (range < 0)
        {
            Report(quiet, expression, "range can't be a negative value!");
            return false;
        }

        if (Registry is not { } registry || Player == null)
        {
            return false;
        }

        return IsMobile(serial)
            ? registry.MobilesInRange(range, false, false).Any(m => m.Serial == serial)
            : registry.ItemsInRange(range, false, false).Any(i => i.Serial == serial);
    }

    private bool FindLayer(string expression, Argument[] args, bool quiet)
    {
        if (args.Length != 2)
        {
            UsageRunTime(expression);
            return false;
        }

        if (Registry?.FindMobile(args[0].AsSerial()) is not { } mobile)
        {
            Report(quiet, expression, "mobile not found.");
            return false;
        }

        int layer = args[1].AsInt();
        // Checked before the cast because casting a number to an enum does not verify it. A layer
        // such as -1 or 256 gives false without a report.
        return layer is >= 0 and <= 255 && mobile.GetItemOnLayer((Layer)layer) != null;
    }

    private double SkillValue(string expression, Argument[] args, bool quiet)
    {
        if (args.Length == 0)
        {
            UsageRunTime(expression);
            return 0;
        }

        // Comes before the name lookup, so a misspelt skill is not reported while there is no
        // player.
        if (Player == null)
        {
            return 0;
        }

        string name = args[0].AsString();
        if (_manager.GetSkill(name) is { } skill)
        {
            return skill.Value;
        }

        // Creating the error reports it; nothing is thrown, so the expression still returns 0. The
        // quiet flag is not used, and a wrong name shows up even in a quiet script.
        _ = new RunTimeError(null, "Unknown skill name: " + name);
        return 0;
    }

    private string SkillState(string expression, Argument[] args, bool quiet)
    {
        if (args.Length != 1)
        {
            UsageRunTime(expression);
            return "unknown";
        }

        string name = args[0].AsString();
        if (_manager.GetSkill(name) is not { } skill)
        {
            _ = new RunTimeError(null, "Unknown skill name: " + name);
            return "unknown";
        }

        // Translates the lock number into the words a script compares with. The fallback is the
        // same "unknown" that errors give, so a test for != 'locked' is also true after an error.
        return (int)skill.Lock switch
        {
            0 => "up",
            1 => "down",
            2 => "locked",
            _ => "unknown",
        };
    }

    private bool BuffExists(string expression, Argument[] args, bool quiet)
    {
        if (args.Length != 1)
        {
            UsageManager(expression, quiet);
            return false;
        }

        // Lower-cased so that the case in the script does not matter: Bless and bless ask for the
        // same key.
        string name = args[0].AsString().ToLowerInvariant();
        if (name.Length == 0 || !_runtime.BuffNames.TryGetValue(name, out int icon))
        {
            Report(quiet, expression, "buffexists: not a valid buff name, check for buff names in bufficons.xml inside Data directory");
            return false;
        }

        // The name has been turned into an icon number, and the player's active buffs are searched
        // for it. Comparing with true makes a missing player read as false.
        return Me?.BuffsDebuffs.Any(b => b.IconNumber == icon) == true;
    }

    private bool GumpExists(string expression, Argument[] args, bool quiet)
    {
        if (args.Length != 1)
        {
            UsageRunTime(expression);
            return false;
        }

        if (Dialogs is not { } dialogs)
        {
            return false;
        }

        // "any" is tested first, in exactly this spelling, because other arguments are read as a
        // number. An id may still have an entry whose list is empty, hence the check on Count.
        return args[0].AsString() == "any" ? dialogs.OpenedGumps.Count > 0 : dialogs.OpenedGumps.TryGetValue(args[0].AsUInt(), out List<GumpData>? l) && l.Count > 0;
    }

    private bool InGump(string expression, Argument[] args, bool quiet)
    {
        if (args.Length != 2)
        {
            UsageRunTime(expression);
            return false;
        }

        if (Dialogs is not { } dialogs)
        {
            return false;
        }

        // "any" joins the gumps of all ids into one sequence; an id without an entry gives an
        // empty one, so the search below simply finds nothing.
        IEnumerable<GumpData> gumps = args[0].AsString() == "any"
            ? dialogs.OpenedGumps.Values.SelectMany(l => l)
            : dialogs.OpenedGumps.GetValueOrDefault(args[0].AsUInt()) ?? [];
        string text = args[1].AsString();
        return gumps.Any(g => g.GumpStrings.Contains(text));
    }

    private bool InJournal(string expression, Argument[] args, bool quiet)
    {
        // Tested before the arguments, so where the server forbids journal checks even a wrong
        // call gets this message and the journal is not read.
        if (!_runtime.Features.AllowBit(FeatureBit.SpeechJournalChecks))
        {
            Report(quiet, expression, "injournal: this functionality is not allowed by your server");
            return false;
        }

        if (args.Length == 0)
        {
            UsageRunTime(expression);
            return false;
        }

        Journal? journal = _runtime.World.Journal;
        string text = args[0].AsString();
        // A second argument other than system limits the search to that author; system takes the
        // same path as no second argument. A missing journal counts as not found.
        bool found = args.Length >= 2 && args[1].AsString() != "system"
            ? journal?.ContainsFrom(args[1].AsString(), text) == true
            : journal?.ContainsSafe(text) == true;
        if (!found)
        {
            // An ordinary miss is reported too, so a script that asks repeatedly should use the
            // quiet form to avoid a message each time.
            Report(quiet, expression, "injournal: text not found");
        }

        return found;
    }
}
