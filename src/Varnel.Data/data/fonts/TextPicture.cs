namespace Varnel.Data;

/// <summary>
/// A text's line layouts and picture kept between edits: an edit lays out again only the lines that read the edited
/// span and redraws only the rows those lines (and their touching neighbours) cover. The result is the picture and
/// layout a fresh rendering of the new text gives.
/// </summary>
internal sealed class TextPicture
{
    private const ushort NotKept = (ushort)(FontStyle.Fixed | FontStyle.Cropped | FontStyle.CropTexture);

    // Lines left out by one edit are emptied and taken by the next.
    private const int MostSpareLines = 512;

    private readonly Stack<MultilinesFontInfo> _spare = new();

    private List<MultilinesFontInfo> _lines = [];
    private List<int> _tops = [];
    private List<MultilinesFontInfo> _oldLines = [];
    private List<int> _oldTops = [];

    // Per line, whether its glyphs keep within its own band (see RowsApart); kept beside the lines so an edit
    // measures only the lines it laid out again.
    private List<bool> _inBand = [];
    private List<bool> _oldInBand = [];
    private int _outOfBand;
    private bool _rowsApart;
    private string _text = string.Empty;

    public TextPicture(bool unicode, byte font, TEXT_ALIGN_TYPE align, ushort flags, int maxWidth, ushort hue, byte cell)
    {
        Unicode = unicode;
        Font = font;
        Align = align;
        Flags = flags;
        MaxWidth = maxWidth;
        Hue = hue;
        Cell = cell;
    }

    public bool Unicode { get; }

    public byte Font { get; }

    public TEXT_ALIGN_TYPE Align { get; }

    public ushort Flags { get; }

    public int MaxWidth { get; }

    public ushort Hue { get; }

    public byte Cell { get; }

    private MultilinesFontInfo? _info;
    private string _infoText = string.Empty;

    /// <summary>The layout the picture is drawn from and the caret walks.</summary>
    public MultilinesFontInfo? Drawn { get; private set; }

    /// <summary>0xAABBGGRR pixels, <see cref="Width"/> per row; the array may hold more rows, all empty.</summary>
    public uint[] Pixels { get; private set; } = [];

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>The rows the last change redrew, [top, bottom).</summary>
    public int DirtyTop { get; private set; }

    public int DirtyBottom { get; private set; }

    /// <summary>Whether a text with these options can be kept this way (not HTML, not cut, a fixed width).</summary>
    public static bool CanKeep(FontsLoader fonts, bool unicode, byte font, ushort flags, int maxWidth, int length) =>
        maxWidth >= 1 && maxWidth + 4 <= FontsLoader.MaxCanvasWidth && (flags & NotKept) == 0 && length <= FontsLoader.MaxLaidOutCharacters
        && !fonts.IsUsingHTML && (unicode ? fonts.UnicodeFontExists(font) : font < fonts.FontCount);

    public bool Matches(bool unicode, byte font, TEXT_ALIGN_TYPE align, ushort flags, int maxWidth, ushort hue, byte cell) =>
        Unicode == unicode && Font == font && Align == align && Flags == flags && MaxWidth == maxWidth && Hue == hue && Cell == cell;

    /// <summary>Lays out and draws the whole text; false when it draws nothing or would be cut.</summary>
    public bool Build(FontsLoader fonts, string text)
    {
        _text = text;
        _info = Layout(fonts, text, true);
        _infoText = text;
        Drawn = Layout(fonts, text, false);
        if (Drawn == null)
        {
            return false;
        }

        _lines.Clear();
        _tops.Clear();
        _inBand.Clear();
        _outOfBand = 0;
        int top = 0;
        for (MultilinesFontInfo? line = Drawn; line != null; line = line.Next)
        {
            _lines.Add(line);
            _tops.Add(top);
            AddBand(fonts, line);
            top += Advance(line);
        }

        if (!Size(TextHeight(), out int height))
        {
            return false;
        }

        Width = MaxWidth + 4;
        Height = height;
        if (Pixels.Length < Width * Height)
        {
            Pixels = new uint[Width * Height];
        }
        else
        {
            Array.Clear(Pixels);
        }

        fonts.DrawLines(Unicode, Font, Flags, Hue, Cell, MaxWidth, Pixels, Width, Height, _lines, _tops, 0, _lines.Count);
        _rowsApart = RowsApart();
        DirtyTop = 0;
        DirtyBottom = Height;
        return true;
    }

    /// <summary>Brings layout and picture to <paramref name="text"/> from the kept text; false when the caller must build afresh.</summary>
    public bool Edit(FontsLoader fonts, string text)
    {
        string old = _text;
        if (_info == null || Drawn == null)
        {
            return false;
        }

        (int at, int removed, int inserted) = Difference(old, text);
        _text = text;
        LayoutChange change = fonts.Relayout(Unicode, Drawn, Font, text, Align, Flags, MaxWidth, false, false, at, removed, inserted, _spare);
        Drawn = change.Head;

        (_oldLines, _lines) = (_lines, _oldLines);
        (_oldTops, _tops) = (_tops, _oldTops);
        (_oldInBand, _inBand) = (_inBand, _oldInBand);
        _lines.Clear();
        _tops.Clear();
        _inBand.Clear();
        _outOfBand = 0;
        int first = change.FirstLine;
        for (int i = 0; i < first; i++)
        {
            _lines.Add(_oldLines[i]);
            _tops.Add(_oldTops[i]);
            KeepBand(_oldInBand[i]);
        }

        int top = first < _oldTops.Count ? _oldTops[first] : 0;
        for (MultilinesFontInfo? line = first == 0 ? change.Head : _lines[first - 1].Next; line != null && line != change.Joined; line = line.Next)
        {
            _lines.Add(line);
            _tops.Add(top);
            AddBand(fonts, line);
            top += Advance(line);
        }

        int end = _lines.Count;
        int oldEnd = _oldLines.Count;
        if (change.Joined != null)
        {
            oldEnd = _oldLines.IndexOf(change.Joined, first);
            if (oldEnd < 0)
            {
                return Build(fonts, text);
            }

            int shift = top - _oldTops[oldEnd];
            for (int i = oldEnd; i < _oldLines.Count; i++)
            {
                _lines.Add(_oldLines[i]);
                _tops.Add(_oldTops[i] + shift);
                KeepBand(_oldInBand[i]);
            }
        }

        if (!Size(TextHeight(), out int height))
        {
            return false;
        }

        // A line laid out again just as it was, where it was, keeps its rows (the line before an edit that it read
        // ahead into, typically); at least one line is drawn.
        while (first < end - 1 && first < oldEnd && _tops[first] == _oldTops[first] && SameLine(_lines[first], _oldLines[first]))
        {
            first++;
        }

        bool oldApart = _rowsApart;
        _rowsApart = RowsApart();
        if (!oldApart || !_rowsApart)
        {
            return Redraw(fonts, height);
        }

        // Widen the redrawn lines until no glyph on either side of each edge reaches across it, before and after.
        int a = first;
        while (a > 0 && !(Apart(fonts, _lines, _tops, a) && Apart(fonts, _oldLines, _oldTops, a)))
        {
            a--;
        }

        int b = end;
        int oldB = oldEnd;
        while (b < _lines.Count && !(Apart(fonts, _lines, _tops, b) && Apart(fonts, _oldLines, _oldTops, oldB)))
        {
            b++;
            oldB++;
        }

        int lo = a == 0 ? 0 : Math.Max(_tops[a] - 1, Ink(fonts, _lines, _tops, a - 1, out _, out int above) ? above + 1 : 0);
        int hi = height;
        if (b < _lines.Count)
        {
            hi = _tops[b] + 2;
            if (Ink(fonts, _lines, _tops, b, out int below, out _))
            {
                hi = Math.Min(hi, below);
            }
        }

        hi = Math.Clamp(hi, lo, height);
        int oldHeight = Height;
        int rowShift = height - oldHeight;
        int w = Width;
        if (Pixels.Length < w * height)
        {
            uint[] grown = new uint[w * (height + height / 2)];
            Array.Copy(Pixels, grown, w * oldHeight);
            Pixels = grown;
        }

        if (rowShift != 0)
        {
            Array.Copy(Pixels, (hi - rowShift) * w, Pixels, hi * w, (height - hi) * w);
            if (rowShift < 0)
            {
                Array.Clear(Pixels, height * w, -rowShift * w);
            }
        }

        Array.Clear(Pixels, lo * w, (hi - lo) * w);
        fonts.DrawLines(Unicode, Font, Flags, Hue, Cell, MaxWidth, Pixels, w, height, _lines, _tops, a, b);
        Height = height;
        DirtyTop = rowShift == 0 ? lo : 0;
        DirtyBottom = rowShift == 0 ? hi : height;
        FontsLoader.Recycle(change.OldFirst, change.Joined, _spare, MostSpareLines);
        return true;
    }

    /// <summary>The layout that counts line breaks and wrapped spaces, as a text editor walks it; brought up to the text when asked, not on every edit.</summary>
    public MultilinesFontInfo? CountedLayout(FontsLoader fonts)
    {
        if (_info != null && !ReferenceEquals(_infoText, _text))
        {
            (int at, int removed, int inserted) = Difference(_infoText, _text);
            LayoutChange counted = fonts.Relayout(Unicode, _info, Font, _text, Align, Flags, MaxWidth, true, true, at, removed, inserted, _spare);
            _info = counted.Head;
            _infoText = _text;
            FontsLoader.Recycle(counted.OldFirst, counted.Joined, _spare, MostSpareLines);
        }

        return _info;
    }

    /// <summary>Where the caret stands before <paramref name="pos"/>.</summary>
    public (int X, int Y) Caret(FontsLoader fonts, int pos) =>
        Drawn == null ? (0, 0) : fonts.CaretInLayout(Unicode, Font, Drawn, pos, MaxWidth, Align);

    // The one span that differs: where it starts, how long it was and how long it is.
    private static (int At, int Removed, int Inserted) Difference(string old, string text)
    {
        int at = old.AsSpan().CommonPrefixLength(text);
        int room = Math.Min(old.Length, text.Length) - at;
        int suffix = 0;

        // The common end compared a block at a time, then char by char inside the block that differs.
        const int Block = 64;
        while (suffix + Block <= room && old.AsSpan(old.Length - suffix - Block, Block).SequenceEqual(text.AsSpan(text.Length - suffix - Block, Block)))
        {
            suffix += Block;
        }

        while (suffix < room && old[old.Length - 1 - suffix] == text[text.Length - 1 - suffix])
        {
            suffix++;
        }

        return (at, old.Length - at - suffix, text.Length - at - suffix);
    }

    // Whether two lines draw the same pixels from the same top.
    private static bool SameLine(MultilinesFontInfo a, MultilinesFontInfo b) =>
        a.Width == b.Width && a.MaxHeight == b.MaxHeight && a.IndentionOffset == b.IndentionOffset && a.Align == b.Align
        && a.Data.Buffer.AsSpan(0, a.Data.Length).SequenceEqual(b.Data.Buffer.AsSpan(0, b.Data.Length));

    private bool Redraw(FontsLoader fonts, int height)
    {
        Height = height;
        if (Pixels.Length < Width * height)
        {
            Pixels = new uint[Width * height];
        }
        else
        {
            Array.Clear(Pixels);
        }

        fonts.DrawLines(Unicode, Font, Flags, Hue, Cell, MaxWidth, Pixels, Width, height, _lines, _tops, 0, _lines.Count);
        DirtyTop = 0;
        DirtyBottom = height;
        return true;
    }

    private MultilinesFontInfo? Layout(FontsLoader fonts, string text, bool counted) => Unicode
        ? fonts.GetInfoUnicode(Font, text, text.Length, Align, Flags, MaxWidth, counted, counted)
        : fonts.GetInfoASCII(Font, text, text.Length, Align, Flags, MaxWidth, counted, counted);

    // ASCII font 6 draws its lines overlapping; its picture is always drawn whole.
    private int Advance(MultilinesFontInfo line) => !Unicode && Font == 6 ? line.MaxHeight - 7 : line.MaxHeight;

    private int TextHeight()
    {
        int height = 0;
        foreach (MultilinesFontInfo line in _lines)
        {
            height += line.MaxHeight;
        }

        return height;
    }

    // The picture's height as a fresh rendering sizes it; false when it would be empty or cut.
    private bool Size(int textHeight, out int height)
    {
        height = Unicode ? textHeight + 4 : textHeight;
        int width = MaxWidth + 4;
        return textHeight > 0 && height <= Math.Min(FontsLoader.MaxCanvasHeight, FontsLoader.MaxCanvasPixels / width);
    }

    private bool Ink(FontsLoader fonts, List<MultilinesFontInfo> lines, List<int> tops, int i, out int top, out int bottom)
    {
        bool any = fonts.LineInk(Unicode, Font, Flags, lines[i], out top, out bottom);
        top += tops[i];
        bottom += tops[i];
        return any;
    }

    // Every line keeps its glyphs within a row of its own band and is at least 3 rows tall: then only neighbours can meet.
    private bool RowsApart() => _outOfBand == 0 && (Unicode || Font != 6);

    private void AddBand(FontsLoader fonts, MultilinesFontInfo line)
    {
        int advance = Advance(line);
        if (advance >= 3 && fonts.InkWithinLines(Unicode, Flags))
        {
            KeepBand(true);
            return;
        }

        KeepBand(!(advance < 3 || (fonts.LineInk(Unicode, Font, Flags, line, out int top, out int bottom) && (top < -1 || bottom > advance))));
    }

    private void KeepBand(bool inBand)
    {
        _inBand.Add(inBand);
        if (!inBand)
        {
            _outOfBand++;
        }
    }

    // Whether no pixel line i - 1 touches is touched by line i.
    private bool Apart(FontsLoader fonts, List<MultilinesFontInfo> lines, List<int> tops, int i) =>
        i <= 0 || i >= lines.Count
        || !Ink(fonts, lines, tops, i - 1, out _, out int above)
        || !Ink(fonts, lines, tops, i, out int below, out _)
        || above < below;
}
