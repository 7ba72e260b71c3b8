/*
 * Measures text rendering on a headless client in three ways: redrawing finished texts, making and
 * destroying a new one, and a bare copy of glyph bits as the baseline. Setup builds the client,
 * the overhead texts, the long string and its glyph table, and sizes the copy buffer from a probe
 * layout. It then runs the first two benchmarks once, so a font that renders nothing stops the run
 * before anything is measured. The benchmarks share these fields, and cleanup destroys the texts
 * before the client goes.
 */
using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Bench;

/// <summary>Rendered texts on a headless client over forged fonts: a frame of 200 unchanged overhead texts, and making a new 100-character text beside a plain copy of its glyphs.</summary>
[MemoryDiagnoser]
public class TextRenderBenchmarks
{
    private const int OverheadTexts = 200;
    private const byte Font = 1;

    private HeadlessBenchClient _client = null!;
    private HeadlessHost _host = null!;
    private ValdrinBatcher2D _batcher = null!;
    private FontsLoader _fonts = null!;
    private readonly RenderedText[] _overhead = new RenderedText[OverheadTexts];
    private string _long = "";
    private FontCharacterDataUnicode[] _glyphs = [];
    private uint[] _copy = [];
    private int _copyWidth;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("text", ForgeSize.Small);
        _host = _client.Host;

        GameController game = _client.Game;
        _batcher = game.Batcher;
        _fonts = game.Qel.FileManager!.Fonts;

        for (int i = 0; i < OverheadTexts; i++)
        {
            // The index makes each string different, and the hue cycles through 40 values, 0x35 to
            // 0x5C, so text 40 has the hue of text 0 again.
            _overhead[i] = RenderedText.Create($"Hail, traveller {i}!", (ushort)(0x35 + i % 40), Font, style: FontStyle.BlackBorder, align: TEXT_ALIGN_TYPE.TS_CENTER, maxWidth: 200);
        }

        const string words = "The quick brown fox jumps over the lazy dog, 0123456789 times! ";
        // The phrase has 63 characters, so two copies give 126, enough to cut exactly 100.
        _long = string.Concat(Enumerable.Repeat(words, 2))[..100];
        // Looked up here so that the baseline times only the copying, not the font lookup.
        _glyphs = _long.Select(c => _fonts.GetCharUni(Font, c)).ToArray();

        FontsLoader.FontInfo probe = _fonts.GenerateUnicode(Font, _long, 0xFFFF, 30, 0, TEXT_ALIGN_TYPE.TS_LEFT, 0);
        _copyWidth = probe.Width;
        _copy = new uint[probe.Width * probe.Height];

        if (DrawOverheadFrame() != OverheadTexts || CreateAndDestroy() == 0)
        {
            throw new InvalidOperationException("The forged fonts did not render the benchmark's texts.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (RenderedText text in _overhead)
        {
            text.Destroy();
        }

        RenderedText.Dispose();
        Client.Game?.Qel.Unload();
        _client.Dispose();
    }

    /// <summary>One frame's drawing of 200 overhead texts whose textures are already made.</summary>
    [Benchmark]
    public int DrawOverheadFrame()
    {
        int drawn = 0;
        _batcher.Begin();
        RenderedText[] texts = _overhead;
        for (int i = 0; i < texts.Length; i++)
        {
            // Ten texts to a row: text 199 lands at x = 20 + 9 * 180 = 1640, y = 20 + 19 * 50 =
            // 970.
            if (texts[i].Draw(_batcher, 20 + (i % 10) * 180, 20 + (i / 10) * 50))
            {
                drawn++;
            }
        }

        _batcher.End();
        return drawn;
    }

    /// <summary>A new 100-character Unicode text: layout, rendering, texture upload, then given back.</summary>
    [Benchmark]
    public int CreateAndDestroy()
    {
        RenderedText text = RenderedText.Create(_long, 0xFFFF, Font);
        // Read before Destroy gives the text back; Setup also takes a zero width as a failed
        // render.
        int width = text.Width;
        text.Destroy();

        // The headless host keeps every texture it made; forget the disposed ones so memory stays flat.
        List<HeadlessTexture> made = _host.Graphics.Textures;
        if (made.Count > 64)
        {
            made.Clear();
        }

        return width;
    }

    /// <summary>Baseline: the same glyph bits copied one after another into one buffer of the text's size.</summary>
    [Benchmark(Baseline = true)]
    public int CopyGlyphs()
    {
        uint[] buffer = _copy;
        Array.Clear(buffer);
        int width = _copyWidth;
        int x = 0;
        FontCharacterDataUnicode[] glyphs = _glyphs;
        for (int g = 0; g < glyphs.Length; g++)
        {
            ref readonly FontCharacterDataUnicode glyph = ref glyphs[g];
            if (glyph.Data == null)
            {
                x += 8;
                continue;
            }

            // Rows hold one bit per pixel, padded to whole bytes: width 8 takes 1 byte, width 9
            // takes 2.
            int stride = ((glyph.Width - 1) >> 3) + 1;
            int left = x + glyph.OffsetX + 1;
            for (int row = 0; row < glyph.Height; row++)
            {
                int target = (glyph.OffsetY + row) * width + left;
                for (int column = 0; column < glyph.Width; column++)
                {
                    // The leftmost pixel is the highest bit: column 10 reads byte 1 of the row
                    // with mask 0x20.
                    if ((glyph.Data[row * stride + (column >> 3)] & (0x80 >> (column & 7))) != 0)
                    {
                        buffer[target + column] = 0xFEFFFFFF;
                    }
                }
            }

            x += glyph.OffsetX + glyph.Width + 1;
        }

        return x;
    }
}
