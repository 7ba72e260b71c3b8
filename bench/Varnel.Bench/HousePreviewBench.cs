using BenchmarkDotNet.Attributes;
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Bench;

/// <summary>
/// The house designer's preview pass after an edit, on a 13 x 13 house holding its whole budget of 972 pieces (a floor on
/// each of the four storeys and walls on every second tile), designed on the second storey: every tile of the design area for four
/// storeys and two sweeps. Beside it, the floor: the same walk over the tiles, finding each tile's pieces by scanning the
/// house's list. A frame is 16.7 ms.
/// </summary>
[MemoryDiagnoser]
public class HousePreviewBench
{
    private const uint Serial = 0x4000_2000;
    private const ushort HouseX = 300;
    private const ushort HouseY = 300;

    private string _folder = "";
    private QelFileManager? _manager;
    private World? _world;
    private HouseCustomizationManager? _designer;
    private House? _house;

    [GlobalSetup]
    public void Setup()
    {
        (_folder, _manager, _world) = ForgedMapWorld.Create("varnel-bench-house-");
        new HouseTablesForge().Write(_folder, new ForgeOptions()).ToList();
        Item foundation = _world.GetOrCreateItem(Serial);
        foundation.Container = 0;
        foundation.SetInWorldTile(HouseX, HouseY, 0);
        foundation.MultiInfo = new Rectangle(-6, -6, 7, 7);
        _house = new House(_world, Serial, 1, true);
        _world.HouseManager.Add(Serial, _house);
        _world.Map!.GetChunk(HouseX, HouseY, true);

        // Four floors of 13 x 13, then walls until the budget is spent.
        for (int storey = 0; storey < 4; storey++)
        {
            for (int x = -5; x <= 7; x++)
            {
                for (int y = -5; y <= 7; y++)
                {
                    Add(HouseTablesForge.FloorTile, x, y, 7 + 20 * storey);
                }
            }
        }

        // Every second tile of each storey, storey by storey, while the budget lasts.
        for (int storey = 0; storey < 4 && _house.Components.Count < 972; storey++)
        {
            for (int i = 0; i < 13 * 13 && _house.Components.Count < 972; i += 2)
            {
                Add(i % 2 == 0 ? HouseTablesForge.SouthWall : HouseTablesForge.EastWall, -5 + (i % 13), -5 + (i / 13), 7 + 20 * storey);
            }
        }

        _designer = new HouseCustomizationManager(_world, Serial, name => Path.Combine(_folder, name)) { CurrentFloor = 2 };
        if (_designer.MaxComponets != 972 || _house.Components.Count != 972)
        {
            throw new InvalidOperationException($"the house holds {_house.Components.Count} pieces on a budget of {_designer.MaxComponets}, not 972 on 972");
        }

        _designer.GenerateFloorPlace();
        Console.WriteLine($"// {_house.Components.Count(m => m.IsCustom && (m.State & CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_GENERIC_INTERNAL) == 0)} pieces, {_house.Components.Count} components with the grid");
    }

    private void Add(ushort graphic, int x, int y, int z)
    {
        if (!_house!.Components.Any(m => m.Graphic == graphic && m.X == HouseX + x && m.Y == HouseY + y && m.Z == z))
        {
            _house.Add(graphic, 0, (ushort)(HouseX + x), (ushort)(HouseY + y), (sbyte)z, true, false);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int PreviewPass()
    {
        _designer!.GenerateFloorPlace();
        return _house!.Components.Count;
    }

    /// <summary>The walk alone, with each tile's pieces found by scanning the list: what the pass would cost without its index.</summary>
    [Benchmark]
    public int ScanningWalk()
    {
        Rectangle area = _designer!.Bounds;
        Point end = _designer.EndPos;
        int seen = 0;
        for (int storey = 0; storey < 4; storey++)
        {
            for (int sweep = 0; sweep < 2; sweep++)
            {
                for (int x = area.X; x <= end.X; x++)
                {
                    for (int y = area.Y; y <= end.Y; y++)
                    {
                        foreach (Multi m in _house!.GetMultiAt(x, y))
                        {
                            seen += m.Z;
                        }
                    }
                }
            }
        }

        return seen;
    }
}
