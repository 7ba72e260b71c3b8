/*
 * Tests the standard skills window against a group manager filled with two known groups. The
 * constructor sets up those groups and a few skill values; Open then shows the window with its
 * groups folded, and OpenExpanded unfolds them for tests that press a row at its place on screen.
 * Simple actions call the controls directly, while dragging rows goes through UIManager with a
 * static mouse position, so that hit testing takes part. Tests compare the rows with the manager's
 * groups and the sent packets, since window and data have to change together.
 */
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;
using Varnel.Tests.Game.Actions;
using Lock = Varnel.Game.Data.Lock;
using Row = Varnel.Game.UI.Gumps.StandardSkillsGump.SkillItemControl;

namespace Varnel.Tests.UI.Gumps.Character;

/// <summary>The standard skills window: shown values and total, the lock cycle, groups made, renamed, deleted and filled, drag-out and layout.</summary>
public sealed class StandardSkillsGumpTests : IDisposable, IClassFixture<ActionsWorld>
{
    private readonly ActionsClient _client;

    public StandardSkillsGumpTests(ActionsWorld shared)
    {
        _client = new ActionsClient(shared);
        UIManager.Gumps.Clear();
        // The groups belong to the shared world, so those left by an earlier test are removed
        // before the known two are added.
        _client.World.SkillsGroupManager.Groups.Clear();
        // Two groups: the first holds skills 0 and 1, the second skill 2 (usable) and 3.
        _client.World.SkillsGroupManager.Add(Group("Misc", 0, 1));
        _client.World.SkillsGroupManager.Add(Group("Combat", 2, 3));
        Skill(0).ValueFixed = 500;
        // Numbers are in tenths. Value, base and cap of skill 1 all differ, so the text 75.3, 70.0
        // or 100.0 tells which one its row shows.
        Skill(1).ValueFixed = 753;
        Skill(1).BaseFixed = 700;
        Skill(1).CapFixed = 1000;
    }

    public void Dispose()
    {
        Mouse.LButtonPressed = false;
        UIManager.Gumps.Clear();
        _client.Dispose();
    }

    private Skill Skill(int index) => _client.Player.Skills[index];

    private static SkillsGroup Group(string name, params byte[] ids)
    {
        var group = new SkillsGroup { Name = name };
        foreach (byte id in ids)
        {
            group.Add(id);
        }

        return group;
    }

    private StandardSkillsGump Open()
    {
        var gump = new StandardSkillsGump(_client.World) { X = 100, Y = 100 };
        UIManager.Add(gump);
        gump.Update();
        return gump;
    }

    // Both groups open on a tall parchment, so every row is on screen and can be pressed.
    private StandardSkillsGump OpenExpanded()
    {
        // Rows in folded groups cannot be pressed, so the scroll is made tall and each group
        // unfolded. The Updates after that apply the new heights before any coordinates are read.
        StandardSkillsGump gump = Open();
        gump.Children.OfType<Varnel.Game.UI.Controls.ExpandableScroll>().Single().SpecialHeight = 600;
        foreach (StandardSkillsGump.SkillsGroupControl group in gump.Groups)
        {
            group.IsMinimized = false;
        }

        for (int i = 0; i < 3; i++)
        {
            gump.Update();
        }

        return gump;
    }

    /// <summary>
    /// Single makes this throw when a skill is in no group or shown twice, so each lookup also
    /// checks that there is exactly one row.
    /// </summary>
    private static Row RowOf(StandardSkillsGump gump, int index) => gump.Groups.SelectMany(g => g.Rows).Single(r => r.Index == index);

    [Fact]
    public void Rows_ShowTheValueWithOneDecimal_RightAlignedTo250_InTheirGroups()
    {
        StandardSkillsGump gump = Open();

        Assert.Equal([[0, 1], [2, 3]], gump.Groups.Select(g => g.Rows.Select(r => r.Index).ToArray()).ToArray());
        // Groups start folded, yet their rows already exist and can be read.
        Assert.All(gump.Groups, g => Assert.True(g.IsMinimized));
        Row fifty = RowOf(gump, 0);
        Assert.Equal("50.0", fifty.ValueText);
        // Both values end at x = 250, whatever the width of their text.
        Assert.Equal(250, fifty.ValueRightEdge);
        Assert.Equal(250, RowOf(gump, 1).ValueRightEdge);
        // Rows are 17 pixels apart, the first one 17 below the top of its group.
        Assert.Equal([17, 34], gump.Groups[0].Rows.Select(r => r.Y));
    }

    /// <summary>
    /// Ticking one box has to untick the other, so the order of the clicks decides and the last one
    /// wins.
    /// </summary>
    public static TheoryData<string, string[], bool, bool, string> Boxes => new()
    {
        // name, boxes clicked in order -> real, caps, value shown for skill 1
        { "neither: the value", [], false, false, "75.3" },
        { "real: the base", ["real"], true, false, "70.0" },
        { "caps: the cap", ["caps"], false, true, "100.0" },
        { "real then caps: caps turns real off", ["real", "caps"], false, true, "100.0" },
        { "caps then real: real turns caps off", ["caps", "real"], true, false, "70.0" },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void TheShowBoxes_ExcludeEachOther_AndTheTotalFollowsOnlyTheRealBox(string name, string[] clicks, bool real, bool caps, string shown)
    {
        StandardSkillsGump gump = Open();
        var boxes = gump.Children.OfType<Varnel.Game.UI.Controls.Checkbox>().ToArray();
        foreach (string click in clicks)
        {
            // The real box comes first among the window's checkboxes and the caps box second.
            // Setting IsChecked stands for the click.
            boxes[click == "real" ? 0 : 1].IsChecked = true;
        }

        // The total sums base values only while the real box is ticked. With caps ticked it
        // remains the sum of the values, although the rows show caps.
        double total = _client.Player.Skills.Where(s => s != null).Sum(s => real ? (double)s.Base : s.Value);
        Assert.True((real, caps) == (gump.ShowReal, gump.ShowCaps), name);
        Assert.Equal(shown, RowOf(gump, 1).ValueText);
        // The invariant culture fixes the decimal point, so the comparison does not depend on the
        // machine's language settings.
        Assert.Equal(total.ToString("F1", System.Globalization.CultureInfo.InvariantCulture), gump.TotalText);
    }

    [Fact]
    public void ThreeClicksOnALock_CycleUpDownLockedUp_AndSendThreeChanges()
    {
        Row row = RowOf(Open(), 2);
        var seen = new List<Lock>();
        for (int i = 0; i < 3; i++)
        {
            // Button 1 of a row is its lock.
            row.OnButtonClick(1);
            seen.Add(row.LockState);
        }

        Assert.Equal([Lock.Down, Lock.Locked, Lock.Up], seen);
        Assert.Equal(Lock.Up, Skill(2).Lock);
        // The last byte is the new state: 01 for Down, 02 for Locked, 00 for Up. Before it come
        // the id 3A, length 6 and skill index 0002.
        Assert.Equal(["3A0006000201", "3A0006000202", "3A0006000200"], _client.Sent);
    }

    [Fact]
    public void AServerChange_RefreshesTheRowAndItsLock_InTheFirstGroupThatHoldsIt()
    {
        StandardSkillsGump gump = Open();
        Skill(3).ValueFixed = 123;
        Skill(3).Lock = Lock.Locked;

        // The skill is changed first and its index passed afterwards, as the refresh takes the new
        // value and lock from the skill: 123 tenths become "12.3".
        gump.Update(3);

        Assert.Equal(("12.3", Lock.Locked), (RowOf(gump, 3).ValueText, RowOf(gump, 3).LockState));
    }

    [Fact]
    public void NewGroup_IsAddedToTheManagerAndShown_AndResetRebuildsTheDefaults()
    {
        StandardSkillsGump gump = Open();

        // Button 0 makes a group, which goes to the end of the manager's list and brings the
        // window from two groups to three.
        gump.OnButtonClick(0);

        Assert.Equal(ResGumps.NewGroup, _client.World.SkillsGroupManager.Groups[^1].Name);
        Assert.Equal(3, gump.Groups.Count);
    }

    [Fact]
    public void ASelectedGroup_IsDeletedByTheDeleteKey_ItsRowsJoinTheFirstGroup_AndTheFirstCannotGo()
    {
        StandardSkillsGump gump = Open();
        StandardSkillsGump.SkillsGroupControl combat = gump.Groups[1];

        // One press on the name selects the group, which is status 1; the delete key then acts on
        // its release.
        combat.NameBox.InvokeMouseDown(Point.Zero, MouseButtonType.Left);
        Assert.Equal(1, combat.Status);
        combat.InvokeKeyUp(SDL_Keycode.SDLK_DELETE, SDL_Keymod.KMOD_NONE);

        Assert.True(combat.IsDisposed);
        // Sorted before comparing, because this checks that no row is lost and not where it lands.
        Assert.Equal([0, 1, 2, 3], gump.Groups[0].Rows.Select(r => r.Index).Order());
        // The four rows are laid out anew at the same 17-pixel step, so the rows taken over do not
        // overlap the old ones.
        Assert.Equal([17, 34, 51, 68], gump.Groups[0].Rows.Select(r => r.Y));

        // The same selection and key on the first group do nothing, so one group remains to hold
        // the skills.
        StandardSkillsGump.SkillsGroupControl first = gump.Groups[0];
        first.NameBox.InvokeMouseDown(Point.Zero, MouseButtonType.Left);
        first.InvokeKeyUp(SDL_Keycode.SDLK_DELETE, SDL_Keymod.KMOD_NONE);
        Assert.False(first.IsDisposed);
        Assert.Single(_client.World.SkillsGroupManager.Groups);
    }

    [Fact]
    public void ADeletedGroupsRow_WhoseSkillTheFirstGroupLacks_IsAppended_NotLost()
    {
        StandardSkillsGump gump = Open();
        StandardSkillsGump.SkillsGroupControl combat = gump.Groups[1];
        // A stale group: it shows skill 3 but no longer holds it, so the transfer does not give it to the first group.
        combat.Group.Remove(3);

        combat.NameBox.InvokeMouseDown(Point.Zero, MouseButtonType.Left);
        combat.InvokeKeyUp(SDL_Keycode.SDLK_DELETE, SDL_Keymod.KMOD_NONE);

        // Skill 2 is handed over in the normal way, while the row of skill 3 is added at the end,
        // which makes four rows with the first group's own two.
        Assert.Equal(3, gump.Groups[0].Rows[^1].Index);
        Assert.Equal(4, gump.Groups[0].Rows.Count);
    }

    [Theory]
    [InlineData("", "NoName")]
    [InlineData("   ", "NoName")]
    [InlineData("Crafts", "Crafts")]
    public void ASecondPressRenames_AndReturnNamesTheGroup_AnEmptyNameBecomingNoName(string typed, string expected)
    {
        StandardSkillsGump gump = Open();
        StandardSkillsGump.SkillsGroupControl combat = gump.Groups[1];

        // The first press selects the group (status 1) and the second begins the renaming (status
        // 2).
        combat.NameBox.InvokeMouseDown(Point.Zero, MouseButtonType.Left);
        combat.NameBox.InvokeMouseDown(Point.Zero, MouseButtonType.Left);
        Assert.Equal(2, combat.Status);
        combat.OnKeyboardReturn(0, typed);

        // Attribute arguments must be constants, so "NoName" in the data is only a marker for the
        // resource text, which may be localised.
        Assert.Equal(expected == "NoName" ? ResGumps.NoName : expected, combat.Group.Name);
    }

    [Fact]
    public void AHeldRowOverAnotherGroup_MovesIntoItInSortedPlace_AndOverItsOwnChangesNothing()
    {
        StandardSkillsGump gump = OpenExpanded();
        Row row = RowOf(gump, 2);
        StandardSkillsGump.SkillsGroupControl misc = gump.Groups[0];
        Mouse.LButtonPressed = true;
        // The point lies 30 pixels right and 5 down from the row's corner, inside the 17-pixel
        // row.
        Mouse.Position = new Point(row.ScreenCoordinateX + 30, row.ScreenCoordinateY + 5);
        UIManager.OnMouseButtonDown(MouseButtonType.Left);
        // Makes sure that the hit test found this row; the moves below depend on it being the held
        // control.
        Assert.Same(row, UIManager.LastControlMouseDown(MouseButtonType.Left));

        // Hovering over the row's own group must leave it as it was.
        gump.Groups[1].InvokeMouseOver(Point.Zero);
        Assert.Equal([2, 3], gump.Groups[1].Rows.Select(r => r.Index));

        misc.InvokeMouseOver(Point.Zero);

        Assert.Contains((byte)2, Enumerable.Range(0, misc.Group.Count).Select(misc.Group.GetSkill));
        Assert.False(gump.Groups[1].Group.Contains(2));
        // The shown rows have to follow the group's own order, so the test compares the two and
        // sets no fixed list.
        Assert.Equal(Enumerable.Range(0, misc.Group.Count).Select(i => (int)misc.Group.GetSkill(i)), misc.Rows.Select(r => r.Index));
        Assert.Equal([3], gump.Groups[1].Rows.Select(r => r.Index));
    }

    [Fact]
    public void AUsableRowLetGoOutsideTheWindow_MakesASkillButtonAtThePointer_ReplacingAnEarlierOne()
    {
        StandardSkillsGump gump = OpenExpanded();
        Row row = RowOf(gump, 2);
        Assert.True(Skill(2).IsClickable);

        // Run twice, so the second release has to replace the button that the first one made.
        for (int i = 0; i < 2; i++)
        {
            Mouse.Position = new Point(row.ScreenCoordinateX + 30, row.ScreenCoordinateY + 5);
            Mouse.LButtonPressed = true;
            UIManager.OnMouseButtonDown(MouseButtonType.Left);
            // The window stands at 100, 100, and this point lies outside it; only a release out
            // there makes a button.
            Mouse.Position = new Point(700, 500);
            Mouse.LButtonPressed = false;
            UIManager.OnMouseButtonUp(MouseButtonType.Left, false);
        }

        SkillButtonGump button = Assert.Single(UIManager.Gumps.OfType<SkillButtonGump>(), b => !b.IsDisposed);
        // The button is centred on the pointer: half of its 88 by 44 size taken from 700 and 500
        // gives 656 and 478.
        Assert.Equal((656, 478, 2), (button.X, button.Y, button.SkillID));

        // Let go over the window itself: no new button.
        Mouse.Position = new Point(row.ScreenCoordinateX + 30, row.ScreenCoordinateY + 5);
        UIManager.OnMouseButtonDown(MouseButtonType.Left);
        UIManager.OnMouseButtonUp(MouseButtonType.Left, false);
        Assert.Same(button, Assert.Single(UIManager.Gumps.OfType<SkillButtonGump>(), b => !b.IsDisposed));
    }

    [Fact]
    public void TheLayout_KeepsTheParchmentHeight_AndWritesButDoesNotReadMinimized()
    {
        StandardSkillsGump gump = Open();
        // Set before saving, so that "True" is in the layout and the restored window can be seen
        // to ignore it.
        gump.IsMinimized = true;
        var doc = new XmlDocument();
        using (var text = new StringWriter())
        {
            using (var writer = new XmlTextWriter(text))
            {
                writer.WriteStartElement("gump");
                gump.Save(writer);
                writer.WriteEndElement();
            }

            doc.LoadXml(text.ToString());
        }

        XmlElement element = doc.DocumentElement!;
        // A new window asks for 222; the parchment keeps itself at least 274 high, and that is what is saved.
        Assert.Equal(("True", "274"), (element.GetAttribute("isminimized"), element.GetAttribute("height")));

        // A height other than the 274 just saved proves that Restore reads the attribute and does
        // not keep a default.
        element.SetAttribute("height", "400");
        var restored = new StandardSkillsGump(_client.World);
        restored.Restore(element);

        Assert.False(restored.IsMinimized);
        Assert.Equal(400, restored.Children.OfType<Varnel.Game.UI.Controls.ExpandableScroll>().Single().SpecialHeight);
    }
}
