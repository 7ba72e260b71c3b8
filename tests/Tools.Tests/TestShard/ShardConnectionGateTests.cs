/*
 * Tests the gate that throttles connections and picks the login step at which one connection is
 * closed. The throttle rows are replayed in order against a single gate, because its answer
 * depends on the attempts before. Time comes from a delegate, so seconds pass without any waiting.
 */
using System.Net;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The strict shard's throttle (per listener and address, every attempt counting) and its close that comes once.</summary>
public sealed class ShardConnectionGateTests
{
    private static readonly IPAddress s_other = IPAddress.Parse("127.0.0.2");

    // Each row: a connection at a second on the clock, to a listener, from an address, and whether it is let in.
    public static TheoryData<string, (double At, string Listener, bool Other, bool Admitted)[]> Roads => new()
    {
        { "far apart", [(0, "login", false, true), (3.5, "login", false, true)] },
        { "too quick", [(0, "login", false, true), (2.9, "login", false, false)] },
        { "a dropped retry counts, so retrying at once never gets in", [(0, "game", false, true), (2, "game", false, false), (4, "game", false, false), (7.5, "game", false, true)] },
        { "the relay's game connection follows the login at once", [(0, "login", false, true), (0.1, "game", false, true)] },
        { "another address is its own", [(0, "login", false, true), (0.5, "login", true, true)] },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Strict_DropsAConnectionThatFollowsTheLastOneWithinTheWindow(string road, (double At, string Listener, bool Other, bool Admitted)[] steps)
    {
        DateTime now = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        DateTime clock = now;
        // The lambda captures the variable, not its value, so setting clock in the loop moves the
        // gate's time.
        var gate = new ShardConnectionGate(true, null, TimeSpan.FromSeconds(3), () => clock);

        foreach ((double at, string listener, bool other, bool admitted) in steps)
        {
            clock = now.AddSeconds(at);
            // In the retry row the attempt at 4 s is refused although the last admitted one was at
            // 0 s, because the refused one at 2 s restarted the 3 s window. The attempt at 7.5 s
            // comes 3.5 s after the last and gets in.
            Assert.True(admitted == gate.Admit(listener, other ? s_other : IPAddress.Loopback), $"{road}: at {at} s");
        }

        Assert.Equal(steps.Count(s => !s.Admitted), gate.Dropped);
    }

    [Fact]
    public void NotStrict_AdmitsEveryConnection()
    {
        // The clock stands still, so the two attempts are zero seconds apart, well inside the
        // window.
        var gate = new ShardConnectionGate(false, null, TimeSpan.FromSeconds(3), () => DateTime.UnixEpoch);

        Assert.True(gate.Admit("login", IPAddress.Loopback));
        Assert.True(gate.Admit("login", IPAddress.Loopback));
    }

    [Fact]
    public void CloseAt_ClosesOnlyTheFirstConnectionThatReachesItsStep()
    {
        var gate = new ShardConnectionGate(false, ShardCloseStep.CharacterList);

        // Asking about another step must not use up the single close, which is still there for the
        // next line.
        Assert.False(gate.ClosesAt(ShardCloseStep.GameLogin));
        Assert.True(gate.ClosesAt(ShardCloseStep.CharacterList));
        Assert.False(gate.ClosesAt(ShardCloseStep.CharacterList));
    }

    [Theory]
    [InlineData("account", ShardCloseStep.Account)]
    [InlineData("server-list", ShardCloseStep.ServerList)]
    [InlineData("relay", ShardCloseStep.Relay)]
    [InlineData("game-login", ShardCloseStep.GameLogin)]
    [InlineData("character-list", ShardCloseStep.CharacterList)]
    [InlineData("world-entry", ShardCloseStep.WorldEntry)]
    public void ParseStep_KnowsEachStepsName(string name, ShardCloseStep step) => Assert.Equal(step, ShardConnectionGate.ParseStep(name));
}
