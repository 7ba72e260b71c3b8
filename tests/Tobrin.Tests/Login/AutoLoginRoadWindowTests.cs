/*
 * Checks the one auto-login run that the fixture makes: the first test reads its steps, shard log
 * and player, the second its picture of the world.
 */
using StbImageSharp;
using TestShard;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Login;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class AutoLoginRoadWindowTests(AutoLoginRoadRun run, ITestOutputHelper output) : IClassFixture<AutoLoginRoadRun>
{
    [WindowFact]
    public void AutoLogin_WithoutInput_ChoosesTheServerAndTheLastCharacter_AndEntersTheWorld()
    {
        Assert.True(run.ScriptError == null, $"{run.ScriptError}\nShard:\n{run.ShardLog}");
        // Auto-login goes straight to EnterWorld, which records this single step; the typed road
        // would list its login steps before it.
        Assert.Equal(["World"], run.Steps.Select(s => s.Step));
        Assert.Contains("server 0 chosen", run.ShardLog);
        Assert.Contains("plays 'Aldric' (slot 0)", run.ShardLog);
        Assert.Equal((ShardSessionPackets.PlayerSerial, (ushort)0x190, LoginRoadRun.Start.X, LoginRoadRun.Start.Y, LoginRoadRun.Start.Z), run.Player);
    }

    [WindowFact]
    public void AutoLogin_DrawsTheSameWorldAsTheTypedRoad()
    {
        string shot = run.WorldShot ?? throw new InvalidOperationException($"The game scene did not open.\n{run.ScriptError}\n{run.ShardLog}");
        ImageResult drawn = ReferencePicture.Load(shot);
        string kept = ReferencePicture.KeepDrawn("login-world-auto", shot, output);

        // Uses the typed road's reference, while the drawing is kept under a name of its own, so
        // both roads must end in the same picture.
        ReferencePicture.AssertMatches("login-world", drawn, kept);
    }
}
