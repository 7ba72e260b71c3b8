/*
 * Runs a PluginFakeAssistant inside the game client and checks what it sees and what its answers
 * change. The constructor loads the assistant and wraps the parser's 0x4F handler, so that each
 * light packet that gets through is recorded. RunFramesUntil advances the client one update at a
 * time while a shard on the loopback address plays a script, whose outcome Finish checks. The key
 * tests need no shard and feed the host's input instead.
 */
using System.Buffers.Binary;
using TestShard;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.UI.Gumps;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Tests.Game;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Network;

/// <summary>A fake assistant behind the host's slots in the running client: the loopback shard and the controller's own frames carry the packets and keys.</summary>
public sealed class PluginShardTests : IDisposable
{
    // Entered before the constructor's state is set, so that the test sees that state in its own context.
    private readonly EngineContext _context = EngineContext.Enter();

    private const byte Light = 0x4F;
    private const byte Ping = 0x73;
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly ClientWorld _client = new(new WorldBuilder());
    private readonly PluginFakeAssistant _assistant;
    private readonly OnPacketBufferReader? _lightHandler;

    // Each overall light level the client handled, with the assistant's tick count at that moment (a frame's packets come before its tick).
    private readonly List<(byte Level, int Tick)> _handledLights = [];

    public PluginShardTests()
    {
        _assistant = new PluginFakeAssistant().Register();
        Assert.True(Plugin.LoadInternalAssistant());
        // The existing handler has to be read before Add replaces it, because the wrapper forwards
        // to it and Dispose puts it back.
        _lightHandler = PacketHandlers.Handler.HandlerOf(Light);
        PacketHandlers.Handler.Add(Light, (World world, ref StackDataReader p) =>
        {
            _handledLights.Add((p.Buffer[1], _assistant.Ticks));
            _lightHandler?.Invoke(world, ref p);
        });
    }

    public void Dispose()
    {
        NetClient.Socket.Disconnect();
        PacketHandlers.Handler.Add(Light, _lightHandler!);
        _client.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Tests the condition after each update, so one that already holds still costs one frame.
    /// False means that the two minutes ran out; the short sleep leaves time for socket data to
    /// arrive between frames.
    /// </summary>
    private bool RunFramesUntil(Func<bool> done)
    {
        long deadline = Environment.TickCount64 + (long)s_limit.TotalMilliseconds;
        while (Environment.TickCount64 < deadline)
        {
            _client.RunUpdates(1);
            if (done())
            {
                return true;
            }

            Thread.Sleep(2);
        }

        return false;
    }

    private static ShardResult Finish(LoopbackShard shard)
    {
        Assert.True(shard.Completion.Wait(s_limit), "the shard did not finish");
        ShardResult result = shard.Completion.Result;
        Assert.True(result.Succeeded, result.Error);
        return result;
    }

    [Fact]
    public void Packets_BothWays_AreShownToTheAssistant_WhichRewritesOneBlocksOneAndInjectsInBothDirections()
    {
        // The second byte picks the answer: 5 becomes 9, 7 is dropped, and 3 passes but also
        // injects a light of 0x11, which gives the handled levels 9, 3 and 0x11.
        _assistant.OnRecv = (ref byte[] data, ref int length) =>
        {
            switch (data[1])
            {
                case 5:
                    data[1] = 9;
                    return true;
                case 7:
                    return false;
                case 3:
                    _assistant.ToClient(Light, 0x11);
                    return true;
                default:
                    return true;
            }
        };
        // Ping 2 is blocked, ping 1 leaves as 0x21 and ping 3 passes as it is. Ping 4, sent with
        // ToServer, does not come through here, so the shard gets three pings out of four.
        _assistant.OnSend = (ref byte[] data, ref int length) =>
        {
            if (data[1] == 2)
            {
                return false;
            }

            if (data[1] == 1)
            {
                data[1] = 0x21;
            }

            return true;
        };
        using var shard = LoopbackShard.Start(new ShardScript()
            .SendPackets([Light, 5], [Light, 7], [Light, 3])
            .Expect(Ping).Expect(Ping).Expect(Ping));
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);

        Assert.True(RunFramesUntil(() => _handledLights.Count == 3), $"handled {_handledLights.Count}");
        NetClient.Socket.Send([Ping, 1]);
        NetClient.Socket.Send([Ping, 2]);
        NetClient.Socket.Send([Ping, 3]);
        Assert.True(_assistant.ToServer(Ping, 4));
        NetClient.Socket.Flush();
        ShardResult result = Finish(shard);

        // Rewritten, blocked, and the injected one handled in the same frame as the packet it answered.
        Assert.Equal([9, 3, 0x11], _handledLights.Select(l => l.Level));
        Assert.Equal(_handledLights[1].Tick, _handledLights[2].Tick);
        // The assistant is not asked about packets it injected itself, so light 0x11 is missing
        // from this list and ping 4 from the next.
        Assert.Equal([[Light, 5], [Light, 7], [Light, 3]], _assistant.Received.Where(p => p[0] == Light));
        Assert.Equal([[Ping, 1], [Ping, 2], [Ping, 3]], _assistant.Sent);
        Assert.Equal([[Ping, 0x21], [Ping, 3], [Ping, 4]], result.Received.Select(p => p.Bytes));

        // Down, an injection towards the server goes nowhere and still answers true.
        NetClient.Socket.Disconnect();
        Assert.True(_assistant.ToServer(Ping, 5));
        Assert.Equal(3, _assistant.Sent.Count);
    }

    [Fact]
    public void InjectedFromTheTick_IsHandledInTheNextFrame()
    {
        int injectedAt = -1;
        _assistant.OnTick = () =>
        {
            if (injectedAt < 0)
            {
                injectedAt = _assistant.Ticks;
                _assistant.ToClient(Light, 0x12);
            }
        };

        Assert.True(RunFramesUntil(() => _handledLights.Count == 1));

        // A packet injected during tick n waits for the next frame, but is handled there before
        // that frame's tick, while the count still reads n. The recorded tick therefore equals
        // injectedAt although a new frame has begun.
        Assert.Equal([(0x12, injectedAt)], _handledLights);
        Assert.DoesNotContain(_assistant.Received, p => p[0] == Light);
    }

    [Fact]
    public void EnteringTheWorld_TheAssistantHearsThePosition_AndGetsTheLoadedSkillsAndTheSpellSchools()
    {
        var script = new ShardScript()
            .SendPackets(EnterWorld(0x42, 0x0190, 30, 31, 0, 2))
            // Window size, language, version, the player's name, its skills, the house-content choice.
            .Expect(0xBF).Expect(0xBF).Expect(0xBD).Expect(0x09).Expect(0x34).Expect(0xFB);
        using var shard = LoopbackShard.Start(script);
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);

        // The shard can finish only while the client keeps updating, so frames run here until the
        // script is over; Finish alone would just wait.
        Assert.True(RunFramesUntil(() => shard.Completion.IsCompleted));
        Finish(shard);

        Assert.Contains((30, 31, 0), _assistant.Positions);
        Assert.Equal([0xBF, 0xBF, 0xBD, 0x09, 0x34, 0xFB], _assistant.Sent.Select(p => p[0]));
        // Packet 0xBF carries its length in bytes 1 and 2, so the two-byte value that tells its
        // kinds apart starts at offset 3; 0xBEEF picks out the lists and leaves other 0xBF packets
        // aside.
        byte[][] lists = [.. _assistant.Received.Where(p => p[0] == 0xBF && BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(3)) == 0xBEEF)];
        Assert.Equal(2, lists.Length);

        // Skills (kind 1) come from the loaded skills data, sorted by name.
        byte[] skills = lists[0];
        Assert.Equal(1, skills[5]);
        int loaded = _client.Game.Qel.FileManager!.Skills.SortedSkills.Count;
        Assert.True(loaded > 0, "the forged data holds no skills");
        Assert.Equal(loaded, BinaryPrimitives.ReadUInt16BigEndian(skills.AsSpan(6)));

        // Spells (kind 0): the seven schools' filled tables, the first (magery) with all its spells.
        byte[] spells = lists[1];
        Assert.Equal(0, spells[5]);
        Assert.Equal(spells.Length, BinaryPrimitives.ReadUInt16BigEndian(spells.AsSpan(1)));
        Assert.Equal(Varnel.Game.Data.SpellsMagery.MaxSpellCount, BinaryPrimitives.ReadUInt16BigEndian(spells.AsSpan(6)));
    }

    public static TheoryData<string, bool> FocusCases => new()
    {
        { "chat line", true },
        { "open chat line", false },
        { "other text box", false },
    };

    [Theory]
    [MemberData(nameof(FocusCases))]
    public void Hotkeys_ReachTheAssistant_OnlyWhileThePlayerIsNotTyping(string focus, bool reached)
    {
        var chat = new SystemChatControl();
        UIManager.SystemChat = chat;
        // Each case starts with the focus on the chat line. The "chat line" row has no branch
        // below, so this plain focus must still let keys reach the assistant.
        chat.SetFocus();
        switch (focus)
        {
            case "open chat line":
                _client.Profile.ActivateChatAfterEnter = true;
                chat.IsActive = true;
                break;
            case "other text box":
                UIManager.KeyboardFocusControl = new StbTextBox((Varnel.Game.UI.Controls.Control?)null);
                break;
        }

        Assert.True(_client.World.InGame);
        _client.Host.Input.PressKey('k');
        _client.RunUpdates(1);
        // Closes the frame of the press before the release is queued, so that the two fall into
        // separate updates.
        _client.Host.Input.EndFrame();
        _client.Host.Input.ReleaseKey('k');
        _client.RunUpdates(1);

        // A press arrives with its key and modifier, a release as (0, 0, false), without saying
        // which key was let go. While the player is typing, neither arrives.
        Assert.Equal(reached ? [('k', 0, true), (0, 0, false)] : [], _assistant.Keys);
    }

    [Fact]
    public void Hotkeys_SwallowedByTheAssistant_DoNotReachTheChatLine()
    {
        var chat = new SystemChatControl();
        UIManager.SystemChat = chat;
        chat.SetFocus();
        // Answers false just for the press of k; releases and other keys give true and pass.
        _assistant.OnKey = (key, _, pressed) => !pressed || key != 'k';

        _client.Host.Input.PressKey('k');
        // The letter is fed as text besides the key press, so the empty chat line at the end shows
        // that swallowing the press keeps the typed text out too.
        _client.Host.Input.Type("k");
        _client.RunUpdates(1);

        Assert.Equal([('k', 0, true)], _assistant.Keys);
        Assert.Equal(string.Empty, chat.TextBoxControl.Text);
    }
}
