/*
 * Checks the aura texture, a square of twice the radius per side whose alpha falls linearly from
 * the centre to nothing at the radius.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.Managers;

namespace Varnel.Tests.Game;

public sealed class AuraTests
{
    /// <summary>
    /// For radius 30 and distance 15 the alpha is 255 - 255 x 15 / 30 = 127.5, cut to 127; at
    /// distance 29 it is 8.5, cut to 8.
    /// </summary>
    [Theory]
    [InlineData(30, 30, 30, 255)]
    [InlineData(30, 45, 30, 127)]
    [InlineData(30, 60 - 1, 30, 8)]
    [InlineData(30, 30, 0, 0)]
    [InlineData(30, 0, 0, 0)]
    [InlineData(4, 4, 2, 127)]
    public void Pixels_FadeFromTheCentre_Premultiplied_AndStopAtTheRadius(int radius, int column, int row, int alpha)
    {
        Color[] pixels = Aura.Pixels(radius);

        Assert.Equal(4 * radius * radius, pixels.Length);
        // Pixels lie row by row, each row 2 x radius wide.
        Color p = pixels[(row * 2 * radius) + column];
        Assert.Equal(new Color(alpha, alpha, alpha, alpha), p);
    }

    [Fact]
    public void Pixels_BeyondTheRadius_AreTransparent()
    {
        Color[] pixels = Aura.Pixels(10);

        for (int r = 0; r < 20; r++)
        {
            for (int c = 0; c < 20; c++)
            {
                int dx = c - 10;
                int dy = r - 10;
                // The distance is truncated, so only pixels 11 or more from the centre are
                // checked.
                if ((int)Math.Sqrt((dx * dx) + (dy * dy)) > 10)
                {
                    Assert.Equal(0u, pixels[(r * 20) + c].PackedValue);
                }
            }
        }
    }
}
