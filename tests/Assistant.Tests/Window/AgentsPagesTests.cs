/*
 * Works the agents' pages as a user would, selecting rows, pressing buttons by id and typing into
 * boxes, then compares the controls with the agents' own lists and switches. Tests of a shard's
 * feature mask take their gump from Shown, which registers the window with the runtime so that
 * SetFeatures reaches it; the others take one from the rig's Build. Lists filled directly are
 * filled before the gump is built, or the page is refreshed by hand afterwards. A typed value is
 * checked only after its box has lost focus.
 */
namespace Assistant.Tests.Window;

using Assistant.Agents;
using Assistant.Automation;
using Assistant.Entry;
using Assistant.Files;
using Assistant.Hotkeys;
using Assistant.Seam;
using Assistant.UI;
using Assistant.UI.Controls;

/// <summary>The Autoloot, Scavenger and Vendors sub-pages: their lists and buttons over the agents, and what a shard's feature mask switches off.</summary>
public sealed class AgentsPagesTests : IDisposable
{
    private readonly WindowRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private AssistantAutomation Automation => _rig.Automation;

    private Vendors Vendors => Automation.Vendors;

    private static void Press(AssistantGump gump, ButtonType id) => gump.OnButtonClick((int)id);

    /// <summary>
    /// Selects the row, then presses the button id its list shares, in that order so that the press
    /// finds the row selected. Tags are compared as boxed objects, so the type must match too: a
    /// ushort 1 is not equal to an int 1. First throws when no row carries the tag.
    /// </summary>
    private static void Pick<T>(AssistantGump gump, IEnumerable<NiceButtonStbText> rows, T tag, ButtonType id)
    {
        rows.First(r => Equals(r.Tag, tag)).IsSelected = true;
        Press(gump, id);
    }

    // The window the runtime shows, so that a feature mask reaches it the way the shard's packet does.
    private AssistantGump Shown()
    {
        var window = new AssistantWindow(_rig.Runtime, () => _rig.World);
        // Registered before Show, so the runtime already knows the window when its gump is made.
        _rig.Runtime.Window = window;
        window.Show();
        return window.Gump!;
    }

    /// <summary>
    /// Walks the tree of hotkey groups depth first, each box ahead of those nested in it.
    /// </summary>
    private static IEnumerable<AssistMultiSelectionShrinkbox> AllBoxes(IEnumerable<AssistMultiSelectionShrinkbox> boxes) =>
        boxes.SelectMany(b => AllBoxes(b.NestedBoxes).Prepend(b));

    /// <summary>
    /// Finds a group at any depth by name and throws if there is none, so a missing group fails the
    /// test and is not taken for an empty one.
    /// </summary>
    private static string[] ItemsOf(AssistantGump gump, string name) =>
        [.. AllBoxes(gump.HotkeyGroups).First(g => g.Name == name).Items];

    /// <summary>
    /// The mask arrives either before the window is built or while it is open; both must end in the
    /// same state.
    /// </summary>
    public static TheoryData<bool, bool> AtBuildOrLater => new() { { true, false }, { false, true } };

    [Theory]
    [MemberData(nameof(AtBuildOrLater))]
    public void AShardWithoutAutoloot_GreysTheWholePage_AndTakesItsActionsOffTheHotkeys(bool beforeBuild, bool afterBuild)
    {
        // A set bit switches the agent off, as a mask of 0 forbids nothing.
        ulong mask = 1UL << FeatureBit.AutolootAgent;
        if (beforeBuild)
        {
            _rig.Runtime.Client.SetFeatures(mask);
        }

        AssistantGump gump = Shown();
        if (afterBuild)
        {
            // Shows that the controls were usable before the mask came. The number box is left out
            // here, but must be disabled with the rest afterwards.
            Assert.All(gump.AutolootControls.Where(c => c is not AssistArrowNumbersTextBox), c => Assert.True(c.IsEnabled));
            _rig.Runtime.Client.SetFeatures(mask);
        }

        // Assert.All passes on an empty sequence, so the count makes sure there are controls to
        // check.
        Assert.Equal(7, gump.AutolootControls.Count());
        Assert.All(gump.AutolootControls, c => Assert.False(c.IsEnabled));
        Assert.Equal("Autoloot is Disabled", gump.AutolootContainerButton!.TextLabel.Text);
        Assert.Equal(["Toggle Scavenger"], ItemsOf(gump, "Agents"));
    }

    [Fact]
    public void AnAllowedShard_LeavesAutolootUsable()
    {
        AssistantGump gump = Shown();
        _rig.Runtime.Client.SetFeatures(0);
        Assert.All(gump.AutolootControls.Where(c => c is not AssistArrowNumbersTextBox), c => Assert.True(c.IsEnabled));
    }

    /// <summary>
    /// Kind 0 is buying and 1 is selling. A mask of 0 still makes the page refresh; the other rows
    /// forbid the very kind that is shown.
    /// </summary>
    public static TheoryData<int, ulong> Kinds => new()
    {
        { 0, 0 },
        { 1, 0 },
        { 0, 1UL << FeatureBit.BuyAgent },
        { 1, 1UL << FeatureBit.SellAgent },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AVendorsRefreshWithoutASelectedList_SwitchesThatKindOff(int kind, ulong mask)
    {
        Vendors.BuyEnabled = true;
        Vendors.SellEnabled = true;
        AssistantGump gump = Shown();
        gump.BuySellSelector!.SelectedIndex = kind;
        // Switched on again right before the mask, so that whatever is off afterwards was switched
        // off by the refresh and not by showing the page or turning the selector.
        Vendors.BuyEnabled = true;
        Vendors.SellEnabled = true;

        _rig.Runtime.Client.SetFeatures(mask);

        Assert.False(kind == 1 ? Vendors.SellEnabled : Vendors.BuyEnabled);
        // The kind that is not shown keeps its switch.
        Assert.True(kind == 1 ? Vendors.BuyEnabled : Vendors.SellEnabled);
        Assert.False(gump.EnableBuySellBox!.IsChecked);
        Assert.False(gump.EnableBuySellBox.IsEnabled);
        // Only a forbidden kind trades the checkbox for the label. With a mask of 0 the box stays
        // visible, though disabled for want of a selected list.
        Assert.Equal(mask != 0, gump.DisabledBuySellLabel!.IsVisible);
        Assert.Equal(mask == 0, gump.EnableBuySellBox.IsVisible);
    }

    [Fact]
    public void SelectingAList_EnablesTheSwitchButLeavesItOff_AndTheSwitchSetsTheKind()
    {
        AssistantGump gump = _rig.Build();
        // The selector has not been touched, so the new list is a buy list, and it becomes the
        // selected one.
        Press(gump, ButtonType.NewBuySellList);
        Vendors.Buy list = Assert.Single(Vendors.BuyList.Keys);
        Assert.Same(list, Vendors.BuySelected);
        Assert.True(gump.EnableBuySellBox!.IsEnabled);
        Assert.False(gump.EnableBuySellBox.IsChecked);

        gump.EnableBuySellBox.IsChecked = true;
        Assert.True(Vendors.BuyEnabled);
        Assert.False(Vendors.SellEnabled);
        // The box writes to the selected list itself, not to a setting of the whole kind.
        gump.BuyCompleteBox!.IsChecked = true;
        Assert.True(list.Complete);
    }

    [Fact]
    public void VendorsLists_AreMadeRemovedAndReselected_PerKind_AndPublishTheirActions()
    {
        AssistantGump gump = _rig.Build();
        // The selector decides which kind the button creates, so it is turned to selling first.
        gump.BuySellSelector!.SelectedIndex = 1;
        Press(gump, ButtonType.NewBuySellList);
        Press(gump, ButtonType.NewBuySellList);
        Press(gump, ButtonType.NewBuySellList);
        Assert.Equal(["Sell-1", "Sell-2", "Sell-3"], gump.VendorsListRows.Select(r => r.TextLabel.Text));
        Assert.Empty(Vendors.BuyList);
        HotKeyRegistry keys = Automation.HotKeys;
        // The action's key is the list's name in lower case, behind the prefix of its kind.
        Assert.True(keys.Actions.ContainsKey("agents.vendors.sell.sell-3"));

        // A list's row carries the list object itself as its tag, here that of Sell-1.
        Pick(gump, gump.VendorsListRows, Vendors.SellList.GetAt(0).Key, ButtonType.BuySellList);
        Press(gump, ButtonType.RemoveBuySellList);

        // The remaining lists keep their names and are not renumbered. The selection moves to the
        // list that is now first, and the hotkey group loses the removed entry.
        Assert.Equal(["Sell-2", "Sell-3"], Vendors.SellList.Keys.Select(l => l.Name));
        Assert.Equal("Sell-2", Vendors.SellSelected?.Name);
        Assert.Equal(["Sell-2", "Sell-3"], ItemsOf(gump, "Sell"));
    }

    [Fact]
    public void AVendorsHotkey_ShowsItsList_TurningTheSelectorToItsKind()
    {
        AssistantGump gump = _rig.Build();
        Press(gump, ButtonType.NewBuySellList);
        gump.BuySellSelector!.SelectedIndex = 1;
        Press(gump, ButtonType.NewBuySellList);
        // With no buy list selected and the selector on selling, the hotkey has to change both to
        // pass.
        Vendors.BuySelected = null;

        Automation.HotKeys.PlayFunc("agents.vendors.buy.buy-1", null);

        Assert.Equal(0, gump.BuySellSelector.SelectedIndex);
        Assert.Equal("Buy-1", Vendors.BuySelected?.Name);
        Assert.Equal(["Buy-1"], gump.VendorsListRows.Where(r => r.IsSelected).Select(r => r.TextLabel.Text));
    }

    [Fact]
    public void VendorsEntries_TheirAmountColumnIsCut_AndRemovalSelectsTheOneBefore()
    {
        AssistantGump gump = _rig.Build();
        Press(gump, ButtonType.NewBuySellList);
        List<BuySellEntry> entries = Vendors.BuyList.GetAt(0).Value;
        // The entries go straight into the agent's list, which the page does not notice, hence the
        // explicit update below.
        entries.AddRange([new BuySellEntry(0x0F7A, 5), new BuySellEntry(0x0F7B, 6)]);
        gump.UpdateVendorsListGump(Vendors.BuySelected);

        NiceButtonStbText row = gump.VendorsItemRows.First();
        Assert.Equal("0x0F7A", row.TextLabel.Text);
        // The text takes effect through the whole sequence of gaining focus, changing and losing
        // focus. The amount is cut to 999 in the entry as well as in the box.
        row.TextBoxes[0].OnFocusEnter();
        row.TextBoxes[0].SetText("1500");
        row.TextBoxes[0].OnFocusLost();
        Assert.Equal(999, entries[0].Amount);
        Assert.Equal("999", row.TextBoxes[0].Text);

        // These rows are tagged with their position, not their item id: 1 is the second entry,
        // 0x0F7B.
        Pick(gump, gump.VendorsItemRows, (ushort)1, ButtonType.BuySellItemList);
        Press(gump, ButtonType.RemoveBuySellItem);
        Assert.Equal([0x0F7A], entries.Select(e => (int)e.ItemID));
        Assert.Equal(0, gump.VendorsItemSelected);
    }

    [Fact]
    public void AutolootRows_SelectTheirLimit_WhichTheNumberBoxThenSets_AndRemovalReselects()
    {
        // Filled before the gump is built, so its rows are there from the start and in the order
        // of the dictionary.
        OrderedDictionary<ushort, AutolootItem> loot = _rig.Runtime.Files.Config.ItemsToLoot;
        loot[0x0EED] = new AutolootItem(0, "gold: 0xEED");
        loot[0x0F7A] = new AutolootItem(40, "pearl: 0xF7A");
        loot[0x0F7B] = new AutolootItem(0, "moss: 0xF7B");
        AssistantGump gump = _rig.Build();
        Assert.Equal(["gold: 0xEED", "pearl: 0xF7A", "moss: 0xF7B"], gump.AutolootRows.Select(r => r.TextLabel.Text));

        // Autoloot rows are tagged with the item id. Picking one enables the number box and loads
        // that item's limit, 40.
        Pick(gump, gump.AutolootRows, (ushort)0x0F7A, ButtonType.AutolootList);
        Assert.True(gump.AutolootAmount!.IsEnabled);
        Assert.Equal("40", gump.AutolootAmount.Text);
        gump.AutolootAmount.TextBox.OnFocusEnter();
        gump.AutolootAmount.TextBox.SetText("500");
        gump.AutolootAmount.TextBox.OnFocusLost();
        // Only the limit changes, from 40 to 500; the name is kept.
        Assert.Equal(new AutolootItem(500, "pearl: 0xF7A"), loot[0x0F7A]);

        Press(gump, ButtonType.RemoveAutolootItem);
        Assert.Equal([0x0EED, 0x0F7B], loot.Keys.Select(k => (int)k));
        // The selection falls back to the entry before the removed one.
        Assert.Equal(0x0EED, gump.LootSelected);
    }

    [Fact]
    public void ScavengerRows_WriteTheirEntry_AndRemoveAndClearEmptyTheList()
    {
        Scavenger scavenger = Automation.Scavenger;
        var pearl = new ItemDisplay(0x0F7A, "pearl", 5);
        var moss = new ItemDisplay(0x0F7B, "moss");
        // Entries are grouped by item id, each id holding a list of its own.
        scavenger.ItemIDsHues[0x0F7A] = [pearl];
        scavenger.ItemIDsHues[0x0F7B] = [moss];
        AssistantGump gump = _rig.Build();
        NiceButtonStbText row = gump.ScavengerRows.First();
        Assert.Equal(["pearl", "5"], row.TextBoxes.Select(b => b.Text));
        Assert.Equal("0x0F7A", row.TextLabel.Text);

        row.TextBoxes[1].OnFocusEnter();
        // 40000 is not kept as a hue: the entry falls back to -1, which the box shows as "All".
        row.TextBoxes[1].SetText("40000");
        row.TextBoxes[1].OnFocusLost();
        Assert.Equal(-1, pearl.Hue);
        Assert.Equal("All", row.TextBoxes[1].Text);

        Assert.False(gump.RemoveScavengedButton!.IsEnabled);
        // Scavenger rows are tagged with the entry object, and the remove button stays disabled
        // until one is picked.
        Pick(gump, gump.ScavengerRows, moss, ButtonType.ScavengerListItem);
        Assert.True(gump.RemoveScavengedButton.IsEnabled);
        Press(gump, ButtonType.RemoveScavengeItem);
        // Removing the last entry of an id takes the id out as well, leaving no empty list behind.
        Assert.Equal([0x0F7A], scavenger.ItemIDsHues.Keys.Select(k => (int)k));

        Press(gump, ButtonType.ClearScavengeItems);
        Assert.Empty(scavenger.ItemIDsHues);
        Assert.Empty(gump.ScavengerRows);
    }

    [Fact]
    public void TheScavengerSwitch_TurnsTheAgentOnAndOff()
    {
        AssistantGump gump = _rig.Build();
        // Setting the checkbox from code reaches the agent at once, with no button press in
        // between.
        gump.EnabledScavenger!.IsChecked = true;
        Assert.True(Automation.Scavenger.Enabled);
        gump.EnabledScavenger.IsChecked = false;
        Assert.False(Automation.Scavenger.Enabled);
    }
}
