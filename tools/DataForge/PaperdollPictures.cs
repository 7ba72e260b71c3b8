using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The paperdoll's gumps: the window's background (own and other), a man's figure, the worn shirts' pictures,
/// the backpack on the doll and the open backpack's window.
/// </summary>
/// <remarks>Figures, shirts and the pack share one 150 x 230 canvas (the doll's), so the pieces stack at the doll's origin.</remarks>
public static class PaperdollPictures
{
    /// <summary>The player's own paperdoll background and another mobile's.</summary>
    public const int OwnBackground = 2000;

    public const int OtherBackground = 2001;

    /// <summary>Background size: the window's buttons stand at x 185, its title at y 262.</summary>
    public const int BackgroundWidth = 262;

    public const int BackgroundHeight = 324;

    /// <summary>The man's figure.</summary>
    public const int MaleBody = 12;

    /// <summary>The woman's figure: narrower shoulders, wider hips.</summary>
    public const int FemaleBody = 13;

    /// <summary>The elven figures: as the human ones, with pointed ears.</summary>
    public const int ElfMaleBody = 14;

    public const int ElfFemaleBody = 15;

    /// <summary>The gargoyle figures: horns and wings; the woman's number is the lower one.</summary>
    public const int GargoyleFemaleBody = 665;

    public const int GargoyleMaleBody = 666;

    /// <summary>Worn pictures: the shirts' animation numbers (16 of them) plus this; a woman's doll falls back to them.</summary>
    public const int MaleOffset = 50000;

    /// <summary>The first of the shirts' animation numbers in the tile data.</summary>
    public const int FirstShirtAnim = 0x1F0;

    /// <summary>The backpack's animation number in the tile data; its picture on the doll is that plus <see cref="MaleOffset"/>.</summary>
    public const int BackpackAnim = 422;

    /// <summary>The open backpack's window, its items laid out inside (44, 65) to (186, 159).</summary>
    public const int BackpackWindow = 60;

    /// <summary>The highest number painted here.</summary>
    public const int Last = MaleOffset + FirstShirtAnim + 15;

    /// <summary>The doll canvas.</summary>
    public const int DollWidth = 150;

    public const int DollHeight = 230;

    /// <summary>The drawn size of the backpack on the doll; it sits at the doll's top left, clear of the figure.</summary>
    public const int PackWidth = 40;

    public const int PackHeight = 44;

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) =>
        number is OwnBackground or OtherBackground or BackpackWindow or MaleOffset + BackpackAnim
        || IsBody(number) || IsShirt(number - MaleOffset);

    /// <summary>True for the figures of the bodies a new character can have.</summary>
    public static bool IsBody(int number) => number is MaleBody or FemaleBody or ElfMaleBody or ElfFemaleBody or GargoyleFemaleBody or GargoyleMaleBody;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        OwnBackground => PaintBackground(Rgb(29, 25, 17)),
        OtherBackground => PaintBackground(Rgb(24, 24, 22)),
        _ when IsBody(number) => PaintFigure(
            number is FemaleBody or ElfFemaleBody or GargoyleFemaleBody,
            number is ElfMaleBody or ElfFemaleBody,
            number is GargoyleFemaleBody or GargoyleMaleBody),
        BackpackWindow => PaintBackpackWindow(),
        MaleOffset + BackpackAnim => PaintPack(),
        _ when IsShirt(number - MaleOffset) => PaintShirt(),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a paperdoll picture"),
    };

    private static bool IsShirt(int anim) => anim is >= FirstShirtAnim and < FirstShirtAnim + 16;

    private static void Disc(ushort[] c, int width, int cx, int cy, int radius, ushort colour)
    {
        int height = c.Length / width;
        for (int y = Math.Max(0, cy - radius); y <= Math.Min(height - 1, cy + radius); y++)
        {
            for (int x = Math.Max(0, cx - radius); x <= Math.Min(width - 1, cx + radius); x++)
            {
                int dx = x - cx, dy = y - cy;
                if ((dx * dx) + (dy * dy) <= radius * radius)
                {
                    c[(y * width) + x] = colour;
                }
            }
        }
    }

    // Parchment inside a brown frame, lettered at the top, with a dark band for the title at the bottom.
    private static (ushort[], int, int) PaintBackground(ushort parchment)
    {
        const int width = BackgroundWidth, height = BackgroundHeight;
        ushort frame = Rgb(14, 8, 3), edge = Rgb(22, 15, 6), band = Rgb(8, 5, 2), ink = Rgb(10, 6, 2);
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, frame);
        Fill(c, width, 3, 3, width - 3, height - 3, edge);
        Fill(c, width, 5, 5, width - 5, height - 5, parchment);
        Fill(c, width, 30, 258, 232, 278, band);
        const string name = "PAPERDOLL";
        LoginPictures.Letter(c, width, name, (width - LoginPictures.TextWidth(name)) / 2, 7, ink);
        return (c, width, height);
    }

    // A standing figure facing out: grey, so the body's hue colours it. A woman's is narrower at the shoulders and wider at
    // the hips; an elf's has pointed ears; a gargoyle's has horns and wings behind the arms.
    private static (ushort[], int, int) PaintFigure(bool female, bool elf, bool gargoyle)
    {
        const int width = DollWidth, height = DollHeight, mid = width / 2;
        ushort skin = Rgb(22, 22, 22), shade = Rgb(15, 15, 15), wing = Rgb(12, 12, 12);
        ushort[] c = new ushort[width * height];
        int shoulders = female ? 24 : 30;
        if (gargoyle)
        {
            Fill(c, width, mid - shoulders - 30, 48, mid - shoulders - 12, 120, wing);
            Fill(c, width, mid + shoulders + 12, 48, mid + shoulders + 30, 120, wing);
            Fill(c, width, mid - 14, 8, mid - 9, 20, shade);
            Fill(c, width, mid + 9, 8, mid + 14, 20, shade);
        }

        if (elf)
        {
            Fill(c, width, mid - 20, 20, mid - 14, 30, skin);
            Fill(c, width, mid + 14, 20, mid + 20, 30, skin);
        }

        Disc(c, width, mid, 30, 15, skin);
        Fill(c, width, mid - 6, 44, mid + 6, 52, skin);
        Fill(c, width, mid - shoulders, 52, mid + shoulders, 130, skin);
        Fill(c, width, mid - shoulders - 12, 54, mid - shoulders, 140, skin);
        Fill(c, width, mid + shoulders, 54, mid + shoulders + 12, 140, skin);
        if (female)
        {
            Fill(c, width, mid - 30, 110, mid + 30, 136, skin);
        }

        Fill(c, width, mid - 22, 130, mid - 2, 222, skin);
        Fill(c, width, mid + 2, 130, mid + 22, 222, skin);
        Fill(c, width, mid - 1, 130, mid + 1, 222, 0);
        Disc(c, width, mid - 6, 28, 2, shade);
        Disc(c, width, mid + 6, 28, 2, shade);
        Fill(c, width, mid - 5, 37, mid + 5, 39, shade);
        return (c, width, height);
    }

    // A shirt over the figure's trunk and upper arms: light grey with darker seams, so the item's hue colours it.
    private static (ushort[], int, int) PaintShirt()
    {
        const int width = DollWidth, height = DollHeight, mid = width / 2;
        ushort cloth = Rgb(26, 26, 26), seam = Rgb(14, 14, 14);
        ushort[] c = new ushort[width * height];
        const int shoulders = 30;
        Fill(c, width, mid - shoulders - 1, 50, mid + shoulders + 1, 128, seam);
        Fill(c, width, mid - shoulders, 51, mid + shoulders, 127, cloth);
        Fill(c, width, mid - shoulders - 13, 52, mid - shoulders, 92, seam);
        Fill(c, width, mid - shoulders - 12, 53, mid - shoulders, 91, cloth);
        Fill(c, width, mid + shoulders, 52, mid + shoulders + 13, 92, seam);
        Fill(c, width, mid + shoulders, 53, mid + shoulders + 12, 91, cloth);
        Fill(c, width, mid - 1, 58, mid + 1, 127, seam);
        for (int y = 66; y < 127; y += 16)
        {
            Disc(c, width, mid + 5, y, 2, seam);
        }

        return (c, width, height);
    }

    // A leather bag with a flap and a buckle.
    private static (ushort[], int, int) PaintPack()
    {
        const int width = PackWidth, height = PackHeight;
        ushort outline = Rgb(8, 4, 1), leather = Rgb(20, 11, 4), flap = Rgb(15, 8, 3), buckle = Rgb(30, 26, 8);
        ushort[] c = new ushort[width * height];
        Fill(c, width, 8, 0, 32, 8, outline);
        Fill(c, width, 11, 2, 29, 8, 0);
        Fill(c, width, 0, 8, width, height, outline);
        Fill(c, width, 2, 10, width - 2, height - 2, leather);
        Fill(c, width, 2, 10, width - 2, 24, flap);
        Fill(c, width, 2, 24, width - 2, 26, outline);
        Fill(c, width, 17, 20, 23, 30, buckle);
        return (c, width, height);
    }

    // The open bag: a leather sheet with a stitched rim around the dark inside where the items lie.
    private static (ushort[], int, int) PaintBackpackWindow()
    {
        const int width = 230, height = 204;
        ushort outline = Rgb(8, 4, 1), leather = Rgb(20, 11, 4), stitch = Rgb(28, 22, 12), inside = Rgb(7, 4, 2);
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 20, width, height, outline);
        Fill(c, width, 3, 23, width - 3, height - 3, leather);
        Fill(c, width, 60, 0, 170, 24, outline);
        Fill(c, width, 63, 3, 167, 24, leather);
        Fill(c, width, 36, 57, 194, 167, stitch);
        Fill(c, width, 38, 59, 192, 165, inside);
        for (int x = 10; x < width - 10; x += 8)
        {
            Fill(c, width, x, 30, x + 4, 32, stitch);
            Fill(c, width, x, height - 12, x + 4, height - 10, stitch);
        }

        return (c, width, height);
    }
}
