/*
 * Feeds HousePaintStroke a press and then timed pointer steps, and checks for which of them Drag
 * returns true. The tile and time of the last placed piece, the press included, decide each
 * answer.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.Managers;

namespace Varnel.Tests.Game.Houses;

/// <summary>Painting with the button held: which pointer steps place a piece.</summary>
public sealed class HousePaintStrokeTests
{
    /// <summary>Each step is "time:x" on row 0; the press is at time 1000 on tile 0.</summary>
    [Theory]
    [InlineData("1010:1", "")]
    [InlineData("1050:1", "1050:1")]
    [InlineData("1050:0 1060:0", "")]
    [InlineData("1050:1 1060:2 1100:2 1101:3", "1050:1 1100:2")]
    [InlineData("1050:1 1100:0 1150:1", "1050:1 1100:0 1150:1")]
    [InlineData("1060:1 1070:2 1080:3 1090:4 1110:5", "1060:1 1110:5")]
    public void AtMostOnePiecePer50Ms_AndNeverTwiceOnOneTile(string steps, string placed)
    {
        // Exactly 50 ms is enough, and a refused step does not restart the wait: after 1060 the
        // steps up to 1090 fail and 1110 passes.
        var stroke = new HousePaintStroke();
        stroke.Press(new Point(0, 0), 1000);

        var result = new List<string>();
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = step.Split(':');
            if (stroke.Drag(new Point(int.Parse(parts[1]), 0), uint.Parse(parts[0])))
            {
                result.Add(step);
            }
        }

        Assert.Equal(placed, string.Join(' ', result));
    }

    [Fact]
    public void TheClockMayWrapDuringAStroke()
    {
        var stroke = new HousePaintStroke();
        stroke.Press(new Point(0, 0), uint.MaxValue - 10);
        Assert.False(stroke.Drag(new Point(1, 0), uint.MaxValue));
        // The clock needs 11 ms to reach 0 and runs 40 more, so 51 ms have passed since the press.
        Assert.True(stroke.Drag(new Point(1, 0), 40));
    }
}
