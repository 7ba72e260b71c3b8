/*
 * Tests how BoatMovingManager turns server steps into a smooth slide. AddStep queues a target tile
 * for a boat, PushItemToList records what it carries, and each Update either shifts the boat, its
 * components and cargo by a pixel offset or, once the step's time is over, lands them on the new
 * tile. Everything is timed by the global Time.Ticks, which the tests move by hand between calls.
 */
using System.Buffers.Binary;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Game;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.Game.Managers;

/// <summary>The smooth boat steps: queueing, the slide's offsets frame by frame, the landing and the steering requests.</summary>
public sealed class BoatMovingManagerTests : IDisposable
{
    private const uint Boat = BoatWorld.BoatSerial;

    private readonly BoatWorld _w = new();

    /// <summary>
    /// Sets the shared clock to a known start, so step times can be checked as exact numbers.
    /// </summary>
    public BoatMovingManagerTests() => Time.Ticks = 10_000;

    public void Dispose()
    {
        _w.Dispose();
    }

    private BoatMovingManager Boats => _w.World.BoatMovingManager;

    private Item BoatItem => _w.Boat;

    // A one-second step north with a sailor on deck beside the mast, half of it run.
    private Mobile SlideHalfwayNorthWithASailor()
    {
        Mobile sailor = WorldBuilder.AddMobile(_w.World, 0x0000_0300, 21, 20, 0);
        Boats.AddStep(Boat, 2, Direction.North, Direction.North, 20, 19, 0);
        // The offset is the boat's position minus the entity's: 20 - 21 = -1 across. On landing it
        // is subtracted from the boat's new tile, giving 20 + 1 = 21 and 19 - 0 = 19.
        Boats.PushItemToList(Boat, sailor.Serial, -1, 0, 0);
        Time.Ticks += 500;
        Boats.Update();
        return sailor;
    }

    /// <summary>
    /// Speeds 0 to 4 each have a length of their own choosing, while the rows for 5 and 12 come out
    /// at ten times the speed.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 500)]
    [InlineData(2, 1000)]
    [InlineData(3, 500)]
    [InlineData(4, 250)]
    [InlineData(5, 50)]
    [InlineData(12, 120)]
    public void GetVelocity_GivesEachSpeedItsStepLength(byte speed, int milliseconds) =>
        Assert.Equal(milliseconds, BoatMovingManager.GetVelocity(speed));

    /// <summary>
    /// The first step takes its length from speed 2, 1000 ms. The second takes the 300 ticks that
    /// passed since the first was queued, and it does not restart the slide already running.
    /// </summary>
    [Fact]
    public void AddStep_FollowingStep_LastsAsLongAsTheServerTookBetweenThem()
    {
        Boats.AddStep(Boat, 2, Direction.North, Direction.North, 20, 19, 0);
        Time.Ticks += 300;
        Boats.AddStep(Boat, 2, Direction.North, Direction.North, 20, 18, 0);

        Assert.Equal((1000, 300), (Boats.StepAt(Boat, 0).TimeDiff, Boats.StepAt(Boat, 1).TimeDiff));
        Assert.Equal(10_000u, BoatItem.LastStepTime);
    }

    /// <summary>
    /// The targets run from Y 19 down to 13. The seventh step pushes out the oldest, so the queue
    /// now begins at 18.
    /// </summary>
    [Fact]
    public void AddStep_SevenBeforeAnyLands_KeepsTheNewestSix()
    {
        for (int i = 0; i < 7; i++)
        {
            Boats.AddStep(Boat, 2, Direction.North, Direction.North, 20, (ushort)(19 - i), 0);
        }

        Assert.Equal(6, Boats.StepCount(Boat));
        Assert.Equal((ushort)18, Boats.StepAt(Boat, 0).Y);
    }

    [Fact]
    public void AddStep_UnknownOrDestroyedBoat_IsIgnored()
    {
        Boats.AddStep(0x4000_0FFF, 2, Direction.North, Direction.North, 20, 19, 0);
        // The first call used a serial the world does not know; this one covers a boat that is
        // known but destroyed.
        BoatItem.Destroy();
        Boats.AddStep(Boat, 2, Direction.North, Direction.North, 20, 19, 0);

        Assert.Equal(0, Boats.BoatCount);
    }

    [Fact]
    public void Update_HalfwayUp_OffsetsBoatComponentsAndCargoAlike()
    {
        Mobile sailor = WorldBuilder.AddMobile(_w.World, 0x0000_0300, 21, 20, 0);
        Boats.AddStep(Boat, 2, Direction.North, Direction.North, 20, 19, 2);
        Boats.PushItemToList(Boat, sailor.Serial, -1, -1, 2);
        Time.Ticks += 500;

        Boats.Update();

        // 6.25 of 12.5 frames: 22 / 12.5 x 6.25 = 11 pixels each way, and 4 / 12.5 x 6.25 x 2 = 4 up.
        var half = new Vector3(11, -11, 4);
        Assert.Equal(half, BoatItem.Offset);
        Assert.All(_w.House.Components, m => Assert.Equal(half, m.Offset));
        Assert.Equal(half, sailor.Offset);
        // The tile itself does not change during the slide; only the offset does.
        Assert.Equal(((ushort)20, (ushort)20), (BoatItem.X, BoatItem.Y));
    }

    [Fact]
    public void Update_StepTimeOver_LandsBoatComponentsAndCargoOnTheNewTile()
    {
        Mobile sailor = SlideHalfwayNorthWithASailor();
        // Together with the helper's 500 this makes the full 1000 ms of a speed 2 step.
        Time.Ticks += 500;

        Boats.Update();

        Assert.Equal(((ushort)20, (ushort)19, Vector3.Zero), (BoatItem.X, BoatItem.Y, BoatItem.Offset));
        // Components keep their place relative to the boat: with it at (20, 19), the hull lies one
        // tile west and the mast one east, one south and 3 up.
        Assert.Equal([(BoatWorld.Hull, 19, 19, 0), (BoatWorld.Mast, 21, 20, 3)], _w.Components());
        Assert.All(_w.House.Components, m => Assert.Equal(Vector3.Zero, m.Offset));
        Assert.Equal(((ushort)21, (ushort)19, Vector3.Zero), (sailor.X, sailor.Y, sailor.Offset));
        Assert.Equal(0, Boats.StepCount(Boat));
        // Landing restarts the step clock, from which a next step would be timed.
        Assert.Equal(Time.Ticks, BoatItem.LastStepTime);
    }

    /// <summary>
    /// Two steps aim at (20, 20), where the boat already is, so there is nothing to slide and one
    /// Update removes both. The step to (21, 19) is left at the head, and its time starts now, not
    /// when it was queued.
    /// </summary>
    [Fact]
    public void Update_StepsOntoTheBoatsOwnTile_LandInTheSameFrameUpToTheFirstRealStep()
    {
        Boats.AddStep(Boat, 2, Direction.North, Direction.North, 20, 20, 0);
        Time.Ticks += 300;
        Boats.AddStep(Boat, 2, Direction.North, Direction.North, 20, 20, 0);
        Time.Ticks += 300;
        Boats.AddStep(Boat, 2, Direction.East, Direction.East, 21, 19, 0);

        Boats.Update();

        Assert.Equal(1, Boats.StepCount(Boat));
        Assert.Equal((ushort)21, Boats.StepAt(Boat, 0).X);
        Assert.Equal(Time.Ticks, BoatItem.LastStepTime);
    }

    /// <summary>
    /// The boat is removed through the world, not through the manager; the next Update has to
    /// notice it and drop the queue.
    /// </summary>
    [Fact]
    public void Update_BoatLeftTheWorld_DropsItsQueue()
    {
        Boats.AddStep(Boat, 2, Direction.North, Direction.North, 20, 19, 0);
        _w.World.RemoveItem(Boat, true);

        Boats.Update();

        Assert.Equal(0, Boats.BoatCount);
    }

    /// <summary>
    /// Clearing in mid-slide must reset the offsets of boat and cargo, or both would stay drawn
    /// away from their tiles.
    /// </summary>
    [Fact]
    public void ClearSteps_ZeroesTheSlideAndForgetsTheCargo()
    {
        Mobile sailor = SlideHalfwayNorthWithASailor();

        Boats.ClearSteps(Boat);

        Assert.Equal((Vector3.Zero, Vector3.Zero), (BoatItem.Offset, sailor.Offset));
        Assert.Equal(0, Boats.StepCount(Boat));
        Assert.Equal(0, Boats.Carried(Boat).Length);
    }

    /// <summary>
    /// Entries are matched by serial, so a second push updates the first instead of adding another
    /// that would be moved twice.
    /// </summary>
    [Fact]
    public void PushItemToList_KnownEntity_ReplacesItsOffsets()
    {
        Boats.PushItemToList(Boat, 0x300, 1, 1, 1);
        Boats.PushItemToList(Boat, 0x300, 2, 3, 4);

        ItemInside inside = Assert.Single(Boats.Carried(Boat).ToArray());
        Assert.Equal((2, 3, 4), (inside.X, inside.Y, inside.Z));
    }

    [Fact]
    public void MoveRequest_SendsThePlayersSteering()
    {
        Boats.MoveRequest(Direction.West, 0);

        byte[] sent = Assert.Single(_w.Sent);
        Assert.Equal((0xBF, 0x33), (sent[0], BinaryPrimitives.ReadUInt16BigEndian(sent.AsSpan(3))));
        Assert.Equal(WorldBuilder.PlayerSerial, BinaryPrimitives.ReadUInt32BigEndian(sent.AsSpan(5)));
        // After the sub command at index 3 and the player's serial at 5, the direction is sent
        // twice, followed by the speed.
        Assert.Equal([(byte)Direction.West, (byte)Direction.West, 0], sent[9..12]);
    }
}
