/*
 * Asserts on what MapsRun's two starts per window left behind; no test here drives the client
 * itself. The class fixture is built once for the class, so the tests share its recorded results
 * and can run in any order. Each test fetches a window's RoadWindow by case name, then reads a
 * step by the name MapsScript gave it, comparing its state text, the shard's log or its picture. A
 * change to a step name or state format in the script therefore has to be matched here.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Maps;

/// <summary>The mini map opened from the top bar and enlarged by a double click, the quest arrow on and off, the server map with two pins, and the mini map back at its size after a restart.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class MapsWindowTests(MapsRun run, ITestOutputHelper output) : IClassFixture<MapsRun>
{
    /// <summary>
    /// Step names for which the script's Shoot stores a picture; steps such as "small" or "walked"
    /// are added with a null picture and would throw in the picture test.
    /// </summary>
    private static readonly string[] _pictures = ["minimap", "quest", "servermap", "restored"];

    public static TheoryData<string> Windows => [.. MapsRun.Cases.Select(c => c.Name)];

    /// <summary>
    /// Pairs every window with every pictured step: two windows and four names give eight rows, so
    /// a mismatch points at one picture.
    /// </summary>
    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in MapsRun.Cases)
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
    public void TheMiniMap_OpensSmall_ADoubleClickEnlargesIt_AndTheRestartBringsItBackLarge(string window)
    {
        RoadWindow maps = run.Window(window);

        Assert.True(maps.Step("small").State.Contains("large=False 136x136", StringComparison.Ordinal), maps.ToString());
        string placed = maps.Step("minimap").State;
        Assert.True(placed.Contains("large=True 272x272", StringComparison.Ordinal), maps.ToString());
        // The first word of the state is the position, as in "minimap@X,Y", so this compares the
        // place before and after the restart and leaves out the build count, which may differ.
        Assert.Equal(placed.Split(' ')[0], maps.Step("restored").State.Split(' ')[0]);
        Assert.Contains("large=True", maps.Step("restored").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheQuestWord_ShowsTheArrow_AndQuestOffRemovesIt(string window)
    {
        RoadWindow maps = run.Window(window);

        // The direction is printed just before the art number, so one search text covers both;
        // after the walk the same pair must read East and 4503.
        Assert.True(maps.Step("quest").State.Contains("Right art=4502", StringComparison.Ordinal), maps.ToString());
        Assert.DoesNotContain("QuestArrowGump@", maps.Step("quest-off").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AWalk_RebuildsTheMiniMap_AndTurnsTheArrow(string window)
    {
        RoadWindow maps = run.Window(window);

        Assert.True(maps.Step("walked").State.Contains("rebuilt=True", StringComparison.Ordinal) && maps.Step("walked").State.Contains("East art=4503", StringComparison.Ordinal), maps.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void QuickClicksOnTheServerMap_SendPinsAtXPlus5_NumberedInOrder(string window)
    {
        RoadWindow maps = run.Window(window);

        // The state lists pins as number@x,y joined by commas, so the prefix pins number 1 to the
        // first place and ",2@" finds the second behind it.
        Assert.True(maps.Step("servermap").State.StartsWith("map plot=1 pins=1@", StringComparison.Ordinal) && maps.Step("servermap").State.Contains(",2@", StringComparison.Ordinal), maps.ToString());
        Assert.True(maps.ShardLog.Contains("plotting on", StringComparison.Ordinal), maps.ToString());
        // The clicks went to map-area points (100, 50) and (150, 90), give or take the pixel the window's scale rounds to.
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(maps.ShardLog, @"pin at 10[4-6],(49|50|51)\b") && System.Text.RegularExpressions.Regex.IsMatch(maps.ShardLog, @"pin at 15[4-6],(89|90|91)\b"), maps.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow maps = run.Window(window);
        string shot = maps.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + maps);
        // The suffix is empty for 1280x800, giving "maps-quest" there and "maps-quest-1024x768"
        // for the smaller window.
        string name = "maps-" + step + maps.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
