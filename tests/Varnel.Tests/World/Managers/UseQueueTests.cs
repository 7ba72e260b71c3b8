/*
 * Tests the queue that spaces out uses by the static clock Time.Ticks. The constructor sets the
 * clock before it builds the queue, since the first wait is measured from there, and creates the
 * objects, as a serial missing from the world is dropped unused. The tests then move the clock,
 * call Update and read the serials from the captured 0x06 packets.
 */
using System.Buffers.Binary;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.Game.Managers;

/// <summary>The use queue: one use per second, each serial once, mobiles asked for their paperdoll, corpses dropped on demand.</summary>
public sealed class UseQueueTests : IDisposable
{
    private const uint Start = 50_000;
    private const uint Chest = 0x4000_0050, Bag = 0x4000_0051, Corpse = 0x4000_0052, Korr = 0x0000_0050;

    private readonly SceneWorld _w = new();
    private readonly UseItemQueue _queue;

    public UseQueueTests()
    {
        Time.Ticks = Start;
        _queue = new UseItemQueue(_w.World);
        foreach (uint serial in new[] { Chest, Bag })
        {
            _w.World.GetOrCreateItem(serial).Graphic = 0x0E75;
        }

        _w.World.GetOrCreateItem(Corpse).Graphic = 0x2006;
        _w.World.GetOrCreateMobile(Korr);
        _w.Sent.Clear();
    }

    public void Dispose()
    {
        _w.Dispose();
    }

    [Fact]
    public void Queued_AreUsedOnePerSecond_EachOnce_AndNotBeforeTheFirstSecond()
    {
        _queue.Add(Chest);
        _queue.Add(Chest);
        _queue.Add(Bag);
        _queue.Add(Corpse);

        var used = new List<(uint Tick, uint Serial)>();
        // The second has to be exceeded, not just reached. In 100 ms steps the first use comes at
        // 1,100, which puts the next limit at 2,100 and the next use at 2,200. Running to 4,500
        // leaves room for a repeated use of the chest to show at 4,400.
        for (uint t = Start; t <= Start + 4_500; t += 100)
        {
            Time.Ticks = t;
            int before = _w.Sent.Count;
            _queue.Update();
            used.AddRange(_w.Sent.Skip(before).Where(p => p[0] == 0x06).Select(p => (t - Start, BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)))));
        }

        Assert.Equal([(1_100u, Chest), (2_200u, Bag), (3_300u, Corpse)], used);
    }

    [Fact]
    public void TheEmptyQueue_StillPausesASecond()
    {
        // An update of the empty queue restarts the wait, here until 2,100, so the chest is held
        // at 2,000 and used at 2,101.
        Time.Ticks = Start + 1_100;
        _queue.Update();
        _queue.Add(Chest);

        Time.Ticks = Start + 2_000;
        _queue.Update();
        Assert.Equal(0, _w.SentWithId(0x06));
        Time.Ticks = Start + 2_101;
        _queue.Update();
        Assert.Equal(1, _w.SentWithId(0x06));
    }

    /// <summary>
    /// Bit 31 is set on a mobile's serial, the player's included; an item's goes out unchanged.
    /// </summary>
    [Theory]
    [InlineData(WorldBuilder.PlayerSerial, WorldBuilder.PlayerSerial | 0x8000_0000)]
    [InlineData(Korr, Korr | 0x8000_0000)]
    [InlineData(Chest, Chest)]
    public void Use_OfAMobileAsksForThePaperdoll(uint serial, uint sent)
    {
        _queue.Add(serial);

        Time.Ticks = Start + 1_001;
        _queue.Update();

        Assert.Equal(sent, BinaryPrimitives.ReadUInt32BigEndian(_w.Sent.Single(p => p[0] == 0x06).AsSpan(1)));
    }

    [Fact]
    public void GoneObjects_AreDroppedWithoutAUse_AndClearCorpsesDropsOnlyCorpses()
    {
        _queue.Add(Corpse);
        _queue.Add(0x4000_0999);
        _queue.Add(Bag);
        _queue.ClearCorpses();

        // Updates at 1,001, 2,002 and 3,003 give the bag a turn even if the missing object uses
        // one up.
        for (uint t = Start + 1_001; t <= Start + 3_100; t += 1_001)
        {
            Time.Ticks = t;
            _queue.Update();
        }

        Assert.Equal([Bag], _w.Sent.Where(p => p[0] == 0x06).Select(p => BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1))));
    }
}
