/*
 * Docks windows through the anchor manager, saves the desktop to the layout file in a scratch
 * folder, and checks both the XML and what comes back from it. The save test looks at the file's
 * elements, the round-trip test rebuilds the windows from them, and the size test feeds the reader
 * a hand-written file. All of them reach the window list and the groups through UIManager's static
 * members, so these are emptied before and after each test. The engine context has to be entered
 * before the makers are registered and is left last.
 */
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data;

namespace Varnel.Tests.UI.Gumps;

/// <summary>Groups made by docking, written into the window-layout file and read back.</summary>
public sealed class AnchorLayoutTests : IDisposable
{
    // The makers registered in the constructor live in this context, which the test body then runs in.
    private readonly EngineContext _context = EngineContext.Enter();
    private readonly DataLogCapture _log = new();
    /// <summary>
    /// Takes the layout file of one test. Saving and reading are both given this folder's path, so
    /// the read finds exactly what the test wrote.
    /// </summary>
    private readonly ScratchFolder _folder = new();
    private readonly World _world = new();
    private readonly Profile _profile = new();

    public AnchorLayoutTests()
    {
        Reset();
        // The makers supply a window's kind and width but leave it at (0, 0) without a name, so
        // the names and places asserted after a read do not come from here.
        GumpFactory.Register(GumpType.SpellButton, w => new DockGump(w, string.Empty, 0, 0, kind: GumpType.SpellButton));
        GumpFactory.Register(GumpType.MacroButton, w => new DockGump(w, string.Empty, 0, 0, across: 2, kind: GumpType.MacroButton));
    }

    private string GumpsFile => Path.Combine(_folder.Path, Profile.GumpsFileName);

    private static AnchorManager Anchors => UIManager.AnchorManager;

    public void Dispose()
    {
        // Clears up while the context is still entered; the context goes last because the fields
        // after it were created inside it.
        Reset();
        _folder.Dispose();
        _log.Dispose();
        _context.Dispose();
    }

    private static void Reset()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
    }

    private DockGump Open(string name, int x, int y, int across = 1)
    {
        // The kind follows the width, because the maker registered for a kind decides the width at
        // reading: a two-cell window saved as a SpellButton would come back one cell wide.
        var gump = new DockGump(_world, name, x, y, across, kind: across == 2 ? GumpType.MacroButton : GumpType.SpellButton);
        UIManager.Add(gump, false);
        return gump;
    }

    /// <summary>A, the two-cell B docked to its right, C docked below A, and the loose D.</summary>
    private void DockThree()
    {
        DockGump a = Open("A", 100, 100);
        DockGump b = Open("B", 140, 105, across: 2);
        DockGump c = Open("C", 105, 140);
        Open("D", 400, 400);
        foreach (DockGump dragged in new[] { b, c })
        {
            // The window is moved to its landing place before the drop. B stands 40 right and 5
            // down of A, so it lands at (144, 100); C stands 5 right and 40 down, so it lands at
            // (100, 144).
            dragged.Location = Anchors.GetCandidateDropLocation(dragged, a);
            Anchors.DropControl(dragged, a);
        }
    }

    /// <summary>
    /// Flattens the saved XML into one string per cell, in file order. A group gives a heading with
    /// its size followed by its members with their cells, and a window outside a group gives its
    /// name with "alone".
    /// </summary>
    private string[] SavedCells()
    {
        var doc = new XmlDocument();
        doc.Load(GumpsFile);
        return doc.DocumentElement!.ChildNodes.OfType<XmlElement>()
            .SelectMany(e => e.Name == "anchored_group_gump"
                ? [$"group {e.GetAttribute("matrix_w")}x{e.GetAttribute("matrix_h")}", .. e.ChildNodes.OfType<XmlElement>().Select(g => $"{g.GetAttribute("name")} {g.GetAttribute("matrix_x")},{g.GetAttribute("matrix_y")}")]
                : new[] { $"{e.GetAttribute("name")} alone" })
            .ToArray();
    }

    [Fact]
    public void Save_WritesTheGroupFirst_ATwoCellWindowOncePerCell_AndNoMemberAlone()
    {
        DockThree();

        WindowLayoutFile.SaveDesktop(_world, _profile, _folder.Path);

        // A fills one cell and B two in the upper row, with C under A, which makes 3 x 2. Members
        // come row by row; B has an entry for both of its cells, and the empty cells (1, 1) and
        // (2, 1) have none.
        Assert.Equal(["group 3x2", "A 0,0", "B 1,0", "B 2,0", "C 0,1", "D alone"], SavedCells());
    }

    [Fact]
    public void Read_KeepsATwoCellWindowOnce_AndTheGroupMovesAsOneAgain()
    {
        DockThree();
        WindowLayoutFile.SaveDesktop(_world, _profile, _folder.Path);
        string first = File.ReadAllText(GumpsFile);
        // Drops the open windows and the manager's state, so that the groups found after the read
        // can only have been built from the file.
        UIManager.Clear();
        UIManager.Dispose();

        List<Gump> read = WindowLayoutFile.Read(_world, _profile, _folder.Path);
        var byName = read.Cast<DockGump>().ToDictionary(g => g.Name);

        // The loose window comes first in the list although the group comes first in the file, and
        // B appears once in spite of its two entries.
        Assert.Equal(["D", "A", "B", "C"], read.Cast<DockGump>().Select(g => g.Name));
        Assert.Equal(new Point(144, 100), byName["B"].Location);
        AnchorManager.AnchorGroup group = Assert.IsType<AnchorManager.AnchorGroup>(Anchors[byName["A"]]);
        Assert.All(new[] { "B", "C" }, n => Assert.Same(group, Anchors[byName[n]]));
        Assert.Null(Anchors[byName["D"]]);
        Assert.Equal((byName["B"], byName["B"]), (group.At(1, 0), group.At(2, 0)));

        foreach (Gump gump in read)
        {
            UIManager.Add(gump, false);
        }

        // Saving again must give the same text, which shows that order, cells and attributes
        // survive a full round trip.
        WindowLayoutFile.SaveDesktop(_world, _profile, _folder.Path);
        Assert.Equal(first, File.ReadAllText(GumpsFile));

        // A is the window that has supposedly moved already, so it stays put while the others
        // follow: B from (144, 100) to (154, 110), C from (100, 144) to (110, 154).
        group.UpdateLocation(byName["A"], 10, 10);
        Assert.Equal((new Point(154, 110), new Point(110, 154)), (byName["B"].Location, byName["C"].Location));
    }

    [Theory]
    [InlineData(5000, 2)]
    [InlineData(2, 300)]
    [InlineData(-1, 2)]
    public void Read_AGroupOfImpossibleSize_IsRefusedWithALogLine(int columns, int rows)
    {
        // The first group has the size under test and the second is 256 columns wide with its
        // window in column 255. The second must still load, so a refused group neither ends the
        // read nor takes its neighbours with it.
        File.WriteAllText(GumpsFile, $"""
            <gumps>
              <anchored_group_gump matrix_w="{columns}" matrix_h="{rows}">
                <gump type="15" x="0" y="0" serial="0" name="lost" matrix_x="0" matrix_y="0" />
              </anchored_group_gump>
              <anchored_group_gump matrix_w="256" matrix_h="1">
                <gump type="15" x="5" y="6" serial="0" name="kept" matrix_x="255" matrix_y="0" />
              </anchored_group_gump>
            </gumps>
            """);

        List<Gump> read = WindowLayoutFile.Read(_world, _profile, _folder.Path);

        Assert.Equal(["kept"], read.Cast<DockGump>().Select(g => g.Name));
        // One refused group gives one error entry, and the 256-column group adds none.
        Assert.Single(_log.Messages(LogTypes.Error));
    }
}
