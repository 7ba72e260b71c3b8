/*
 * Supplies the skin and hair palettes and the style lists for making a character or changing its
 * race, chosen by race and, for head hair, also by sex. Palettes are returned as the stored arrays
 * themselves, so a write to one is seen by all later readers. Style lists come as a new
 * ComboContent, which turns label numbers into text while it is built. A position in its Labels is
 * also the argument for GetGraphic, so each label array and its graphic array must keep the same
 * order and length.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Data;

/// <summary>The built-in skin tones, hair colours and hair styles offered per race and sex when a character is made or changes race.</summary>
public static class CharacterCreationValues
{
    /// <summary>
    /// Stands at index 0 of each style list, paired with graphic 0, so position 0 is the choice
    /// without hair.
    /// </summary>
    private const int NoHairLabel = 3000340;

    /// <summary>
    /// Columns 0 to 6 hold 1001 to 1056 once each, and column 7 is 1057 in all eight rows. Row 0 is
    /// therefore 1001, 1009, up to 1049, then 1057.
    /// </summary>
    public static readonly ushort[] HumanSkinTone = Grid(8, 8, 1001, 8, 1057);

    public static readonly ushort[] ElfSkinTone =
    [
        1245, 1899, 2100, 1071, 588, 589, 590, 190, 1190, 864, 884, 870, 999, 989, 850, 2306,
        1900, 899, 1400, 1000, 883, 904, 900, 885, 1342, 896, 897, 898, 1898, 996, 1308, 997,
    ];

    /// <summary>
    /// Has 25 distinct tones, 1754 to 1778; the first three are repeated at the end to make 28
    /// entries, so a value does not identify a single position.
    /// </summary>
    public static readonly ushort[] GargoyleSkinTone =
    [
        1754, 1755, 1756, 1757, 1758, 1759, 1760, 1761, 1762, 1763, 1764, 1765, 1766, 1767,
        1768, 1769, 1770, 1771, 1772, 1773, 1774, 1775, 1776, 1777, 1778, 1754, 1755, 1756,
    ];

    /// <summary>
    /// A last of 0 leaves the final column computed, giving 1101 to 1148 once each; row 0 is 1101,
    /// 1109, up to 1141.
    /// </summary>
    public static readonly ushort[] HumanHairColor = Grid(8, 6, 1101, 8, 0);

    public static readonly ushort[] ElfHairColor =
    [
        51, 52, 53, 54, 55, 56, 256, 1719, 518, 528, 619, 706, 712, 483, 568, 872, 1436, 2130,
        141, 142, 143, 144, 145, 344, 345, 346, 347, 348, 349, 444, 1828, 87, 295, 302, 498, 592,
        796, 797, 798, 799, 800, 801, 802, 803, 804, 805, 901, 902, 903, 904, 905, 901, 902, 903,
    ];

    public static readonly ushort[] GargoyleHairColor =
    [
        1800, 1802, 1804, 1806, 1808, 1890, 1892, 1895, 1898, 1778, 1776, 1774, 1763, 1761, 1759, 1800, 1802, 1804,
    ];

    public static readonly int[] HumanHairLabels = [NoHairLabel, 3000341, 3000342, 3000343, 3000344, 3000345, 3000346, 3000347, 3000348, 3000349];
    public static readonly int[] HumanHairGraphics = [0, 8251, 8252, 8253, 8260, 8261, 8266, 8263, 8264, 8265];

    /// <summary>
    /// Differs from the male list by leaving out 3000348 (graphic 8264) and adding 3000350 (graphic
    /// 8262). Positions shift as a result: index 8 is graphic 8264 for males but 8265 here, so an
    /// index is meaningful only with the list it came from.
    /// </summary>
    public static readonly int[] HumanFemaleHairLabels = [NoHairLabel, 3000341, 3000342, 3000343, 3000344, 3000345, 3000346, 3000347, 3000349, 3000350];
    public static readonly int[] HumanFemaleHairGraphics = [0, 8251, 8252, 8253, 8260, 8261, 8266, 8263, 8265, 8262];

    public static readonly int[] HumanFacialLabels = [NoHairLabel, 3000351, 3000352, 3000353, 3000354, 1011060, 1011061, 3000357];
    public static readonly int[] HumanFacialGraphics = [0, 8256, 8254, 8255, 8257, 8267, 8268, 8269];

    public static readonly int[] ElfHairLabels = [NoHairLabel, 1074385, 1074386, 1074387, 1074388, 1074390, 1074391, 1074392, 1074394];
    public static readonly int[] ElfHairGraphics = [0, 12223, 12224, 12225, 12226, 12237, 12238, 12239, 12241];

    public static readonly int[] ElfFemaleHairLabels = [NoHairLabel, 1074386, 1074387, 1074388, 1074389, 1074391, 1074392, 1074393, 1074394];
    public static readonly int[] ElfFemaleHairGraphics = [0, 12224, 12225, 12226, 12236, 12238, 12239, 12240, 12241];

    public static readonly int[] GargoyleHairLabels = [NoHairLabel, 1112310, 1112311, 1112312, 1112313, 1112314, 1112315, 1112316, 1112317];
    public static readonly int[] GargoyleHairGraphics = [0, 16984, 16985, 16986, 16987, 16988, 16989, 16990, 16991];

    /// <summary>
    /// Shares the male array, so it must be declared after it: static fields are initialised in
    /// textual order, and an earlier declaration would store null.
    /// </summary>
    public static readonly int[] GargoyleFemaleHairLabels = GargoyleHairLabels;
    public static readonly int[] GargoyleFemaleHairGraphics = [0, 16993, 16994, 17011, 17012, 17013, 17066, 17067, 17073];

    public static readonly int[] GargoyleFacialLabels = [NoHairLabel, 1112310, 1112311, 1112312, 1112313];
    public static readonly int[] GargoyleFacialGraphics = [0, 17069, 17070, 17071, 17072];

    public static ushort[] GetSkinPallet(RaceType race) => race switch
    {
        RaceType.HUMAN => HumanSkinTone,
        RaceType.ELF => ElfSkinTone,
        RaceType.GARGOYLE => GargoyleSkinTone,
        _ => [],
    };

    public static ushort[] GetHairPallet(RaceType race) => race switch
    {
        RaceType.HUMAN => HumanHairColor,
        RaceType.ELF => ElfHairColor,
        RaceType.GARGOYLE => GargoyleHairColor,
        _ => [],
    };

    public static ComboContent GetHairComboContent(bool isFemale, RaceType race) => (race, isFemale) switch
    {
        (RaceType.HUMAN, false) => new ComboContent(HumanHairLabels, HumanHairGraphics),
        (RaceType.HUMAN, true) => new ComboContent(HumanFemaleHairLabels, HumanFemaleHairGraphics),
        (RaceType.ELF, false) => new ComboContent(ElfHairLabels, ElfHairGraphics),
        (RaceType.ELF, true) => new ComboContent(ElfFemaleHairLabels, ElfFemaleHairGraphics),
        (RaceType.GARGOYLE, false) => new ComboContent(GargoyleHairLabels, GargoyleHairGraphics),
        (RaceType.GARGOYLE, true) => new ComboContent(GargoyleFemaleHairLabels, GargoyleFemaleHairGraphics),
        _ => new ComboContent([], []),
    };

    /// <summary>
    /// Elves, like unknown races, get an empty list without even the entry for no hair, so
    /// GetGraphic(0) throws on it.
    /// </summary>
    public static ComboContent GetFacialHairComboContent(RaceType race) => race switch
    {
        RaceType.HUMAN => new ComboContent(HumanFacialLabels, HumanFacialGraphics),
        RaceType.GARGOYLE => new ComboContent(GargoyleFacialLabels, GargoyleFacialGraphics),
        _ => new ComboContent([], []),
    };

    // Row r of the grid is start + r, start + step + r, ...; a non-zero last replaces the row's final column.
    private static ushort[] Grid(int rows, int columns, int start, int step, int last)
    {
        var values = new ushort[rows * columns];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                // Numbers run down the columns while the array is stored row by row: with six
                // columns, start 1101 and step 8, index 1 is 1109 and index 6, which opens row 1,
                // is 1102.
                values[r * columns + c] = (ushort)(c == columns - 1 && last != 0 ? last : start + c * step + r);
            }
        }

        return values;
    }

    /// <summary>One style list for a combo box: the localized labels and the graphics the paperdoll shows.</summary>
    public sealed class ComboContent
    {
        private readonly int[] _graphics;

        /// <summary>
        /// Takes the text table from the running client, or null when there is no current client or
        /// file manager; the list is still built then, just without texts.
        /// </summary>
        public ComboContent(int[] labels, int[] graphics)
            : this(labels, graphics, ClientGame.Current?.Qel.FileManager?.Clilocs)
        {
        }

        /// <summary>The labels looked up in <paramref name="clilocs"/>; with no table every label is null.</summary>
        public ComboContent(int[] labels, int[] graphics, ClilocLoader? clilocs)
        {
            ArgumentNullException.ThrowIfNull(labels);
            ArgumentNullException.ThrowIfNull(graphics);
            Labels = new string?[labels.Length];
            for (int i = 0; i < labels.Length; i++)
            {
                // Text is looked up once, here, so a list built before the table was available
                // keeps its null labels.
                Labels[i] = clilocs?.GetString(labels[i]);
            }

            _graphics = graphics;
        }

        public string?[] Labels { get; }

        /// <summary>
        /// Takes the same zero-based position as Labels; a negative one, such as an empty selection
        /// of -1, throws.
        /// </summary>
        public int GetGraphic(int index) => _graphics[index];
    }
}
