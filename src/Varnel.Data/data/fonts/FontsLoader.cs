using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>Reads the ASCII and Unicode bitmap fonts, lays texts out in them and renders texts into 32-bit pixels.</summary>
public sealed partial class FontsLoader : QelFileLoader
{
    public const int UnicodeFontCount = 20;
    public const int AsciiGlyphCount = 224;

    /// <summary>The ASCII fonts the client draws with (fonts 0 to 9); a fonts.mul with fewer is damaged.</summary>
    public const int AsciiFontsUsed = 10;

    private const int UnicodeCells = 0x10000;

    // Width, height and a skipped byte. A whole header is enough for a 0 x 0 glyph; asking for one byte more
    // would read the empty last glyph of a file as the headers of further, phantom fonts.
    private const int GlyphHeaderSize = 3;

    // Marks a looked-up cell that has no glyph, so a missing glyph costs one file read, not one per call.
    private static readonly byte[] s_noGlyph = [];

    private static readonly FontCharacterDataUnicode _nullChar = default;

    private HtmlStatus _htmlStatus = new(0, 0x0000FFFF, 0xFF0000FF, 0xFFFFFFFF, Margin.Empty, false);
    private FontCharacterData[,] _fontDataASCII = new FontCharacterData[0, AsciiGlyphCount];

    // The ASCII font file's bytes, and where in them each glyph's colours start, by font and glyph.
    private byte[] _asciiBytes = [];
    private int[] _asciiColours = [];

    // The smallest OffsetY of any Unicode glyph read so far, in any font: no glyph drawn yet starts higher on its line.
    private int _highestGlyphTop = int.MaxValue;

    // Per present font, its 65536 glyph cells in pages of 256, each page made when a glyph of it is first drawn;
    // absent fonts get none.
    private const int GlyphPageSize = 256;
    private readonly FontCharacterDataUnicode[]?[]?[] _fontDataUNICODE = new FontCharacterDataUnicode[]?[UnicodeFontCount][];
    private readonly QelFileMul?[] _unicodeFontAddress = new QelFileMul?[UnicodeFontCount];
    private readonly Dictionary<ushort, WebLink> _webLinks = [];
    private readonly int[] _offsetCharTable = [2, 0, 2, 2, 0, 0, 2, 2, 0, 0];
    private readonly int[] _offsetSymbolTable = [1, 0, 1, 1, -1, 0, 1, 1, 0, 0];
    private HTMLChar[] _htmlBuffer = [];
    private QelFileMul? _asciiFile;

    public FontsLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    public int FontCount { get; private set; }

    public bool UnusePartialHue { get; } = false;

    public bool RecalculateWidthByInfo { get; set; }

    public bool IsUsingHTML { get; set; }

    public override void Load()
    {
        string path = FileManager.GetQelFilePath("fonts.mul");
        Varnel.Utility.FileSystemHelper.EnsureFileExists(path);
        _asciiFile = new QelFileMul(path);

        for (int n = 0; n < UnicodeFontCount; n++)
        {
            string name = n == 0 ? "unifont.mul" : $"unifont{n}.mul";
            string unicodePath = FileManager.GetQelFilePath(name);
            if (FileManager.FileExists(unicodePath))
            {
                var file = new QelFileMul(unicodePath);
                _unicodeFontAddress[n] = file;
                long table = UnicodeCells * 4L;
                if (file.Length < table)
                {
                    Log.Warn($"{name}: {table - file.Length} of {table} offset-table bytes missing; {UnicodeCells - file.Length / 4} glyphs left empty");
                }
            }
        }

        ReadAsciiFonts(_asciiFile);
        if (FontCount < AsciiFontsUsed)
        {
            // A file cut between two fonts reads as a whole one with fewer fonts: only the count shows it.
            Log.Warn($"{path}: holds {FontCount} of the {AsciiFontsUsed} fonts the client draws with in its {_asciiFile.Length} bytes; the file looks damaged or cut short, and texts in fonts {FontCount} to {AsciiFontsUsed - 1} are not shown");
        }

        if (_unicodeFontAddress[1] == null)
        {
            _unicodeFontAddress[1] = _unicodeFontAddress[0];
        }

        // A font's glyph cache (a megabyte of cells if made whole) is made a page at a time as it is drawn.
        Array.Clear(_fontDataUNICODE);
        ForgetMissingGlyphBoxes();
    }

    // The cache cell of a glyph, its page made on first use; a null reference for an absent font or a bad index.
    // Font 1 without a file of its own shares font 0's pages.
    private ref FontCharacterDataUnicode GlyphCell(byte font, int index)
    {
        if (font >= UnicodeFontCount || (uint)index >= UnicodeCells || _unicodeFontAddress[font] == null)
        {
            return ref Unsafe.NullRef<FontCharacterDataUnicode>();
        }

        FontCharacterDataUnicode[]?[]? pages = Volatile.Read(ref _fontDataUNICODE[font]);
        if (pages == null)
        {
            byte owner = font == 1 && _unicodeFontAddress[1] == _unicodeFontAddress[0] ? (byte)0 : font;
            if (owner != font)
            {
                GlyphCell(owner, 0);
                pages = Volatile.Read(ref _fontDataUNICODE[owner])!;
            }
            else
            {
                pages = new FontCharacterDataUnicode[]?[UnicodeCells / GlyphPageSize];
            }

            FontCharacterDataUnicode[]?[]? earlier = Interlocked.CompareExchange(ref _fontDataUNICODE[font], pages, null);
            if (earlier == null && owner == font)
            {
                CheckUnicodeFont(_unicodeFontAddress[font]!);
            }

            pages = earlier ?? pages;
        }

        ref FontCharacterDataUnicode[]? slot = ref pages[index / GlyphPageSize];
        FontCharacterDataUnicode[]? page = Volatile.Read(ref slot);
        if (page == null)
        {
            page = new FontCharacterDataUnicode[GlyphPageSize];
            page = Interlocked.CompareExchange(ref slot, page, null) ?? page;
        }

        return ref page[index % GlyphPageSize];
    }

    public override void ClearResources()
    {
        ClearWebLinks();
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        _asciiFile?.Dispose();
        _asciiFile = null;
        for (int n = 0; n < UnicodeFontCount; n++)
        {
            QelFileMul? file = _unicodeFontAddress[n];
            if (file != null && Array.IndexOf(_unicodeFontAddress, file) == n)
            {
                file.Dispose();
            }
        }

        Array.Clear(_unicodeFontAddress);
    }

    public bool UnicodeFontExists(byte font) => font < UnicodeFontCount && _unicodeFontAddress[font] != null;

    /// <summary>The glyph of a character, read from the font file on first use; an all-zero glyph when there is none.</summary>
    public FontCharacterDataUnicode GetCharUni(byte font, char c)
    {
        ref FontCharacterDataUnicode cell = ref GlyphCell(font, c);
        if (Unsafe.IsNullRef(ref cell))
        {
            return _nullChar;
        }

        if (cell.Data == null)
        {
            LoadChar(font, c);
        }

        return cell.Data is { Length: > 0 } ? cell : _nullChar;
    }

    // What is drawn for a character: its glyph, else the font's missing-glyph box when the character is printable.
    private FontCharacterDataUnicode DrawnGlyph(byte font, char c)
    {
        FontCharacterDataUnicode glyph = GetCharUni(font, c);
        return glyph.Data == null && font < UnicodeFontCount && TakesMissingGlyphBox(c) ? UnicodeBoxOf(font) : glyph;
    }

    // The glyph pages of a present font (made on first use), for loops that look many glyphs up; null for an absent font.
    private FontCharacterDataUnicode[]?[]? GlyphPages(byte font)
    {
        if (Unsafe.IsNullRef(ref GlyphCell(font, 0)))
        {
            return null;
        }

        return Volatile.Read(ref _fontDataUNICODE[font]);
    }

    // DrawnGlyph through pages from GlyphPages, without copying the glyph: a read glyph is one page lookup.
    private ref readonly FontCharacterDataUnicode GlyphIn(FontCharacterDataUnicode[]?[] pages, byte font, char c)
    {
        FontCharacterDataUnicode[]? page = Volatile.Read(ref pages[c / GlyphPageSize]);
        if (page == null || page[c % GlyphPageSize].Data == null)
        {
            GetCharUni(font, c);
            page = Volatile.Read(ref pages[c / GlyphPageSize]);
            if (page == null)
            {
                return ref _nullChar;
            }
        }

        ref readonly FontCharacterDataUnicode cell = ref page[c % GlyphPageSize];
        if (cell.Data is { Length: > 0 })
        {
            return ref cell;
        }

        return ref TakesMissingGlyphBox(c) ? ref UnicodeBoxOf(font) : ref _nullChar;
    }

    /// <summary>Reads one glyph into the cache; a missing or malformed glyph is remembered as none.</summary>
    public void LoadChar(byte font, int index)
    {
        QelFileMul? file = font < UnicodeFontCount ? _unicodeFontAddress[font] : null;
        ref FontCharacterDataUnicode cell = ref GlyphCell(font, index);
        if (file == null || Unsafe.IsNullRef(ref cell))
        {
            return;
        }

        cell = ReadGlyph(file, index);
        if (cell.Data is { Length: > 0 } && cell.OffsetY < _highestGlyphTop)
        {
            _highestGlyphTop = cell.OffsetY;
        }
    }

    public int GetASCIIIndex(char c)
    {
        byte ch = (byte)c;
        return ch < 32 ? 0 : ch - 32;
    }

    public int GetFontOffsetY(byte font, byte index)
    {
        if (index == 0xB8)
        {
            return 1;
        }

        if (index is (>= 0x41 and <= 0x5A) or 0xA8 or >= 0xC0 and <= 0xDF)
        {
            return 0;
        }

        if (font > 9)
        {
            return 2;
        }

        return index is >= 0x61 and <= 0x7A ? _offsetCharTable[font] : _offsetSymbolTable[font];
    }

    // At a font's first use, its glyph table is checked once against the file, so that a file cut short is reported
    // before its text is drawn rather than a glyph at a time: the glyphs that point past the end, and the last glyph,
    // which a cut inside it leaves short.
    private static void CheckUnicodeFont(QelFileMul file)
    {
        long length = file.Length;
        int cells = (int)Math.Min(UnicodeCells, length / 4);
        byte[] table = System.Buffers.ArrayPool<byte>.Shared.Rent(Math.Max(1, cells * 4));
        try
        {
            int read = file.ReadThrough(0, table.AsSpan(0, cells * 4)) / 4;
            int outside = 0;
            int last = 0;
            for (int i = 0; i < read; i++)
            {
                int offset = BinaryPrimitives.ReadInt32LittleEndian(table.AsSpan(i * 4));
                if (offset < 0 || offset > length - 4)
                {
                    outside++;
                }
                else if (offset > last)
                {
                    last = offset;
                }
            }

            Span<byte> head = stackalloc byte[4];
            bool lastCut = last > 0 && file.ReadThrough(last, head) == 4 && (sbyte)head[2] > 0 && (sbyte)head[3] > 0
                && last + 4L + ((sbyte)head[3] * ((((sbyte)head[2] - 1) >> 3) + 1)) > length;
            if (outside > 0 || lastCut)
            {
                Log.Warn($"{file.FilePath}: {outside + (lastCut ? 1 : 0)} glyphs lie past the end of its {length} bytes; the file looks damaged or cut short, and those glyphs are not drawn");
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(table);
        }
    }

    private static FontCharacterDataUnicode ReadGlyph(QelFileMul file, int index)
    {
        var none = new FontCharacterDataUnicode(0, 0, 0, 0, s_noGlyph);
        long length = file.Length;
        long tableAt = (long)index * 4;
        if (tableAt + 4 > length)
        {
            return none;
        }

        // Read through the file rather than a mapping: each glyph is read once into the cache, and a font that is
        // never drawn but for its missing-glyph box is then never mapped.
        Span<byte> word = stackalloc byte[4];
        if (file.ReadThrough(tableAt, word) < word.Length)
        {
            return none;
        }

        int offset = BinaryPrimitives.ReadInt32LittleEndian(word);
        if (offset == 0)
        {
            return none;
        }

        if (offset < 0 || offset > length - 4)
        {
            Log.Warn($"{file.FilePath}: glyph 0x{index:X4} points past the end of the file");
            return none;
        }

        if (file.ReadThrough(offset, word) < word.Length)
        {
            return none;
        }

        sbyte offsetX = (sbyte)word[0];
        sbyte offsetY = (sbyte)word[1];
        sbyte width = (sbyte)word[2];
        sbyte height = (sbyte)word[3];
        if (width <= 0 || height <= 0)
        {
            return new FontCharacterDataUnicode(offsetX, offsetY, width, height, s_noGlyph);
        }

        int size = height * (((width - 1) >> 3) + 1);
        if (offset + 4L + size > length)
        {
            Log.Warn($"{file.FilePath}: glyph 0x{index:X4} is cut short by the end of the file");
            return none;
        }

        byte[] data = GC.AllocateUninitializedArray<byte>(size);
        if (file.ReadThrough(offset + 4L, data) < data.Length)
        {
            return none;
        }

        return new FontCharacterDataUnicode(offsetX, offsetY, width, height, data);
    }

    private void ReadAsciiFonts(QelFileMul file)
    {
        // Read through the file, not a mapping: the fonts are read whole once, here. Only each glyph's size and
        // where its colours lie are noted; the colours are copied out when the glyph is first drawn.
        byte[] bytes = GC.AllocateUninitializedArray<byte>(checked((int)file.Length));
        int got = file.ReadThrough(0, bytes);
        if (got < bytes.Length)
        {
            bytes = bytes[..got];
        }

        int count = CountAsciiFonts(bytes);
        FontCount = count;
        _fontDataASCII = new FontCharacterData[count, AsciiGlyphCount];
        _asciiColours = GC.AllocateUninitializedArray<int>(count * AsciiGlyphCount);
        _asciiBytes = bytes;
        int pos = 0;
        for (int font = 0; font < count; font++)
        {
            pos++;
            for (int i = 0; i < AsciiGlyphCount; i++)
            {
                if (bytes.Length - pos < GlyphHeaderSize)
                {
                    LogCutFont(font, i, GlyphHeaderSize - (bytes.Length - pos));
                    break;
                }

                byte w = bytes[pos];
                byte h = bytes[pos + 1];
                pos += 3;
                int pixels = w * h;
                if (pos + pixels * 2 > bytes.Length)
                {
                    LogCutFont(font, i, pos + pixels * 2 - bytes.Length);
                    break;
                }

                _asciiColours[(font * AsciiGlyphCount) + i] = pos;
                _fontDataASCII[font, i] = new FontCharacterData(w, h, pixels == 0 ? [] : null!);
                pos += pixels * 2;
            }
        }
    }

    // The cell of an ASCII glyph with its colours, copied out of the file's bytes when first asked for. Two threads
    // asking at once each copy them; either copy serves.
    private ref FontCharacterData AsciiCell(int font, int index)
    {
        ref FontCharacterData cell = ref _fontDataASCII[font, index];
        if (cell.Data == null && cell.Width != 0)
        {
            int pixels = cell.Width * cell.Height;
            ushort[] data = GC.AllocateUninitializedArray<ushort>(pixels);
            ReadOnlySpan<byte> colours = _asciiBytes.AsSpan(_asciiColours[(font * AsciiGlyphCount) + index], pixels * 2);
            if (BitConverter.IsLittleEndian)
            {
                colours.CopyTo(MemoryMarshal.AsBytes(data.AsSpan()));
            }
            else
            {
                for (int p = 0; p < pixels; p++)
                {
                    data[p] = BinaryPrimitives.ReadUInt16LittleEndian(colours[(p * 2)..]);
                }
            }

            cell = new FontCharacterData(cell.Width, cell.Height, data);
        }

        return ref cell;
    }

    private static int CountAsciiFonts(ReadOnlySpan<byte> bytes)
    {
        int count = 0;
        int pos = 0;
        while (pos < bytes.Length)
        {
            pos++;
            for (int i = 0; i < AsciiGlyphCount; i++)
            {
                if (bytes.Length - pos < GlyphHeaderSize)
                {
                    // The file ends inside this font: what is left cannot hold another one.
                    return count + 1;
                }

                int pixels = bytes[pos] * bytes[pos + 1] * 2;
                pos += 3;
                if (pos + pixels > bytes.Length)
                {
                    // Cut inside a glyph's pixels: the glyphs before it still load.
                    return count + 1;
                }

                pos += pixels;
            }

            count++;
        }

        return count;
    }

    // The file ended inside glyph `glyph` of the last font, `cut` bytes before its end; each later glyph needs a header too.
    private static void LogCutFont(int font, int glyph, int cut)
    {
        long missing = cut + (long)GlyphHeaderSize * (AsciiGlyphCount - glyph - 1);
        Log.Warn($"fonts.mul: at least {missing} bytes missing; {AsciiGlyphCount - glyph} of the {AsciiGlyphCount} glyphs of font {font} left empty");
    }

    // An empty slot stands for a glyph that was not in the file; a printable character is drawn as the font's box then.
    private ref readonly FontCharacterData AsciiGlyph(byte font, char c)
    {
        ref readonly FontCharacterData cell = ref AsciiCell(font, GetASCIIIndex(c));
        if (cell.Width == 0 && TakesMissingGlyphBox(c))
        {
            return ref AsciiBoxOf(font);
        }

        return ref cell;
    }
}
