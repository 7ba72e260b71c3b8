using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Network;

namespace Varnel.Bench;

/// <summary>
/// A world-entry stream of 10,000 object packets (mobiles with three worn items, items on the ground) handled by the real
/// handlers, beside the same bytes framed and dispatched to empty handlers, and beside making the same objects directly:
/// the handlers' allocation per packet beyond the objects they make is the first minus the third.
/// </summary>
/// <remarks>
/// Measured (short job, one 10,000-packet pass per iteration): empty handlers 18 ns and 0 B per packet; the handlers
/// 2.1 us and 565 B; the bare objects 1.1 us and 565 B, so the handlers allocate nothing beyond the objects they make.
/// </remarks>
[MemoryDiagnoser]
public class WorldEntryBench
{
    private const int PacketCount = 10_000;
    private const int ReadSize = 4096;
    private const uint PlayerSerial = 1;
    private const int Around = 1000;

    private string _folder = "";
    private QelFileManager? _manager;
    private World _world = null!;
    private World _emptyWorld = null!;
    private NetClient _client = null!;
    private PacketHandlers _empty = null!;
    private byte[] _stream = [];
    private readonly List<uint> _serials = [];

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-entry-").FullName;
        var options = new ForgeOptions { Size = ForgeSize.Full };
        foreach (IDataFileForge forge in new IDataFileForge[] { new MapForge(), new TileDataForge() })
        {
            forge.Write(_folder, options).ToList();
        }

        _manager = new QelFileManager(options.Version, _folder, m => new QelFileLoaderSet(
            [m.Maps, m.TileData],
            [
                new(nameof(QelFileManager.Maps), _ => m.Maps.Load()),
                new(nameof(QelFileManager.TileData), _ => m.TileData.Load()),
            ]));
        _manager.Load(false, "", "");
        _world = new World(_manager);
        _world.CreatePlayer(PlayerSerial);
        _world.MapIndex = 0;
        _world.RangeSize = new Point(Around, Around);
        _world.Player!.SetInWorldTile(Around, Around, 0);
        _emptyWorld = new World();

        // The handlers answer through the client's own connection, which needs its length table even while not connected.
        _client = NetClient.Socket;
        _client.Load(ClientVersion.CV_7010400, 0);
        _empty = new PacketHandlers();
        foreach (byte id in new byte[] { 0x1A, 0x78 })
        {
            _empty.Add(id, Ignore);
        }

        _stream = Record();

        // One pass of each so the rings, the dictionaries and the map's chunks have their working size.
        // Both ways must make the same world, else the comparison measures nothing.
        HandleStream();
        (int Items, int Mobiles) handled = (_world.Items.Count, _world.Mobiles.Count);
        ClearObjects();
        MakeObjectsOnly();
        (int Items, int Mobiles) made = (_world.Items.Count, _world.Mobiles.Count);
        ClearObjects();
        if (handled != made)
        {
            throw new InvalidOperationException($"the handlers made {handled}, the direct making {made}");
        }

        ParseToEmptyHandlers();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [IterationSetup(Targets = [nameof(HandleStream), nameof(MakeObjectsOnly)])]
    public void ClearObjects()
    {
        _serials.Clear();
        _serials.AddRange(_world.Items.Keys);
        foreach (uint serial in _serials)
        {
            _world.RemoveItem(serial, true);
        }

        _serials.Clear();
        _serials.AddRange(_world.Mobiles.Keys.Where(s => s != PlayerSerial));
        foreach (uint serial in _serials)
        {
            _world.RemoveMobile(serial, true);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = PacketCount, Description = "frame + dispatch to empty handlers, per packet")]
    public int ParseToEmptyHandlers() => Parse(_empty, _emptyWorld);

    [Benchmark(OperationsPerInvoke = PacketCount, Description = "frame + world-object handlers, per packet")]
    public int HandleStream() => Parse(PacketHandlers.Handler, _world);

    [Benchmark(OperationsPerInvoke = PacketCount, Description = "the same objects made and linked directly, per packet")]
    public int MakeObjectsOnly()
    {
        int made = 0;
        for (int i = 0; i < PacketCount; i++)
        {
            (ushort x, ushort y) = Place(i);
            if (IsMobile(i))
            {
                Mobile mobile = _world.GetOrCreateMobile(MobileSerial(i));
                mobile.X = x;
                mobile.Y = y;
                mobile.SetInWorldTile(x, y, 0);
                for (uint w = 0; w < 3; w++)
                {
                    Item worn = _world.GetOrCreateItem(WornSerial(i, w));
                    worn.Container = mobile.Serial;
                    mobile.PushToBack(worn);
                }

                made += 4;
            }
            else
            {
                Item item = _world.GetOrCreateItem(ItemSerial(i));
                item.Container = 0xFFFF_FFFF;
                item.SetInWorldTile(x, y, 0);
                made++;
            }
        }

        return made;
    }

    private int Parse(PacketHandlers handlers, World world)
    {
        int handled = 0;
        for (int at = 0; at < _stream.Length; at += ReadSize)
        {
            handled += handlers.ParsePackets(_client, world, _stream.AsSpan(at, Math.Min(ReadSize, _stream.Length - at)));
        }

        return handled;
    }

    private static void Ignore(World world, ref StackDataReader p)
    {
    }

    private static bool IsMobile(int i) => i % 5 < 2;

    private static uint MobileSerial(int i) => 0x100 + (uint)i;

    private static uint WornSerial(int i, uint w) => 0x4000_0000 + (uint)i * 4 + w;

    private static uint ItemSerial(int i) => 0x4100_0000 + (uint)i;

    private static (ushort X, ushort Y) Place(int i) => ((ushort)(Around - 12 + i % 24), (ushort)(Around - 12 + i / 24 % 24));

    // What a server sends when the player arrives in a crowded place: two mobiles in five, each dressed, the rest items.
    private static byte[] Record()
    {
        List<byte> stream = [];
        Span<byte> packet = stackalloc byte[64];
        for (int i = 0; i < PacketCount; i++)
        {
            (ushort x, ushort y) = Place(i);
            int length;
            if (IsMobile(i))
            {
                packet[0] = 0x78;
                BinaryPrimitives.WriteUInt32BigEndian(packet[3..], MobileSerial(i));
                BinaryPrimitives.WriteUInt16BigEndian(packet[7..], 0x0190);
                BinaryPrimitives.WriteUInt16BigEndian(packet[9..], x);
                BinaryPrimitives.WriteUInt16BigEndian(packet[11..], y);
                packet[13] = 0;
                packet[14] = (byte)(i % 8);
                BinaryPrimitives.WriteUInt16BigEndian(packet[15..], 0x03EA);
                packet[17] = 0;
                packet[18] = (byte)(1 + i % 6);
                int at = 19;
                ReadOnlySpan<(ushort Graphic, byte Layer)> worn = [(0x1517, 5), (0x152E, 4), (0x0F49, 2)];
                for (uint w = 0; w < 3; w++)
                {
                    BinaryPrimitives.WriteUInt32BigEndian(packet[at..], WornSerial(i, w));
                    BinaryPrimitives.WriteUInt16BigEndian(packet[(at + 4)..], worn[(int)w].Graphic);
                    packet[at + 6] = worn[(int)w].Layer;
                    BinaryPrimitives.WriteUInt16BigEndian(packet[(at + 7)..], (ushort)(i % 1000));
                    at += 9;
                }

                BinaryPrimitives.WriteUInt32BigEndian(packet[at..], 0);
                length = at + 4;
            }
            else
            {
                // Serial with an amount, graphic, amount, x, y, z.
                packet[0] = 0x1A;
                BinaryPrimitives.WriteUInt32BigEndian(packet[3..], ItemSerial(i) | 0x8000_0000);
                BinaryPrimitives.WriteUInt16BigEndian(packet[7..], (ushort)(0x0EED + i % 3));
                BinaryPrimitives.WriteUInt16BigEndian(packet[9..], (ushort)(1 + i % 500));
                BinaryPrimitives.WriteUInt16BigEndian(packet[11..], x);
                BinaryPrimitives.WriteUInt16BigEndian(packet[13..], y);
                packet[15] = 0;
                length = 16;
            }

            BinaryPrimitives.WriteUInt16BigEndian(packet[1..], (ushort)length);
            foreach (byte b in packet[..length])
            {
                stream.Add(b);
            }
        }

        return [.. stream];
    }
}
