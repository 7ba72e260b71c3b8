/*
 * Runs a mobile's step queue against a hand-set clock. A test places a mobile on a tile, queues
 * moves with EnqueueStep, sets Time.Ticks to a chosen millisecond and calls ProcessSteps, then
 * reads the position, the sliding offset and what is left in the queue. Time does not advance by
 * itself, so the order of setting the ticks and processing decides the result. The footstep tests
 * use the same set-up with ProcessFootstepsSound and need a current profile in the context first.
 */
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

/// <summary>The step queue and its timing, on a world without a client (no frame interval to subtract).</summary>
public sealed class MobileStepTests : IDisposable
{
    /// <summary>
    /// Well past zero, so that the LastStepTime of 0 given by Place lies far in the past and a step
    /// that wrongly counted from it would finish at once.
    /// </summary>
    private const uint Start = 100_000;

    // Entered before the other fields are made, so what the constructor sets is what the test reads.
    private readonly EngineContext _context = EngineContext.Enter();
    private readonly World _world = new();

    /// <summary>
    /// The clock is set before the player is made, and the player takes serial 1, which is why
    /// NewMobile starts at 2.
    /// </summary>
    public MobileStepTests()
    {
        Time.Ticks = Start;
        _world.CreatePlayer(1);
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so the context entered by the field
    /// initializer ends with that case.
    /// </summary>
    public void Dispose()
    {
        _context.Dispose();
    }

    /// <summary>
    /// Running and riding each halve the 400 ms of a step on foot: 400 / 2 = 200 for one of them,
    /// 400 / 4 = 100 for both.
    /// </summary>
    [Theory]
    [InlineData(false, false, 400)]
    [InlineData(true, false, 200)]
    [InlineData(false, true, 200)]
    [InlineData(true, true, 100)]
    public void PlayerStep_TakesItsFullDuration(bool run, bool mounted, int duration)
    {
        PlayerMobile player = _world.Player!;
        Place(player, 10, 10, Direction.East);
        if (mounted)
        {
            Mount(player);
        }

        Assert.True(player.EnqueueStep(11, 10, 0, Direction.East, run));

        // One millisecond short of the duration the player still stands on the old tile and just
        // the offset has moved; X changes when the step is completed, not halfway.
        Time.Ticks = Start + (uint)duration - 1;
        player.ProcessSteps(out _, true);
        Assert.Equal(10, player.X);
        Assert.NotEqual(0, player.Offset.X);

        // At exactly the full duration the step is taken off the queue, X becomes 11 and the
        // offset returns to zero, so the drawn position does not jump.
        Time.Ticks = Start + (uint)duration;
        player.ProcessSteps(out _, true);
        Assert.Equal((11, 0f), (player.X, player.Offset.X));
        Assert.Equal(run, player.IsRunning);
        Assert.Empty(player.Steps);
    }

    /// <summary>
    /// While another step waits behind it, the first one takes 200 ms instead of 400, although this
    /// mobile neither runs nor rides. The second is alone by then and takes the full 400 ms.
    /// </summary>
    [Fact]
    public void OtherMobile_BehindOnItsQueue_CatchesUpAtMountedSpeed_ThenWalksItsLastStepAtFootSpeed()
    {
        Mobile mobile = NewMobile(10, 10, Direction.East);
        mobile.EnqueueStep(11, 10, 0, Direction.East, false);
        mobile.EnqueueStep(12, 10, 0, Direction.East, false);

        Time.Ticks = Start + 199;
        mobile.ProcessSteps(out _, true);
        Assert.Equal(10, mobile.X);
        Time.Ticks = Start + 200;
        mobile.ProcessSteps(out _, true);
        Assert.Equal(11, mobile.X);

        // Now alone in the queue: 400 ms from the arrival.
        Time.Ticks = Start + 200 + 399;
        mobile.ProcessSteps(out _, true);
        Assert.Equal(11, mobile.X);
        // The second step is timed from the arrival at Start + 200, so it ends at Start + 600 and
        // not 400 ms after it was queued.
        Time.Ticks = Start + 200 + 400;
        mobile.ProcessSteps(out _, true);
        Assert.Equal(12, mobile.X);
    }

    [Fact]
    public void EnqueueStep_ToTheTileAlreadyHeadedFor_QueuesNothing_AndASixthWhileFiveAreQueuedIsRefused()
    {
        Mobile mobile = NewMobile(10, 10, Direction.East);
        Assert.True(mobile.EnqueueStep(11, 10, 0, Direction.East, false));
        // The repeated request reports success although nothing is added, so a true result does
        // not prove that the queue grew.
        Assert.True(mobile.EnqueueStep(11, 10, 0, Direction.East, false));
        Assert.Single(mobile.Steps);

        // Four more tiles, 12 to 15, on top of the step to 11 fill the queue to its five.
        for (int x = 12; x <= 15; x++)
        {
            Assert.True(mobile.EnqueueStep(x, 10, 0, Direction.East, false));
        }

        Assert.Equal(5, mobile.Steps.Count);
        Assert.False(mobile.EnqueueStep(16, 10, 0, Direction.East, false));
        Assert.Equal(5, mobile.Steps.Count);
    }

    /// <summary>
    /// The expected text lists the queued steps as x,y,direction from front to back, with 0 for
    /// north, 2 east, 4 south and 6 west. Going to (11, 10) facing south from a mobile facing north
    /// gives three steps: turn east on the spot, move east, then turn south. A tile two away is
    /// queued as one step, without the tiles between.
    /// </summary>
    public static TheoryData<int, int, Direction, string> EnqueueCases => new()
    {
        // From (10, 10) facing North.
        { 10, 9, Direction.North, "10,9,0" },
        { 11, 10, Direction.East, "10,10,2|11,10,2" },
        { 11, 10, Direction.South, "10,10,2|11,10,2|11,10,4" },
        { 10, 10, Direction.West, "10,10,6" },
        { 10, 8, Direction.North, "10,8,0" },
    };

    [Theory]
    [MemberData(nameof(EnqueueCases))]
    public void EnqueueStep_QueuesTheTurnTheMoveAndTheFinalFacing(int x, int y, Direction direction, string expected)
    {
        Mobile mobile = NewMobile(10, 10, Direction.North);

        mobile.EnqueueStep(x, y, 0, direction, false);

        Assert.Equal(expected, string.Join("|", mobile.Steps.Select(s => $"{s.X},{s.Y},{s.Direction}")));
    }

    [Fact]
    public void TurnInPlace_IsAppliedInTheSameFrame_AndTheNextMoveStartsAtOnce()
    {
        Mobile mobile = NewMobile(10, 10, Direction.North);
        mobile.EnqueueStep(11, 10, 0, Direction.East, false);
        Assert.Equal(2, mobile.Steps.Count);

        // A walking step of 400 ms has 5 frames of 80 ms, so this is one frame after the start.
        // The offset below already shows that frame, which means the turn used up none of the
        // time.
        Time.Ticks = Start + 80;
        mobile.ProcessSteps(out byte dir, true);

        Assert.Equal(Direction.East, mobile.Direction);
        Assert.Single(mobile.Steps);
        // The reported facing is that of the move now in front, 2 for east.
        Assert.Equal(2, dir);
        Assert.Equal(10, mobile.X);

        // 1 frame of 5 per tile, heading east: 22 / 5 right and down, truncated.
        Assert.Equal((4f, 4f), (mobile.Offset.X, mobile.Offset.Y));
    }

    [Fact]
    public void StepTwoTilesAway_IsAJump_WithNoSlidingOffset()
    {
        Mobile mobile = NewMobile(10, 10, Direction.East);
        mobile.EnqueueStep(12, 10, 0, Direction.East, false);

        // Less than a single 80 ms frame has passed, yet the mobile arrives: a step to a tile that
        // is not adjacent is carried out without waiting for its duration.
        Time.Ticks = Start + 40;
        mobile.ProcessSteps(out _, true);

        Assert.Equal((12, 10), (mobile.X, mobile.Y));
        Assert.Equal(0f, mobile.Offset.X);
        Assert.Empty(mobile.Steps);
        Assert.Equal(Time.Ticks, mobile.LastStepTime);
    }

    [Fact]
    public void ClimbingStep_LiftsTheOffsetZ_InProportionToTheFramesDone()
    {
        Mobile mobile = NewMobile(10, 10, Direction.East);
        mobile.EnqueueStep(11, 10, 10, Direction.East, false);

        // 160 ms is two frames of 80. The full climb of 10 units would lift the offset by 40, and
        // two fifths of that is 16.
        Time.Ticks = Start + 160;
        mobile.ProcessSteps(out _, true);

        // 4 / 5 frames per tile * (2 frames * 10 units).
        Assert.Equal(16f, mobile.Offset.Z);
    }

    [Fact]
    public void ProcessSteps_WithoutEvaluating_OnlyReportsTheFrontStepsFacing()
    {
        Mobile mobile = NewMobile(10, 10, Direction.North);
        mobile.EnqueueStep(9, 10, 0, Direction.West, true);

        // Far more than the 200 ms of a running step, so it is the false argument, not the clock,
        // that leaves the turn and the move in the queue. The mobile keeps its own facing, while
        // the animation already takes the facing of the front step.
        Time.Ticks = Start + 1000;
        mobile.ProcessSteps(out byte dir, false);

        Assert.Equal(6, dir);
        Assert.Equal(2, mobile.Steps.Count);
        Assert.Equal(Direction.North, mobile.Direction);
        Assert.Equal(Direction.West, mobile.GetDirectionForAnimation());
    }

    [Fact]
    public void GetEndPosition_IsTheBackStep_OrTheMobileWhenNothingIsQueued()
    {
        Mobile mobile = NewMobile(10, 10, Direction.North);
        mobile.GetEndPosition(out int x, out int y, out sbyte z, out Direction d);
        Assert.Equal((10, 10, (sbyte)0, Direction.North), (x, y, z, d));

        // Facing north, the mobile first gets a turn and then the diagonal move, so the end
        // position has to come from the back of the queue and not from its front.
        mobile.EnqueueStep(11, 11, 5, Direction.Down, false);
        mobile.GetEndPosition(out x, out y, out z, out d);
        Assert.Equal((11, 11, (sbyte)5, Direction.Down), (x, y, z, d));
        Assert.True(mobile.TryGetLastStep(out x, out y));
        Assert.Equal((11, 11), (x, y));

        // Set by hand so that the reset by ClearSteps can be seen.
        mobile.Offset = new Microsoft.Xna.Framework.Vector3(3, 4, 5);
        mobile.ClearSteps();
        Assert.Empty(mobile.Steps);
        Assert.Equal(Microsoft.Xna.Framework.Vector3.Zero, mobile.Offset);
        Assert.False(mobile.TryGetLastStep(out _, out _));
    }

    [Theory]
    [InlineData(true, 1, 195)]
    [InlineData(false, 1, 455)]
    public void Footsteps_OfAMountedMobile_FollowTheBackStepsPace(bool run, int offsetAfterFirst, int pause)
    {
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = ProfileManager.NewFromDefault();
        Mobile mobile = NewMobile(10, 10, Direction.East);
        mobile.Graphic = 400;
        Mount(mobile);
        mobile.EnqueueStep(11, 10, 0, Direction.East, run);

        mobile.ProcessFootstepsSound();
        Assert.Equal(offsetAfterFirst, mobile.StepSoundOffset);
        Assert.Equal(Start + pause, mobile.LastStepSoundTime);

        // The checks stand one tick before and one tick after the due time. The early call leaves
        // the due time as it was; the late one sets it a whole pause after the current tick, not
        // after the old due time.
        Time.Ticks = Start + (uint)pause - 1;
        mobile.ProcessFootstepsSound();
        Assert.Equal(Start + pause, mobile.LastStepSoundTime);

        Time.Ticks = Start + (uint)pause + 1;
        mobile.ProcessFootstepsSound();

        // A runner alternates its two sounds; a walker's offset restarts every time.
        Assert.Equal(run ? 0 : 1, mobile.StepSoundOffset);
        Assert.Equal(Time.Ticks + pause, mobile.LastStepSoundTime);
    }

    [Fact]
    public void Footsteps_AreSilentForGhostsAndNonHumans()
    {
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = ProfileManager.NewFromDefault();
        Mobile ghost = NewMobile(10, 10, Direction.East);
        ghost.Graphic = 402;
        ghost.EnqueueStep(11, 10, 0, Direction.East, false);
        Mobile horse = NewMobile(10, 10, Direction.East, 3);
        horse.Graphic = 200;
        horse.EnqueueStep(11, 10, 0, Direction.East, false);

        ghost.ProcessFootstepsSound();
        horse.ProcessFootstepsSound();

        // A due time still at 0 shows that the call returned before it scheduled anything.
        Assert.Equal(0, ghost.LastStepSoundTime);
        Assert.Equal(0, horse.LastStepSoundTime);
    }

    /// <summary>
    /// Groups 0, 15 and 24 count as walking and group 4 does not. With dx 0 the step lies on the
    /// mobile's own tile, so even group 0 gives false.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(15, 1, true)]
    [InlineData(24, 1, true)]
    [InlineData(4, 1, false)]
    [InlineData(0, 0, false)]
    public void TestStepNoChangeDirection_IsAWalkingGroupWithAMoveAhead(byte group, int dx, bool expected)
    {
        Mobile mobile = NewMobile(10, 10, Direction.East);
        // Put straight into the queue, past EnqueueStep and its checks, so that the front step is
        // exactly the one under test.
        mobile.Steps.AddToBack(new Mobile.Step { X = 10 + dx, Y = 10, Direction = 2 });

        Assert.Equal(expected, Mobile.TestStepNoChangeDirection(mobile, group));
    }

    /// <summary>
    /// GetOrCreateMobile hands back the existing mobile for a known serial, so a test that wants
    /// two at once must pass a second serial.
    /// </summary>
    private Mobile NewMobile(ushort x, ushort y, Direction direction, uint serial = 2)
    {
        Mobile mobile = _world.GetOrCreateMobile(serial);
        Place(mobile, x, y, direction);
        return mobile;
    }

    private static void Place(Mobile mobile, ushort x, ushort y, Direction direction)
    {
        mobile.X = x;
        mobile.Y = y;
        mobile.Direction = direction;
        mobile.LastStepTime = 0;
    }

    /// <summary>
    /// The item's serial is the mobile's with the 0x4000_0000 bit set, so mobile 2 rides item
    /// 0x4000_0002 and the two cannot collide. The item is tied both ways, by its Container and by
    /// the mobile's own list of items.
    /// </summary>
    private void Mount(Mobile mobile)
    {
        Item mount = _world.GetOrCreateItem(0x4000_0000 | mobile.Serial);
        mount.Graphic = 0x3E9F;
        mount.Layer = Layer.Mount;
        mount.Container = mobile.Serial;
        mobile.PushToBack(mount);
    }
}
