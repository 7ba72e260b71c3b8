/*
 * Works the Dress sub-page by button ids and checks the agent's slots against the rows shown for
 * them. Lists is indexed by slot and holds null where a list was removed, while the rows skip the
 * empty slots and carry the slot number in their Tag. A click is imitated in two steps, by
 * selecting a row and then pressing the id of its list, because the page reads the choice from the
 * rows. Tests that write to the agent directly must call the matching Update method before they
 * pick a row.
 */
namespace Assistant.Tests.Window;

using Assistant.Agents;
using Assistant.Automation;
using Assistant.Core;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Scripting;
using Assistant.Targets;
using Assistant.UI;
using Assistant.UI.Controls;

/// <summary>The Dress sub-page: lists made and removed in their slots, their keys freed by name, entries selected and removed, the serial or type switch.</summary>
public sealed class DressPageTests : IDisposable
{
    private readonly WindowRig _rig = new();
    private readonly AssistantGump _gump;

    public DressPageTests()
    {
        _gump = _rig.Build();
    }

    public void Dispose() => _rig.Dispose();

    private AssistantAutomation Automation => _rig.Automation;

    private List<DressList?> Lists => Automation.Equipment.DressAgent.DressLists;

    private void Press(ButtonType id) => _gump.OnButtonClick((int)id);

    /// <summary>
    /// The row is found by slot and not by position, since the two differ once a slot is empty. Tag
    /// holds a boxed ushort, and unboxing it as any other number type would throw.
    /// </summary>
    private void PickList(ushort index)
    {
        _gump.DressListRows.First(r => (ushort)r.Tag! == index).IsSelected = true;
        Press(ButtonType.DressList);
    }

    [Fact]
    public void MoveConflictingItems_ShowsTheLoadedProfilesValue()
    {
        AssistCheckbox box = _gump.Children.OfType<AssistCheckbox>().Single(b => (string?)b.Tag == "Move conflicting items");
        box.IsChecked = true;
        Assert.True(_rig.Runtime.Files.SaveProfile(null));
        // The profile was saved with the option on; switching it off now makes the live value
        // differ from the file, so only the load can bring it back, both in the options and in the
        // box.
        box.IsChecked = false;

        _rig.Runtime.Files.LoadProfile(_rig.Runtime.Files.Config.LastProfile);

        Assert.True(Automation.Options.MoveConflictingItems);
        Assert.True(box.IsChecked);
    }

    [Fact]
    public void New_MakesAListInTheFirstFreeSlot_AndSelectsItsRow()
    {
        Press(ButtonType.CreateDressList);
        Press(ButtonType.CreateDressList);

        Assert.Equal(["Dress-1", "Dress-2"], Lists.Select(l => l!.Name));
        // Slots count from 0 while the default names count from 1, so "Dress-2" is slot 1.
        Assert.Equal(1, _gump.DressListSelected);
        Assert.Equal(["Dress-1", "Dress-2"], _gump.DressListRows.Select(r => r.TextLabel.Text));
        Assert.Equal([(ushort)1], _gump.DressListRows.Where(r => r.IsSelected).Select(r => (ushort)r.Tag!));
        Assert.All(_gump.DressListButtons, b => Assert.True(b.IsEnabled));
    }

    /// <summary>
    /// Slot removed, slot selected afterwards, and what the slots hold, with "-" for an empty one.
    /// The slot above is preferred, 1 to 0 and 2 to 1; only the first has none above and goes to
    /// the one below, 0 to 1.
    /// </summary>
    public static TheoryData<ushort, ushort, string[]> Removals => new()
    {
        { 1, 0, ["Dress-1", "-", "Dress-3"] },
        { 0, 1, ["-", "Dress-2", "Dress-3"] },
        { 2, 1, ["Dress-1", "Dress-2", "-"] },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingAList_EmptiesItsSlotOnly_AndSelectsANeighbour(ushort removed, ushort selected, string[] left)
    {
        for (int i = 0; i < 3; i++)
        {
            Press(ButtonType.CreateDressList);
        }

        // Creating three lists leaves the third selected, so the one to remove has to be picked
        // explicitly.
        PickList(removed);
        Press(ButtonType.RemoveDressList);

        Assert.Equal(left, Lists.Select(l => l?.Name ?? "-"));
        Assert.Equal(selected, _gump.DressListSelected);
        Assert.Equal(left.Where(n => n != "-"), _gump.DressListRows.Select(r => r.TextLabel.Text));

        // The emptied slot is the next new list's.
        Press(ButtonType.CreateDressList);
        Assert.Equal(removed, _gump.DressListSelected);
    }

    [Fact]
    public void RemovingTheLastList_LeavesNothingSelected_AndTheListButtonsOff()
    {
        Press(ButtonType.CreateDressList);

        Press(ButtonType.RemoveDressList);

        // 0xFFFF marks that no list is selected, as 0 is a real slot.
        Assert.Equal(0xFFFF, _gump.DressListSelected);
        Assert.Empty(_gump.DressListRows);
        Assert.All(_gump.DressListButtons, b => Assert.False(b.IsEnabled));
    }

    [Fact]
    public void RemovingAListReadUnderItsOwnName_FreesTheKeysOfThatName()
    {
        HotKeyRegistry keys = Automation.HotKeys;
        DressAgent agent = Automation.Equipment.DressAgent;
        agent.Add(new DressList("Dress-1"));
        agent.Add(new DressList("Battle"));
        // The keys are bound under the lower-case name although the list is called "Battle", so
        // the removal has to lower the name before it looks for them.
        keys.AddHotkey(0x70, new HotKeyOpts(MacroAction.None, DressAgent.DressPrefix + "battle", null), false);
        keys.AddHotkey(0x71, new HotKeyOpts(MacroAction.None, DressAgent.UndressPrefix + "battle", null), false);
        // This binding belongs to the other list and must survive, which shows that keys are freed
        // by name and not all at once.
        keys.AddHotkey(0x72, new HotKeyOpts(MacroAction.None, DressAgent.DressPrefix + "dress-1", null), false);
        Assert.True(keys.TryGetKey(DressAgent.DressPrefix + "battle", out _));
        // The lists were added to the agent behind the page's back, so the rows have to be rebuilt
        // before PickList can find one.
        _gump.UpdateDressListGump(0);
        PickList(1);

        Press(ButtonType.RemoveDressList);

        Assert.False(keys.TryGetKey(DressAgent.DressPrefix + "battle", out _));
        Assert.False(keys.TryGetKey(DressAgent.UndressPrefix + "battle", out _));
        Assert.True(keys.TryGetKey(DressAgent.DressPrefix + "dress-1", out _));
    }

    [Fact]
    public void RemovingTheSelectedEntry_SelectsTheOneAbove()
    {
        Press(ButtonType.CreateDressList);
        DressList list = Lists[0]!;
        list.LayerItems[Layer.RightHand] = new DressItem(0x40000001, 0x0F43, false);
        list.LayerItems[Layer.Shoes] = new DressItem(0x40000002, 0x170F, false);
        // The entries were written straight into the list, so their rows exist only after this
        // call. Shoes is then the last row, which the next line relies on.
        _gump.UpdateDressItemsGump(Layer.Invalid);
        _gump.DressItemRows.Last().IsSelected = true;
        Press(ButtonType.DressListItem);
        Assert.Equal(Layer.Shoes, _gump.DressItemSelected);

        Press(ButtonType.RemoveItemFromDressList);

        Assert.Equal([Layer.RightHand], list.LayerItems.Keys);
        Assert.Equal(Layer.RightHand, _gump.DressItemSelected);
        Assert.Equal(["Right Hand: 0x40000001"], _gump.DressItemRows.Select(r => r.TextLabel.Text));
    }

    [Fact]
    public void TheSerialOrTypeButton_SwitchesHowNewEntriesAreMatched()
    {
        bool before = Automation.Options.TypeDress;

        Press(ButtonType.DressTypeOrSerial);

        Assert.NotEqual(before, Automation.Options.TypeDress);
    }

    [Fact]
    public void NewItem_AsksForATarget_AndButtonsWithoutAListDoNothing()
    {
        // With no list there is nowhere to put an item, so no target cursor may open; the same
        // press after a list is made has to open one.
        Press(ButtonType.AddItemToDressList);
        Assert.False(Automation.Targeting.HasTarget);

        Press(ButtonType.CreateDressList);
        Press(ButtonType.AddItemToDressList);
        Assert.True(Automation.Targeting.HasTarget);
    }

    [Fact]
    public void DressLists_AreSavedWithTheProfile_AndShownWhenItLoads()
    {
        Press(ButtonType.CreateDressList);
        Press(ButtonType.CreateDressList);
        Lists[1]!.LayerItems[Layer.Shoes] = new DressItem(0x40000002, 0x170F, false);
        // Removing slot 0 leaves a gap before the save. The load must keep it, so "Dress-2"
        // returns to slot 1 and does not move up.
        PickList(0);
        Press(ButtonType.RemoveDressList);
        Assert.True(_rig.Runtime.Files.SaveProfile(null));
        // Empties the live lists so that what is found after the load can only come from the
        // profile.
        Automation.Equipment.DressAgent.ClearAll(-1);

        _rig.Runtime.Files.LoadProfile(_rig.Runtime.Files.Config.LastProfile);

        Assert.Equal(["-", "Dress-2"], Lists.Select(l => l?.Name ?? "-"));
        Assert.Equal(0x40000002u, Lists[1]!.LayerItems[Layer.Shoes].Serial);
        Assert.Equal(["Dress-2"], _gump.DressListRows.Select(r => r.TextLabel.Text));
    }
}
