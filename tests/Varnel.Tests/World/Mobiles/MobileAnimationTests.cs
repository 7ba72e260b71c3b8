/*
 * Checks which animation group a mobile plays and how its frames advance, without drawing
 * anything. A test adds a mobile to a new ClientWorld, gives it a body, worn items, flags or
 * queued steps, and asks GetGroupForAnimation for the result. Server actions are started through
 * SetAnimation and override the group of the mobile's own state until they end; time moves only
 * when a test raises Time.Ticks before ProcessAnimation. Chair tests put a row into the engine
 * context's table and must unload it afterwards. Wear is the common way to equip a mobile.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game;

/// <summary>Group choice and frame advance on the forged bodies: the human 400 and the horse 200 (classic, not packaged).</summary>
public sealed class MobileAnimationTests(ForgedDataFolders forged) : IClassFixture<ForgedDataFolders>
{
    /// <summary>
    /// Translated into the state of the step queue: Standing queues nothing, the other two queue
    /// one step that differs in its Run value. It is public because a public test method takes it
    /// as a parameter.
    /// </summary>
    public enum Motion
    {
        Standing,
        Walking,
        Running,
    }

    /// <summary>
    /// One state is switched on at a time, so each block of three rows reads as standing, walking
    /// and running, where present. War mode changes the standing and walking groups but not
    /// running, which stays at 2 as for an unarmed human.
    /// </summary>
    [Theory]
    [InlineData(Motion.Standing, false, false, false, 4)]
    [InlineData(Motion.Walking, false, false, false, 0)]
    [InlineData(Motion.Running, false, false, false, 2)]
    [InlineData(Motion.Walking, true, false, false, 1)]
    [InlineData(Motion.Running, true, false, false, 3)]
    [InlineData(Motion.Standing, false, true, false, 25)]
    [InlineData(Motion.Walking, false, true, false, 23)]
    [InlineData(Motion.Running, false, true, false, 24)]
    [InlineData(Motion.Standing, false, false, true, 7)]
    [InlineData(Motion.Walking, false, false, true, 15)]
    [InlineData(Motion.Running, false, false, true, 2)]
    public void HumanWithoutAction_TakesThePeopleGroupOfItsState(Motion motion, bool twoHanded, bool mounted, bool warMode, byte expected)
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        Mobile mobile = WorldBuilder.AddMobile(client.World, 2, 30, 30);
        mobile.Graphic = 400;
        if (twoHanded)
        {
            Wear(client.World, mobile, 0x4000_0010, Layer.TwoHanded, WorldBuilder.Tiles.Plain);
        }

        if (mounted)
        {
            // A mount is an item on the Mount layer whose graphic is the body to ride, here the
            // horse.
            Wear(client.World, mobile, 0x4000_0011, Layer.Mount, 200);
        }

        if (warMode)
        {
            mobile.Flags |= Flags.WarMode;
        }

        if (motion != Motion.Standing)
        {
            // A queued step is what makes the mobile count as moving. Nothing processes the queue
            // before the assertion, so the step is still there when the group is chosen.
            mobile.Steps.AddToBack(new Mobile.Step { X = 31, Y = 30, Direction = 2, Run = motion == Motion.Running });
        }

        Assert.Equal(expected, Mobile.GetGroupForAnimation(mobile, 0, true));
    }

    /// <summary>
    /// The human keeps the number it is sent. The horse translates it: 23 and 24, the groups of a
    /// riding human walking and running, become its own 0 and 1, while 7 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(400, 16, 16)]
    [InlineData(200, 24, 1)]
    [InlineData(200, 23, 0)]
    [InlineData(200, 26, 9)]
    [InlineData(200, 28, 5)]
    [InlineData(200, 13, 2)]
    [InlineData(200, 7, 7)]
    [InlineData(100, 25, 1)] // past the classic monster's 22 groups
    [InlineData(100, 12, 4)] // a monster's 12 is its 4, which the forged stand-in has
    public void ServerAction_IsConvertedForTheBodyType(int body, byte action, byte expected)
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        Mobile mobile = WorldBuilder.AddMobile(client.World, 2, 30, 30);
        mobile.Graphic = (ushort)body;
        // Only with fromServer does the stored action decide the group; the mobile has no queued
        // step and would otherwise take its standing group.
        mobile.SetAnimation(action, forward: true, fromServer: true);

        Assert.Equal(expected, Mobile.GetGroupForAnimation(mobile, 0, true));
    }

    /// <summary>
    /// Rows that share a group but differ in flags show which rule wins. Group 21 becomes 10 under
    /// Unknown1, but 1 once Unknown200 is set too, so Unknown200 goes first. Group 10 under
    /// CalculateOffsetLowGroupExtended becomes 18, or 17 when IdleAt8Frame is added. Without flags
    /// 200 still changes, to 72, which is 200 - 128.
    /// </summary>
    [Theory]
    [InlineData(AnimationFlags.Unknown80, 4, 5)]
    [InlineData(AnimationFlags.Unknown200, 3, 4)]
    [InlineData(AnimationFlags.Unknown200, 17, 17)]
    [InlineData(AnimationFlags.Unknown200, 19, 0)]
    [InlineData(AnimationFlags.Unknown200, 25, 1)]
    [InlineData(AnimationFlags.Unknown100, 11, 17)]
    [InlineData(AnimationFlags.Unknown100, 16, 1)]
    [InlineData(AnimationFlags.Unknown1, 21, 10)]
    [InlineData(AnimationFlags.Unknown1 | AnimationFlags.Unknown200, 21, 1)]
    [InlineData(AnimationFlags.CalculateOffsetByPeopleGroup, 11, 3)]
    [InlineData(AnimationFlags.CalculateOffsetByPeopleGroup, 30, 4)]
    [InlineData(AnimationFlags.CalculateOffsetLowGroupExtended, 1, 19)]
    [InlineData(AnimationFlags.CalculateOffsetLowGroupExtended | AnimationFlags.IdleAt8Frame, 10, 17)]
    [InlineData(AnimationFlags.CalculateOffsetLowGroupExtended, 10, 18)]
    [InlineData(AnimationFlags.CalculateOffsetLowGroupExtended, 40, 1)]
    [InlineData(AnimationFlags.CalculateOffsetByLowGroup, 3, 12)]
    [InlineData(AnimationFlags.CalculateOffsetByLowGroup, 22, 2)]
    [InlineData(AnimationFlags.None, 200, 72)]
    public void ConvertGroupByFlags_AppliesTheFirstMatchingFlagRuleThenTheLowGroupRule(AnimationFlags flags, byte group, byte expected)
    {
        Mobile.ConvertGroupByFlags(flags, ref group);

        Assert.Equal(expected, group);
    }

    /// <summary>
    /// 470 comes right after the listed 469 and stays as it is, so the replacement goes by exact id
    /// and not by range.
    /// </summary>
    [Theory]
    [InlineData(469, 342)]
    [InlineData(1530, 1532)]
    [InlineData(984, 329)]
    [InlineData(470, 470)]
    public void FixGargoyleEquipments_ReplacesTheListedIds(int graphic, int expected)
    {
        ushort g = (ushort)graphic;
        Mobile.FixGargoyleEquipments(ref g);
        Assert.Equal(expected, g);
    }

    /// <summary>
    /// Up to 3 the result is 3 minus the facing, from there on the facing minus 3. So 0 and 6 share
    /// direction 3, 1 and 5 share 2, 2 and 4 share 1, while 3 and 7 have a direction to themselves.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 4)]
    public void FoldDirection_MapsTheEightFacingsOnTheFiveStoredOnes(byte facing, byte expected) =>
        Assert.Equal(expected, Mobile.FoldDirection(facing));

    [Fact]
    public void IdleAction_IsNotStartedWhileMountedOrInWarMode()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        Mobile mounted = WorldBuilder.AddMobile(client.World, 2, 30, 30);
        mounted.Graphic = 400;
        Wear(client.World, mounted, 0x4000_0011, Layer.Mount, 200);
        Mobile fighter = WorldBuilder.AddMobile(client.World, 3, 30, 31);
        fighter.Graphic = 400;
        fighter.Flags |= Flags.WarMode;
        Mobile idle = WorldBuilder.AddMobile(client.World, 4, 30, 32);
        idle.Graphic = 400;

        mounted.SetIdleAnimation();
        fighter.SetIdleAnimation();
        idle.SetIdleAnimation();

        // A started idle action would set AnimationFromServer, so the flag tells whether
        // SetIdleAnimation did anything.
        Assert.False(mounted.AnimationFromServer);
        Assert.False(fighter.AnimationFromServer);

        // The human has no idle frames at all, so it keeps what it had.
        Assert.False(idle.AnimationFromServer);
        // 4 is the group of a human standing without weapon, mount or war mode.
        Assert.Equal(4, Mobile.GetGroupForAnimation(idle, 0, true));
    }

    [Fact]
    public void BackwardServerAction_CountsDown_AndEndsWhenItWrapsWithNoRepeatLeft()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        Mobile mobile = WorldBuilder.AddMobile(client.World, 2, 30, 30);
        mobile.Graphic = 400;
        mobile.Direction = Direction.West;
        // The third argument is the index a backward action starts from, hence the 2 checked
        // below.
        mobile.SetAnimation(0, 0, 2, 1, false, false, true);
        Assert.Equal(2, mobile.AnimIndex);

        var indices = new List<byte>();
        for (int i = 0; i < 3; i++)
        {
            // One second is long enough for the next frame to be due, so each call advances by
            // one.
            Time.Ticks += 1000;
            mobile.ProcessAnimation(true);
            indices.Add(mobile.AnimIndex);
        }

        // The index falls from 2 to 1 and 0, then wraps to 1, the last of the two walking frames.
        // That wrap ends the action, which is why the flag is false afterwards.
        Assert.Equal([1, 0, 1], indices);
        Assert.False(mobile.AnimationFromServer);
    }

    [Fact]
    public void RepeatingServerAction_KeepsLoopingOnceItsRepeatIsUsedUp()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        Mobile mobile = WorldBuilder.AddMobile(client.World, 2, 30, 30);
        mobile.Graphic = 400;
        // The repeat count is 1, but the repeat flag is set too. Six advances over two frames wrap
        // more often than that count, so only the flag can keep the action going.
        mobile.SetAnimation(0, 0, 0, 1, true, true, true);

        for (int i = 0; i < 6; i++)
        {
            Time.Ticks += 1000;
            mobile.ProcessAnimation(true);
        }

        Assert.True(mobile.AnimationFromServer);
        // Group 0 is the action's own; had it ended, the standing human would report 4.
        Assert.Equal(0, Mobile.GetGroupForAnimation(mobile, 0, true));
    }

    [Fact]
    public void DeathAnimationMobile_LeavesTheWorldWhenItsAnimationWraps()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        // The top bit of the serial marks this mobile as one that exists just for its death
        // animation. Wrapping removes it, whereas mobiles with ordinary serials above carry on
        // after a wrap.
        Mobile mobile = WorldBuilder.AddMobile(client.World, 0x8000_0002, 30, 30);
        mobile.Graphic = 400;
        mobile.Direction = Direction.East;

        // Walking in place shows the two walking frames; the second advance wraps.
        mobile.LastStepTime = 0;
        mobile.Steps.AddToBack(new Mobile.Step { X = 30, Y = 30, Direction = 2 });
        Time.Ticks += 1000;
        mobile.ProcessAnimation(false);
        Assert.False(mobile.IsDestroyed);
        Time.Ticks += 1000;
        mobile.ProcessAnimation(false);

        Assert.True(mobile.IsDestroyed);
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, true)]
    [InlineData(-2, false)]
    public void Human_SitsOnAChairWithinOneUnitOfItsOwnHeight(int chairZ, bool sits)
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        var seat = new SittingInfoData(0x0B50, 0, 0, 0, 0, 0, 0, false);
        // Written straight into the current context's table, so no chair file is needed. This has
        // to follow the creation of the client world, whose context is then the current one.
        Varnel.Engine.EngineContext.Current.Chairs[0x0B50] = seat;
        try
        {
            Mobile mobile = WorldBuilder.AddMobile(client.World, 2, 30, 30, 5);
            mobile.Graphic = 400;
            // The mobile stands at z 5, so the rows place the chair at 4, 6 and 3; a gap of two is
            // already too much.
            WorldBuilder.AddItem(client.World, 0x4000_0020, 30, 30, (sbyte)(5 + chairZ), 0x0B50);

            Assert.Equal(sits, mobile.TryGetSittingInfo(out SittingInfoData data));
            // When there is no seat the out value is Empty, not the row of the chair that was out
            // of reach.
            Assert.Equal(sits ? seat : SittingInfoData.Empty, data);
        }
        finally
        {
            // In a finally block because the row must not stay in the table when an assertion
            // fails.
            ChairTable.Unload();
        }
    }

    [Fact]
    public void Human_DoesNotSitWhileMountedOrWalkingOff()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        Varnel.Engine.EngineContext.Current.Chairs[0x0B50] = new SittingInfoData(0x0B50, 0, 0, 0, 0, 0, 0, false);
        try
        {
            Mobile walker = WorldBuilder.AddMobile(client.World, 2, 30, 30);
            walker.Graphic = 400;
            WorldBuilder.AddItem(client.World, 0x4000_0020, 30, 30, 0, 0x0B50);
            // Walker and rider share the tile and height of the chair, so what keeps each from
            // sitting is its own state: here a step still waiting in the queue, below a mount.
            walker.Steps.AddToBack(new Mobile.Step { X = 31, Y = 30, Direction = 2 });
            Mobile rider = WorldBuilder.AddMobile(client.World, 3, 30, 30);
            rider.Graphic = 400;
            Wear(client.World, rider, 0x4000_0011, Layer.Mount, 200);

            Assert.False(walker.TryGetSittingInfo(out _));
            Assert.False(rider.TryGetSittingInfo(out _));
        }
        finally
        {
            ChairTable.Unload();
        }
    }

    [Fact]
    public void GetAnimationInfo_TakesTheEquipmentConversionOfTheBody()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        Mobile mobile = WorldBuilder.AddMobile(client.World, 2, 30, 30);
        mobile.Graphic = 400;
        Item garment = Wear(client.World, mobile, 0x4000_0012, Layer.Torso, WorldBuilder.Tiles.Garment);
        Item plain = Wear(client.World, mobile, 0x4000_0013, Layer.Shirt, WorldBuilder.Tiles.Plain);

        // The garment has a conversion for body 400 and yields graphic 400, so it is drawn with
        // the forged human frames. The plain tile yields 0xFFFF, the value for nothing to draw.
        Assert.Equal(400, Mobile.GetAnimationInfo(mobile, garment, false));
        Assert.Equal(0xFFFF, Mobile.GetAnimationInfo(mobile, plain, false));
    }

    /// <summary>
    /// Puts a new item inside the mobile and then sets its layer, so callers get it already worn.
    /// MobileDrawTests uses it too. A serial must be new in its world, and for Layer.Mount the
    /// graphic is the body to ride.
    /// </summary>
    internal static Item Wear(World world, Mobile mobile, uint serial, Layer layer, ushort graphic)
    {
        Item item = WorldBuilder.AddInside(world, serial, mobile, graphic);
        item.Layer = layer;
        return item;
    }
}
