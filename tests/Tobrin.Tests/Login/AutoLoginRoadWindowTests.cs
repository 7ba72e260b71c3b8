using StbImageSharp;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Varnel.Engine.Scenes;
using Xunit.Abstractions;

namespace Tobrin.Tests.Login;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class AutoLoginRoadWindowTests(AutoLoginRoadRun run, ITestOutputHelper output) : IClassFixture<AutoLoginRoadRun>
{
    [WindowFact]
    public void AutoLogin_WithoutInput_ChoosesTheServerAndTheLastCharacter()
    {
        Assert.True(run.ScriptError == null, $"{run.ScriptError}\nShard:\n{run.ShardLog}");
        Assert.Equal([LoginSteps.EnteringElmoria], run.Steps.Select(s => s.Step));
        Assert.Contains("server 0 chosen", run.ShardLog);
        Assert.Contains("plays 'Aldric' (slot 0)", run.ShardLog);
    }

    [WindowFact]
    public void AutoLogin_EntersWithTheSameLookAsTheTypedRoad()
    {
        string shot = run.ShotOf(LoginSteps.EnteringElmoria) ?? throw new InvalidOperationException($"No picture.\n{run.ScriptError}");
        ImageResult drawn = ReferencePicture.Load(shot);
        string kept = ReferencePicture.KeepDrawn("login-entering", shot, output);

        ReferencePicture.AssertMatches("login-entering", drawn, kept);
    }
}
