/*
 * Checks the combat book and its ability buttons against a test client. A test usually puts a
 * weapon in the player's hand with Wield, opens a book at (100, 100) with Open, then drives it by
 * Update, game actions or mouse input and reads back its icons, pages and place. Wield has the
 * player's two abilities worked out anew, which marks open books and buttons as stale; they take
 * up the new pair in their next Update. The gump list and the mouse state are static, so the
 * constructor empties the list and Dispose resets both.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;
using Varnel.Tests.Game.Actions;

namespace Varnel.Tests.UI.Gumps.Character;

/// <summary>The combat book: its form by client version, its pages and corners, the weapon's two abilities as icons, and the weapon table.</summary>
public sealed class CombatBookGumpTests : IDisposable
{
    private const uint Weapon = 0x4000_0200;

    private readonly ActionsClient _client = new();

    public CombatBookGumpTests() => UIManager.Gumps.Clear();

    public void Dispose()
    {
        // The drag test sets this flag by hand; if it fails half way, a button still held would
        // leak into the next test.
        Mouse.LButtonPressed = false;
        UIManager.Gumps.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// The rows stand on both sides of the two version borders: one step past 0x05000060 the 29
    /// abilities drop to 13, and at 0x07000000 they become 32. Version 0 gets the form of the
    /// oldest clients.
    /// </summary>
    public static TheoryData<uint, int, int> Forms => new()
    {
        { 0x05000060, 29, 3 }, // 5.0.0.96
        { 0x05000061, 13, 1 }, // 5.0.0.97
        { 0x06FFFFFF, 13, 1 },
        { 0x07000000, 32, 3 },
        { 0x07006800, 32, 3 },
        { 0, 29, 3 },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void TheAbilityCount_AndTheIndexPages_FollowTheClientVersion(uint version, int abilities, int indexPages) =>
        Assert.Equal((abilities, indexPages), CombatBookGump.FormFor((ClientVersion)version));

    [Fact]
    public void TheBook_HasAnIndexAndAPagePerAbility_ItsCornersHideAtEitherEnd_AndARebuildKeepsTheCount()
    {
        CombatBookGump book = Open();
        // One page per ability follows the index, so 3 + 32 = 35.
        Assert.Equal((32, 3, 35), (book.AbilityCount, book.IndexPages, book.PagesCount));
        // A corner is hidden through its Page: 0 shows it whatever page is active, while
        // int.MaxValue ties it to a page that is not reached. On page 1 the left one is hidden.
        Assert.Equal((int.MaxValue, 0), (book.PageCornerLeft.Page, book.PageCornerRight.Page));

        // Page 99 lies past the end and is cut back to 35, where the two corners change roles.
        book.SetActivePage(99, false);
        Assert.Equal((35, 0, int.MaxValue), (book.ActivePage, book.PageCornerLeft.Page, book.PageCornerRight.Page));
        Assert.False(book.PrimaryIcon!.IsVisible);

        // Two weapon changes in a row: each rebuild shows page 1 of the same book.
        for (int i = 0; i < 2; i++)
        {
            // The request waits for the next Update, which does the rebuild. Pages added to the
            // old ones instead of replacing them would push the count above 35.
            book.RequestUpdateContents();
            book.Update();
            Assert.Equal((35, 1), (book.PagesCount, book.ActivePage));
        }

        Assert.True(book.PrimaryIcon!.IsVisible);
    }

    [Fact]
    public void TheIcons_ShowTheWieldedWeaponsPair_AndTheArmedOneTurnsHue38_AndBackWithinAFrame()
    {
        Wield(0x0F5E); // a broadsword: Crushing Blow, Armor Ignore
        CombatBookGump book = Open();
        // The icon is 0x5200 plus the ability's number less one: Crushing Blow is 4 and gives
        // 0x5203, Armor Ignore is 1 and gives 0x5200.
        Assert.Equal((0x5203, 0x5200), (book.PrimaryIcon!.Graphic, book.SecondaryIcon!.Graphic));

        GameActions.UsePrimaryAbility(_client.World);
        book.Update();
        Assert.Equal((CombatBookGump.ActiveHue, (ushort)0), (book.PrimaryIcon.Hue, book.SecondaryIcon.Hue));

        // The same call is a toggle, so the second one disarms the ability and the hue goes back
        // to 0.
        GameActions.UsePrimaryAbility(_client.World);
        book.Update();
        Assert.Equal(0, book.PrimaryIcon.Hue);
        // Without the combat-ability feature, arming and disarming go out as the stun move.
        Assert.Equal(["BF00050009", "BF00050009"], _client.Sent);
    }

    [Fact]
    public void BeforeTheFirstWeapon_TheIconsStayAsBuilt()
    {
        _client.Player.Abilities[0] = (Ability)0xFF;
        _client.Player.Abilities[1] = (Ability)0xFF;
        CombatBookGump book = Open();
        book.Update();
        // This is the usual icon sum for 0xFF without its top bit: 0x5200 + 0x7F - 1 = 0x527E.
        // Update must leave it alone.
        Assert.Equal((0x527E, 0x527E), (book.PrimaryIcon!.Graphic, book.SecondaryIcon!.Graphic));
    }

    public static TheoryData<ushort, Ability, Ability> Weapons => new()
    {
        { 0x0F5E, Ability.CrushingBlow, Ability.ArmorIgnore },
        { 0x13B9, Ability.ParalyzingBlow, Ability.CrushingBlow },
        { 0x27A8, Ability.Feint, Ability.NerveStrike },
        { 0x0000, Ability.ParalyzingBlow, Ability.Disarm },
        { 0x7777, Ability.ParalyzingBlow, Ability.Disarm }, // unknown: the default pair stays
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void TheWieldedWeapon_GivesItsPair_AndTheOpenBookAndButtonsRefresh(ushort graphic, Ability primary, Ability secondary)
    {
        // Both windows have to be open before the weapon is wielded, since the refresh flag is
        // raised on windows that are already there.
        CombatBookGump book = Open();
        var button = new UseAbilityButtonGump(_client.World, true);
        UIManager.Add(button);

        Wield(graphic);

        Assert.Equal((primary, secondary), (_client.Player.Abilities[0], _client.Player.Abilities[1]));
        Assert.True(book.InvalidateContents && button.InvalidateContents);
        // The flag alone does not change the button; Update takes up the new ability, and Index is
        // then its enum number.
        button.Update();
        Assert.Equal((int)primary, button.Index);
    }

    [Fact]
    public void TheWeaponTable_ListsNoneForDisrobe_AndSharesTalonStrikesAndDualWieldsWeapon()
    {
        // The index counts from 0, so Disrobe, the last of 32 abilities, is 31. Index 40 lies past
        // the end and gives an empty list too, not an exception.
        Assert.Empty(CombatBookGump.GetItemsList(31));
        Assert.Empty(CombatBookGump.GetItemsList(40));
        Assert.Equal([10155], CombatBookGump.GetItemsList(18));
        Assert.Equal([10155], CombatBookGump.GetItemsList(20));
        Assert.Equal(16, CombatBookGump.GetItemsList(3).Count);
    }

    [Fact]
    public void AnIndexEntry_TurnsItsPage_Only350msAfterTheLastClick()
    {
        CombatBookGump book = Open();
        var entry = book.Children.OfType<Varnel.Game.UI.Controls.HoveredLabel>().First(l => Equals(l.Tag, 4));
        // Tag holds the ability's index from 0 and the serial holds the page to turn to: 3 index
        // pages + 4 + 1 = 8.
        Assert.Equal(3u + 4 + 1, entry.LocalSerial);

        // The clock is not moved; the click's age is set instead. At 0 ms the mouse-up leaves the
        // book on page 1, and at exactly IndexClickDelay the waiting turn is made by Update,
        // without a second click.
        Mouse.LastLeftButtonClickTime = Varnel.Engine.Time.Ticks;
        entry.InvokeMouseUp(new Point(entry.ScreenCoordinateX + 1, entry.ScreenCoordinateY + 1), MouseButtonType.Left);
        book.Update();
        Assert.Equal(1, book.ActivePage);

        Mouse.LastLeftButtonClickTime = Varnel.Engine.Time.Ticks - CombatBookGump.IndexClickDelay;
        book.Update();
        Assert.Equal(8, book.ActivePage);
    }

    [Fact]
    public void DraggingThePrimaryIcon_ReplacesTheButtonOfItsAbility_KeepsTheOthers_AndLeavesTheBookInPlace()
    {
        Wield(0x0F5E);
        CombatBookGump book = Open();
        book.Update();
        var oldPrimary = new UseAbilityButtonGump(_client.World, true) { X = 10, Y = 10 };
        var secondary = new UseAbilityButtonGump(_client.World, false) { X = 60, Y = 10 };
        UIManager.Add(oldPrimary);
        UIManager.Add(secondary);

        Point icon = new(book.PrimaryIcon!.ScreenCoordinateX + 20, book.PrimaryIcon.ScreenCoordinateY + 20);
        Mouse.Position = icon;
        // Dragging is measured from LClickPosition, so it has to match the pointer before the
        // press is reported.
        Mouse.LClickPosition = icon;
        Mouse.LButtonPressed = true;
        UIManager.OnMouseButtonDown(MouseButtonType.Left);
        // The button appears during this first small move. From then on the pointer stays 22 + 3 =
        // 25 pixels from the button's corner, which at x 600 puts the button at 575.
        Mouse.Position = icon + new Point(3, 3);
        UIManager.OnMouseDragging();
        Mouse.Position = new Point(600, 400);
        UIManager.OnMouseDragging();
        Mouse.LButtonPressed = false;
        UIManager.OnMouseButtonUp(MouseButtonType.Left, false);

        UseAbilityButtonGump button = Assert.Single(UIManager.Gumps.OfType<UseAbilityButtonGump>(), b => !b.IsDisposed && b.IsPrimary);
        Assert.True(oldPrimary.IsDisposed);
        Assert.False(secondary.IsDisposed);
        // Made at the press point less 22 once the pointer had gone 3 on, then carried along with the pointer.
        Assert.Equal((4, 600 - 22 - 3, 400 - 22 - 3), (button.Index, button.X, button.Y));
        // The icon belongs to the book, yet the drag must not move the window from where Open put
        // it.
        Assert.Equal((100, 100), (book.X, book.Y));
    }

    /// <summary>
    /// Adding the book to UIManager matters: mouse input and the refresh after a weapon change
    /// reach it through that list.
    /// </summary>
    private CombatBookGump Open()
    {
        var book = new CombatBookGump(_client.World, 100, 100);
        UIManager.Add(book);
        return book;
    }

    /// <summary>
    /// The layer has to be set before UpdateAbilities, which looks for the weapon in the player's
    /// hands.
    /// </summary>
    private void Wield(ushort graphic)
    {
        Item weapon = WorldBuilder.AddInside(_client.World, Weapon, _client.Player, graphic);
        weapon.Layer = Layer.OneHanded;
        _client.Player.UpdateAbilities();
    }
}
