using System.Buffers.Binary;
using Assistant.Network;
using Assistant.Seam;
using Assistant.Tests.Mirror;
using Assistant.Tests.Runtime;
using Varnel.Network;
using Slots = Varnel.Network.FennickClient;

using Body = Assistant.Tests.Handlers.MessageHandlersRig.Body;

namespace Assistant.Tests.Handlers;

using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Handlers;
using Assistant.Mirror;
using Assistant.Options;
using Assistant.Targets;
using Assistant.Timers;

/// <summary>
/// An assistant on a fake clock whose handler table is registered over a mirror of fake game data; the player logs in
/// through the server's 0x1B at (100, 100). It keeps what goes to the server and to the client and the recorded lines.
/// </summary>
internal sealed class HandlersRig
{
    public const uint PlayerSerial = 0x10;

    /// <param name="install">Installs the whole assistant as the host does, instead of only the handler table.</param>
    public HandlersRig(int version = 0x07006800, bool login = true, bool install = false)
    {
        Runtime = AssistantRuntime.Current;
        Runtime.Clock = Clock;
        Mirror = new WorldMirror(Data) { Version = () => new ClientVersionRules(version) };
        Runtime.World = Mirror;
        Runtime.Scripting = Scripting;
        Options = ((AssistantAutomation)Runtime.Automation).Options;
        Options.ActionDelay = 600;

        // As the default profile has it: the season follows the server.
        Options.FixedSeason = MirrorPlayer.FollowServerSeason;
        if (install)
        {
            Engine.Instance.Install();
        }
        else
        {
            Runtime.Handlers.RegisterHandlers();
        }

        Runtime.Actions.SendToServer = p => Sent.Add(p.ToArray()[..p.Length]);
        Slots.SendToServer = (ref byte[] data, ref int length) =>
        {
            Sent.Add(data[..length]);
            return true;
        };
        Slots.SendToClient = (ref byte[] data, ref int length) =>
        {
            ToClient.Add(data[..length]);
            return true;
        };
        if (login)
        {
            Receive(new Body().U32(PlayerSerial).U32(0).U16(400).U16(100).U16(100).U16(0).U8(0).PadTo(36).Fixed(0x1B));
        }
    }

    public AssistantRuntime Runtime { get; }

    public FakeClock Clock { get; } = new();

    public FakeGameData Data { get; } = new();

    public WorldMirror Mirror { get; }

    public WorldRegistry Registry => Mirror.Registry;

    public MirrorPlayer Player => (MirrorPlayer)Registry.Player!;

    public FakeScripting Scripting { get; } = new();

    public AssistantOptions Options { get; }

    public Targeting Targeting => ((AssistantAutomation)Runtime.Automation).Targeting;

    public List<byte[]> Sent { get; } = [];

    public List<byte[]> ToClient { get; } = [];

    /// <summary>Hands a server packet to the handlers as the host does; true when it was blocked. Filters change <paramref name="bytes"/> in place.</summary>
    public bool Receive(byte[] bytes) => Runtime.Packets.OnServerPacket(bytes[0], new Packet(bytes, bytes.Length), PacketAction.Both);

    /// <summary>Hands a client packet to the handlers; true when it was blocked.</summary>
    public bool Send(byte[] bytes) => Runtime.Packets.OnClientPacket(bytes[0], new Packet(bytes, bytes.Length), PacketAction.Both);

    public QelItem Item(uint serial, ushort graphic, QelEntity? container = null, int x = 100, int y = 100, ushort amount = 1)
    {
        var item = new QelItem(Registry, serial) { ItemID = graphic, Amount = amount };
        item.Position = new Point3D(x, y, 0);
        Registry.AddItem(item);
        if (container != null)
        {
            item.SetContainer(container);
        }

        return item;
    }

    public QelItem Worn(uint serial, ushort graphic, Layer layer, QelMobile? wearer = null)
    {
        QelItem item = Item(serial, graphic);
        item.Layer = layer;
        item.SetContainer(wearer ?? Player);
        return item;
    }

    public QelMobile Mobile(uint serial, int x, int y)
    {
        var mobile = new QelMobile(Registry, serial) { Body = 400 };
        mobile.Position = new Point3D(x, y, 0);
        Registry.AddMobile(mobile);
        return mobile;
    }

    /// <summary>Makes the mobile the last target and turns the highlight on with the hue.</summary>
    public void Highlight(uint serial, ushort hue)
    {
        Options.HighlightCurrentTarget = true;
        Options.HighlightCurrentTargetHue = hue;
        Targeting.SetLastTargetTo(serial);
        Sent.Clear();
        ToClient.Clear();
    }

    /// <summary>Moves the clock and lets the due timers run, a millisecond at a time.</summary>
    public void Pass(int ms)
    {
        for (int left = ms; left > 0; left--)
        {
            Clock.Advance(TimeSpan.FromMilliseconds(1));
            Timer.Slice();
        }
    }

    public static ushort U16At(byte[] bytes, int at) => BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at));

    public static uint U32At(byte[] bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
}
