/*
 * Checks two questions asked when objects are drawn: whether one turns see-through at a given
 * circle limit, and whether a graphic may be drawn at all. Both answers come from tile data that
 * WorldBuilder forges and the constructor loads into a World. The remaining tests vary what else
 * counts, namely the object's type, the player's race and the client version.
 */
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

public sealed class SeeThroughTests : IDisposable
{
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly WorldBuilder _builder = new();
    private readonly World _world;

    public SeeThroughTests()
    {
        // Built here because a field initialiser cannot use another instance field such as
        // _builder.
        _world = new World(_builder.LoadData());
    }

    public void Dispose()
    {
        _builder.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Height alone does not decide, and higher is not always see-through. The crate fails at 17,
    /// passes at 18 and fails again at 30, above the limit of 20, where the wall still passes.
    /// </summary>
    public static TheoryData<ushort, sbyte, int, bool> Cases => new()
    {
        // graphic, object Z, circle limit z, see-through
        { Tiles.Wall, 30, 20, true },
        { Tiles.Crate, 30, 20, false },
        { Tiles.Crate, 17, 20, false },
        { Tiles.Crate, 18, 20, true },
        { Tiles.Wall, 20, 20, true },
        { Tiles.Roof, 40, 20, true },
        { Tiles.Tall, 40, 20, false },
        { Tiles.Plain, 40, 20, true },
        { Tiles.Plain, 20, 20, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TransparentTest_OfStaticsAndMultis(ushort graphic, sbyte z, int limit, bool expected)
    {
        Static s = Static.Create(_world, graphic, 0, 0);
        s.Z = z;
        Multi m = Multi.Create(_world, graphic);
        m.Z = z;

        Assert.Equal(expected, s.TransparentTest(limit));
        Assert.Equal(expected, m.TransparentTest(limit));
    }

    [Fact]
    public void OtherObjects_AreNeverSeeThrough()
    {
        // The same wall graphic well above the limit is see-through as a static, so here the
        // object's type makes the difference.
        Assert.False(new Item(_world, 0x4000_0001) { Graphic = Tiles.Wall, Z = 50 }.TransparentTest(0));
    }

    [Theory]
    [InlineData(Tiles.Plain, true)]
    [InlineData(Tiles.NoDrawName, false)]
    [InlineData(Tiles.NoDiagonal, false)]
    [InlineData(Tiles.NoDiagonalAnimated, false)]
    [InlineData(0x4000, false)]
    public void CanBeDrawn_ReadsTheStaticTileData(ushort graphic, bool expected)
    {
        Assert.Equal(expected, GameObject.CanBeDrawn(_world, graphic, true));
    }

    [Fact]
    public void CanBeDrawn_NoDiagonalAnimated_IsDrawnForAGargoylePlayer()
    {
        // Player is null until this call, so the race can be set only afterwards.
        _world.CreatePlayer(1);
        _world.Player!.Race = RaceType.GARGOYLE;

        Assert.True(GameObject.CanBeDrawn(_world, Tiles.NoDiagonalAnimated, true));
        Assert.False(GameObject.CanBeDrawn(_world, Tiles.NoDiagonal, true));
    }

    [Fact]
    public void CanBeDrawn_Graphic3941_IsTrueBeforeVersion60144()
    {
        // Opens the builder's folder as an older client. The using closes it when the method ends,
        // before Dispose releases the builder.
        using var old = new QelFileManager(ClientVersion.CV_60143, _builder.Path);
        var world = new World(old);

        Assert.True(GameObject.CanBeDrawn(world, 3941, true));
        Assert.False(GameObject.CanBeDrawn(_world, 3941, true));
    }

    [Fact]
    public void Static_SetGraphic_KeepsAllowedToDraw()
    {
        Static s = Static.Create(_world, Tiles.Plain, 0, 0);

        // Changes the shown graphic alone; the original one stays available in OriginalGraphic.
        s.SetGraphic(1);

        Assert.True(s.AllowedToDraw);
        Assert.Equal(1, s.Graphic);
        Assert.Equal(Tiles.Plain, s.OriginalGraphic);
    }
}
