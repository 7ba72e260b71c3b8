/*
 * Times three steps on one text, in a Unicode and an ASCII font: measuring its width, wrapping it
 * to get a height, and rendering it. Setup writes forged font files to a temporary folder and
 * loads them, and every benchmark calls that same loader with font 1. The render benchmarks return
 * only the height of what they generate, which is enough to keep the result in use.
 */
using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>Measuring, wrapping and rendering a 200-character text in forged fonts.</summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    /// <summary>
    /// The width the text is wrapped to, not its length in characters, which happens to be 200 as
    /// well.
    /// </summary>
    private const int Width = 200;

    private string _folder = "";
    private QelFileManager? _manager;
    private FontsLoader? _fonts;
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-").FullName;
        File.WriteAllBytes(Path.Combine(_folder, FontsForge.AsciiFile), FontsForge.BuildAscii(FontsForge.AsciiFonts));
        File.WriteAllBytes(Path.Combine(_folder, FontsForge.UnicodeFile(0)), FontsForge.BuildUnicode(0, ForgeSize.Small, out _));
        File.WriteAllBytes(Path.Combine(_folder, FontsForge.UnicodeFile(1)), FontsForge.BuildUnicode(1, ForgeSize.Small, out _));
        _manager = new QelFileManager(ClientVersion.CV_7010400, _folder);
        _fonts = _manager.Fonts;
        _fonts.Load();

        const string words = "The quick brown fox jumps over the lazy dog, 0123456789 times! ";
        // The sentence has 63 characters, so four copies make 252 and the cut leaves 200; three
        // would make 189 and the range would throw.
        _text = string.Concat(Enumerable.Repeat(words, 4))[..200];

        // Every glyph read once, as in a running client.
        _fonts.GetWidthUnicode(1, _text);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int MeasureUnicode() => _fonts!.GetWidthUnicode(1, _text);

    [Benchmark]
    public int WrapUnicode() => _fonts!.GetHeightUnicode(1, _text, Width, TEXT_ALIGN_TYPE.TS_LEFT, 0);

    [Benchmark]
    public int RenderUnicode() => _fonts!.GenerateUnicode(1, _text, 0xFFFF, 30, Width, TEXT_ALIGN_TYPE.TS_LEFT, 0).Height;

    /// <summary>
    /// Differs from RenderUnicode only in the style flags, so the gap between the two is the cost
    /// of the styling.
    /// </summary>
    [Benchmark]
    public int RenderUnicodeStyled() =>
        _fonts!.GenerateUnicode(1, _text, 0xFFFF, 30, Width, TEXT_ALIGN_TYPE.TS_LEFT, (ushort)(FontStyle.Solid | FontStyle.BlackBorder | FontStyle.Underline)).Height;

    [Benchmark]
    public int MeasureAscii() => _fonts!.GetWidthASCII(1, _text);

    [Benchmark]
    public int WrapAscii() => _fonts!.GetHeightASCII(1, _text, Width, TEXT_ALIGN_TYPE.TS_LEFT, 0);

    [Benchmark]
    public int RenderAscii() => _fonts!.GenerateASCII(1, _text, 0, Width, TEXT_ALIGN_TYPE.TS_LEFT, 0).Height;
}
