/*
 * Checks what one login run recorded: its steps, the shard's log and characters, the refusal text
 * and a picture of each step. xUnit builds the LoginRoadRun fixture once for the class and hands
 * the same instance to every test, so the tests only read its results and may run in any order.
 * Picture tests load the recorded shot, keep it under the reference's name and then compare the
 * two.
 */
using StbImageSharp;
using TestShard;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Ui;
using Xunit.Abstractions;

namespace Tobrin.Tests.Login;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class LoginRoadWindowTests(LoginRoadRun run, ITestOutputHelper output) : IClassFixture<LoginRoadRun>
{
    [DesktopToolFact("xdotool")]
    public void TypedLogin_PassesEveryStep_CreatesACharacter_AndEntersTheWorldWithIt()
    {
        // Checked first, so a script that broke off reports its own error with both logs instead
        // of a bare mismatch in the step list.
        Assert.True(run.ScriptError == null, $"{run.ScriptError}\nTools:\n{run.Log}\nShard:\n{run.ShardLog}");
        Assert.Equal(
            ["PopUpMessage", "Main", "ServerSelection", "CharacterSelection", "appearance", "profession", "city", "World"],
            run.Steps.Select(s => s.Step));
        Assert.Equal(LoginRoadRun.AccountName, run.Account);
        Assert.Contains($"account '{LoginRoadRun.AccountName}' enters the game server", run.ShardLog);
        Assert.Contains($"created '{LoginRoadRun.NewCharacter}' in slot 1", run.ShardLog);
        // Slots count from zero: slot 1 in the log is the second entry here, after Aldric, and the
        // other three must stay empty.
        Assert.Equal(["Aldric", LoginRoadRun.NewCharacter, "", "", ""], run.ShardCharacters);
        Assert.Equal((ShardSessionPackets.PlayerSerial, (ushort)0x191, LoginRoadRun.Start.X, LoginRoadRun.Start.Y, LoginRoadRun.Start.Z), run.Player);
    }

    [DesktopToolFact("xdotool")]
    public void RefusedLogin_ShowsTheServersReason()
    {
        Assert.Contains("login refused: no account name", run.ShardLog);
        // Without this, a blank expected text would let a refusal that shows nothing pass the
        // comparison below.
        Assert.False(string.IsNullOrWhiteSpace(run.ExpectedRefusalText));
        Assert.Equal(run.ExpectedRefusalText, run.RefusalText);
    }

    [DesktopToolFact("xdotool")]
    public void TypedLogin_EntersTheWorldAndTheGameSceneDrawsTheMapAroundThePlayer()
    {
        string shot = run.WorldShot ?? throw new InvalidOperationException($"The game scene did not open.\n{run.ScriptError}\n{run.ShardLog}");
        ImageResult drawn = ReferencePicture.Load(shot);
        string kept = ReferencePicture.KeepDrawn("login-world", shot, output);

        ReferencePicture.AssertMatches("login-world", drawn, kept);
    }

    /// <summary>
    /// The world picture has a test of its own, so its step has no row here.
    /// </summary>
    [DesktopToolTheory("xdotool")]
    [InlineData("PopUpMessage", "login-refused")]
    [InlineData("Main", "login-account")]
    [InlineData("ServerSelection", "login-servers")]
    [InlineData("CharacterSelection", "login-characters")]
    [InlineData("appearance", "login-create-appearance")]
    [InlineData("profession", "login-create-profession")]
    [InlineData("city", "login-create-city")]
    public void TypedLogin_EachStepLooksLikeItsReference(string step, string reference)
    {
        string shot = run.ShotOf(step) ?? throw new InvalidOperationException($"No picture of {step}.\n{run.ScriptError}\n{run.Log}");
        ImageResult drawn = ReferencePicture.Load(shot);
        string kept = ReferencePicture.KeepDrawn(reference, shot, output);

        ReferencePicture.AssertMatches(reference, drawn, kept);
    }
}
