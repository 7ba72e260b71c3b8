using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Skills;

/// <summary>
/// The gump file cut short and deleted once in the world, of both forms: the skills window opened by a click still opens
/// (without its pictures), the frames go on, and the client's log names the file once.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class GoneDataWindowTests(GoneDataRun run, ITestOutputHelper output) : IClassFixture<GoneDataRun>
{
    public static TheoryData<string> Windows => [.. GoneDataRun.Cases.Select(c => c.Window.Name)];

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void GumpFileCutAndGoneInPlay_TheSkillsWindowStillOpens_AndTheFileIsToldOnce(string window)
    {
        RoadWindow gone = run.Window(window);
        Assert.True(gone.Error == null, gone.ToString());
        Assert.Contains("StandardSkillsGump@", gone.Step("after").State, StringComparison.Ordinal);

        string path = gone.Step("file").State;
        // What the player is told: the warnings and errors naming the file (the trace of its opening and closing aside).
        string[] told = [.. gone.Log.Split('\n').Where(l => l.Contains(path, StringComparison.Ordinal) && l.Split('|') is [_, string level, ..] && level.Trim() is "Warning" or "Error")];
        string said = Assert.Single(told);
        Assert.Contains("Error", said.Split('|')[1], StringComparison.Ordinal);
        Assert.Contains($"{path} is ", said, StringComparison.Ordinal);
        Assert.Contains("it was cut short or changed while the client ran; what it holds is missing until the client is started again.", said, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheSkillsWindowWithoutItsPictures_MatchesItsReference(string window)
    {
        RoadWindow gone = run.Window(window);
        string shot = gone.Step("skills").Shot ?? throw new InvalidOperationException("No picture was taken.\n" + gone);
        string name = "gone-data-skills" + gone.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
