/*
 * Opens the ignore-list window over a scene world and checks its rows, its modified flag and the
 * list file it leaves behind. The window works on the world's IgnoreManager: names put there
 * before Open become rows, and a target picked through the TargetManager adds another. Closing by
 * Dispose is what saves, so the file tests dispose the gump before they look at the disk. A
 * temporary profile folder for each test keeps these files apart.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.UI.Gumps.Hud;

/// <summary>The ignore-list editor: where it stands, its rows, adding by target, removing, and saving only after a change.</summary>
public sealed class IgnoreManagerGumpTests : IDisposable
{
    private readonly SceneWorld _w = new();
    private readonly string _profileFolder;

    public IgnoreManagerGumpTests()
    {
        // The scene world was already built by its field initializer, so windows left over from
        // before are dropped here, and the profile path is set on the context in use from then on.
        UIManager.Clear();
        _profileFolder = Directory.CreateTempSubdirectory("varnel-ignore-").FullName;
        Varnel.Engine.EngineContext.Current.Profiles.ProfilePath = _profileFolder;
    }

    private string ListFile => Path.Combine(_profileFolder, IgnoreManager.FileName);

    public void Dispose()
    {
        _w.Dispose();
        // The recursive flag is needed because closing a changed window leaves a list file in the
        // folder, and deleting a folder that is not empty would throw.
        Directory.Delete(_profileFolder, true);
    }

    [Fact]
    public void TheFrame_IsCentredOnAnEightHundredPixelCamera_AndAnEmptyListHasNoRows()
    {
        _w.Scene.Camera.Bounds = new Rectangle(0, 0, 800, 600);

        IgnoreManagerGump gump = IgnoreManagerGump.Open(_w.World);

        // The X of 275 is half of what a 250-pixel frame leaves free: (800 - 250) / 2.
        Assert.Equal(new Point(275, 100), gump.FramePosition);
        Assert.Empty(gump.Rows);
        Assert.False(gump.IsListModified);
    }

    [Fact]
    public void RemovingTheSecondOfThree_LeavesTwoRowsAtZeroAndTwentyFive_AndSavesOnClose()
    {
        foreach (string name in new[] { "Ann", "Bob", "Cid" })
        {
            _w.World.IgnoreManager.IgnoredCharsList.Add(name);
        }

        IgnoreManagerGump gump = IgnoreManagerGump.Open(_w.World);
        // The click goes to Bob's own row, whose button id stands for removal.
        gump.Rows.ElementAt(1).OnButtonClick(IgnoreManagerGump.IgnoreListControl.RemoveButtonId);

        // Rows are 25 pixels apart, so Cid moves up from 50 to 25 to close the gap.
        Assert.Equal([("Ann", 0), ("Cid", 25)], gump.Rows.Select(r => (r.CharacterName, r.Y)));
        Assert.True(gump.IsListModified);
        // Any file written so far is removed first; File.Delete accepts a missing file. The read
        // below would throw unless closing wrote the list anew.
        File.Delete(ListFile);
        gump.Dispose();
        Assert.DoesNotContain("Bob", File.ReadAllText(ListFile), StringComparison.Ordinal);
    }

    [Fact]
    public void OpeningAndClosing_WithoutAChange_WritesNothing_AndAnotherOpenReplacesTheFirst()
    {
        // Only one editor stays open: the second Open disposes the first, and neither close
        // creates a file since both lists are unmodified.
        IgnoreManagerGump first = IgnoreManagerGump.Open(_w.World);
        IgnoreManagerGump second = IgnoreManagerGump.Open(_w.World);
        second.Dispose();

        Assert.True(first.IsDisposed);
        Assert.False(File.Exists(ListFile));
    }

    [Fact]
    public void TheAddButton_TargetsACharacter_WhoseNameJoinsTheList_AndClosingCancelsAnOpenCursor()
    {
        // The mobile has to exist in the world with a name, since the target is passed as a serial
        // alone and the name becomes the row's text.
        Mobile orc = _w.World.GetOrCreateMobile(0x200);
        orc.Name = "Grusk";
        IgnoreManagerGump gump = IgnoreManagerGump.Open(_w.World);

        gump.OnButtonClick(0);
        Assert.Equal((true, CursorTarget.IgnorePlayerTarget), (_w.World.TargetManager.IsTargeting, _w.World.TargetManager.TargetingState));
        _w.World.TargetManager.Target(orc.Serial);

        Assert.Equal(["Grusk"], gump.Rows.Select(r => r.CharacterName));
        Assert.True(gump.IsListModified);

        // A second click leaves a cursor waiting for a target, which closing the window must
        // withdraw as well as save the list.
        gump.OnButtonClick(0);
        gump.Dispose();
        Assert.False(_w.World.TargetManager.IsTargeting);
        Assert.Contains("charname=\"Grusk\"", File.ReadAllText(ListFile), StringComparison.Ordinal);
    }

    [Fact]
    public void AddingANameAlreadyListed_LeavesTheWindowClean()
    {
        Mobile orc = _w.World.GetOrCreateMobile(0x200);
        orc.Name = "Grusk";
        _w.World.IgnoreManager.IgnoredCharsList.Add("Grusk");
        IgnoreManagerGump gump = IgnoreManagerGump.Open(_w.World);

        // The manager is called directly, without the cursor. A duplicate name changes nothing, so
        // the open window must not be marked for saving.
        _w.World.IgnoreManager.AddIgnoredTarget(orc);

        Assert.False(gump.IsListModified);
    }

    [Fact]
    public void TheOptionsWindowsIgnoreButton_OpensTheEditor()
    {
        var options = new OptionsGump(_w.World);

        options.OnButtonClick(OptionsGump.OpenIgnoreList);

        Assert.NotNull(UIManager.GetGump<IgnoreManagerGump>());
    }
}
