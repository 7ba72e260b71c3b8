using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Options;

/// <summary>
/// The options window with real input: opened by its key and through the top bar, every page shown, a zoom and a light
/// level applied, the sound page reset, a macro made, bound, dragged out and run by its key, all kept after a restart.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class OptionsWindowTests(OptionsRun run, ITestOutputHelper output) : IClassFixture<OptionsRun>
{
    private static readonly string[] _changed = ["applied", "restored"];

    public static TheoryData<string> Windows => [.. OptionsRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in OptionsRun.Cases)
            {
                IEnumerable<string> steps = c.Name == OptionsRun.EveryPageCase ? OptionsScript.PageNames.Concat(_changed) : ["general", .. _changed];
                foreach (string step in steps)
                {
                    data.Add(c.Name, step);
                }
            }

            data.Add(OptionsRun.NarrowCase.Name, "narrow");
            data.Add(OptionsRun.NarrowCase.Name, "narrow-macros");

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheWindow_OpensByItsKeyAndThroughTheTopBar(string window)
    {
        RoadWindow options = run.Window(window);

        Assert.Contains("page 1", options.Step("general").State, StringComparison.Ordinal);
        Assert.Contains("OptionsGump@", options.Step("opened").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheZoomAndTheLight_AreAppliedToTheView_AndKeptAfterARestart(string window)
    {
        RoadWindow options = run.Window(window);

        // Slider step 10 of a 0.5..2.5 camera is zoom 1.5; brightness 6 of 30 is level 24, and the world's light follows.
        Assert.Contains("zoom 1.50 scale 1.50 custom True level 24 overall 24", options.Step("zoom-light").State, StringComparison.Ordinal);
        Assert.Contains("zoom 1.50 scale 1.50 custom True level 24", options.Step("restored").State, StringComparison.Ordinal);
        Assert.Equal($"zoom slider {OptionsScript.ZoomStep} light True {OptionsScript.LightBrightness}", options.Step("reopened").State);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheSoundPagesDefault_ChecksTheSoundsAgain(string window)
    {
        Assert.Equal("sounds False volume 100 then sounds True volume 100", run.Window(window).Step("sound-default").State);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AMacroMadeOnTheMacrosPage_RunsByItsKey_HasAButtonWindow_AndIsKept(string window)
    {
        RoadWindow options = run.Window(window);

        Assert.True(options.ShardLog.Contains($"says '{OptionsScript.MacroWords}'", StringComparison.Ordinal), options.ToString());
        Assert.Contains("MacroButtonGump@", options.Step("said").State, StringComparison.Ordinal);
        string restored = options.Step("restored").State;
        Assert.True(restored.Contains($"says '{OptionsScript.MacroWords}'", StringComparison.Ordinal) && restored.Contains("MacroButtonGump@", StringComparison.Ordinal), options.ToString());
        Assert.DoesNotContain("macro key 0 ", restored, StringComparison.Ordinal);
    }

    [WindowFact]
    public void InANarrowGameArea_TheWindowAndItsMacroEditorLieInside_AndOkWhereItIsDrawnClosesItAndApplies()
    {
        RoadWindow narrow = run.Window(OptionsRun.NarrowCase.Name);

        // 1024 x 768 at view scale 200: 427 units wide, below the top bar, whose buttons take two rows there.
        string opened = narrow.Step("narrow-opened").State;
        Assert.StartsWith("area {X:0 Y:53 Width:427 Height:267} OptionsGump@0,53 427x267 in=True ", opened, StringComparison.Ordinal);
        Placement.PlacementWindowTests.AssertPlaced(opened, narrow);

        // The macro editor, the bar below the pages at its end, lies beside the page buttons inside the window; its Add answered.
        string macros = narrow.Step("narrow-macros").State;
        Assert.Contains(" inside=True ", macros, StringComparison.Ordinal);
        Assert.EndsWith(" rows 2", macros, StringComparison.Ordinal);

        // The box changed is what the profile holds once OK closed the window.
        Assert.Matches("^highlight (False then True|True then False) ", narrow.Step("narrow-ok").State);
        Assert.DoesNotContain("OptionsGump@", narrow.Step("narrow-ok").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachPicture_MatchesItsReference(string window, string step)
    {
        RoadWindow options = run.Window(window);
        string shot = options.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + options);
        string name = "options-" + step + options.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
