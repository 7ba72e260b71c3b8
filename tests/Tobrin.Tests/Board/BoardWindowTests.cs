using TestShard;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Varnel.Resources;
using Xunit.Abstractions;

namespace Tobrin.Tests.Board;

/// <summary>The bulletin board driven with real clicks and keys on the session shard: posts listed, read, answered and written.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class BoardWindowTests(BoardRun run, ITestOutputHelper output) : IClassFixture<BoardRun>
{
    private static readonly string[] _pictures = ["board", "read", "writing", "posted"];

    public static TheoryData<string> Windows => [.. BoardRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in BoardRun.Cases)
            {
                foreach (string step in _pictures)
                {
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    private static string[] ShardLines(RoadWindow w, string what) => w.ShardLog.Split('\n').Where(l => l.Contains(what, StringComparison.Ordinal)).Select(l => l.Trim()).ToArray();

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheBoard_ListsItsPosts_AReplyCarriesTheRePrefix_AndNewPostsAreListed(string window)
    {
        RoadWindow w = run.Window(window);

        Assert.Contains("Harbour closed", w.Step("board").State, StringComparison.Ordinal);
        Assert.Contains("variant=1 subject=Harbour closed", w.Step("read").State, StringComparison.Ordinal);
        string[] posts = ShardLines(w, ": posts '");
        Assert.True(posts.Length == 2, w.ToString());
        Assert.True(posts[0].Contains($"posts '{ResGumps.RE}Harbour closed' with 1 lines in reply to {ShardSession.FirstPostSerial:X8}", StringComparison.Ordinal), w.ToString());
        Assert.True(posts[1].Contains($"posts '{BoardScript.PostSubject}' with 1 lines", StringComparison.Ordinal) && !posts[1].Contains("reply", StringComparison.Ordinal), w.ToString());
        Assert.Contains($"{BoardScript.PostSubject}", w.Step("posted").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow w = run.Window(window);
        string shot = w.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + w);
        string name = "board-" + step + w.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
