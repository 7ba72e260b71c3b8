using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.AssistantSwitch;

/// <summary>The host's one switch for the assistant, flipped with the mouse: its window on screen, a key bound in it working at once, nothing acting while off.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class AssistantSwitchWindowTests(AssistantSwitchRun run, ITestOutputHelper output) : IClassFixture<AssistantSwitchRun>
{
    public static TheoryData<string> Windows => [.. AssistantSwitchRun.Cases.Select(c => c.Name)];

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void SwitchedOnFromTheHostMenu_TheWindowComesUpInsideTheGameArea(string window)
    {
        RoadWindow w = run.Window(window);

        // At this size the game area is 683 x 512 game points: the saved place (300, 300) would put the window's lower part off it.
        string shown = w.Step("shown").State;
        Assert.True(shown.StartsWith("inside=True ", StringComparison.Ordinal), shown);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AKeyBoundInTheWindow_PingsAtOnce_WithoutAClickInTheWorld(string window)
    {
        RoadWindow w = run.Window(window);

        Assert.StartsWith("focus=chat pings=0", w.Step("focus-after-save").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void SwitchedOff_TheKeyAndTheScavengerDoNothing_SwitchedOnAgainBothAct(string window)
    {
        RoadWindow w = run.Window(window);

        // Two runs of pings (before and after the switch-off), one lift: the pile dropped while off stayed on the ground.
        Assert.StartsWith("pings=2 ", w.Step("end").State, StringComparison.Ordinal);
        string[] lifts = [.. w.ShardLog.Split('\n').Where(l => l.Contains(": lift ", StringComparison.Ordinal))];
        Assert.True(lifts.Length == 1 && lifts[0].Contains($"lift granted {AssistantSwitchScript.OnAmount}", StringComparison.Ordinal), w.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheOrganizerAskingForItsContainers_TheWindowStepsAsideForTheCursorAndComesBackAfter(string window)
    {
        RoadWindow w = run.Window(window);

        // The window lies over the player until it asks: then neither the player nor the prompt over it is under the
        // window, the minimising is not kept for the next start, and the player's click gives the window back.
        Assert.True(w.Step("organizer").State == "covers=True", w.ToString());
        Assert.True(w.Step("aside").State == "covers=False prompt=False minimized=0", w.ToString());
        Assert.True(w.Step("back").State == "invalid=True minimized=0", w.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void SteppedAside_TheBarSitsInTheCornerAndThePromptShowsOverThePlayer(string window)
    {
        RoadWindow w = run.Window(window);
        string picture = w.Step("aside-picture").Shot ?? throw new InvalidOperationException("No picture was taken.\n" + w);
        string name = AssistantSwitchScript.AsidePicture + w.Case.PictureSuffix;

        // The corner bar and the world's top. The prompt over the player is fading while the picture is taken, by a
        // different amount each run, and the chat lines below differ in number: the aside step checks the prompt's place.
        ReferencePicture.AssertMatches(name, ReferencePicture.Load(picture), ReferencePicture.KeepDrawn(name, picture, output), (0, 0, w.Case.Width, 120));
    }
}
