/*
 * Builds context menus on a PopupClient and checks their layout, colours and size, and the packet
 * that a mouse release sends. xUnit creates a new instance of the class per test, so a test starts
 * with its own client and an empty list of sent packets, and Dispose clears the window manager's
 * static state afterwards. Layout tests read the menu's children straight after construction.
 * Click tests first hand the menu to UIManager.ShowGamePopup, then send the pointer through
 * PopupClient.Click and compare the recorded bytes with Answer.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps;

/// <summary>The server's context menu window: its rows, its size, and the answer sent on a left release.</summary>
public sealed class PopupMenuGumpTests : IDisposable
{
    /// <summary>
    /// Not zero, so the serial in an answer can be told apart from the window's own serials, which
    /// stay 0.
    /// </summary>
    private const uint Serial = 0x4000_0777;

    private readonly PopupClient _client = new();

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Eleven bytes in hex: id BF, length 000B, sub-command 0015, four bytes of serial and two of
    /// entry index. Index 5 for the test serial gives BF000B0015400007770005.
    /// </summary>
    private static string Answer(uint serial, ushort index) => $"BF000B0015{serial:X8}{index:X4}";

    /// <summary>
    /// Works from screen coordinates, so call it after the menu has been moved; a point taken
    /// earlier would miss the row.
    /// </summary>
    private static Point Centre(Control c) => new(c.ScreenCoordinateX + (c.Width / 2), c.ScreenCoordinateY + (c.Height / 2));

    [Fact]
    public void Rows_StackTheEntriesAndTheFrameFitsTheWidest()
    {
        // The longest text sits in the middle, so the rows before and after it must both take
        // their width from another entry.
        PopupMenuGump menu = _client.Menu(Serial, (PopupClient.Open, 1, 0), (PopupClient.LongerText, 2, 0), (PopupClient.Trade, 3, 0));

        Assert.False(menu.IsDisposed);
        HitBox[] boxes = [.. menu.Children.OfType<HitBox>()];
        Label[] labels = [.. menu.Children.OfType<Label>()];
        Assert.Equal(3, boxes.Length);
        Assert.Equal(3, labels.Length);
        Assert.True(labels.All(l => l.Height > 0 && l.Width > 0), "the forged font draws the texts");

        int widest = labels.Max(l => l.Width);
        // Rows start 10 pixels down and 10 in. The same margin on the far sides makes the 20 added
        // to the width and height below.
        int top = 10;
        for (int i = 0; i < 3; i++)
        {
            // Each row's hit box comes just before its text, at the same place, as wide as the widest text.
            Assert.Equal(menu.Children.IndexOf(boxes[i]) + 1, menu.Children.IndexOf(labels[i]));
            // The tag holds the entry's index as a boxed ushort. The cast unboxes it, so a tag
            // stored as an int would throw here instead of comparing.
            Assert.Equal((10, top, widest, labels[i].Height, (ushort)(i + 1)), (boxes[i].X, boxes[i].Y, boxes[i].Width, boxes[i].Height, (ushort)boxes[i].Tag!));
            Assert.Equal((10, top), (labels[i].X, labels[i].Y));
            top += labels[i].Height;
        }

        ResizePic frame = Assert.Single(menu.Children.OfType<ResizePic>());
        int height = 20 + labels.Sum(l => l.Height);
        Assert.Equal((widest + 20, height, 0.75f), (frame.Width, frame.Height, frame.Alpha));
        Assert.Equal((widest + 20, height), (menu.Width, menu.Height));
        Assert.Equal((false, true), (menu.CanMove, menu.CanCloseWithRightClick));
        // The object's serial belongs to the menu data and the answer, not to the window's
        // identity, so both window serials stay 0.
        Assert.Equal((0u, 0u), (menu.LocalSerial, menu.ServerSerial));
    }

    [Fact]
    public void Hues_DisabledEntriesAreGreyAndAReplacedColourLeavesNoHtmlModeBehind()
    {
        // The entry with the replaced colour comes last, so no later row can reset the font's HTML
        // mode before it is checked. Its label still reports the enabled hue.
        var data = new PopupMenuData(Serial, [
            new PopupMenuItem(PopupClient.Open, 1, PopupMenuData.DisabledHue, 0, 0x01),
            new PopupMenuItem(PopupClient.Trade, 2, PopupMenuData.EnabledHue, 0x7C00, 0x20),
        ]);

        var menu = new PopupMenuGump(_client.World, data);

        Assert.Equal([PopupMenuData.DisabledHue, PopupMenuData.EnabledHue], menu.Children.OfType<Label>().Select(l => l.Hue));
        Assert.False(_client.World.Qel!.Fonts.IsUsingHTML);
    }

    [Fact]
    public void ReplacedColour_PaintsThatEntrysTextInTheColourAndOnlyThatEntry()
    {
        // Pure red in the 16-bit colour, on the middle entry of three with the same text.
        var data = new PopupMenuData(Serial, [
            new PopupMenuItem(PopupClient.Open, 1, PopupMenuData.EnabledHue, 0, 0),
            new PopupMenuItem(PopupClient.Open, 2, PopupMenuData.EnabledHue, 0x7C00, 0x20),
            new PopupMenuItem(PopupClient.Open, 3, PopupMenuData.EnabledHue, 0, 0),
        ]);
        var menu = new PopupMenuGump(_client.World, data);

        uint[][] texts = [.. menu.Children.OfType<Label>().Select(TextPixels)];

        // 0x7C00 sets the five bits of red and leaves green and blue at 0. The limits allow for
        // rounding: red above 0xC0, the other two below 0x40.
        Assert.All(texts[1], c => Assert.True((c & 0xFF) > 0xC0 && ((c >> 8) & 0xFF) < 0x40 && ((c >> 16) & 0xFF) < 0x40, $"{c:X8} is not red"));
        Assert.Equal(texts[0], texts[2]);
        Assert.NotEqual(texts[0], texts[1]);
    }

    // The opaque pixels of the label's drawn text, R in the low byte.
    private uint[] TextPixels(Label label)
    {
        var graphics = _client.Inner.Host.Graphics;
        // Earlier draw calls must go first, because Single below throws unless exactly one
        // recorded call carries a texture.
        graphics.DrawCalls.Clear();
        _client.Inner.Batcher.Begin();
        label.Draw(_client.Inner.Batcher, 0, 0);
        _client.Inner.Batcher.End();
        var texture = graphics.DrawCalls.Select(c => c.Texture).Single(t => t != null)!;
        uint[] pixels = new uint[texture.Width * texture.Height];
        texture.GetPixels(pixels);
        // Dropping transparent pixels keeps the colours in order but loses their positions, which
        // is enough to compare labels that show the same text.
        return [.. pixels.Where(c => (c >> 24) != 0)];
    }

    [Fact]
    public void ArrowEntry_IsDrawnAsAButtonAndEndsTheMeasuredPart()
    {
        PopupMenuGump menu = _client.Menu(Serial, (PopupClient.Open, 1, 0), (PopupClient.Trade, 2, 0x02), (PopupClient.LongerText, 3, 0));

        Label[] labels = [.. menu.Children.OfType<Label>()];
        Button arrow = Assert.Single(menu.Children.OfType<Button>());
        Assert.Equal((0, 20, labels[1].Y), (arrow.ButtonID, arrow.X, arrow.Y));

        // The row after the arrow is still laid out, but the longer text does not widen the menu.
        Assert.Equal(labels[1].Y + labels[1].Height, labels[2].Y);
        // Measuring stops at the arrow: the width comes from the first label alone, and the arrow
        // and what follows add a fixed 20 to the height. A first label 18 high would give 20 + 18
        // + 20 = 58.
        Assert.Equal((labels[0].Width + 20, 20 + labels[0].Height + 20), (menu.Width, menu.Height));
    }

    [Theory]
    [InlineData(new[] { PopupClient.Missing })]
    [InlineData(new[] { PopupClient.Missing, PopupClient.Missing })]
    [InlineData(new int[0])]
    public void NothingReadable_DisposesTheMenuAtOnce(int[] clilocs)
    {
        // A number's position becomes its entry's index, and the empty array gives a menu with no
        // entries. Nothing runs between construction and the check, so the constructor itself has
        // to dispose the menu.
        PopupMenuGump menu = _client.Menu(Serial, [.. clilocs.Select((c, i) => (c, (ushort)i, (ushort)0))]);

        Assert.True(menu.IsDisposed);
    }

    /// <summary>
    /// The arrow ends the measured part before any text has counted, so the width stays 0 even
    /// though the second entry has a readable text.
    /// </summary>
    [Fact]
    public void FirstEntryWithTheArrowFlag_HasNoWidthAndDisposesTheMenu()
    {
        PopupMenuGump menu = _client.Menu(Serial, (PopupClient.Open, 1, 0x02), (PopupClient.Trade, 2, 0));

        Assert.True(menu.IsDisposed);
    }

    /// <summary>
    /// The indexes 5, 9 and 12 differ from the row positions 0, 1 and 2, so an answer that carried
    /// the row number would fail.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 9)]
    [InlineData(2, 12)]
    public void LeftReleaseOnARow_AnswersThatEntryAndCloses(int row, ushort index)
    {
        PopupMenuGump menu = _client.Menu(Serial, (PopupClient.Open, 5, 0), (PopupClient.Trade, 9, 0), (PopupClient.LongerText, 12, 0));
        // Moving the menu off the origin makes the click depend on real screen coordinates, not on
        // positions inside the menu.
        menu.X = 200;
        menu.Y = 150;
        UIManager.ShowGamePopup(menu);

        PopupClient.Click(Centre(menu.Children.OfType<HitBox>().ElementAt(row)));

        Assert.Equal(Answer(Serial, index), Convert.ToHexString(Assert.Single(_client.Sent)));
        Assert.True(menu.IsDisposed);
    }

    /// <summary>
    /// The sole entry has index 5, so a 0 in the answer must be the value the menu holds before the
    /// pointer has been over a row.
    /// </summary>
    [Fact]
    public void ReleaseBeforeAnyRowWasHovered_AnswersEntryZero()
    {
        PopupMenuGump menu = _client.Menu(Serial, (PopupClient.Open, 5, 0));
        UIManager.ShowGamePopup(menu);

        // On the frame's margin, away from the row.
        PopupClient.Click(new Point(menu.X + 2, menu.Y + menu.Height - 2));

        Assert.Equal(Answer(Serial, 0), Convert.ToHexString(Assert.Single(_client.Sent)));
        Assert.True(menu.IsDisposed);
    }

    [Fact]
    public void RightRelease_ClosesWithoutAnswer()
    {
        PopupMenuGump menu = _client.Menu(Serial, (PopupClient.Open, 5, 0));
        UIManager.ShowGamePopup(menu);

        // The pointer is over a row, where a left release would answer 5, so the button is what
        // makes the difference.
        PopupClient.Click(Centre(menu.Children.OfType<HitBox>().First()), MouseButtonType.Right);

        Assert.Empty(_client.Sent);
        Assert.True(menu.IsDisposed);
    }

    [Fact]
    public void PressOutsideTheMenu_ClosesItWithoutAnswer()
    {
        PopupMenuGump menu = _client.Menu(Serial, (PopupClient.Open, 5, 0));
        menu.X = 100;
        menu.Y = 100;
        UIManager.ShowGamePopup(menu);

        // Click also releases the button out there, and that release must not produce an answer
        // either. The manager has to drop its reference to the popup as well, or it would keep
        // pointing at a disposed menu.
        PopupClient.Click(new Point(600, 500));

        Assert.Empty(_client.Sent);
        Assert.True(menu.IsDisposed);
        Assert.Null(UIManager.PopupMenu);
    }
}
