/*
 * Checks that a season change swaps the pictures of land and statics by the rules in a seasons.txt
 * that the constructor writes to a scratch folder. VRNEnviroment.ExecutablePath is static, so it
 * is pointed at that folder for one test and put back in Dispose. Each test builds a map, calls
 * ChangeSeason and reads the cells through LandAt and StaticAt, where Graphic is the picture shown
 * and OriginalGraphic the map's own.
 */
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Data;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

/// <summary>A season change on a loaded map: every land cell, static and chunk loaded later shows the season's picture.</summary>
public sealed class WorldSeasonTests : IDisposable
{
    private readonly EngineContext _context = EngineContext.Enter();

    private const ushort SnowyLand = Tiles.Textured;
    private const ushort BareStatic = Tiles.Background;

    private readonly ScratchFolder _work = new();
    /// <summary>
    /// Read by the initializer, before the constructor body overwrites the path.
    /// </summary>
    private readonly string _oldPath = VRNEnviroment.ExecutablePath;
    private readonly WorldBuilder _builder = new();

    public WorldSeasonTests()
    {
        VRNEnviroment.ExecutablePath = _work.Path;
        string folder = Path.Combine(_work.Path, "Data", "Client");
        Directory.CreateDirectory(folder);
        // Each row gives season, kind, old and new graphic, with decimal numbers for land and
        // hexadecimal ones for statics. Desolation has no land row and spring has no row, so those
        // pictures have to stay as they are.
        File.WriteAllLines(Path.Combine(folder, "seasons.txt"),
        [
            $"winter,landtile,{Tiles.Flat},{SnowyLand}",
            $"winter,static,0x{Tiles.Plain:X4},0x{BareStatic:X4}",
            $"desolation,static,0x{Tiles.Plain:X4},0x{Tiles.Crate:X4}",
        ]);
    }

    public void Dispose()
    {
        // Restored before the scratch folder is disposed, so the static path does not outlive the
        // folder it names.
        VRNEnviroment.ExecutablePath = _oldPath;
        _builder.Dispose();
        _work.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Chunks are 8 by 8 cells, so x 33 is column 1 of its chunk. The cast also requires the land
    /// to be the head of its cell's list.
    /// </summary>
    private static Land LandAt(World world, int x, int y) =>
        Assert.IsType<Land>(world.Map!.GetChunk(x, y, true)!.Tiles[x % 8, y % 8]);

    private static Static StaticAt(World world, int x, int y)
    {
        // The land comes first in the cell, so the search follows TNext to the first static.
        for (GameObject? obj = world.Map!.GetChunk(x, y, true)!.Tiles[x % 8, y % 8]; obj != null; obj = obj.TNext)
        {
            if (obj is Static s)
            {
                return s;
            }
        }

        throw new Xunit.Sdk.XunitException($"no static at ({x}, {y})");
    }

    [Theory]
    [InlineData(Season.Winter, SnowyLand, BareStatic)]
    [InlineData(Season.Desolation, Tiles.Flat, Tiles.Crate)]
    [InlineData(Season.Spring, Tiles.Flat, Tiles.Plain)]
    public void ChangeSeason_RepicturesTheLoadedCells(Season season, ushort land, ushort statue)
    {
        World world = _builder.Static(33, 33, Tiles.Plain).Build();
        // Both objects are fetched before the change, so the checks prove that they are repictured
        // in place and not replaced.
        Land cell = LandAt(world, 33, 33);
        Static thing = StaticAt(world, 33, 33);

        world.ChangeSeason(season, 5);

        Assert.Equal(season, world.Season);
        Assert.Equal((land, Tiles.Flat), (cell.Graphic, cell.OriginalGraphic));
        Assert.Equal((statue, Tiles.Plain), (thing.Graphic, thing.OriginalGraphic));
    }

    [Fact]
    public void ChangeSeason_BackToSummer_RestoresTheMapsOwnPictures()
    {
        World world = _builder.Static(33, 33, Tiles.Plain).Build();
        // Winter changes both pictures first, so that summer, which has no rows, has something to
        // undo.
        world.ChangeSeason(Season.Winter, 5);

        world.ChangeSeason(Season.Summer, 5);

        Assert.Equal(Tiles.Flat, LandAt(world, 33, 33).Graphic);
        Assert.Equal(Tiles.Plain, StaticAt(world, 33, 33).Graphic);
    }

    [Fact]
    public void ChunkLoadedAfterTheChange_ComesInTheNewSeason()
    {
        // The static lies in chunk (7, 7), since 60 / 8 = 7, far from the player's (2, 2); the
        // test first asks for that chunk after the change.
        World world = _builder.Static(60, 60, Tiles.Plain).Build(2, 2);
        world.ChangeSeason(Season.Winter, 5);

        Assert.Equal(SnowyLand, LandAt(world, 60, 60).Graphic);
        Assert.Equal(BareStatic, StaticAt(world, 60, 60).Graphic);
    }

    [Fact]
    public void ChangeSeason_DoesNotTouchTheSeasonToReturnTo()
    {
        World world = _builder.Build();
        // Both values differ from the season and track passed below, so an overwrite would show.
        world.OldSeason = Season.Fall;
        world.OldMusicIndex = 7;

        world.ChangeSeason(Season.Desolation, 42);

        Assert.Equal((Season.Fall, 7), (world.OldSeason, world.OldMusicIndex));
    }
}
