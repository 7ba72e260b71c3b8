/*
 * Drives the options menu, the touch overlay and the client runner with a headless host, input and
 * preference store. Build wires a fresh set for a test; some tests then call rows or the menu
 * directly, while others send pointer frames through the overlay with Frame, Click and QuickClick.
 * A list row is clicked only after the menu has been slid open, because the clicks aim at the
 * row's current bounds. Preferences and the log event are static, so the constructor sets them up
 * for each test and Dispose lets go in reverse order.
 */
using Tobrin.Host;
using Tobrin.Host.PreferenceEnums;
using Varnel.Engine.Host;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Host;

/// <summary>The options menu without a window: its rows show and cycle their preferences, the list slides, the scene picks its buttons, a click reaches the runner's reaction.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class HostOptionsMenuTests : IDisposable
{
    private const int ScreenWidth = 640;
    private const int ScreenHeight = 480;

    private readonly HeadlessHost _host = new(ScreenWidth, ScreenHeight);
    private readonly HeadlessPreferenceStore _store = new();
    /// <summary>
    /// Holds only the lines OnLog lets through, which is why a test can compare the whole list.
    /// </summary>
    private readonly List<(string Text, HostLogType Type)> _log = [];
    private readonly HeadlessInput _input = new();

    private readonly HostStatics _statics;

    public HostOptionsMenuTests()
    {
        _statics = new HostStatics();
        UserPreferences.Initialize(_store);
        HostLog.MessageReceivedThreaded += OnLog;
    }

    public void Dispose()
    {
        // The event is static: without this, the finished test instance would stay subscribed and
        // go on collecting lines from later tests.
        HostLog.MessageReceivedThreaded -= OnLog;
        _statics.Dispose();
    }

    /// <summary>
    /// The runner and the overlay must share one TouchControls, or the menu's changes would reach
    /// controls that are not the ones shown. The joystick presenter is created for its effect on
    /// the menu's button, so its result is dropped.
    /// </summary>
    private (ClientRunner Runner, HostOverlay Overlay) Build()
    {
        var touch = new TouchControls();
        var runner = new ClientRunner(_host, touch);
        var menu = new MenuPresenter(runner, new HostButton("Customize Joystick"), "1.2.3");
        _ = new CustomizeJoystickButtonPresenter(menu.customizeJoystickButtonObject, touch.JoystickScaler);
        return (runner, new HostOverlay(touch, menu));
    }

    // Other tests may write to the log at the same time: only this menu's lines are kept.
    private void OnLog(string text, string stackTrace, HostLogType type)
    {
        if (text.Contains("sprite info", StringComparison.Ordinal) || text.Contains("valid enum value", StringComparison.Ordinal))
        {
            // Lines can arrive from another test's thread, and a List does not bear concurrent
            // adds.
            lock (_log)
            {
                _log.Add((text, type));
            }
        }
    }

    // One frame with the pointer at a screen point (y from the top), as the host reports it (y from the bottom).
    private void Frame(HostOverlay overlay, int x, int y, Action<HeadlessInput>? act = null, float dt = 1f / 60)
    {
        _input.MouseX = x;
        // Turns the y from the top into one from the bottom: with a height of 480, a y of 10
        // becomes 470.
        _input.MouseY = ScreenHeight - y;
        act?.Invoke(_input);
        overlay.Update(_input, ScreenWidth, ScreenHeight, dt);
        // Comes after Update, so the overlay has seen the press, release or wheel before the input
        // closes its frame.
        _input.EndFrame();
    }

    /// <summary>
    /// Presses and releases at the target's centre in two separate frames. The bounds are read
    /// once, before the press, so the target must already be laid out: bounds of (300, 0, 22, 22)
    /// give the point (311, 11).
    /// </summary>
    private void Click(HostOverlay overlay, HostWidget target)
    {
        int x = target.Bounds.X + (target.Bounds.Width / 2);
        int y = target.Bounds.Y + (target.Bounds.Height / 2);
        Frame(overlay, x, y, i => i.PressButton(0));
        Frame(overlay, x, y, i => i.ReleaseButton(0));
    }

    [Theory]
    [InlineData("Close Buttons", "Off")]
    [InlineData("View Scale", "1.25")]
    [InlineData("Target Frame Rate", "60")]
    [InlineData("Texture Filtering", "Sharp")]
    [InlineData("Joystick Size", "Normal")]
    [InlineData("Joystick Cancels Follow", "On")]
    [InlineData("Sprite Sheet Size", "Small")]
    public void AFreshInstall_ShowsEachRowsDefault(string label, string shown)
    {
        MenuPresenter menu = Build().Overlay.Menu;

        Assert.Equal(shown, menu.Row(label).enumText.Text);
    }

    [Fact]
    public void TheList_HoldsTheHeadersRowsAndButtonsInOrder()
    {
        MenuPresenter menu = Build().Overlay.Menu;

        // Flattens the mixed list into text that shows each item's kind: plain for a row, brackets
        // for a button, a hash for a label.
        string[] order = [.. menu.Items.Select(i => i switch
        {
            OptionEnumView row => row.labelText.Text,
            HostButton button => "[" + button.Text + "]",
            HostLabel label => "#" + label.Text,
            _ => "?",
        })];

        Assert.Equal(["[Login]", "[Quit]", "#Tobrin Menu", "Close Buttons", "Show Modifier Key Buttons", "Enable Assistant", "#Graphics", "View Scale"], order[..8]);
        // A missing button gives -1, and the lookup of its neighbours then throws, so the test
        // still fails.
        int customize = Array.IndexOf(order, "[Customize Joystick]");
        Assert.Equal(("Joystick Cancels Follow", "#Developer"), (order[customize - 1], order[customize + 1]));
        Assert.Equal(["Use Profiler", "[Show Console]", "#Version: 1.2.3"], order[^3..]);
        // Covers the rows whose place is not checked above; adding or removing a row means
        // changing this number.
        Assert.Equal(23, menu.optionEnumViews.Count);
    }

    [Fact]
    public void TargetFrameRate_CyclesWithTheRightArrow_AndEveryChangeIsStoredAtOnce()
    {
        OptionEnumView row = Build().Overlay.Menu.Row("Target Frame Rate");
        var seen = new List<(string, int)>();
        for (int i = 0; i < 3; i++)
        {
            row.rightButton.Click();
            // The fallback of 0 is none of the expected values, so a change that never reached the
            // store would show up as 0.
            seen.Add((row.enumText.Text, _store.GetInt("TargetFrameRate", 0)));
        }

        // The row starts at 60, so the first step wraps round to InGameFPS, stored as -1, and the
        // third is back at 60.
        Assert.Equal([("InGameFPS", -1), ("30", 30), ("60", 60)], seen);
    }

    [Fact]
    public void ViewScale_LeftFromTheSmallestWrapsToTheLargest()
    {
        OptionEnumView row = Build().Overlay.Menu.Row("View Scale");
        // Set from outside the row, without an arrow: the text must follow the preference itself.
        // The value is a percentage, so 50 shows as 0.5.
        UserPreferences.ScaleSize.CurrentValue = 50;
        Assert.Equal("0.5", row.enumText.Text);

        row.leftButton.Click();

        Assert.Equal((200, "2"), (UserPreferences.ScaleSize.CurrentValue, row.enumText.Text));
    }

    /// <summary>
    /// From the unknown 33 the right arrow gives 50, the smallest size. The left arrow gives 175,
    /// not the 200 that a left step from 50 wraps to.
    /// </summary>
    [Theory]
    [InlineData(+1, 50)]
    [InlineData(-1, 175)]
    public void AValueOutsideTheEnumeration_ShowsInvalid_AndAnArrowPicksFromTheEnds(int direction, int picked)
    {
        // A preference that takes any value can hold one the menu does not know.
        var preference = new IntPreference("Loose", 33, _store);
        var row = new OptionEnumView();
        row.Initialize(typeof(ScaleSizes), preference, "Loose", false, false);

        Assert.Equal("Invalid", row.enumText.Text);
        Assert.Contains(("Could not find valid enum value for 33", HostLogType.Warning), _log);

        row.UpdateValue(direction);

        // This row shows the member's name, Fifty, where the menu's own View Scale row shows 0.5
        // for the same value.
        Assert.Equal((picked, picked == 50 ? "Fifty" : "OneSeventyFive"), (preference.CurrentValue, row.enumText.Text));
    }

    [Fact]
    public void SpriteSheetSize_ChangedWithoutAGame_OnlyLogsThatTheSpritesWereCleared()
    {
        OptionEnumView row = Build().Overlay.Menu.Row("Sprite Sheet Size");

        row.rightButton.Click();

        Assert.Equal(("Medium", 2048), (row.enumText.Text, UserPreferences.SpriteSheetSize.CurrentValue));
        // Compares the whole kept log, so a second clearing or an enum warning would fail it too.
        Assert.Equal([("Cleared sprite info!", HostLogType.Info)], _log);
        Assert.Null(Varnel.Engine.Client.Game);
    }

    [Fact]
    public void SetInteractable_False_StopsTheArrows()
    {
        OptionEnumView row = Build().Overlay.Menu.Row("Close Buttons");
        row.SetInteractable(false);
        var overlay = new HostScreens();
        var panel = overlay.Add(new HostPanel());
        panel.Add(row);
        panel.SetActive(true);
        // No menu lays this row out, so the bounds are given by hand; the pointer at (310, 10)
        // then falls inside the arrow.
        row.Bounds = new Microsoft.Xna.Framework.Rectangle(0, 0, 340, 22);
        row.rightButton.Bounds = new Microsoft.Xna.Framework.Rectangle(300, 0, 22, 22);

        _input.MouseX = 310;
        _input.MouseY = ScreenHeight - 10;
        _input.PressButton(0);
        overlay.Update(_input, ScreenWidth, ScreenHeight);
        _input.EndFrame();
        _input.ReleaseButton(0);
        overlay.Update(_input, ScreenWidth, ScreenHeight);

        // Still 0, which is Off; an arrow that took the click would have stored 1.
        Assert.Equal(0, UserPreferences.ShowCloseButtons.CurrentValue);
    }

    [Fact]
    public void TheMenuButton_SlidesTheListOpen_AndASecondPressTurnsItBackFromWhereItIs()
    {
        HostOverlay overlay = Build().Overlay;
        MenuPresenter menu = overlay.Menu;
        Frame(overlay, 0, 0);
        Assert.Equal(menu.listClosedPosition, menu.listTransform.X);

        Click(overlay, menu.menuButton);
        Assert.True(menu.menuOpened);
        // A quarter of the slide leaves the list part of the way. The open position is the smaller
        // X, so opening moves it left.
        menu.Advance(menu.listTweenDuration / 4);
        int halfway = menu.listTransform.X;
        Assert.InRange(halfway, (int)menu.listOpenPosition + 1, (int)menu.listClosedPosition - 1);

        Click(overlay, menu.menuButton);
        int turned = menu.listTransform.X;
        Assert.False(menu.menuOpened);
        menu.Advance(menu.listTweenDuration / 8);
        // The X must grow from where the second press caught it, yet stay short of closed: the
        // list neither jumps to an end nor carries on opening.
        Assert.InRange(menu.listTransform.X, turned + 1, (int)menu.listClosedPosition - 1);
        menu.Advance(menu.listTweenDuration);

        Assert.Equal(((int)menu.listClosedPosition, false), (menu.listTransform.X, menu.Moving));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void TheScene_ShowsLoginAndQuitOutsideTheWorld_AndTheJoystickButtonInIt(bool inGameScene, bool loginShown, bool customizeShown)
    {
        MenuPresenter menu = Build().Overlay.Menu;
        // Until a scene is reported, all three buttons stay hidden.
        Assert.False(menu.loginButtonObject.Visible || menu.quitButtonObject.Visible || menu.customizeJoystickButtonObject.Visible);

        menu.OnSceneChanged(inGameScene);

        Assert.Equal((loginShown, loginShown, customizeShown), (menu.loginButtonObject.Visible, menu.quitButtonObject.Visible, menu.customizeJoystickButtonObject.Visible));
    }

    [Fact]
    public void ClickingTheMenuAndAnArrow_ChangesThePreference_AndTheRunnersReactionFollows()
    {
        HostOverlay overlay = Build().Overlay;
        Frame(overlay, 0, 0);
        Click(overlay, overlay.Menu.menuButton);
        // Thirty frames of 1/60 make half a second for the slide, so the row has settled before
        // Click reads its bounds.
        for (int i = 0; i < 30; i++)
        {
            Frame(overlay, 0, 0);
        }

        Click(overlay, overlay.Menu.Row("Close Buttons").rightButton);

        // Follows the change through three places: the preference, the store and the game's own
        // switch, which shows that the reaction ran as well.
        Assert.Equal((1, 1, true), (UserPreferences.ShowCloseButtons.CurrentValue, _store.GetInt("ShowCloseButtons", 0), Gump.CloseButtonsEnabled));
        Assert.Equal("On", overlay.Menu.Row("Close Buttons").enumText.Text);
    }

    [Fact]
    public void TargetFrameRate_TakesOneStepPerQuickClick_EachOneWithinAFrame()
    {
        HostOverlay overlay = Build().Overlay;
        Frame(overlay, 0, 0);
        QuickClick(overlay, overlay.Menu.menuButton);
        for (int i = 0; i < 30; i++)
        {
            Frame(overlay, 0, 0);
        }

        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            QuickClick(overlay, overlay.Menu.Row("Target Frame Rate").rightButton);
            seen.Add(UserPreferences.TargetFrameRate.CurrentValue);
        }

        Assert.True(overlay.Menu.menuOpened);
        // Four clicks from 60 give exactly four steps; a lost or doubled click would shift the
        // sequence.
        Assert.Equal([-1, 30, 60, -1], seen);
    }

    // A press and its release in one frame, the pointer jumping there from the corner in that frame.
    private void QuickClick(HostOverlay overlay, HostWidget target)
    {
        int x = target.Bounds.X + (target.Bounds.Width / 2);
        // The edges take y from the bottom, as the host does, so the flip happens here; Frame
        // flips only the resting pointer's position.
        int y = ScreenHeight - (target.Bounds.Y + (target.Bounds.Height / 2));
        Frame(overlay, 0, 0, i =>
        {
            i.AddLeftButtonEdge(true, x, y);
            i.AddLeftButtonEdge(false, x, y);
        });
    }

    [Fact]
    public void TheWheel_ScrollsTheList_SoTheLastRowsCanBeReached()
    {
        HostOverlay overlay = Build().Overlay;
        Frame(overlay, 0, 0);
        Click(overlay, overlay.Menu.menuButton);
        // One frame of a whole second stands in for the many short ones other tests use to finish
        // the slide.
        Frame(overlay, 0, 0, dt: 1f);
        OptionEnumView last = overlay.Menu.Row("Use Profiler");
        int before = last.Bounds.Y;
        Assert.True(before > overlay.Menu.listTransform.Bottom, "the last row starts below the screen");

        Frame(overlay, 500, 200, i => i.MouseWheel = -30);
        // Set back by hand so that the two frames of the following click carry no scroll of their
        // own.
        _input.MouseWheel = 0;
        Click(overlay, last.rightButton);

        Assert.InRange(last.Bounds.Bottom, 0, overlay.Menu.listTransform.Bottom);
        // The changed preference proves the click landed on the row at its scrolled position.
        Assert.Equal(1, UserPreferences.UseProfiler.CurrentValue);
    }
}
