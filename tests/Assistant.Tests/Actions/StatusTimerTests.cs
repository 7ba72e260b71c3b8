/*
 * Runs the ping, bandage, stealth, gate and skill helpers on the rig's fake clock. Pings are
 * answered by hand with the sequence number of the last packet sent. The counting timers start
 * from a message, a packet or a direct call and tick once a second as Pass moves time on. Results
 * show in the rig's Lines or in the Running and Count values.
 */
using Assistant.Tests.Mirror;

namespace Assistant.Tests.Actions;

using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Status;

/// <summary>The status timers on the fake clock: the ping run, the bandage count and its messages, the stealth steps.</summary>
public sealed class StatusTimerTests
{
    private readonly ActsRig _r = new();

    /// <summary>
    /// The second byte of the newest packet is the sequence number an answer must carry to be
    /// accepted.
    /// </summary>
    private byte LastSeq => _r.Sent[^1].Bytes[1];

    /// <summary>
    /// 1 and 20 are the outermost accepted values; 0, 21 and -3 fall back to 5.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(21, 5)]
    [InlineData(-3, 5)]
    [InlineData(20, 20)]
    [InlineData(1, 1)]
    public void StartPing_RunsOneToTwentyPings_ElseFive(int asked, int runs)
    {
        _r.Runtime.Ping.StartPing(asked);
        Assert.Equal($"Pinging server with {runs} packets ({runs * 2} bytes)...", Assert.Single(_r.Lines));
        // One answer more than the pings asked for: a run of 5 sends 6 packets and ends on the
        // sixth answer.
        for (int i = 0; i <= runs; i++)
        {
            _r.Clock.Advance(TimeSpan.FromMilliseconds(40));
            Assert.True(_r.Runtime.Ping.Response(LastSeq));
        }

        Assert.Equal(runs + 1, _r.Sent.Count(s => s.Bytes[0] == 0x73));
        Assert.False(_r.Runtime.Ping.Running);
        Assert.Equal("Min: 40.0ms  Max: 40.0ms  Avg: 40.0ms", _r.Lines[^1]);
    }

    [Fact]
    public void APingRunOfOne_ReportsOneResponse_ThenTheResultWithThatAverage_AndIgnoresStrangers()
    {
        _r.Runtime.Ping.StartPing(1);
        // The cast wraps 256 to 0, so the number differs from the last one even when that is 255.
        Assert.False(_r.Runtime.Ping.Response(unchecked((byte)(LastSeq + 1))));
        _r.Clock.Advance(TimeSpan.FromMilliseconds(25));
        Assert.True(_r.Runtime.Ping.Response(LastSeq));
        _r.Clock.Advance(TimeSpan.FromMilliseconds(75));
        Assert.True(_r.Runtime.Ping.Response(LastSeq));

        // Skips the opening line. The closing answer of 75 ms counts for the maximum but not for
        // the average, which stays 25.
        Assert.Equal(["Response: 25.0ms", "Ping Result:", "Min: 25.0ms  Max: 75.0ms  Avg: 25.0ms"], _r.Lines.Skip(1));
        // The run is over, so even the matching sequence number is no longer taken.
        Assert.False(_r.Runtime.Ping.Response(LastSeq));
    }

    [Theory]
    [InlineData("localized 500970", true)]
    [InlineData("speech of 500970", false)]
    [InlineData("speech of 500969", true)]
    [InlineData("heal text", true)]
    public void Bandaging_EndsOnTheNumbersItKnows_500970OnlyAsALocalizedMessage(string how, bool ends)
    {
        // Stands for the game's text table, so each number has a text the speech cases can repeat.
        _r.Runtime.Bandage.Localized = n => $"text {n}";
        _r.Runtime.Bandage.OnAsciiMessage(BandageTimer.StartText);
        Assert.True(_r.Runtime.Bandage.Running);
        switch (how)
        {
            case "localized 500970":
                _r.Runtime.Bandage.OnLocalizedMessage(500970);
                break;
            case "heal text":
                _r.Runtime.Bandage.OnAsciiMessage("You heal what little damage you had.");
                break;
            default:
                // Takes the number from the end of the case name: "speech of 500969" becomes "text
                // 500969".
                _r.Runtime.Bandage.OnAsciiMessage("text " + how[^6..]);
                break;
        }

        Assert.Equal(!ends, _r.Runtime.Bandage.Running);
    }

    [Fact]
    public void TheStartTextWhileRunning_RestartsTheCount_AndTheCountStopsAt31()
    {
        _r.Options.ShowBandageTimerStart = true;
        _r.Runtime.Bandage.OnLocalizedMessage(BandageTimer.StartNumber);
        _r.Pass(2500);
        Assert.Equal(2, _r.Runtime.Bandage.Count);
        _r.Runtime.Bandage.OnAsciiMessage(BandageTimer.StartText);
        Assert.Equal(0, _r.Runtime.Bandage.Count);
        // The second is counted from the restart; without it this line would come from the older
        // count.
        _r.Pass(1001);
        Assert.Equal("Bandage: 1s", _r.Lines[^1]);

        // Far beyond the end, so the last line shows where the count stopped by itself.
        _r.Pass(40000);
        Assert.False(_r.Runtime.Bandage.Running);
        Assert.Equal("Bandage: 31s", _r.Lines[^1]);
    }

    [Fact]
    public void WithTheShowOptionsOff_TheBandageCountRunsSilently()
    {
        _r.Runtime.Bandage.OnAsciiMessage(BandageTimer.StartText);
        _r.Pass(3500);
        Assert.Equal(3, _r.Runtime.Bandage.Count);
        Assert.Empty(_r.Lines);
    }

    [Fact]
    public void HiddenSteps_AreAnnouncedOneToThirty_NotTheThirtyFirst()
    {
        _r.Options.CountStealthSteps = true;
        _r.Runtime.Stealth.Hide();
        // Each pass moves the player one tile east, which counts as one step.
        for (int i = 1; i <= 31; i++)
        {
            _r.Player.Position = new Point3D(100 + i, 100, 0);
        }

        Assert.Equal(Enumerable.Range(1, 30).Select(i => $"Stealth steps: {i}"), _r.Lines);
        _r.Runtime.Stealth.Unhide();
        _r.Player.Position = new Point3D(100, 100, 0);
        // Still 30 lines: after Unhide a move is no longer counted.
        Assert.Equal(30, _r.Lines.Count);
    }

    /// <summary>
    /// Speakers 0xFFFFFFFF and 0 stand for the server, in either text form. The same words from
    /// mobile 0x10 must not start the timer.
    /// </summary>
    [Theory]
    [InlineData(0xFFFFFFFF, true, true)]
    [InlineData(0u, false, true)]
    [InlineData(0x10u, true, false)]
    public void SystemSpeechFromTheServer_ReachesTheBandageTimer_ASpeakersDoesNot(uint speaker, bool ascii, bool starts)
    {
        // Without the registered handlers the packet would not reach the bandage timer.
        _r.Runtime.Handlers.RegisterHandlers();
        Varnel.Network.PacketWriter line = ascii
            ? new AsciiMessage(speaker, 0xFFFF, MessageType.System, 0, 3, "System", BandageTimer.StartText)
            : new UnicodeMessage(speaker, 0xFFFF, MessageType.System, 0, 3, "ENU", "System", BandageTimer.StartText);
        byte[] data = line.ToArray();
        int length = data.Length;

        // True means the message is passed on to the client, whether or not the timer used it.
        Assert.True(_r.Runtime.Client.OnRecv(ref data, ref length));
        Assert.Equal(starts, _r.Runtime.Bandage.Running);
    }

    [Fact]
    public void TheGateWindow_StopsOnItsText_RestartsOnTheOther_AndEndsAfter31Seconds()
    {
        _r.Runtime.Gate.Localized = n => $"text {n}";
        _r.Runtime.Gate.OnAsciiMessage($"text {GateTimer.RestartNumber}");
        // The restart text only resets a running count; it does not start one.
        Assert.False(_r.Runtime.Gate.Running);
        _r.Runtime.Gate.Start();
        _r.Runtime.Gate.OnAsciiMessage($"text {GateTimer.StopNumber}");
        Assert.False(_r.Runtime.Gate.Running);

        _r.Runtime.Gate.Start();
        _r.Pass(5500);
        _r.Runtime.Gate.OnAsciiMessage($"text {GateTimer.RestartNumber}");
        Assert.Equal(0, _r.Runtime.Gate.Count);
        // 36 seconds after Start but only 30.5 after the restart, so the timer still running
        // proves that the count began anew.
        _r.Pass(30500);
        Assert.True(_r.Runtime.Gate.Running);
        _r.Pass(1000);
        Assert.False(_r.Runtime.Gate.Running);
    }

    [Fact]
    public void ASkillUseTheClientSends_StartsTheSkillCount_WhichEndsAfter11Seconds()
    {
        // The game data names the skills the client may use.
        ((FakeGameData)_r.Mirror.Registry.Data).Skills.AddRange(Enumerable.Range(0, 55).Select(i => $"skill {i}"));
        Engine.Instance.Install();
        byte[] data = new UseSkill(21).ToArray();
        int length = data.Length;
        Assert.True(_r.Runtime.Client.OnSend(ref data, ref length));
        Assert.True(_r.Runtime.Skill.Running);
        // 10.5 seconds is short of the 11-second end, and the next second passes it.
        _r.Pass(10500);
        Assert.True(_r.Runtime.Skill.Running);
        _r.Pass(1000);
        Assert.False(_r.Runtime.Skill.Running);
    }
}
