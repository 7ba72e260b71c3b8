/*
 * Checks how a profile's XML is read into the options, hotkey registry and lists, and how those
 * are written back. Each test drives ProfileFixture: Load takes a whole document, LoadBody just
 * the children of the root, and Save returns the text that reached the disk. xUnit builds a new
 * instance of the class for each test case, so the fixture and scratch folder are never shared
 * between tests, while loads inside one test act on the same objects. Several tests rely on that:
 * they set or load a value first, then load a smaller body and see what was replaced, kept or
 * dropped.
 */
using Varnel.Tests.Data;

namespace Assistant.Tests.Files;

using Assistant.Agents;
using Assistant.Files;
using Assistant.Hotkeys;
using Assistant.Scripting;

/// <summary>The profile reader and writer: a full profile survives a load and a save unchanged, and each section reads its damaged or odd entries as a player expects.</summary>
public sealed class ProfileFileTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly ProfileFixture _fixture = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AFullProfile_LoadedFreshAndSavedTwice_IsByteIdentical()
    {
        _fixture.Load(ProfileFixture.Text);
        string first = _fixture.Save(_folder.Path);

        // The second fixture starts from untouched options and lists, so whatever it saves can
        // only have come from the first save's text.
        var again = new ProfileFixture();
        again.Load(first);
        // Both saves write the same file name in the same folder, which is harmless here because
        // Save has already returned the first text as a string.
        string second = again.Save(_folder.Path);

        // The comparison is exact, so attribute order, indentation, hex width and the lack of a
        // line break after the closing root tag all count.
        Assert.Equal(ProfileFixture.Text, first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void AFullProfile_FillsTheOptionsBindingsAndLists()
    {
        _fixture.Load(ProfileFixture.Text);
        AssistantProfile profile = _fixture.Profile;

        // The file spells numbers in two ways: ActionDelay is the decimal 700, while
        // SmartTargetRangeValue is 0x0C, which must arrive as 12.
        Assert.Equal(700u, _fixture.Options.ActionDelay);
        Assert.Equal(12, _fixture.Options.SmartTargetRangeValue);
        Assert.True(_fixture.Options.TypeDress);
        Assert.True(profile.Filters["FilterWeather"]);
        Assert.Equal("Mela", profile.Friends[0x3FFFFFFF]);
        Assert.True(profile.Macros["bandage"].Loop);
        // The file holds the opposite sense: interrupt="False" on the macro becomes
        // NoAutoInterrupt = true.
        Assert.True(profile.Macros["bandage"].NoAutoInterrupt);
        // Two entries share graphic 0x0EED and differ in colour, so Scavenge maps a graphic to a
        // list, kept in file order.
        Assert.Equal(["gold", "red gold"], profile.Scavenge[0x0EED].Select(i => i.Name));
        Assert.Equal("Buy-2", profile.BuyState.List);
        Assert.True(profile.BuyState.Enabled);
        Assert.Equal(300, profile.SellLists[0].Limit);
        Assert.True(_fixture.HotKeys.AllHotKeys[0x871].Param == "hello");
        // The single unbound entry is tools.notyetknown, an action that the fixture never
        // registers.
        Assert.Single(profile.UnboundHotkeys);
    }

    /// <summary>
    /// Dress actions exist only after the lists are read, through the callback the fixture hands to
    /// LoadProfile. If bindings were applied before that callback ran, the action would still be
    /// unknown and key 0x471 would stay unbound on the first load.
    /// </summary>
    [Fact]
    public void AListsBinding_IsAppliedAfterTheListsAreMade_SoItSurvivesTheFirstLoad()
    {
        Assert.False(_fixture.HotKeys.Actions.ContainsKey(ProfileFixture.DressAction));

        _fixture.Load(ProfileFixture.Text);

        Assert.True(_fixture.HotKeys.TryGetKey(ProfileFixture.DressAction, out int key));
        Assert.Equal(0x471, key);
        Assert.True(_fixture.HotKeys.AllHotKeys[key].PassToQel);
    }

    [Fact]
    public void ABindingOfAnUnknownAction_IsKeptForTheNextSave_UnlessItsKeyWasBoundSince()
    {
        _fixture.Load(ProfileFixture.Text);
        Assert.Contains("tools.notyetknown", _fixture.Save(_folder.Path), StringComparison.Ordinal);

        // 0x75 is the key that the kept binding holds in the file. Giving it to a known action
        // must displace the kept one, or the next save would write two bindings for one key.
        _fixture.HotKeys.AddHotkey(0x75, new HotKeyOpts(MacroAction.None, "spells.magicarrow", null), overwrite: true);

        Assert.DoesNotContain("tools.notyetknown", _fixture.Save(_folder.Path), StringComparison.Ordinal);
    }

    [Fact]
    public void AnEmptyProfile_IsWrittenWithOnlyTheSettingsAutolootAndScavenger()
    {
        string saved = _fixture.Save(_folder.Path);
        var root = System.Xml.Linq.XElement.Parse(saved);

        // Nothing was loaded, so Filters is empty and each data element stands for one setting.
        Assert.Equal(ProfileSetting.All.Count, root.Elements("data").Count());
        // Distinct yields names in order of first appearance, so this also fixes the order of the
        // sections: settings, autoloot, scavenger.
        Assert.Equal(["data", "autoloot", "scavenger"], root.Elements().Select(e => e.Name.LocalName).Distinct());
    }

    /// <summary>
    /// Text that is not a number reads as 0, which the setter then raises to 50. In "120_5" a
    /// parser stopping at the underscore would store 120 and one ignoring it 1205, so 50 shows that
    /// the whole text is refused.
    /// </summary>
    public static TheoryData<string, uint> NumberSettings => new()
    {
        // The element's text of ActionDelay, the value stored (its setter keeps 50 to 2500).
        { "0x05", 50 },
        { "5", 50 },
        { "0x2BC", 700 },
        { "700", 700 },
        { "", 50 },
        { "120_5", 50 },
        { "not a number", 50 },
    };

    [Theory]
    [MemberData(nameof(NumberSettings))]
    public void ANumberSetting_ReadsHexOrDecimal_AndAnythingElseAsZero(string text, uint stored)
    {
        // 1000 lies within the setter's range and is expected by no row, so a load that ignored
        // the element would fail each case.
        _fixture.Options.ActionDelay = 1000;

        _fixture.LoadBody($"<data name=\"ActionDelay\">{text}</data>");

        Assert.Equal(stored, _fixture.Options.ActionDelay);
    }

    [Fact]
    public void HexAndDecimalForms_LoadTheSameByteSetting()
    {
        _fixture.LoadBody("<data name=\"OpenCorpsesRange\">0x05</data>");
        // Copied before the second load, which writes to the same option.
        byte hex = _fixture.Options.OpenCorpsesRange;
        _fixture.LoadBody("<data name=\"OpenCorpsesRange\">5</data>");

        Assert.Equal(5, hex);
        Assert.Equal(5, _fixture.Options.OpenCorpsesRange);
    }

    /// <summary>
    /// The name is matched without regard to case, but the value must be exactly "True": lower case
    /// or a leading space turns the switch off. Filter entries are read more loosely, as the next
    /// test shows.
    /// </summary>
    [Theory]
    [InlineData("usedoors", "True", true)]
    [InlineData("USEDOORS", "True", true)]
    [InlineData("UseDoors", "true", false)]
    [InlineData("UseDoors", " True", false)]
    public void ASwitchSetting_MatchesItsNameInAnyCase_ButIsOnOnlyForTrue(string name, string text, bool on)
    {
        // Starting from the opposite value makes a load that leaves the switch alone fail.
        _fixture.Options.UseDoors = !on;

        _fixture.LoadBody($"<data name=\"{name}\">{text}</data>");

        Assert.Equal(on, _fixture.Options.UseDoors);
    }

    [Fact]
    public void AFilterEntry_IsOnForTrueInAnyCase()
    {
        // Spaces around the word and its case are ignored for a filter, and a word other than
        // true, such as "yes", is stored as off rather than left out.
        _fixture.LoadBody("<data name=\"FilterWeather\"> true </data><data name=\"FilterSeason\">yes</data>");

        Assert.True(_fixture.Profile.Filters["FilterWeather"]);
        Assert.False(_fixture.Profile.Filters["FilterSeason"]);
    }

    /// <summary>
    /// An absent setting is left alone, unlike an absent section, which resets what it covers.
    /// </summary>
    [Fact]
    public void AMissingSetting_KeepsItsValue()
    {
        _fixture.Options.ActionDelay = 900;

        _fixture.LoadBody("<data name=\"UseDoors\">True</data>");

        Assert.Equal(900u, _fixture.Options.ActionDelay);
    }

    [Fact]
    public void Friends_OnlyMobileSerialsAreKept_AndANamelessOneIsUnknown()
    {
        // Serial 0x40000001 and 0 are dropped. 0x10 comes twice, first without a name, and the
        // later entry's name wins while 0x10 still comes before 0x11.
        _fixture.LoadBody("""
            <friends>
             <friend name="bag">0x40000001</friend>
             <friend name="none">0</friend>
             <friend>0x10</friend>
             <friend name="later">0x10</friend>
             <friend name="first">0x11</friend>
            </friends>
            """);

        Assert.Equal([(0x10u, "later"), (0x11u, "first")], _fixture.Profile.Friends.Select(f => (f.Key, f.Value)));
        // Loaded alone, a nameless friend shows its substitute name, which the repeated 0x10 above
        // had overwritten.
        _fixture.LoadBody("<friends><friend>0x12</friend></friends>");
        Assert.Equal("(unknown)", _fixture.Profile.Friends[0x12]);
    }

    [Fact]
    public void AMacrosLines_JoinWithSemicolons_AndSplitBackIntoLines()
    {
        // The mixed line ends are on purpose part of the input: \n and \r\n each become one
        // semicolon, and reading gives back plain \n, so the \r is not restored.
        _fixture.Profile.Macros["three"] = new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, "three") { Macro = "say a\nsay b\r\nsay c" };

        string saved = _fixture.Save(_folder.Path);
        Assert.Contains(">say a;say b;say c</macro>", saved, StringComparison.Ordinal);

        var fresh = new ProfileFixture();
        fresh.Load(saved);
        Assert.Equal("say a\nsay b\nsay c", fresh.Profile.Macros["three"].Macro);
        // The macro element carries no action, so the reader has to supply the play action itself.
        Assert.Equal(HotKeyRegistry.PlayMacroAction, fresh.Profile.Macros["three"].Action);
    }

    [Fact]
    public void AMissingAutolootSection_SwitchesAutolootOff_AndAMissingChildKeepsItsValue()
    {
        _fixture.Options.AutoLoot = true;
        _fixture.Options.AutoLootContainer = 0x40000001;
        _fixture.Options.NoAutoLootInGuards = true;

        // With no autoloot element at all, the three options set above go back to off or 0.
        _fixture.LoadBody(string.Empty);

        Assert.False(_fixture.Options.AutoLoot);
        Assert.Equal(0u, _fixture.Options.AutoLootContainer);
        Assert.False(_fixture.Options.NoAutoLootInGuards);

        // Set again because the load above cleared it. This time the element exists without a
        // guards child, and the option must survive.
        _fixture.Options.NoAutoLootInGuards = true;
        _fixture.LoadBody("<autoloot><enabled>True</enabled></autoloot>");
        Assert.True(_fixture.Options.AutoLoot);
        Assert.True(_fixture.Options.NoAutoLootInGuards);
    }

    [Fact]
    public void DressListsOneAndThree_GiveThreeSlotsWithSlotOneEmpty_AndBadListsAndItemsAreDropped()
    {
        // Dropped here are the lists numbered 0 or not at all, the item on layer 21 and the item
        // with serial 0. Dress-3 names layer 3 twice.
        _fixture.LoadBody("""
            <dresslist name="Dress-1"><item layer="1">0x40000001</item><item layer="21">0x40000002</item><item layer="2">0</item></dresslist>
            <dresslist name="Dress-0"><item layer="1">0x40000003</item></dresslist>
            <dresslist name="Dress"><item layer="1">0x40000004</item></dresslist>
            <dresslist name="Dress-3"><item layer="3" type="0x5000">0x40000005</item><item layer="3">0x40000006</item></dresslist>
            """);

        List<DressListEntry?> lists = _fixture.Profile.DressLists;
        Assert.Equal(3, lists.Count);
        // A list's number less one is its index, so Dress-3 sits at index 2 and the unused Dress-2
        // leaves a null that callers must expect.
        Assert.Null(lists[1]);
        Assert.Equal([1], lists[0]!.Items.Keys.Select(k => (int)k));
        // The later item on layer 3 replaces the earlier one completely: it has no type, so 0 is
        // stored and not the earlier 0x5000.
        Assert.Equal(new DressItemEntry(0x40000006, 0), lists[2]!.Items[3]);
    }

    [Fact]
    public void AnOrganizerNumberedTwoAlone_GivesTwoSlots_AndAnItemWithoutHueMatchesAnyHue()
    {
        // Of the three items one remains: graphic 0 is dropped, and the second counts as a repeat
        // of the first, whose name is kept.
        _fixture.LoadBody("""
            <organizer>
             <group name="Organizer-2">
              <item graphic="0x0EED" />
              <item graphic="0x0EED" hue="0xFFFF" name="again" />
              <item graphic="0x0000" name="none" />
             </group>
            </organizer>
            """);

        List<AgentListEntry?> organizers = _fixture.Profile.Organizers;
        Assert.Equal(2, organizers.Count);
        Assert.Null(organizers[0]);
        AgentItemEntry item = Assert.Single(organizers[1]!.Items);
        Assert.Equal(-1, item.Hue);
        Assert.Equal("tile 0EED", item.Name);
    }

    [Fact]
    public void VendorLists_TakeTheirSlotFromTheirName_AndTheirAmountsStayWithinOneTo999()
    {
        // Slots 0, none and "x" are refused, as is the type "Trade", which leaves only the last
        // list. Its amounts 0 and 5000 become 1 and 999, and its item with graphic 0 is dropped.
        _fixture.LoadBody("""
            <vendors>
             <shoppinglist name="Buy-0" type="Buy" />
             <shoppinglist name="Buy" type="Buy" />
             <shoppinglist name="Buy-x" type="Buy" />
             <shoppinglist name="Buy-3" type="Trade" />
             <shoppinglist name="Buy-3" type="Buy"><item graphic="0x1" amount="0" /><item graphic="0x2" amount="5000" /><item graphic="0" amount="5" /></shoppinglist>
            </vendors>
            """);

        // Unlike dress lists and organizers, vendor lists get no null entries for unused numbers:
        // Buy-3 alone gives a list of one.
        VendorListEntry list = Assert.Single(_fixture.Profile.BuyLists);
        Assert.Equal("Buy-3", list.Name);
        Assert.Equal([new VendorItemEntry(1, 1), new VendorItemEntry(2, 999)], list.Items);
        Assert.Empty(_fixture.Profile.SellLists);
    }

    [Fact]
    public void AScavengeEntryWithoutName_TakesTheTileName()
    {
        _fixture.LoadBody("<scavenger><scavenge graphic=\"0x0F7A\" /></scavenger>");

        Assert.Equal("tile 0F7A", _fixture.Profile.Scavenge[0x0F7A].Single().Name);
    }

    [Fact]
    public void MissingSections_EmptyTheirLists()
    {
        // The full profile fills the lists first, so that finding them empty afterwards is the
        // work of the second load.
        _fixture.Load(ProfileFixture.Text);

        _fixture.LoadBody(string.Empty);

        AssistantProfile profile = _fixture.Profile;
        Assert.Empty(profile.Friends);
        Assert.Empty(profile.Macros);
        Assert.Empty(profile.DressLists);
        Assert.Empty(profile.Organizers);
        Assert.Empty(profile.Scavenge);
        Assert.Empty(profile.BuyLists);
        Assert.Empty(_fixture.HotKeys.AllHotKeys);
    }
}
