using TestShard;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Varnel.Resources;
using Xunit.Abstractions;

namespace Tobrin.Tests.Board;

/// <summary>
/// The bulletin board and the conference chat driven with real clicks and keys on the session shard: posts listed, read,
/// answered and written; a chat name chosen, channels joined and made, and the shard's channel changes followed.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class BoardWindowTests(BoardRun run, ITestOutputHelper output) : IClassFixture<BoardRun>
{
    private static readonly string[] _pictures = ["board", "read", "writing", "posted", "chat-name", "channels", "creating", "created", "market"];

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
    [MemberData(nameof(Windows))]
    public void TheConferenceWindow_ListsTheShardsChannels_JoinsTheRowClicked_AndMakesAChannelWithAPassword(string window)
    {
        RoadWindow w = run.Window(window);

        // At its usual place, or moved up where the game area ends above its bottom.
        Assert.Matches($@"choose-name@250,(100|[1-9]?[0-9]) name={ConferenceSteps.ChatName} ", w.Step("chat-name").State);
        Assert.True(ShardLines(w, $"opens the chat as '{ConferenceSteps.ChatName}'").Length == 1, w.ToString());
        Assert.Contains($"channels={ShardSession.GeneralChannel}|{ShardSession.GuildChannel} current={ShardSession.GeneralChannel} ", w.Step("channels").State, StringComparison.Ordinal);

        // Chat on joins General; Join with no row sends nothing; the guild row is refused without its password; the new
        // channel is joined on making it; its row, then the general row, joined again.
        string[] joins = ShardLines(w, "joins chat channel");
        Assert.True(joins.Length == 3, w.ToString());
        Assert.True(joins[1].Contains($"'{ConferenceSteps.NewChannel}'", StringComparison.Ordinal) && joins[2].Contains($"'{ShardSession.GeneralChannel}'", StringComparison.Ordinal), w.ToString());
        Assert.True(ShardLines(w, $"refused chat channel '{ShardSession.GuildChannel}' (wrong password)").Length == 1, w.ToString());
        Assert.True(ShardLines(w, $"creates chat channel '{ConferenceSteps.NewChannel}' with a password").Length == 1, w.ToString());
        Assert.Contains($"channels={ShardSession.GeneralChannel}|{ShardSession.GuildChannel}|{ConferenceSteps.NewChannel} current={ConferenceSteps.NewChannel} ", w.Step("created").State, StringComparison.Ordinal);
        Assert.Contains($"current={ShardSession.GeneralChannel} selected={ShardSession.GeneralChannel} ", w.Step("rejoined").State, StringComparison.Ordinal);

        // The shard's own channel comes and goes in the open window.
        Assert.Contains($"|{ConferenceSteps.NewChannel}|{ShardSession.MarketChannel} ", w.Step("market").State, StringComparison.Ordinal);
        Assert.DoesNotContain(ShardSession.MarketChannel, w.Step("market-closed").State.Split(" current=")[0], StringComparison.Ordinal);

        // The typed password shows as stars and reaches no log.
        Assert.Contains($"password={new string('*', ConferenceSteps.NewPassword.Length)} ", w.Step("creating").State, StringComparison.Ordinal);
        Assert.All(w.Steps, s => Assert.DoesNotContain(ConferenceSteps.NewPassword, s.State, StringComparison.Ordinal));
        Assert.DoesNotContain(ConferenceSteps.NewPassword, w.ShardLog, StringComparison.Ordinal);
        Assert.DoesNotContain(ShardSession.GuildChannelPassword, w.ShardLog, StringComparison.Ordinal);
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
