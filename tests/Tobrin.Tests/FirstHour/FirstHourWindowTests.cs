using System.Globalization;
using Tobrin.Tests.Placement;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Varnel.Game.UI.Controls;
using Xunit.Abstractions;

namespace Tobrin.Tests.FirstHour;

/// <summary>
/// The first hour's windows at three window sizes and view scales: each opens inside the game area in front of every window
/// of its layer, nothing of its own layer or below drawn over it, its buttons reachable where they are drawn, its pixels
/// those of its reference picture; the chat line stays on screen while typing, and LOG OUT and back brings the windows again.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class FirstHourWindowTests(FirstHourRun run, ITestOutputHelper output) : IClassFixture<FirstHourRun>
{
    public static TheoryData<string> Windows => [.. FirstHourRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Openings
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in FirstHourRun.Cases)
            {
                foreach (string step in FirstHourScript.Opened)
                {
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Openings))]
    public void AnOpenedWindow_IsInsideAndInFrontOfItsLayer_WithItsButtonsReachable(string window, string step)
    {
        RoadWindow w = run.Window(window);
        string state = w.Step(step).State;

        AssertInFrontOfItsLayer(state, w, step);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheAssistantsWindow_AtTheNextEntry_StaysInFrontOfTheLayoutsWindowsTheServerSendsAgain(string window)
    {
        RoadWindow w = run.Window(window);

        AssertInFrontOfItsLayer(w.Step("assistant-again").State, w, "assistant-again");
        AssertPictured(w, "assistant-again");
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ThePaperdoll_UnderTheWindowsOpenedSince_ComesInFrontByItsTopBarButton(string window)
    {
        RoadWindow w = run.Window(window);

        AssertInFrontOfItsLayer(w.Step("paperdoll-again").State, w, "paperdoll-again");
    }

    // The world map lies behind the plain windows by its own layer (unless kept on top), so its place shows them too.
    public static TheoryData<string, string> Pictured
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach ((string window, string step) in Openings.Select(row => ((string)row[0], (string)row[1])).Where(row => row.Item2 != "worldmap"))
            {
                data.Add(window, step);
            }

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Pictured))]
    public void AnOpenedWindow_ShowsItsOwnPixelsAtItsPlace(string window, string step) => AssertPictured(run.Window(window), step);

    // The step's window, at its place in the picture taken, shows the pixels of its reference picture.
    private void AssertPictured(RoadWindow w, string step)
    {
        RoadStep s = w.Step(step);
        string shot = s.Shot ?? throw new InvalidOperationException("No picture was taken.\n" + w);
        string name = "first-hour-" + step + w.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);
        int[] r = [.. Field(s.State, "pixels=").Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture))];

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept, (r[0], r[1], r[2], r[3]));
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheAssistantsOptionsTab_ClickedWhereItIsDrawn_ShowsItsPageInside(string window)
    {
        RoadWindow w = run.Window(window);

        PlacementWindowTests.AssertPlaced(w.Step("assistant-options").State, w);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheChatLine_StaysOnScreenWhileTyping(string window)
    {
        RoadWindow w = run.Window(window);

        Assert.Contains(" inside=True ", w.Step("chat").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void LogOutAndBack_OpensTheWindowsOfTheLayoutAgain_Inside(string window)
    {
        RoadWindow w = run.Window(window);
        string state = w.Step("back").State;

        foreach (Type kind in FirstHourScript.KeptOverLogOut)
        {
            Assert.Contains(kind.Name + "@", state, StringComparison.Ordinal);
        }

        PlacementWindowTests.AssertPlaced(state, w);
    }

    // Inside with its buttons reachable, and no open window of its own layer or one further back drawn over its place.
    private static void AssertInFrontOfItsLayer(string state, RoadWindow w, string step)
    {
        PlacementWindowTests.AssertPlaced(state, w);
        UILayer layer = Enum.Parse<UILayer>(Field(state, "layer="));
        string[] over = [.. Bracketed(state, "covered=").Where(c => Enum.Parse<UILayer>(c[(c.IndexOf(':') + 1)..]) >= layer)];
        Assert.True(over.Length == 0, $"{step} in {w.Case.Name}: drawn over by {string.Join(", ", over)}\n{w}");
    }

    // The value after key up to the next space.
    private static string Field(string state, string key)
    {
        int start = state.IndexOf(key, StringComparison.Ordinal) + key.Length;
        int end = state.IndexOf(' ', start);
        return end < 0 ? state[start..] : state[start..end];
    }

    // The comma-separated entries between the brackets after key.
    private static string[] Bracketed(string state, string key)
    {
        int start = state.IndexOf(key + "[", StringComparison.Ordinal) + key.Length + 1;
        string inner = state[start..state.IndexOf(']', start)];
        return inner.Length == 0 ? [] : inner.Split(',');
    }
}
