using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

/// <summary>A scratch data folder with font files written into it, and a manager whose font (and hue) loaders read it.</summary>
internal sealed class FontsFolder : IDisposable
{
    // Letters a-z: 4 x 10 blocks, so each advances 5; the full stop is 1 x 1 (advance 2); no space glyph.
    public static readonly Dictionary<char, (sbyte, sbyte, sbyte, sbyte, byte[])> Metric = BuildMetric();

    private readonly ScratchFolder _folder = new();
    private QelFileManager? _manager;

    public string Path => _folder.Path;

    public FontsFolder WriteAscii(params byte[][] fonts)
    {
        _folder.Write("fonts.mul", fonts.SelectMany(f => f).ToArray());
        return this;
    }

    public FontsFolder WriteUnicode(int font, IReadOnlyDictionary<char, (sbyte, sbyte, sbyte, sbyte, byte[])> glyphs)
    {
        _folder.Write(font == 0 ? "unifont.mul" : $"unifont{font}.mul", FontBytes.UnicodeFont(glyphs));
        return this;
    }

    public FontsFolder WriteRaw(string name, byte[] bytes)
    {
        _folder.Write(name, bytes);
        return this;
    }

    public FontsFolder WriteHues()
    {
        _folder.Write(HuesForge.HuesFile, HuesForge.BuildHues(2));
        _folder.Write(HuesForge.RadarFile, new byte[4]);
        return this;
    }

    /// <summary>Loads the fonts (and the hues, when their files are there) as the manager would.</summary>
    public FontsLoader Load()
    {
        _manager = new QelFileManager(ClientVersion.CV_7000, Path);
        if (File.Exists(System.IO.Path.Combine(Path, HuesForge.HuesFile)))
        {
            _manager.Hues.Load();
        }

        _manager.Fonts.Load();
        return _manager.Fonts;
    }

    /// <summary>The usual fixture: ASCII font 0 with 6 x 8 letters and Unicode font 0 of <see cref="Metric"/>.</summary>
    public static FontsLoader Standard(out FontsFolder folder)
    {
        folder = new FontsFolder();
        folder.WriteAscii(StandardAscii()).WriteUnicode(0, Metric);
        return folder.Load();
    }

    /// <summary>Letters 6 x 8, space 3 x 8, full stop 2 x 8, all in 0x7FFF where drawn.</summary>
    public static byte[] StandardAscii() => FontBytes.AsciiFont(c => c switch
    {
        ' ' => FontBytes.Solid(3, 8, 0),
        '.' => FontBytes.Solid(2, 8, 0x7FFF),
        >= 'a' and <= 'z' or >= 'A' and <= 'Z' => FontBytes.Solid(6, 8, 0x7FFF),
        _ => null,
    });

    public void Dispose()
    {
        _manager?.Dispose();
        _folder.Dispose();
    }

    private static Dictionary<char, (sbyte, sbyte, sbyte, sbyte, byte[])> BuildMetric()
    {
        var glyphs = new Dictionary<char, (sbyte, sbyte, sbyte, sbyte, byte[])>();
        for (char c = 'a'; c <= 'z'; c++)
        {
            glyphs[c] = FontBytes.Block(4, 10);
        }

        glyphs['.'] = FontBytes.Block(1, 1, 0, 9);
        return glyphs;
    }
}
