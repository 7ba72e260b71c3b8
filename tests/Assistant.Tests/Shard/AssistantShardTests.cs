/*
 * Tests the assistant's packet hooks and pointer hotkeys inside a running client. Handlers
 * registered before the login see packets on their way to or from the shard; they may just record
 * them, or set args.Block to stop one, and the filter also injects a changed copy. Step drives the
 * client and numbers its frames, which lets the first test compare when a packet was blocked with
 * when its replacement took effect. The pointer test attaches recording parts instead, pushes an
 * SDL event and reads which hotkey call it caused.
 */
using System.Buffers.Binary;
using Assistant.Tests.Runtime;
using TestShard;
using Varnel.Core;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Assistant.Tests.Shard;

using Assistant.Entry;
using Assistant.Handlers;
using Assistant.Status;

/// <summary>The assistant installed in a headless client that logs in to the session shard: the controller's own frames carry every packet through it.</summary>
public sealed class AssistantShardTests : IDisposable
{
    // The shard world's rider, who stands still.
    private const uint Korr = ShardSessionPackets.PlayerSerial + 2;
    private const ushort InjectedHue = 0x0455;
    private const byte Ping = 0x73;
    /// <summary>
    /// The byte after the id tells the two pings apart: the viewer blocks this value and lets the
    /// other through.
    /// </summary>
    private const byte BlockedPing = 0xE7;
    private const byte PassedPing = 0xE8;

    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly LoginClient _login = new();
    private readonly ConcurrentLogWriter _clientLog = new();
    private readonly IDisposable _logScope;
    private readonly ConcurrentLogWriter _shardLog = new();
    private readonly ShardSession _shard;

    // Packet ids each direction's viewer saw, and the frames of the block and of Korr's first appearance.
    private readonly List<byte[]> _fromShard = [];
    /// <summary>
    /// Whole packets are kept: byte 0 is the id, and the assertions also match the bytes after it.
    /// </summary>
    private readonly List<byte[]> _fromClient = [];
    private int _frame;
    /// <summary>
    /// -1 means not yet; real frames count from 1.
    /// </summary>
    private int _korrBlockedAt = -1;
    private int _korrSeenAt = -1;

    public AssistantShardTests()
    {
        _logScope = Log.Use(_clientLog);
        Log.Start(LogTypes.All);
        Engine.Register();
        Assert.True(Plugin.LoadInternalAssistant());
        _shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, Log = _shardLog });
    }

    public void Dispose()
    {
        _login.Dispose();
        _shard.Dispose();
        _logScope.Dispose();
    }

    private World World => _login.Client.World;

    private void Step()
    {
        // Raised before the update, so that the filter running inside it and the check after it
        // use the same number for one frame.
        _frame++;
        _login.Client.RunUpdates(1, 20);
        NetClient.Socket.Flush();
        if (_korrSeenAt < 0 && World.Mobiles.ContainsKey(Korr))
        {
            _korrSeenAt = _frame;
        }
    }

    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, Step);

    /// <summary>
    /// Reads the two bytes after the id and the length as a big-endian number, so BF xx xx 00 05
    /// matches. The length is tested first because the read would throw on a shorter packet.
    /// </summary>
    private static bool IsWindowSize(byte[] p) => p[0] == 0xBF && p.Length >= 5 && BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(3)) == 0x05;

    [Fact]
    public void TheAssistant_SeesBothDirections_BlocksOneEach_AndItsReplacementIsHandledInTheSameFrame()
    {
        // Cut to p.Length so that the array holds the packet alone; the list patterns below match
        // only arrays of exactly two bytes.
        PacketHandler.RegisterServerToClientViewer(0x1B, (p, _) => _fromShard.Add(p.ToArray()[..p.Length]));
        PacketHandler.RegisterServerToClientViewer(Ping, (p, _) => _fromShard.Add(p.ToArray()[..p.Length]));
        PacketHandler.RegisterClientToServerViewer(0xBF, (p, _) => _fromClient.Add(p.ToArray()[..p.Length]));
        PacketHandler.RegisterClientToServerViewer(Ping, (p, args) =>
        {
            // Recorded before the decision to block, so the blocked ping is in this list as well.
            _fromClient.Add(p.ToArray()[..p.Length]);
            args.Block = p.ReadByte() == BlockedPing;
        });

        // Korr's entry never reaches the client as the shard sent it: a copy with another hue is injected instead.
        PacketHandler.RegisterServerToClientFilter(0x78, (p, args) =>
        {
            if (p.ReadUInt() != Korr)
            {
                return;
            }

            args.Block = true;
            _korrBlockedAt = _frame;
            var replacement = (byte[])p.ToArray()[..p.Length].Clone();
            // The hue lies in bytes 15 and 16, after id (1), length (2), serial (4), body (2), x
            // (2), y (2), z (1) and direction (1). The copy keeps its size, so its length field
            // stays right.
            BinaryPrimitives.WriteUInt16BigEndian(replacement.AsSpan(15), InjectedHue);
            int length = replacement.Length;
            Varnel.Network.FennickClient.SendToClient!(ref replacement, ref length);
        });

        _login.AutoLogIn(_shard);
        Assert.True(RunFramesUntil(() => World.InGame && World.Mobiles.ContainsKey(Korr)), $"never entered the world: {_shardLog}");

        Assert.Contains("Assistant installed", _clientLog.ToString(), StringComparison.Ordinal);
        // Equal numbers mean the copy was handled in the frame of the block; had it waited for the
        // next update, the second would be one higher. Had the filter not run, -1 would be
        // compared with a real frame.
        Assert.Equal(_korrBlockedAt, _korrSeenAt);
        Assert.Equal(InjectedHue, World.Mobiles[Korr].Hue);
        Assert.Contains(_fromShard, p => p[0] == 0x1B);
        Assert.Contains(_fromClient, IsWindowSize);

        // The blocked ping goes first: by the time the second is answered, an answer to the first
        // would have come too, which gives its absence below a meaning.
        NetClient.Socket.Send([Ping, BlockedPing]);
        NetClient.Socket.Send([Ping, PassedPing]);
        Assert.True(RunFramesUntil(() => _fromShard.Exists(p => p is [Ping, PassedPing])), $"no answer to the ping: {_shardLog}");

        Assert.Contains(_fromClient, p => p is [Ping, BlockedPing]);
        Assert.DoesNotContain(_fromShard, p => p is [Ping, BlockedPing]);
    }

    public static TheoryData<string, int, int, int> PointerCases => new()
    {
        // The event the desktop delivers (button, wheel) and the hotkey code the assistant looks up for it.
        { "middle button", 2, 0, 2 },
        { "side button", 4, 0, 3 },
        { "extra button", 5, 0, 4 },
        { "wheel up", 0, 1, 257 },
    };

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void InTheWorld_APointerButtonBoundToAHotkey_FiresIt(string what, int button, int wheel, int code)
    {
        RecordingParts parts = new RecordingParts().Attach();
        // Each case gets its own action number, such as 602 for code 2 and 857 for code 257, so
        // the recorded call shows which code was looked up.
        parts.KeyTable[(code, 0)] = 600 + code;
        _login.AutoLogIn(_shard);
        Assert.True(RunFramesUntil(() => _login.Client.Game.Scene is GameScene && World.InGame && World.Player != null), $"never entered the world: {_shardLog}");

        // Past the double-click time of the client's start: a first press counts as a single one.
        for (int i = 0; i < 20; i++)
        {
            Step();
        }

        var e = new SDL_Event();
        // A wheel value other than zero selects the wheel event; the button cases pass zero here.
        if (wheel != 0)
        {
            e.wheel.type = SDL_EventType.SDL_MOUSEWHEEL;
            e.wheel.y = wheel;
        }
        else
        {
            e.button.type = SDL_EventType.SDL_MOUSEBUTTONDOWN;
            e.button.button = (byte)button;
        }

        Assert.True(SDL.PushEvent(ref e));
        // One step has to be enough: the same update takes the event from the queue and fires the
        // hotkey.
        Step();

        Assert.True(parts.Calls.Contains($"hotkey {600 + code}"), what + ": " + string.Join(", ", parts.Calls));
    }
}
