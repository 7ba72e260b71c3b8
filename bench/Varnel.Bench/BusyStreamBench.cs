using System.Buffers.Binary;
using System.Text;
using BenchmarkDotNet.Attributes;
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Network;

namespace Varnel.Bench;

/// <summary>
/// Packets of a crowded place through the real handlers of a client in its game scene (chat line and journal listening),
/// beside the same bytes framed and dispatched to empty handlers: speech alone (0xAE and 0x1C from the mobiles around),
/// and a busy mix of moves (0x77), speech, equipment (0x2E) and item re-sends (0x1A).
/// </summary>
/// <remarks>
/// Measured (short job, machine at load 50-160), empty handlers about 10 ns and 0 B a packet: speech 0.64 us and 0 B,
/// the busy stream 0.37 us and 0 B (texts from the world's pool, names and lines the crowd repeats found again by their
/// bytes, the routed message a value); before, speech 0.67 us and 330 B, the busy stream 0.40 us and 133 B. With the
/// assistant attached the busy stream takes 0.60-0.73 us and 0 B a packet (least of two runs 0.60 us beside 0.65 us
/// before): the assistant finds the names and lines the crowd repeats again by their bytes and stores a repeated line
/// as the journal entry made for it before, and its range test on moves no longer boxes the two positions. Before,
/// 0.65-0.68 us and 93 B, the speech lines' names, texts, joined lines and entries (about 230 B a line) and a box now
/// and then; a line new to it still costs the journal its copy, which the journal keeps. Before overhead texts were laid out
/// at first use and the journal flushed once a frame: speech 36 us and 14.6 KB, the busy stream 13 us and 6.8 KB.
/// </remarks>
[MemoryDiagnoser]
public class BusyStreamBench
{
    private const int PacketCount = 4000;
    private const int ReadSize = 4096;
    private const int Mobiles = 200;
    private const ushort Centre = 1000;

    private HeadlessBenchClient _client = null!;
    private World _world = null!;
    private World _emptyWorld = null!;
    private PacketHandlers _empty = null!;
    private byte[] _speech = [];
    private byte[] _busy = [];

    /// <summary>With the built-in assistant attached and switched on, as a player who uses it runs the client.</summary>
    [Params(false, true)]
    public bool Attached { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("busy", ForgeSize.Full, withAssistant: Attached);
        GameController game = _client.Game;
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = ProfileManager.NewFromDefault();
        _world = game.Qel.World!;
        // The journal log goes to the client's work folder, which the bench client deletes.
        _world.CreatePlayer(1);
        _world.MapIndex = 0;
        _world.RangeSize = new Point(Centre, Centre);
        _world.Player!.SetInWorldTile(Centre, Centre, _world.Map!.GetTileZ(Centre, Centre));
        for (int i = 0; i < Mobiles; i++)
        {
            Mobile mobile = _world.GetOrCreateMobile(MobileSerial(i));
            mobile.Graphic = AnimationFigures.HumanBody;
            (ushort x, ushort y) = Place(i, 0);
            mobile.SetInWorldTile(x, y, 0);
        }

        game.SetScene(new GameScene(_world));
        _emptyWorld = new World();
        _empty = new PacketHandlers();
        foreach (byte id in new byte[] { 0x1A, 0x1C, 0x2E, 0x77, 0xAE })
        {
            _empty.Add(id, Ignore);
        }

        _speech = Record(busy: false);
        _busy = Record(busy: true);

        // The journal, the chat line, every mobile's text list and the pools reach their working size.
        for (int i = 0; i < 3; i++)
        {
            Speech();
            Busy();
        }
    }

    internal byte[] SpeechStream => _speech;

    internal byte[] BusyStream => _busy;

    [GlobalCleanup]
    public void Cleanup() => _client.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = PacketCount, Description = "speech to empty handlers, per packet")]
    public int SpeechToEmptyHandlers() => Parse(_empty, _emptyWorld, _speech);

    [Benchmark(OperationsPerInvoke = PacketCount, Description = "speech handlers, per packet")]
    public int Speech() => Parse(PacketHandlers.Handler, _world, _speech);

    [Benchmark(OperationsPerInvoke = PacketCount, Description = "busy stream to empty handlers, per packet")]
    public int BusyToEmptyHandlers() => Parse(_empty, _emptyWorld, _busy);

    [Benchmark(OperationsPerInvoke = PacketCount, Description = "busy stream handlers, per packet")]
    public int Busy() => Parse(PacketHandlers.Handler, _world, _busy);

    private static int Parse(PacketHandlers handlers, World world, byte[] stream)
    {
        NetClient socket = NetClient.Socket;
        int handled = 0;
        for (int at = 0; at < stream.Length; at += ReadSize)
        {
            handled += handlers.ParsePackets(socket, world, stream.AsSpan(at, Math.Min(ReadSize, stream.Length - at)));
        }

        return handled;
    }

    private static void Ignore(World world, ref StackDataReader p)
    {
    }

    private static uint MobileSerial(int i) => 0x100 + (uint)i;

    private static (ushort X, ushort Y) Place(int i, int step) => ((ushort)(Centre - 10 + i % 20 + step % 2), (ushort)(Centre - 5 + i / 20));

    private static readonly string[] Lines = ["Hail, traveller!", "Fresh bread, two coins a loaf", "Have you seen the smith today?", "Vendor buy", "Guards! Guards!"];

    // Built packet by packet with their real framing; reads cut packets anywhere, as the socket does.
    private static byte[] Record(bool busy)
    {
        List<byte> stream = [];
        var packet = new byte[256];
        for (int i = 0; i < PacketCount; i++)
        {
            int mobile = i * 7 % Mobiles;
            int kind = busy ? i % 5 : 1 + i % 2;
            int length = kind switch
            {
                0 => Move(packet, mobile, i),
                1 => UnicodeSpeech(packet, mobile, Lines[i % Lines.Length]),
                2 => AsciiSpeech(packet, mobile, Lines[(i + 2) % Lines.Length]),
                3 => Equip(packet, mobile, i),
                _ => GroundItem(packet, i),
            };

            stream.AddRange(packet.AsSpan(0, length));
        }

        return [.. stream];
    }

    private static int Move(byte[] p, int mobile, int i)
    {
        (ushort x, ushort y) = Place(mobile, i / Mobiles);
        p[0] = 0x77;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), MobileSerial(mobile));
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(5), AnimationFigures.HumanBody);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), x);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(9), y);
        p[11] = 0;
        p[12] = (byte)(i / Mobiles % 2 == 0 ? 2 : 6);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(13), 0x03EA);
        p[15] = 0;
        p[16] = 1;
        return 17;
    }

    private static int UnicodeSpeech(byte[] p, int mobile, string text)
    {
        p.AsSpan(0, 48).Clear();
        p[0] = 0xAE;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(3), MobileSerial(mobile));
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), AnimationFigures.HumanBody);
        p[9] = 0;
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(10), 0x0035);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(12), 3);
        Encoding.ASCII.GetBytes("ENU").CopyTo(p, 14);
        Encoding.ASCII.GetBytes("Townsfolk").CopyTo(p, 18);
        int length = 48 + Encoding.BigEndianUnicode.GetBytes(text, p.AsSpan(48));
        p[length++] = 0;
        p[length++] = 0;
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(1), (ushort)length);
        return length;
    }

    private static int AsciiSpeech(byte[] p, int mobile, string text)
    {
        p.AsSpan(0, 44).Clear();
        p[0] = 0x1C;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(3), MobileSerial(mobile));
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), AnimationFigures.HumanBody);
        p[9] = 0;
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(10), 0x03B2);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(12), 3);
        Encoding.ASCII.GetBytes("Townsfolk").CopyTo(p, 14);
        int length = 44 + Encoding.ASCII.GetBytes(text, p.AsSpan(44));
        p[length++] = 0;
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(1), (ushort)length);
        return length;
    }

    private static int Equip(byte[] p, int mobile, int i)
    {
        p[0] = 0x2E;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), 0x4000_0000 + (uint)mobile * 4 + (uint)(i % 3));
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(5), (ushort)(0x1517 + i % 3));
        p[7] = 0;
        p[8] = (byte)(5 - i % 3);
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(9), MobileSerial(mobile));
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(13), (ushort)(i % 1000));
        return 15;
    }

    private static int GroundItem(byte[] p, int i)
    {
        (ushort x, ushort y) = Place(i % 400, 0);
        p[0] = 0x1A;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(3), (0x4100_0000 + (uint)(i % 400)) | 0x8000_0000);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), (ushort)(0x0EED + i % 3));
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(9), (ushort)(1 + i % 500));
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(11), x);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(13), y);
        p[15] = 0;
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(1), 16);
        return 16;
    }
}
