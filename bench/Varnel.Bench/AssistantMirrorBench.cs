using Assistant.Core;
using Assistant.Mirror;
using BenchmarkDotNet.Attributes;

namespace Varnel.Bench;

/// <summary>
/// The assistant's mirror at a crowded spot: 1,000 mobiles and 5,000 items (3,000 on the ground, 2,000 in 100 bags on
/// the ground), spread over 35 x 35 tiles around the player (all in view). A range query (sorted items, unsorted mobiles) and a
/// step of the player with its pruning pass, beside their floor: one bare pass over both maps with the same range test.
/// </summary>
/// <remarks>
/// Every query is a linear pass with a new result list, and a contained item's world position walks up its chain.
/// Measured (short job, loaded machine): floor 23 us and 0 B; the query 252 us and 80 KB (its two result lists; the
/// sort works each distance out once into a pooled key array, where sorting with the distance comparer took 1.1 ms);
/// the step 33 us and 0 B (it allocates only when something falls out of view). The shared range test of the
/// assistant's utilities takes its points as interfaces and so boxes both: with it the floor was 132 us and 375 KB.
/// </remarks>
[MemoryDiagnoser]
public class AssistantMirrorBench
{
    private const int Mobiles = 1000;
    private const int GroundItems = 3000;
    private const int Bags = 100;
    private const int PerBag = 20;
    // Everything stays within the view range (18) of both tiles the player steps between, so nothing ever prunes.
    private const int Spread = 35;
    private const int QueryRange = 12;

    private WorldRegistry _world = null!;
    private QelMobile _player = null!;
    private bool _east;

    [GlobalSetup]
    public void Setup()
    {
        _world = new WorldRegistry(new ClientGameData());
        _world.Actions.SendToServer = _ => { };
        var random = new Random(7);
        _player = _world.Login(new MirrorPlayer(_world, 1));
        _player.Position = new Point3D(1000, 1000, 0);
        Point3D Somewhere() => new(1000 - (Spread / 2) + random.Next(Spread), 1000 - (Spread / 2) + random.Next(Spread), 0);

        for (uint m = 2; m <= Mobiles; m++)
        {
            var mobile = new QelMobile(_world, m) { Body = 400 };
            mobile.Position = Somewhere();
            _world.AddMobile(mobile);
        }

        uint serial = 0x40000001;
        for (int i = 0; i < GroundItems - Bags; i++)
        {
            var item = new QelItem(_world, serial++) { ItemID = 0x0EED, Amount = 1 };
            item.Position = Somewhere();
            _world.AddItem(item);
        }

        for (int b = 0; b < Bags; b++)
        {
            var bag = new QelItem(_world, serial++) { ItemID = 0x0E76 };
            bag.Position = Somewhere();
            _world.AddItem(bag);
            for (int i = 0; i < PerBag; i++)
            {
                var inside = new QelItem(_world, serial++) { ItemID = 0x0EED };
                _world.AddItem(inside);
                inside.SetContainer(bag);
            }
        }

        // The player steps off and back within view: nothing prunes, so every step measures the same pass.
        Step();
        Step();
        if (_world.Mobiles.Count != Mobiles || _world.Items.Count != GroundItems + (Bags * PerBag))
        {
            throw new InvalidOperationException($"the mirror holds {_world.Mobiles.Count} mobiles and {_world.Items.Count} items");
        }
    }

    [Benchmark(Baseline = true, Description = "floor: one pass over both maps with the range test")]
    public int Floor()
    {
        Point3D at = _player.Position;
        int inRange = 0;
        foreach (QelItem item in _world.Items.Values)
        {
            if (WorldRegistry.InRange(at, item.Position, QueryRange))
            {
                inRange++;
            }
        }

        foreach (QelMobile mobile in _world.Mobiles.Values)
        {
            if (WorldRegistry.InRange(at, mobile.Position, QueryRange))
            {
                inRange++;
            }
        }

        return inRange;
    }

    [Benchmark(Description = "range query (12 tiles): items sorted nearest first, then mobiles")]
    public int RangeQuery() => _world.ItemsInRange(QueryRange, false, true).Count + _world.MobilesInRange(QueryRange, false, false).Count;

    [Benchmark(Description = "a player's step with its pruning pass")]
    public int Step()
    {
        _east = !_east;
        _player.Position = new Point3D(_east ? 1001 : 1000, 1000, 0);
        return _world.Items.Count;
    }
}
