/*
 * Tests the weapon-ability button, the racial-ability button and the racial book against a client
 * that records what it sends. The tests set the player's abilities or race first, because the
 * windows take their picture, index or pages from the player, and then act on the window and
 * compare the recorded requests or its state. Layout tests pass a window through Saved and restore
 * the XML into one made by GumpFactory. The world is shared by the tests of this class, so the
 * constructor puts the window list and both abilities back to known values each time.
 */
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game.Actions;

namespace Varnel.Tests.UI.Gumps.Character;

/// <summary>The weapon-ability and racial buttons and the racial book: press rule, layout round trip, one button per ability, page numbering.</summary>
public sealed class AbilityButtonsTests : IDisposable, IClassFixture<ActionsWorld>
{
    private readonly ActionsClient _client;

    public AbilityButtonsTests(ActionsWorld shared)
    {
        _client = new ActionsClient(shared);
        UIManager.Gumps.Clear();
        // Slot 0 is what a primary button shows and slot 1 what a secondary one shows. The two
        // differ, so that a mix-up of the sides is noticed.
        _client.Player.Abilities[0] = Ability.CrushingBlow;
        _client.Player.Abilities[1] = Ability.ArmorIgnore;
    }

    public void Dispose()
    {
        // The drag case sets this by hand; clearing it here keeps a failed test from leaving the
        // button pressed for the next one.
        Mouse.LButtonPressed = false;
        UIManager.Gumps.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// The gesture and the requests it must send, as hex text. The gesture's name also selects the
    /// branch in the test, where an unknown name falls through to the drag.
    /// </summary>
    public static TheoryData<string, string[]> Presses => new()
    {
        { "left double click", ["BF0005000A"] },
        { "right double click", [] },
        { "left click", [] },
        { "drag", [] },
    };

    // Only a left double click arms the button's ability: a click or a drag that moves it sends nothing.
    [Theory]
    [MemberData(nameof(Presses))]
    public void TheAbilityButton_IsUsedOnlyByALeftDoubleClick(string press, string[] sent)
    {
        // False makes this the secondary button, so the expected request belongs to slot 1.
        var button = new UseAbilityButtonGump(_client.World, false) { X = 300, Y = 300 };
        UIManager.Add(button);
        button.Update();
        var at = new Point(310, 310);
        switch (press)
        {
            case "left double click":
                // Double clicks are given to the button directly, while the click and the drag go
                // through the window manager, as they also involve finding the window and moving
                // it.
                button.InvokeMouseDoubleClick(at, MouseButtonType.Left);
                break;
            case "right double click":
                button.InvokeMouseDoubleClick(at, MouseButtonType.Right);
                break;
            case "left click":
                Mouse.Position = at;
                UIManager.OnMouseButtonDown(MouseButtonType.Left);
                UIManager.OnMouseButtonUp(MouseButtonType.Left, false);
                break;
            default:
                Mouse.Position = at;
                Mouse.LButtonPressed = true;
                UIManager.OnMouseButtonDown(MouseButtonType.Left);
                // Moves the pointer by (90, 70) with the button down, so the release ends a drag
                // and not a click.
                Mouse.Position = new Point(400, 380);
                UIManager.OnMouseDragging();
                Mouse.LButtonPressed = false;
                UIManager.OnMouseButtonUp(MouseButtonType.Left, false);
                break;
        }

        Assert.Equal(sent, _client.Sent);
        // No gesture may close the button, not even the right double click.
        Assert.False(button.IsDisposed);
    }

    [Fact]
    public void ASecondDoubleClick_SwitchesTheSecondaryOff_WithThePrimarysRequest()
    {
        var button = new UseAbilityButtonGump(_client.World, false);
        button.InvokeMouseDoubleClick(Point.Zero, MouseButtonType.Left);
        // Arming sets the 0x80 bit on top of the ability's own value, so 0x01 becomes 0x81; the
        // second double click takes the bit away again.
        Assert.Equal(0x81, (ushort)_client.Player.Abilities[1]);
        button.InvokeMouseDoubleClick(Point.Zero, MouseButtonType.Left);

        Assert.Equal(0x01, (ushort)_client.Player.Abilities[1]);
        // The two requests differ: arming the secondary sends the one ending in 0A, and switching
        // it off sends the one ending in 09, not the first one again.
        Assert.Equal(["BF0005000A", "BF00050009"], _client.Sent);
    }

    [Fact]
    public void TheAbilityButton_KeepsItsSideInTheLayout_AndFollowsTheWeapon()
    {
        var button = new UseAbilityButtonGump(_client.World, true) { X = 40, Y = 50 };
        XmlElement saved = Saved(button);
        Assert.Equal(("14", "True"), (saved.GetAttribute("type"), saved.GetAttribute("isprimary")));

        // Made by the factory, as when a layout is loaded, so the side can come only from Restore.
        var restored = (UseAbilityButtonGump)GumpFactory.Create(GumpType.AbilityButton, _client.World, new Varnel.Configuration.Profile())!;
        restored.Restore(saved);
        // The layout stores the side and not the ability. The index comes from the player's slot
        // 0, so a restored button shows whatever the present weapon offers.
        Assert.Equal((true, (int)Ability.CrushingBlow, (ushort)0x5203), (restored.IsPrimary, restored.Index, restored.Picture!.Graphic));

        // Restoring into the same window must replace the earlier side. The lower-case spelling is
        // accepted as well as the "True" that saving writes.
        saved.SetAttribute("isprimary", "false");
        restored.Restore(saved);
        Assert.Equal((false, (int)Ability.ArmorIgnore), (restored.IsPrimary, restored.Index));

        saved.RemoveAttribute("isprimary");
        // A missing side is not replaced by a default: Restore throws, and the caller has to cope
        // with that.
        Assert.ThrowsAny<FormatException>(() => restored.Restore(saved));
    }

    [Fact]
    public void BeforeTheFirstWeapon_TheAbilityButtonShowsNoPicture()
    {
        // Must be set before the button is made, since the picture is checked without an update in
        // between.
        _client.Player.Abilities[0] = (Ability)0xFF;
        var button = new UseAbilityButtonGump(_client.World, true);
        Assert.Null(button.Picture);
    }

    [Fact]
    public void ASecondRacialButtonOfAnAbility_ReplacesTheFirst_AndTheLayoutKeepsItsIcon()
    {
        var first = new RacialAbilityButton(_client.World, RacialAbilitiesBookGump.FlyingIcon);
        UIManager.Add(first);
        var second = new RacialAbilityButton(_client.World, RacialAbilitiesBookGump.FlyingIcon);
        UIManager.Add(second);
        Assert.True(first.IsDisposed);
        // The serial is the icon number plus 7000, so two buttons for one ability have the same
        // serial, and the later one takes the earlier one's place.
        Assert.Equal(RacialAbilitiesBookGump.FlyingIcon + 7000u, second.LocalSerial);

        XmlElement saved = Saved(second);
        var restored = (RacialAbilityButton)GumpFactory.Create(GumpType.RacialButton, _client.World, new Varnel.Configuration.Profile())!;
        // The icon comes back from the saved element, as the factory is given no icon to start
        // with.
        restored.Restore(saved);
        Assert.Equal(("17", RacialAbilitiesBookGump.FlyingIcon), (saved.GetAttribute("type"), restored.Graphic));
    }

    /// <summary>
    /// Race and icon must both fit: the second case has the right icon with the wrong race, and the
    /// third the right race with another icon.
    /// </summary>
    [Theory]
    [InlineData(RaceType.GARGOYLE, RacialAbilitiesBookGump.FlyingIcon, true)]
    [InlineData(RaceType.HUMAN, RacialAbilitiesBookGump.FlyingIcon, false)]
    [InlineData(RaceType.GARGOYLE, (ushort)24027, false)]
    public void OnlyAGargoylesFlyingButton_TogglesFlying(RaceType race, ushort icon, bool sends)
    {
        _client.Player.Race = race;
        var button = new RacialAbilityButton(_client.World, icon);
        button.InvokeMouseDoubleClick(Point.Zero, MouseButtonType.Left);
        Assert.Equal(sends ? ["BF000B0032000100000000"] : [], _client.Sent);
    }

    /// <summary>
    /// Pages are one for the index plus half the abilities, rounded up: 5 abilities give 1 + 3 = 4,
    /// and 6 give 4 as well.
    /// </summary>
    public static TheoryData<int, int> PageCounts => new()
    {
        { 1, 2 },
        { 4, 3 }, // human
        { 5, 4 }, // gargoyle
        { 6, 4 }, // elf
    };

    // One index page, then a spread of two from page 2: an even count leaves no empty page at the end.
    [Theory]
    [MemberData(nameof(PageCounts))]
    public void TheRacialBook_HasOneIndexPageAndASpreadPerTwoAbilities(int abilities, int pages) =>
        Assert.Equal(pages, RacialAbilitiesBookGump.PagesFor(abilities));

    [Theory]
    [InlineData(RaceType.HUMAN, 4)]
    [InlineData(RaceType.ELF, 6)]
    [InlineData(RaceType.GARGOYLE, 5)]
    public void EveryPageOfTheRacialBook_AfterTheIndex_HoldsAnAbility_AndTheIndexPointsToIt(RaceType race, int count)
    {
        // Set before the book is made, because the number of abilities and the pages follow from
        // the race.
        _client.Player.Race = race;
        var book = new RacialAbilitiesBookGump(_client.World, 100, 100);
        Assert.Equal((count, RacialAbilitiesBookGump.PagesFor(count)), (book.AbilityCount, book.PagesCount));

        // The range of graphics picks the ability icons out of the book's other pictures, such as
        // its background and page corners.
        int[] iconPages = [.. book.Children.OfType<GumpPic>().Where(p => p.Graphic >= 24016 && p.Graphic <= 24030).Select(p => p.Page)];
        // Each page from 2 to the last must hold an icon and page 1 none. For 4 abilities there
        // are 3 pages, so the icons must lie on pages 2 and 3.
        Assert.Equal(Enumerable.Range(2, book.PagesCount - 1), iconPages.Distinct().Order());
        uint[] entries = [.. book.Children.OfType<HoveredLabel>().Select(e => e.LocalSerial)];
        // An index entry carries its target page in LocalSerial, so entry k has to hold the page
        // of ability k, in the same order.
        Assert.Equal(Enumerable.Range(0, count).Select(k => (uint)RacialAbilitiesBookGump.PageOf(k)), entries);

        book.SetActivePage(book.PagesCount);
        // On the last page there is nothing further to turn to: the right corner gets a page
        // number the book does not reach, while the left one has page 0.
        Assert.Equal((0, int.MaxValue), (book.PageCornerLeft.Page, book.PageCornerRight.Page));
    }

    [Theory]
    [InlineData(0x07000000u, true, true)]
    [InlineData(0x06FFFFFFu, true, false)]
    [InlineData(0x07000000u, false, false)]
    public void TheOwnDoll_ShowsTheRacialBookFrom7000WithBooksOn_AndItOpensOneBook(uint version, bool books, bool shown)
    {
        // Version and feature flag are set before the doll is made, as its book is looked at
        // straight afterwards. The cases take the first version that shows it, the one just below,
        // and the first again with books off.
        _client.Client.Game.Qel.Version = (Varnel.Core.ClientVersion)version;
        _client.World.ClientFeatures.PaperdollBooks = books;
        var doll = new PaperDollGump(_client.World, _client.Player.Serial);
        UIManager.Add(doll);
        Assert.Equal(shown, doll.RacialBook != null);
        if (!shown)
        {
            return;
        }

        Assert.Equal((23, 200, (ushort)11048), (doll.RacialBook!.X, doll.RacialBook.Y, doll.RacialBook.Graphic));
        // The second double click must not open another book beside the first.
        for (int i = 0; i < 2; i++)
        {
            doll.RacialBook.InvokeMouseDoubleClick(Point.Zero, MouseButtonType.Left);
        }

        RacialAbilitiesBookGump book = Assert.Single(UIManager.Gumps.OfType<RacialAbilitiesBookGump>());
        Assert.Equal((100, 100), (book.X, book.Y));
    }

    /// <summary>
    /// Writes a window as the layout does and hands back the element for Restore. The surrounding
    /// "gump" element is made here, because Save adds its attributes to an element that is already
    /// open.
    /// </summary>
    private static XmlElement Saved(Gump gump)
    {
        var doc = new XmlDocument();
        using (var text = new StringWriter())
        {
            // Closed before the text is read, so that everything written has reached the string.
            using (var writer = new XmlTextWriter(text))
            {
                writer.WriteStartElement("gump");
                gump.Save(writer);
                writer.WriteEndElement();
            }

            doc.LoadXml(text.ToString());
        }

        return doc.DocumentElement!;
    }
}
