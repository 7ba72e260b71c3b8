/*
 * Builds server windows from layout texts and checks the resulting controls, flags, tooltips,
 * cached positions and replies. Some tests call ServerGumpLayout.CreateGump directly, while others
 * wrap the layout in a plain or compressed packet and pass it through Handle. Describe turns a
 * window's controls into short strings that are compared with the expected tree. Each test starts
 * with an empty window list, a captured log and a send hook that collects outgoing packets. The
 * helpers at the end damage compressed packets at known offsets.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Core;
using Varnel.Tests.Game;

namespace Varnel.Tests.Network.Handlers;

/// <summary>Server windows built from layout texts, plain and compressed, and their replies.</summary>
public sealed class ServerGumpLayoutTests : IDisposable
{
    /// <summary>
    /// All eight bytes of the two ids differ, so a swapped or misordered byte shows up in the
    /// reply.
    /// </summary>
    private const uint Sender = 0x01020304;
    private const uint GumpId = 0x0A0B0C0D;

    private readonly ClientWorld _client = new(new WorldBuilder());
    private readonly LogConsoleCapture _console = new();
    /// <summary>
    /// Packets the client tries to send, in order.
    /// </summary>
    private readonly List<byte[]> _sent = [];

    public ServerGumpLayoutTests()
    {
        // Field initialisers run before this body, so the console capture is already in place when
        // logging starts.
        Log.Start(LogTypes.All);
        // The message is copied into an array of its own, so the list keeps the bytes after the
        // call returns.
        NetClientExt.Sender = (_, message, _, _) => _sent.Add(message.ToArray());

        // The client starts on the login scene; its windows are no part of what a layout opens.
        UIManager.Clear();
    }

    public void Dispose()
    {
        _console.Dispose();
        _client.Dispose();
    }

    // Art 2 is a 32 x 32 badge, 4 a ramp, 1 the "OK" button, 9200 a dark frame; all exist in the forged folder.
    public static TheoryData<string, string, string[], string[]> Layouts => new()
    {
        {
            "frame, picture and reply button",
            "{resizepic 0 0 9200 300 200}{gumppic 10 10 2}{button 20 30 1 1 1 0 7}", [],
            ["ResizePic 0,0 p0", "GumpPic 10,10 p0", "Button 20,30 p0 id7 Activate"]
        },
        {
            "pages: a text on page 1 only, a hued picture on every page, a page button on page 2",
            "{page 1}{text 10 10 0 0}{gumppichued 5 5 2}{page 2}{button 1 2 1 1 0 1 0}", ["first"],
            ["Label 10,10 p1 'first'", "GumpPic 5,5 p0", "Button 1,2 p2 id0 SwitchPage to1"]
        },
        {
            "the command word in capitals",
            "{BUTTON 20 30 1 1 1 0 7}", [],
            ["Button 20,30 p0 id7 Activate"]
        },
        {
            "check box and radio buttons in groups",
            "{checkbox 10 10 2 4 1 5}{group}{radio 10 40 2 4 0 6}{radio 10 70 2 4 1 7}{endgroup}{radio 40 70 2 4 1 8}", [],
            ["Checkbox 10,10 p0 sw5 on", "RadioButton 10,40 p0 sw6 off g1", "RadioButton 10,70 p0 sw7 on g1", "RadioButton 40,70 p0 sw8 on g2"]
        },
        {
            "text entries with their lines; the limit is read only in lower case",
            "{textentry 10 10 100 20 0 3 0}{textentrylimited 10 40 100 20 0 4 1 5}{TEXTENTRYLIMITED 10 70 100 20 0 9 1 5}", ["hello", "abcdefgh"],
            ["StbTextBox 10,10 p0 e3 'hello'", "StbTextBox 10,40 p0 e4 'abcde'", "StbTextBox 10,70 p0 e9 'abcdefgh'"]
        },
        {
            "a line feed ends the layout",
            "{gumppic 1 1 2}\n{gumppic 2 2 2}", [],
            ["GumpPic 1,1 p0"]
        },
        {
            "a NUL command ends the layout",
            "{gumppic 1 1 2}{\0}{gumppic 2 2 2}", [],
            ["GumpPic 1,1 p0"]
        },
        {
            "an unknown or malformed command is skipped, the rest is read",
            "{bogus 1 2}{checkbox 1 1 x y 1 5}{gumppic 3 3 2}", [],
            ["GumpPic 3,3 p0"]
        },
        {
            "html, cropped text, tiled picture, picture in picture, shade",
            "{htmlgump 10 10 100 50 0 0 0}{croppedtext 10 70 50 20 0 0}{gumppictiled 0 0 64 64 2}{picinpic 0 0 2 4 4 20 20}{checkertrans 0 0 50 50}", ["html"],
            ["HtmlControl 10,10 p0", "CroppedText 10,70 p0", "GumpPicTiled 0,0 p0", "GumpPicInPic 0,0 p0", "CheckerTrans 0,0 p0"]
        },
        {
            "guarded commands with too few parts are ignored",
            "{text 1 1}{picinpic 0 0 2 4 4}{gumppichued}{page}{gumppic 1 1 2}", [],
            ["GumpPic 1,1 p0"]
        },
        {
            "text outside braces is read as a command too",
            "{page 3} gumppic {gumppic 4 4 2 hue=5}", [],
            ["GumpPic 0,0 p3", "GumpPic 4,4 p3"]
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void CreateGump_BuildsTheControlTreeOfTheLayout(string name, string layout, string[] lines, string[] tree)
    {
        Gump? gump = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 30, 40, layout, lines);

        Assert.NotNull(gump);
        // The row name and the actual tree go into the message, since a bare failed comparison
        // would show neither.
        Assert.True(tree.SequenceEqual(Describe(gump)), name + ": " + string.Join(" | ", Describe(gump)));
        Assert.Equal((30, 40), (gump.X, gump.Y));
        Assert.All(gump.Children, c => Assert.True(c.IsFromServer, c.GetType().Name));
        // A new window goes to the front of the list.
        Assert.Same(gump, UIManager.Gumps.First!.Value);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void PlainAndCompressedPackets_GiveTheSameTree(string name, string layout, string[] lines, string[] tree)
    {
        // The expected tree comes with the shared rows but isn't needed, because the two packet
        // forms are compared with each other.
        _ = tree;
        Handle(ServerGumpPackets.Plain(Sender, GumpId, 30, 40, layout, lines));
        Gump plain = Assert.Single(UIManager.Gumps);
        // The description must be taken before the window is disposed, as Describe skips disposed
        // controls.
        string[] expected = Describe(plain);
        plain.Dispose();
        UIManager.Update();

        // Another gump id makes this a window of its own, with no remembered position from the
        // plain one.
        Handle(ServerGumpPackets.Compressed(Sender, GumpId + 1, 30, 40, layout, lines));

        Gump compressed = Assert.Single(UIManager.Gumps);
        Assert.True(expected.SequenceEqual(Describe(compressed)), name + ": " + string.Join(" | ", Describe(compressed)));
        Assert.Equal((Sender, GumpId + 1), (compressed.LocalSerial, compressed.ServerSerial));
    }

    [Fact]
    public void NewWindow_TakesTheServerFlagsAndRemembersItsPosition()
    {
        Gump gump = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 30, 40, "{gumppic 0 0 2}", [])!;

        Assert.True(gump.CanMove && gump.CanCloseWithRightClick && gump.CanCloseWithEsc && gump.IsFromServer);
        // The position is stored under the gump id alone, without the sender.
        Assert.True(UIManager.GetGumpCachePosition(GumpId, out Point pos));
        Assert.Equal(new Point(30, 40), pos);
    }

    [Theory]
    [InlineData("{noclose}", false, true, true)]
    [InlineData("{nodispose}", true, false, true)]
    [InlineData("{nomove}", true, true, false)]
    [InlineData("{noclose}{nodispose}{nomove}{noresize}{togglelimitgumpscale}", false, false, false)]
    public void FlagCommands_TurnOffTheirWindowFlag(string layout, bool rightClick, bool escape, bool move)
    {
        // The last row adds two commands that touch none of these three flags, to show that they
        // don't disturb the others.
        Gump gump = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0, layout, [])!;

        Assert.Equal((rightClick, escape, move), (gump.CanCloseWithRightClick, gump.CanCloseWithEsc, gump.CanMove));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("   ")]
    public void EmptyLayout_GivesNoWindow(string layout)
    {
        // Without a single command no window is made or listed, and the caller gets null.
        Assert.Null(ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0, layout, []));
        Assert.Empty(UIManager.Gumps);
    }

    [Fact]
    public void SameSenderAndGumpId_ReusesTheOpenWindowAtItsPlace()
    {
        Gump first = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 30, 40, "{gumppic 0 0 2}{gumppic 5 5 2}", [])!;
        // Moving the window stands for a player dragging it. The second layout's 1, 2 must not
        // pull it back.
        first.X = 77;
        first.Y = 88;

        Gump again = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 1, 2, "{button 3 3 1 1 1 0 9}", [])!;
        UIManager.Update();

        Assert.Same(first, again);
        Assert.Equal((77, 88), (again.X, again.Y));
        // The two pictures of the first layout are gone; a reused window is emptied before it is
        // filled again.
        Assert.Equal(["Button 3,3 p0 id9 Activate"], Describe(again));
        Assert.Single(UIManager.Gumps);
    }

    [Fact]
    public void OtherSender_GetsItsOwnWindowAtTheRememberedPosition()
    {
        Gump first = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 30, 40, "{gumppic 0 0 2}", [])!;

        Gump other = ServerGumpLayout.CreateGump(_client.World, Sender + 1, GumpId, 1, 2, "{gumppic 0 0 2}", [])!;

        Assert.NotSame(first, other);
        // The position belongs to the gump id, so the second sender's window opens at 30, 40 and
        // its own 1, 2 is ignored.
        Assert.Equal((30, 40), (other.X, other.Y));
        Assert.Equal(2, UIManager.Gumps.Count);
    }

    [Fact]
    public void PressingTheReplyButton_SendsTheButtonSwitchesAndEntriesAndCloses()
    {
        Handle(ServerGumpPackets.Plain(Sender, GumpId, 30, 40,
            "{resizepic 0 0 9200 300 200}{checkbox 10 10 2 4 1 5}{checkbox 10 40 2 4 0 6}{textentry 10 70 100 20 0 3 0}{button 20 100 1 1 1 0 7}",
            "hi"));
        Gump gump = Assert.Single(UIManager.Gumps);

        Press(gump.FindControls<Button>().Single(b => b.ButtonID == 7));

        // The reply is B1, the length 0x0023 (35 bytes), sender, gump id and button 7. Then come
        // one switch, number 5, and one text entry: id 3, two characters, "hi" in big-endian
        // UTF-16.
        Assert.Equal(
            "B10023" + "01020304" + "0A0B0C0D" + "00000007" + "00000001" + "00000005" + "00000001" + "0003" + "0002" + "00680069",
            Convert.ToHexString(Assert.Single(_sent)));
        Assert.True(gump.IsDisposed);
    }

    [Fact]
    public void PressingAPageButton_SwitchesThePageWithoutAReply()
    {
        // The fifth number of a button is its action: 0 switches to the page in the sixth number,
        // here 2, while 1 sends a reply.
        Gump gump = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0,
            "{page 1}{button 0 0 1 1 0 2 0}{page 2}{gumppic 0 0 2}", [])!;
        Assert.Equal(1, gump.ActivePage);

        Press(gump.FindControls<Button>().Single());

        Assert.Equal(2, gump.ActivePage);
        Assert.Empty(_sent);
    }

    [Fact]
    public void OnlyTheFirstTextEntry_TakesTheKeyboardFocus()
    {
        Gump gump = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0,
            "{textentry 0 0 100 20 0 1 0}{textentry 0 30 100 20 0 2 0}", ["a"])!;

        StbTextBox[] entries = gump.GetControls<StbTextBox>();
        // The second entry is built later but must not take the focus from the first.
        Assert.Same(entries[0], UIManager.KeyboardFocusControl);
    }

    [Theory]
    [InlineData(false, 0u, true)]
    [InlineData(true, 0u, true)]
    [InlineData(true, 3u, false)]
    public void ItemProperty_AsksForAListItHasNoRevisionOf(bool cached, uint revision, bool asked)
    {
        const uint serial = 0x7A5C_0101;
        if (cached)
        {
            // A cached list with revision 0 counts as having no revision, so it is asked for
            // again. Revision 3 is not.
            _client.World.OPL.Add(serial, revision, "a chest", "", 0);
        }

        // Doubled braces give single ones in an interpolated string, and the serial is written in
        // decimal.
        ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0, $"{{gumppic 1 1 2}}{{itemproperty {serial}}}", []);

        Assert.Equal(asked, PacketHandlers.Handler.IsPropertyRequestQueued(serial));
    }

    [Theory]
    [InlineData("{gumppic 1 1 2}{tooltip 1000001 @a b@ c}", "You see a b and c.")]
    [InlineData("{gumppic 1 1 2}{tooltip 1000002 5}{tooltip 1000002 6}", "5 gold coins\n6 gold coins")]
    [InlineData("{gumppic 1 1 2}{tooltip 1000005}", "You receive ~1_ITEM~ from ~2_NAME~.")]
    public void Tooltip_GoesOnTheLastControlAndMakesItHoverable(string layout, string text)
    {
        Gump gump = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0, layout, [])!;

        GumpPic pic = gump.GetControls<GumpPic>().Single();
        Assert.Equal(text, pic.Tooltip);
        Assert.Equal(ClickPriority.High, pic.Priority);
        // The picture has to accept the mouse, or the tooltip could never be shown.
        Assert.True(pic.AcceptMouseInput);
    }

    [Theory]
    [InlineData("{gumppic 10 10 2 hue=17 virtuegumpitem}", "Seeker of Unknown virtue")]
    [InlineData("{gumppic 10 10 2 hue=2405 VirtueGumpItem}", "Knight of Unknown virtue")]
    [InlineData("{gumppic 10 10 2 hue=7 xvirtuegumpitemx}", "Unknown virtue")]
    public void VirtuePicture_HitsByBoundsAndNamesItsTitle(string layout, string tooltip)
    {
        Gump gump = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0, layout, [])!;

        // The mark is found in any case and even inside a longer word, as long as it follows the
        // hue part. Hues 17 and 2405 add a rank to the title, while 7 gives the bare name.
        VirtueGumpPic pic = gump.GetControls<VirtueGumpPic>().Single();
        Assert.True(pic.ContainsByBounds);
        // A tooltip can hold a text or an item serial, hence the cast.
        Assert.Equal((tooltip, 100), (pic.Tooltip as string, pic.TooltipMaxLength));
    }

    [Fact]
    public void VirtueMarkInTheHuePart_GivesAPlainPicture()
    {
        // Here the mark stands where the hue is expected, and that part isn't searched for it.
        Gump gump = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0, "{gumppic 10 10 2 virtuegumpitem}", [])!;

        Assert.IsNotType<VirtueGumpPic>(gump.GetControls<GumpPic>().Single());
    }

    [Fact]
    public void ItemProperty_GivesTheLastControlASerialTooltipThatALaterTooltipKeeps()
    {
        // The first two commands have no control before them and do nothing. The serial 1234 then
        // goes on the picture, and the later text neither replaces it nor adds to it.
        Gump gump = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0,
            "{tooltip 1000002 1}{itemproperty 99}{gumppic 1 1 2}{itemproperty 1234}{tooltip 1000002 5}", [])!;

        GumpPic pic = gump.GetControls<GumpPic>().Single();
        Assert.Equal(1234u, pic.Tooltip);
    }

    [Theory]
    [InlineData("{xmfhtmlgumpcolor 0 0 100 50 1000002 0 0 32767}")]
    [InlineData("{xmfhtmlgumpcolor 0 0 100 50 #1000002 0 0 16777215}")]
    public void LocalizedHtmlInWhite_ReadsTheSameWithOrWithoutTheHash(string layout)
    {
        Gump gump = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0, layout, [])!;

        HtmlControl html = gump.GetControls<HtmlControl>().Single();
        // The placeholder stays because this command passes no arguments.
        Assert.Equal("~1_AMOUNT~ gold coins", html.RenderedText!.Text);
        // 32767 has all fifteen bits of a 16-bit colour set and 16777215 all 24 bits of a full
        // one. Both must come out as the same white.
        Assert.Equal(0xFFFFFFFEu, html.RenderedText.HTMLColor);
    }

    [Fact]
    public void LocalizedTokenHtml_FillsTheArgumentsFromTheLaterParts()
    {
        // The arguments follow the text number, and the @ marks keep "x y" together as the first
        // one.
        Gump gump = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0,
            "{xmfhtmltok 0 0 100 50 0 0 0 1000001 @x y@ z}", [])!;

        Assert.Equal("You see x y and z.", gump.GetControls<HtmlControl>().Single().RenderedText!.Text);
    }

    [Theory]
    [InlineData("{mastergump}", 0u)]
    [InlineData("{mastergump 0x10}", 16u)]
    [InlineData("{mastergump 42}", 42u)]
    public void MasterGump_SetsTheSerialOrZeroWithoutAPart(string layout, uint serial)
    {
        Gump gump = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0, "{gumppic 0 0 2}" + layout, [])!;

        // The part may be decimal or hex with 0x, so 0x10 gives 16.
        Assert.Equal(serial, gump.MasterGumpSerial);
    }

    [Fact]
    public void CheckerTrans_ShadesWhatLiesUnderItOnTheShownPagesButNotLaterControls()
    {
        // The shade covers 0,0 to 32,32, and picture 2 is 32 pixels square. The picture at 4,4
        // overlaps the shade, while the one at 100,100 lies clear of it.
        Gump gump = ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0,
            "{gumppic 0 0 2}{gumppic 100 100 2}{page 1}{gumppic 4 4 2}{checkertrans 0 0 32 32}{gumppic 8 8 2}{page 2}{gumppic 0 0 2}", [])!;

        // In layout order: the picture under the shade, the one far away, the page 1 picture under
        // it, the shade itself, then two later pictures that stay opaque, though both lie within
        // the shaded area.
        Assert.Equal([0.5f, 1f, 0.5f, 0.5f, 1f, 1f], gump.Children.Select(c => c.Alpha).ToArray());
    }

    [Fact]
    public void UnknownCommand_IsLoggedAsAWarning()
    {
        // The valid picture after the unknown command makes sure a window is still built while the
        // warning is logged.
        ServerGumpLayout.CreateGump(_client.World, Sender, GumpId, 0, 0, "{wobble 1}{gumppic 0 0 2}", []);

        Assert.Contains(_console.Lines, l => l.Contains("Invalid Gump Command: \"wobble\"", StringComparison.Ordinal));
    }

    [Fact]
    public void PlainPacket_WithoutAPlayer_IsIgnored()
    {
        // A plain packet needs a player in the world. The layout itself is valid, so only the
        // missing player can stop the window.
        _client.World.Player = null;

        Handle(ServerGumpPackets.Plain(Sender, GumpId, 0, 0, "{gumppic 0 0 2}"));

        Assert.Empty(UIManager.Gumps);
    }

    [Fact]
    public void CompressedPacket_WithoutLines_GivesEmptyTexts()
    {
        Handle(ServerGumpPackets.Compressed(Sender, GumpId, 0, 0, "{text 0 0 0 0}"));

        Assert.Equal(["Label 0,0 p0 ''"], Describe(Assert.Single(UIManager.Gumps)));
    }

    [Fact]
    public void CompressedPacket_MissingAndEmptyLines_AreEmptyTexts()
    {
        // Three lines announced, two stored: an empty one and "b"; the third is missing.
        byte[] lines = ServerGumpPackets.LineBytes("", "b");
        // The raw form lets the announced count of 3 differ from the two lines really stored.
        Handle(ServerGumpPackets.CompressedRaw(Sender, GumpId, 0, 0,
            "{text 0 0 0 0}{text 0 20 0 1}{text 0 40 0 2}"u8.ToArray(), 3, lines));

        Assert.Equal(["Label 0,0 p0 ''", "Label 0,20 p0 'b'", "Label 0,40 p0 ''"], Describe(Assert.Single(UIManager.Gumps)));
    }

    /// <summary>
    /// Each row spoils one place in a valid packet. The layout block length is at 19 and counts the
    /// size field at 23, so below 4 it can't hold even that. The packed layout starts at 27,
    /// followed by the line count, the lines block length 4 bytes on and the unpacked lines size 8
    /// bytes on. Offsets are worked out before the change is written, so they come from the intact
    /// lengths.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> BrokenCompressedPackets => new()
    {
        { "layout length runs past the packet", p => SetU32(p, 19, 0x7FFF_FFFF) },
        { "layout length below 4", p => SetU32(p, 19, 2) },
        { "layout size above the cap", p => SetU32(p, 23, 2 * 1024 * 1024) },
        { "layout size larger than the stream", p => SetU32(p, 23, U32(p, 23) + 10) },
        { "layout size smaller than the stream", p => SetU32(p, 23, U32(p, 23) - 5) },
        { "lines size smaller than the stream", p => SetU32(p, LineCountAt(p) + 8, U32(p, LineCountAt(p) + 8) - 2) },
        { "layout checksum broken", p => Flip(p, 27 + (int)U32(p, 19) - 4 - 1) },
        { "line count above the cap", p => SetU32(p, LineCountAt(p), 70_000) },
        { "lines length runs past the packet", p => SetU32(p, LineCountAt(p) + 4, 0x1_0000) },
        { "lines size above the cap", p => SetU32(p, LineCountAt(p) + 8, 0x7FFF_FFFF) },
        { "lines stream cut short", p => Flip(p, p.Length - 1) },
    };

    [Theory]
    [MemberData(nameof(BrokenCompressedPackets))]
    public void CompressedPacket_WithBadSizesOrStream_IsDroppedWithALogLine(string name, Func<byte[], byte[]> spoil)
    {
        // The packet is built anew for each row because the change is made in place.
        byte[] packet = spoil(ServerGumpPackets.Compressed(Sender, GumpId, 0, 0, "{text 0 0 0 0}{gumppic 0 0 2}", "hello"));

        Handle(packet);

        Assert.True(UIManager.Gumps.Count == 0, name);
        // The log line shows that the packet was refused by the size and stream checks and not
        // passed over silently.
        Assert.Contains(_console.Lines, l => l.Contains("compressed gump dropped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Disposed controls and the close button made for mobile devices are left out, as no layout
    /// command asks for them. The rest keep their order in the window, so the expected trees are
    /// order-sensitive.
    /// </summary>
    internal static string[] Describe(Gump gump) =>
        gump.Children.Where(c => !c.IsDisposed && !c.IsMobileCloseButton).Select(Describe).ToArray();

    private static string Describe(Control c)
    {
        string at = $"{c.GetType().Name} {c.X},{c.Y} p{c.Page}";
        // The first matching arm wins, so a radio button is tried before a check box and keeps its
        // group number. Types without an arm show only type, position and page, which is why
        // pictures carry no extra text in the tables.
        return c switch
        {
            Button b => $"{at} id{b.ButtonID} {b.ButtonAction}" + (b.ButtonAction == ButtonAction.SwitchPage ? $" to{b.ToPage}" : string.Empty),
            RadioButton r => $"{at} sw{r.LocalSerial} {(r.IsChecked ? "on" : "off")} g{r.GroupIndex}",
            Checkbox k => $"{at} sw{k.LocalSerial} {(k.IsChecked ? "on" : "off")}",
            StbTextBox t => $"{at} e{t.LocalSerial} '{t.Text}'",
            Label l => $"{at} '{l.Text}'",
            _ => at,
        };
    }

    /// <summary>
    /// The packet takes the same route as one from the network. The 3 skips the id and the two
    /// length bytes.
    /// </summary>
    private void Handle(byte[] packet) => PacketHandlers.Handler.AnalyzePacket(_client.World, packet, 3);

    /// <summary>
    /// Plays a full left click on the button. The control under the mouse is set first, and then
    /// enter, down and up follow in the order a real click gives them.
    /// </summary>
    private static void Press(Button button)
    {
        // One pixel in from the corner, the point lies inside the button and not on its edge.
        var point = new Point(button.ScreenCoordinateX + 1, button.ScreenCoordinateY + 1);
        UIManager.MouseOverControl = button;
        button.InvokeMouseEnter(point);
        button.InvokeMouseDown(point, MouseButtonType.Left);
        button.InvokeMouseUp(point, MouseButtonType.Left);
    }

    private static uint U32(byte[] p, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(at));

    /// <summary>
    /// Writes into the given array and returns that same array, so a table row can be a single
    /// expression.
    /// </summary>
    private static byte[] SetU32(byte[] p, int at, uint value)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(at), value);
        return p;
    }

    private static byte[] Flip(byte[] p, int at)
    {
        // Exclusive-or with a nonzero number changes the byte whatever it held, which writing a
        // fixed value could not promise.
        p[at] ^= 0x5A;
        return p;
    }

    /// <summary>
    /// The length at 19 includes the 4 size bytes before the packed layout at 27. With a length of
    /// 54, the packed layout takes 50 bytes and the line count stands at 77. The length must still
    /// be intact when this is called.
    /// </summary>
    private static int LineCountAt(byte[] p) => 27 + (int)U32(p, 19) - 4;
}
