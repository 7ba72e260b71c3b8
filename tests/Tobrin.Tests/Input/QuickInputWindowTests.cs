/*
 * Checks what one scripted run of the host left behind. The run plays its whole script in its
 * constructor, and xUnit builds it once as the class fixture, so the tests share a single boot and
 * can go in any order, as they just read its recorded values. Most assertions pass the run's log
 * as their message, which shows how far the script got. The picture test also measures the two
 * login screenshots pixel by pixel, through the helpers at the end.
 */
using Microsoft.Xna.Framework;
using StbImageSharp;
using Tobrin.Tests.Platform;
using Xunit.Abstractions;

namespace Tobrin.Tests.Input;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class QuickInputWindowTests(QuickInputRun run, ITestOutputHelper output) : IClassFixture<QuickInputRun>
{
    [DesktopToolFact("xdotool")]
    public void TheHostMenu_TakesClicksQuickerThanAFrame_OneStepEach()
    {
        output.WriteLine(run.Log);
        Assert.True(run.MenuOpened && run.MenuClosed, run.Log);
        // The run records the rate after each of three clicks, so a click taken twice would skip a
        // value and break this sequence.
        Assert.Equal([-1, 30, 60], run.FrameRates);
    }

    [DesktopToolFact("xdotool")]
    public void QuitOnTheLoginWindow_LeavesTheQuitButtonOneClickAway_AndTheScreensButtonsTakeQuickClicks()
    {
        Assert.True(run.QuitLedToConfigurations, run.Log);
        Assert.Equal((true, true), run.ListSwitched);
        // The script waits just for a count above zero; the exact 1 here is what catches a click
        // counted twice.
        Assert.Equal(1, run.QuitClicks);
    }

    [DesktopToolFact("xdotool")]
    public void TheGamesControls_TakeQuickClicks_WhereThePointerJumped()
    {
        Assert.True(run.Entered, run.Log);
        // Read after the password was typed, so it also shows that the second click moved the
        // focus: otherwise "secret" would have landed in this box.
        Assert.Equal("quick", run.TypedAccount);
    }

    [DesktopToolFact("xdotool")]
    public void TheLoginFrame_IsScaledAndCentredInTheWindow_AtEverySize()
    {
        Assert.True(run.Login1024.Path != null && run.LoginGrown.Path != null, run.Log);
        Assert.Equal((1.6f, Point.Zero), (run.Login1024.Scale, run.Login1024.Origin));
        Assert.Equal(QuickInputRun.GrownHeight / 480f, run.LoginGrown.Scale, 4);
        // At scale 1000 / 480 = 2.083 a 640-point-wide frame covers 1333 pixels, leaving (1700 -
        // 1333) / 2 = 183 on each side.
        Assert.Equal(new Point(183, 0), run.LoginGrown.Origin);

        // What the frame draws at 1024 x 768, in game points, is drawn at the grown window's scale from its origin.
        ImageResult small = QuickInputRun.Picture(run.Login1024.Path!);
        ImageResult grown = QuickInputRun.Picture(run.LoginGrown.Path!);
        Rectangle drawn = Drawn(small, run.Login1024.Menu);
        Rectangle drawnGrown = Drawn(grown, run.LoginGrown.Menu);
        // About 2.083 / 1.6 = 1.302, so a left edge at 100 is expected at 183 + 130 = 313. The
        // small picture's origin is zero, so nothing is subtracted first.
        float ratio = run.LoginGrown.Scale / run.Login1024.Scale;
        var expected = new Rectangle(
            183 + (int)MathF.Round(drawn.X * ratio),
            (int)MathF.Round(drawn.Y * ratio),
            (int)MathF.Round(drawn.Width * ratio),
            (int)MathF.Round(drawn.Height * ratio));
        output.WriteLine($"1024: {drawn}, grown: {drawnGrown}, expected {expected}");
        Assert.True(Near(expected, drawnGrown, 3), $"drawn {drawnGrown}, expected {expected}");

        // Both strips beside the frame are black: the frame spans 183 to 1517.
        Assert.True(drawnGrown.Left >= 183 && drawnGrown.Right <= 1517, drawnGrown.ToString());
        Assert.True(drawn.Width > 600, $"the 1024 x 768 login shows little: {drawn}");
    }

    [DesktopToolFact("xdotool")]
    public void InTheWorld_TheFullSizeGameViewTakesTheGrownWindow()
    {
        Assert.True(run.Entered, run.Log);
        Assert.Equal(new Rectangle(0, 0, 910, 512), run.GrownWorld.Client);
        Assert.Equal(new Rectangle(-5, -5, 910, 512), run.GrownWorld.View);
        Assert.Equal((-5, -5), (run.GrownWorld.Frame.X, run.GrownWorld.Frame.Y));
    }

    [DesktopToolFact("xdotool")]
    public void TappedArrows_EachTakeOneStep_AsTheShardLogsThem()
    {
        string[] steps = run.ShardLog.Split('\n').Where(l => l.Contains(": step ", StringComparison.Ordinal)).ToArray();
        // Fewer lines mean a lost tap, more mean a tap that walked on.
        Assert.True(steps.Length == QuickInputRun.Taps, $"{string.Join('\n', steps)}\n{run.Log}");
    }

    // Under the virtual display no window manager maximises the window the world asked to be: raylib's flag alone says it is.
    [DesktopToolFact("xdotool")]
    public void TheMaximisedFlag_IsWhatTheWindowIs()
    {
        Assert.True(run.Entered, run.Log);
        Assert.Equal((false, true), run.Maximized);
    }

    // The smallest rectangle holding every pixel that is not black, but for the host's menu button over the game.
    private static Rectangle Drawn(ImageResult image, Rectangle menu)
    {
        menu = new Rectangle(menu.X - 2, menu.Y - 2, menu.Width + 4, menu.Height + 4);
        // The edges start inverted, so the first lit pixel sets all four, and right stays -1 if
        // none is found.
        int left = image.Width;
        int top = image.Height;
        int right = -1;
        int bottom = -1;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                // Four bytes per pixel, row by row; the fourth is not tested.
                int i = ((y * image.Width) + x) * 4;
                if (!menu.Contains(x, y) && (image.Data[i] > 8 || image.Data[i + 1] > 8 || image.Data[i + 2] > 8))
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        // Both edges are inclusive, hence the + 1: columns 10 to 19 give a width of 10.
        return right < 0 ? Rectangle.Empty : new Rectangle(left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>
    /// Compares edges, not sizes, so position and size errors cannot add up beyond the slack.
    /// </summary>
    private static bool Near(Rectangle a, Rectangle b, int slack) =>
        Math.Abs(a.Left - b.Left) <= slack && Math.Abs(a.Top - b.Top) <= slack && Math.Abs(a.Right - b.Right) <= slack && Math.Abs(a.Bottom - b.Bottom) <= slack;
}
