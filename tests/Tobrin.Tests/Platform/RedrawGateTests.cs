using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

public class RedrawGateTests
{
    // 64 frames a second: every frame's time is exact in binary, so the interval's edges fall on whole frames.
    private const int Rate = 64;
    private const double Frame = 1.0 / Rate;

    // Which of the frames at 64 a second are drawn, over the given seconds, with input at the given frames.
    private static List<int> Drawn(double seconds, params int[] touchedFrames) => Drawn(seconds, touchedFrames, []);

    private static List<int> Drawn(double seconds, int[] touchedFrames, int[] changedFrames)
    {
        var gate = new RedrawGate(RedrawGate.StillIntervalSeconds);
        var drawn = new List<int>();
        for (int frame = 0; frame < seconds * Rate; frame++)
        {
            if (gate.ShouldDraw(100 + (frame * Frame), touchedFrames.Contains(frame), changedFrames.Contains(frame)))
            {
                drawn.Add(frame);
            }
        }

        return drawn;
    }

    [Fact]
    public void AStillScreen_IsDrawnFirst_ThenOnlyAtTheStillInterval()
    {
        List<int> drawn = Drawn(5);

        // The first frame, then one a second.
        Assert.Equal([0, Rate, 2 * Rate, 3 * Rate, 4 * Rate], drawn);
    }

    [Fact]
    public void Input_IsDrawnAtOnce_AndTheFramesOfTheHoldAfterIt()
    {
        List<int> drawn = Drawn(4, 100);

        int hold = (int)(RedrawGate.HoldSeconds * Rate);
        Assert.All(Enumerable.Range(100, hold), f => Assert.Contains(f, drawn));
        Assert.DoesNotContain(100 + hold, drawn);

        // The still interval counts from the last frame drawn.
        Assert.Equal(100 + hold - 1 + Rate, drawn.First(f => f >= 100 + hold));
    }

    [Fact]
    public void AChangeTheApplicationReports_IsDrawnOnce_WithoutTheHold()
    {
        // A blink every half second: its frames and the still ones, nothing more.
        List<int> drawn = Drawn(2, [], [32, 64, 96]);

        Assert.Equal([0, 32, 64, 96], drawn);
    }

    [Fact]
    public void ChangesEveryFrame_DrawEveryFrame()
    {
        int[] all = Enumerable.Range(0, 2 * Rate).ToArray();
        Assert.Equal(all, Drawn(2, all));
    }
}
