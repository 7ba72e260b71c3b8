/*
 * Saves the open windows of a UIManager to gumps.xml with WindowLayoutFile.SaveDesktop and reads
 * them back, checking which windows survive, in what order and with what state. Most tests fill
 * the window list through Open and the world through AddItem, then look at the saved XML with
 * SavedGumps or at the rebuilt windows with ReadBack. Reading depends on the makers that the
 * constructor registers with GumpFactory, one for each window type used here. The window list, the
 * position cache and the anchor groups are reached through static members, so Reset clears them
 * before and after each test.
 */
using System.Globalization;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data;

namespace Varnel.Tests.Configuration;

public sealed class ProfileLayoutTests : IDisposable
{
    /// <summary>
    /// Serves as the container of the backpack and as the serial of a paper doll. It is never added
    /// to the world as an item, so a chain of containers that ends here has left the known items.
    /// </summary>
    private const uint Player = 0x0000_0001;
    private const uint Backpack = 0x4000_0001;
    private const uint Bag = 0x4000_0002;

    // The makers registered in the constructor live in this context, which the test body then runs in.
    private readonly EngineContext _context = EngineContext.Enter();
    private readonly DataLogCapture _log = new();
    private readonly ScratchFolder _folder = new();
    private readonly World _world = new();
    private readonly Profile _profile = new();

    public ProfileLayoutTests()
    {
        Reset();
        GumpFactory.Register(GumpType.Buff, w => new NoteGump(w, GumpType.Buff));
        GumpFactory.Register(GumpType.Container, w => new NoteGump(w, GumpType.Container));
        GumpFactory.Register(GumpType.Journal, w => new NoteGump(w, GumpType.Journal));
        GumpFactory.Register(GumpType.PaperDoll, w => new NoteGump(w, GumpType.PaperDoll));
        GumpFactory.Register(GumpType.HealthBar, w => new ButtonGump(w, GumpType.HealthBar));
        // A width of 2 makes this window cover two neighbouring cells of an anchor group, which
        // the group tests rely on.
        GumpFactory.Register(GumpType.MacroButton, w => new ButtonGump(w, GumpType.MacroButton, width: 2));
        GumpFactory.Register(GumpType.SpellBook, w => new ReopeningGump(w));
    }

    private string GumpsFile => Path.Combine(_folder.Path, "gumps.xml");

    public void Dispose()
    {
        Reset();
        _folder.Dispose();
        _log.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Emptying the list first means that UIManager.Dispose finds no windows left in it.
    /// LastPosition is set to null so that a test sees only a position it has read itself.
    /// </summary>
    private static void Reset()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        NameOverHeadHandlerGump.LastPosition = null;
    }

    /// <summary>
    /// Appends straight to the window list, so the order of the Open calls is the order of the
    /// list. The window is returned so that a test can go on using it, or dispose it while it is
    /// still listed.
    /// </summary>
    private T Open<T>(T gump, int x = 0, int y = 0) where T : Gump
    {
        gump.X = x;
        gump.Y = y;
        UIManager.Gumps.AddLast(gump);
        return gump;
    }

    /// <summary>
    /// Sets only the upward link, from the item to its container. A test that needs the container
    /// to list its contents must also set Items, and Next for further items, by hand.
    /// </summary>
    private Item AddItem(uint serial, uint container, bool opened = true)
    {
        var item = new Item(_world, serial) { Container = container, Opened = opened };
        _world.Items.Add(serial, item);
        return item;
    }

    /// <summary>
    /// Saves first, then returns only the gump elements directly below the root. Windows inside an
    /// anchored group are nested one level deeper and so are left out.
    /// </summary>
    private XmlElement[] SavedGumps()
    {
        WindowLayoutFile.SaveDesktop(_world, _profile, _folder.Path);
        var doc = new XmlDocument();
        doc.Load(GumpsFile);
        return doc.DocumentElement!.ChildNodes.OfType<XmlElement>().Where(e => e.Name == "gump").ToArray();
    }

    private static uint[] Serials(IEnumerable<XmlElement> elements)
        => elements.Select(e => uint.Parse(e.GetAttribute("serial"), CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Without an argument this reads what the last save left on disk, and with one it replaces the
    /// file first. The windows still open are dropped beforehand, so whatever is found afterwards
    /// comes from the file.
    /// </summary>
    private List<Gump> ReadBack(string? xml = null)
    {
        if (xml != null)
        {
            File.WriteAllText(GumpsFile, xml);
        }

        UIManager.Gumps.Clear();
        UIManager.Dispose();
        return WindowLayoutFile.Read(_world, _profile, _folder.Path);
    }

    [Fact]
    public void SaveAndRead_PlainWindows_ComeBackInSavedOrderWithTheirState()
    {
        Open(new NoteGump(_world, GumpType.Buff) { Note = "a", Flag = true }, 10, 20);
        // A window of type None is not written, and neither is the disposed one below, although
        // both are in the list.
        Open(new NoteGump(_world, GumpType.None), 1, 1);
        Open(new NoteGump(_world, GumpType.Journal) { Note = "b" }, -5, 7);
        Open(new NoteGump(_world, GumpType.Buff), 3, 3).Dispose();
        Open(new NoteGump(_world, GumpType.PaperDoll, Player) { Note = "c" }, 300, 40);
        WindowLayoutFile.SaveDesktop(_world, _profile, _folder.Path);

        List<Gump> read = ReadBack();

        Assert.Equal([GumpType.Buff, GumpType.Journal, GumpType.PaperDoll], read.Select(g => g.GumpType));
        Assert.Equal([(10, 20), (-5, 7), (300, 40)], read.Select(g => (g.X, g.Y)));
        Assert.Equal(["a", "b", "c"], read.Cast<NoteGump>().Select(g => g.Note));
        Assert.Equal([true, false, false], read.Cast<NoteGump>().Select(g => g.Flag));
        Assert.Equal([0u, 0u, Player], read.Select(g => g.LocalSerial));
        // Reading also stores the position under the window's serial. Serial 0 is shared by
        // windows that belong to nothing, so no position is kept for it.
        Assert.True(UIManager.GetGumpCachePosition(Player, out Point position));
        Assert.Equal(new Point(300, 40), position);
        Assert.False(UIManager.GetGumpCachePosition(0, out _));
    }

    [Fact]
    public void Save_WritesUtf8WithBomTabsAndCapitalisedBooleans_WhateverTheCulture()
    {
        Open(new NoteGump(_world, GumpType.Buff) { Note = "n", Flag = true }, -5, 20);
        CultureInfo old = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");    // writes its minus sign as U+2212
            WindowLayoutFile.SaveDesktop(_world, _profile, _folder.Path);
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }

        // The byte order mark is checked on the raw bytes because File.ReadAllText strips it from
        // the text compared below.
        byte[] bytes = File.ReadAllBytes(GumpsFile);
        Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
        Assert.Equal(
            "<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"yes\"?>\n<gumps>\n\t<gump type=\"1\" x=\"-5\" y=\"20\" serial=\"0\" note=\"n\" flag=\"True\" />\n</gumps>",
            File.ReadAllText(GumpsFile).ReplaceLineEndings("\n"));
        // Saving the desktop writes the profile as well as the layout.
        Assert.True(File.Exists(Path.Combine(_folder.Path, "profile.json")));
    }

    [Fact]
    public void Save_BagInsideBackpack_WritesBackpackFirstWhateverTheStacking()
    {
        Item pack = AddItem(Backpack, Player);
        pack.Items = AddItem(Bag, Backpack);
        // The bag is opened before its backpack, yet the file must list the outer container first.
        // The plain window, with serial 0, comes after both containers.
        Open(new NoteGump(_world, GumpType.Container, Bag));
        Open(new NoteGump(_world, GumpType.Buff));
        Open(new NoteGump(_world, GumpType.Container, Backpack));

        Assert.Equal([Backpack, Bag, 0u], Serials(SavedGumps()));
    }

    [Fact]
    public void Save_BagOpenInClosedBackpack_WritesNoContainerWindow()
    {
        // The closed backpack hides what is inside it: the bag's window is neither reached through
        // the backpack nor written as a plain window instead.
        Item pack = AddItem(Backpack, Player, opened: false);
        pack.Items = AddItem(Bag, Backpack);
        Open(new NoteGump(_world, GumpType.Container, Bag));

        Assert.Empty(SavedGumps());
    }

    [Fact]
    public void Save_ContainerOfDestroyedOrUnknownItem_IsWrittenAsAPlainWindow()
    {
        // With no live item behind the serial there is no place in the container tree, so the
        // window is kept in list order like any other.
        AddItem(Bag, Backpack).Destroy();
        Open(new NoteGump(_world, GumpType.Container, Bag));
        Open(new NoteGump(_world, GumpType.Container, 0x4000_0099));

        Assert.Equal([Bag, 0x4000_0099u], Serials(SavedGumps()));
    }

    [Fact]
    public void Save_ContainersThatHoldEachOther_EndsAndWritesEachWindowOnce()
    {
        // Each item is the container of the other, so neither chain leads out to the player and a
        // walk over them has no natural start or end.
        Item a = AddItem(Backpack, Bag);
        Item b = AddItem(Bag, Backpack);
        a.Items = b;
        b.Items = a;
        Open(new NoteGump(_world, GumpType.Container, Bag));
        Open(new NoteGump(_world, GumpType.Container, Backpack));

        uint[] serials = Serials(SavedGumps());

        // Sorted because only the set of windows matters here, not which of the two comes first.
        Assert.Equal([Backpack, Bag], serials.Order());
    }

    [Fact]
    public void Save_ContentsListThatLoops_EndsAndWritesEachWindowOnce()
    {
        Item pack = AddItem(Backpack, Player);
        Item x = AddItem(0x4000_0010, Backpack);
        Item y = AddItem(0x4000_0011, Backpack);
        // Two loops at once: x and y follow each other as siblings, and x holds the backpack that
        // holds it. A walk must remember what it has visited both along Next and down through
        // Items.
        pack.Items = x;
        x.Next = y;
        y.Next = x;
        x.Items = pack;
        Open(new NoteGump(_world, GumpType.Container, y.Serial));
        Open(new NoteGump(_world, GumpType.Container, x.Serial));
        Open(new NoteGump(_world, GumpType.Container, Backpack));

        // The order follows the contents list, x before y, although the windows were opened the
        // other way round.
        Assert.Equal([Backpack, x.Serial, y.Serial], Serials(SavedGumps()));
    }

    [Fact]
    public void Save_VeryDeepContainerChain_Ends()
    {
        uint parent = Player;
        Item? previous = null;
        // Builds 5000 items, each inside the one before, and opens a window only for the
        // innermost. A walk that recursed once per level could exhaust the stack, which ends the
        // whole test process.
        for (uint s = 0x4000_1000; s < 0x4000_1000 + 5000; s++)
        {
            Item item = AddItem(s, parent);
            if (previous != null)
            {
                previous.Items = item;
            }

            previous = item;
            parent = s;
        }

        Open(new NoteGump(_world, GumpType.Container, parent));

        // Either no window or one is accepted. What the test demands is that saving comes to an
        // end.
        Assert.True(SavedGumps().Length <= 1);
    }

    [Fact]
    public void SaveAndRead_AnchoredGroup_WrittenOnlyInsideItsGroupAndRegroupedOnRead()
    {
        var group = new AnchorManager.AnchorGroup();
        group.ResizeMatrix(3, 1, 0, 0);
        ButtonGump bar = Open(new ButtonGump(_world, GumpType.HealthBar, serial: 0x55), 50, 60);
        ButtonGump macro = Open(new ButtonGump(_world, GumpType.MacroButton, width: 2), 90, 60);
        Open(new NoteGump(_world, GumpType.Buff), 1, 2);
        // Both steps are needed: the manager maps a window to its group, and the matrix records
        // the cell it stands in.
        UIManager.AnchorManager[bar] = group;
        UIManager.AnchorManager[macro] = group;
        group.AddControlToMatrix(0, 0, bar);
        group.AddControlToMatrix(1, 0, macro);

        XmlElement[] plain = SavedGumps();
        var doc = new XmlDocument();
        doc.Load(GumpsFile);
        XmlElement saved = (XmlElement)doc.DocumentElement!.FirstChild!;

        Assert.Equal([0u], Serials(plain));
        Assert.Equal("anchored_group_gump", saved.Name);
        Assert.Equal(("3", "1"), (saved.GetAttribute("matrix_w"), saved.GetAttribute("matrix_h")));
        // One element is written per occupied cell, so the macro button of width 2 at column 1
        // appears twice, for columns 1 and 2.
        Assert.Equal(
            ["4:0:0", "7:1:0", "7:2:0"],
            saved.ChildNodes.OfType<XmlElement>().Select(e => $"{e.GetAttribute("type")}:{e.GetAttribute("matrix_x")}:{e.GetAttribute("matrix_y")}"));

        List<Gump> read = ReadBack();

        // Plain windows come before grouped ones, and the two elements of the macro button give a
        // single window.
        Assert.Equal([GumpType.Buff, GumpType.HealthBar, GumpType.MacroButton], read.Select(g => g.GumpType));
        var readBar = (AnchorableGump)read[1];
        var readMacro = (AnchorableGump)read[2];
        AnchorManager.AnchorGroup? readGroup = UIManager.AnchorManager[readBar];
        Assert.NotNull(readGroup);
        Assert.Same(readGroup, UIManager.AnchorManager[readMacro]);
        // Column 2 is filled again by the second half of the macro button, though that window was
        // placed only at column 1.
        Assert.False(readGroup.IsEmptyDirection(2, 0));
        Assert.Equal((90, 60), (readMacro.X, readMacro.Y));
        // The health bar has a serial, but a window read as part of a group leaves no cached
        // position.
        Assert.False(UIManager.GetGumpCachePosition(0x55, out _));
    }

    [Fact]
    public void Read_GroupCellTakenOrOutsideTheMatrix_DropsTheWindow()
    {
        // In the 2 by 2 group the first window, type 7, covers (0,0) and (1,0), so the second
        // finds its cell taken. The type 4 window gets (1,1), which blocks the next one. Columns 5
        // and -1 lie outside, and the type 1 window is dropped even though (0,1) is free. The
        // second group has a negative width, so its window is lost too.
        List<Gump> read = ReadBack("""
            <gumps>
              <anchored_group_gump matrix_w="2" matrix_h="2">
                <gump type="7" x="0" y="0" serial="0" matrix_x="0" matrix_y="0" />
                <gump type="7" x="0" y="0" serial="0" matrix_x="1" matrix_y="0" />
                <gump type="4" x="0" y="0" serial="0" matrix_x="1" matrix_y="1" />
                <gump type="7" x="0" y="0" serial="0" matrix_x="1" matrix_y="1" />
                <gump type="4" x="0" y="0" serial="0" matrix_x="5" matrix_y="0" />
                <gump type="4" x="0" y="0" serial="0" matrix_x="-1" matrix_y="0" />
                <gump type="1" x="0" y="0" serial="0" matrix_x="0" matrix_y="1" />
              </anchored_group_gump>
              <anchored_group_gump matrix_w="-1" matrix_h="2">
                <gump type="4" x="0" y="0" serial="0" matrix_x="0" matrix_y="0" />
              </anchored_group_gump>
            </gumps>
            """);

        Assert.Equal([GumpType.MacroButton, GumpType.HealthBar], read.Select(g => g.GumpType));
        // One error is logged for the whole file, although seven windows are dropped.
        Assert.Single(_log.Messages(LogTypes.Error));
    }

    [Fact]
    public void Save_WindowWritingNothing_IsLeftOutPlainAndInGroups()
    {
        Open(new SilentGump(_world));
        Open(new NoteGump(_world, GumpType.Buff));
        var group = new AnchorManager.AnchorGroup();
        group.ResizeMatrix(1, 1, 0, 0);
        ButtonGump empty = Open(new ButtonGump(_world, GumpType.MacroButton) { Empty = true });
        UIManager.AnchorManager[empty] = group;
        group.AddControlToMatrix(0, 0, empty);

        Assert.Single(SavedGumps());
        var doc = new XmlDocument();
        doc.Load(GumpsFile);
        // The group element itself is still written, only without children. The read below shows
        // that an empty group is accepted without an error.
        Assert.Empty(doc.GetElementsByTagName("anchored_group_gump")[0]!.ChildNodes);

        ReadBack();
        Assert.Empty(_log.Messages(LogTypes.Error));
    }

    [Fact]
    public void Read_ElementsOfEveryShape_SkipsWhatIsNotAWindowAndGoesOn()
    {
        // One window of type 1 is complete and well formed, and it stands last, so it is returned
        // only if no earlier element stops the reading.
        List<Gump> read = ReadBack("""
            <gumps>
              <gump type="13" x="1" y="1" serial="0" />
              <gump type="99" x="1" y="1" serial="0" />
              <gump type="0" x="1" y="1" serial="0" />
              <gump type="21" x="5" y="6" serial="0" />
              <gump type="1" x="1" y="1" note="no serial" flag="False" />
              <gump type="one" x="1" y="1" serial="0" />
              <gump type="1" x="1" y="1" serial="0" note="bad flag" flag="maybe" />
              <gump type="23" x="1" y="1" serial="0" />
              <gump type="11" x="8" y="9" serial="1073741843" />
              <other type="1" x="1" y="1" serial="0" note="not a gump" flag="False" />
              <gump type="1" x="2" y="3" serial="0" note="kept" flag="False" />
            </gumps>
            """);

        Assert.Equal(["kept"], read.Cast<NoteGump>().Select(g => g.Note));
        // The type 21 element restores a remembered position and adds nothing to the returned
        // list.
        Assert.Equal(new Point(5, 6), NameOverHeadHandlerGump.LastPosition);
        Assert.Equal(3, _log.Messages(LogTypes.Error).Length);
        Assert.Single(_log.Messages(LogTypes.Warning));
        // This position comes from the type 11 element: it was cached under the serial even though
        // no window was returned for it.
        Assert.True(UIManager.GetGumpCachePosition(1073741843, out Point reopened));
        Assert.Equal(new Point(8, 9), reopened);
    }

    /// <summary>
    /// The three cases are no file at all, XML that breaks off, and well-formed XML under the wrong
    /// root element.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("<gumps><gump")]
    [InlineData("<other><gump type=\"1\" x=\"1\" y=\"1\" serial=\"0\" note=\"\" flag=\"False\" /></other>")]
    public void Read_NoUsableFile_GivesNoWindowsButLoadsSkillGroups(string? xml)
    {
        Settings old = Settings.GlobalSettings;
        try
        {
            Settings.GlobalSettings = new Settings { ProfilesPath = _folder.Path };
            // Loading a profile sets ProfilePath and creates the folder that the files below are
            // written to. The path stays valid after the settings are put back.
            ProfileManager.Load("Shard", "account", "Hero");
        }
        finally
        {
            Settings.GlobalSettings = old;
        }

        string folder = ProfileManager.ProfilePath!;
        File.WriteAllText(Path.Combine(folder, SkillsGroupManager.FileName),
            "<skillsgroups><group name=\"Magic\"><skillids><skill id=\"25\" /><skill id=\"16\" /></skillids></group></skillsgroups>");
        if (xml != null)
        {
            File.WriteAllText(Path.Combine(folder, Profile.GumpsFileName), xml);
        }

        List<Gump> read = WindowLayoutFile.Read(_world, ProfileManager.CurrentProfile!, folder);

        Assert.Empty(read);
        SkillsGroup group = Assert.Single(_world.SkillsGroupManager.Groups);
        // The skills keep the order of the file, so 25 comes first although 16 is smaller.
        Assert.Equal(("Magic", 2, (byte)25), (group.Name, group.Count, group.GetSkill(0)));
    }

    [Fact]
    public void Save_SkillGroupsFollowTheLayout()
    {
        Settings old = Settings.GlobalSettings;
        try
        {
            Settings.GlobalSettings = new Settings { ProfilesPath = _folder.Path };
            ProfileManager.Load("Shard", "account", "Hero");
        }
        finally
        {
            Settings.GlobalSettings = old;
        }

        var group = new SkillsGroup { Name = "Bard" };
        group.Add(15);
        _world.SkillsGroupManager.Add(group);
        WindowLayoutFile.SaveDesktop(_world, ProfileManager.CurrentProfile!, ProfileManager.ProfilePath!);

        // A fresh world holds no group named Bard, so finding one proves that it travelled through
        // the files.
        var world = new World();
        WindowLayoutFile.Read(world, ProfileManager.CurrentProfile!, ProfileManager.ProfilePath!);
        Assert.Equal("Bard", Assert.Single(world.SkillsGroupManager.Groups).Name);
    }

    [Fact]
    public void Save_LayoutCannotBeWritten_LogsAndReturns()
    {
        Directory.CreateDirectory(GumpsFile);           // a folder where the file should go
        Open(new NoteGump(_world, GumpType.Buff));

        WindowLayoutFile.SaveDesktop(_world, _profile, _folder.Path);

        Assert.NotEmpty(_log.Messages(LogTypes.Error));
        // A failure to write the layout is logged rather than thrown, and it does not keep the
        // profile from being saved.
        Assert.True(File.Exists(Path.Combine(_folder.Path, "profile.json")));
    }

    [Fact]
    public void Dispose_ClearsTheOpenedFlagOfItsItem()
    {
        Item pack = AddItem(Backpack, Player);
        // The window is never put in the window list. Disposing it must find the item in the world
        // through the serial alone and clear the flag that AddItem set.
        var window = new NoteGump(_world, GumpType.Container, Backpack);

        window.Dispose();

        Assert.False(pack.Opened);
        Assert.True(window.IsDisposed);
    }
}
