namespace Assistant.Tests.Runtime;

using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Timers;

/// <summary>
/// The context's own assistant and one a test makes beside it: the code that reaches the running assistant from where
/// no one hands it a part (a timer, a warning, a record) finds the context's own; a part made before another is set in
/// its place reaches the one set.
/// </summary>
public sealed class RuntimeInContextTests
{
    private readonly AssistantRuntime _current = AssistantRuntime.Current;
    private readonly FakeClock _clock = new();

    public RuntimeInContextTests() => _current.Clock = _clock;

    [Fact]
    public void ARuntimeMadeBeside_LeavesTheContextsOwnItsTimersSwitchboardAndWarnings()
    {
        RecordingParts parts = new RecordingParts { HasPlayer = true }.Attach();
        var beside = new AssistantRuntime { Clock = new FakeClock() };
        beside.World = new RecordingParts { HasPlayer = true };

        var timer = new ProbeTimer(TimeSpan.FromSeconds(1), TimeSpan.Zero, 1);
        timer.Start();
        Assert.Equal((1, 0), (_current.Timers.Count, beside.Timers.Count));
        _clock.Advance(TimeSpan.FromSeconds(2));
        Timer.Slice();
        Utility.SendTimedWarning("warned", MsgLevel.Warning);
        MirrorPlayer.SendMessage(MsgLevel.Info, "told");

        Assert.Equal(1, timer.Ticks);
        Assert.Same(_current.Packets, PacketRegistry.Current);
        Assert.NotSame(beside.Packets, PacketRegistry.Current);
        Assert.Equal(["say Warning warned", "say Info told"], parts.Calls);
        Assert.Empty(((RecordingParts)beside.World).Calls);
    }

    [Fact]
    public void APartMadeFirst_ReachesTheWorldAndAutomationSetAfterIt()
    {
        Assert.NotNull(AssistantAutomation.Current);
        List<byte> sent = [];
        _current.Actions.SendToServer = p => sent.Add(p.ToArray()[0]);
        RecordingParts parts = new RecordingParts { HasPlayer = true }.Attach();

        _current.Ping.StartPing(1);

        Assert.Equal(["say Force Pinging server with 1 packets (2 bytes)..."], parts.Calls);
        Assert.Equal([(byte)0x73], sent);
        Assert.Null(AssistantAutomation.Current);
    }
}
