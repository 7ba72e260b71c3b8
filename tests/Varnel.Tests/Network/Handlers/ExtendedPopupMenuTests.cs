/*
 * Feeds bodies of extended sub-command 0x14 to a PopupClient and checks the resulting
 * PopupMenuGump, from its position to the reply sent when an entry is clicked. Results are read
 * from the static UIManager and from the client's Sent list. The mouse position and window bounds
 * are also reached through statics, so the tests set them before the packet goes in. Tests that
 * expect a closed menu to be gone from UIManager.Gumps run UIManager.Update first.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.UI.Gumps;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The context menu sub-command of the extended command: where the menu opens, what replaces it, and bad bodies.</summary>
public sealed class ExtendedPopupMenuTests : IDisposable
{
    private const uint Serial = 0x4000_0555;

    private readonly PopupClient _client = new();

    public void Dispose() => _client.Dispose();

    // Where the player clicked the object, as the delayed click records it.
    private void ClickedAt(int x, int y)
    {
        Mouse.Position = new Point(x, y);
        // The menu is expected at the mouse position at this moment, not at the 1, 2 passed here,
        // and that position has to survive the Clear that follows.
        _client.World.DelayedObjectClickManager.Set(Serial, 1, 2, 0);
        _client.World.DelayedObjectClickManager.Clear();
        // Moves the mouse away, so a menu placed at the current pointer would open at (0, 0) and
        // fail the position checks.
        Mouse.Position = Point.Zero;
    }

    [Fact]
    public void NewForm_OpensTheMenuWhereTheObjectWasClicked()
    {
        ClickedAt(310, 220);

        Assert.True(_client.Extended(0x14, PopupClient.NewForm(Serial, (PopupClient.Open, 1, 0), (PopupClient.Trade, 2, 0x01))));

        PopupMenuGump menu = Assert.Single(UIManager.Gumps.OfType<PopupMenuGump>());
        Assert.Same(menu, UIManager.PopupMenu);
        Assert.Equal((310, 220, Serial), (menu.X, menu.Y, menu.MenuSerial));
        // The third value of an entry is its flags: 0 gives hue 0xFFFF, and 0x01 gives 0x0386.
        Assert.Equal([0xFFFF, 0x0386], menu.Children.OfType<Label>().Select(l => (int)l.Hue));
    }

    /// <summary>
    /// The first case overflows on the right, the second at the bottom, the last two on both sides.
    /// With a menu 100 wide, a click at x 850 in a window of 853 must open it at 753.
    /// </summary>
    [Theory]
    [InlineData(853, 533, 850, 200)]
    [InlineData(853, 533, 300, 530)]
    [InlineData(819, 614, 818, 613)]
    [InlineData(1920, 1080, 1919, 1079)]
    public void AClickNearTheWindowsEdge_OpensTheMenuMovedInsideTheWindow(int width, int height, int x, int y)
    {
        Varnel.Engine.Client.Game!.Window.ClientBounds = new Rectangle(0, 0, width, height);
        ClickedAt(x, y);

        Assert.True(_client.Extended(0x14, PopupClient.NewForm(Serial, (PopupClient.Open, 1, 0), (PopupClient.LongerText, 2, 0), (PopupClient.Trade, 3, 0))));

        PopupMenuGump menu = Assert.Single(UIManager.Gumps.OfType<PopupMenuGump>());
        // With a size of zero the expected position would equal the click, and the check below
        // would pass without any move.
        Assert.True(menu.Width > 0 && menu.Height > 0);
        Assert.Equal((Math.Min(x, width - menu.Width), Math.Min(y, height - menu.Height)), (menu.X, menu.Y));
    }

    [Fact]
    public void OldForm_OpensTheMenuWithTheOffsetTextAndItsEntryNumber()
    {
        // After form 1, the serial and a count of one come the entry number 6, the text offset 15
        // (text 3000015), the flags 0x20 and one further word.
        byte[] body = new Wire().U16(1).U32(Serial).U8(1).U16(6).U16(15).U16(0x20).U16(0x7C00).Bytes;

        Assert.True(_client.Extended(0x14, body));

        PopupMenuGump menu = Assert.Single(UIManager.Gumps.OfType<PopupMenuGump>());
        HitBox row = Assert.Single(menu.Children.OfType<HitBox>());
        Assert.Equal((ushort)6, (ushort)row.Tag!);
        Assert.True(row.Width > 0, "the old form's text number is 3000000 plus the offset");
    }

    [Fact]
    public void SecondMenu_ReplacesTheFirst()
    {
        _client.Extended(0x14, PopupClient.NewForm(Serial, (PopupClient.Open, 1, 0)));
        PopupMenuGump first = Assert.Single(UIManager.Gumps.OfType<PopupMenuGump>());

        _client.Extended(0x14, PopupClient.NewForm(Serial + 1, (PopupClient.Trade, 2, 0)));
        // The replaced menu is disposed at once but may stay listed until an update, and
        // Assert.Single would then count two.
        UIManager.Update();

        Assert.True(first.IsDisposed);
        PopupMenuGump second = Assert.Single(UIManager.Gumps.OfType<PopupMenuGump>());
        Assert.Equal(Serial + 1, second.MenuSerial);
        Assert.Same(second, UIManager.PopupMenu);
        Assert.Empty(_client.Sent);
    }

    [Fact]
    public void MenuWithNothingToShow_ClosesTheOpenOneAndAddsNothing()
    {
        _client.Extended(0x14, PopupClient.NewForm(Serial, (PopupClient.Open, 1, 0)));
        PopupMenuGump first = Assert.Single(UIManager.Gumps.OfType<PopupMenuGump>());

        _client.Extended(0x14, PopupClient.NewForm(Serial, (PopupClient.Missing, 1, 0)));
        UIManager.Update();

        Assert.True(first.IsDisposed);
        Assert.Empty(UIManager.Gumps.OfType<PopupMenuGump>());
    }

    /// <summary>
    /// Bodies cut off before or inside the serial, counts of 255, 200 and 3 with too few entries
    /// behind them, and an unknown form word 0xFFFF.
    /// </summary>
    public static TheoryData<byte[]> BadBodies => new()
    {
        Array.Empty<byte>(),
        new byte[] { 0x00 },
        new byte[] { 0x00, 0x02, 0x40 },
        new Wire().U16(2).U32(Serial).U8(255).Bytes,
        new Wire().U16(1).U32(Serial).U8(200).U16(1).U16(15).U16(0xFFFF).Bytes,
        new Wire().U16(0xFFFF).U32(0xFFFF_FFFF).U8(3).U32(0xFFFF_FFFF).U16(0xFFFF).U16(0xFFFF).Bytes,
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public void ShortOrMalformedBodies_DoNotThrow(byte[] body)
    {
        Assert.True(_client.Extended(0x14, body));
        // A menu built from a partial body must also get through an update without throwing.
        UIManager.Update();

        Assert.Empty(_client.Sent);
    }

    [Fact]
    public void OpenedMenu_AnswersTheHoveredEntryOnALeftRelease()
    {
        ClickedAt(100, 100);
        _client.Extended(0x14, PopupClient.NewForm(Serial, (PopupClient.Open, 3, 0), (PopupClient.Trade, 4, 0)));
        // Rows follow the order of the entries, so the last hit box belongs to entry number 4.
        HitBox trade = UIManager.PopupMenu!.Children.OfType<HitBox>().Last();

        PopupClient.Click(new Point(trade.ScreenCoordinateX + 2, trade.ScreenCoordinateY + 2));

        // The reply is id BF, length 000B (11 bytes), sub-command 0015, the serial in four bytes
        // and the entry number in two.
        Assert.Equal($"BF000B0015{Serial:X8}0004", Convert.ToHexString(Assert.Single(_client.Sent)));
        Assert.Null(UIManager.Gumps.OfType<PopupMenuGump>().FirstOrDefault(g => !g.IsDisposed));
    }
}
