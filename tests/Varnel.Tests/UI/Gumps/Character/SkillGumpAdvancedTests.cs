/*
 * Drives the skills table and the skill button without real input: tests call their click, drag
 * and release methods directly and read back rows, labels and sent packets. Most table tests go
 * through Open, which registers the gump with UIManager and runs one Update before anything is
 * read. The gump list, mouse and keyboard are static, so the constructor and Dispose clear what
 * one test would leave to the next. Packets are compared as hex strings, where the leading digits
 * are the packet id.
 */
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game.Actions;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Tests.UI.Gumps.Character;

/// <summary>The sortable skills table (sorting, direction carried between headers, totals, lock icons, drag-out) and the skill button.</summary>
public sealed class SkillGumpAdvancedTests : IDisposable, IClassFixture<ActionsWorld>
{
    private readonly ActionsClient _client;

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before each one, while the
    /// ActionsWorld behind the client is shared by the whole class.
    /// </summary>
    public SkillGumpAdvancedTests(ActionsWorld shared)
    {
        _client = new ActionsClient(shared);
        UIManager.Gumps.Clear();
        _client.Client.Profile.StandardSkillsGump = false;
    }

    public void Dispose()
    {
        // Static input state outlives the test: a button or Alt left down would change how the
        // next test's release or click is judged.
        Mouse.LButtonPressed = false;
        Keyboard.Alt = false;
        UIManager.Gumps.Clear();
        _client.Dispose();
    }

    private Skill[] Skills => _client.Player.Skills;

    private SkillGumpAdvanced Open()
    {
        var gump = new SkillGumpAdvanced(_client.World) { X = 100, Y = 100 };
        UIManager.Add(gump);
        gump.Update();
        return gump;
    }

    /// <summary>
    /// Skills store tenths in a ushort, so 50 becomes 500 and the default cap 1000. Value and base
    /// are equal here; only the cap can differ.
    /// </summary>
    private static Skill S(string name, int index, float value, float cap = 100) =>
        new(name, index, true) { ValueFixed = (ushort)(value * 10), BaseFixed = (ushort)(value * 10), CapFixed = (ushort)(cap * 10) };

    /// <summary>
    /// The values in the test are 50, 90, 50 and 10 for skills 0 to 3. Ascending gives 3, then the
    /// tied 0 and 2, then 1; reversed is the exact mirror, 1, 2, 0, 3. Caps rise with the index, so
    /// that order is the plain one.
    /// </summary>
    public static TheoryData<string, string, bool, int[]> Orders => new()
    {
        // name, field, reversed -> skill indexes in order; equal values keep index order, reversed turns that round too
        { "by name", "Name", false, [2, 0, 3, 1] },
        { "by name reversed", "Name", true, [1, 3, 0, 2] },
        { "by value, ties by index", "Value", false, [3, 0, 2, 1] },
        { "by value reversed, ties reversed", "Value", true, [1, 2, 0, 3] },
        { "by cap", "Cap", false, [0, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Ordered_IsStable_AndTheReversedOrderTurnsTiesRoundToo(string name, string field, bool reversed, int[] expected)
    {
        Skill?[] skills = [S("Bravery", 0, 50, 10), S("Tailoring", 1, 90, 20), S("Alchemy", 2, 50, 30), S("Fishing", 3, 10, 40)];

        Assert.True(expected.SequenceEqual(SkillGumpAdvanced.Ordered(skills, field, reversed).Select(s => s.Index)), name);
    }

    [Fact]
    public void Headers_SortByNameFirst_ASecondClickReverses_AndTheDirectionCarriesToTheNextHeader()
    {
        SkillGumpAdvanced gump = Open();
        // A fresh table is sorted by name, forward; 2435 is the arrow for forward and 2437 for
        // reversed.
        Assert.Equal((false, (ushort)2435), (gump.SortReversed, gump.ArrowGraphic));
        Assert.Equal(
            SkillGumpAdvanced.Ordered(Skills, "Name", false).Select(s => s.Index),
            gump.Rows.Select(r => r.Skill.Index));

        // Name is already the sort field, so this click only flips the direction.
        gump.OnButtonClick((int)SkillGumpAdvanced.Buttons.SortName);
        gump.Update();
        Assert.Equal((true, (ushort)2437), (gump.SortReversed, gump.ArrowGraphic));

        // A different header changes the field but keeps the reversed flag, so caps come out
        // highest first.
        gump.OnButtonClick((int)SkillGumpAdvanced.Buttons.SortCap);
        gump.Update();
        Assert.True(gump.SortReversed);
        Assert.Equal(SkillGumpAdvanced.Ordered(Skills, "Cap", true).Select(s => s.Index), gump.Rows.Select(r => r.Skill.Index));
    }

    [Fact]
    public void Totals_HaveOneDecimal_WhileRowsShowTheShortestNumber()
    {
        // Zeroing every skill leaves skill 0 as the only source of the totals. It is done before
        // Open so that the first Update already sees the numbers.
        foreach (Skill s in Skills)
        {
            s.ValueFixed = 0;
            s.BaseFixed = 0;
        }

        Skills[0].BaseFixed = 500;
        Skills[0].ValueFixed = 753;
        SkillGumpAdvanced gump = Open();

        // The base total comes before the value total: 500 tenths read as "50.0" and 753 as
        // "75.3".
        Assert.Equal(["Total", "50.0", "75.3"], gump.Children.OfType<Label>().Select(l => l.Text));
        SkillGumpAdvanced.SkillListEntry row = gump.Rows.Single(r => r.Skill.Index == 0);
        // The row's first label is skipped. The next two are base and value, and a whole number
        // drops its decimal here, "50" against "50.0" in the total.
        Assert.Equal(["50", "75.3"], row.Children.OfType<Label>().Skip(1).Take(2).Select(l => l.Text));
    }

    [Fact]
    public void ThreeReleasesOnALockIcon_ComeBackToTheFirstIcon_AndSendThreeChanges()
    {
        SkillGumpAdvanced.SkillListEntry row = Open().Rows[0];
        int index = row.Skill.Index;
        var icons = new List<ushort>();
        for (int i = 0; i < 3; i++)
        {
            row.CycleLock();
            icons.Add(row.LockGraphic);
        }

        Assert.Equal([(ushort)2437, (ushort)2092, (ushort)2435], icons);
        // The prefix is id 3A, length 6 and the skill index in four hex digits, such as 3A00060002
        // for skill 2. The lock byte is left out, so this counts changes without checking their
        // states.
        Assert.Equal(3, _client.Sent.Count(p => p.StartsWith($"3A0006{index:X4}", StringComparison.Ordinal)));

        // 7 is outside the three states of the cycle: the lock must stay as it is, and the sent
        // count must stay at 3.
        row.Skill.Lock = (Lock)7;
        row.CycleLock();
        Assert.Equal((Lock)7, row.Skill.Lock);
        Assert.Equal(3, _client.Sent.Count);
    }

    [Fact]
    public void DraggingAUsableRow_MakesAButtonThatFollowsThePointer_AndReplacesTheSkillsEarlierButton()
    {
        SkillGumpAdvanced gump = Open();
        SkillGumpAdvanced.SkillListEntry row = gump.Rows.First(r => r.Skill.IsClickable);
        Mouse.LButtonPressed = true;
        Mouse.LClickPosition = new Point(200, 200);

        // Two drags of the same row: the second must dispose of the button made by the first. The
        // filter below skips disposed gumps, which may still be in the list.
        row.InvokeDragBegin(Point.Zero);
        row.InvokeDragBegin(Point.Zero);

        SkillButtonGump button = Assert.Single(UIManager.Gumps.OfType<SkillButtonGump>(), b => !b.IsDisposed);
        Assert.Equal(row.Skill.Index, button.SkillID);
        Assert.Same(button, UIManager.DraggingControl);
    }

    /// <summary>
    /// The skill is used exactly when the gesture matches the option (release with one click,
    /// double click without it) and Alt is up.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> ButtonUses => new()
    {
        // name, one-click option, alt held, single release (else double click) -> used
        { "one click: a release uses", true, false, true, true },
        { "one click: alt holds it back", true, true, true, false },
        { "one click: a double click does not", true, false, false, false },
        { "double click: a release does not", false, false, true, false },
        { "double click uses", false, false, false, true },
        { "double click: alt holds it back", false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(ButtonUses))]
    public void ASkillButton_UsesItsSkill_ByTheProfilesClickChoice_NeverWithAlt(string name, bool oneClick, bool alt, bool release, bool used)
    {
        _client.Client.Profile.CastSpellsByOneClick = oneClick;
        Skill skill = Skills.First(s => s.IsClickable);
        var button = new SkillButtonGump(_client.World, skill, 300, 300);
        UIManager.Add(button);
        Keyboard.Alt = alt;

        if (release)
        {
            button.InvokeMouseUp(new Point(310, 310), MouseButtonType.Left);
        }
        else
        {
            button.InvokeMouseDoubleClick(new Point(310, 310), MouseButtonType.Left);
        }

        Assert.True(used == _client.Sent.Any(p => p.StartsWith("12", StringComparison.Ordinal)), name);
    }

    /// <summary>
    /// Each axis is judged by itself: a move of (4, -4) is about 5.7 pixels in a straight line and
    /// still counts as a click, while 5 along one axis does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(4, -4, true)]
    [InlineData(5, 0, false)]
    [InlineData(0, -5, false)]
    public void AOneClickRelease_UsesTheSkillOnlyWithin4PixelsOfThePress_ADragJustMovesTheButton(int dx, int dy, bool used)
    {
        _client.Client.Profile.CastSpellsByOneClick = true;
        var button = new SkillButtonGump(_client.World, Skills.First(s => s.IsClickable), 300, 300);
        UIManager.Add(button);
        // The move is measured from LClickPosition to Position, so both are set, with the button
        // held, before the release.
        Mouse.LButtonPressed = true;
        Mouse.LClickPosition = new Point(310, 310);
        Mouse.Position = new Point(310 + dx, 310 + dy);

        button.InvokeMouseUp(Mouse.Position, MouseButtonType.Left);

        Assert.Equal(used, _client.Sent.Any(p => p.StartsWith("12", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("2", true)]
    [InlineData("9999", false)]
    [InlineData("-1", false)]
    public void ASkillButton_RestoresItsSkillById_AndAnUnknownIdClosesIt(string id, bool kept)
    {
        var doc = new XmlDocument();
        doc.LoadXml($"<gump type=\"16\" x=\"10\" y=\"20\" serial=\"0\" id=\"{id}\" />");
        // A button made with only the world has no skill yet; Restore looks it up from the id
        // attribute and disposes the gump when no skill has that id.
        var button = new SkillButtonGump(_client.World);

        button.Restore(doc.DocumentElement!);

        Assert.Equal(kept, !button.IsDisposed);
        if (kept)
        {
            Assert.Equal((2, 88, 44), (button.SkillID, button.Width, button.Height));
        }
    }
}
