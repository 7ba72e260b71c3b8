/*
 * Checks that chat, map menu and top bar fit at each window size, by reading what one shared
 * FitRun reports. A theory row carries only names; run.Window turns the case name into a
 * RoadWindow, and Step looks up one moment in it: placed, chat, menu or closed. Three tests judge
 * the State text of those steps by searching for exact fragments, so the spelling, spacing and
 * field order of that text matter here. The last test compares the picture of a step with its
 * reference.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Fit;

/// <summary>The chat line, the world map's menu and the top bar fit every window size, driven by real input; the pictures are the references.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class FitWindowTests(FitRun run, ITestOutputHelper output) : IClassFixture<FitRun>
{
    /// <summary>
    /// Steps whose picture has a reference. The placed and closed steps are judged by their state
    /// text alone.
    /// </summary>
    private static readonly string[] _pictures = ["chat", "menu"];

    public static TheoryData<string> Windows => [.. FitRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            // Crosses cases with steps, case by case: three cases would give six rows, chat then
            // menu for the first, and so on.
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in FitRun.Cases)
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
    public void ASavedViewLargerThanTheWindow_ComesInside_WithTheChatLineItIsTypedInto(string window)
    {
        RoadWindow w = run.Window(window);

        foreach (string step in (string[])["placed", "chat"])
        {
            string state = w.Step(step).State;
            // The first fragment spans two neighbouring fields, so it accepts only the inside flag
            // that stands directly before box=. The chat line has its own flag, boxInside, and
            // both must hold in both steps.
            Assert.True(state.Contains(" inside=True box=", StringComparison.Ordinal) && state.Contains(" boxInside=True ", StringComparison.Ordinal), $"{step}: {state}\n{w}");
        }
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheTopBar_FitsTheWindow_ClearOfTheHostsMenuButton_AndWindowsStartBelowIt(string window)
    {
        RoadWindow w = run.Window(window);
        string state = w.Step("placed").State;

        Assert.True(state.Contains(" bar rows=", StringComparison.Ordinal) && state.Contains(" inside=True menu=", StringComparison.Ordinal), state + "\n" + w);
        // Only this case must wrap the bar into exactly two rows; for other names the first half
        // is already true.
        Assert.True(window != "1024x768-200" || state.Contains(" bar rows=2 ", StringComparison.Ordinal), state);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheWorldMapsMenu_FitsTheWindow_AndItsLastEntryClickedWhereDrawnClosesTheMap(string window)
    {
        RoadWindow w = run.Window(window);
        string menu = w.Step("menu").State;

        Assert.True(menu.Contains(" inside=True ", StringComparison.Ordinal), menu + "\n" + w);

        // Only the 1920 x 1080 window is larger than the virtual display, whose pointer cannot reach its bottom rows.
        string closed = w.Step("closed").State;
        Assert.True(closed == "map=none menu=none" || (window == "1920x1080" && closed.StartsWith("beyond the display", StringComparison.Ordinal)), closed + "\n" + w);
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow w = run.Window(window);
        // A step may come without a picture; the window's own report then explains the failure.
        string shot = w.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + w);
        string name = "fit-" + step + w.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
