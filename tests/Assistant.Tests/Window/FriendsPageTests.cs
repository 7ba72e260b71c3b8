/*
 * Keeps the Friends sub-page in step with FriendDictionary, which maps a serial to a name. Tests
 * that change the dictionary directly call UpdateFriendListGump to rebuild the rows, its argument
 * being the serial to select, while the page's own buttons and a profile load must refresh the
 * rows themselves. Each row carries its serial in Tag, and FriendSelected holds the chosen one,
 * with 0 for none.
 */
using Varnel.Game.UI.Controls;

namespace Assistant.Tests.Window;

using Assistant.Automation;
using Assistant.Targets;
using Assistant.UI;
using Assistant.UI.Controls;

/// <summary>The Friends sub-page's list and buttons: rows follow the friends table, a removal selects a neighbour, Insert asks for a target.</summary>
public sealed class FriendsPageTests : IDisposable
{
    private readonly WindowRig _rig = new();
    private readonly AssistantGump _gump;

    public FriendsPageTests()
    {
        _gump = _rig.Build();
    }

    public void Dispose() => _rig.Dispose();

    private AssistantAutomation Automation => _rig.Automation;

    private Dictionary<uint, string> Friends => Automation.Equipment.Friends.FriendDictionary;

    /// <summary>
    /// Makes friends with the serials 1 to count, so that a serial also tells the place in the
    /// list. The 0 passed at the end selects no row.
    /// </summary>
    private void Fill(int count)
    {
        for (uint i = 1; i <= count; i++)
        {
            Friends[i] = "friend" + i;
        }

        _gump.UpdateFriendListGump(0);
    }

    /// <summary>
    /// Selecting the row alone does not move FriendSelected; the press that follows makes the page
    /// read the selected row.
    /// </summary>
    private void Pick(uint serial)
    {
        _gump.FriendRows.First(r => (uint)r.Tag! == serial).IsSelected = true;
        _gump.OnButtonClick((int)ButtonType.FriendsList);
    }

    [Fact]
    public void TheRows_NameEachFriendWithItsSerial_InTableOrder()
    {
        Fill(2);

        Assert.Equal(["friend1: 0x1", "friend2: 0x2"], _gump.FriendRows.Select(r => r.TextLabel.Text));
        Assert.All(_gump.FriendRows, r => Assert.Equal((int)ButtonType.FriendsList, r.ButtonParameter));
    }

    [Fact]
    public void ARow_ShowsTheSerialInCapitalHexadecimal_WithoutLeadingZeros()
    {
        Friends[0x00001A2B] = "Guard";

        _gump.UpdateFriendListGump(0x1A2B);

        NiceButtonStbText row = Assert.Single(_gump.FriendRows);
        Assert.Equal("Guard: 0x1A2B", row.TextLabel.Text);
        Assert.True(row.IsSelected);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void WithBothFriendSwitchesOff_APartyMemberIsAFriendOnlyInTheFactionSet(bool inFaction, bool friend)
    {
        _rig.Automation.Options.FriendsParty = false;
        _rig.Automation.Options.FriendsListOnly = false;
        _rig.Runtime.Handlers.Party.Add(0x21);
        // Confirms that the member really is in the party, so the false result below comes from
        // the switches and not from a failed Add.
        Assert.Contains(0x21u, _rig.Runtime.Handlers.Party);
        if (inFaction)
        {
            _rig.Runtime.Handlers.Faction.Add(0x21);
        }

        Assert.Equal(friend, Automation.Equipment.Friends.IsFriend(0x21));
    }

    /// <summary>
    /// Number of friends, serial removed, serial selected afterwards and serials left. The row
    /// above is preferred, 2 to 1 and 3 to 2; the first row falls to the one below, 1 to 2;
    /// removing the only friend leaves 0 and no rows.
    /// </summary>
    public static TheoryData<int, uint, uint, uint[]> Removals => new()
    {
        { 3, 2, 1, [1, 3] },
        { 3, 1, 2, [2, 3] },
        { 3, 3, 2, [1, 2] },
        { 1, 1, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingTheSelectedFriend_SelectsTheRowAboveOrElseBelow(int count, uint removed, uint selected, uint[] left)
    {
        Fill(count);
        Pick(removed);
        Assert.Equal(removed, _gump.FriendSelected);

        _gump.OnButtonClick((int)ButtonType.RemoveFriend);

        Assert.Equal(left, Friends.Keys.Order());
        Assert.Equal(selected, _gump.FriendSelected);
        Assert.Equal(left, _gump.FriendRows.Select(r => (uint)r.Tag!));
        // The highlighted row has to agree with FriendSelected, and with a selection of 0 no row
        // may be highlighted.
        Assert.Equal(selected == 0 ? [] : [selected], _gump.FriendRows.Where(r => r.IsSelected).Select(r => (uint)r.Tag!));
    }

    [Fact]
    public void ARowClickWithNothingSelected_KeepsTheSelection()
    {
        Fill(2);
        Pick(2);
        // Clearing the flags by hand leaves the handler without a selected row. It must then keep
        // the earlier serial and not reset it to 0.
        foreach (NiceButtonStbText row in _gump.FriendRows)
        {
            row.IsSelected = false;
        }

        _gump.OnButtonClick((int)ButtonType.FriendsList);

        Assert.Equal(2u, _gump.FriendSelected);
    }

    [Fact]
    public void InsertFriend_OpensTheAssistantsTargetCursor()
    {
        _gump.OnButtonClick((int)ButtonType.InsertFriend);

        Assert.True(Automation.Targeting.HasTarget);
    }

    [Fact]
    public void LoadingAProfile_ShowsItsFriends()
    {
        Friends[0x1234] = "pal";
        Assert.True(_rig.Runtime.Files.SaveProfile(null));
        // Emptying the table and the rows after the save means that the row found at the end can
        // only come from the loaded profile.
        Friends.Clear();
        _gump.UpdateFriendListGump(0);
        Assert.Empty(_gump.FriendRows);

        _rig.Runtime.Files.LoadProfile(_rig.Runtime.Files.Config.LastProfile);

        Assert.Equal(["pal: 0x1234"], _gump.FriendRows.Select(r => r.TextLabel.Text));
    }
}
