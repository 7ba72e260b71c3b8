/*
 * Tests actions that depend on the clock: looting a container, answering cursors automatically and
 * limiting resync requests. Each test builds its own rig and moves the clock by hand with Pass or
 * Advance, so the times are exact and no test really waits. Timers do their first tick as soon as
 * time moves at all, which is why a Pass of 1 ms follows several starts.
 */
namespace Assistant.Tests.Equipment;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Hotkeys;
using Assistant.Mirror;

/// <summary>The actions that run on time: the loot run's pace, the auto-target's ten seconds, the resync's one second.</summary>
public sealed class TimedActionTests
{
    /// <summary>
    /// The interval is the larger of the action delay and 600 ms: 200 gives 600, 1000 stays 1000.
    /// The gem lies in a pouch inside the corpse, so the search goes into nested containers, and
    /// the item that is not in the loot table stays behind.
    /// </summary>
    [Theory]
    [InlineData(200u, 600)]
    [InlineData(600u, 600)]
    [InlineData(1000u, 1000)]
    public void ALootRun_TicksEveryActionDelay_ButNeverFasterThan600Ms(uint delay, int interval)
    {
        var rig = new EquipmentRig();
        rig.Options.ActionDelay = delay;
        QelItem corpse = rig.Item(0x2006, x: 101, y: 100);
        QelItem pouch = rig.Item(0x0E79, corpse);
        QelItem gem = rig.Item(0x0F10, pouch);
        rig.Item(0x0F11, corpse);
        rig.Parts.Actions.ItemsToLoot[0x0F10] = new AutolootItem(0, "gem");

        rig.Parts.Actions.AutoLootOnTarget(false, corpse.Serial, corpse.Position, corpse.ItemID);
        rig.Pass(1);

        LootTimer run = Assert.IsType<LootTimer>(rig.Parts.Actions.LootRun);
        Assert.Equal([$"07 {gem.Serial:X}", $"08 {gem.Serial:X}>{rig.Pack.Serial:X}"], rig.Steps);
        // The run may have used up the 1 ms that passed, so the time left can be one less than the
        // interval.
        Assert.InRange(run.TimeUntilTick, TimeSpan.FromMilliseconds(interval - 1), TimeSpan.FromMilliseconds(interval));
    }

    /// <summary>
    /// With an empty table no timer is created, so LootRun stays null. With a table that matches
    /// nothing in the chest, the timer is created but stops at its first tick.
    /// </summary>
    [Fact]
    public void ALootRun_StopsWhenNothingListedIsLeft_AndIsNotStartedWithAnEmptyTable()
    {
        var rig = new EquipmentRig();
        QelItem chest = rig.Item(0x0E40, x: 101, y: 100);
        rig.Item(0x0F11, chest);

        rig.Parts.Actions.AutoLootOnTarget(false, chest.Serial, chest.Position, chest.ItemID);
        Assert.Null(rig.Parts.Actions.LootRun);

        rig.Parts.Actions.ItemsToLoot[0x0F10] = new AutolootItem(0, "gem");
        rig.Parts.Actions.AutoLootOnTarget(false, chest.Serial, chest.Position, chest.ItemID);
        rig.Pass(1);
        Assert.False(rig.Parts.Actions.LootRun!.Running);
    }

    /// <summary>
    /// A mobile is refused with a message, a plain item without one; neither creates a run,
    /// although the loot table is filled.
    /// </summary>
    [Theory]
    [InlineData(0x20u, "Autoloot: Invalid target")]
    [InlineData(0x40000999u, null)]
    public void AutolootOnAMobileOrAPlainItem_StartsNothing(uint serial, string? line)
    {
        var rig = new EquipmentRig();
        rig.Parts.Actions.ItemsToLoot[0x0F10] = new AutolootItem(0, "gem");
        rig.Item(0x0F10, x: 101, y: 100);

        // Only 0x20 is used as given; the other row stands for the highest item serial in the
        // world.
        rig.Parts.Actions.AutoLootOnTarget(false, serial == 0x20 ? serial : rig.World.Items.Keys.Max(), Point3D.Zero, 0);

        Assert.Null(rig.Parts.Actions.LootRun);
        Assert.Equal(line == null ? [] : [line], rig.Lines);
    }

    /// <summary>
    /// Ticks fall at 0, 100 and so on up to 10000 ms, which makes 101. The cursors at about 1 ms
    /// and 4101 ms are answered by the next tick, and the one sent after the stop at 10101 ms gets
    /// no answer.
    /// </summary>
    [Fact]
    public void AutoTarget_AnswersEveryCursorForAHundredTicksOf100Ms_ThenStops()
    {
        var rig = new EquipmentRig();
        rig.Mobile(0x20, 2, 0, 5);
        rig.Parts.Pickers.SetAutoTargetAction(0x20);
        rig.Pass(1);

        rig.ServerCursor(1);
        rig.Pass(100);
        rig.Pass(4000);
        rig.ServerCursor(2);
        rig.Pass(100);
        Assert.True(rig.Parts.Pickers.AutoTarget!.Running);
        rig.Pass(5900);
        Assert.False(rig.Parts.Pickers.AutoTarget.Running);
        rig.ServerCursor(3);
        rig.Pass(200);

        Assert.Equal(["6C 20", "6C 20"], rig.Steps);
        Assert.Equal(101, rig.Parts.Pickers.AutoTarget.TickCount);
    }

    /// <summary>
    /// The first cursor is answered with the player's own serial. After the cancel, 300 ms would be
    /// enough for several ticks, yet the second cursor stays open.
    /// </summary>
    [Fact]
    public void AutoTarget_OfThePlayer_AnswersAsSelf_AndCancellingStopsIt()
    {
        var rig = new EquipmentRig();
        rig.Parts.Pickers.SetAutoTargetAction((int)EquipmentRig.PlayerSerial);
        rig.ServerCursor(1);
        rig.Pass(100);
        rig.Parts.Pickers.CancelAutoTargetAction();
        rig.ServerCursor(2);
        rig.Pass(300);

        Assert.Equal([$"6C {EquipmentRig.PlayerSerial:X}"], rig.Steps);
    }

    /// <summary>
    /// The presses come at 0, 999 and 1001 ms. The second is dropped and does not restart the wait,
    /// or the third, only 2 ms later, would be dropped too.
    /// </summary>
    [Fact]
    public void TwoResyncsWithinOneSecond_SendOneRequest_ALaterOneSendsAgain()
    {
        var rig = new EquipmentRig();
        rig.Run("main.resyncronize");
        rig.Clock.Advance(TimeSpan.FromMilliseconds(999));
        rig.Run("main.resyncronize");
        rig.Clock.Advance(TimeSpan.FromMilliseconds(2));
        rig.Run("main.resyncronize");

        Assert.Equal(["22", "22"], rig.Steps);
    }
}
