/*
 * Tests where container windows open and how their layouts are read from containers.txt.
 * Constructing a ContainerManager writes the file when it is missing and then loads it, so a test
 * that needs its own text must write it before making the manager. The other half calls Place and
 * reads the result from X and Y, first for the cascade and then for the profile's override
 * settings. Both halves rely on ambient state, the executable path and the current profile, which
 * the constructor sets up and Dispose takes down.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game.Managers;

public sealed class ContainerManagerTests : IDisposable
{
    private const string Header =
        "# FORMAT\n"
        + "# GRAPHIC OPEN_SOUND_ID CLOSE_SOUND_ID LEFT TOP RIGHT BOTTOM ICONIZED_GRAPHIC [0 if not exists] MINIMIZER_AREA_X [0 if not exists] MINIMIZER_AREA_Y [0 if not exists]\n"
        + "# LEFT = X,  TOP = Y,  RIGHT = X + WIDTH,  BOTTOM = Y + HEIGHT\n\n\n";

    // Entered before the other fields are made, so what the constructor sets is what the test reads.
    private readonly EngineContext _context = EngineContext.Enter();
    private readonly ScratchFolder _folder = new();
    private readonly DataLogCapture _log = new();

    public ContainerManagerTests()
    {
        // The manager derives its file path from this, so it has to point at the scratch folder
        // before a test constructs one; otherwise the file would be written beside the real
        // executable.
        VRNEnviroment.ExecutablePath = _folder.Path;
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = null;
    }

    private string FilePath => Path.Combine(_folder.Path, "Data", "Client", "containers.txt");

    /// <summary>
    /// Call this before constructing the manager, which reads the file at once. The folders are
    /// created here because a fresh scratch folder has no Data/Client.
    /// </summary>
    private void WriteFile(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);
    }

    public void Dispose()
    {
        // The profile is reached through the current engine context, so it is cleared while that
        // context is still entered; the context itself is left last.
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = null;
        _log.Dispose();
        _folder.Dispose();
        _context.Dispose();
    }

    [Fact]
    public void FreshFolder_WritesHeaderAndEveryBuiltInLayoutInTableOrder()
    {
        var manager = new ContainerManager(new World());

        string[] lines = File.ReadAllText(FilePath).Split('\n');
        Assert.Equal(Header.Split('\n')[..5], lines[..5]);
        Assert.Equal("7 0 0 30 30 270 170 0 0 0", lines[5]);
        Assert.Equal("60 72 88 44 65 186 159 80 105 162", lines[7]);
        // 40167 is above 32767, so graphics must be handled as unsigned 16-bit numbers all the way
        // through.
        Assert.Equal("40167 0 0 44 65 186 159 0 0 0", lines[79]);
        Assert.Equal([""], lines[80..]);
        Assert.Equal(75, manager.Layouts.Count());
        Assert.Equal(ContainerManager.BuiltInLayouts.Select(l => l.Graphic), manager.Layouts.Select(l => l.Graphic));
        Assert.Empty(_log.Messages(LogTypes.Warning));
    }

    [Fact]
    public void BuiltInBackpack_HasItsSoundsMinimizedPictureAndMinimizer()
    {
        ContainerData backpack = new ContainerManager(new World()).Get(60);

        Assert.Equal((72, 88, 80), (backpack.OpenSound, backpack.ClosedSound, backpack.IconizedGraphic));
        // The row's four bounds go unchanged into the x, y, width and height of the Rectangle.
        Assert.Equal(new Rectangle(44, 65, 186, 159), backpack.Bounds);
        // The row holds only the corner, 105 and 162; the 16 by 16 size comes from the manager.
        Assert.Equal(new Rectangle(105, 162, 16, 16), backpack.MinimizerArea);
    }

    /// <summary>
    /// The first seven numbers are required and the last three optional. Optional reading stops at
    /// the first token that is not a number and leaves the remainder at zero: "x 105 162" loses all
    /// three, while "80 x 162" keeps 80 and drops 162. Tokens after the tenth are ignored.
    /// </summary>
    public static TheoryData<string, string, ContainerData> Lines => new()
    {
        { "seven numbers", "60 72 88 44 65 186 159", new ContainerData(60, 72, 88, 44, 65, 186, 159) },
        { "commas and a remark", "60,72,88,44,65,186,159,80,105,162 ; the backpack", new ContainerData(60, 72, 88, 44, 65, 186, 159, 80, 105, 162) },
        { "tabs and a quoted token", "60\t72\t88\t44\t65\t186\t\"159\"", new ContainerData(60, 72, 88, 44, 65, 186, 159) },
        { "8th not a number", "60 72 88 44 65 186 159 x 105 162", new ContainerData(60, 72, 88, 44, 65, 186, 159) },
        { "9th not a number", "60 72 88 44 65 186 159 80 x 162", new ContainerData(60, 72, 88, 44, 65, 186, 159, 80) },
        { "only minimizer y", "60 72 88 44 65 186 159 0 0 9", new ContainerData(60, 72, 88, 44, 65, 186, 159, 0, 0, 9) },
        { "extra tokens", "60 72 88 44 65 186 159 80 105 162 999 1", new ContainerData(60, 72, 88, 44, 65, 186, 159, 80, 105, 162) },
        { "negative bounds", "60 0 0 -4 -5 186 159", new ContainerData(60, 0, 0, -4, -5, 186, 159) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void UserLine_ParsesLikeTheBlankSeparatedForm(string why, string line, ContainerData expected)
    {
        WriteFile(Header + line + "\n");

        var manager = new ContainerManager(new World());

        // The case name is passed as the message because a failed comparison inside Assert.True
        // would not show which line was being parsed.
        Assert.True(expected == Assert.Single(manager.Layouts), why);
        Assert.Empty(_log.Messages(LogTypes.Warning));
    }

    /// <summary>
    /// One required field is spoiled in each case: a missing seventh number, a letter, a graphic
    /// above 65535, a negative sound, and a bound too large for an int. Negative bounds are
    /// accepted, as the cases above show, but sounds are unsigned.
    /// </summary>
    [Theory]
    [InlineData("60 72 88 44 65 186", 5)]
    [InlineData("60 72 88 x 65 186 159", 5)]
    [InlineData("70000 72 88 44 65 186 159", 5)]
    [InlineData("60 -1 88 44 65 186 159", 5)]
    [InlineData("60 72 88 44 65 186 99999999999", 5)]
    public void BadLine_IsReportedWithItsZeroBasedNumberAndSkipped(string line, int number)
    {
        // The good row after the bad one shows that parsing goes on, and the CRLF endings that
        // they do not spoil the last number.
        WriteFile(Header + line + "\r\n9 0 0 20 85 124 196\r\n");

        var manager = new ContainerManager(new World());

        Assert.Equal([$"Error parsing container data at line {number}"], _log.Messages(LogTypes.Warning));
        Assert.Equal((ushort)9, Assert.Single(manager.Layouts).Graphic);
    }

    [Fact]
    public void LaterLine_ForTheSameGraphic_Replaces()
    {
        WriteFile("60 1 1 1 1 1 1\n60 2 2 2 2 2 2\n");

        ContainerData only = Assert.Single(new ContainerManager(new World()).Layouts);

        Assert.Equal((ushort)2, only.OpenSound);
    }

    [Theory]
    [InlineData("60 1 1 1 1 1 1\n")]
    [InlineData("")]
    public void ForcedRebuild_LeavesExactlyTheBuiltInContent(string userText)
    {
        var manager = new ContainerManager(new World());
        // Appending to the built-in text keeps the 75 rows and adds graphic 12345. Building with
        // false reads that file as it stands; building with true overwrites it and must also drop
        // the extra layout from memory.
        File.WriteAllText(FilePath, File.ReadAllText(FilePath) + "12345 1 1 1 1 1 1\n" + userText);
        manager.BuildContainerFile(false);
        Assert.Contains(manager.Layouts, l => l.Graphic == 12345);

        manager.BuildContainerFile(true);

        Assert.Equal(ContainerManager.BuiltInText(), File.ReadAllText(FilePath));
        Assert.DoesNotContain(manager.Layouts, l => l.Graphic == 12345);
        Assert.Equal(75, manager.Layouts.Count());
    }

    [Fact]
    public void UnusableFile_KeepsTheBuiltInLayouts_AndContainersStillOpen()
    {
        // A folder where the file should be cannot be written or read as text.
        Directory.CreateDirectory(FilePath);

        // Neither the write nor the read can succeed, so the layouts must come from the table in
        // code, and the constructor must not throw.
        var manager = new ContainerManager(new World());

        Assert.Equal(75, manager.Layouts.Count());
        Assert.Equal((ushort)72, manager.Get(60).OpenSound);
    }

    [Fact]
    public void Get_UnknownGraphic_StoresAndReturnsTheFallback()
    {
        var manager = new ContainerManager(new World());

        // An unknown graphic gets the backpack's bounds but no sounds, picture or minimizer. The
        // lookup also adds an entry, so Layouts grows by asking.
        ContainerData fallback = manager.Get(1);

        Assert.Equal(new Rectangle(44, 65, 186, 159), fallback.Bounds);
        Assert.Equal((0, 0, 0), (fallback.OpenSound, fallback.ClosedSound, fallback.IconizedGraphic));
        Assert.Equal(Rectangle.Empty, fallback.MinimizerArea);
        Assert.Contains(manager.Layouts, l => l.Graphic == 1);
    }

    [Fact]
    public void Cascade_StepsBy20_ThenRestartsAtTheCornerWithoutTheStep()
    {
        var manager = new ContainerManager(new World());
        var seen = new List<(int, int)>();

        // Each call moves 20 right and down from (40, 40). The 18th lands on 400, where 400 + 200
        // just fits the height of 600. The 19th would reach 620, so it restarts at exactly (40,
        // 40), and the 20th steps on to (60, 60).
        for (int i = 0; i < 20; i++)
        {
            manager.Place(0x40000001, 200, 200, 800, 600);
            seen.Add((manager.X, manager.Y));
        }

        Assert.Equal(Enumerable.Range(1, 18).Select(n => (40 + (20 * n), 40 + (20 * n))), seen[..18]);
        Assert.Equal((400, 400), seen[17]);
        Assert.Equal((40, 40), seen[18]);
        Assert.Equal((60, 60), seen[19]);
    }

    [Fact]
    public void Cascade_WindowWiderThanTheClient_EndsAtTheDefaultCorner()
    {
        // A width of 900 fits nowhere in 800, so restarting the cascade cannot help. The search
        // has to end at the corner instead of looping.
        var manager = new ContainerManager(new World()) { X = 300, Y = 300 };

        manager.Place(0x40000001, 900, 200, 800, 600);

        Assert.Equal((40, 40), (manager.X, manager.Y));
    }

    /// <summary>
    /// Setting 1 is the top right corner: 1280 - 230 = 1050. Settings 2 and 3 centre the window on
    /// the saved point: 200 - 115 = 85 and 200 - 100 = 100, with half of 201 rounded down. An
    /// unknown setting such as 7 keeps the old X and Y. In the last case 85 + 230 passes 300 and
    /// 100 + 200 passes 250, so the whole size is subtracted, giving -145 and -100.
    /// </summary>
    [Theory]
    [InlineData(1, 1280, 720, 230, 200, 1050, 0)]
    [InlineData(2, 1280, 720, 230, 201, 85, 100)]
    [InlineData(3, 1280, 720, 230, 200, 85, 100)]
    [InlineData(7, 1280, 720, 230, 200, 60, 70)]
    [InlineData(2, 300, 250, 230, 200, -145, -100)]
    public void Override_PlacesBySettingThenPullsBackInside(int setting, int cw, int ch, int w, int h, int x, int y)
    {
        Profile profile = ProfileManager.NewFromDefault();
        profile.OverrideContainerLocation = true;
        profile.OverrideContainerLocationSetting = setting;
        profile.OverrideContainerLocationPosition = new Point(200, 200);
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = profile;
        var manager = new ContainerManager(new World()) { X = 60, Y = 70 };

        manager.Place(0x40000001, w, h, cw, ch);

        Assert.Equal((x, y), (manager.X, manager.Y));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Override_NearTheObject_OpensRightOfTheGroundItemOrTheWearer(bool onGround)
    {
        Profile profile = ProfileManager.NewFromDefault();
        profile.OverrideContainerLocation = true;
        profile.OverrideContainerLocationSetting = 0;
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = profile;
        var world = new World();
        var manager = new ContainerManager(world);
        Varnel.Game.GameObjects.Item box = world.GetOrCreateItem(0x40000005);
        Varnel.Game.GameObjects.Mobile wearer = world.GetOrCreateMobile(0x00000007);
        (box.X, box.Y, wearer.X, wearer.Y) = (10, 4, 12, 2);
        // Place works from the stored screen positions, so both must be computed from the tiles
        // before the call.
        box.UpdateRealScreenPosition(0, 0);
        wearer.UpdateRealScreenPosition(0, 0);
        // 0xFFFFFFFF as container means the item lies on the ground and is its own anchor; a
        // mobile's serial makes the wearer the anchor.
        box.Container = onGround ? 0xFFFF_FFFF : wearer.Serial;
        Point anchor = onGround ? box.RealScreenPosition : wearer.RealScreenPosition;

        manager.Place(box.Serial, 100, 81, 1280, 720);

        // Without a game scene the camera sits at the origin.
        Assert.Equal((anchor.X + 40, anchor.Y - 40), (manager.X, manager.Y));
    }

    [Fact]
    public void Override_NearTheObject_WithoutTheParentWindowOrTheItem_ChangesNothing()
    {
        Profile profile = ProfileManager.NewFromDefault();
        profile.OverrideContainerLocation = true;
        profile.OverrideContainerLocationSetting = 0;
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = profile;
        var world = new World();
        var manager = new ContainerManager(world) { X = 60, Y = 70 };
        // The parent is neither the ground nor a mobile, so the position would have to come from
        // the parent's open window.
        world.GetOrCreateItem(0x40000005).Container = 0x40000004;

        // No window of the parent is open: nothing changes.
        manager.Place(0x40000005, 100, 80, 800, 600);
        Assert.Equal((60, 70), (manager.X, manager.Y));

        // A container that is not in the world changes nothing either.
        manager.Place(0x40000099, 100, 80, 800, 600);
        Assert.Equal((60, 70), (manager.X, manager.Y));
    }
}
