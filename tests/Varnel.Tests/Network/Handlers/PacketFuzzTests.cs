using System.Buffers.Binary;
using System.Globalization;
using Varnel.Core;
using Varnel.Engine.Host;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network;
using Varnel.Data;
using Varnel.Tests.Fuzz;
using Varnel.Tests.Game;

namespace Varnel.Tests.Network.Handlers;

/// <summary>
/// Random and mutated packets of the container, status, skill, speech, effect, message, vendor, trade, book, board,
/// map, house, boat and extension ids, cut by the real framing
/// and handed to the real handlers: none throws, none hangs, and none pays for a count it did not check.
/// </summary>
public sealed class PacketFuzzTests : IDisposable
{
    private const int Seed = 0xF022;
    private const int RoundsPerId = 300;
    private const uint Orc = 0x0000_0200;
    private const uint Bag = 0x4000_0100;

    // A packet that opens no window may create a few objects; a count trusted blindly costs far more than this.
    private const long AllocationCap = 256 * 1024;

    private static readonly byte[] s_ids =
    [
        0x24, 0x25, 0x3C, 0x27, 0x28, 0x29,
        0x11, 0x2D, 0xA1, 0xA2, 0xA3, 0x16, 0x17, 0x72, 0x0B, 0xAA, 0x2F, 0x15, 0x2C, 0xAF,
        0x3A,
        0x1C, 0xAE, 0xB2, 0x03, 0xBB,
        0x4F, 0x4E, 0x54, 0x6D, 0x65, 0xBC, 0x5B, 0x70, 0xC0, 0xC7, 0x23, 0x6E,
        0xC1, 0xCC, 0xC2, 0xD1,
        0x74, 0x9E, 0x3B, 0x6F, 0x66, 0x93, 0xD4, 0x71, 0x90, 0xF5, 0x56,
        0xD8, 0xF6, 0xF7, 0xF3, 0xF0, 0xE5, 0xE6,
    ];

    // Values that tend to find the edges: serials the world holds, none, extremes, and counts.
    private static readonly uint[] s_interesting = [0, 1, 0x7F, 0x80, 0xFF, 0xFFFF, 0x7FFF_FFFF, 0x8000_0000, 0xFFFF_FFFF, WorldBuilder.PlayerSerial, Orc, Bag];

    private readonly HandlerClient _client = new();

    public void Dispose() => _client.Dispose();

    private NetClient Socket => NetClient.Socket;

    [Fact]
    public async Task RandomAndMutatedPackets_NeverThrowHangOrPayForUncheckedCounts()
    {
        var failures = new List<string>();
        var worst = new Dictionary<byte, long>();
        // On a worker so that a handler that loops for ever fails the test instead of stalling the run; the budget
        // is the worker's CPU time, the wall limit only a hang guard, since a loaded machine stretches wall time.
        TimeSpan used = TimeSpan.Zero;
        var run = Task.Run(() =>
        {
            ThreadCpuClock cpu = ThreadCpuClock.OfCurrentThread();
            TimeSpan start = cpu.Used()!.Value;
            Fuzz(failures, worst);
            used = cpu.Used()!.Value - start;
        });
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(5))) == run, "a packet handler did not return");
        await run;

        Assert.True(failures.Count == 0, string.Join('\n', failures.Distinct().Take(20)));
        byte[] costly = [.. worst.Where(w => w.Value > AllocationCap).Select(w => w.Key)];
        Assert.True(costly.Length == 0, "dropped packets allocated past the cap: "
            + string.Join(", ", costly.Select(id => string.Create(CultureInfo.InvariantCulture, $"0x{id:X2} {worst[id]} bytes"))));
        Assert.True(used < TimeSpan.FromSeconds(20), $"took {used} of CPU time");
    }

    private void Fuzz(List<string> failures, Dictionary<byte, long> worst)
    {
        // The handlers make their texts' textures on the thread that drives them, as the frame does: a drain makes it the main thread.
        MainThreadDispatcher.Drain();
        var random = new Random(Seed);
        foreach (byte id in s_ids)
        {
            int length = Socket.PacketsTable!.GetPacketLength(id);
            List<byte[]> seeds = Seeds(id, length);
            List<byte[]> own = seeds.Count > 3 ? seeds.GetRange(3, seeds.Count - 3) : seeds;
            for (int round = 0; round < RoundsPerId; round++)
            {
                Ready();
                byte[] packet = (round % 3) switch
                {
                    0 => Mutate(random, Pick(random, seeds, own), length),
                    1 => Interesting(random, Pick(random, seeds, own), length),
                    _ => RandomPacket(random, id, length),
                };

                int gumps = UIManager.Gumps.Count;
                long before = GC.GetAllocatedBytesForCurrentThread();
                int handled = Feed(random, packet);
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;

                if (handled != 1 || PacketHandlers.Handler.NetworkBytesWaiting != 0)
                {
                    failures.Add(string.Create(CultureInfo.InvariantCulture, $"0x{id:X2} [{Convert.ToHexString(packet)}]: handled {handled}, {Rethrown(packet, length)}"));
                }

                // The first round pays for lazily made tables; a window that opened has its own price.
                if (round > 0 && UIManager.Gumps.Count == gumps)
                {
                    worst[id] = Math.Max(worst.GetValueOrDefault(id), spent);
                }
            }

            CloseWindows();
        }
    }

    // Mostly the id's own well-formed packets, whose deeper fields only a valid start reaches.
    private static byte[] Pick(Random random, List<byte[]> seeds, List<byte[]> own) =>
        random.Next(5) == 0 ? seeds[random.Next(seeds.Count)] : own[random.Next(own.Count)];

    // Whole, or split in two so that the framing must wait for the rest.
    private int Feed(Random random, byte[] packet)
    {
        if (packet.Length > 1 && random.Next(4) == 0)
        {
            int cut = random.Next(1, packet.Length);
            int first = PacketHandlers.Handler.ParsePackets(Socket, _client.World, packet.AsSpan(0, cut));
            return first + PacketHandlers.Handler.ParsePackets(Socket, _client.World, packet.AsSpan(cut));
        }

        return PacketHandlers.Handler.ParsePackets(Socket, _client.World, packet);
    }

    // The player in the world with a mobile and a bag beside it, whatever the last packet did to them.
    private void Ready()
    {
        var world = _client.World;
        if (world.Player == null)
        {
            world.CreatePlayer(WorldBuilder.PlayerSerial);
        }

        if (world.Map == null)
        {
            world.MapIndex = 0;
        }

        world.Player!.SetInWorldTile(32, 32, 0);
        if (world.Get(Orc) is not Mobile)
        {
            world.GetOrCreateMobile(Orc).Graphic = 0x0011;
            world.Mobiles[Orc].SetInWorldTile(33, 33, 0);
        }

        if (world.Get(Bag) is not Item)
        {
            Item bag = world.GetOrCreateItem(Bag);
            bag.Graphic = 0x0E75;
            bag.SetInWorldTile(31, 32, 0);
        }

        if (world.Items.Count + world.Mobiles.Count > 500)
        {
            world.Clear();
        }
    }

    private static List<byte[]> Seeds(byte id, int length)
    {
        var seeds = new List<byte[]>();
        var serials = new[] { WorldBuilder.PlayerSerial, Orc, Bag };
        foreach (uint serial in serials)
        {
            seeds.Add(Frame(id, length, new Wire().U32(serial).U32(serial).Bytes));
        }

        switch (id)
        {
            case 0x3A:
                foreach (byte type in new byte[] { 0x00, 0x01, 0x02, 0x03, 0xDF, 0xFF })
                {
                    seeds.Add(Frame(id, length, new Wire().U8(type).U16(1).U16(500).U16(490).U8(0).U16(1000).U16(2).U16(20).U16(20).U8(1).U16(0).Bytes));
                }

                seeds.Add(Frame(id, length, new Wire().U8(0xFE).U16(2).U8(1).U8(3).Ascii("Foo").U8(0).U8(4).Ascii("Bars").Bytes));
                break;
            case 0x70 or 0xC0 or 0xC7:
                for (int type = 0; type <= 5; type++)
                {
                    seeds.Add(Frame(id, length, new Wire().U8(type).U32(WorldBuilder.PlayerSerial).U32(Orc).U16(0x36D4).U16(32).U16(32).U8(0)
                        .U16(33).U16(33).U8(0).U8(5).U8(10).U16(0).U8(1).U8(1).U32(0x21).U32(3).Bytes));
                }

                break;
            case 0x23:
                seeds.Add(Frame(id, length, new Wire().U16(0x0EEA).U8(0).U16(0).U16(100).U32(WorldBuilder.PlayerSerial).U16(32).U16(32).U8(0)
                    .U32(Orc).U16(33).U16(33).U8(0).Bytes));
                break;
            case 0x6E:
                seeds.Add(Frame(id, length, new Wire().U32(Orc).U16(5).U16(7).U16(1).U8(0).U8(1).U8(2).Bytes));
                break;
            case 0x3C:
                seeds.Add(Frame(id, length, new Wire().U16(2).U32(0x4000_0200).U16(0x0EED).U8(0).U16(5).U16(10).U16(10).U8(0).U32(Bag).U16(0)
                    .U32(0x4000_0201).U16(0x0EED).U8(0).U16(5).U16(12).U16(10).U8(0).U32(Bag).U16(0).Bytes));
                break;
            case 0x25:
                seeds.Add(Frame(id, length, new Wire().U32(0x4000_0200).U16(0x0EED).U8(0).U16(5).U16(10).U16(10).U8(0).U32(Bag).U16(0).Bytes));
                break;
            case 0x24:
                seeds.Add(Frame(id, length, new Wire().U32(Bag).U16(0x003C).U16(0x007D).Bytes));
                break;
            case 0x1C or 0xAE or 0xC1 or 0xCC or 0xB2 or 0x03 or 0xBB or 0xC2:
                seeds.Add(Frame(id, length, new Wire().U32(Orc).U16(0x0011).U8(0).U16(0x0035).U16(3).U32(1000001).Ascii("ENU\0Orc\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0").Utf16LE("hi there", true).Bytes));
                break;
        }

        return seeds;
    }

    // A packet as the server frames it: fixed ones padded or cut to the table's length, variable ones with their length.
    private static byte[] Frame(byte id, int length, byte[] body)
    {
        if (length > 0)
        {
            byte[] fixedPacket = new byte[length];
            fixedPacket[0] = id;
            body.AsSpan(0, Math.Min(body.Length, length - 1)).CopyTo(fixedPacket.AsSpan(1));
            return fixedPacket;
        }

        byte[] packet = new byte[3 + body.Length];
        packet[0] = id;
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(1), (ushort)packet.Length);
        body.CopyTo(packet.AsSpan(3));
        return packet;
    }

    private static byte[] Body(byte[] packet, int length) => packet[(length > 0 ? 1 : 3)..];

    private static byte[] Mutate(Random random, byte[] seed, int length)
    {
        byte[] body = Body(seed, length);
        int edits = random.Next(1, 6);
        for (int e = 0; e < edits && body.Length > 0; e++)
        {
            body[random.Next(body.Length)] = (byte)random.Next(256);
        }

        if (length <= 0 && random.Next(3) == 0)
        {
            // Cut short or grown with noise: the length field follows, as the server would write it.
            int size = random.Next(0, body.Length + 40);
            byte[] resized = new byte[size];
            random.NextBytes(resized);
            body.AsSpan(0, Math.Min(size, body.Length)).CopyTo(resized);
            body = resized;
        }

        return Frame(seed[0], length, body);
    }

    private static byte[] Interesting(Random random, byte[] seed, int length)
    {
        byte[] body = Body(seed, length);
        if (body.Length == 0)
        {
            return seed;
        }

        int edits = random.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            uint value = s_interesting[random.Next(s_interesting.Length)];
            int width = random.Next(3) switch { 0 => 1, 1 => 2, _ => 4 };
            // Counts and serials sit near the start of most bodies.
            int at = random.Next(random.Next(2) == 0 ? Math.Min(body.Length, 8) : body.Length);
            for (int b = 0; b < width && at + b < body.Length; b++)
            {
                body[at + b] = (byte)(value >> (8 * (width - 1 - b)));
            }
        }

        return Frame(seed[0], length, body);
    }

    private static byte[] RandomPacket(Random random, byte id, int length)
    {
        byte[] body = new byte[length > 0 ? length - 1 : random.Next(0, 300)];
        random.NextBytes(body);
        return Frame(id, length, body);
    }

    // The parser logs and drops a packet whose handler threw; run it once more by hand to see what was thrown.
    private string Rethrown(byte[] packet, int length)
    {
        try
        {
            Ready();
            var reader = new StackDataReader(packet);
            reader.Seek(length > 0 ? 1 : 3);
            PacketHandlers.Handler.HandlerOf(packet[0])!(_client.World, ref reader);
            return "not thrown again";
        }
        catch (Exception e)
        {
            return e.ToString();
        }
    }

    private static void CloseWindows()
    {
        foreach (var gump in UIManager.Gumps)
        {
            gump.Dispose();
        }

        UIManager.Update();
    }
}
