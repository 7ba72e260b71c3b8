using DataForge;
using Varnel.Data;

namespace Tools.Tests;

/// <summary>
/// Every gump, message and printable glyph the client's own code names is in the forged data of both forms, read back
/// through the client's loaders: a window drawn on forged data shows no hole where a real installation has a picture.
/// </summary>
public sealed class ClientNamedDataTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void SourceScan_FindsTheNumbersOfEachWayTheClientNamesThem()
    {
        IReadOnlyDictionary<int, string> gumps = ClientSourceIds.Gumps();
        IReadOnlyDictionary<int, string> messages = ClientSourceIds.Messages();

        // A picture argument, a button's three looks, a resizable panel's nine pieces, a hexadecimal literal, a
        // window's constant and the creation page's own radio helper.
        Assert.All((int[])[2070, 2071, 2072, 2073, 3600, 3608, 0x1450, 2140, 2143, 4230, 1895, 1809], n => Assert.Contains(n, gumps.Keys));
        // A packet number and a window size are not pictures.
        Assert.DoesNotContain(0xB1, gumps.Keys);
        Assert.DoesNotContain(640, gumps.Keys);
        // The creation page's labels and lists, a lookup chosen by race, and no item name looked up by a macro.
        Assert.All((int[])[3000121, 3000122, 3000341, 1112309, 1080032], n => Assert.Contains(n, messages.Keys));
        Assert.DoesNotContain(1032248, messages.Keys);
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void ForgedData_HoldsEveryGumpAndMessageTheClientNames(ForgeForm form)
    {
        using QelFileManager manager = Forge(form);

        string[] gaps = ClientSourceIds.Gumps().Where(g => manager.Gumps.GetGump(g.Key).IsEmpty).Select(g => $"gump {g.Key} ({g.Value})")
            .Concat(ClientSourceIds.Messages().Where(m => string.IsNullOrEmpty(manager.Clilocs.GetString(m.Key))).Select(m => $"message {m.Key} ({m.Value})"))
            .ToArray();

        Assert.True(gaps.Length == 0, "Not forged: " + string.Join(", ", gaps));
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void ForgedFonts_DrawEveryPrintableAsciiCharacter_InEveryFont(ForgeForm form)
    {
        using QelFileManager manager = Forge(form);
        FontsLoader fonts = manager.Fonts;
        IEnumerable<char> printable = Enumerable.Range(32, 95).Select(c => (char)c);

        var missing = new List<string>();
        for (byte font = 0; font < FontsForge.AsciiFonts; font++)
        {
            missing.AddRange(printable.Where(c => fonts.GetCharWidthASCII(font, c) <= 0).Select(c => $"ASCII font {font} '{c}'"));
        }

        for (byte font = 0; font < FontsForge.UnicodeFonts(ForgeSize.Small); font++)
        {
            // The space has no glyph: it is drawn as a gap of its own width.
            missing.AddRange(printable.Where(c => c == ' ' ? fonts.GetCharWidthUnicode(font, c) <= 0 : fonts.GetCharUni(font, c).Width <= 0)
                .Select(c => $"Unicode font {font} '{c}'"));
        }

        Assert.Empty(missing);
    }

    private QelFileManager Forge(ForgeForm form)
    {
        var options = new ForgeOptions { Form = form };
        new DataSetWriter(options).Write(_temp.Path);
        var manager = new QelFileManager(options.Version, _temp.Path);
        manager.Load(false, "enu", string.Empty);
        return manager;
    }
}
