/*
 * Drives Player.Walk and checks what a granted request leaves behind: a queued step, the time the
 * next request may come, a slot in Walker.StepInfos and a packet. The clock moves only when a test
 * sets Time.Ticks or calls WalkAndWait or DrawStep, so the tests decide when a request is due. The
 * player's own position changes when a queued step is drawn, not when it is asked for.
 */
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game.Walking;

/// <summary>The player's own step request: when it may go, step or turn, walk or run, and what it leaves in the book.</summary>
public sealed class PlayerWalkTests : IDisposable
{
    private readonly WalkFixture _f = new();

    public void Dispose() => _f.Dispose();

    private PlayerMobile Player => _f.Player;

    // A step takes 400 ms walking and 200 ms running, a turn 100 ms; a new request waits for it.
    [Theory]
    [InlineData(Direction.East, false, 400)]
    [InlineData(Direction.East, true, 200)]
    [InlineData(Direction.South, false, 100)]
    [InlineData(Direction.South, true, 100)]
    public void NextRequest_WaitsForTheStepOrTurnTime(Direction direction, bool run, int duration)
    {
        Assert.True(Player.Walk(direction, run));
        // Despite its name, this holds the time from which the next request is allowed: a walk
        // east asked at 100000 gives 100400. The player starts out facing east, so East is a step
        // and South a turn.
        Assert.Equal(WalkFixture.Start + duration, _f.Walker.LastStepRequestTime);

        // A request 50 ms early is refused, while one at the exact tick is granted. The final
        // count of two packets shows that the refused one sent nothing.
        Time.Ticks = WalkFixture.Start + (uint)duration - 50;
        Assert.False(Player.Walk(direction, run));

        Time.Ticks = WalkFixture.Start + (uint)duration;
        Assert.True(Player.Walk(direction, run));
        Assert.Equal(2, _f.WalkSequences.Count());
    }

    [Fact]
    public void NewFacing_TurnsOnTheSpot_ThenTheSameFacingSteps()
    {
        Assert.True(_f.WalkAndWait(Direction.South));
        Assert.True(_f.WalkAndWait(Direction.South));

        Mobile.Step[] steps = [.. Player.Steps];
        // Direction 4 is south. The turn is queued as a step of its own that stays on (10, 10);
        // only the second request changes Y to 11.
        Assert.Equal((10, 10, (byte)4), (steps[0].X, steps[0].Y, steps[0].Direction));
        Assert.Equal((10, 11, (byte)4), (steps[1].X, steps[1].Y, steps[1].Direction));
        StepInfo turn = _f.Walker.StepInfos[0];
        Assert.Equal(((byte)2, (byte)4, (ushort)10), (turn.OldDirection, turn.Direction, turn.Y));
        // A turn and a step send the same direction byte; the packet does not say which of the two
        // it is.
        Assert.Equal(new byte[] { 0x04, 0x04 }, _f.Sent.Select(p => p[1]));
    }

    [Fact]
    public void QueuedSteps_StartFromTheLastOne_NotFromWhereThePlayerStands()
    {
        _f.WalkAndWait(Direction.East);
        _f.WalkAndWait(Direction.East);
        // Two steps east reach (12, 10), the first Down only turns there, and the second goes
        // diagonally to (13, 11). Nothing has been drawn, so the player still stands at (10, 10).
        _f.WalkAndWait(Direction.Down);
        _f.WalkAndWait(Direction.Down);

        Assert.Equal((10, 10), (Player.X, Player.Y));
        Player.GetEndPosition(out int x, out int y, out _, out Direction facing);
        Assert.Equal((13, 11, Direction.Down), (x, y, facing));
    }

    public static TheoryData<string, ushort, ushort, CharacterSpeedType, bool, bool> Running => new()
    {
        // what, body, stamina, speed mode, asked to run, runs
        { "a rested player runs", 400, 50, CharacterSpeedType.Normal, true, true },
        { "1 stamina makes a living player walk", 400, 1, CharacterSpeedType.Normal, true, false },
        { "a ghost with no stamina still runs", 402, 0, CharacterSpeedType.Normal, true, true },
        { "a speed mode that forbids running", 400, 50, CharacterSpeedType.CantRun, true, false },
        { "fast but not running", 400, 50, CharacterSpeedType.FastUnmountAndCantRun, true, false },
        { "walking stays walking", 400, 50, CharacterSpeedType.Normal, false, false },
    };

    [Theory]
    [MemberData(nameof(Running))]
    public void RunFlag_FollowsStaminaLifeAndSpeedMode(string what, ushort body, ushort stamina, CharacterSpeedType mode, bool asked, bool runs)
    {
        Player.Graphic = body;
        Player.Stamina = stamina;
        Player.SpeedMode = mode;

        Assert.True(Player.Walk(Direction.East, asked));

        // The queued step, bit 0x80 of the packet's direction byte and the slot must agree on
        // running, or the client would move at another pace than it told the server.
        Assert.True(runs == Player.Steps.Front().Run, what);
        Assert.Equal(runs, (_f.Sent[0][1] & 0x80) != 0);
        Assert.Equal(runs, _f.Walker.StepInfos[0].Running);
    }

    [Fact]
    public void OpenBank_IsEmptiedAndClosed_ByTheNextStep()
    {
        Item bank = _f.World.GetOrCreateItem(0x4000_0010);
        bank.Layer = Layer.Bank;
        bank.Container = Player.Serial;
        bank.Opened = true;
        Player.PushToBack(bank);
        Item coins = _f.World.GetOrCreateItem(0x4000_0011);
        coins.Container = bank.Serial;
        bank.PushToBack(coins);

        Assert.True(Player.Walk(Direction.East, false));

        Assert.False(bank.Opened);
        Assert.Null(bank.Items);
        Assert.True(coins.IsDestroyed);
        // The bank item stays on its layer; only its contents are destroyed and its child list
        // dropped.
        Assert.Same(bank, Player.FindItemByLayer(Layer.Bank));
    }

    [Fact]
    public void Arrival_ReportsTheDrawnStepToTheBook()
    {
        _f.WalkAndWait(Direction.East);
        _f.WalkAndWait(Direction.East);

        _f.DrawStep();
        // The first step is drawn but unanswered: its slot stays taken, and CurrentWalkSequence
        // goes up to 1.
        Assert.Equal((2, 1), (_f.Walker.StepsCount, (int)_f.Walker.CurrentWalkSequence));

        // Sequence 1 is the second step, not drawn yet, so the answer only marks it. Drawing it
        // then frees its slot, taking StepsCount from 2 to 1, while the first step still waits for
        // its answer.
        _f.Walker.ConfirmWalk(1);
        _f.DrawStep();
        Assert.Equal((1, 1), (_f.Walker.StepsCount, (int)_f.Walker.CurrentWalkSequence));
        Assert.Equal((12, 10), (Player.X, Player.Y));
    }
}
