/*
 * Setup forges a map of 64 by 64 blocks with its statics in a temporary folder and loads it
 * through QelFileManager; both benchmarks then work on that loaded map. ReadBlockWithStatics
 * follows one table entry into the map and statics files, while BuildBlockTable has the loader
 * make the table again. Cleanup disposes the manager before it deletes the folder.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>Reading one map block's terrain and statics through the block table, and building a full-size block table.</summary>
[MemoryDiagnoser]
public class MapBenchmarks
{
    private const int StaticsPerBlock = 24;

    private string _folder = "";
    private QelFileManager? _manager;
    private MapLoader? _maps;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-maps-").FullName;
        const int blocks = 64 * 64;
        byte[] map = new byte[blocks * 196];
        // A block is a 4-byte header and 64 cells of 3 bytes. As 196 is not a multiple of 3, the
        // byte set within a cell shifts from block to block.
        for (int i = 4; i < map.Length; i += 3)
        {
            map[i] = (byte)(i % 11);
        }

        byte[] staidx = new byte[blocks * 12];
        byte[] statics = new byte[blocks * StaticsPerBlock * 7];
        for (int n = 0; n < blocks; n++)
        {
            // An entry holds offset, length and a last field left zero: block 2 gets offset 336
            // and length 168, 24 records of 7 bytes.
            BinaryPrimitives.WriteUInt32LittleEndian(staidx.AsSpan(n * 12), (uint)(n * StaticsPerBlock * 7));
            BinaryPrimitives.WriteUInt32LittleEndian(staidx.AsSpan(n * 12 + 4), StaticsPerBlock * 7);
        }

        File.WriteAllBytes(Path.Combine(_folder, "map0.mul"), map);
        File.WriteAllBytes(Path.Combine(_folder, "staidx0.mul"), staidx);
        File.WriteAllBytes(Path.Combine(_folder, "statics0.mul"), statics);

        _manager = new QelFileManager(ClientVersion.CV_7010400, _folder);
        _maps = _manager.Maps;
        // 512 tiles a side are 64 blocks of 8, matching the forged files.
        _maps.MapsLayouts = "512,512";
        _maps.Load();
        _maps.LoadMap(0, false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int ReadBlockWithStatics()
    {
        ref IndexMap entry = ref _maps!.GetIndex(0, 17, 33);
        Span<byte> block = stackalloc byte[196];
        entry.MapFile!.ReadAt((long)entry.MapAddress, block);
        ReadOnlySpan<MapCells> cells = MemoryMarshal.Cast<byte, MapCells>(block[4..]);

        Span<StaticsBlock> statics = stackalloc StaticsBlock[MapLoader.MaxStaticsPerBlock];
        // A count above MaxStaticsPerBlock throws here, before anything is read.
        statics = statics[..(int)entry.StaticCount];
        entry.StaticFile!.ReadAt((long)entry.StaticAddress, MemoryMarshal.AsBytes(statics));

        int sum = 0;
        foreach (MapCells cell in cells)
        {
            sum += cell.TileID + cell.Z;
        }

        foreach (StaticsBlock s in statics)
        {
            sum += s.Color + s.Z;
        }

        return sum;
    }

    [Benchmark]
    public int BuildBlockTable()
    {
        // A false/true toggle with no x-variant file rebuilds the table on every call.
        _maps!.LoadMap(0, true);
        return (int)_maps.BlockData[0]!.Length;
    }
}
