using StbImageSharp;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Ui;
using Varnel.Engine.Scenes;
using Xunit.Abstractions;

namespace Tobrin.Tests.Login;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class LoginRoadWindowTests(LoginRoadRun run, ITestOutputHelper output) : IClassFixture<LoginRoadRun>
{
    [DesktopToolFact("xdotool")]
    public void TypedLogin_PassesEveryStepUpToEnteringTheWorld()
    {
        Assert.True(run.ScriptError == null, $"{run.ScriptError}\nTools:\n{run.Log}\nShard:\n{run.ShardLog}");
        Assert.Equal(
            [LoginSteps.PopUpMessage, LoginSteps.Main, LoginSteps.ServerSelection, LoginSteps.CharacterSelection, LoginSteps.EnteringElmoria],
            run.Steps.Select(s => s.Step));
        Assert.Equal(LoginRoadRun.AccountName, run.Account);
        Assert.Contains($"account '{LoginRoadRun.AccountName}' enters the game server", run.ShardLog);
        Assert.Contains("plays 'Aldric' (slot 0)", run.ShardLog);
    }

    [DesktopToolFact("xdotool")]
    public void RefusedLogin_ShowsTheServersReason()
    {
        Assert.Contains("login refused: no account name", run.ShardLog);
        Assert.False(string.IsNullOrWhiteSpace(run.ExpectedRefusalText));
        Assert.Equal(run.ExpectedRefusalText, run.RefusalText);
    }

    [DesktopToolFact("xdotool", Skip = "The client does not read the enter-world packet yet: no player exists, so the game scene never opens.")]
    public void TypedLogin_EntersTheWorldAndTheGameSceneDrawsTheMapAroundThePlayer()
    {
        string shot = run.WorldShot ?? throw new InvalidOperationException($"The game scene did not open.\n{run.ScriptError}\n{run.ShardLog}");
        ImageResult drawn = ReferencePicture.Load(shot);
        string kept = ReferencePicture.KeepDrawn("login-world", shot, output);

        ReferencePicture.AssertMatches("login-world", drawn, kept);
    }

    [DesktopToolTheory("xdotool")]
    [InlineData(LoginSteps.PopUpMessage, "login-refused")]
    [InlineData(LoginSteps.Main, "login-account")]
    [InlineData(LoginSteps.ServerSelection, "login-servers")]
    [InlineData(LoginSteps.CharacterSelection, "login-characters")]
    [InlineData(LoginSteps.EnteringElmoria, "login-entering")]
    public void TypedLogin_EachStepLooksLikeItsReference(LoginSteps step, string reference)
    {
        string shot = run.ShotOf(step) ?? throw new InvalidOperationException($"No picture of {step}.\n{run.ScriptError}\n{run.Log}");
        ImageResult drawn = ReferencePicture.Load(shot);
        string kept = ReferencePicture.KeepDrawn(reference, shot, output);

        ReferencePicture.AssertMatches(reference, drawn, kept);
    }
}
