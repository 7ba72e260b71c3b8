using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>The options window's Apply and Default buttons, normal, pressed and over; its Cancel and OK are the profile window's.</summary>
public static class OptionsPictures
{
    public const int ApplyOver = 238;

    public const int ApplyNormal = 239;

    public const int ApplyPressed = 240;

    public const int DefaultPressed = 244;

    public const int DefaultOver = 245;

    public const int DefaultNormal = 246;

    // As wide and high as the Cancel and OK beside them.
    private const int Width = ProfilePartyPictures.WideButtonWidth;
    private const int Height = 22;

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) => number is >= ApplyOver and <= ApplyPressed or >= DefaultPressed and <= DefaultNormal;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        ApplyNormal => Lettered(Rgb(4, 10, 22), "APPLY"),
        ApplyPressed => Lettered(Rgb(2, 5, 12), "APPLY"),
        ApplyOver => Lettered(Rgb(8, 16, 28), "APPLY"),
        DefaultNormal => Lettered(Rgb(18, 14, 4), "DEFAULT"),
        DefaultPressed => Lettered(Rgb(10, 8, 2), "DEFAULT"),
        DefaultOver => Lettered(Rgb(24, 20, 8), "DEFAULT"),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not an options picture"),
    };

    private static (ushort[], int, int) Lettered(ushort fill, string text)
    {
        ushort[] c = new ushort[Width * Height];
        Fill(c, Width, 0, 0, Width, Height, Rgb(6, 4, 2));
        Fill(c, Width, 1, 1, Width - 1, Height - 1, fill);
        LoginPictures.Letter(c, Width, text, (Width - LoginPictures.TextWidth(text)) / 2, (Height - FontsForge.CellHeight) / 2, Rgb(31, 30, 26));
        return (c, Width, Height);
    }
}
