/*
 * Tests the spellbook window and the spell buttons, for the most part through the bytes a server
 * would send. Open puts a book in the player's backpack, feeds the client the packet that opens it
 * and the one that lists its spells, and returns the resulting window. Entries, SpellNames and
 * Icons then read that window's controls, and Casts picks the cast packets out of what the client
 * sent. Client version, clock, mouse, keyboard and gump list are static, so a test sets those it
 * depends on before it acts.
 */
using System.Xml;
using Microsoft.Xna.Framework;
using TestShard;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Game;
using Varnel.Tests.Network.Handlers;
using Entry = Varnel.Game.UI.Controls.HoveredLabel;
using Icon = Varnel.Game.UI.Gumps.SpellbookGump.HueGumpPic;

namespace Varnel.Tests.UI.Gumps.Character;

/// <summary>
/// The spellbook opened by the server's packets: its page counts by school, where the index sends each spell, the
/// samurai and ninja gate, the 350 ms index click against a double click, the cast packet by version, and the spell
/// buttons dragged out of it: the 4-pixel click, the server's highlight of the first button only, saving and restoring.
/// </summary>
public sealed class SpellbookGumpTests : IDisposable, IClassFixture<SharedClientWorld>
{
    /// <summary>
    /// The book item, both packets that open it and the window lookup share this serial; they must
    /// agree for Open to find its window.
    /// </summary>
    private const uint Book = 0x4000_0500;

    private readonly HandlerClient _client;

    public SpellbookGumpTests(SharedClientWorld shared)
    {
        _client = new HandlerClient(shared);
        UIManager.Gumps.Clear();
        // The version decides the form of the cast packet. It is static and Dispose leaves it
        // alone, so it is set here for each test, and the version test overrides it afterwards.
        NetClientExt.Version = ClientVersion.CV_7010400;
    }

    public void Dispose()
    {
        // Keys and button are static: a Ctrl and Alt left down would turn a later test's click
        // into a macro assignment.
        Keyboard.Ctrl = false;
        Keyboard.Alt = false;
        Mouse.LButtonPressed = false;
        UIManager.Gumps.Clear();
        NetClient.Socket.Disconnect();
        _client.Dispose();
    }

    private World World => _client.World;

    /// <summary>
    /// All spreads are the index spreads plus half the known spells, rounded up. A full Magery book
    /// has 4 + 64 / 2 = 36, three spells give 4 + 2 = 6, and Necromancy's 17 give 2 + 9 = 11.
    /// </summary>
    public static TheoryData<string, SpellBookType, int, int, int> Counts => new()
    {
        // school, known spells -> index spreads, all spreads
        { "an empty Magery book", SpellBookType.Magery, 0, 4, 4 },
        { "a full Magery book", SpellBookType.Magery, 64, 4, 36 },
        { "an odd count takes a half spread", SpellBookType.Magery, 3, 4, 6 },
        { "Bushido: six spells in one index spread", SpellBookType.Bushido, 6, 1, 4 },
        { "Bushido with two spells", SpellBookType.Bushido, 2, 1, 2 },
        { "Mastery: a spread per index row", SpellBookType.Mastery, 0, 6, 6 },
        { "Mastery with two spells", SpellBookType.Mastery, 2, 6, 7 },
        { "Necromancy's seventeen spells round up to four index sides", SpellBookType.Necromancy, 17, 2, 11 },
        { "Chivalry", SpellBookType.Chivalry, 10, 1, 6 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void PageCounts_FollowTheSchoolsIndexAndOneSidePerSpell(string name, SpellBookType type, int known, int index, int pages)
    {
        SpellbookGump.BookInfo info = SpellbookGump.GetBookInfo(type);

        // The index size depends on the school alone, so an empty Mastery book still has its six
        // index spreads.
        Assert.True(index == info.IndexPages(type), name);
        Assert.True(pages == info.PageCount(type, known), name);
    }

    [Fact]
    public void AFullMageryBook_FromTheServer_Has36Spreads_WithTheCornersHiddenAtTheEnds()
    {
        SpellbookGump book = Open(0x0EFA, Enumerable.Range(1, 64));

        Assert.Equal(36, book.MaxPage);
        Assert.Equal(1, book.CurrentPage);
        // A corner is hidden by giving it a page number that is never reached and shown by page 0.
        // On the first spread the left one is hidden, on the last the right one.
        Assert.Equal(int.MaxValue, book.Corners.Left!.Page);
        Assert.Equal(0, book.Corners.Right!.Page);

        // A page past the end is clamped to the last spread.
        book.SetActivePage(99);
        Assert.Equal(36, book.CurrentPage);
        Assert.Equal(0, book.Corners.Left.Page);
        Assert.Equal(int.MaxValue, book.Corners.Right.Page);
    }

    [Fact]
    public void ABookCarriedByAPlayerWhoseSerialIsASpellNumber_StillHoldsThatSpell()
    {
        // Checks the precondition first: the player's serial must equal the number of the spell
        // Clumsy, or the test would prove nothing about the clash.
        Assert.Equal(1u, _client.Client.Player.Serial);

        SpellbookGump book = Open(0x0EFA, [1, 2]);

        Assert.Equal(["Clumsy", "Create Food"], Entries(book).Select(e => e.Text!.Trim()));
    }

    [Fact]
    public void ABushidoBook_WithSpells2And5_ListsThemOnTheTwoSides_AndSendsBothToSpread2()
    {
        // The flag must be set before Open, because without it this graphic does not select
        // Bushido.
        World.ClientFeatures.Flags = CharacterListFlags.CLF_SAMURAI_NINJA;
        SpellbookGump book = Open(0x238C, [2, 5]);

        Assert.Equal(SpellBookType.Bushido, book.SpellBookType);
        // One index spread plus one spread for the two spells.
        Assert.Equal(2, book.MaxPage);
        List<Entry> entries = Entries(book);
        // An index entry keeps the spread it leads to in LocalSerial. Its x tells the side: 62 is
        // on the left, 225 on the right.
        Assert.Equal([("Confidence", 62, 2u), ("Lightning Strike", 225, 2u)], entries.Select(e => (e.Text!.Trim(), e.X, e.LocalSerial)));
        Assert.Equal([(2, 87), (2, 224)], SpellNames(book, "Confidence", "Lightning Strike"));
    }

    [Fact]
    public void AMasteryBook_WithSpells10And30_SendsBothToSpread7_LeftThenRight()
    {
        SpellbookGump book = Open(0x225A, [10, 30]);

        Assert.Equal(SpellBookType.Mastery, book.SpellBookType);
        // Six index spreads come first, so the two known spells share the seventh.
        Assert.Equal(7, book.MaxPage);
        Assert.All(Entries(book), e => Assert.Equal(7u, e.LocalSerial));
        Assert.Equal([(7, 112), (7, 275)], SpellNames(book, "Mystic Weapon", "Focused Eye"));
    }

    /// <summary>
    /// Where a graphic sets the school, the type before differs from the type after, so an
    /// unchanged type cannot pass by chance. In the two rows that lack the needed flag, the type
    /// before has to survive instead.
    /// </summary>
    public static TheoryData<ushort, bool, SpellBookType, SpellBookType> Graphics => new()
    {
        // item graphic, samurai and ninja flag, the type before -> the type after
        { 0x238C, true, SpellBookType.Magery, SpellBookType.Bushido },
        { 0x23A0, true, SpellBookType.Magery, SpellBookType.Ninjitsu },
        { 0x238C, false, SpellBookType.Magery, SpellBookType.Magery },
        { 0x23A0, false, SpellBookType.Chivalry, SpellBookType.Chivalry },
        { 0x2252, false, SpellBookType.Magery, SpellBookType.Chivalry },
        { 0x2253, false, SpellBookType.Magery, SpellBookType.Necromancy },
        { 0x225B, false, SpellBookType.Magery, SpellBookType.Mastery },
        { 0x2D50, false, SpellBookType.Magery, SpellBookType.Spellweaving },
        { 0x2D9D, false, SpellBookType.Magery, SpellBookType.Mysticism },
        { 0x0EFA, false, SpellBookType.Bushido, SpellBookType.Magery },
    };

    [Theory]
    [MemberData(nameof(Graphics))]
    public void TheBooksSchool_ComesFromItsGraphic_BushidoAndNinjitsuOnlyWithTheSamuraiFlag(ushort graphic, bool samurai, SpellBookType before, SpellBookType after)
        => Assert.Equal(after, SpellbookGump.BookTypeOf(graphic, samurai ? CharacterListFlags.CLF_SAMURAI_NINJA : 0, before));

    [Fact]
    public void ANinjitsuBook_WithoutTheSamuraiFlag_OpensAsMagery()
    {
        // The world is shared with the other tests of the class, and another may have set the
        // flag, so it is cleared here rather than assumed to be off.
        World.ClientFeatures.Flags = 0;

        Assert.Equal(SpellBookType.Magery, Open(0x23A0, [1]).SpellBookType);
    }

    public static TheoryData<string, uint, bool, int> IndexClicks => new()
    {
        // case, milliseconds since the last left click, double click -> spread shown
        { "a click turns the page once 350 ms have passed", 350, false, 5 },
        { "not before", 349, false, 1 },
        { "a double click casts and does not turn", 1000, true, 1 },
    };

    [Theory]
    [MemberData(nameof(IndexClicks))]
    public void AnIndexEntry_TurnsThePageAfter350Ms_UnlessADoubleClickCasts(string name, uint since, bool doubleClick, int shown)
    {
        SpellbookGump book = Open(0x0EFA, [1, 9]);
        Entry clumsy = Entries(book).Single(e => e.Text!.Trim() == "Clumsy");
        // Clock and last click start at the same tick, so the time elapsed at the later Update is
        // exactly the case's number.
        Time.Ticks = 10_000;
        Mouse.LastLeftButtonClickTime = 10_000;
        // The release does not turn the page; it only queues spread 5, the first after Magery's
        // four index spreads. Update turns to it once the delay has passed.
        clumsy.InvokeMouseUp(Centre(clumsy), MouseButtonType.Left);
        // A double click comes after the release, as in real input, so it has to withdraw the page
        // already queued as well as cast.
        if (doubleClick)
        {
            clumsy.InvokeMouseDoubleClick(Centre(clumsy), MouseButtonType.Left);
        }

        Time.Ticks = 10_000 + since;
        book.Update();

        Assert.True(shown == book.CurrentPage, name);
        Assert.True(doubleClick == (Casts().Count == 1), name);
        // -1 means that nothing is queued. At 349 ms spread 5 is still waiting; after the turn or
        // a double click the queue is empty.
        Assert.True((since < 350 && !doubleClick ? 5 : -1) == book.EnqueuedPage, name);
    }

    /// <summary>
    /// The newer form is id BF, length 9, subcommand 001C, then 0002 and the spell number 0003. The
    /// older one is id 12, length 6, type 56, then the number as text: 33 is the character "3",
    /// closed by a zero byte.
    /// </summary>
    public static TheoryData<ClientVersion, string> Versions => new()
    {
        { ClientVersion.CV_60142, "BF000900 1C 0002 0003" },
        { ClientVersion.CV_7010400, "BF000900 1C 0002 0003" },
        { ClientVersion.CV_6013, "12000656 33 00" },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void ADoubleClickOnASpellsIcon_CastsIt_By0xBF0x1CFrom6_0_14_2_ElseByAction0x56(ClientVersion version, string packet)
    {
        // Replaces the constructor's version before the book is opened, so opening and casting run
        // under the same one.
        NetClientExt.Version = version;
        SpellbookGump book = Open(0x0EFA, [1, 3]);
        Icon feeblemind = Icons(book).Single(i => i.SpellID == 3);

        feeblemind.InvokeMouseDoubleClick(Centre(feeblemind), MouseButtonType.Left);

        // Single also proves that the double click sends one cast and not two.
        Assert.Equal(packet.Replace(" ", string.Empty, StringComparison.Ordinal), Assert.Single(Casts()));
    }

    [Fact]
    public void ADraggedIcon_BecomesAButtonAtThePress_ReplacingTheOpenOneOfTheSpell_AndTheBookStays()
    {
        SpellbookGump book = Open(0x0EFA, [1, 3]);
        // The book gets a known place, so that the last check can tell whether the drag moved it.
        book.X = 64;
        book.Y = 64;
        Icon feeblemind = Icons(book).Single(i => i.SpellID == 3);
        // The icon lies on a spell spread while the book opens on its index, so its page is made
        // the shown one before the drag.
        book.SetActivePage(feeblemind.Page);
        book.Update();
        var older = new UseSpellButtonGump(World, SpellsMagery.GetSpell(3));
        UIManager.Add(older);
        // The centre is worked out after the book was moved and updated, since screen coordinates
        // depend on where the book is.
        Point press = Centre(feeblemind);
        Mouse.LClickPosition = press;
        Mouse.Position = press;
        Mouse.LButtonPressed = true;

        UIManager.AttemptDragControl(feeblemind, true);

        UseSpellButtonGump button = Assert.Single(UIManager.Gumps.OfType<UseSpellButtonGump>(), b => !b.IsDisposed);
        Assert.True(older.IsDisposed);
        // The button lands 22 pixels left of and above the press.
        Assert.Equal((3, press.X - 22, press.Y - 22), (button.SpellID, button.X, button.Y));
        Assert.Same(button, UIManager.DraggingControl);
        Assert.Equal((64, 64), (book.X, book.Y));
    }

    /// <summary>
    /// With one-click casting only a release within 4 pixels casts, without it only a double click
    /// does. The double click under the one-click option must stay silent, because its releases
    /// cast by themselves.
    /// </summary>
    public static TheoryData<string, bool, int, bool, bool> Presses => new()
    {
        // case, one-click option, pointer moved by, double click (else release) -> cast
        { "one click: a release casts", true, 0, false, true },
        { "one click: 4 pixels still casts", true, 4, false, true },
        { "one click: a 5-pixel drag only moves it", true, 5, false, false },
        { "one click: a double click does not cast again", true, 0, true, false },
        { "double click: a release does not cast", false, 0, false, false },
        { "double click casts", false, 0, true, true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void ASpellButton_CastsByTheProfilesClickChoice_AndNotWhenDragged(string name, bool oneClick, int moved, bool doubleClick, bool cast)
    {
        _client.Client.Profile.CastSpellsByOneClick = oneClick;
        var button = new UseSpellButtonGump(World, SpellsMagery.GetSpell(3)) { X = 300, Y = 300 };
        UIManager.Add(button);
        Mouse.LButtonPressed = true;
        Mouse.LClickPosition = new Point(310, 310);
        Mouse.Position = new Point(310 + moved, 310);

        if (doubleClick)
        {
            button.InvokeMouseDoubleClick(Mouse.Position, MouseButtonType.Left);
        }
        else
        {
            button.InvokeMouseUp(Mouse.Position, MouseButtonType.Left);
        }

        // A wanted cast has to be sent exactly once.
        Assert.True(cast == (Casts().Count == 1), name);
    }

    [Fact]
    public void TheServersHighlight_ReachesTheFirstOpenButtonOfTheSpellOnly_AndItsClearingToo()
    {
        var first = new UseSpellButtonGump(World, SpellsMagery.GetSpell(3));
        var second = new UseSpellButtonGump(World, SpellsMagery.GetSpell(3));
        UIManager.Add(first);
        UIManager.Add(second);
        ushort id = (ushort)first.SpellID;
        // The test does not assume where UIManager.Add puts a gump. It asks the list which button
        // comes first, and that one is expected to light up.
        bool firstInList = UIManager.Gumps.First(g => g is UseSpellButtonGump) == first;
        UseSpellButtonGump lit = firstInList ? first : second;
        UseSpellButtonGump other = firstInList ? second : first;

        _client.Handle(Highlight(id, true));
        // Hue 38 marks the highlighted button and 0 the plain one; the second button keeps 0
        // although it has the same spell.
        Assert.Equal((38, 0), (lit.Hue, other.Hue));
        Assert.True(World.ActiveSpellIcons.IsActive(id));

        _client.Handle(Highlight(id, false));
        Assert.Equal((0, 0), (lit.Hue, other.Hue));
        Assert.False(World.ActiveSpellIcons.IsActive(id));
    }

    [Fact]
    public void TheServersHighlight_OfASpellWithoutAButton_ChangesNothing()
    {
        // No button for spell 5 is open, so the highlight is dropped and not recorded in
        // ActiveSpellIcons either.
        _client.Handle(Highlight(5, true));

        Assert.False(World.ActiveSpellIcons.IsActive(5));
    }

    public static TheoryData<int, string, int> Restores => new()
    {
        // saved id -> the spell's name, the cast macro's sub-code
        { 678, "Nether Bolt", 183 },
        { 679, "Healing Stone", 184 },
        { 3, "Feeblemind", 64 },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void ASavedSpellButton_ComesBackWithItsSpell_AndItsCastMacroSubCode(int id, string spell, int subCode)
    {
        var saved = new UseSpellButtonGump(World, SpellDefinition.FullIndexGetSpell(id));
        // A button made without a spell takes it from the saved id in Restore.
        var restored = new UseSpellButtonGump(World);

        restored.Restore(Saved(saved));

        Assert.Equal((id, spell), (restored.SpellID, SpellDefinition.FullIndexGetSpell(restored.SpellID).Name));
        // The sub-code is looked up from the id alone. Neighbouring ids 678 and 679 give 183 and
        // 184.
        Assert.Equal(subCode, SpellBookDefinition.GetCastMacroSubCode(id));
    }

    [Fact]
    public void ASpellbookEntry_LeavesNoWindowOfItsOwn_WhenRestored()
    {
        var book = new SpellbookGump(World) { LocalSerial = Book };

        book.Restore(Saved(book));

        // Restore disposes the gump it is called on, so a saved layout entry by itself puts no
        // book on screen.
        Assert.True(book.IsDisposed);
    }

    [Theory]
    [InlineData((ushort)0x0EFA)]
    [InlineData((ushort)0x2D9D)]
    [InlineData((ushort)0x225A)]
    [InlineData((ushort)0x225B)]
    public void ASavedBookOfAnySchool_InTheBackpack_IsAskedForAgain(ushort graphic)
    {
        // The backpack and the book in it must exist in the world first, because IsRestorable gets
        // only the world and a serial to judge by.
        Item pack = WorldBuilder.AddInside(World, 0x4000_0100, _client.Client.Player, 0x0E75);
        pack.Layer = Layer.Backpack;
        WorldBuilder.AddInside(World, Book, pack, graphic);

        Assert.True(ContainerGump.IsRestorable(World, Book));
    }

    [Fact]
    public void ACtrlAltClick_MakesTheCastMacroOnce()
    {
        _client.Client.Profile.FastSpellsAssign = true;
        SpellbookGump book = Open(0x0EFA, [3]);
        // Spell 3 is the only one in the book, so there is a single icon.
        Icon feeblemind = Icons(book).Single();
        Keyboard.Ctrl = true;
        Keyboard.Alt = true;

        feeblemind.InvokeMouseUp(Centre(feeblemind), MouseButtonType.Left);
        // The second click must find the macro already made and add no other of that name.
        feeblemind.InvokeMouseUp(Centre(feeblemind), MouseButtonType.Left);

        Macro macro = Assert.Single(World.Macros.GetAllMacros(), m => m.Name == "Feeblemind");
        // Sub-code 64 is the same one that the saved-button cases expect for spell 3.
        Assert.Equal((MacroType.CastSpell, (MacroSubType)64), (((MacroObject)macro.Items!).Code, ((MacroObject)macro.Items!).SubCode));
        Assert.NotNull(UIManager.GetGump<MacroGump>());
    }

    /// <summary>
    /// The body is subcommand 0025, the spell number with its high byte first, and 1 for on or 0
    /// for off; spell 3 switched on gives 00 25 00 03 01.
    /// </summary>
    private static byte[] Highlight(ushort spell, bool active) =>
        PacketBytes.Variable(0xBF, [0x00, 0x25, (byte)(spell >> 8), (byte)spell, active ? (byte)1 : (byte)0]);

    /// <summary>
    /// Save writes into an element that is already open, so the caller supplies the "gump" element
    /// around it. The inner using closes the writer before the text is read; otherwise buffered
    /// output could be missing.
    /// </summary>
    private static XmlElement Saved(Gump gump)
    {
        var doc = new XmlDocument();
        using var text = new StringWriter();
        using (var writer = new XmlTextWriter(text))
        {
            writer.WriteStartElement("gump");
            gump.Save(writer);
            writer.WriteEndElement();
        }

        doc.LoadXml(text.ToString());
        return doc.DocumentElement!;
    }

    /// <summary>
    /// Uses the control's position on screen at the time of the call, so a window has to be in
    /// place before its centre is taken.
    /// </summary>
    private static Point Centre(Control c) => new(c.ScreenCoordinateX + (c.Width / 2), c.ScreenCoordinateY + (c.Height / 2));

    /// <summary>
    /// Lists the index entries of every spread, whichever one is shown.
    /// </summary>
    private static List<Entry> Entries(SpellbookGump book) => [.. book.Pages!.Children.OfType<Entry>()];

    // The spread and x of each named spell's own title on the spell pages (the forged data has no icons of these schools).
    private static List<(int Page, int X)> SpellNames(SpellbookGump book, params string[] names) =>
        [.. names.Select(n => book.Pages!.Children.OfType<Label>().Single(l => l is not Entry && l.Text == n)).Select(l => (l.Page, l.X))];

    private static List<Icon> Icons(SpellbookGump book) => [.. book.Pages!.Children.OfType<Icon>()];

    /// <summary>
    /// Hex has two digits per byte, so digits 6 and 7 are the fourth byte, the type that follows
    /// the id and two length bytes. Packets of id 12 with another type are not counted as casts.
    /// </summary>
    private List<string> Casts() =>
        [.. _client.Sent.Select(Convert.ToHexString).Where(p => p.StartsWith("BF0009001C", StringComparison.Ordinal) || (p.StartsWith("12", StringComparison.Ordinal) && p[6..8] == "56"))];

    // The book in the player's backpack, opened as the server does: 0x24 of gump 0xFFFF, then the spell masks of 0xBF 0x1B.
    private SpellbookGump Open(ushort graphic, IEnumerable<int> spells)
    {
        Item pack = WorldBuilder.AddInside(World, 0x4000_0100, _client.Client.Player, 0x0E75);
        pack.Layer = Layer.Backpack;
        Item book = WorldBuilder.AddInside(World, Book, pack, graphic);
        book.Graphic = graphic;
        // The length comes from the client's own packet table; bytes past the seventh stay zero.
        int length = NetClient.Socket.PacketsTable!.GetPacketLength(0x24);
        byte[] open = new byte[length];
        open[0] = 0x24;
        // Bytes 1 to 4 hold the serial, high byte first; bytes 5 and 6 are the gump number.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(open.AsSpan(1), Book);
        open[5] = 0xFF;
        open[6] = 0xFF;
        _client.Handle(open);
        _client.Handle(ShardSession.SpellbookContent(Book, graphic, [.. spells]));
        // A missing window fails here with a clear message instead of as a null reference in the
        // calling test.
        SpellbookGump window = UIManager.GetGump<SpellbookGump>(Book) ?? throw new InvalidOperationException("no spellbook window");
        // One Update runs before a test reads pages and entries.
        window.Update();
        return window;
    }
}
