/*
 * Calls the script interpreter's tables directly, without running a script. The interpreter comes
 * from the rig's runtime, so its faults land in the rig's Trace and its timers follow the clock
 * the rig advances. A small lexed script exists only to supply arguments, which the Word helper
 * cuts from its statement. Most faults are reported and answered with a neutral value rather than
 * thrown, so the tests check both the return value and the exact Trace, where an empty Trace means
 * no fault was reported.
 */
namespace Assistant.Tests.Scripts;

using Assistant.Scripting;
using Assistant.Timers;

/// <summary>The interpreter's shared tables: lists, aliases and timers, the editor's colours and usage texts, and the wait states.</summary>
public sealed class InterpreterTablesTests
{
    private readonly ScriptRig _rig = new();
    private readonly Interpreter _interpreter;
    private readonly Script _script;

    public InterpreterTablesTests()
    {
        _interpreter = ((ScriptManager)_rig.Runtime.Scripting).Interpreter;
        // Gives the tests three words to use as arguments: Word(0) is "a", Word(1) is "b" and
        // Word(2) is "enemy", which also serves as an alias name.
        _script = new Script(Lexer.Lex("emit a b enemy", false), "test", _interpreter);
    }

    /// <summary>
    /// Child 0 of the statement is the command word "emit", so the arguments begin one further on.
    /// Each call makes a new Argument, so two for the same word are equal by text and not by
    /// reference.
    /// </summary>
    private Argument Word(int index) => new(_script.CurrentStatement!.Children[index + 1], _script);

    public static TheoryData<string, string> MissingListOperations => new()
    {
        { "length", "0" },
        { "contains", "False" },
        { "push", "" },
        { "pop element", "False" },
        { "pop front", "False" },
        { "value", "null" },
    };

    [Theory]
    [MemberData(nameof(MissingListOperations))]
    public void EveryReadOrChangeOfAMissingList_IsReported_AndGivesNothing(string operation, string expected)
    {
        string result = operation switch
        {
            "length" => _interpreter.ListLength("none").ToString(),
            "contains" => _interpreter.ListContains("none", Word(0)).ToString(),
            "push" => Do(() => _interpreter.PushList("none", Word(0), front: false, unique: false)),
            "pop element" => _interpreter.PopList("none", Word(0)).ToString(),
            "pop front" => _interpreter.PopList("none", front: true).ToString(),
            _ => _interpreter.GetListValue("none", 0)?.Lexeme ?? "null",
        };

        Assert.Equal(expected, result);
        Assert.Equal(["0 msg Error List does not exist"], _rig.Trace);
        // The failed operation, push included, must not create the list as a side effect.
        Assert.False(_interpreter.ListExists("none"));
    }

    [Fact]
    public void CreatingClearingAndDestroyingAMissingList_IsNoFault()
    {
        _interpreter.ClearList("none");
        _interpreter.DestroyList("none");
        _interpreter.CreateList("things");
        _interpreter.PushList("things", Word(0), front: false, unique: false);
        // Creating a list that exists keeps its contents, which is why the length below is still
        // 1.
        _interpreter.CreateList("things");

        Assert.Equal(1, _interpreter.ListLength("things"));
        Assert.Empty(_rig.Trace);
    }

    [Fact]
    public void PushList_FrontAndUnique_CompareElementsByTheirTextAsWritten()
    {
        _interpreter.CreateList("things");
        _interpreter.PushList("things", Word(0), front: false, unique: false);
        _interpreter.PushList("things", Word(1), front: true, unique: false);
        // "a" is already in the list, so the unique push adds nothing. The steps give [a], then
        // [b, a] from the front push, no change here, and [b, a, enemy] at the end.
        _interpreter.PushList("things", Word(0), front: false, unique: true);
        _interpreter.PushList("things", Word(2), front: false, unique: true);

        Assert.Equal(["b", "a", "enemy"], Elements("things"));

        // This overload returns whether the element was found: the second call gives false
        // although "b" and "enemy" are still there.
        Assert.True(_interpreter.PopList("things", Word(0)));
        Assert.False(_interpreter.PopList("things", Word(0)));
        Assert.True(_interpreter.ListContains("things", Word(2)));
        Assert.Equal(["b", "enemy"], Elements("things"));
    }

    [Fact]
    public void PopList_AtAnEnd_TellsWhetherElementsRemain()
    {
        _interpreter.CreateList("things");
        _interpreter.PushList("things", Word(0), front: false, unique: false);
        _interpreter.PushList("things", Word(1), front: false, unique: false);

        // The overload that pops at an end returns whether anything is left, not whether something
        // was removed: taking "b" leaves "a" and gives true, taking "a" gives false. An empty list
        // also gives false, without the report a missing list brings.
        Assert.True(_interpreter.PopList("things", front: false));
        Assert.Equal(["a"], Elements("things"));
        Assert.False(_interpreter.PopList("things", front: true));
        Assert.Equal(0, _interpreter.ListLength("things"));
        Assert.False(_interpreter.PopList("things", front: true));
        Assert.Empty(_rig.Trace);
    }

    [Fact]
    public void AListElementNamingAnAlias_ReadsTheAliasWhenConverted_NotWhenPushed()
    {
        _interpreter.CreateList("targets");
        _interpreter.PushList("targets", Word(2), front: false, unique: false);
        // The alias is set only after the push, so a value read at push time could not be 0x55.
        // The element keeps the word and looks the alias up on each conversion, so it follows the
        // change to 0x66.
        _interpreter.SetAlias("enemy", 0x55);
        Argument element = _interpreter.GetListValue("targets", 0)!;

        Assert.Equal(0x55u, element.AsSerial());
        _interpreter.SetAlias("enemy", 0x66);
        Assert.Equal(0x66u, element.AsSerial());
        Assert.Equal("enemy", element.AsString());
    }

    [Fact]
    public void Aliases_AHandlerHidesTheTable_AndAnUnknownNameHasNoValue()
    {
        Assert.Equal(Interpreter.NoAlias, _interpreter.GetAlias("friend"));
        _interpreter.SetAlias("friend", 7);
        Assert.Equal(7u, _interpreter.GetAlias("friend"));

        // The handler's 9 wins over the 7 still stored in the table. Names are case-sensitive, so
        // "Friend" finds neither.
        _interpreter.RegisterAliasHandler("friend", _ => 9);
        Assert.Equal(9u, _interpreter.GetAlias("friend"));
        Assert.Equal(Interpreter.NoAlias, _interpreter.GetAlias("Friend"));
    }

    [Fact]
    public void Timers_ReadTheTimeSinceTheirStart_OnTheAssistantsClock()
    {
        // The number is the elapsed time the timer starts from, in milliseconds, and it counts up:
        // 5000 + 250 = 5250.
        _interpreter.SetTimer("t", 5000);
        Assert.Equal(TimeSpan.FromMilliseconds(5000), _interpreter.GetTimer("t"));

        _rig.Advance(TimeSpan.FromMilliseconds(250));
        Assert.Equal(TimeSpan.FromMilliseconds(5250), _interpreter.GetTimer("t"));

        // Unlike CreateList, creating a timer that exists starts it again from zero.
        _interpreter.CreateTimer("t");
        Assert.Equal(TimeSpan.Zero, _interpreter.GetTimer("t"));

        _interpreter.RemoveTimer("t");
        Assert.False(_interpreter.TimerExists("t"));
        Assert.Equal(TimeSpan.Zero, _interpreter.GetTimer("t"));
        // The single entry comes from GetTimer, which reports the missing timer and returns zero;
        // TimerExists asks without reporting.
        Assert.Equal(["0 msg Error Timer does not exist"], _rig.Trace);
    }

    /// <summary>
    /// A command with a usage text gets 35 and an expression with one gets 144. "usequeue" is
    /// registered without a usage text, and "Useobject" differs in case, so both stay at 0.
    /// </summary>
    [Theory]
    [InlineData("waitforgump", 90)]
    [InlineData("while", 90)]
    [InlineData("loop", 0)]
    [InlineData("useobject", 35)]
    [InlineData("findtype", 144)]
    [InlineData("usequeue", 0)]
    [InlineData("Useobject", 0)]
    public void ReferenceColor_PaintsLanguageWords_ThenWordsWithAUsageText(string word, int hue)
    {
        RegisterSamples();
        Assert.Equal(hue, _interpreter.ReferenceColor(word));
    }

    [Fact]
    public void GetCmdArgs_AppendsCommandsThenExpressions_WithAUsageText_ByPrefix()
    {
        RegisterSamples();
        _interpreter.CmdArgs.Add("earlier");

        _interpreter.GetCmdArgs("use");

        // "usetype" and "usequeue" match the prefix too but have no usage text, so they are left
        // out. Entries already in CmdArgs stay, and the caller must clear it for a fresh list.
        Assert.Equal(["earlier", "useobject (serial)", "useonce (graphic)", "useskill (name)"], _interpreter.CmdArgs);
        _interpreter.GetCmdArgs("find");
        Assert.Equal("findtype (graphic)", _interpreter.CmdArgs[^1]);
    }

    [Fact]
    public void ACommandName_IsRegisteredOnce_ButALaterUsageTextReplacesTheFirst()
    {
        CommandHandler first = (_, _, _, _) => true;
        _interpreter.RegisterCommandHandler("emit", first, "emit (one)");
        _interpreter.RegisterCommandHandler("emit", (_, _, _, _) => false, "emit (two)");

        // The second registration is split: its handler is dropped, but its usage text takes
        // effect.
        Assert.Same(first, _interpreter.GetCommandHandler("emit"));
        Assert.Equal("emit (two)", _interpreter.GetCmdHelper("emit"));
        Assert.Equal(string.Empty, _interpreter.GetCmdHelper("nosuch"));
    }

    [Fact]
    public void AnExpressionOfAnotherType_IsRefusedAtRegistration()
    {
        // The handler's return type decides: RegisterSamples registers int and uint expressions,
        // while DateTime throws and leaves nothing registered.
        Assert.Throws<ArgumentException>(() => _interpreter.RegisterExpressionHandler("when", (_, _, _) => DateTime.Now));
        Assert.Null(_interpreter.GetExpressionHandler("when"));
    }

    [Fact]
    public void APause_IsIgnoredWhileTimingOut_AndATimeoutWhilePaused()
    {
        _interpreter.Timeout(1000, null);
        _interpreter.Pause(10);
        Assert.Equal(ExecutionState.TIMING_OUT, _interpreter.State);

        // The first wait state wins until it is cleared. ClearTimeout ends a timeout, so the next
        // Pause takes hold, but it does not end a pause, as the last check shows.
        _interpreter.ClearTimeout();
        _interpreter.Pause(10);
        _interpreter.Timeout(1000, null);
        Assert.Equal(ExecutionState.PAUSED, _interpreter.State);

        _interpreter.ClearTimeout();
        Assert.Equal(ExecutionState.PAUSED, _interpreter.State);
    }

    // Each row: a table, how to add its n-th entry, how to free one, and the report at its bound.
    public static TheoryData<string, string> Bounds => new()
    {
        { "lists", "Too many lists: a script may keep 10000" },
        { "timers", "Too many timers: a script may keep 10000" },
        { "aliases", "Too many aliases: a script may keep 10000" },
        { "elements", "List is full: things holds 10000 elements" },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void ATableAtItsBound_RefusesOneMore_ReportsItOnce_AndTakesItAfterARemoval(string table, string report)
    {
        int bound = table == "elements" ? Interpreter.MaxListLength : Interpreter.MaxNamedEntries;
        _interpreter.CreateList("things");
        Script script = _script;
        // Adds the n-th entry to the table under test and tells whether it was taken; the number
        // in each name keeps entries distinct. Elements are lexed one by one and pushed
        // alternately at the front and the back, so both ways in meet the bound.
        bool Add(int n) => table switch
        {
            "lists" => _interpreter.CreateList("list" + n),
            "timers" => _interpreter.SetTimer("timer" + n, n),
            "aliases" => _interpreter.SetAlias("alias" + n, (uint)n),
            _ => _interpreter.PushList("things", new Argument(Lexer.Lex("emit e" + n, false).FirstChild()!.Children[1], script), front: n % 2 == 0, unique: false),
        };
        // The "things" list created above already takes one place among the lists, so filling
        // starts at 1 and still ends exactly at the bound.
        int already = table == "lists" ? 1 : 0;
        Assert.All(Enumerable.Range(already, bound - already), n => Assert.True(Add(n), $"entry {n} was refused"));

        Assert.False(Add(bound));
        Assert.False(Add(bound + 1));
        // Two refusals in a row leave one report.
        Assert.Equal(["0 msg Error " + report], _rig.Trace);

        switch (table)
        {
            case "lists": _interpreter.DestroyList("list5"); break;
            case "timers": _interpreter.RemoveTimer("timer5"); break;
            // Replacing an existing alias needs no free place, so it works on the full table; this
            // case frees nothing and ends here.
            case "aliases": Assert.True(_interpreter.SetAlias("alias5", 0), "an existing alias is always replaced"); return;
            default: _interpreter.PopList("things", front: true); break;
        }

        Assert.True(Add(bound + 2));
        Assert.False(Add(bound + 3));
        // The removal made room for one entry, and the refusal after it is reported again, so the
        // single report applies to each time the table fills up.
        Assert.Equal(2, _rig.Trace.Count);
    }

    /// <summary>
    /// Lets a call made for its effect stand as an arm of a switch that yields strings; the call's
    /// own result is dropped.
    /// </summary>
    private static string Do(Action action)
    {
        action();
        return string.Empty;
    }

    /// <summary>
    /// The list must exist, because ListLength on a missing one would add a report to the Trace
    /// under test.
    /// </summary>
    private List<string> Elements(string list) =>
        [.. Enumerable.Range(0, _interpreter.ListLength(list)).Select(i => _interpreter.GetListValue(list, i)!.Lexeme)];

    /// <summary>
    /// "usetype" and "usequeue" deliberately have no usage text, to show that colours and argument
    /// help pass over such words.
    /// </summary>
    private void RegisterSamples()
    {
        CommandHandler done = (_, _, _, _) => true;
        _interpreter.RegisterCommandHandler("useobject", done, "useobject (serial)");
        _interpreter.RegisterCommandHandler("useonce", done, "useonce (graphic)");
        _interpreter.RegisterCommandHandler("useskill", done, "useskill (name)");
        _interpreter.RegisterCommandHandler("usetype", done);
        _interpreter.RegisterExpressionHandler("usequeue", (_, _, _) => 0);
        _interpreter.RegisterExpressionHandler("findtype", (_, _, _) => 0u, "findtype (graphic)");
    }
}
