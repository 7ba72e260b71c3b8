using System.Globalization;

namespace Varnel.Game;

/// <summary>The rules of the default seasons file: trees and plants of spring and fall, snow in winter, ruin for the dead.</summary>
internal static class SeasonDefaults
{
    public const int LineCount = 498;

    /// <summary>The default file's lines in order: spring, fall and winter statics, winter land, desolation statics.</summary>
    public static IEnumerable<string> Lines()
    {
        // Spring: young leaves on the late-summer trees.
        for (int i = 0; i < 17; i++)
        {
            yield return Static("spring", 0x0CA7 + i, 0x0C84 + (i % 3));
        }

        // Fall: every fruiting plant shows its turned picture, the one after it.
        for (int i = 0; i < 27; i++)
        {
            int graphic = 0x0CD1 + (i * 3);
            yield return Static("fall", graphic, graphic + 1);
        }

        // Winter: bare trees, shrubs under snow.
        yield return Static("winter", 0x0CA7, 0x0CC6);
        for (int i = 0; i < 22; i++)
        {
            yield return Static("winter", 0x0C37 + i, 0x17CD);
        }

        for (int i = 0; i < 10; i++)
        {
            yield return Static("winter", 0x0D29 + i, 0x1BAE);
        }

        for (int i = 0; i < 36; i++)
        {
            yield return Static("winter", 0x0E57 + i, 0x0CC7);
        }

        yield return Static("winter", 0x33AB, 0x0CC6);

        // Winter land: grass and dirt turn to four snow pictures in turn.
        for (int i = 0; i < 312; i++)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"winter,landtile,{196 + i},{282 + (i % 4)}");
        }

        // Desolation: dead trees and rubble.
        yield return Static("desolation", 0x1B7E, 0x1E34);
        for (int i = 0; i < 34; i++)
        {
            yield return Static("desolation", 0x0CC8 + i, 0x1BAE);
        }

        for (int i = 0; i < 20; i++)
        {
            yield return Static("desolation", 0x0D3A + i, 0x1B9C);
        }

        for (int i = 0; i < 17; i++)
        {
            yield return Static("desolation", 0x0E00 + i, 0x1B8D);
        }
    }

    private static string Static(string season, int graphic, int replacement) =>
        string.Create(CultureInfo.InvariantCulture, $"{season},static,0x{graphic:X4},0x{replacement:X4}");
}
