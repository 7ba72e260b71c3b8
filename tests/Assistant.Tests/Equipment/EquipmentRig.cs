using System.Buffers.Binary;
using System.Text;
using Assistant.Tests.Mirror;
using Assistant.Tests.Runtime;
using Varnel.Network;
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Tests.Equipment;

using Assistant.Agents;
using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Targets;
using Assistant.Timers;

/// <summary>
/// The automation installed over a mirror with the player at (100, 100) and a backpack, on a clock the test moves. Every
/// packet to the server (straight or through the action queue) and to the client is written down, and so is every line
/// of text the player would see, system lines and overhead texts alike.
/// </summary>
internal sealed class EquipmentRig
{
    public const uint PlayerSerial = 0x10;
    public const uint PackSerial = 0x40000100;

    private uint _next = 0x40001000;

    public EquipmentRig()
    {
        Runtime = AssistantRuntime.Current;
        Runtime.Clock = Clock;
        Mirror = new WorldMirror(Data);
        Runtime.World = Mirror;
        Automation = AssistantAutomation.Current!;
        Options.ActionDelay = 600;
        Automation.Targeting.World = new MirrorTargets(Mirror.Registry, Parts.Spells);
        Automation.Initialize();
        Player = (MirrorPlayer)Mirror.Registry.Login(new MirrorPlayer(Mirror.Registry, PlayerSerial));
        Player.Body = 400;
        Player.Position = new Point3D(100, 100, 0);
        Pack = new QelItem(Mirror.Registry, PackSerial) { ItemID = 0x0E75 };
        Mirror.Registry.AddItem(Pack);
        Pack.Layer = Layer.Backpack;
        Pack.SetContainer(Player);
        Runtime.Actions.SendToServer = p =>
        {
            // The server accepts every drop and equip.
            ToServer.Add(p.ToArray()[..p.Length]);
            Actions.ActsRig.Answer(Runtime.DragDrop, ToServer[^1]);
        };
        Slots.SendToServer = (ref byte[] data, ref int length) =>
        {
            ToServer.Add(data[..length]);
            return true;
        };
        Slots.SendToClient = ClientCapture.Into(Lines, ToClient);
    }

    public AssistantRuntime Runtime { get; }

    public FakeClock Clock { get; } = new();

    public FakeGameData Data { get; } = new();

    public WorldMirror Mirror { get; }

    public WorldRegistry World => Mirror.Registry;

    public AssistantAutomation Automation { get; }

    public AssistantOptions Options => Automation.Options;

    public EquipmentParts Parts => Automation.Equipment;

    public Targeting Targeting => Automation.Targeting;

    public MirrorPlayer Player { get; }

    public QelItem Pack { get; }

    public List<byte[]> ToServer { get; } = [];

    public List<byte[]> ToClient { get; } = [];

    public List<string> Lines { get; } = [];

    /// <summary>The server packets as "id serial" for the ones that name an object first, else as the id (with the sub-command for 0xBF and 0xD7).</summary>
    public List<string> Steps => [.. ToServer.Select(Describe)];

    public QelItem Item(ushort graphic, QelEntity? container = null, ushort hue = 0, int x = 100, int y = 100, Layer layer = Layer.Invalid)
    {
        var item = new QelItem(World, _next++) { ItemID = graphic, Amount = 1, Hue = hue };
        item.Position = new Point3D(x, y, 0);
        World.AddItem(item);
        if (layer != Layer.Invalid)
        {
            item.Layer = layer;
        }

        if (container != null)
        {
            item.SetContainer(container);
        }

        return item;
    }

    public QelMobile Mobile(uint serial, int dx, int dy, byte notoriety, ushort body = 400, string name = "Someone")
    {
        var mobile = new QelMobile(World, serial) { Body = body, Name = name };
        mobile.Position = new Point3D(Player.Position.X + dx, Player.Position.Y + dy, 0);
        mobile.Notoriety = notoriety;
        World.AddMobile(mobile);
        return mobile;
    }

    /// <summary>Gives the item a tooltip of one line, as the server's 0xD6 would.</summary>
    public void Tooltip(QelItem item, int number, string text)
    {
        var body = new List<byte> { 0xD6, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1 };
        BinaryPrimitives.WriteUInt32BigEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(body).Slice(5, 4), item.Serial);
        byte[] head = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)number);
        byte[] units = Encoding.Unicode.GetBytes(text);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(4), (ushort)units.Length);
        body.AddRange(head);
        body.AddRange(units);
        body.AddRange([0, 0, 0, 0]);
        byte[] bytes = [.. body];
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(1), (ushort)bytes.Length);
        item.ReadPropertyList(new Packet(bytes, bytes.Length), out _);
    }

    public bool Run(string action, string? param = null) => Automation.HotKeys.Actions[action](param);

    /// <summary>Moves the clock a millisecond at a time, letting due timers run.</summary>
    public void Pass(int ms)
    {
        for (int left = ms; left > 0; left--)
        {
            Clock.Advance(TimeSpan.FromMilliseconds(1));
            Timer.Slice();
        }
    }

    /// <summary>The server opens an object cursor.</summary>
    public void ServerCursor(uint id, byte flags = 0)
    {
        byte[] bytes = new byte[19];
        bytes[0] = 0x6C;
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(2), id);
        bytes[6] = flags;
        Targeting.NewTarget(MirrorFixture.Received(bytes), new PacketHandlerEventArgs());
    }

    /// <summary>The client answers the outstanding cursor with an object.</summary>
    public void Answer(uint id, uint serial, byte flags = 0)
    {
        byte[] bytes = new byte[19];
        bytes[0] = 0x6C;
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(2), id);
        bytes[6] = flags;
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(7), serial);
        Targeting.TargetResponse(MirrorFixture.Received(bytes), new PacketHandlerEventArgs());
        Pass(1);
    }

    private static string Describe(byte[] p) => p[0] switch
    {
        0x05 or 0x06 or 0x07 or 0x09 => $"{p[0]:X2} {BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)):X}",
        0x08 => $"08 {BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)):X}>{BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(p.Length - 4)):X}",
        0x13 => $"13 {BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)):X}@{p[5]}",
        0x6C => $"6C {BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(7)):X}",
        0xBF => $"BF {BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(3)):X}",
        0xD7 => $"D7 {p[^1]}",
        _ => $"{p[0]:X2}",
    };
}
