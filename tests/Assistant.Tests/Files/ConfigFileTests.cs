/*
 * Feeds small config elements to XmlFileParser.LoadConfig and reads back what SaveConfig makes of
 * the same objects, without touching the disk. Both work on the shared _config and _options
 * fields, so a value set before Load shows whether loading overwrites it. The context supplies the
 * character, the account and the number of item graphics that entries are checked against.
 */
using System.Xml.Linq;

namespace Assistant.Tests.Files;

using Assistant.Agents;
using Assistant.Files;
using Assistant.Options;

/// <summary>assistant.xml: the profile used last, the links, the death snapshots, the autoloot table and the window's place.</summary>
public sealed class ConfigFileTests
{
    private const uint Player = 0x00000123;

    private readonly AssistantConfig _config = new();
    private readonly AssistantOptions _options = new();
    /// <summary>
    /// ItemGraphicCount bounds the autoloot graphics, while PlayerSerial and Account are what a
    /// link must match.
    /// </summary>
    private readonly AssistantFileContext _context = new() { ItemGraphicCount = 0x4000, PlayerSerial = Player, Account = "tester" };

    /// <summary>
    /// The profiles argument plays the part of the folder listing, with extensions; leaving it out
    /// means an empty folder.
    /// </summary>
    private void Load(string body, params string[] profiles)
        => XmlFileParser.LoadConfig(XElement.Parse("<config>" + body + "</config>"), _config, _options, _context, profiles);

    private XElement Save() => XmlFileParser.SaveConfig(_config, _options);

    [Fact]
    public void TheProfileUsedLast_IsWrittenWithItsExtension_AndReadBackWithout()
    {
        _config.LastProfile = "Default";
        _options.SmartProfile = true;
        XElement saved = Save();
        // Takes the first data element, so this also fixes the position of the last profile in the
        // saved file.
        Assert.Equal("Default.xml", saved.Elements("data").First().Value);

        // Overwrites the name so that the load has to bring "Default" back. It does so although no
        // profiles are listed: the listing limits links, not this entry.
        _config.LastProfile = "other";
        XmlFileParser.LoadConfig(saved, _config, _options, _context, []);

        Assert.Equal("Default", _config.LastProfile);
        Assert.True(_options.SmartProfile);
    }

    /// <summary>
    /// Only the spelling "True" is shown to switch it on; "true" counts as off and overrides the
    /// earlier true value.
    /// </summary>
    [Fact]
    public void SmartProfileInLowerCase_ReadsAsOff()
    {
        _options.SmartProfile = true;

        Load("<data name=\"SmartProfile\">true</data>");

        Assert.False(_options.SmartProfile);
    }

    /// <summary>
    /// 70000 lies outside any 16-bit range and must survive. Text that is no number falls back to
    /// DefaultPosition, which is saved as 300.
    /// </summary>
    [Theory]
    [InlineData("-5", -5)]
    [InlineData("70000", 70000)]
    [InlineData("left", AssistantConfig.DefaultPosition)]
    public void TheWindowsPlace_IsSigned(string x, int read)
    {
        Load($"<gump x=\"{x}\" y=\"12\" />");

        Assert.Equal(read, _config.WindowX);
        Assert.Equal(12, _config.WindowY);
        Assert.Equal(x == "left" ? "300" : x, Save().Element("gump")!.Attribute("x")!.Value);
    }

    [Fact]
    public void AutolootItems_AreCappedAt60000_AndOneGraphicInTwoFormsIsOneEntry()
    {
        // 0x0F0E is 3854, so the second item replaces the first. The others drop out: graphic 0,
        // 0x5000 beyond the 0x4000 graphics of the context, and 0x0EED for want of a name.
        Load("""
            <autoloot>
             <item type="0x0F0E" limit="65000" name="bottle" />
             <item type="3854" limit="5" name="empty bottle" />
             <item type="0" limit="5" name="nothing" />
             <item type="0x5000" limit="5" name="past the tiles" />
             <item type="0x0EED" limit="1" />
             <!-- a note -->
            </autoloot>
            """);

        var entry = Assert.Single(_config.ItemsToLoot);
        Assert.Equal((ushort)3854, entry.Key);
        Assert.Equal(new AutolootItem(5, "empty bottle"), entry.Value);

        // The cap needs its own load, because above the entry of 65000 was replaced by the one of
        // 5.
        Load("<autoloot><item type=\"0x0F0E\" limit=\"65000\" name=\"bottle\" /></autoloot>");
        Assert.Equal(60000, _config.ItemsToLoot[0x0F0E].Limit);
    }

    /// <summary>
    /// A missing otherDeath element is read as off; it does not leave the earlier value standing.
    /// </summary>
    [Fact]
    public void SnapshotsWithOnlyOwnDeath_SwitchOthersDeathOff()
    {
        _options.SnapOtherDeath = true;

        Load("<snapshots><ownDeath>True</ownDeath></snapshots>");

        Assert.True(_options.SnapOwnDeath);
        Assert.False(_options.SnapOtherDeath);
    }

    public static TheoryData<bool, string, string, uint, string> Links => new()
    {
        // Smart profile on, the link's profile and account, its serial, the profile chosen.
        { true, "hero.xml", "tester", Player, "hero" },
        { false, "hero.xml", "tester", Player, "Default" },
        { true, "hero.xml", "someone", Player, "Default" },
        { true, "hero.xml", "tester", Player + 1, "Default" },
        { true, "gone.xml", "tester", Player, "Default" },
        { true, "../hero.xml", "tester", Player, "Default" },
        { true, "/tmp/hero.xml", "tester", Player, "Default" },
        { true, " ", "tester", Player, "Default" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void ALink_PicksOnlyAProfileTheFolderListsForThisCharacterAndAccount(bool smart, string profile, string account, uint serial, string chosen)
    {
        // The LastProfile entry is the fallback: when the link fails on the switch, serial,
        // account or listing, "Default" stays. "../hero.xml" fails although hero.xml is listed.
        Load(
            $"""
            <data name="LastProfile">Default.xml</data>
            <data name="SmartProfile">{(smart ? "True" : "False")}</data>
            <links><link serial="0x{serial:X}" account="{account}" profile="{profile}" /></links>
            """,
            "Default.xml",
            "hero.xml");

        Assert.Equal(chosen, _config.LastProfile);
    }

    [Fact]
    public void TheLinks_AreWrittenBackUnchanged()
    {
        // The unknown attribute and the XML comment show that links are carried over as elements,
        // not rebuilt from parsed fields.
        const string links = """<links><link serial="0x123" account="tester" profile="hero.xml" extra="kept" /><!-- mine --></links>""";
        Load(links);

        XElement saved = Save();

        Assert.Equal(XElement.Parse(links).ToString(), saved.Element("links")!.ToString());
    }
}
