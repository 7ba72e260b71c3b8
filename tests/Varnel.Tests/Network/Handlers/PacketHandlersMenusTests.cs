/*
 * Builds menu, prompt, dialog, targeting and link packets byte by byte, hands them to a prompt
 * client and inspects what they leave behind. The outcome is read from UIManager.Gumps, the
 * world's target and message managers, the packets in Sent or the URLs the test platform recorded.
 * Where a window or cursor is also answered, the reply bytes are compared too. Expected window
 * positions assume an 800 by 600 screen.
 */
using Varnel.Core;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;
using Varnel.Tests.UI.Gumps;
using Bytes = Varnel.Tests.UI.Gumps.PromptClient.Bytes;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The server's menu, prompt, dialog and targeting packets: which window or mode each opens, and with what.</summary>
public sealed class PacketHandlersMenusTests : IDisposable
{
    private const uint DialogSerial = 0x40000010;

    private readonly PromptClient _client = new();

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Writes the serial and menu id, then the title and the entries, with a one-byte count before
    /// the title, the list and each name; texts and lists must stay within 255. The art of the
    /// first entry decides the window: zero gives the gray list of answers, anything else the
    /// picture menu.
    /// </summary>
    private static byte[] Menu(ushort menuId, string title, params (ushort Art, ushort Hue, string Name)[] entries)
    {
        var b = new Bytes(0x7C, true).U32(DialogSerial).U16(menuId).U8(title.Length).Text(title).U8(entries.Length);
        foreach ((ushort art, ushort hue, string name) in entries)
        {
            b.U16(art).U16(hue).U8(name.Length).Text(name);
        }

        return b.ToArray();
    }

    /// <summary>
    /// Kind 1 asks for a position and 0 for an object. Type 3 cancels: the kind and id are still
    /// recorded, but IsTargeting stays false. The twelve zeros fill the fixed packet up to 19
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData(1, 0x11223344u, 2, CursorTarget.Position, TargetType.Beneficial, true)]
    [InlineData(0, 7u, 1, CursorTarget.Object, TargetType.Harmful, true)]
    [InlineData(0, 7u, 3, CursorTarget.Object, TargetType.Cancel, false)]
    public void TargetCursor_RaisesTheCursorOfTheKindAndId(byte kind, uint id, byte type, CursorTarget state, TargetType targetType, bool targeting)
    {
        _client.Handle(new Bytes(0x6C, false).U8(kind).U32(id).U8(type).Zeros(12).ToArray());

        TargetManager t = _client.World.TargetManager;
        Assert.Equal((state, id, targetType, targeting), (t.TargetingState, t.CursorID, t.TargetingType, t.IsTargeting));
    }

    /// <summary>
    /// 0xFFFE is the 16-bit pattern of -2. The offsets are held unsigned, so it must arrive
    /// unchanged.
    /// </summary>
    [Fact]
    public void MultiPlacement_PutsTheHouseOfTheDeedOnTheCursor()
    {
        _client.Handle(new Bytes(0x99, false).U8(1).U32(0x40000099).Zeros(12).U16(0x64).U16(2).U16(0xFFFE).U16(5).U16(0x21).Zeros(2).ToArray());

        TargetManager t = _client.World.TargetManager;
        Assert.Equal((CursorTarget.MultiPlacement, 0x40000099u, true), (t.TargetingState, t.CursorID, t.IsTargeting));
        MultiTargetInfo info = Assert.IsType<MultiTargetInfo>(t.MultiTargetInfo);
        Assert.Equal(((ushort)0x64, (ushort)2, (ushort)0xFFFE, (ushort)5, (ushort)0x21), (info.Model, info.XOff, info.YOff, info.ZOff, info.Hue));
    }

    /// <summary>
    /// This form is 26 bytes long and ends after the third offset, where the longer one goes on
    /// with a hue. The hue must then be 0, not whatever a read past the end would give.
    /// </summary>
    [Fact]
    public void MultiPlacement_OfTheShortForm_PlacesTheHouseUnhued_AndIsAnsweredWithTheDeed()
    {
        _client.Handle(new Bytes(0x99, false).U8(1).U32(0x40000099).Zeros(12).U16(0x64).U16(2).U16(3).U16(0).ToArray());
        TargetManager t = _client.World.TargetManager;
        Assert.Equal((ushort)0, t.MultiTargetInfo!.Hue);

        t.Target(0, 20, 21, 0);

        byte[] answer = _client.Sent.Last(p => p[0] == 0x6C);
        // The answer repeats the position kind (1) and the deed's serial as the cursor id. The
        // coordinates after the seventh byte are not compared.
        Assert.Equal(new byte[] { 0x6C, 1, 0x40, 0x00, 0x00, 0x99, 0 }, answer[..7]);
        // Once answered, the house must leave the cursor.
        Assert.Null(t.MultiTargetInfo);
    }

    /// <summary>
    /// The middle entry has no art and gets no control, yet it still counts in the numbering,
    /// because the server knows the entries by their place in its own list.
    /// </summary>
    [Fact]
    public void PictureMenu_SkipsEntriesWithoutArtAndKeepsEachEntrysNumber()
    {
        _client.Handle(Menu(9, "Make what?", (PromptArt.TreeItem, 0, "tree"), (PromptArt.MissingItem, 0, "nothing"), (PromptArt.LampItem, 0x21, "lamp")));

        MenuGump menu = Assert.Single(UIManager.Gumps.OfType<MenuGump>());
        Assert.Equal((DialogSerial, 9u, 100, 100), (menu.LocalSerial, menu.ServerSerial, menu.X, menu.Y));
        Assert.Equal(2, menu.Items.Count);
        Control tree = menu.Items[0];
        Control lamp = menu.Items[1];
        // The lamp starts where the tree ends, so the skipped entry leaves no gap.
        Assert.Equal(tree.Width, lamp.X);
        // Art lower than 47 pixels is centred in that height: 27 high gives (47 - 27) / 2 = 10.
        // Taller art starts at 0.
        Assert.Equal(tree.Height < 47 ? (47 - tree.Height) / 2 : 0, tree.Y);

        // The lamp is the third entry of the packet: its answer carries 3.
        lamp.InvokeMouseDoubleClick(new Microsoft.Xna.Framework.Point(lamp.ScreenCoordinateX + 1, lamp.ScreenCoordinateY + 1), Varnel.Engine.Input.MouseButtonType.Left);

        // In order: the id, the menu's serial, menu 9, entry 3, then the lamp's art 0x0010 and hue
        // 0x21 as the menu packet gave them.
        Assert.Equal(Hex("7D 40000010 0009 0003 0010 0021"), Convert.ToHexString(Assert.Single(_client.Sent)));
        Assert.True(menu.IsDisposed);
    }

    /// <summary>
    /// All three arts are zero, so the gray window opens with one radio button for each answer.
    /// </summary>
    [Fact]
    public void GrayMenu_WhenTheFirstArtIsZero_ListsTheAnswersAtLeast21PixelsApart()
    {
        _client.Handle(Menu(4, "Which road?", (0, 0, "North"), (0, 0, "South"), (0, 0, "East")));

        GrayMenuGump gray = Assert.Single(UIManager.Gumps.OfType<GrayMenuGump>());
        RadioButton[] radios = gray.Children.OfType<RadioButton>().ToArray();
        Assert.Equal(3, radios.Length);
        for (int i = 1; i < radios.Length; i++)
        {
            Assert.True(radios[i].Y - radios[i - 1].Y >= 20, $"answer {i} is {radios[i].Y - radios[i - 1].Y} below the one before");
        }

        Assert.False(gray.WantUpdateSize);
        Assert.Equal(400, gray.Width);
        // Besides the answers there are exactly two push buttons, with ids 0 and 1.
        Assert.Equal(2, gray.Children.OfType<Button>().Count(b => b.ButtonID is 0 or 1));
        // The window is centred: 400 - 200 = 200 across, and with three answers 300 - (63 + 121) /
        // 2 = 208 down.
        Assert.Equal(((800 / 2) - 200, (600 / 2) - (((3 * 21) + 121) / 2)), (gray.X, gray.Y));
    }

    /// <summary>
    /// Both packets are complete and would open a window with a player present, so the missing
    /// player alone stops them.
    /// </summary>
    [Fact]
    public void Menus_OutsideTheGame_OpenNothing()
    {
        _client.World.Player = null;

        _client.Handle(Menu(4, "Which road?", (0, 0, "North")));
        _client.Handle(new Bytes(0xAB, true).U32(1).U8(2).U8(3).U16(1).Text("a").U8(1).U8(1).U32(10).U16(0).ToArray());

        Assert.Empty(UIManager.Gumps);
    }

    /// <summary>
    /// The prompt keeps both numbers in one 64-bit value, the serial in the upper half and the
    /// prompt id in the lower, ready for the reply.
    /// </summary>
    [Fact]
    public void AsciiPrompt_WaitsForTheNextLineWithTheSerialAndPromptId()
    {
        _client.Handle(new Bytes(0x9A, true).U32(0x01020304).U32(0x0A0B0C0D).U32(0).ToArray());

        Assert.Equal(new PromptData(ConsolePrompt.ASCII, 0x010203040A0B0C0DUL), _client.World.MessageManager.PromptData);
    }

    /// <summary>
    /// A cancel byte of 1 lets a right click close the dialog, 0 does not. Only variant 2 limits
    /// the text box to digits; 0 and 1 take any text.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true, true)]
    [InlineData(0, 1, false, false)]
    [InlineData(1, 0, false, true)]
    public void TextEntryDialog_OpensThePromptWithTheServersSettings(byte cancel, byte variant, bool digitsOnly, bool closable)
    {
        // The bytes 5 and 6 must come back as ParentID and ButtonID. The 4 and the 3 are the
        // two-byte lengths of "Name" and "why" and must match them.
        _client.Handle(new Bytes(0xAB, true).U32(DialogSerial).U8(5).U8(6).U16(4).Text("Name").U8(cancel).U8(variant).U32(12).U16(3).Text("why").ToArray());

        TextEntryDialogGump gump = Assert.Single(UIManager.Gumps.OfType<TextEntryDialogGump>());
        Assert.Equal((DialogSerial, (byte)5, (byte)6, 143, 172), (gump.LocalSerial, gump.ParentID, gump.ButtonID, gump.X, gump.Y));
        Assert.Equal((digitsOnly, closable), (gump.TextBox.NumbersOnly, gump.CanCloseWithRightClick));
    }

    /// <summary>
    /// Flag 0 gives a tip at 200, 100 with two buttons, flag 2 a notice at 20, 20 with none.
    /// Carriage returns in the text become line feeds.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 100, 2)]
    [InlineData(2, 20, 20, 0)]
    public void TipWindow_OpensATipWithButtonsOrANoticeWithout(byte flag, int x, int y, int buttons)
    {
        _client.Handle(new Bytes(0xA6, true).U8(flag).U32(0x00012345).U16(5).Text("a\rb\rc").ToArray());

        TipNoticeGump tip = Assert.Single(UIManager.Gumps.OfType<TipNoticeGump>());
        Assert.Equal((0x00012345u, x, y, "a\nb\nc"), (tip.LocalSerial, tip.X, tip.Y, tip.Text));
        Assert.Equal(buttons, tip.Children.OfType<Button>().Count(b => b.ButtonID is 1 or 2));
    }

    /// <summary>
    /// The packet is well formed apart from its flag, so the flag alone keeps the window from
    /// opening.
    /// </summary>
    [Fact]
    public void TipWindow_WithFlagOne_OpensNothing()
    {
        _client.Handle(new Bytes(0xA6, true).U8(1).U32(1).U16(1).Text("x").ToArray());

        Assert.Empty(UIManager.Gumps);
    }

    [Fact]
    public void DyeData_OpensOneCentredPickerAndKeepsItForTheSameGraphic()
    {
        byte[] request = new Bytes(0x95, false).U32(0x40000095).U16(0).U16(0x0FAB).ToArray();
        _client.Handle(request);
        ColorPickerGump first = Assert.Single(UIManager.Gumps.OfType<ColorPickerGump>());
        // A picker of 160 by 100 in the middle of the screen: 400 - 80 = 320 and 300 - 50 = 250.
        Assert.Equal(((800 / 2) - (160 / 2), (600 / 2) - (100 / 2)), (first.X, first.Y));
        Assert.False(first.CanCloseWithRightClick);

        // The same request again must leave the open picker alone, so a choice in progress is not
        // lost.
        _client.Handle(request);
        Assert.Same(first, Assert.Single(UIManager.Gumps.OfType<ColorPickerGump>()));
        Assert.False(first.IsDisposed);

        _client.Handle(new Bytes(0x95, false).U32(0x40000095).U16(0).U16(0x0FAC).ToArray());
        // The replaced picker must be gone from UIManager.Gumps once this returns, or Single would
        // find two.
        _client.Settle();
        ColorPickerGump second = Assert.Single(UIManager.Gumps.OfType<ColorPickerGump>());
        Assert.True(first.IsDisposed);
        Assert.Equal(0x0FAC, second.Graphic);
    }

    /// <summary>
    /// Only http and https addresses reach the platform. File paths, other schemes, a command with
    /// an address in it and an empty text open nothing.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1/news", "http://127.0.0.1/news")]
    [InlineData("https://127.0.0.1:8443/a?b=c", "https://127.0.0.1:8443/a?b=c")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("C:\\Windows\\System32\\calc.exe", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://127.0.0.1/x", null)]
    [InlineData("xdg-open http://127.0.0.1", null)]
    [InlineData("", null)]
    public void OpenUrl_OpensOnlyWebAddresses(string url, string? opened)
    {
        _client.Handle(new Bytes(0xA5, true).Text(url).U8(0).ToArray());

        // The whole list is compared, so an address that was changed or opened twice fails as
        // well.
        Assert.Equal(opened == null ? [] : new[] { opened }, _client.Inner.Host.Platform.OpenedUrls);
    }

    [Fact]
    public void OpenPaperdoll_ForAnUnknownMobile_IsIgnored()
    {
        // The title field is 60 bytes wide: 3 letters and 57 zeros here, 4 and 56 for "Lord"
        // below. Another sum would shift the flag byte behind it.
        _client.Handle(new Bytes(0x88, false).U32(0x00000777).Text("Sir").Zeros(57).U8(2).ToArray());

        Assert.Empty(UIManager.Gumps);
    }

    /// <summary>
    /// The last byte decides lifting: 2 allows it, 0 forbids it. The second packet must change the
    /// open window and the player's title without opening another doll.
    /// </summary>
    [Fact]
    public void OpenPaperdoll_OpensOnceThenUpdatesTitleAndLift()
    {
        uint serial = _client.World.Player!.Serial;
        _client.Handle(new Bytes(0x88, false).U32(serial).Text("Sir").Zeros(57).U8(2).ToArray());
        PaperDollGump doll = Assert.Single(UIManager.Gumps.OfType<PaperDollGump>());
        Assert.True(doll.CanLift);
        Assert.Equal((100, 100), (doll.X, doll.Y));

        _client.Handle(new Bytes(0x88, false).U32(serial).Text("Lord").Zeros(56).U8(0).ToArray());

        Assert.Same(doll, Assert.Single(UIManager.Gumps.OfType<PaperDollGump>()));
        Assert.False(doll.CanLift);
        Assert.Equal("Lord", _client.World.Player.Title);
    }

    [Fact]
    public void Profile_OpensItsWindow_AndQuestArrow_OpensTheArrowOfItsSerial()
    {
        _client.Handle(new Bytes(0xBA, false).U8(1).U16(10).U16(20).U32(5).ToArray());
        Assert.Equal(5u, Assert.Single(UIManager.Gumps.OfType<QuestArrowGump>()).LocalSerial);
        UIManager.Clear();

        // The first text is single bytes ended by one zero; the two after it are 16-bit
        // characters, each ended by a 16-bit zero. The body is the last of them, hence "b".
        _client.Handle(new Bytes(0xB8, true).U32(1).Text("h").U8(0).U16('f').U16(0).U16('b').U16(0).ToArray());

        ProfileGump profile = Assert.Single(UIManager.Gumps.OfType<ProfileGump>());
        Assert.Equal((1u, "b"), (profile.LocalSerial, profile.Body));
    }

    /// <summary>
    /// Convert.ToHexString writes upper-case digits without separators, so the expected text must
    /// be in upper case and loses its spaces here.
    /// </summary>
    private static string Hex(string spaced) => spaced.Replace(" ", string.Empty, StringComparison.Ordinal);
}
