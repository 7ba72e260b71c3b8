using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Placement;

/// <summary>
/// Where the window manager puts every kind of window in the running client at three window sizes and view scales: each
/// opens inside the game area (below the top bar) with its buttons inside and reachable, the paperdoll at entry beside the
/// player, and after a restart in a smaller program window the saved windows come back inside.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class PlacementWindowTests(PlacementRun run) : IClassFixture<PlacementRun>
{
    private static readonly string[] _opened =
    [
        .. PlacementScript.TopBarButtons.Select(b => PlacementScript.Kind(b).Name),
        nameof(PartyGump), nameof(OptionsGump), nameof(HouseCustomizationGump),
    ];

    public static TheoryData<string> Windows => [.. PlacementRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Opened
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in PlacementRun.Cases)
            {
                foreach (string kind in _opened)
                {
                    data.Add(c.Name, kind);
                }
            }

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Opened))]
    public void AWindowOpenedByItsButtonKeyOrPacket_LiesInsideWithItsButtonsReachable(string window, string kind)
    {
        RoadWindow w = run.Window(window);
        string state = w.Step(kind).State;

        AssertPlaced(state, w);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ThePaperdollAtEntry_StandsBesideThePlayer_AndTheAssistantsWindowInside(string window)
    {
        RoadWindow w = run.Window(window);
        string state = w.Step("entered").State;

        Assert.StartsWith("covers-player=False ", state, StringComparison.Ordinal);
        AssertPlaced(state, w);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheOptionsCancel_ClickedWhereItIsDrawn_ClosesTheWindow(string window)
    {
        RoadWindow w = run.Window(window);

        Assert.DoesNotContain("OptionsGump", w.Step("options-cancelled").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void EveryOpenWindow_StaysInside_WithAllOfThemOpen(string window)
    {
        RoadWindow w = run.Window(window);

        AssertPlaced(w.Step("every").State, w);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ARestartInASmallerProgramWindow_BringsTheSavedWindowsBackInside(string window)
    {
        RoadWindow w = run.Window(window);
        string state = w.Step("restored").State;

        foreach (Type kind in PlacementScript.Restored)
        {
            Assert.True(state.Contains(kind.Name + "@", StringComparison.Ordinal), $"{kind.Name} not restored\n{w}");
        }

        AssertPlaced(state, w);

        // The doll at entry leaves the player clear, beside, above or below them; where the smaller window leaves no room
        // on any side, it still leaves the player's middle in sight.
        string entered = w.Steps.Last(s => s.Name == "entered").State;
        Assert.True(
            entered.StartsWith("covers-player=False ", StringComparison.Ordinal)
            || (entered.Contains(" room-beside=False ", StringComparison.Ordinal) && entered.Contains(" middle-clear=True ", StringComparison.Ordinal)),
            entered);
    }

    // Every window named in the state lies inside (or, larger than the area, at its top left), no button of its own with its centre outside, none covered within its own window.
    internal static void AssertPlaced(string state, RoadWindow w)
    {
        Assert.True(state.Contains(" in=", StringComparison.Ordinal), $"no window in {state}\n{w}");
        Assert.False(state.Contains(" in=False", StringComparison.Ordinal), $"{state}\n{w}");
        Assert.True(AllEmpty(state, "out=["), $"{state}\n{w}");
        Assert.True(AllEmpty(state, "missed=["), $"{state}\n{w}");
    }

    private static bool AllEmpty(string state, string key)
    {
        for (int i = state.IndexOf(key, StringComparison.Ordinal); i >= 0; i = state.IndexOf(key, i + 1, StringComparison.Ordinal))
        {
            if (state[i + key.Length] != ']')
            {
                return false;
            }
        }

        return true;
    }
}
