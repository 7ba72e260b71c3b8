/*
 * Checks that profile values survive a write and a read, and that damaged entries are skipped one
 * at a time with a line in the log. The helpers chain together: Saved turns a fixture into XML,
 * Written reduces it to setting names and values, and LoadedFrom reads text into a new fixture.
 * The setting tests run over ProfileSetting.All, so a new setting is covered as soon as it is
 * listed there. Log output goes to a writer for the length of each test, which lets the damage
 * tests read it.
 */
using System.Xml.Linq;
using Varnel.Core;
using Varnel.Tests.Data;

namespace Assistant.Tests.Files;

using Assistant.Agents;
using Assistant.Files;
using Assistant.Hotkeys;
using Assistant.Scripting;

/// <summary>What a profile is written with is what it reads back: every setting, a macro's quoted ";", and a file missing a key; damaged entries are skipped one by one with a log line.</summary>
public sealed class ProfileRoundTripTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly StringWriter _log = new();
    private readonly IDisposable _logScope;

    public ProfileRoundTripTests()
    {
        // Sends log output to the test's own writer until the scope is disposed.
        _logScope = Log.Use(_log);
        // All types are switched on so that no kind of message is filtered out before a test looks
        // for it.
        Log.Start(LogTypes.All);
    }

    public void Dispose()
    {
        // Ends the redirection, so later tests do not log into this test's writer.
        _logScope.Dispose();
        _folder.Dispose();
    }

    // Every setting with a value that no fresh store writes and that its option keeps as it is.
    private static readonly Dictionary<string, string> s_changed = new(StringComparer.Ordinal)
    {
        ["HighlightCurrentTargetHue"] = "1234",
        ["OpenCorpsesRange"] = "0x07",
        ["SmartTargetRangeValue"] = "0x09",
        ["FixedSeason"] = "0x02",
        ["SmartTarget"] = "0x03",
        ["TargetShare"] = "0x05",
        ["AutoBandageStartValue"] = "0x3C",
        ["SpellsTargetShare"] = "0x06",
        ["OpenDoorsMode"] = "0x02",
        ["OpenCorpsesMode"] = "0x03",
        ["CustomCaptionMode"] = "0x04",
        ["GrabHotBag"] = "0x40001234",
        ["MountSerial"] = "0x00001235",
        ["BladeSerial"] = "0x40001236",
        ["AutoBandageTarget"] = "0x00000010",
        ["AutoBandageDelay"] = "1500",
        ["ActionDelay"] = "800",
    };

    public static TheoryData<string> SettingNames => [.. ProfileSetting.All.Select(static s => s.Name)];

    /// <summary>
    /// A setting not listed in s_changed is taken to be a switch that is off by default. One that
    /// holds a number, or is on by default, needs its own entry there, or the first setting test
    /// fails.
    /// </summary>
    private static string Changed(ProfileSetting setting) => s_changed.GetValueOrDefault(setting.Name, "True");

    /// <summary>
    /// ToDictionary throws on a repeated key, so a setting written twice fails the test instead of
    /// hiding one of its values.
    /// </summary>
    private static Dictionary<string, string> Written(XElement root)
        => root.Elements("data").ToDictionary(static d => (string)d.Attribute("name")!, static d => d.Value, StringComparer.Ordinal);

    private static ProfileFixture LoadedFrom(string xml)
    {
        var fixture = new ProfileFixture();
        fixture.Load(xml);
        return fixture;
    }

    /// <summary>
    /// Builds the XML in memory, with no file involved.
    /// </summary>
    private static XElement Saved(ProfileFixture fixture) => XmlFileParser.SaveProfile(fixture.Profile, fixture.Options, fixture.HotKeys);

    [Fact]
    public void EverySetting_WrittenWithAValueOtherThanItsDefault_ReadsBackAsWritten()
    {
        Dictionary<string, string> fresh = Written(Saved(new ProfileFixture()));
        var file = new XElement("profile", ProfileSetting.All.Select(static s => new XElement("data", new XAttribute("name", s.Name), Changed(s))));

        Dictionary<string, string> back = Written(Saved(LoadedFrom(file.ToString())));

        Assert.All(ProfileSetting.All, s =>
        {
            // If the changed value were also the default, reading it back would prove nothing, so
            // this guards the test's own data.
            Assert.NotEqual(fresh[s.Name], Changed(s));
            Assert.Equal(Changed(s), back[s.Name]);
        });
    }

    /// <summary>
    /// Takes one element out of a freshly written profile, loads the rest and saves again. The
    /// setting must come out with its default, so older or trimmed files stay readable.
    /// </summary>
    [Theory]
    [MemberData(nameof(SettingNames))]
    public void AFileMissingASetting_ReadsTheValueAFreshStoreWrites(string name)
    {
        XElement fresh = Saved(new ProfileFixture());
        string expected = Written(fresh)[name];
        fresh.Elements("data").Single(d => (string?)d.Attribute("name") == name).Remove();

        Assert.Equal(expected, Written(Saved(LoadedFrom(fresh.ToString())))[name]);
    }

    // Each row: a macro's lines as the player typed them.
    public static TheoryData<string> Macros => new()
    {
        "msg 'one; two'",
        "say \"a;b\" 'c;d'\nsay e",
        "msg 'left open\nsay 'x; y'",
        "say \"it's; fine\"\r\nsay done",
        "say a; say b",
        ";;\n'\n\"",
    };

    [Theory]
    [MemberData(nameof(Macros))]
    public void AMacro_ReadBackFromItsFile_LexesIntoTheSamePieces(string lines)
    {
        var fixture = new ProfileFixture();
        fixture.Profile.Macros["m"] = new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, "m") { Macro = lines };

        // Goes through the real file, so XML escaping of quotes and line breaks is tested along
        // with the semicolon rules.
        string back = LoadedFrom(fixture.Save(_folder.Path)).Profile.Macros["m"].Macro!;

        // Pieces are compared instead of text because an unquoted semicolon, as in "say a; say b",
        // comes back as a line break. The \r\n is reduced to \n first, since that is how lines are
        // read back.
        Assert.Equal(Lexer.Pieces(lines.Replace("\r\n", "\n", StringComparison.Ordinal)), Lexer.Pieces(back));
        // In the file a macro must stay on one line, so the break between its lines has to become
        // a semicolon.
        Assert.DoesNotContain("\n", XmlFileParser.MacroToFile("msg 'one; two'\nsay x"), StringComparison.Ordinal);
    }

    [Fact]
    public void AQuotedSemicolon_IsKeptInItsLine_WhileAnUnquotedOneStillEndsALine()
    {
        // The quotes decide: inside them a semicolon is text, outside them it ends a line.
        // Splitting without regard to quotes would cut this message in two.
        Assert.Equal("msg 'one; two'", XmlFileParser.MacroFromFile("msg 'one; two'"));
        Assert.Equal("say a\nsay \"b;c\"\nsay d", XmlFileParser.MacroFromFile("say a;say \"b;c\";say d"));
    }

    // Each row: a damaged entry beside a sound one, the log's word for it, and what the sound one left in the profile.
    public static TheoryData<string, string, string> DamagedEntries => new()
    {
        { "<macros><macro name=\"\">say x</macro><macro name=\"ok\">say y</macro></macros>", "macro without a name", "macros ok" },
        { "<macros><macro>say x</macro><macro name=\"ok\">say y</macro></macros>", "macro without a name", "macros ok" },
        { "<macros><macro name=\"ok\">say y</macro><macro name=\"ok\">say z</macro></macros>", "second macro named \"ok\"", "macros ok" },
        { "<friends><friend name=\"bag\">0x40000001</friend><friend name=\"Corin\">0x10</friend></friends>", "friend \"bag\"", "friends Corin" },
        { "<dresslist name=\"Dress-0\" /><dresslist name=\"Dress-1\" />", "dress list \"Dress-0\"", "dress Dress-1" },
        { "<dresslist name=\"Dress-1\"><item layer=\"30\">0x40000001</item><item layer=\"2\">0x40000002</item></dresslist>", "item on layer 30", "dress Dress-1" },
        { "<organizer><group name=\"Organizer-x\" /><group name=\"Organizer-1\" /></organizer>", "organizer \"Organizer-x\"", "organizers Organizer-1" },
        { "<vendors><shoppinglist name=\"Buy-1\" type=\"Rent\" /><shoppinglist name=\"Buy-2\" type=\"Buy\" /></vendors>", "shopping list \"Buy-1\"", "buy Buy-2" },
        { "<hotkeys><hotkey action=\"spells.magicarrow\" key=\"0\" /><hotkey action=\"spells.magicarrow\" key=\"0x41\" /></hotkeys>", "hotkey \"spells.magicarrow\"", "hotkeys 1" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void ADamagedEntry_IsSkippedWithALogLine_AndTheRestIsRead(string body, string logged, string kept)
    {
        var fixture = new ProfileFixture();

        fixture.LoadBody(body);

        // Each message is expected to start with the same words, so the rows give only the part
        // that follows.
        Assert.Contains($"the profile's {logged}", _log.ToString(), StringComparison.Ordinal);
        AssistantProfile p = fixture.Profile;
        // The first word of kept picks the list to look at, and the rest is the expected content.
        // A second macro named "ok" adds a remark if its text won, because the first one must
        // stay.
        string left = kept.Split(' ')[0] switch
        {
            "macros" => string.Join(',', p.Macros.Keys) + (p.Macros.TryGetValue("ok", out HotKeyOpts? m) && m.Macro != "say y" ? " (the later one)" : string.Empty),
            "friends" => string.Join(',', p.Friends.Values),
            "dress" => string.Join(',', p.DressLists.Select(static l => l?.Name + (l?.Items.Count > 0 ? ":" + l.Items.Count : string.Empty))),
            "organizers" => string.Join(',', p.Organizers.OfType<AgentListEntry>().Select(static o => o.Name)),
            "buy" => string.Join(',', p.BuyLists.Select(static l => l.Name)),
            _ => fixture.HotKeys.AllHotKeys.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        // A single item shows as ":1" and is removed, so "Dress-1:1" matches "Dress-1", while a
        // wrongly kept second item would leave ":2" and fail. TrimStart drops the commas that
        // empty slots leave in front.
        Assert.Equal(kept[(kept.IndexOf(' ', StringComparison.Ordinal) + 1)..], left.Replace(":1", string.Empty, StringComparison.Ordinal).TrimStart(','));
    }

    [Fact]
    public void ManyDamagedEntries_AreNamedUpToABound_AndCountedBeyondIt()
    {
        var fixture = new ProfileFixture();

        // Of the 25 nameless macros, 20 get a line each and the other 5 are reported together as a
        // count, which keeps a badly damaged file from flooding the log.
        fixture.LoadBody("<macros>" + string.Concat(Enumerable.Repeat("<macro name=\"\" />", 25)) + "</macros>");

        string[] lines = _log.ToString().Split('\n');
        Assert.Equal(20, lines.Count(static l => l.Contains("macro without a name is skipped", StringComparison.Ordinal)));
        Assert.Contains(lines, static l => l.Contains("5 more damaged entries", StringComparison.Ordinal));
    }
}
