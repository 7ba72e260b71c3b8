/*
 * Drives the assistant the way the game client does, through the plug-in host's static entry
 * points and callback slots, and checks what comes out. Most tests first call Install, which
 * registers the engine and has the host load it; some call the engine's key, mouse and feature
 * methods directly. RecordingParts replaces the handlers, hotkeys, window and script behind the
 * engine and notes each call as text in Calls, so a test compares that list to check both content
 * and order. Timers run only when a test advances the clock and calls Plugin.Tick.
 */
using Varnel.Core;
using Varnel.Engine.Host;
using Varnel.Network;
using Varnel.Tests;
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Tests.Runtime;

using Assistant.Core;
using Assistant.Entry;
using Assistant.Handlers;
using Assistant.Seam;
using Assistant.Timers;

/// <summary>The assistant behind the plug-in host's slots: installation, keys and pointer, the game's start and end, the feature mask and injection.</summary>
public sealed class HostBridgeTests
{
    /// <summary>
    /// Attached when the test class is created, before any Install, because installing already
    /// calls into the parts.
    /// </summary>
    private readonly RecordingParts _parts = new RecordingParts().Attach();
    private readonly Engine.FennickClient _client = Engine.Instance;

    /// <summary>
    /// Register has to come first: it makes the engine known to the host, which
    /// LoadInternalAssistant then loads. A test that wants only later calls clears Calls
    /// afterwards, since installing leaves three entries there.
    /// </summary>
    private void Install()
    {
        Engine.Register();
        Assert.True(Plugin.LoadInternalAssistant());
    }

    [Fact]
    public void TheHostInstallsTheAssistant_InOrder_FillsItsCallbacks_AndTheLogSaysSo()
    {
        // The log scope is declared after the writer and so is disposed before it; the log never
        // points at a closed writer.
        using var log = new StringWriter();
        using IDisposable scope = Log.Use(log);
        Log.Start(LogTypes.All);

        Install();

        Assert.Equal(["handlers", "filters", "agents"], _parts.Calls);
        Assert.True(_client.Installed);
        Assert.Contains(Plugin.InternalAssistantPath, Plugin.LoadedPaths);
        Assert.NotNull(Slots.OnRecv);
        Assert.NotNull(Slots.SendToClient);
        Assert.Contains("Assistant installed", log.ToString(), StringComparison.Ordinal);
        // A second load is refused while the assistant is already installed.
        Assert.False(Plugin.LoadInternalAssistant());
    }

    [Fact]
    public void TheHost_OffersTheAssistantOnlyTheIdsItWatches_AndCopiesNothingForTheOthers()
    {
        Install();
        var seen = new List<byte>();
        PacketHandler.RegisterServerToClientViewer(0xAE, (p, _) => seen.Add(p.ID));
        PacketHandler.RegisterClientToServerViewer(0x73, (p, _) => seen.Add(p.ID));
        // Nobody has registered for id 0x4F, so the host can let it through without asking the
        // assistant. The call before the measurement takes any first-time costs out of it.
        byte[] light = [0x4F, 9];
        int length = 2;
        Assert.True(Plugin.ProcessRecvPacket(ref light, ref length));

        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                Plugin.ProcessRecvPacket(ref light, ref length);
            }
        });
        byte[] speech = [0xAE, 0, 4, 1];
        int speechLength = 4;
        Plugin.ProcessRecvPacket(ref speech, ref speechLength);
        // Of the two packets sent, only the ping has a viewer; the 0x02 packet must leave no trace
        // in the list.
        Span<byte> ping = [0x73, 1];
        Span<byte> move = [0x02, 1, 2];
        Plugin.ProcessSendPacket(ref ping);
        Plugin.ProcessSendPacket(ref move);

        Assert.Equal(0, allocated);
        Assert.Equal([0xAE, 0x73], seen);
    }

    [Fact]
    public void AWatchedPacket_ReachesTheViewerWholeEachTime_WithoutAnArrayOrWrapperOfItsOwn()
    {
        Install();
        // A fixed array takes the viewer's notes, since a growing list would allocate in the
        // measured loop and spoil the count.
        var seen = new byte[4];
        int calls = 0;
        PacketHandler.RegisterServerToClientViewer(0xAE, (p, _) =>
        {
            calls++;
            seen[0] = p.ID;
            seen[1] = (byte)p.Length;
            seen[2] = p[p.Length - 1];
        });
        byte[] speech = [0xAE, 0, 5, 1, 7];
        int length = 5;
        Plugin.ProcessRecvPacket(ref speech, ref length);
        // One byte shorter than the packet before it: if a reused buffer kept the old length or
        // tail, the viewer would see 5 and 7 instead of 4 and 3.
        byte[] shorter = [0xAE, 0, 4, 3];
        int shorterLength = 4;

        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                Plugin.ProcessRecvPacket(ref speech, ref length);
            }
        });
        Plugin.ProcessRecvPacket(ref shorter, ref shorterLength);

        Assert.Equal(0, allocated);
        // One call before the measurement, one after it, and 100 for each round measured, of which
        // one to three are accepted.
        Assert.InRange(calls, 1 + 100 + 1, 1 + 300 + 1);
        // The viewer fills three places, so the last one keeps its initial 0.
        Assert.Equal([0xAE, 4, 3, 0], seen);
        Assert.Equal([0xAE, 0, 4, 3], shorter[..shorterLength]);
    }

    [Fact]
    public void TheFramesTick_RunsTheAssistantsTimers()
    {
        // The clock is in place before the timer is started, so the timer's due time and the later
        // tick are measured on the same clock. 60 ms is past the 50 ms delay, and the single tick
        // runs the callback once.
        var clock = new FakeClock();
        AssistantRuntime.Current.Clock = clock;
        Install();
        int ticks = 0;
        Timer.DelayedCallback(TimeSpan.FromMilliseconds(50), () => ticks++).Start();

        clock.Advance(TimeSpan.FromMilliseconds(60));
        Plugin.Tick();

        Assert.Equal(1, ticks);
    }

    [Fact]
    public void SwitchedOffByTheHost_TheLoadedAssistantLetsEverythingBy_AndSwitchedOnAgainActs()
    {
        var clock = new FakeClock();
        AssistantRuntime.Current.Clock = clock;
        UserPreferences.EnableAssistant.CurrentValue = 1;
        Install();
        _parts.KeyTable[('k', 0)] = 75;
        // A hotkey that answers false keeps the key from the client, which tells a key the
        // assistant took from one it never saw.
        _parts.HotkeyAnswer = false;
        // Without a player position the mouse button would run no hotkey, whether the assistant is
        // on or off.
        Slots.GetPlayerPosition = PlayerAt;
        _parts.KeyTable[(2, 0)] = 76;
        int ticks = 0;
        var seen = new List<string>();
        PacketHandler.RegisterServerToClientFilter(0xAE, (p, args) => args.Block = true);
        PacketHandler.RegisterClientToServerViewer(0x73, (p, _) => seen.Add("sent"));
        _parts.Calls.Clear();

        // What each hook does with a timer due, a speech packet the filter drops, a ping sent, a bound key and button.
        string Frame()
        {
            // Each round starts a timer of its own, due after 10 ms, and lets 20 ms pass before
            // the tick. The counter is not reset between rounds, unlike the seen list and Calls.
            Timer.DelayedCallback(TimeSpan.FromMilliseconds(10), () => ticks++).Start();
            clock.Advance(TimeSpan.FromMilliseconds(20));
            Plugin.Tick();
            byte[] speech = [0xAE, 0, 4, 1];
            int length = 4;
            bool passed = Plugin.ProcessRecvPacket(ref speech, ref length);
            Span<byte> ping = [0x73, 1];
            Plugin.ProcessSendPacket(ref ping);
            bool keyToClient = Plugin.ProcessHotkeys('k', 0, true);
            Plugin.ProcessMouse(2, 0);
            string frame = $"ticks={ticks} speech={(passed ? "passed" : "dropped")} seen={seen.Count} key={(keyToClient ? "client" : "assistant")} calls={string.Join(",", _parts.Calls)}";
            _parts.Calls.Clear();
            seen.Clear();
            return frame;
        }

        Assert.Equal("ticks=1 speech=dropped seen=1 key=assistant calls=lookup 107 0,hotkey 75,lookup 2 0,hotkey 76", Frame());

        // Off means that each hook gives the client its default: the packet passes, the key goes
        // to the client and neither key nor button is even looked up. The assistant stays loaded,
        // so it can resume without a new installation.
        UserPreferences.EnableAssistant.CurrentValue = 0;
        Assert.Equal("ticks=1 speech=passed seen=0 key=client calls=", Frame());
        Assert.Contains(Plugin.InternalAssistantPath, Plugin.LoadedPaths);

        // Its timers waited while off: the one due then runs with the next.
        UserPreferences.EnableAssistant.CurrentValue = 1;
        Assert.Equal("ticks=3 speech=dropped seen=1 key=assistant calls=lookup 107 0,hotkey 75,lookup 2 0,hotkey 76", Frame());
    }

    [Fact]
    public void PreferencesBuiltAnewAfterInstallation_TheNewSwitchIsTheOneFollowed()
    {
        UserPreferences.EnableAssistant.CurrentValue = 1;
        Install();
        PacketHandler.RegisterServerToClientFilter(0xAE, (p, args) => args.Block = true);
        // True when the host lets the speech packet through. The filter blocks it whenever the
        // assistant is active, so false means switched on.
        bool Passes()
        {
            byte[] speech = [0xAE, 0, 4, 1];
            int length = 4;
            return Plugin.ProcessRecvPacket(ref speech, ref length);
        }

        Assert.False(Passes());

        // A new store makes new entries: the one it holds switches the assistant off, and the new entry on again.
        var store = new HeadlessPreferenceStore();
        // Written before Initialize, so that the new entry starts with 0. An assistant still tied
        // to the old entry, left at 1, would go on blocking.
        store.SetInt("EnableAssistant", 0);
        UserPreferences.Initialize(store);
        Assert.True(Passes());
        UserPreferences.EnableAssistant.CurrentValue = 1;
        Assert.False(Passes());
    }

    [Fact]
    public void TheGamesStartAndEnd_ReachTheParts_InOrder_TheWindowTwoFramesAfterTheStart()
    {
        Install();
        _parts.Calls.Clear();

        // The connecting frame ticks once after its packets; the window waits for the frame after the next.
        Plugin.OnConnected();
        // Ticks one and two do nothing visible. The third builds the window and the fourth shows
        // it, as the full list below confirms.
        Plugin.Tick();
        Plugin.Tick();
        Assert.Equal(["script on"], _parts.Calls);
        Plugin.Tick();
        Plugin.Tick();
        // The end closes the window before the script is switched off and the data cleared. The
        // position update after it is still passed on.
        Plugin.OnDisconnected();
        Plugin.UpdatePlayerPosition(10, 20, -5);

        Assert.Equal(["script on", "build", "show", "close", "script off", "clear", "clear", "position (10 20 -5)"], _parts.Calls);
    }

    [Fact]
    public void AWindowBuiltInParts_TakesAPartATick_AndIsShownOnTheTickAfterTheLast()
    {
        Install();
        _parts.WindowParts = 3;
        _parts.Calls.Clear();

        Plugin.OnConnected();
        for (int tick = 1; tick <= 8; tick++)
        {
            Plugin.Tick();
            // The marker is added after the tick, so a "build" just before "tick 3" happened
            // during tick 3. Three parts take ticks 3 to 5, tick 6 shows the window, and later
            // ticks add nothing.
            _parts.Calls.Add($"tick {tick}");
        }

        Assert.Equal(["script on", "tick 1", "tick 2", "build", "tick 3", "build", "tick 4", "build", "tick 5", "show", "tick 6", "tick 7", "tick 8"], _parts.Calls);
    }

    [Fact]
    public void AGameThatEndsBeforeItsWindowIsDue_LeavesNoWindowToShowLater()
    {
        Install();
        _parts.Calls.Clear();

        Plugin.OnConnected();
        Plugin.Tick();
        // The game ends after one tick. The three that follow would have reached the build on tick
        // 3 and the show on tick 4 if the countdown were still running.
        Plugin.OnDisconnected();
        Plugin.Tick();
        Plugin.Tick();
        Plugin.Tick();
        Assert.DoesNotContain("show", _parts.Calls);

        // Nor one that ends while its window is half built.
        _parts.WindowParts = 3;
        Plugin.OnConnected();
        Plugin.Tick();
        Plugin.Tick();
        // The third tick builds the first of three parts. The six ticks after the end would be
        // enough to finish and show the window if its building went on.
        Plugin.Tick();
        Plugin.OnDisconnected();
        for (int tick = 0; tick < 6; tick++)
        {
            Plugin.Tick();
        }

        // Calls was not cleared between the two games, so the single entry also proves that the
        // first one never began to build.
        Assert.Single(_parts.Calls, "build");
        Assert.DoesNotContain("show", _parts.Calls);
    }

    [Fact]
    public void AnUnknownKey_KeepsItsModifiers_ForTheNextWheelOrButton_AndAReleaseKeepsItsOwn()
    {
        _parts.HasPlayer = true;
        Slots.GetPlayerPosition = PlayerAt;
        _parts.KeyTable[(Engine.FennickClient.WheelUpCode, 0x40)] = 900;

        // 'q' has no hotkey and goes to the client, but its modifiers 0x40, or 64, are remembered:
        // the wheel event, which brings none of its own, is then looked up as 257 with 64 and
        // finds hotkey 900.
        Assert.True(_client.OnHotKeyHandler('q', 0x40, pressed: true));
        _client.OnMouseHandler(0, 1);
        // A release is not looked up, but it replaces the modifiers with its own 0. The next wheel
        // turn therefore asks for 257 with 0, which is not bound.
        Assert.True(_client.OnHotKeyHandler(0, 0, pressed: false));
        _client.OnMouseHandler(0, 1);

        Assert.Equal(["lookup 113 64", "lookup 257 64", "hotkey 900", "lookup 257 0"], _parts.Calls);
        Assert.Equal(0, _client.KeyMod);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ABoundKeyPress_RunsItsHotkey_AndTheHotkeySaysWhetherTheClientHasItToo(bool answer, bool clientHandles)
    {
        _parts.KeyTable[('k', 0)] = 75;
        _parts.HotkeyAnswer = answer;

        Assert.Equal(clientHandles, _client.OnHotKeyHandler('k', 0, pressed: true));
        Assert.Equal(["lookup 107 0", "hotkey 75"], _parts.Calls);
    }

    /// <summary>
    /// The extra buttons 4 and 5 become codes 3 and 4. Only the sign of the wheel counts, so 3
    /// gives 257 and -1 gives 258. The left and right buttons, and an event with neither button nor
    /// wheel, have no code, written here as -1.
    /// </summary>
    public static TheoryData<int, int, int> PointerCases => new()
    {
        // The host's button (1 left, 2 middle, 3 right, 4 and 5 the extra ones) and wheel, and the hotkey code looked up.
        { 2, 0, 2 },
        { 4, 0, 3 },
        { 5, 0, 4 },
        { 0, 3, 257 },
        { 0, -1, 258 },
        { 1, 0, -1 },
        { 3, 0, -1 },
        { 0, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void PointerButtonsAndTheWheel_AreLookedUpAsTheHotkeyTablesCodes(int button, int wheel, int code)
    {
        Slots.GetPlayerPosition = PlayerAt;
        // Every code from 2 to 258 is bound, each to its own number, so a wrong translation shows
        // up as another hotkey and cannot pass as an unbound one.
        for (int c = 2; c <= 258; c++)
        {
            _parts.KeyTable[(c, 0)] = 1000 + c;
        }

        _client.OnMouseHandler(button, wheel);

        Assert.Equal(code < 0 ? [] : [$"lookup {code} 0", $"hotkey {1000 + code}"], _parts.Calls);
    }

    [Fact]
    public void WithoutAPlayer_ThePointerRunsNoHotkey()
    {
        // The callback's false means that there is no player. Button 2 is bound below, so only the
        // missing player can keep the hotkey from running.
        Slots.GetPlayerPosition = (out int x, out int y, out int z) =>
        {
            (x, y, z) = (0, 0, 0);
            return false;
        };
        _parts.KeyTable[(2, 0)] = 5;

        _client.OnMouseHandler(2, 0);

        Assert.Empty(_parts.Calls);
    }

    [Fact]
    public void AllowBit_TestsTheBitModulo32()
    {
        Install();

        // The mask arrives through the assistant's own handler of the protocol extension.
        AssistantRuntime.Current.Handlers.RegisterHandlers();
        // The id, the length 12 in two bytes, the subcommand 0xFE and then the mask as eight
        // big-endian bytes, here 0x2, so only bit 1 is set.
        byte[] mask = [0xF0, 0, 12, 0xFE, 0, 0, 0, 0, 0, 0, 0, 0x02];
        int length = mask.Length;
        Assert.True(Slots.OnRecv!(ref mask, ref length));

        Assert.Equal(0x2UL, _client.Features);
        // A set bit forbids its feature. 33 modulo 32 is 1, so 33 gives the same answer as bit 1.
        Assert.False(_client.AllowBit(1));
        Assert.False(_client.AllowBit(33));
        Assert.All(Enumerable.Range(0, FeatureBit.MaxBit + 1).Where(b => b != 1), b => Assert.True(_client.AllowBit(b)));
    }

    [Fact]
    public void AMaskForbiddingAutolootAndLoops_TellsTheWindow_AndALaterFreeMaskOnlyRefreshesTheVendors()
    {
        // Both bits are set, so the window hears of each in turn before the vendors are refreshed.
        // The free mask after it adds just the second "vendors".
        _client.SetFeatures(1UL << FeatureBit.AutolootAgent | 1UL << FeatureBit.LoopingMacros);
        _client.SetFeatures(0);

        Assert.Equal(["no autoloot", "no loop", "vendors", "vendors"], _parts.Calls);
    }

    [Fact]
    public void InjectedPackets_GoThroughTheHostsSlots_WithTheWritersFinalLength()
    {
        var toClient = new List<byte[]>();
        var toServer = new List<byte[]>();
        var moves = new List<(int, bool)>();
        Slots.SendToClient = (ref byte[] data, ref int length) =>
        {
            // Only the first length bytes belong to the packet, as the array may be longer, and
            // copying them keeps the list independent of a buffer that is used again.
            toClient.Add(data.AsSpan(0, length).ToArray());
            return true;
        };
        Slots.SendToServer = (ref byte[] data, ref int length) =>
        {
            toServer.Add(data.AsSpan(0, length).ToArray());
            return true;
        };
        Slots.RequestMove = (direction, run) =>
        {
            moves.Add((direction, run));
            return true;
        };

        // This writer is given only an id, so the finished packet carries its length: 1 + 2 + 2
        // payload bytes = 5. The double click has a fixed size and goes out without a length
        // field.
        var speech = new PacketWriter(0xAE);
        speech.WriteUShort(0x1234);
        Engine.FennickClient.SendToClient(speech);
        Engine.FennickClient.SendToServer(new PDoubleClickRequest(0x01020304));
        // West is 6 and the running bit 0x80. The slot receives 0x86 with the bit still in it, and
        // the run flag separately.
        Assert.True(Engine.FennickClient.RequestMove(Direction.West | Direction.Running, true));

        Assert.Equal([[0xAE, 0, 5, 0x12, 0x34]], toClient);
        Assert.Equal([[0x06, 1, 2, 3, 4]], toServer);
        Assert.Equal([(0x86, true)], moves);
    }

    /// <summary>
    /// A position callback that reports a player in the game; its true is what lets pointer hotkeys
    /// run.
    /// </summary>
    private static bool PlayerAt(out int x, out int y, out int z)
    {
        (x, y, z) = (1, 2, 3);
        return true;
    }
}
