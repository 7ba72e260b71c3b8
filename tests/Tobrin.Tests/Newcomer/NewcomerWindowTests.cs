using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Newcomer;

/// <summary>A character made by the mouse, a stack split by the split box's slider, and the log-out question answered both ways: what the shard got and what the windows show.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class NewcomerWindowTests(NewcomerRun run, ITestOutputHelper output) : IClassFixture<NewcomerRun>
{
    public static TheoryData<string> Windows => [.. NewcomerRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in NewcomerRun.Cases)
            {
                foreach (string step in new[] { "appearance", "city", "question" })
                {
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheCreationScreens_TakeEveryChoiceByTheMouse_AndTheShardMakesTheCharacter(string window)
    {
        RoadWindow w = run.Window(window);

        string look = w.Step("appearance").State;
        Assert.Equal("next=False", w.Step("elf").State);
        Assert.StartsWith($"name={NewcomerScript.Name} female=True race=HUMAN hair={NewcomerScript.HairChoice}/", look);
        string[] hair = look.Split(" hair=")[1].Split(" hues=")[0].Split(':');
        Assert.True(int.Parse(hair[0].Split('/')[1], System.Globalization.CultureInfo.InvariantCulture) > NewcomerScript.HairChoice, look);
        Assert.False(string.IsNullOrWhiteSpace(hair[1]), "The chosen hair style has no name: " + look);
        Assert.StartsWith("profession=", w.Step("profession").State);
        Assert.NotEqual("city=", w.Step("city").State);
        Assert.Contains($"created '{NewcomerScript.Name}' in slot", w.ShardLog, StringComparison.Ordinal);
        Assert.Equal($"player={NewcomerScript.Name}", w.Step("entered").State);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheSplitBox_SliderAndOk_LiftTheChosenAmount_AndTheRestStays(string window)
    {
        RoadWindow w = run.Window(window);

        string split = w.Step("split").State;
        int amount = int.Parse(split.Split(' ')[0]["amount=".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"amount={amount} box={amount}", split);
        string moved = w.Step("moved").State;
        Assert.True(moved == $"held={amount} gold={amount},{50 - amount}" || moved == $"held={amount} gold={50 - amount},{amount}", moved);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheLogOutQuestion_NoKeepsPlaying_YesLogsOut(string window)
    {
        RoadWindow w = run.Window(window);

        Assert.StartsWith($"message={Varnel.Resources.ResGeneral.QuitPrompt} buttons=0:", w.Step("question").State);
        Assert.DoesNotContain(":0x", w.Step("question").State, StringComparison.Ordinal); // both buttons drawn, so both can be pressed
        Assert.Equal("scene=GameScene connected=True", w.Step("no").State);
        Assert.Equal("scene=LoginScene connected=False", w.Step("yes").State);
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachMoment_MatchesItsReferencePicture(string window, string step)
    {
        RoadWindow w = run.Window(window);
        string shot = w.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + w);
        string name = "newcomer-" + step + w.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        (int X, int Y, int Width, int Height)? region = null;
        if (step == "question")
        {
            int[] area = [.. w.Step("question-area").State.Split(',').Select(v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture))];
            region = (area[0], area[1], area[2], area[3]);
        }

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept, region);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheRun_FindsEveryPictureAndMessageItAsksFor(string window)
    {
        RoadWindow w = run.Window(window);

        Assert.True(w.Steps.Count > 0, w.ToString());
        Assert.True(w.NotFound().Count == 0, string.Join("\n", w.NotFound()));
    }
}
