/*
 * Checks that fonts written by the forge come back through the loaders with the forge's own
 * pixels. LoadForged opens a forged folder as a new manager, and the tests compare decoded glyphs
 * and drawn text with FontsForge, which tells where ink belongs in a character cell. The folders
 * come from a class fixture shared by the tests, while each manager belongs to the test that
 * opened it and is disposed there.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

public sealed class FontsForgeTests(ForgedDataFolders folders) : IClassFixture<ForgedDataFolders>
{
    private const string Sentence = "The quick brown fox, 0123456789!";

    /// <summary>
    /// Builds a new manager on each call, so glyphs or colours made by one test are not there for
    /// the next; the caller must dispose it.
    /// </summary>
    private QelFileManager LoadForged(ForgeForm form, ForgeSize size = ForgeSize.Small)
    {
        var manager = new QelFileManager(ClientVersion.CV_7010400, folders.Folder(form, size));
        manager.Load(false, "enu", string.Empty);
        return manager;
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void ForgedUnicodeGlyphs_DecodeToTheForgesBitmaps(ForgeForm form)
    {
        using QelFileManager manager = LoadForged(form);
        FontsLoader fonts = manager.Fonts;

        for (byte font = 0; font < FontsForge.UnicodeFonts(ForgeSize.Small); font++)
        {
            Assert.True(fonts.UnicodeFontExists(font));
            int scale = FontsForge.UnicodeScale(font);
            foreach (char c in Sentence.Where(FontsForge.IsDrawn))
            {
                FontCharacterDataUnicode glyph = fonts.GetCharUni(font, c);
                Assert.Equal((0, FontsForge.UnicodeOffsetY * scale, FontsForge.CellWidth * scale, FontsForge.DrawnRows(c) * scale),
                    (glyph.OffsetX, glyph.OffsetY, glyph.Width, glyph.Height));
                // Rows are padded to whole bytes, so a width of 8 gives a stride of 1 and a width
                // of 9 gives 2. The leftmost pixel is the high bit, 0x80.
                int stride = ((glyph.Width - 1) >> 3) + 1;
                for (int y = 0; y < glyph.Height; y++)
                {
                    for (int x = 0; x < glyph.Width; x++)
                    {
                        bool ink = (glyph.Data![y * stride + (x >> 3)] & (0x80 >> (x & 7))) != 0;
                        // Dividing by the scale maps each decoded pixel back to its forge cell: at
                        // scale 2, pixels 0 and 1 both check cell 0.
                        Assert.True(FontsForge.Ink(c, y / scale, x / scale) == ink, $"font {font} '{c}' at {x},{y}");
                    }
                }
            }

            // A space must come back without bitmap data, which is why the loop above takes only
            // the drawn characters.
            Assert.Null(fonts.GetCharUni(font, ' ').Data);
        }

        Assert.False(fonts.UnicodeFontExists(3));
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void ForgedAsciiText_RendersTheForgesPixelsInItsGreyFromOneTopRow(ForgeForm form)
    {
        using QelFileManager manager = LoadForged(form);
        FontsLoader fonts = manager.Fonts;
        Assert.Equal(FontsForge.AsciiFonts, fonts.FontCount);

        for (byte font = 0; font < FontsForge.AsciiFonts; font++)
        {
            FontsLoader.FontInfo info = fonts.GenerateASCII(font, Sentence, 0, 0, TEXT_ALIGN_TYPE.TS_LEFT, 0);
            // The forge gives its ink as a 16-bit colour; it is widened and made opaque to match
            // the pixels the loader draws.
            uint grey = Varnel.Utility.HuesHelper.Color16To32(FontsForge.AsciiInk(font)) | 0xFF000000;
            int x0 = 0;
            foreach (char c in Sentence)
            {
                // A drawn character takes its cell plus one empty column, and a space has a width
                // of its own. This must match the loader's advance, or later characters are
                // compared at the wrong x0.
                int w = c == ' ' ? FontsForge.AsciiSpaceWidth : FontsForge.CellWidth + 1;
                for (int y = 0; y < info.Height; y++)
                {
                    for (int x = 0; x < w; x++)
                    {
                        // Rows above AsciiTop give a negative cell row and the last column lies
                        // past the cell, so blank pixels around the glyph are compared too.
                        uint expected = FontsForge.Ink(c, y - FontsForge.AsciiTop, x) ? grey : 0;
                        Assert.True(expected == info.Data![y * info.Width + x0 + x], $"font {font} '{c}' at {x},{y}");
                    }
                }

                x0 += w;
            }

            // The picture is four pixels wider than the sum of the advances.
            Assert.Equal(x0 + 4, info.Width);
        }
    }

    [Fact]
    public void ForgedFolder_RendersAReadableSentenceInEveryUnicodeFont()
    {
        using QelFileManager manager = LoadForged(ForgeForm.Classic);

        for (byte font = 0; font < FontsForge.UnicodeFonts(ForgeSize.Small); font++)
        {
            FontsLoader.FontInfo info = manager.Fonts.GenerateUnicode(font, Sentence, 0xFFFF, 30, 0, TEXT_ALIGN_TYPE.TS_LEFT, 0);
            Assert.Equal(1, info.LineCount);
            // 0xFEFFFFFF is the ink that colour 0xFFFF draws, so finding it shows that something
            // was drawn, not only measured.
            Assert.Contains(0xFEFFFFFFu, info.Data!);
        }
    }

    [Fact]
    public void FullSize_WritesThirteenUnicodeFontsWithBoxGlyphs()
    {
        using QelFileManager manager = LoadForged(ForgeForm.Package, ForgeSize.Full);
        FontsLoader fonts = manager.Fonts;

        // Thirteen fonts are numbered 0 to 12, so 12 is the last that exists and 13 the first that
        // does not.
        Assert.True(fonts.UnicodeFontExists(12));
        Assert.False(fonts.UnicodeFontExists(13));
        Assert.True(FontsForge.HasBoxGlyph('\u00E9', ForgeSize.Full));
        FontCharacterDataUnicode glyph = fonts.GetCharUni(12, '\u00E9');
        Assert.NotNull(glyph.Data);
        Assert.Equal(FontsForge.CellHeight - 1, glyph.Height);
        Assert.Null(fonts.GetCharUni(12, '\u3000').Data);
    }

    // Glyph colours and missing-glyph boxes are made when first drawn: many threads drawing at once draw as one does.
    [Fact]
    public void Texts_FirstDrawnFromManyThreadsAtOnce_DrawAsOneThreadDoes()
    {
        const string Text = Sentence + " \u4E00\u00FF";
        uint[]?[] alone;
        // The reference comes from a manager of its own, disposed before the second is opened, so
        // the threads below meet glyphs that have not been drawn yet.
        using (QelFileManager first = LoadForged(ForgeForm.Classic))
        {
            alone = Draw(first.Fonts);
        }

        using QelFileManager manager = LoadForged(ForgeForm.Classic);
        // The barrier counts eight participants, so the iteration count and the parallelism limit
        // must both stay at eight. With fewer running at once, the started ones would wait for
        // good.
        using var start = new Barrier(8);
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, _ =>
        {
            start.SignalAndWait();
            uint[]?[] drawn = Draw(manager.Fonts);
            for (int i = 0; i < alone.Length; i++)
            {
                Assert.Equal(alone[i], drawn[i]);
            }
        });

        // The order of the array matters: drawings are compared index by index between the lone
        // run and each thread.
        static uint[]?[] Draw(FontsLoader fonts) =>
        [
            fonts.GenerateASCII(0, Text, 0, 0, TEXT_ALIGN_TYPE.TS_LEFT, 0).Data,
            fonts.GenerateASCII(2, Text, 0, 0, TEXT_ALIGN_TYPE.TS_LEFT, 0).Data,
            fonts.GenerateUnicode(0, Text, 0xFFFF, 30, 0, TEXT_ALIGN_TYPE.TS_LEFT, 0).Data,
            fonts.GenerateUnicode(1, Text, 0xFFFF, 30, 0, TEXT_ALIGN_TYPE.TS_LEFT, 0).Data,
        ];
    }
}
