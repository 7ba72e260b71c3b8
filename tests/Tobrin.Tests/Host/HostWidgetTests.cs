/*
 * Runs the widget kit on a headless input, one hand-made frame at a time. Each test puts widgets
 * on a panel in HostScreens and calls Frame, which sets the pointer, lets the test add presses,
 * keys or text, and updates the screens once. The screens then pass that input to the widgets, and
 * the test counts the clicks or reads the text. A press and its release may come in two frames or
 * as queued edges within one, and both ways are covered.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Tobrin.Host;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Host;

/// <summary>The widget kit without a window: clicks need a press and a release inside, the host's upward y is turned, the text field edits through the editing core.</summary>
public sealed class HostWidgetTests
{
    private const int ScreenHeight = 480;

    private readonly HeadlessInput _input = new();
    private readonly HostScreens _screens = new();
    private readonly HostPanel _panel;

    public HostWidgetTests()
    {
        _panel = _screens.Add(new HostPanel());
        _panel.SetActive(true);
    }

    // One frame with the pointer at a screen point (y from the top), as the host reports it (y from the bottom).
    private void Frame(int x, int y, Action<HeadlessInput>? act = null)
    {
        _input.MouseX = x;
        // Turns y over, as the input counts from the bottom: 30 from the top goes in as 450.
        _input.MouseY = ScreenHeight - y;
        act?.Invoke(_input);
        _screens.Update(_input, 640, ScreenHeight);
        // Ends the frame only after the screens have read it, so that what act added counts for
        // this update and not for the next one too.
        _input.EndFrame();
    }

    /// <summary>
    /// The button covers x 10 to 110 and y 10 to 50, so (30, 30) is inside and (300, 300) outside.
    /// Leaving before the release cancels the click, and a release on the button without a press
    /// there gives none.
    /// </summary>
    [Theory]
    [InlineData(30, 30, 30, 30, 1)]
    [InlineData(30, 30, 300, 300, 0)]
    [InlineData(300, 300, 30, 30, 0)]
    public void AButton_ClicksOnAPressAndAReleaseBothInsideIt(int pressX, int pressY, int releaseX, int releaseY, int clicks)
    {
        HostButton button = _panel.Add(new HostButton("Back") { Bounds = new Rectangle(10, 10, 100, 40) });
        int clicked = 0;
        button.Clicked += () => clicked++;

        Frame(pressX, pressY, i => i.PressButton(0));
        Frame(releaseX, releaseY, i => i.ReleaseButton(0));

        Assert.Equal(clicks, clicked);
    }

    // Each edge as "d x y" (press) or "u x y" (release), screen y from the top; all in one frame, the pointer ending at (500, 400).
    [Theory]
    [InlineData("d 30 30,u 30 30", 1)] // a click quicker than a frame
    [InlineData("d 30 30,u 30 30,d 30 30,u 30 30", 2)]
    [InlineData("d 300 300,u 30 30", 0)] // pressed elsewhere
    [InlineData("d 30 30", 0)] // still held at the frame's end
    public void QueuedEdges_ClickAtTheirOwnPoints_WhereverThePointerEndsTheFrame(string edges, int clicks)
    {
        HostButton button = _panel.Add(new HostButton("Back") { Bounds = new Rectangle(10, 10, 100, 40) });
        int clicked = 0;
        button.Clicked += () => clicked++;

        // The pointer itself stays off the button at (500, 400), so a click can only come from the
        // edges' own points.
        Frame(500, 400, i =>
        {
            foreach (string edge in edges.Split(','))
            {
                string[] part = edge.Split(' ');
                // Edges go to the input directly, past Frame's own turning of y, so they have to
                // be turned here.
                i.AddLeftButtonEdge(part[0] == "d", int.Parse(part[1], CultureInfo.InvariantCulture), ScreenHeight - int.Parse(part[2], CultureInfo.InvariantCulture));
            }
        });

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void AScreenShownByAQuickClick_TakesNoEdgeOfThatFrame()
    {
        var next = _screens.Add(new HostPanel());
        HostButton show = _panel.Add(new HostButton("show") { Bounds = new Rectangle(10, 10, 100, 40) });
        // Lies exactly under the first button's place, so the second press and release of the
        // frame would click it if the newly shown panel were given the rest of the queue.
        HostButton behind = next.Add(new HostButton("behind") { Bounds = new Rectangle(10, 10, 100, 40) });
        show.Clicked += () =>
        {
            _panel.SetActive(false);
            next.SetActive(true);
        };
        int behindClicks = 0;
        behind.Clicked += () => behindClicks++;

        Frame(20, 20, i =>
        {
            i.AddLeftButtonEdge(true, 20, ScreenHeight - 20);
            i.AddLeftButtonEdge(false, 20, ScreenHeight - 20);
            i.AddLeftButtonEdge(true, 20, ScreenHeight - 20);
            i.AddLeftButtonEdge(false, 20, ScreenHeight - 20);
        });

        Assert.True(next.IsActive);
        Assert.Equal(0, behindClicks);
    }

    [Fact]
    public void AClickThatHidesItsScreen_EndsThatScreensPass()
    {
        HostButton first = _panel.Add(new HostButton("one") { Bounds = new Rectangle(10, 10, 100, 40) });
        HostButton second = _panel.Add(new HostButton("two") { Bounds = new Rectangle(10, 10, 100, 40) });
        // The handler takes the second button off the panel while the release is still being
        // handled. Both buttons have the same bounds, so the second would be clicked as well if
        // the pass went on over the widgets it started with.
        first.Clicked += () => _panel.Remove(second);
        int secondClicks = 0;
        second.Clicked += () => secondClicks++;

        Frame(20, 20, i => i.PressButton(0));
        Frame(20, 20, i => i.ReleaseButton(0));

        Assert.Equal(0, secondClicks);
    }

    [Fact]
    public void TheErrorPanel_ListensToBackOnlyWhileShown()
    {
        var panel = new ErrorPresenter();
        int back = 0;
        panel.BackButtonClicked += () => back++;

        panel.BackButton.Click();
        panel.SetActive(true);
        panel.BackButton.Click();
        panel.SetActive(false);
        panel.BackButton.Click();
        panel.SetActive(true);
        panel.BackButton.Click();

        // Only the second and fourth clicks fall while the panel is shown. A count of 3 would mean
        // that showing it again had added a second listener without the first being dropped.
        Assert.Equal(2, back);
    }

    [Fact]
    public void TheTextField_TakesTheKeyboardOnAClick_AndEditsWithTheEditingCore()
    {
        HostTextField field = _panel.Add(new HostTextField { Bounds = new Rectangle(10, 100, 200, 30) });

        Frame(300, 300, i => i.Type("ignored"));
        Assert.Equal("", field.Text);

        Frame(20, 110, i => i.PressButton(0));
        // The backspace takes the c away again, leaving "ab" with the cursor at 2.
        Frame(20, 110, i => { i.ReleaseButton(0); i.Type("abc\b"); });
        Frame(20, 110, i => i.PressKey(HostKeys.LeftArrow));
        // The left arrow moved the cursor to 1, so the X goes between the letters and the cursor
        // ends at 2. The tab puts no character into the text.
        Frame(20, 110, i => { i.ReleaseKey(HostKeys.LeftArrow); i.Type("X\t"); });

        Assert.Equal("aXb", field.Text);
        Assert.Equal(2, field.Edit.CursorIndex);

        // Ctrl+Z undoes the X alone, not all the typing since the field took the keyboard.
        Frame(20, 110, i => { i.PressKey(HostKeys.LeftControl); i.PressKey('z'); });
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void TheTextField_RefusesTypingPastItsLongest()
    {
        // Focus is set directly, so no click is needed before typing.
        HostTextField field = _panel.Add(new HostTextField { Bounds = new Rectangle(10, 100, 200, 30), MaxLength = 3, HasFocus = true });

        Frame(0, 0, i => i.Type("12345"));

        // Text that is too long is cut at the limit, not refused whole: the first three characters
        // stay.
        Assert.Equal("123", field.Text);
    }
}
