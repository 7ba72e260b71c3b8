/*
 * Exercises the Gump window base by calling its click, drag, page, draw and dispose methods
 * directly and then checking its state or the packets the client sent. The constructor builds a
 * fresh SceneWorld over the shared fixture and sizes the game window, because the drag and
 * in-screen cases work out their expected positions from that size. Tests that expect an answer to
 * the server read Replies, which picks the 0xB1 packets out of the recorded ones and decodes them
 * with Reply.Parse. ProbeGump and DrawProbe stand in for a real window and its children where
 * calls have to be counted.
 */
using System.Buffers.Binary;
using System.Text;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.UI.Gumps;

/// <summary>The window base on a started headless client whose game window is 640 by 480; replies are read off the recorded packets.</summary>
public sealed class GumpTests : IDisposable, IClassFixture<SharedClientWorld>
{
    private const int ClientWidth = 640;
    private const int ClientHeight = 480;

    private readonly SceneWorld _w;

    public GumpTests(SharedClientWorld shared)
    {
        _w = new SceneWorld(shared, load: false);
        _w.Client.Game.Window.ClientBounds = new Rectangle(0, 0, ClientWidth, ClientHeight);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Filters and parses the recorded packets again at every access, so read it after the action
    /// under test; a list taken earlier does not grow.
    /// </summary>
    private List<Reply> Replies => _w.Sent.Where(p => p[0] == 0xB1).Select(Reply.Parse).ToList();

    [Fact]
    public void New_TakesNoInputAndKeepsItsIdentifiers()
    {
        var gump = new Gump(_w.World, 0x4000_0001, 77);

        Assert.Equal((false, false), (gump.AcceptMouseInput, gump.AcceptKeyboardInput));
        Assert.Equal((0x4000_0001u, 77u, GumpType.None, false), (gump.LocalSerial, gump.ServerSerial, gump.GumpType, gump.CanBeSaved));
        Assert.Same(_w.World, gump.World);
        Assert.Throws<ArgumentNullException>(() => new Gump(null!, 0, 0));
    }

    /// <summary>
    /// The last column is the expected (id, text) list in the order the boxes were added. Box 70000
    /// does not fit 16 bits, so its id arrives as 70000 - 65536 = 4464. In the second row that box
    /// sits inside a nested Gump, and just box 3, with its empty text, is reported.
    /// </summary>
    public static TheoryData<string, uint, bool, uint[], (ushort, string)[]> ReplyCases => new()
    {
        { "direct entries keep their order, ids cut to 16 bits", 0x0100, false, [], [(4464, "first"), (3, "")] },
        { "an entry nested in a child is not looked at", 0x0100, true, [], [(3, "")] },
    };

    [Theory]
    [MemberData(nameof(ReplyCases))]
    public void OnButtonClick_ServerWindow_RepliesWithItsDirectEntriesAndCloses(string name, uint server, bool nestFirst, uint[] switches, (ushort, string)[] entries)
    {
        var gump = new Gump(_w.World, 0x0000_1234, server);
        var first = new StbTextBox { LocalSerial = 70000 };
        first.SetText("first");
        if (nestFirst)
        {
            // The nested area has serials 0 and 0, so it is a plain container here and the one
            // reply expected below must come from the outer window.
            var area = new Gump(_w.World, 0, 0);
            area.Add(first);
            gump.Add(area);
        }
        else
        {
            gump.Add(first);
        }

        gump.Add(new StbTextBox { LocalSerial = 3 });

        gump.OnButtonClick(9);

        // Single also proves that one click gives exactly one reply, not one per text entry.
        Reply reply = Assert.Single(Replies);
        Assert.Equal((0x1234u, server, 9), (reply.Local, reply.Server, reply.Button));
        Assert.Equal(switches, reply.Switches);
        // The case name is passed as the failure message, since a bare true/false check would not
        // tell which row failed.
        Assert.True(entries.SequenceEqual(reply.Entries), name);
        Assert.True(gump.IsDisposed, name);
    }

    /// <summary>
    /// A switch is reported by the LocalSerial of its box. Box 6 is left unchecked between two
    /// checked ones, so the expected 5, 7 shows both that it is skipped and that the order of
    /// adding is kept.
    /// </summary>
    [Fact]
    public void OnButtonClick_ServerWindow_RepliesWithItsCheckedBoxesOnly()
    {
        var gump = new Gump(_w.World, 0x0000_1234, 0x0100);
        gump.Add(new Checkbox(1, 2) { LocalSerial = 5, IsChecked = true });
        gump.Add(new Checkbox(1, 2) { LocalSerial = 6 });
        gump.Add(new Checkbox(1, 2) { LocalSerial = 7, IsChecked = true });

        gump.OnButtonClick(1);

        Assert.Equal([5u, 7u], Assert.Single(Replies).Switches);
    }

    /// <summary>
    /// The two rows differ in what remains afterwards: the disposed window stays disposed, while
    /// the window with local serial 0 ignores the click and stays open, which the last assertion
    /// checks.
    /// </summary>
    [Theory]
    [InlineData("disposed", true, 0x55u)]
    [InlineData("no local serial", false, 0u)]
    public void OnButtonClick_DisposedOrWithoutSerial_SendsNothing(string name, bool disposed, uint local)
    {
        var gump = new Gump(_w.World, local, 0x10);
        if (disposed)
        {
            gump.Dispose();
        }

        gump.OnButtonClick(1);

        Assert.True(Replies.Count == 0, name);
        Assert.Equal(disposed, gump.IsDisposed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void OnButtonClick_CachesThePositionOfItsServerTypeOnlyWhenItCanMove(bool canMove, bool cached)
    {
        // A position is stored first so that the fixed window has something to lose. With canMove
        // false the lookup must then fail and give Point.Zero, so the click has to drop the old
        // (1, 1), not just skip saving a new one.
        UIManager.SavePosition(0x40, new Point(1, 1));
        var gump = new Gump(_w.World, 0x99, 0x40) { X = 120, Y = 45, CanMove = canMove };

        gump.OnButtonClick(2);

        Assert.Equal(cached, UIManager.GetGumpCachePosition(0x40, out Point position));
        Assert.Equal(cached ? new Point(120, 45) : Point.Zero, position);
    }

    /// <summary>
    /// A reply needs both serials to be nonzero and the window to accept right clicks. The int
    /// array lists the expected reply buttons: [0] means one reply with button 0, and an empty
    /// array means no packet.
    /// </summary>
    public static TheoryData<string, uint, uint, bool, int[], bool> RightClickCases => new()
    {
        { "server window replies with button 0, then closes", 0x99, 0x40, true, [0], true },
        { "client window closes without a reply", 0x99, 0, true, [], true },
        { "server window without an identifier closes silently", 0, 0x40, true, [], true },
        { "a window that refuses right clicks stays", 0x99, 0x40, false, [], false },
    };

    [Theory]
    [MemberData(nameof(RightClickCases))]
    public void CloseWithRightClick_RepliesOnlyForServerWindows(string name, uint local, uint server, bool closable, int[] buttons, bool disposed)
    {
        var gump = new Gump(_w.World, local, server) { CanCloseWithRightClick = closable };

        // Both close paths are called one after the other, and the server row still expects a
        // single 0, so the second call on a closed window must not reply again.
        gump.InvokeMouseCloseGumpWithRClick();
        gump.CloseWithRightClick();

        Assert.True(buttons.SequenceEqual(Replies.Select(r => r.Button)), name);
        Assert.True(disposed == gump.IsDisposed, name);
    }

    /// <summary>
    /// For a 100 by 80 window a quarter is 25 by 20, so X may run from 25 - 100 = -75 to 640 - 25 =
    /// 615, and Y from 20 - 80 = -60 to 480 - 20 = 460. A position on a limit is left alone, and
    /// the two axes are clamped independently, as the last row shows.
    /// </summary>
    public static TheoryData<string, Point, Point> DragCases => new()
    {
        { "inside stays", new Point(200, 100), new Point(200, 100) },
        { "far left keeps a quarter", new Point(-90, 10), new Point(-75, 10) },
        { "exactly a quarter left stays", new Point(-75, 10), new Point(-75, 10) },
        { "past the right edge", new Point(ClientWidth + 10, 10), new Point(ClientWidth - 25, 10) },
        { "above the top", new Point(10, -500), new Point(10, -60) },
        { "below the bottom", new Point(10, ClientHeight), new Point(10, ClientHeight - 20) },
        { "off both corners", new Point(-1000, 1000), new Point(-75, ClientHeight - 20) },
    };

    [Theory]
    [MemberData(nameof(DragCases))]
    public void DragEnd_KeepsAQuarterOfA100By80WindowOnTheGameWindow(string name, Point dropped, Point expected)
    {
        var gump = new Gump(_w.World, 0, 0) { Bounds = new Rectangle(dropped.X, dropped.Y, 100, 80) };

        gump.InvokeDragEnd(dropped);

        Assert.True(expected == new Point(gump.X, gump.Y), $"{name}: {gump.X},{gump.Y}");
    }

    /// <summary>
    /// Integer division makes a quarter of 7 equal 1, so one pixel must stay visible: X becomes 1 -
    /// 7 = -6 and Y becomes 480 - 1 = 479. The drag point passed is zero, yet the result follows
    /// from Bounds, so the clamp works on the window's own position.
    /// </summary>
    [Fact]
    public void DragEnd_OddSize_RoundsTheQuarterDown()
    {
        var gump = new Gump(_w.World, 0, 0) { Bounds = new Rectangle(-500, ClientHeight + 50, 7, 7) };

        gump.InvokeDragEnd(Point.Zero);

        Assert.Equal(new Point(-6, ClientHeight - 1), new Point(gump.X, gump.Y));
    }

    /// <summary>
    /// Unlike the end of a drag, this check moves a window just when no pixel of it overlaps the
    /// game window. At X = -49 a 50-wide window still shows one column and stays; at X = -50 its
    /// right edge is at 0, nothing overlaps, and it goes to (0, 0).
    /// </summary>
    public static TheoryData<string, Rectangle, Point> InScreenCases => new()
    {
        { "inside stays", new Rectangle(30, 40, 50, 50), new Point(30, 40) },
        { "partly over the left edge stays", new Rectangle(-49, 40, 50, 50), new Point(-49, 40) },
        { "touching the left edge from outside", new Rectangle(-50, 40, 50, 50), Point.Zero },
        { "right of the window", new Rectangle(ClientWidth, 0, 50, 50), Point.Zero },
        { "below the window", new Rectangle(10, ClientHeight + 300, 50, 50), Point.Zero },
        { "last pixel inside", new Rectangle(ClientWidth - 1, ClientHeight - 1, 50, 50), new Point(ClientWidth - 1, ClientHeight - 1) },
    };

    [Theory]
    [MemberData(nameof(InScreenCases))]
    public void SetInScreen_OnlyAWindowWhollyOutsideGoesToTheCorner(string name, Rectangle bounds, Point expected)
    {
        var gump = new Gump(_w.World, 0, 0) { Bounds = bounds };

        gump.SetInScreen();

        Assert.True(expected == new Point(gump.X, gump.Y), name);
    }

    /// <summary>
    /// A request merely marks the contents as stale and the next Update does the rebuild, so five
    /// requests cost one. The second Update proves that the mark was cleared and that no further
    /// rebuild follows.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    public void RequestUpdateContents_ManyRequestsBeforeAnUpdate_RebuildOnce(int requests, int rebuilds)
    {
        var gump = new ProbeGump(_w.World);
        for (int i = 0; i < requests; i++)
        {
            gump.RequestUpdateContents();
        }

        gump.Update();
        gump.Update();

        Assert.Equal(rebuilds, gump.Rebuilds);
        Assert.False(gump.InvalidateContents);
    }

    /// <summary>
    /// Page 3 settles with one notification. Page 0 needs a second, because Update moves it on to
    /// page 1 and that step notifies as well, so an override of OnPageChanged must expect to run
    /// twice there.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(3, 3, 1)]
    public void Update_PageZeroBecomesOneThroughThePageNotification(int page, int shown, int notifications)
    {
        var gump = new ProbeGump(_w.World);
        gump.ChangePage(page);

        gump.Update();

        Assert.Equal(shown, gump.ActivePage);
        Assert.Equal(notifications, gump.PageChanges);
    }

    /// <summary>
    /// Page 0 is the common page, drawn together with whichever page is active. Asking for page 7,
    /// which has no children, is allowed and leaves page 0 alone on screen.
    /// </summary>
    public static TheoryData<string, int, bool, int[]> DrawCases => new()
    {
        { "page 1 shows pages 0 and 1", 1, true, [0, 1] },
        { "page 2 shows pages 0 and 2", 2, true, [0, 2] },
        { "a page without children shows page 0", 7, true, [0] },
        { "a hidden window draws nothing", 1, false, [] },
    };

    [Theory]
    [MemberData(nameof(DrawCases))]
    public void Draw_ShowsPageZeroAndTheActivePage(string name, int page, bool visible, int[] drawn)
    {
        var gump = new Gump(_w.World, 0, 0) { Bounds = new Rectangle(10, 10, 100, 100), IsVisible = visible };
        var probes = new[] { new DrawProbe(0), new DrawProbe(1), new DrawProbe(2) };
        foreach (DrawProbe probe in probes)
        {
            gump.Add(probe, probe.Page);
        }

        gump.ChangePage(page);

        bool result = gump.Draw(_w.Client.Batcher, gump.X, gump.Y);

        // Draw reports whether the window was drawn, so the hidden case must return false as well
        // as leave the probes untouched.
        Assert.Equal(visible, result);
        Assert.True(drawn.SequenceEqual(probes.Where(p => p.Draws > 0).Select(p => p.Page)), name);
    }

    /// <summary>
    /// Both children cover the same area. With page 1 active the later child wins the hit; with
    /// page 2 active it is hidden, and the hit must fall through to the page 0 child instead of
    /// being swallowed.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void HitTest_ChildrenOfAHiddenPageCannotBeHit(int page, int expectedPage)
    {
        var gump = new Gump(_w.World, 0, 0) { Bounds = new Rectangle(0, 0, 100, 100) };
        gump.Add(new DrawProbe(0) { Bounds = new Rectangle(0, 0, 100, 100) }, 0);
        gump.Add(new DrawProbe(1) { Bounds = new Rectangle(0, 0, 100, 100) }, 1);
        gump.ChangePage(page);

        // A miss or a hit on something other than a probe becomes null here, which then fails the
        // comparison with a page number.
        var hit = gump.HitTest(new Point(50, 50)) as DrawProbe;

        Assert.Equal(expectedPage, hit?.Page);
    }

    /// <summary>
    /// The window is tied to the item through its local serial. The row that starts with the mark
    /// already clear guards against disposal toggling it instead of clearing it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dispose_ClearsTheOpenedMarkOfItsItem(bool opened)
    {
        Item item = _w.World.GetOrCreateItem(0x4000_0042);
        item.Opened = opened;
        var gump = new Gump(_w.World, item.Serial, 0);
        var child = new DrawProbe(0);
        gump.Add(child);

        gump.Dispose();
        // The repeated call checks that disposing twice neither throws nor brings the mark back.
        gump.Dispose();

        Assert.False(item.Opened);
        Assert.True(gump.IsDisposed && child.IsDisposed);
    }

    /// <summary>
    /// The window carries serial 0x4000_0043, one above the item's, so closing it must leave the
    /// mark of 0x4000_0042 in place.
    /// </summary>
    [Fact]
    public void Dispose_OfAnotherItemsWindow_LeavesItOpen()
    {
        Item item = _w.World.GetOrCreateItem(0x4000_0042);
        item.Opened = true;

        new Gump(_w.World, 0x4000_0043, 0).Dispose();

        Assert.True(item.Opened);
    }

    /// <summary>
    /// Coordinates are written signed and may lie far off screen, while the serial is written
    /// unsigned: 0xFFFF_FFFF must come out as 4294967295, not as -1.
    /// </summary>
    public static TheoryData<int, int, uint, string> SaveCases => new()
    {
        { 10, 20, 0, """<gump type="18" x="10" y="20" serial="0" />""" },
        { -5, -70000, 0xFFFF_FFFF, """<gump type="18" x="-5" y="-70000" serial="4294967295" />""" },
    };

    [Theory]
    [MemberData(nameof(SaveCases))]
    public void Save_WritesKindPositionAndSerialAsDecimals(int x, int y, uint serial, string expected)
    {
        var gump = new WorldMapGump(_w.World) { X = x, Y = y, LocalSerial = serial };
        var text = new StringWriter();
        using (var writer = new XmlTextWriter(text))
        {
            // Save writes attributes onto the element that is currently open, so the caller has to
            // start the element before the call and end it afterwards. Leaving the using block
            // flushes the writer before the text is read.
            writer.WriteStartElement("gump");
            gump.Save(writer);
            writer.WriteEndElement();
        }

        Assert.Equal(expected, text.ToString());
    }

    // A window that counts its rebuilds and page notifications.
    private sealed class ProbeGump(World world) : Gump(world, 0, 0)
    {
        public int Rebuilds { get; private set; }

        public int PageChanges { get; private set; }

        /// <summary>
        /// Neither override calls its base method, so the counters record the calls and nothing
        /// else happens.
        /// </summary>
        public override void UpdateContents() => Rebuilds++;

        public override void OnPageChanged() => PageChanges++;
    }

    // A child on one page that counts how often it is drawn.
    private sealed class DrawProbe : Control
    {
        public DrawProbe(int page) => Page = page;

        public int Draws { get; private set; }

        /// <summary>
        /// Counts the call without touching the batcher. It does not call the base method, so
        /// children added to a probe would not be drawn through it.
        /// </summary>
        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            Draws++;
            return true;
        }
    }

    /// <summary>
    /// Compare replies field by field as the tests do: record equality would compare the two arrays
    /// by reference, and two equal replies parsed separately would differ.
    /// </summary>
    private readonly record struct Reply(uint Local, uint Server, int Button, uint[] Switches, (ushort, string)[] Entries)
    {
        public static Reply Parse(byte[] p)
        {
            // Starts behind the packet id and the two bytes after it, which are not checked here.
            int at = 3;
            // Reads four big-endian bytes and moves the shared position on, so the order of the
            // calls below is the layout of the packet and must not be changed.
            uint Next()
            {
                uint v = BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(at));
                at += 4;
                return v;
            }

            uint local = Next();
            uint server = Next();
            int button = (int)Next();
            uint[] switches = new uint[Next()];
            for (int i = 0; i < switches.Length; i++)
            {
                switches[i] = Next();
            }

            var entries = new (ushort, string)[Next()];
            for (int i = 0; i < entries.Length; i++)
            {
                // An entry is a 2-byte id, a 2-byte length in characters, and the text at two
                // bytes per character. "first" has length 5 and takes 4 + 10 = 14 bytes; an empty
                // text takes just the 4 header bytes.
                ushort id = BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(at));
                int length = BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(at + 2));
                entries[i] = (id, Encoding.BigEndianUnicode.GetString(p, at + 4, length * 2));
                at += 4 + (length * 2);
            }

            return new Reply(local, server, button, switches, entries);
        }
    }
}
