/*
 * Drives the assistant's packet handlers and filters with sequences of damaged packets. Prepare
 * wires the shared AssistantRuntime.Current once: a mirror world with fake game data, a fake
 * clock, this object as the scripting side, and slots that swallow whatever is sent. Each Run then
 * calls Ready to set up a small known world with random options, and sends up to eleven packets
 * drawn from Seeds through Damage into the Plugin entry point for their direction. Finally it
 * moves the clock on and runs the timers, so delayed work is tested in the same case. All choices
 * come from the Random passed in, so the order of draws is part of what a seed replays.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Assistant.Scripting;
using Assistant.Tests.Mirror;
using Varnel.Network;
using Varnel.Tests.Fuzz;
using Body = Assistant.Tests.Handlers.MessageHandlersRig.Body;
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Tests.Fuzz;

using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Filters;
using Assistant.Mirror;
using Assistant.Options;
using Assistant.Timers;

/// <summary>
/// The assistant's handlers and switchable filters fed damaged packets through the plug-in host, both ways, as the
/// client hands them over: every case logs in afresh, switches a random set of filters on and may record.
/// </summary>
internal sealed class AssistantHandlersTarget : FuzzTarget, IAssistantScripting
{
    /// <summary>
    /// Ready creates these three objects and the seeds refer to them, so packets that keep their
    /// serials intact hit known objects and get past the lookups.
    /// </summary>
    private const uint Player = 0x10;
    private const uint Ann = 0x0D05;
    private const uint Bag = 0x40000020;

    /// <summary>
    /// Shared by all cases and never set back, so time only moves forward from one case to the
    /// next.
    /// </summary>
    private readonly Runtime.FakeClock _clock = new();
    private WorldMirror? _mirror;
    private int _packets;

    public AssistantHandlersTarget()
        : base("assistant/handlers")
    {
    }

    /// <summary>
    /// Drawn anew by Ready for each case, so handlers run both with and without the work of writing
    /// script lines.
    /// </summary>
    public bool Recording { get; private set; }

    public override string Summary => string.Create(CultureInfo.InvariantCulture, $"{_packets} packets handled.");

    public override void Prepare()
    {
        // The mirror doubles as the mark that the wiring is done. The runtime and the slots are
        // static, so a second call must not register and load the assistant again.
        if (_mirror != null)
        {
            return;
        }

        var data = new FakeGameData();
        // These numbers are the ones the seeds carry: 1011036 in the gump layouts, 3002011 in the
        // 0xCC packet and 1042001 in the localized message. Without them the undamaged seeds would
        // refer to texts the data lacks.
        data.Messages[1011036] = "OKAY";
        data.Messages[3002011] = "In Mani";
        data.Messages[1042001] = "you see ~1~";
        AssistantRuntime runtime = AssistantRuntime.Current;
        _mirror = new WorldMirror(data);
        // World, scripting and clock are put in place before the engine registers and the
        // assistant is loaded, so neither step runs against the runtime's earlier ones.
        runtime.World = _mirror;
        runtime.Scripting = this;
        runtime.Clock = _clock;
        Engine.Register();
        Plugin.LoadInternalAssistant();

        // Nothing the handlers inject goes anywhere: there is no client or server behind the host here.
        Slots.SendToClient = (ref byte[] _, ref int _) => true;
        Slots.SendToServer = (ref byte[] _, ref int _) => true;
        runtime.Actions.SendToServer = _ => { };
    }

    public override void Run(Random random)
    {
        AssistantRuntime runtime = AssistantRuntime.Current;
        Ready(runtime, random);
        // The upper bound is exclusive, so a case has 1 to 11 packets. Several in a row let one
        // packet act on the state an earlier one left.
        int count = random.Next(1, 12);
        for (int i = 0; i < count; i++)
        {
            (bool toServer, byte[] seed) = Seeds[random.Next(Seeds.Length)];
            byte[] packet = Damage(seed, random);
            // Noted before the packet is handed over, so that it is there when the handler throws
            // or hangs, and because the host gets the packet by reference and may change it. The
            // length is that of the whole packet, while the hex stops at 96 bytes.
            LastInput = string.Create(CultureInfo.InvariantCulture, $"{(toServer ? "sent" : "received")} 0x{packet[0]:X2} ({packet.Length} bytes) {Convert.ToHexString(packet.AsSpan(0, Math.Min(packet.Length, 96)))}");
            if (toServer)
            {
                Span<byte> message = packet;
                Plugin.ProcessSendPacket(ref message);
            }
            else
            {
                int length = packet.Length;
                Plugin.ProcessRecvPacket(ref packet, ref length);
            }

            _packets++;
        }

        // Due timers (the party decline timer among them) run on what the packets left.
        _clock.Advance(TimeSpan.FromSeconds(11));
        // Runs inside the case, so an exception from a timer is charged to the packets that
        // started it.
        Timer.Slice();
    }

    public void OnLogin()
    {
    }

    public void OnLogout()
    {
    }

    /// <summary>
    /// The line itself is dropped; the one thing checked is that the recorder is never handed null.
    /// </summary>
    public void AddToScript(string line) => ArgumentNullException.ThrowIfNull(line);

    /// <summary>
    /// Logs a new player in and puts Ann, the party and the bag back to known values, so a case
    /// does not lean on what an earlier one did to them. Switches are drawn at random: recording
    /// and the two party options are on in half the cases, each filter in a third.
    /// </summary>
    private void Ready(AssistantRuntime runtime, Random random)
    {
        WorldRegistry registry = _mirror!.Registry;
        QelMobile player = registry.Login(new MirrorPlayer(registry, Player));
        player.Name = "Aldric";
        player.Position = new Point3D(100, 100, 0);
        QelMobile ann = registry.GetOrCreateMobile(Ann, out _);
        ann.Name = "Ann";
        ann.Position = new Point3D(102, 100, 0);
        // Cleared first, since packets of earlier cases may have changed the party; afterwards Ann
        // is its one member.
        registry.Party.Clear();
        registry.Party.Add(Ann);
        registry.GetOrCreateItem(Bag, out _).ItemID = 0x1183;
        Recording = random.Next(2) == 0;
        AssistantOptions options = ((AssistantAutomation)runtime.Automation).Options;
        options.AutoAcceptParty = random.Next(2) == 0;
        options.FriendsParty = random.Next(2) == 0;
        foreach (Filter filter in runtime.Handlers.Filters)
        {
            filter.OnCheckChanged(random.Next(3) == 0);
        }
    }

    // The body damaged, then framed again: a fixed packet keeps its length, a variable one gets its new one.
    private static byte[] Damage(byte[] seed, Random random)
    {
        int fixedLength = PacketsTable.Instance.GetPacketLength(seed[0]);
        // A fixed packet has only its id before the body, so the body starts at 1. A variable one
        // has the id and a two-byte length, so it starts at 3. The header is kept out of the
        // damage, or most packets would never reach their handler.
        byte[] body = seed.AsSpan(fixedLength > 0 ? 1 : 3).ToArray();
        // One case in six keeps the body whole, one is pure noise and four are mutated. The whole
        // ones matter because they build up the state that later damaged packets meet.
        byte[] damaged = random.Next(6) switch
        {
            0 => body,
            5 => Noise(random),
            _ => Mutator.Mutate(body, random),
        };

        if (fixedLength > 0)
        {
            // A body that came out too long is cut and one too short is filled with zeros. With a
            // fixed length of 2, for example, just one damaged byte is kept.
            var packet = new byte[fixedLength];
            packet[0] = seed[0];
            damaged.AsSpan(0, Math.Min(damaged.Length, fixedLength - 1)).CopyTo(packet.AsSpan(1));
            return packet;
        }

        // The length field has 16 bits and counts the header too: 0xFFF0 is 65520, and 3 more make
        // 65523, which still fits below 65536.
        return Handlers.MessageHandlersRig.Variable(seed[0], damaged.Length > 0xFFF0 ? damaged[..0xFFF0] : damaged);
    }

    private static byte[] Noise(Random random)
    {
        // Between 0 and 299 bytes, so an empty body is among the cases.
        var noise = new byte[random.Next(0, 300)];
        random.NextBytes(noise);
        return noise;
    }

    private static byte[] Zlib(string text)
    {
        using var output = new MemoryStream();
        // The inner block has to end before ToArray, because closing the ZLibStream writes the
        // last data and the checksum. That also closes the memory stream, but ToArray still works
        // on a closed one.
        using (var z = new ZLibStream(output, CompressionLevel.Fastest))
        {
            z.Write(Encoding.UTF8.GetBytes(text));
        }

        return output.ToArray();
    }

    /// <summary>
    /// Builds the packed form of a gump. Each compressed block is preceded by its packed length,
    /// which counts the 4 bytes of the unpacked length after it, hence the + 4. The 61 is the exact
    /// length of the layout text, so changing that text means changing the number.
    /// </summary>
    private static byte[] CompressedGump()
    {
        byte[] layout = Zlib("{ xmfhtmlgumpcolor 10 10 100 20 1011036 0 0 }{ text 0 0 0 0 }");
        byte[] lines = Zlib("\0\u0005first");
        return new Body().U32(5).U32(500).U32(0).U32(0).U32((uint)layout.Length + 4).U32(61).Raw(layout)
            .U32(1).U32((uint)lines.Length + 4).U32(12).Raw(lines).Packet(0xDD);
    }

    /// <summary>Whole packets of every kind the handlers and filters read, the direction they travel in first.</summary>
    private static readonly (bool ToServer, byte[] Packet)[] Seeds =
    [
        (false, Handlers.MessageHandlersRig.Speech(unicode: false, Ann, MessageType.Regular, "Ann", "hail")),
        (false, Handlers.MessageHandlersRig.Speech(unicode: true, 0xFFFFFFFF, MessageType.System, "System", "You notice Bob attempting to peek into Aldric's belongings!")),
        (false, Handlers.MessageHandlersRig.Speech(unicode: true, Ann, MessageType.Label, "Ann", "Lady Ann")),
        (false, Handlers.MessageHandlersRig.Localized(0xFFFFFFFF, MessageType.Regular, 1042001, "System", "a cat")),
        (false, new Body().U32(Ann).U16(0).U8(0).U16(0).U16(3).U32(3002011).U8(1).Ascii("Ann", 30).AsciiZ("Lord ").UnicodeZ("x").Packet(0xCC)),
        (false, new Body().U32(5).U32(500).U32(0).U32(0).U16(48).AsciiZ("{ xmfhtmlgumpcolor 10 10 100 20 1011036 0 0 }").U16(1).U16(5).Raw(Encoding.BigEndianUnicode.GetBytes("first")).Packet(0xB0)),
        (false, CompressedGump()),
        (false, new Body().U32(Bag).U16(77).U16(0).U8(1).U16(0x0EED).U16(0).U8(3).AsciiZ("bag").Packet(0x7C)),
        (false, new Body().U32(Ann).U32(42).U32(0).U32(0).Ascii("ENU", 4).U16(0).Packet(0xC2)),
        (false, new Body().U16(4).U32(500).U32(0).Packet(0xBF)),
        (false, new Body().U16(6).U8(1).U8(2).U32(Ann).U32(Player).Packet(0xBF)),
        (false, new Body().U16(6).U8(2).U8(1).U32(Ann).U32(0x0D06).Packet(0xBF)),
        (false, new Body().U16(6).U8(7).U32(Ann).Packet(0xBF)),
        (false, new Body().U16(8).U8(1).Packet(0xBF)),
        (false, new Body().U16(0x14).U16(2).U32(Ann).U8(2).U16(1).U16(6100).U16(2).U16(0x21).U16(2).U16(6101).U16(0).Packet(0xBF)),
        (false, new Body().U16(0x19).U8(2).U32(Player).U8(0).U8(0x24).Packet(0xBF)),
        (false, new Body().U8(0xFE).U32(0).U32(0x10).Packet(0xF0)),
        (false, new Body().U8(1).U32(Ann).U16(300).U16(400).U8(0).U32(0).Packet(0xF0)),
        (false, new Body().U8(2).U8(1).U32(Ann).U16(300).U16(400).U8(1).U8(0).U32(0).Packet(0xF0)),
        (false, [0x73, 1]),
        (false, new Body().U8(1).U16(133).U16(0).U16(100).U16(100).U16(0).Fixed(0x54)),
        (false, new Body().U8(0).Fixed(0x2C)),
        (false, new Body().U32(0xC0000021).U16(0x9183).U16(2).U8(1).U16(0x8000 | 100).U16(0xC000 | 100).U8(1).U8(0).U16(0x21).U8(0x80).Packet(0x1A)),
        (false, new Body().U8(0).U32(0x40000077).U32(0x40000088).U32(0).Packet(0x6F)),
        (false, new Body().U32(Ann).U16(400).U16(101).U16(101).U8(0).U8(2).U16(0x21).U8(0).U8(3)
            .U32(0x40000050).U16(0x8123).U8(5).U16(0x21).U32(0x40000051).U16(0x0456).U8(21).U32(0).Packet(0x78)),
        (false, new Body().U16(2).U32(0x40000060).U16(0x0EED).U8(0).U16(5).U16(40).U16(50).U8(0).U32(Bag).U16(0)
            .U32(0x40000061).U16(0x0EED).U8(0).U16(5).U16(40).U16(50).U8(0).U32(Bag).U16(0).Packet(0x3C)),
        (false, new Body().U32(0x40000062).U16(0x1517).U8(0).U8(5).U32(Ann).U16(0x8044).Fixed(0x2E)),
        (false, new Body().U32(0x40000063).U16(0x0EED).U8(0).U16(3).U16(40).U16(50).U8(0).U32(Bag).U16(0x21).Fixed(0x25)),
        (false, new Body().U32(Player).Ascii("Aldric", 30).U16(50).U16(60).U8(0).U8(5).U8(1).U16(101).U16(40).U16(30)
            .U16(20).U16(21).U16(22).U16(23).U32(1234).U16(12).U16(77).U16(450).U8(0).U16(225).U8(2).U8(5).U16(10).U16(20).Packet(0x11)),
        (false, new Body().U8(2).U16(1).U16(500).U16(500).U8(1).U16(1000).U16(56).U16(1).U16(1).U8(0).U16(0).U16(0).Packet(0x3A)),
        (false, new Body().U32(Ann).U16(400).U16(119).U16(100).U8(0).U8(2).U16(0x21).U8(0).U8(3).Fixed(0x77)),
        (false, new Body().U32(Player).U16(400).U8(0).U16(0x21).U8(0x80).U16(100).U16(100).U16(0).U8(2).U8(0).Fixed(0x20)),
        (false, new Body().U32(0x40000060).Fixed(0x1D)),
        (false, new Body().U32(Bag).U16(0x3C).U16(0x7D).Fixed(0x24)),
        (false, new Body().U32(Player).U16(1048).U16(1).U32(0).U16(1048).U16(0).U32(1).U16(30).U16(0).U8(0).U32(1).U32(2).Packet(0xDF)),
        (false, new Body().U8(2).U8(1).Fixed(0xBC)),
        (false, new Body().U32(Ann).U32(0x40000064).U32(0).Fixed(0xAF)),
        (false, new Body().U8(0).Fixed(0x27)),
        (true, new Body().U8(0x81).U8(1).U32(0).Fixed(0x02)),
        (true, new Body().U32(Bag).Fixed(0x06)),
        (true, new Body().U32(0x40000060).U16(5).Fixed(0x07)),
        (true, new Body().U32(0x40000060).U16(100).U16(100).U8(0).U8(0).U32(Bag).Fixed(0x08)),
        (true, new Body().U8(0x24).AsciiZ("21 0").Packet(0x12)),
        (true, new Body().U8(0x27).AsciiZ("29 4660").Packet(0x12)),
        (true, new Body().U32(0x40000062).U8(1).U32(Player).Fixed(0x13)),
        (true, new Body().U16(0x15).U32(Player).U16(3).Packet(0xBF)),
        (true, new Body().U16(0x1C).U16(1).U32(0x40000065).U16(4).Packet(0xBF)),
        (true, new Body().U16(5).U8(2).Packet(0x3A)),
        (true, new Body().U32(Bag).U16(77).U16(1).U16(0x0EED).U16(0).Fixed(0x7D)),
        (true, new Body().U32(5).U32(500).U32(2).U32(2).U32(10).U32(20).U32(1).U16(3).U16(2).Raw(Encoding.BigEndianUnicode.GetBytes("ab")).Packet(0xB1)),
        (true, new Body().U32(Ann).U32(42).U32(1).Ascii("ENU", 4).UnicodeZ("Bob's bag", bigEndian: false).Packet(0xC2)),
    ];
}
