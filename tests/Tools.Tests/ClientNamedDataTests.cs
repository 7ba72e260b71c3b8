using DataForge;
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;

namespace Tools.Tests;

/// <summary>
/// Every gump, message, art, body, sound and printable glyph the client's own code names is in the forged data of both
/// forms, and every art and animation the forged multis and tile data name is there too, read back
/// through the client's loaders: a window drawn on forged data shows no hole where a real installation has a picture.
/// </summary>
[Collection("TileData")]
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

    [Fact]
    public void SourceScan_FindsTheArtBodiesAndSoundsOfEachWayTheClientNamesThem()
    {
        IReadOnlyDictionary<int, string> arts = ClientSourceIds.Arts();
        IReadOnlyDictionary<int, string> bodies = ClientSourceIds.Bodies();
        IReadOnlyDictionary<int, string> sounds = ClientSourceIds.Sounds();

        // A window's art picture, a world constant, the item class's coins with the pile pictures after them.
        Assert.All((int[])[4011, 0x0E59, 0x1826, 0x0EEA, 0x0EEF, 0x0EF2], n => Assert.Contains(n, arts.Keys));
        // A packet handler's constant names a container window, not art; a gump constant of a window is no art either.
        Assert.DoesNotContain(0x2AF8, arts.Keys);
        Assert.DoesNotContain(2092, arts.Keys);
        // The creation page's race bodies, a recognised range, a switch case, both sides of a conversion, the mount table.
        Assert.All((int[])[605, 666, 183, 186, 403, 469, 342, 1552], n => Assert.Contains(n, bodies.Keys));
        // A constant, a random range whole, a choice's branches, the steps and the container layouts; not the die's numbers.
        Assert.All((int[])[81, 20, 22, 40, 518, 297, 300, 457], n => Assert.Contains(n, sounds.Keys));
        Assert.DoesNotContain(0, sounds.Keys);
        Assert.DoesNotContain(2, sounds.Keys);
        Assert.DoesNotContain(23, sounds.Keys);
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void ForgedData_HoldsEveryGumpMessageArtBodyAndSoundTheClientNames(ForgeForm form)
    {
        using QelFileManager manager = Forge(form);

        string[] gaps = ClientSourceIds.Gumps().Where(g => manager.Gumps.GetGump(g.Key).IsEmpty).Select(g => $"gump {g.Key} ({g.Value})")
            .Concat(ClientSourceIds.Messages().Where(m => string.IsNullOrEmpty(manager.Clilocs.GetString(m.Key))).Select(m => $"message {m.Key} ({m.Value})"))
            .Concat(ClientSourceIds.Arts().Where(a => !HasArt(manager, a.Key)).Select(a => $"art 0x{a.Key:X4} ({a.Value})"))
            .Concat(ClientSourceIds.Bodies().Where(b => !HasBody(manager, (ushort)b.Key)).Select(b => $"body {b.Key} ({b.Value})"))
            .Concat(ClientSourceIds.Sounds().Where(s => !manager.Sounds.TryGetSound(s.Key, out _, out _)).Select(s => $"sound {s.Key} ({s.Value})"))
            .ToArray();

        Assert.True(gaps.Length == 0, "Not forged: " + string.Join(", ", gaps));
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void ForgedTables_NameOnlyForgedArtAndAnimations(ForgeForm form)
    {
        using QelFileManager manager = Forge(form);
        var gaps = new List<string>();

        // A house or boat is drawn from its pieces' art; a worn item from its animation (the backpack shows only on the
        // paperdoll, as the forge has always drawn it).
        for (uint multi = 0; multi < manager.Multis.File!.Entries.Length; multi++)
        {
            gaps.AddRange(manager.Multis.GetMultis(multi).Where(piece => !HasArt(manager, piece.ID)).Select(piece => $"art 0x{piece.ID:X4} of multi {multi}"));
        }

        StaticTiles[] statics = manager.TileData.StaticData!;
        for (int item = 0; item < statics.Length; item++)
        {
            if (statics[item].IsWearable && statics[item].AnimID != 0 && statics[item].Layer != (byte)Layer.Backpack && !HasBody(manager, statics[item].AnimID))
            {
                gaps.Add($"animation {statics[item].AnimID} of item 0x{item:X4}");
            }
        }

        Assert.True(gaps.Count == 0, "Not forged: " + string.Join(", ", gaps));
    }

    private static bool HasArt(QelFileManager manager, int graphic) => manager.Arts.GetArt((uint)(ArtForge.FirstStatic + graphic)).Width > 0;

    // As the client looks a body up: its Body.def stand-in first, then the index of the file its tables send it to.
    private static bool HasBody(QelFileManager manager, ushort body)
    {
        ushort hue = 0;
        manager.Animations.ReplaceBody(ref body, ref hue);
        ReadOnlySpan<AnimationDirection> blocks = manager.Animations.GetIndices(manager.Version, body, ref hue, out _, out _, out _);
        foreach (AnimationDirection block in blocks)
        {
            if (block.Size > 0)
            {
                return true;
            }
        }

        return false;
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
