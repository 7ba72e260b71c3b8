using System.Buffers.Binary;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Tests.Runtime;
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Tests.Targets;

using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Options;
using Assistant.Targets;

/// <summary>
/// The assistant's targeting with its viewers installed, over a small world of its own: the player at (100, 100), the
/// mobiles and items a test puts in, a clock the test moves. Cursors and answers go through the runtime's switchboard;
/// what the assistant sends either way and says to the player is written down.
/// </summary>
internal sealed class TargetingRig : ITargetWorld, IAssistantWorld
{
    public const uint PlayerSerial = 0x100;
    public const ushort PlayerBody = 0x190;

    public TargetingRig()
    {
        AssistantRuntime runtime = AssistantRuntime.Current;
        Runtime = runtime;
        runtime.Clock = Clock;
        runtime.World = this;
        AssistantAutomation automation = AssistantAutomation.Current!;
        Options = automation.Options;
        Targets = automation.Targeting;
        Targets.World = this;
        automation.Initialize();
        Slots.SendToClient = (ref byte[] data, ref int length) =>
        {
            ToClient.Add(data[..length]);
            return true;
        };
        Slots.SendToServer = (ref byte[] data, ref int length) =>
        {
            ToServer.Add(data[..length]);
            return true;
        };
    }

    public AssistantRuntime Runtime { get; }

    public FakeClock Clock { get; } = new();

    public AssistantOptions Options { get; }

    public Targeting Targets { get; }

    public Point3D PlayerPosition { get; set; } = new(100, 100, 0);

    public Dictionary<uint, TargetEntity> Mobiles { get; } = [];

    public Dictionary<uint, TargetEntity> Items { get; } = [];

    public List<byte[]> ToClient { get; } = [];

    public List<byte[]> ToServer { get; } = [];

    public List<string> Said { get; } = [];

    public int LastSpell { get; set; } = -1;

    public TimeSpan? LastCastTime { get; set; }

    public int ViewRange { get; set; } = 18;

    public void AddMobile(uint serial, int dx, int dy, bool poisoned = false)
    {
        var at = new Point3D(PlayerPosition.X + dx, PlayerPosition.Y + dy, 0);
        Mobiles[serial] = new TargetEntity(serial, at, at, 0x191, poisoned);
    }

    public void Cast(int spell)
    {
        LastSpell = spell;
        LastCastTime = Clock.Elapsed;
        Targets.SpellTargetID = 0;
    }

    /// <summary>The server opens a cursor; true when it reaches the client.</summary>
    public bool ServerCursor(uint id, bool ground = false, byte flags = 0)
    {
        byte[] p = new byte[19];
        p[0] = 0x6C;
        p[1] = ground ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(2), id);
        p[6] = flags;
        int length = p.Length;
        return Runtime.Client.OnRecv(ref p, ref length);
    }

    /// <summary>The client answers a cursor with an object; true when the answer reaches the server.</summary>
    public bool ClientAnswer(uint id, uint serial, byte flags = 0)
    {
        Point3D at = Mobiles.TryGetValue(serial, out TargetEntity m) ? m.Position : PlayerPosition;
        return Answer(0, id, flags, serial, at.X, at.Y, at.Z, 0x191);
    }

    public bool ClientGround(uint id, int x, int y, int z) => Answer(1, id, 0, 0, x, y, z, 0);

    public bool ClientCancel(uint id) => Answer(0, id, 0, 0, 0xFFFF, 0xFFFF, 0, 0);

    /// <summary>A frame's timer slice, a moment after the last.</summary>
    public void Slice()
    {
        Clock.Advance(TimeSpan.FromMilliseconds(1));
        Runtime.Timers.Slice();
    }

    /// <summary>The cursors put up (flags below 3) and withdrawn (flags 3) on the client, as (id, ground, flags).</summary>
    public List<(uint Id, bool Ground, byte Flags)> ClientCursors => ToClient
        .Where(p => p[0] == 0x6C)
        .Select(p => (BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(2)), p[1] != 0, p[6]))
        .ToList();

    /// <summary>The target answers sent to the server, as (id, serial, x, y).</summary>
    public List<(uint Id, uint Serial, int X, int Y)> ServerAnswers => ToServer
        .Where(p => p[0] == 0x6C)
        .Select(p => (BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(2)), BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(7)),
            (int)BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(11)), (int)BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(13))))
        .ToList();

    public bool TryGetPlayer(out TargetEntity player)
    {
        player = new TargetEntity(PlayerSerial, PlayerPosition, PlayerPosition, PlayerBody, false);
        return true;
    }

    public bool TryGetMobile(uint serial, out TargetEntity mobile)
    {
        if (serial == PlayerSerial)
        {
            return TryGetPlayer(out mobile);
        }

        return Mobiles.TryGetValue(serial, out mobile);
    }

    public bool TryGetItem(uint serial, out TargetEntity item) => Items.TryGetValue(serial, out item);

    public bool SetPlayerPosition(Point3D position)
    {
        PlayerPosition = position;
        return true;
    }

    public bool SendMessage(MsgLevel level, string text)
    {
        Said.Add($"{level}: {text}");
        return true;
    }

    public void ClearAll()
    {
    }

    private bool Answer(byte type, uint id, byte flags, uint serial, int x, int y, int z, ushort gfx)
    {
        byte[] p = new byte[19];
        p[0] = 0x6C;
        p[1] = type;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(2), id);
        p[6] = flags;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(7), serial);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(11), (ushort)x);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(13), (ushort)y);
        BinaryPrimitives.WriteInt16BigEndian(p.AsSpan(15), (short)z);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(17), gfx);
        int length = p.Length;
        return Runtime.Client.OnSend(ref p, ref length);
    }
}
