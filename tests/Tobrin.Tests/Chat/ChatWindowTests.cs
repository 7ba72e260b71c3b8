using System.Globalization;
using System.Text.RegularExpressions;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Chat;

/// <summary>The chat line typed into with real keys: the whisper prefix and its echo, a yell, the history keys and a prompt answered from the line.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ChatWindowTests(ChatRun run, ITestOutputHelper output) : IClassFixture<ChatRun>
{
    private static readonly string[] _pictures = ["whisper-typed", "whisper-echo", "history", "prompt"];

    public static TheoryData<string> Windows => [.. ChatRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in ChatRun.Cases)
            {
                foreach (string step in _pictures)
                {
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void SemicolonAndSpace_ShowTheWhisperPrefix_AndEnterSendsAWhisperTheShardEchoes(string window)
    {
        RoadWindow chat = run.Window(window);

        Assert.True(chat.Step("whisper-typed").State.StartsWith($"mode=Whisper prefix='Whisper: ' text='{ChatScript.Whispered}'", StringComparison.Ordinal), chat.ToString());
        string echo = chat.Step("whisper-echo").State;
        Assert.True(echo.StartsWith("mode=Default prefix='' text=''", StringComparison.Ordinal) && echo.Contains("You whisper: " + ChatScript.Whispered, StringComparison.Ordinal), chat.ToString());
        Assert.Contains($"says '{ChatScript.Whispered}' to 1 near", chat.ShardLog, StringComparison.Ordinal);
        Assert.Contains($"whispers '{ChatScript.Whispered}' (range 1)", chat.ShardLog, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void BangAndSpace_Yell(string window)
    {
        RoadWindow chat = run.Window(window);

        Assert.True(chat.Step("yelled").State.Contains("You yell: " + ChatScript.Yelled, StringComparison.Ordinal), chat.ToString());
        Assert.Contains($"says '{ChatScript.Yelled}' to 1 near", chat.ShardLog, StringComparison.Ordinal);
        Assert.Contains($"yells '{ChatScript.Yelled}' (range 36)", chat.ShardLog, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void CtrlQ_AndCtrlW_StepBackAndForthThroughWhatWasSent(string window)
    {
        RoadWindow chat = run.Window(window);
        string[] recalled = chat.Step("recalled").State.Split(" | ");

        Assert.True(recalled.Length == 4, chat.ToString());
        Assert.True(recalled[0].StartsWith($"mode=Yell prefix='Yell: ' text='{ChatScript.Yelled}'", StringComparison.Ordinal), chat.ToString());
        Assert.True(recalled[1].StartsWith($"mode=Whisper prefix='Whisper: ' text='{ChatScript.Whispered}'", StringComparison.Ordinal), chat.ToString());
        Assert.True(recalled[2].StartsWith($"mode=Yell prefix='Yell: ' text='{ChatScript.Yelled}'", StringComparison.Ordinal), chat.ToString());
        Assert.True(recalled[3].StartsWith("mode=Yell prefix='Yell: ' text=''", StringComparison.Ordinal), chat.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ThePromptFromTheShard_IsAnsweredFromTheChatLine(string window)
    {
        RoadWindow chat = run.Window(window);

        Assert.Contains($"prompt 77 answered '{ChatScript.Answer}' (0xC2)", chat.ShardLog, StringComparison.Ordinal);
        Assert.True(chat.Step("answered").State.StartsWith("mode=Default prefix='' text=''", StringComparison.Ordinal), chat.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheLine_LiesAlongTheBottomOfTheGameView(string window)
    {
        RoadWindow chat = run.Window(window);
        Match placed = Regex.Match(chat.Step("placed").State, @"^view=(\d+),(\d+),(\d+)x(\d+) line=(\d+),(\d+),(\d+)x(\d+) box=(\d+),(\d+),(\d+)x(\d+) visible=True$");
        Assert.True(placed.Success, chat.ToString());
        int[] n = [.. placed.Groups.Values.Skip(1).Select(g => int.Parse(g.Value, CultureInfo.InvariantCulture))];

        // The line covers the game view inside the frame's border; its input row ends at the view's bottom edge.
        Assert.True((n[4], n[5], n[6], n[7]) == (n[0] + 5, n[1] + 5, n[2], n[3]), chat.ToString());
        Assert.True(n[9] + n[11] == n[5] + n[7] && n[8] >= n[4] && n[8] + n[10] <= n[4] + n[6], chat.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow chat = run.Window(window);
        string shot = chat.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + chat);
        string name = "chat-" + step + chat.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
