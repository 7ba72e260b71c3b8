/*
 * Fills a small world with mobiles and items of different standing and asks it for the next or
 * nearest object of a kind. FindNext takes the serial found last and gives the following
 * candidate, so the tests feed each result into the next call; 0 starts a scan and is also the
 * answer when nothing fits. xUnit makes a new instance of the class for each test and theory row,
 * so each one starts from a freshly built world.
 */
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game.Actions;

/// <summary>The macros' target scans: which objects are candidates, the nearest one, and cycling through them.</summary>
public sealed class WorldScanTests : IDisposable
{
    private readonly WorldBuilder _builder = new();
    private readonly World _world;

    public WorldScanTests()
    {
        _world = _builder.Build(32, 32, 0);
    }

    public void Dispose() => _builder.Dispose();

    [Theory]
    [InlineData(ScanTypeObject.Hostile, new uint[] { 3, 5 })]
    [InlineData(ScanTypeObject.Followers, new uint[] { 4 })]
    [InlineData(ScanTypeObject.Mobiles, new uint[] { 2, 3, 4, 5 })]
    [InlineData(ScanTypeObject.Party, new uint[0])]
    [InlineData(ScanTypeObject.Objects, new uint[] { 0x4000_0001 })]
    public void FindNext_WalksTheCandidatesOfTheKind(ScanTypeObject type, uint[] expected)
    {
        Populate();

        var found = new List<uint>();
        uint last = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            last = _world.FindNext(type, last, false);
            found.Add(last);
        }

        // The results are sorted first because the walk's own order is not part of the test. A
        // serial returned twice would still fail, as another would then be missing.
        Assert.Equal(expected, found.Order());
        // One call more than there are candidates must wrap round to the first. For Hostile, two
        // calls give 3 and 5 in some order and the third repeats the first; for Party the answer
        // is 0.
        Assert.Equal(expected.Length == 0 ? 0u : found[0], _world.FindNext(type, last, false));
    }

    [Fact]
    public void FindNext_Reverse_WalksBackwards()
    {
        Populate();
        uint first = _world.FindNext(ScanTypeObject.Mobiles, 0, false);
        uint second = _world.FindNext(ScanTypeObject.Mobiles, first, false);

        Assert.Equal(first, _world.FindNext(ScanTypeObject.Mobiles, second, true));
    }

    [Fact]
    public void FindNext_SingleCandidate_ReturnsItAgain()
    {
        AddMobile(_world, 2, 33, 32);

        Assert.Equal(2u, _world.FindNext(ScanTypeObject.Mobiles, 2, false));
        // A last serial that matches no candidate does not end the scan: the sole mobile is still
        // found.
        Assert.Equal(2u, _world.FindNext(ScanTypeObject.Mobiles, 0x99, false));
    }

    [Fact]
    public void FindNearest_PicksTheNearestAndNothingWhenEmpty()
    {
        // The player is already in the world, so the 0 also shows that a scan for mobiles passes
        // over the player.
        Assert.Equal(0u, _world.FindNearest(ScanTypeObject.Mobiles));
        AddMobile(_world, 2, 40, 32);
        AddMobile(_world, 3, 34, 33);
        AddMobile(_world, 4, 30, 30);

        // Seen from 32, 32, mobile 2 is 8 tiles away, mobile 3 is 2 and 1, and mobile 4 is 2 and
        // 2. Measured by the larger axis alone, 3 and 4 tie at 2, and 3 must still win.
        Assert.Equal(3u, _world.FindNearest(ScanTypeObject.Mobiles));
    }

    // Mobiles: 2 innocent, 3 enemy, 4 renamable ally-grey follower, 5 murderer; a destroyed one; a ground item, a worn one and a multi.
    private void Populate()
    {
        AddMobile(_world, 2, 33, 32).NotorietyFlag = NotorietyFlag.Innocent;
        AddMobile(_world, 3, 34, 32).NotorietyFlag = NotorietyFlag.Enemy;
        Mobile follower = AddMobile(_world, 4, 35, 32);
        follower.NotorietyFlag = NotorietyFlag.Ally;
        follower.IsRenamable = true;
        AddMobile(_world, 5, 36, 32).NotorietyFlag = NotorietyFlag.Murderer;
        AddMobile(_world, 6, 36, 33).NotorietyFlag = NotorietyFlag.Enemy;
        // Its notoriety would make 6 a hostile candidate, so it would show up in the scans if
        // removal did not take it out.
        _world.RemoveMobile(6);
        AddItem(_world, 0x4000_0001, 33, 33);
        AddInside(_world, 0x4000_0002, _world.Player!);
    }
}
