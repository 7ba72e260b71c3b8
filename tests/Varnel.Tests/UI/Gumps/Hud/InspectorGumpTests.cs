/*
 * Inspects one prepared mobile, and once an item, through InspectorGump. GetGameObjectProperties
 * yields the sorted map that the window turns into label rows and Dump writes to a file. A click
 * on a value copies it, and the outcome is reported through the MessageManager, whose texts are
 * gathered in _told. The constructor points ExecutablePath at a temporary folder, as the dump
 * files are written there.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data.Containers;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.UI.Gumps.Hud;

/// <summary>The object inspector: what it lists and in which order, copying a value, and the dump file.</summary>
public sealed class InspectorGumpTests : IDisposable
{
    private const uint Orc = 0x0000_0200;

    private readonly SceneWorld _w = new(load: false);
    private readonly TempFolder _folder = new();
    private readonly List<string> _told = [];

    /// <summary>
    /// The mobile gets distinct values so that single results can be recognised: 7 of 9 hits, and
    /// "orc" as a text that just one label shows.
    /// </summary>
    public InspectorGumpTests()
    {
        UIManager.Clear();
        Mobile orc = _w.World.GetOrCreateMobile(Orc);
        orc.Name = "orc";
        orc.Hits = 7;
        orc.HitsMax = 9;
        orc.SetInWorldTile(41, 40, 0);
        VRNEnviroment.ExecutablePath = _folder.Path;
        // Subscribing after the setup keeps _told to messages raised from here on, which lets a
        // test compare the whole list.
        _w.World.MessageManager.MessageReceived += (_, e) => _told.Add(e.Text);
    }

    public void Dispose()
    {
        _w.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Looks the mobile up by serial on each use, so a test changes the same object that the gump
    /// inspects.
    /// </summary>
    private Mobile OrcMobile => (Mobile)_w.World.Get(Orc)!;

    [Fact]
    public void AMobile_ListsItsKeysInOrder_WithAnEmptyTitle()
    {
        SortedDictionary<string, string> map = InspectorGump.GetGameObjectProperties(OrcMobile);

        // The full list of 22 keys is pinned, so adding a property to mobiles means changing this
        // list and the row count in the window test. An empty title keeps its key.
        Assert.Equal(
            ["AllowedToDraw", "AlphaHue", "Direction", "Distance", "Flags", "Graphics", "HP", "Hue", "IsDead", "IsDrivingABoat", "IsMounted", "IsRenamable", "Mana", "Name", "Notoriety", "Position", "PriorityZ", "Race", "Serial", "SpeedMode", "Stamina", "Title"],
            map.Keys);
        Assert.Equal(("", "7/9", "0x00000200", "X=41, Y=40, Z=0"), (map["Title"], map["HP"], map["Serial"], map["Position"]));
    }

    [Fact]
    public void AnItemOnTheGround_ShowsTheNoContainerSerial()
    {
        Item crate = _w.World.GetOrCreateItem(0x4000_0001);
        crate.Amount = 5;

        SortedDictionary<string, string> map = InspectorGump.GetGameObjectProperties(crate);

        // Container is printed in decimal, unlike the hexadecimal Serial: 4294967295 is
        // 0xFFFFFFFF, the value of an item lying in no container. An item that was given no name
        // here has no Name key at all.
        Assert.Equal(("4294967295", "5", "False"), (map["Container"], map["Amount"], map["IsCoins"]));
        Assert.DoesNotContain("Name", map.Keys);
    }

    [Fact]
    public void TheWindow_ShowsOneRowPerKey_AndAValueClick_PutsItOnTheClipboard()
    {
        var gump = new InspectorGump(_w.World, OrcMobile);
        UIManager.Add(gump);
        // Single walks all the labels and throws unless exactly one matches, so the click below is
        // sure to hit the value of Name.
        Label value = AllLabels(gump).Single(l => l.Text == "orc");

        value.InvokeMouseUp(new Point(1, 1), MouseButtonType.Left);

        Assert.Equal("orc", HostServices.Current.Platform.GetClipboardText());
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, InspectorGump.CopiedMessage, "orc"), _told);
        // Key labels end in a colon, so counting them counts rows: 22, one for each key of the
        // mobile. Comparing with true also passes over labels whose text is null.
        Assert.Equal(22, AllLabels(gump).Count(l => l.Text?.EndsWith(':') == true));
    }

    [Fact]
    public void WithoutAClipboard_TheClickSaysTheCopyFailed()
    {
        var gump = new InspectorGump(_w.World, OrcMobile);
        Label value = AllLabels(gump).Single(l => l.Text == "orc");
        IHost host = EngineContext.Current.Client.Host!;
        // Taking the host away makes the clipboard unreachable. The context is shared, so the
        // finally block puts the host back even when the click throws.
        EngineContext.Current.Client.Host = null;
        try
        {
            value.InvokeMouseUp(new Point(1, 1), MouseButtonType.Left);
        }
        finally
        {
            EngineContext.Current.Client.Host = host;
        }

        // Comparing the whole list also proves that no success message was sent.
        Assert.Equal([InspectorGump.CopyFailedMessage], _told);
    }

    /// <summary>
    /// Walks the control tree depth first, giving a label before its own children. The root itself
    /// is not returned, and the walk runs only as the caller enumerates.
    /// </summary>
    private static IEnumerable<Label> AllLabels(Control root)
    {
        foreach (Control child in root.Children)
        {
            if (child is Label label)
            {
                yield return label;
            }

            foreach (Label inner in AllLabels(child))
            {
                yield return inner;
            }
        }
    }

    [Fact]
    public void TwoDumpsInOneSecond_AppendToOneFile_AndAnotherSecondMakesAnother()
    {
        var gump = new InspectorGump(_w.World, OrcMobile);
        var now = new DateTime(2026, 12, 28, 14, 5, 9);

        // File names carry the time to the second: 400 ms later is still 14:05:09 and gives the
        // same path, one second later is 14:05:10 and gives a new one.
        string first = gump.Dump(now)!;
        // Changing the hits between dumps shows that values are read when dumping, not when the
        // window was opened.
        OrcMobile.Hits = 3;
        string second = gump.Dump(now.AddMilliseconds(400))!;
        string third = gump.Dump(now.AddSeconds(1))!;

        Assert.Equal(first, second);
        Assert.NotEqual(first, third);
        Assert.Equal(2, Directory.GetFiles(_folder.Path, "*_" + InspectorGump.DumpFileName).Length);
        string[] lines = File.ReadAllLines(first);
        // Each dump writes one type line and two rules, so two dumps in one file give 2 and 4. The
        // HP lines stand in the order of the dumps, which proves appending.
        Assert.Equal(2, lines.Count(l => l == "OBJECT TYPE: Varnel.Game.GameObjects.Mobile"));
        Assert.Equal(4, lines.Count(l => l == InspectorGump.DumpRule));
        Assert.Equal(["HP = 7/9", "HP = 3/9"], lines.Where(l => l.StartsWith("HP = ", StringComparison.Ordinal)));
        Assert.StartsWith("2026-12-28_14-05-09_", Path.GetFileName(first), StringComparison.Ordinal);
    }

    [Fact]
    public void ADumpThatCannotBeWritten_IsCaught_AndTold()
    {
        // Neither folder level exists, so creating the file fails. The click must survive that,
        // keep the window open and report it.
        VRNEnviroment.ExecutablePath = Path.Combine(_folder.Path, "missing", "deeper");
        var gump = new InspectorGump(_w.World, OrcMobile);

        gump.OnButtonClick(0);

        Assert.False(gump.IsDisposed);
        // Only the first 20 characters are compared, which leaves the rest of the message free to
        // vary. A message shorter than 20 would make the range throw.
        Assert.Contains(_told, t => t.StartsWith(InspectorGump.DumpFailedMessage[..20], StringComparison.Ordinal));
    }
}
