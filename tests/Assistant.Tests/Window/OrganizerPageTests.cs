/*
 * Covers the organizer list and its item rows through the window's button handler, and the parsing
 * rules in AgentEntryEdits that turn typed column text into a stored value and the text shown
 * back. The window tests press buttons by id with no input device, then compare the window's
 * selection with the organizers held by the automation. Some tests change an organizer directly,
 * and those that need its item rows then ask the window to rebuild them.
 */
namespace Assistant.Tests.Window;

using Assistant.Agents;
using Assistant.Automation;
using Assistant.UI;
using Assistant.UI.Controls;

/// <summary>The Organizer sub-page and the column rules of the agents' rows: organizers made and removed, entries edited by their columns, the switches of each organizer its own.</summary>
public sealed class OrganizerPageTests : IDisposable
{
    private readonly WindowRig _rig = new();
    private readonly AssistantGump _gump;

    public OrganizerPageTests()
    {
        _gump = _rig.Build();
    }

    public void Dispose() => _rig.Dispose();

    private AssistantAutomation Automation => _rig.Automation;

    private List<Organizer?> Organizers => Automation.Organizer.Organizers;

    private void Press(ButtonType id) => _gump.OnButtonClick((int)id);

    /// <summary>
    /// Selecting the row comes first because the press carries only a button id, not which row is
    /// meant. Tag is unboxed, so it has to hold a ushort exactly; a boxed int would throw.
    /// </summary>
    private void Pick(IEnumerable<NiceButtonStbText> rows, ushort tag, ButtonType id)
    {
        rows.First(r => (ushort)r.Tag! == tag).IsSelected = true;
        Press(id);
    }

    /// <summary>
    /// 40000 is above 32767, the top of a short, so it becomes -1 and shows as "All", like negative
    /// or unreadable text. Zero is a hue of its own and stays 0.
    /// </summary>
    public static TheoryData<string, short, string> Hues => new()
    {
        { "40000", -1, "All" },
        { "007", 7, "7" },
        { "0", 0, "0" },
        { "-3", -1, "All" },
        { "", -1, "All" },
        { "x", -1, "All" },
    };

    [Theory]
    [MemberData(nameof(Hues))]
    public void AHueColumn_TakesZeroToTheSigned16BitTop_ElseAnyHue(string text, short hue, string shown) =>
        Assert.Equal((hue, shown), AgentEntryEdits.Hue(text));

    /// <summary>
    /// Unlike a hue, a zero amount means all, so "0", blank text and "-1" end up as the same stored
    /// 0.
    /// </summary>
    public static TheoryData<string, uint, string> OrganizerAmounts => new()
    {
        { "1500", 1500, "1500" },
        { "0", 0, "All" },
        { "", 0, "All" },
        { "-1", 0, "All" },
    };

    [Theory]
    [MemberData(nameof(OrganizerAmounts))]
    public void AnOrganizerAmount_OtherThanZero_IsKept_ElseAll(string text, uint amount, string shown) =>
        Assert.Equal((amount, shown), AgentEntryEdits.OrganizerAmount(text));

    /// <summary>
    /// Numbers that fit a ushort are cut to 999, as 1500 is. 70000 is beyond 65535, so it counts as
    /// unreadable and gives 1 rather than 999.
    /// </summary>
    public static TheoryData<string, ushort> VendorAmounts => new()
    {
        { "1500", 999 },
        { "999", 999 },
        { "12", 12 },
        { "0", 1 },
        { "70000", 1 },
        { "", 1 },
    };

    [Theory]
    [MemberData(nameof(VendorAmounts))]
    public void AVendorAmount_IsCutTo999_AndAnythingElseIsOne(string text, ushort amount) =>
        Assert.Equal((amount, amount.ToString(System.Globalization.CultureInfo.InvariantCulture)), AgentEntryEdits.VendorAmount(text));

    [Theory]
    [InlineData("  ", "default")]
    [InlineData("Gems", "Gems")]
    public void ABlankName_IsTheTypesDefault(string text, string name) => Assert.Equal(name, AgentEntryEdits.Name(text, () => "default"));

    [Fact]
    public void OrganizersAreMadeInFreeSlots_AndARemovalKeepsTheOthersSlotsAndSelectsANeighbour()
    {
        Press(ButtonType.CreateOrganizerList);
        Press(ButtonType.CreateOrganizerList);
        Press(ButtonType.CreateOrganizerList);
        // A new organizer becomes the selected one: three presses fill slots 0, 1 and 2.
        Assert.Equal(2, _gump.OrganizerListSelected);

        Pick(_gump.OrganizerRows, 1, ButtonType.OrganizerList);
        Press(ButtonType.RemoveOrganizerList);

        // The removed slot stays in the list as null, shown here as "-", so Organizer-3 keeps
        // index 2. The selection moves from 1 to 0, and the next organizer made takes the free
        // slot 1 instead of a new slot 3.
        Assert.Equal(["Organizer-1", "-", "Organizer-3"], Organizers.Select(o => o?.Name ?? "-"));
        Assert.Equal(0, _gump.OrganizerListSelected);
        Press(ButtonType.CreateOrganizerList);
        Assert.Equal(1, _gump.OrganizerListSelected);
    }

    [Fact]
    public void EachOrganizersSwitches_AreItsOwn()
    {
        Press(ButtonType.CreateOrganizerList);
        Press(ButtonType.CreateOrganizerList);
        Organizers[0]!.Loop = true;

        // Organizer 1 is selected after its creation, so going to 0 and back makes the window show
        // Loop on and then off. If showing one organizer's switch wrote to another, one of the two
        // values below would change.
        Pick(_gump.OrganizerRows, 0, ButtonType.OrganizerList);
        Pick(_gump.OrganizerRows, 1, ButtonType.OrganizerList);

        Assert.True(Organizers[0]!.Loop);
        Assert.False(Organizers[1]!.Loop);
    }

    [Fact]
    public void EditedColumns_WriteTheirEntry_OnlyWhenTheirTextChanged()
    {
        Press(ButtonType.CreateOrganizerList);
        Organizer organizer = Organizers[0]!;
        organizer.Items.Add(new ItemDisplay(0x0F7A, "Pearl", 5, true, 10));
        // The entry was added behind the window's back, so the rows have to be rebuilt. 0xFFFF
        // stands for no selected entry, as the removal test also expects.
        _gump.UpdateOrganizerItemsGump(0xFFFF);
        NiceButtonStbText row = _gump.OrganizerItemRows.Single();
        Assert.Equal(["Pearl", "5", "10"], row.TextBoxes.Select(b => b.Text));

        // An edit is applied when the box loses focus, so the text is set between entering and
        // leaving. The hue 40000 is out of range, and the box is rewritten to "All".
        row.TextBoxes[1].OnFocusEnter();
        row.TextBoxes[1].SetText("40000");
        row.TextBoxes[1].OnFocusLost();
        // The amount box is entered and left untouched, which must leave the stored 10 as it was.
        row.TextBoxes[2].OnFocusEnter();
        row.TextBoxes[2].OnFocusLost();

        Assert.Equal(-1, organizer.Items[0].Hue);
        Assert.Equal("All", row.TextBoxes[1].Text);
        Assert.Equal(10u, organizer.Items[0].Amount);
    }

    [Fact]
    public void RemovingTheLastEntry_SelectsTheOneBefore_AndTheOnlyOneLeavesNone()
    {
        Press(ButtonType.CreateOrganizerList);
        Organizer organizer = Organizers[0]!;
        organizer.Items.Add(new ItemDisplay(1, "a"));
        organizer.Items.Add(new ItemDisplay(2, "b"));
        _gump.UpdateOrganizerItemsGump(0xFFFF);

        Pick(_gump.OrganizerItemRows, 1, ButtonType.OrganizerListItem);
        Press(ButtonType.RemoveItemFromOrganizer);
        // With entries 0 and 1, removing 1 leaves 0 selected, so the second press needs no new
        // pick.
        Assert.Equal(0, _gump.OrganizerItemSelected);

        Press(ButtonType.RemoveItemFromOrganizer);
        Assert.Equal(0xFFFF, _gump.OrganizerItemSelected);
        Assert.Empty(organizer.Items);
        Assert.False(_gump.PlayOrganizerButton!.IsEnabled);
    }

    [Fact]
    public void TheRunsStatus_TurnsPlayIntoStopAndBack()
    {
        Press(ButtonType.CreateOrganizerList);
        // The entry matters to the last assertion: Play is disabled for an organizer with no
        // entries. No run is started here; the status is reported to the window by hand.
        Organizers[0]!.Items.Add(new ItemDisplay(1, "a"));

        _gump.OrganizerStatus(true);
        Assert.Equal("Stop", _gump.PlayOrganizerButton!.TextLabel.Text);
        _gump.OrganizerStatus(false);
        Assert.Equal("Play", _gump.PlayOrganizerButton.TextLabel.Text);
        Assert.True(_gump.PlayOrganizerButton.IsEnabled);
    }
}
