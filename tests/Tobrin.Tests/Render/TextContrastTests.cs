/*
 * Tests TextContrast without opening a window: the contrast formula against fixed colour pairs,
 * and the judge on pictures built in memory. The judge tests make two equal one-colour pictures,
 * paint letter pixels into one of them, and pass both with places that share one area. Only pixels
 * that differ between the two count as letters, so both must start out in the same colour.
 */
using Microsoft.Xna.Framework;
using StbImageSharp;
using Varnel.Game.UI.Controls;

namespace Tobrin.Tests.Render;

/// <summary>The readability judge the window runs lean on: its contrast ratio against known answers, and what it calls a failure.</summary>
public class TextContrastTests
{
    private const int Width = 40, Height = 20;

    // The text's place in the pictures: letters are drawn inside it, at (10, 5) to (30, 15).
    private static readonly Rectangle Area = new(10, 5, 20, 10);

    /// <summary>
    /// Values are compared to two decimals. Red on white, for example: red's luminance is 0.2126,
    /// so (1 + 0.05) / (0.2126 + 0.05) = 3.998, which rounds to 4.00. The first two rows swap their
    /// colours, as the order must not matter.
    /// </summary>
    [Theory]
    [InlineData(0x000000u, 0xFFFFFFu, 21.0)]
    [InlineData(0xFFFFFFu, 0x000000u, 21.0)]
    [InlineData(0x808080u, 0x808080u, 1.0)]
    [InlineData(0x777777u, 0xFFFFFFu, 4.48)]
    [InlineData(0xFF0000u, 0xFFFFFFu, 4.0)]
    [InlineData(0xAC41D5u, 0xDEBD7Bu, 2.61)]
    public void Ratio_MatchesKnownAnswers(uint first, uint second, double expected)
    {
        Assert.Equal(expected, TextContrast.Ratio(first, second), 2);
    }

    public static TheoryData<string, uint, uint, int, int, string?> Letters => new()
    {
        // name, the letters' face colour, a second colour on every nth letter pixel (0: none), how many letter pixels, what the failure says
        { "dark ink on parchment", 0x2A1A08, 0, 0, 60, null },
        { "purple on parchment", 0xAC41D5, 0, 0, 60, "#AC41D5 on #DEBD7B, contrast 2.61" },
        { "light blue on parchment", 0x7394AC, 0, 0, 60, "#7394AC on #DEBD7B, contrast 1.78" },
        { "a faint face with a thin dark outline", 0xE0C890, 0x101010, 10, 60, "#E0C890 on #DEBD7B" },
        { "two main colours, one of them readable", 0xD0B070, 0x301000, 3, 60, null },
        { "five pixels say nothing", 0xDEBD7C, 0, 0, 5, null },
    };

    [Theory]
    [MemberData(nameof(Letters))]
    public void Judge_FailsOnlyATextWhoseMainColoursDoNotStandOut(string name, uint face, uint second, int every, int pixels, string? failure)
    {
        const uint parchment = 0xDEBD7B;
        ImageResult blank = Picture(parchment);
        ImageResult drawn = Picture(parchment);

        // Fills the area row by row, 20 pixels to a row: i = 25 lands on (15, 6), and 60 pixels
        // take three rows.
        for (int i = 0; i < pixels; i++)
        {
            (int x, int y) = (Area.X + (i % Area.Width), Area.Y + (i / Area.Width));
            // With every = 10 the second colour gets 6 of 60 pixels, under the 15 percent (9
            // pixels) a main colour needs, so the dark outline does not rescue the faint face.
            // With every = 3 it gets 20, and does.
            Set(drawn, x, y, every > 0 && i % every == 0 ? second : face);
        }

        (IReadOnlyList<string> failures, int judged) = TextContrast.Judge([Place(null)], drawn, blank);

        Assert.Equal(pixels >= 6 ? 1 : 0, judged);
        if (failure == null)
        {
            Assert.True(failures.Count == 0, name + ": " + string.Join("\n", failures));
        }
        else
        {
            Assert.Contains(failure, Assert.Single(failures), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Judge_ReadsOnlyTheTextsOwnPlace_AndReportsACutText()
    {
        ImageResult blank = Picture(0x000000);
        ImageResult drawn = Picture(0x000000);

        // White letters beside the place, near-black ones inside it: only the near-black count, and they cannot be read.
        for (int x = 0; x < Area.X; x++)
        {
            // The area starts at x = 10, so the white pixels end just left of it. Were they read,
            // white would be a main colour at 21 to 1 and the contrast failure would vanish.
            Set(drawn, x, Area.Y, 0xFFFFFF);
            Set(drawn, x, Area.Y + 1, 0xFFFFFF);
        }

        for (int x = Area.X; x < Area.X + 10; x++)
        {
            Set(drawn, x, Area.Y + 2, 0x141414);
        }

        (IReadOnlyList<string> failures, int judged) = TextContrast.Judge([Place(null), Place("120 pixels in a box that shows 80")], drawn, blank);

        // Both places cover the same ten pixels, so both are judged and both fail on contrast. The
        // cut is reported before the pixels are read, which puts it at index 1.
        Assert.Equal(2, judged);
        Assert.Equal(3, failures.Count);
        Assert.Contains("label \"Strength\" at 10,5: #141414 on #000000, contrast 1.", failures[0], StringComparison.Ordinal);
        Assert.Equal("drop-down \"Open corpses\" is cut: 120 pixels in a box that shows 80", failures[1]);
    }

    /// <summary>
    /// Judge does not read the control, so a bare one is enough.
    /// </summary>
    private static TextContrast.Place Place(string? cut) =>
        new(new DataBox(0, 0, 1, 1), cut == null ? "label" : "drop-down", cut == null ? "Strength" : "Open corpses", Area, cut);

    private static ImageResult Picture(uint rgb)
    {
        var data = new byte[Width * Height * 4];
        var image = new ImageResult { Width = Width, Height = Height, Comp = ColorComponents.RedGreenBlueAlpha, SourceComp = ColorComponents.RedGreenBlueAlpha, Data = data };
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Set(image, x, y, rgb);
            }
        }

        return image;
    }

    private static void Set(ImageResult image, int x, int y, uint rgb)
    {
        int i = ((y * image.Width) + x) * 4;
        image.Data[i] = (byte)(rgb >> 16);
        image.Data[i + 1] = (byte)(rgb >> 8);
        image.Data[i + 2] = (byte)rgb;
        image.Data[i + 3] = 255;
    }
}
