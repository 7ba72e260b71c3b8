using System.Buffers.Binary;
using System.Text;
using Assistant.Tests.Mirror;
using Assistant.Tests.Runtime;
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Tests.Actions;

using Assistant.Actions;
using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Options;
using Assistant.Timers;

/// <summary>
/// An assistant on a fake clock with a mirror holding a player at (100, 100) and a backpack; it records what goes to the
/// server (with the time) and the system lines the player sees. The server it stands for accepts every drop and equip at
/// once (0x29), and refuses the lifts <see cref="RefuseLift"/> picks (0x27, delivered on the next millisecond).
/// </summary>
internal sealed class ActsRig
{
    public const uint PlayerSerial = 0x10;
    public const uint PackSerial = 0x40000100;

    private readonly TimeSpan _start;
    private int _refusals;

    public ActsRig(uint delayMs = 600)
    {
        Runtime = AssistantRuntime.Current;
        Runtime.Clock = Clock;
        _start = Clock.Elapsed;
        Mirror = new WorldMirror(new FakeGameData());
        Runtime.World = Mirror;
        Options = ((AssistantAutomation)Runtime.Automation).Options;
        Options.ActionDelay = delayMs;
        Options.UseObjectsQueue = true;
        Player = Mirror.Registry.Login(new MirrorPlayer(Mirror.Registry, PlayerSerial));
        Player.Position = new Point3D(100, 100, 0);
        Pack = new QelItem(Mirror.Registry, PackSerial) { ItemID = 0x0E75 };
        Mirror.Registry.AddItem(Pack);
        Pack.Layer = Layer.Backpack;
        Pack.SetContainer(Player);
        Runtime.Actions.SendToServer = p =>
        {
            byte[] bytes = p.ToArray()[..p.Length];
            Sent.Add((Now, bytes));
            if (bytes[0] == 0x07 && RefuseLift?.Invoke(BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(1))) == true)
            {
                // The refusal comes back after whatever was sent with the lift.
                _refusals++;
            }
            else if (AnswerDrops)
            {
                Answer(Runtime.DragDrop, bytes);
            }
        };
        Slots.SendToClient = ClientCapture.Into(Lines, ToClient);
    }

    public AssistantRuntime Runtime { get; }

    /// <summary>Picks the lifts (by serial) the server refuses; none when null.</summary>
    public Func<uint, bool>? RefuseLift { get; set; }

    /// <summary>Whether the server answers drops and equips; off, every move waits out the answer's time limit.</summary>
    public bool AnswerDrops { get; set; } = true;

    public FakeClock Clock { get; } = new();

    public WorldMirror Mirror { get; }

    public AssistantOptions Options { get; }

    public QelMobile Player { get; }

    public QelItem Pack { get; }

    public ActionQueue Queue => Runtime.Actions;

    public DragDropManager DragDrop => Runtime.DragDrop;

    /// <summary>Milliseconds since the rig was made.</summary>
    public int Now => (int)(Clock.Elapsed - _start).TotalMilliseconds;

    public List<(int At, byte[] Bytes)> Sent { get; } = [];

    public List<byte[]> ToClient { get; } = [];

    public List<string> Lines { get; } = [];

    /// <summary>The packets sent, as "07 serial" for lifts, "08 serial>container" for drops, "06 serial" for uses.</summary>
    public IEnumerable<string> Steps => Sent.Select(s => Describe(s.Bytes));

    public QelItem Item(uint serial, int x = 100, int y = 100, QelEntity? container = null, ushort amount = 1)
    {
        var item = new QelItem(Mirror.Registry, serial) { ItemID = 0x1BF2, Amount = amount };
        item.Position = new Point3D(x, y, 0);
        Mirror.Registry.AddItem(item);
        if (container != null)
        {
            item.SetContainer(container);
        }

        return item;
    }

    /// <summary>Moves the clock and lets the due timers run, a millisecond at a time.</summary>
    public void Pass(int ms)
    {
        for (int left = ms; left > 0; left--)
        {
            for (; _refusals > 0; _refusals--)
            {
                DragDrop.LiftReject();
            }

            Clock.Advance(TimeSpan.FromMilliseconds(1));
            Timer.Slice();
        }
    }

    /// <summary>A server's acceptance of a drop or an equip, as the assistant's handler passes it on.</summary>
    public static void Answer(DragDropManager dragDrop, byte[] packet)
    {
        if (packet[0] is 0x08 or 0x13)
        {
            dragDrop.DropAccepted();
        }
    }

    private static string Describe(byte[] p) => p[0] switch
    {
        0x06 or 0x07 => $"{p[0]:X2} {BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)):X}",
        0x08 => $"08 {BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)):X}>{BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(p.Length - 4)):X}",
        0x13 => $"13 {BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)):X}>{BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(6)):X}@{p[5]}",
        _ => $"{p[0]:X2}",
    };
}
