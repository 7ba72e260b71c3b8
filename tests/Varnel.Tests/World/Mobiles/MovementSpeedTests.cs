/*
 * Pins how long a step takes and how far a mobile has slid after a number of frames.
 */
using Varnel.Game;

namespace Varnel.Tests.Game;

public sealed class MovementSpeedTests
{
    [Theory]
    [InlineData(false, false, 400)]
    [InlineData(true, false, 200)]
    [InlineData(false, true, 200)]
    [InlineData(true, true, 100)]
    public void TimeToCompleteMovement_HalvesForRunningAndForFastMovers(bool run, bool fast, int expected) =>
        Assert.Equal(expected, MovementSpeed.TimeToCompleteMovement(run, fast));

    /// <summary>
    /// A straight facing covers 44 pixels per tile and a diagonal one 22 on both axes. With 2.5
    /// frames per tile, one frame gives 44 / 2.5 = 17.6, while three would give 52.8 and are held
    /// at 44. Facing 0x82 moves like 2, so the 0x80 bit has no effect.
    /// </summary>
    [Theory]
    [InlineData(1, 2.5f, 1f, 17.6f, 0f)]
    [InlineData(1, 2.5f, 3f, 44f, 0f)]
    [InlineData(5, 2.5f, 3f, -44f, 0f)]
    [InlineData(0, 5f, 1f, 4.4f, -4.4f)]
    [InlineData(0, 5f, 6f, 22f, -22f)]
    [InlineData(2, 5f, 2f, 8.8f, 8.8f)]
    [InlineData(3, 2.5f, 1f, 0f, 17.6f)]
    [InlineData(3, 2.5f, 3f, 0f, 44f)]
    [InlineData(4, 5f, 6f, -22f, 22f)]
    [InlineData(6, 5f, 1f, -4.4f, -4.4f)]
    [InlineData(7, 2.5f, 3f, 0f, -44f)]
    [InlineData(0x82, 5f, 1f, 4.4f, 4.4f)]
    public void GetPixelOffset_MovesAlongTheFacingAndHoldsAtTheTileEdge(byte direction, float framesPerTile, float frames, float expectedX, float expectedY)
    {
        // Both arguments go in as the frame count and come back as pixels.
        float x = frames;
        float y = frames;

        MovementSpeed.GetPixelOffset(direction, ref x, ref y, framesPerTile);

        Assert.Equal(expectedX, x, 3);
        Assert.Equal(expectedY, y, 3);
    }
}
