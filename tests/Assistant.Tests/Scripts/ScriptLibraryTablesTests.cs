/*
 * Checks what registration leaves in the interpreter's tables, reading completion, colour and
 * handlers by word. xUnit builds a new instance for each case, so the constructor's login is the
 * first one each test sees. The tests then query that interpreter directly and play no macro.
 */
namespace Assistant.Tests.Scripts;

using Assistant.Scripting;

/// <summary>The library's words in the interpreter's tables after the first login: what the editor colours and offers, and what runs.</summary>
public sealed class ScriptLibraryTablesTests
{
    private readonly ScriptRig _rig = new();
    private readonly ScriptManager _manager;

    public ScriptLibraryTablesTests()
    {
        _manager = (ScriptManager)_rig.Runtime.Scripting;
        _manager.OnLogin();
    }

    private Interpreter Interpreter => _manager.Interpreter;

    [Fact]
    public void CompletionOfUse_OffersTheFourUseCommands_AndNotTheExpressionWithoutUsage()
    {
        // GetCmdArgs writes its matches into CmdArgs, so the list is emptied first and the
        // comparison sees this call's matches.
        Interpreter.CmdArgs.Clear();
        Interpreter.GetCmdArgs("use");

        Assert.Equal(
            ["usetype (graphic) [color] [source] [range]", "useobject (serial)", "useonce (graphic) [color]", "useskill ('skill name'/'last')"],
            Interpreter.CmdArgs);
        // "usequeue" also starts with "use"; its handler shows that it is registered although
        // completion left it out.
        Assert.NotNull(Interpreter.GetExpressionHandler("usequeue"));
    }

    public static TheoryData<string, int> Colours => new()
    {
        { "msg", 35 },
        { "waitforgump", 90 },
        { "hits", 144 },
        // registered without a usage text: it runs but is neither coloured nor offered
        { "cleartargetqueue", 0 },
        { "chivalryheal", 0 },
        { "loop", 0 },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void TheEditorColoursAWord_ByItsTable(string word, int hue) => Assert.Equal(hue, Interpreter.ReferenceColor(word));

    [Fact]
    public void ASecondLogin_RegistersNothingAgain_AndEveryWordStillRuns()
    {
        // These counts follow the constructor's login, so entries added by the second login would
        // change them. Equal counts can't show that a handler still resolves, hence the lookups
        // below.
        int commands = Interpreter.CommandHelpers.Count;
        int expressions = Interpreter.ExpressionHelpers.Count;

        _manager.OnLogout();
        _manager.OnLogin();

        Assert.Equal(commands, Interpreter.CommandHelpers.Count);
        Assert.Equal(expressions, Interpreter.ExpressionHelpers.Count);
        Assert.All(["cleartargetqueue", "fly", "waitforproperties", "autotargettilerelative", "getfriend"], w => Assert.NotNull(Interpreter.GetCommandHandler(w)));
        Assert.All(["findtype", "inregion", "timerexists", "buffexists"], w => Assert.NotNull(Interpreter.GetExpressionHandler(w)));
    }
}
