/*
 * Exercises MacroManager's file handling against a real temporary folder. Most tests put
 * macros.xml on disk, load it, then inspect the resulting list or the text that Save writes back.
 * The list itself is linked: a macro's Items is its first step and each step's Next leads to the
 * following one, so the helpers at the end flatten macros to strings that can be compared. A
 * failed load and a successful one differ in what they do to the list already held and to whether
 * the next Save may write, and several tests rest on that difference.
 */
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Game.Macros;

/// <summary>macros.xml in the profile folder: defaults, the round trip, old files and unreadable ones.</summary>
public sealed class MacroFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this manager and the folder
    /// start empty every time.
    /// </summary>
    private readonly MacroManager _macros = new(new World());

    public void Dispose() => _folder.Dispose();

    private string FilePath => Path.Combine(_folder.Path, "macros.xml");

    /// <summary>
    /// Uses a manager of its own instead of the shared one, so whatever the result holds came from
    /// the given text.
    /// </summary>
    private MacroManager LoadText(string xml)
    {
        File.WriteAllText(FilePath, xml);
        var macros = new MacroManager(new World());
        macros.Load(_folder.Path);
        return macros;
    }

    /// <summary>
    /// Wraps one action element in a macro named "m", the name the tests look up. An empty action
    /// gives a macro without steps, and replacing the attributes lets a case leave out or spoil a
    /// single binding.
    /// </summary>
    private static string OneAction(string action, string macroAttributes = "key=\"0\" alt=\"False\" ctrl=\"False\" shift=\"False\"") =>
        $"<macros><macro name=\"m\" {macroAttributes}><actions>{action}</actions></macro></macros>";

    [Fact]
    public void Load_WithoutAFile_MakesTheSevenDefaults_AndWritesThemAtOnce()
    {
        _macros.Load(_folder.Path);

        var expected = new (SDL_Keycode, bool, bool, MacroType, MacroSubType)[]
        {
            (SDL_Keycode.SDLK_p, true, false, MacroType.Open, MacroSubType.Paperdoll),
            (SDL_Keycode.SDLK_o, true, false, MacroType.Open, MacroSubType.Configuration),
            (SDL_Keycode.SDLK_j, true, false, MacroType.Open, MacroSubType.Journal),
            (SDL_Keycode.SDLK_i, true, false, MacroType.Open, MacroSubType.Backpack),
            (SDL_Keycode.SDLK_r, true, false, MacroType.Open, MacroSubType.Overview),
            (SDL_Keycode.SDLK_b, false, true, MacroType.Bow, MacroSubType.MSC_NONE),
            (SDL_Keycode.SDLK_s, false, true, MacroType.Salute, MacroSubType.MSC_NONE),
        };
        // Tuples compare member by member, so both the order of the defaults and each binding are
        // pinned here.
        Assert.Equal(expected, _macros.GetAllMacros().Select(m => (m.Key, m.Alt, m.Ctrl, ((MacroObject)m.Items!).Code, ((MacroObject)m.Items!).SubCode)));
        Assert.All(_macros.GetAllMacros(), m => Assert.False(m.Shift || m.WheelScroll || m.MouseButton != MouseButtonType.None));
        // The five Open steps carry kind 1 because they need a sub code; Bow and Salute carry 0.
        Assert.Equal([1, 1, 1, 1, 1, 0, 0], _macros.GetAllMacros().Select(m => (int)((MacroObject)m.Items!).SubMenuType));

        var again = new MacroManager(new World());
        again.Load(_folder.Path);
        Assert.Equal(_macros.GetAllMacros().Select(m => m.Name), again.GetAllMacros().Select(m => m.Name));
    }

    [Fact]
    public void SaveThenLoad_ReproducesEveryMacro_AndWritesEveryAttribute()
    {
        // The quotes, angle brackets and ampersand in the name and text must be escaped on
        // writing, or the file could not be parsed again.
        var say = new Macro("Greet \"all\" <here>", SDL_Keycode.SDLK_g, true, false, true) { MouseButton = MouseButtonType.XButton2 };
        say.PushToBack(new MacroObjectString(MacroType.Say, MacroSubType.MSC_NONE, "hail & well met"));
        say.PushToBack(new MacroObject(MacroType.CastSpell, MacroSubType.NetherBolt));
        var wheel = new Macro("wheel") { WheelScroll = true, WheelUp = true };
        // Empty text is not the same as no text: this step has to come back as a string step whose
        // text is empty.
        wheel.PushToBack(new MacroObjectString(MacroType.Delay, MacroSubType.MSC_NONE, string.Empty));
        _macros.PushToBack(say);
        _macros.PushToBack(wheel);
        // Covers a macro whose step list is empty, which must survive the round trip too.
        _macros.PushToBack(new Macro("no steps"));

        _macros.Save(_folder.Path);
        var loaded = new MacroManager(new World());
        loaded.Load(_folder.Path);

        Assert.Equal(Describe(_macros), Describe(loaded));
        string text = File.ReadAllText(FilePath);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"yes\"?>", text, StringComparison.Ordinal);
        // The match is exact on attribute order, tab indentation and the capital letter of the
        // booleans. An unbound key or button is written as 0, not left out.
        Assert.Contains("\n\t<macro name=\"wheel\" key=\"0\" mousebutton=\"0\" wheelscroll=\"True\" wheelup=\"True\" alt=\"False\" ctrl=\"False\" shift=\"False\">", text, StringComparison.Ordinal);
        Assert.Contains("\n\t\t\t<action code=\"28\" subcode=\"0\" submenutype=\"2\" text=\"\" />", text, StringComparison.Ordinal);
        // No temporary file may remain in the folder once Save has returned.
        Assert.DoesNotContain(".tmp", string.Join(",", Directory.GetFiles(_folder.Path)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives one stored action and the step expected from it. Walk sub code 212 becomes 3,
    /// while 4 and 215 stay as they are. CastSpell with sub code 0 receives 62, but Say keeps 0.
    /// The stored kind is kept even when it is 2 and no text attribute exists; only the attribute
    /// makes a string step. Code 200 and kind -1 pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("<action code=\"61\" subcode=\"212\" submenutype=\"1\" />", MacroType.Walk, 3, 1, false)]
    [InlineData("<action code=\"61\" subcode=\"4\" submenutype=\"1\" />", MacroType.Walk, 4, 1, false)]
    [InlineData("<action code=\"61\" subcode=\"215\" submenutype=\"1\" />", MacroType.Walk, 215, 1, false)]
    [InlineData("<action code=\"15\" subcode=\"0\" submenutype=\"2\" />", MacroType.CastSpell, 62, 2, false)]
    [InlineData("<action code=\"1\" subcode=\"0\" submenutype=\"2\" />", MacroType.Say, 0, 2, false)]
    [InlineData("<action code=\"1\" subcode=\"0\" submenutype=\"2\" text=\"hi\" />", MacroType.Say, 0, 2, true)]
    [InlineData("<action code=\"200\" subcode=\"5\" submenutype=\"-1\" />", (MacroType)200, 5, -1, false)]
    public void Load_ConvertsOldWalks_FillsListSubCodes_AndKeepsTheStoredArgumentKind(string action, MacroType code, int sub, int kind, bool text)
    {
        // Accepts the derived MacroObjectString as well, which the row with text needs.
        MacroObject step = Assert.IsAssignableFrom<MacroObject>(LoadText(OneAction(action)).FindMacro("m")!.Items);

        Assert.Equal((code, sub, (sbyte)kind, text), (step.Code, (int)step.SubCode, step.SubMenuType, step.HasString));
    }

    /// <summary>
    /// A missing text attribute must stay missing after a save; writing text="" would turn the step
    /// into a string step at the next load.
    /// </summary>
    [Fact]
    public void ATextKindStepWithoutText_WritesNoText()
    {
        MacroManager macros = LoadText(OneAction("<action code=\"1\" subcode=\"0\" submenutype=\"2\" />"));

        macros.Save(_folder.Path);

        Assert.Contains("<action code=\"1\" subcode=\"0\" submenutype=\"2\" />", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Load_WithoutTheOptionalBindings_GivesNoMouseOrWheel_AndBooleansInAnyCase()
    {
        // Key 112 is the character code of "p", hence SDLK_p. The element has no actions child, so
        // the macro is expected to be empty.
        Macro m = LoadText("<macros><macro name=\"m\" key=\"112\" alt=\"TRUE\" ctrl=\"false\" shift=\"True\" /></macros>").FindMacro("m")!;

        Assert.Equal((SDL_Keycode.SDLK_p, true, false, true, MouseButtonType.None, false, false, true),
            (m.Key, m.Alt, m.Ctrl, m.Shift, m.MouseButton, m.WheelScroll, m.WheelUp, m.IsEmpty));
    }

    /// <summary>
    /// Well-formed XML with a foreign root counts as a successful load: "old" is dropped, nothing
    /// is read, and Save is allowed to overwrite the file. Unreadable files behave the other way
    /// round.
    /// </summary>
    [Fact]
    public void ARootOfAnotherName_LeavesTheListEmpty_AndTheNextSaveWritesAnEmptyRoot()
    {
        _macros.PushToBack(new Macro("old"));
        File.WriteAllText(FilePath, "<other><macro name=\"m\" key=\"1\" alt=\"False\" ctrl=\"False\" shift=\"False\" /></other>");

        _macros.Load(_folder.Path);
        _macros.Save(_folder.Path);

        Assert.Empty(_macros.GetAllMacros());
        Assert.Contains("<macros />", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows fail at different depths: a cut-off document, plain text, an empty file, a DTD with
    /// nested entities, then well-formed XML with a missing key, a boolean that is neither true nor
    /// false, a code that is no number, a missing sub code and a kind of 300, which does not fit
    /// the signed byte that holds it.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "<macros><macro name=\"m\" key=\"1\"",
        "not xml at all",
        string.Empty,
        "<!DOCTYPE macros [<!ENTITY a \"aaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;\">]><macros><macro name=\"&b;\" key=\"1\" alt=\"False\" ctrl=\"False\" shift=\"False\" /></macros>",
        OneAction(string.Empty, "alt=\"False\" ctrl=\"False\" shift=\"False\""), // no key
        OneAction(string.Empty, "key=\"1\" alt=\"yes\" ctrl=\"False\" shift=\"False\""),
        OneAction("<action code=\"one\" subcode=\"0\" submenutype=\"0\" />"),
        OneAction("<action code=\"1\" submenutype=\"0\" />"),
        OneAction("<action code=\"1\" subcode=\"0\" submenutype=\"300\" />"),
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFile_IsCopiedAside_KeepsTheList_AndIsNotOverwrittenUntilALoadSucceeds(string xml)
    {
        _macros.PushToBack(new Macro("held"));
        File.WriteAllText(FilePath, xml);

        // The load fails without throwing. The Save straight after it must do nothing, or "held"
        // would replace the user's damaged file.
        _macros.Load(_folder.Path);
        _macros.Save(_folder.Path);

        Assert.Equal(["held"], _macros.GetAllMacros().Select(m => m.Name));
        Assert.Equal(xml, File.ReadAllText(FilePath));
        Assert.Equal(xml, File.ReadAllText(FilePath + ".bad"));

        // Mended by hand: the next load reads it and saving works again.
        File.WriteAllText(FilePath, OneAction("<action code=\"18\" subcode=\"0\" submenutype=\"0\" />"));
        // A successful load lifts the block on saving and replaces the list, so "held" is gone and
        // only "m" and "added" reach the disk.
        _macros.Load(_folder.Path);
        _macros.PushToBack(new Macro("added"));
        _macros.Save(_folder.Path);

        var reloaded = new MacroManager(new World());
        reloaded.Load(_folder.Path);
        Assert.Equal(["m", "added"], reloaded.GetAllMacros().Select(m => m.Name));
    }

    /// <summary>
    /// With a null folder there is nowhere to read or write: Load still fills the list with the
    /// seven defaults, and Save returns without creating a file.
    /// </summary>
    [Fact]
    public void Save_WithoutAProfileFolder_WritesNothing_AndLoadGivesTheDefaults()
    {
        _macros.Load(null);
        _macros.Save(null);

        Assert.Equal(7, _macros.GetAllMacros().Count);
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    /// <summary>
    /// The name comparison is case-sensitive, so "A" differs from "a".
    /// </summary>
    [Theory]
    [InlineData("a", SDL_Keycode.SDLK_a, false, MouseButtonType.Right, true)] // the mouse button is not compared
    [InlineData("a", SDL_Keycode.SDLK_a, true, MouseButtonType.Left, false)]
    [InlineData("A", SDL_Keycode.SDLK_a, false, MouseButtonType.Left, false)]
    [InlineData("a", SDL_Keycode.SDLK_b, false, MouseButtonType.Left, false)]
    public void Equals_ComparesKeyModifiersAndName(string name, SDL_Keycode key, bool alt, MouseButtonType button, bool equal)
    {
        var a = new Macro("a", SDL_Keycode.SDLK_a, false, true, false) { MouseButton = MouseButtonType.Left };
        var b = new Macro(name, key, alt, true, false) { MouseButton = button };

        Assert.Equal(equal, a.Equals(b));
        Assert.False(a.Equals(null));
    }

    /// <summary>
    /// Turns each macro into one line so that a failed comparison shows readable text. A step
    /// without text ends in "-", while one with empty text ends in nothing, which keeps the two
    /// apart.
    /// </summary>
    private static List<string> Describe(MacroManager macros) => macros.GetAllMacros().Select(m =>
        $"{m.Name}|{m.Key}|{m.MouseButton}|{m.WheelScroll}|{m.WheelUp}|{m.Alt}|{m.Ctrl}|{m.Shift}|"
        + string.Join(";", Steps(m).Select(s => $"{s.Code},{s.SubCode},{s.SubMenuType},{(s as MacroObjectString)?.Text ?? "-"}"))).ToList();

    /// <summary>
    /// Follows Next from the first step until it is null; a macro without steps yields nothing.
    /// </summary>
    private static IEnumerable<MacroObject> Steps(Macro m)
    {
        for (var s = m.Items as MacroObject; s != null; s = s.Next as MacroObject)
        {
            yield return s;
        }
    }
}
