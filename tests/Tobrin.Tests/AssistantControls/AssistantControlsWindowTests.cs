using System.Globalization;
using System.Text.RegularExpressions;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Tobrin.Tests.Ui;
using Xunit.Abstractions;

namespace Tobrin.Tests.AssistantControls;

/// <summary>
/// The assistant's controls driven with real input in the world: a held number-box arrow, a captured key, one selection
/// across shrink boxes, a list that stays at its bottom, a selected row, the read-only box's copy read back by xclip, the
/// script editor's colours and completion, and floating buttons that play, move, and come back after a restart.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class AssistantControlsWindowTests(AssistantControlsRun run, ITestOutputHelper output) : IClassFixture<AssistantControlsRun>
{
    private static readonly string[] _pictures = ["controls", "editor", "buttons", "restored"];

    public static TheoryData<string> Windows => [.. AssistantControlsRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in AssistantControlsRun.Cases)
            {
                foreach (string step in _pictures)
                {
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    private static int Count(string log, string text) => log.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    [DesktopToolTheory("xdotool", "xclip")]
    [MemberData(nameof(Windows))]
    public void TheHeldArrow_StepsByTheRepeat_AndItsIdsNeverReachTheWindow(string window)
    {
        RoadWindow w = run.Window(window);

        // 5, then a step at once, after 500 ms and every 250 ms of a hold of 1.15 s of game time, each late by at most a frame's
        // 50 ms, and none once the button is up. A short click would have stepped once; no repeat at all would leave 6.
        string state = w.Step("number").State;
        Match m = Regex.Match(state, "^number=(\\d+) clicks= gaps=([\\d,]*) after-release=(\\d+)$");
        Assert.True(m.Success, w.ToString());
        uint[] gaps = [.. m.Groups[2].Value.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(g => uint.Parse(g, CultureInfo.InvariantCulture))];
        Assert.True(gaps.Length >= 3, w.ToString());
        Assert.True(gaps[0] is > 500 and <= 550 && gaps.Skip(1).All(g => g is > 250 and <= 300), w.ToString());
        Assert.Equal(5 + gaps.Length + 1, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.Equal("0", m.Groups[3].Value);
    }

    [DesktopToolTheory("xdotool", "xclip")]
    [MemberData(nameof(Windows))]
    public void TheHotkeyBox_CapturesLeftCtrlRightShiftF5(string window)
    {
        RoadWindow w = run.Window(window);

        // The desktop may report the left Shift too; the box keeps what it was told (exactly 0x042 for left Ctrl and right Shift).
        string state = w.Step("hotkey").State;
        Assert.True(state is "hotkey=Shift Ctrl F5 key=4000003E mod=0x042" or "hotkey=Shift Ctrl F5 key=4000003E mod=0x043", w.ToString());
    }

    [DesktopToolTheory("xdotool", "xclip")]
    [MemberData(nameof(Windows))]
    public void OneItemOfAGroup_IsSelectedAcrossTheShrinkBoxesOfAnArea(string window)
    {
        RoadWindow w = run.Window(window);

        Assert.True(w.Step("shrink").State == "beta=True gamma=False first=beta second=gamma", w.ToString());
    }

    [DesktopToolTheory("xdotool", "xclip")]
    [MemberData(nameof(Windows))]
    public void AListScrolledToItsBottom_StaysThereAsRowsCome(string window)
    {
        RoadWindow w = run.Window(window);
        string bottom = w.Step("sticky-bottom").State;
        string grown = w.Step("sticky-grown").State;

        string[] b = bottom.Split(' ');
        string[] g = grown.Split(' ');
        Assert.True(b[0][6..] == b[1][4..] && b[0] != "value=0", w.ToString());
        Assert.True(g[0][6..] == g[1][4..] && int.Parse(g[1][4..], System.Globalization.CultureInfo.InvariantCulture) > int.Parse(b[1][4..], System.Globalization.CultureInfo.InvariantCulture), w.ToString());
    }

    [DesktopToolTheory("xdotool", "xclip")]
    [MemberData(nameof(Windows))]
    public void AClickedRow_IsSelectedAndReported_AndCtrlCCopiesOnlyASelection(string window)
    {
        RoadWindow w = run.Window(window);

        // The shrink boxes' two row clicks report their (unset) parameter 0 before it, as flat buttons do.
        Assert.True(w.Step("rows").State == "selected=501 clicks=0,0,501", w.ToString());
        Assert.True(w.Step("copy").State == $"empty=KEPT all={AssistantControlsTestWindow.CopyText} text={AssistantControlsTestWindow.CopyText}", w.ToString());
    }

    [DesktopToolTheory("xdotool", "xclip")]
    [MemberData(nameof(Windows))]
    public void TheEditor_ColoursTheScriptsWords_AndCompletesFromTwoCharacters(string window)
    {
        RoadWindow w = run.Window(window);

        // if (90), msg (35), the quote (63), findalias (144), the comment (900) and the double-quoted text; chatmsg stays plain.
        Assert.True(w.Step("completions").State == "completions=warmode ['on'/'off']|waitforjournal ('text') (timeout) ['author'/'system']|waitforcontext (serial) (option) (timeout)|waitfortarget (timeout)|waitforgump (gump id/'any') (timeout)|waitforprompt (timeout)|walk ('direction')|waitforcontents (serial) (timeout)|war [serial]|waitingfortarget hues=35x1,63x2,90x1,144x2,900x1", w.ToString());
        Assert.True(w.Step("completed").State == "text=if x/msg! 'hi there'/findalias // note/chatmsg \"q\"/walk ('direction') hues=35x1,63x3,90x2,144x2,900x1", w.ToString());
    }

    [DesktopToolTheory("xdotool", "xclip")]
    [MemberData(nameof(Windows))]
    public void AFloatingMacroButton_PlaysItsMacroOnAClick_ADragOnlyMovesIt_AndTheShardHearsIt(string window)
    {
        RoadWindow w = run.Window(window);
        string state = w.Step("buttons").State;
        var place = System.Text.RegularExpressions.Regex.Match(state, @"AssistantMacroButton:hello@(\d+),(\d+)");
        int moved = int.Parse(place.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) - AssistantControlsScript.MacroAt.X;

        // The drag's first sixth only takes hold; the rest moves the button, give or take the pixel the scale rounds to.
        Assert.True(place.Success && moved >= (AssistantControlsScript.DragBy * 5 / 6) - 3 && moved <= AssistantControlsScript.DragBy, w.ToString());
        Assert.Equal(AssistantControlsScript.MacroAt.Y.ToString(System.Globalization.CultureInfo.InvariantCulture), place.Groups[2].Value);
        Assert.EndsWith("said=macro hello", state, StringComparison.Ordinal);
        Assert.True(Count(w.ShardLog, "says 'macro hello'") == 2, w.ToString());
        Assert.True(Count(w.ShardLog, $"says '{AssistantControlsScript.HotkeySpeech}'") == 1, w.ToString());
    }

    [DesktopToolTheory("xdotool", "xclip")]
    [MemberData(nameof(Windows))]
    public void TheButtons_AreSavedInTheLayout_AndComeBackWhereTheyWereLeft(string window)
    {
        RoadWindow w = run.Window(window);
        string left = w.Step("buttons").State.Split(" said=")[0];

        string layout = w.Step("layout").State;
        uint macroSerial = unchecked(global::Assistant.UI.Buttons.AssistantButtonGump.NameHash(AssistantControlsScript.MacroName) + 1000);
        uint hotkeySerial = unchecked(global::Assistant.UI.Buttons.AssistantButtonGump.NameHash(AssistantControlsScript.HotkeyName) + 2000);
        Assert.True(layout.Contains($"serial=\"{macroSerial}\" name=\"hello\"", StringComparison.Ordinal), w.ToString());
        Assert.True(layout.Contains($"serial=\"{hotkeySerial}\" name=\"{AssistantControlsScript.HotkeyName}\"", StringComparison.Ordinal), w.ToString());
        Assert.True(w.Step("restored").State.Split(" said=")[0] == left, w.ToString());
        Assert.True(w.Step("restored-click").State.EndsWith("said=macro hello", StringComparison.Ordinal), w.ToString());
    }

    [DesktopToolTheory("xdotool", "xclip")]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow w = run.Window(window);
        string shot = w.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + w);
        string name = "assistant-" + step + w.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
