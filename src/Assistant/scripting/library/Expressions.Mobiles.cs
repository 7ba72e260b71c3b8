/*
 * Registers the expression words that read numbers and states of the player or of another mobile.
 * Small tables pair each word with a reader function, and a loop wraps every reader in a handler.
 * Words about the player alone ignore their arguments and give 0 without a player. The others go
 * through Vital or MobileTest, which choose the mobile from an optional serial and report errors.
 * After an error the script gets 0 or false, so it cannot tell a failed lookup from a real 0.
 */
namespace Assistant.Scripting.Library;

using Assistant.Core;
using Assistant.Mirror;

/// <summary>The player's numbers, vitals and tests of a mobile, and notoriety.</summary>
public sealed partial class Expressions
{
    /// <summary>
    /// The table holds int readers only; gold and weight are registered separately below because
    /// they hand the interpreter a uint and a double.
    /// </summary>
    private void RegisterPlayerNumbers(Interpreter interpreter)
    {
        (string Name, Func<MirrorPlayer, int> Read)[] numbers =
        [
            ("str", p => p.Str),
            ("dex", p => p.Dex),
            ("int", p => p.Int),
            ("physical", p => p.AR),
            ("fire", p => p.FireResistance),
            ("cold", p => p.ColdResistance),
            ("poison", p => p.PoisonResistance),
            ("energy", p => p.EnergyResistance),
            ("followers", p => p.Followers),
            ("maxfollowers", p => p.FollowersMax),
            ("abilitypoints", p => p.Luck),
            ("faithpoints", p => p.Tithe),
            ("maxweight", p => p.MaxWeight),
            ("diffweight", p => p.MaxWeight - p.Weight),
        ];
        foreach ((string name, Func<MirrorPlayer, int> read) in numbers)
        {
            // The loop variables are new in each round, so each handler keeps its own reader. Me
            // is read when the expression runs, not at registration, so the words may be
            // registered before a player exists.
            interpreter.RegisterExpressionHandler(name, (_, _, _) => Me is { } me ? read(me) : 0, name + " (operator) (value)");
        }

        interpreter.RegisterExpressionHandler("gold", (_, _, _) => Me?.Gold ?? 0u, "gold (operator) (value)");
        interpreter.RegisterExpressionHandler("weight", (_, _, _) => (double)(Me?.Weight ?? 0), "weight (operator) (value)");
    }

    /// <summary>
    /// Numbers go through Vital and yes-or-no states through MobileTest. A new word needs only a
    /// row in the matching table; diffhits, for example, gives 30 for 70 hits out of 100.
    /// </summary>
    private void RegisterMobileState(Interpreter interpreter)
    {
        (string Name, Func<QelMobile, int> Read)[] vitals =
        [
            ("hits", m => m.Hits), ("maxhits", m => m.HitsMax), ("diffhits", m => m.HitsMax - m.Hits), ("stam", m => m.Stam),
            ("maxstam", m => m.StamMax), ("mana", m => m.Mana), ("maxmana", m => m.ManaMax),
        ];
        foreach ((string name, Func<QelMobile, int> read) in vitals)
        {
            interpreter.RegisterExpressionHandler(name, (e, a, q) => Vital(e, a, q, read), name + " [serial] (operator) (value)");
        }

        interpreter.RegisterExpressionHandler("x", (e, a, q) => Vital(e, a, q, m => m.Position.X), "x [serial]");
        interpreter.RegisterExpressionHandler("y", (e, a, q) => Vital(e, a, q, m => m.Position.Y), "y [serial]");
        interpreter.RegisterExpressionHandler("z", (e, a, q) => Vital(e, a, q, m => m.Position.Z), "z [serial]");

        (string Name, Func<QelMobile, bool> Test)[] tests =
        [
            ("dead", m => m.IsGhost), ("flying", m => m.Flying), ("paralyzed", m => m.Paralyzed), ("poisoned", m => m.Poisoned),
            ("yellowhits", m => m.Blessed), ("mounted", m => m.GetItemOnLayer(Layer.Mount) != null), ("war", m => m.Warmode),
        ];
        foreach ((string name, Func<QelMobile, bool> test) in tests)
        {
            // The test runs only after MobileTest returned true, and m is then not null, which is
            // what the m! relies on.
            interpreter.RegisterExpressionHandler(name, (e, a, q) => MobileTest(e, a, q, out QelMobile? m) && test(m!), name + " [serial]");
        }

        interpreter.RegisterExpressionHandler("direction", (e, a, q) => MobileTest(e, a, q, out QelMobile? m) ? (int)m!.Direction : 0, "direction [serial] (operator) (value)");

        // The order is the mapping: position plus one is the notoriety number, so innocent is 1,
        // gray is 3 and invulnerable is 7. Moving or inserting a word changes what the others
        // test.
        string[] notorieties = ["innocent", "friend", "gray", "criminal", "enemy", "murderer", "invulnerable"];
        for (int i = 0; i < notorieties.Length; i++)
        {
            // Copied inside the loop because a lambda captures the variable, not its value. With i
            // captured directly, all the handlers would see its final value, 7.
            byte notoriety = (byte)(i + 1);
            // Vital returns an int, so the comparison travels as 1 or 0; its error result 0 then
            // reads as false.
            interpreter.RegisterExpressionHandler(notorieties[i], (e, a, q) => Vital(e, a, q, m => m.Notoriety == notoriety ? 1 : 0) == 1, notorieties[i] + " [serial]");
        }
    }

    // No argument: the player; one: the mobile of that serial; more: a usage report. 0 on every error.
    private int Vital(string expression, Argument[] args, bool quiet, Func<QelMobile, int> read)
    {
        if (Player is not { } player)
        {
            return 0;
        }

        if (args.Length > 1)
        {
            UsageRunTime(expression);
            return 0;
        }

        // The serial's range is not checked here, so a bad serial ends in "mobile not found.";
        // MobileTest reports "serial invalid" first.
        QelMobile? mobile = args.Length == 0 ? player : Registry!.FindMobile(args[0].AsSerial());
        if (mobile == null)
        {
            Report(quiet, expression, "mobile not found.");
            return 0;
        }

        return read(mobile);
    }

    /// <summary>
    /// Returns true exactly when mobile has been set to a real mobile. Without a player it returns
    /// false silently, even for a wrong number of arguments, because that check comes first.
    /// </summary>
    private bool MobileTest(string expression, Argument[] args, bool quiet, out QelMobile? mobile)
    {
        mobile = null;
        if (Player is not { } player)
        {
            return false;
        }

        if (args.Length > 1)
        {
            UsageRunTime(expression);
            return false;
        }

        if (args.Length == 0)
        {
            mobile = player;
            return true;
        }

        uint serial = args[0].AsSerial();
        if (!IsMobile(serial))
        {
            Report(quiet, expression, "serial invalid");
            return false;
        }

        mobile = Registry!.FindMobile(serial);
        if (mobile == null)
        {
            Report(quiet, expression, "mobile not found");
            return false;
        }

        return true;
    }
}
