/*
 * Parses a TrueType file held in memory and hands out metrics and outlines by glyph number. The
 * constructor finds the tables, reads the global metrics and expands the character map into a
 * dictionary; metrics and outlines of single glyphs are read from the bytes on demand. Callers
 * turn a character into a glyph number with GlyphIndex, then pass that to AdvanceWidth and
 * Outline. Outline walks composite glyphs recursively and decodes simple ones through SimpleGlyph
 * and ReadCoordinates.
 */
using System.Buffers.Binary;

namespace FontBaker;

/// <summary>Reads the outline tables of a TrueType font file: character map, horizontal metrics and quadratic glyph outlines.</summary>
public sealed class TrueTypeFont
{
    /// <summary>
    /// Ends the recursion when composite glyphs refer to each other in a circle; depths 0 to 8 are
    /// still read.
    /// </summary>
    private const int MaxCompositeDepth = 8;

    /// <summary>
    /// Held by reference, not copied, so the array must stay unchanged as long as the font is in
    /// use.
    /// </summary>
    private readonly byte[] _data;
    /// <summary>
    /// Like the two fields below, a byte position counted from the start of the file.
    /// </summary>
    private readonly int _glyf;
    private readonly int _loca;
    private readonly int _hmtx;
    private readonly int _numberOfHMetrics;
    private readonly int _numGlyphs;
    private readonly bool _longLoca;
    private readonly Dictionary<int, int> _cmap = [];

    public TrueTypeFont(byte[] data)
    {
        // Must come first, since U16, S16 and U32 all read through this field.
        _data = data;
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            // A 12-byte header precedes 16-byte records of tag, checksum, offset and length, so
            // record 2 starts at 44 and its offset field at 52.
            int record = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = (int)U32(record + 8);
        }

        foreach (string tag in new[] { "head", "hhea", "hmtx", "maxp", "loca", "glyf", "cmap" })
        {
            if (!tables.ContainsKey(tag))
            {
                throw new InvalidDataException($"The font has no '{tag}' table; only TrueType outlines are supported.");
            }
        }

        int head = tables["head"];
        UnitsPerEm = U16(head + 18);
        // Selects how GlyphOffset reads the loca table: 0 means 16-bit entries, anything else
        // 32-bit ones.
        _longLoca = S16(head + 50) != 0;

        int hhea = tables["hhea"];
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        _numberOfHMetrics = U16(hhea + 34);

        _numGlyphs = U16(tables["maxp"] + 4);
        _hmtx = tables["hmtx"];
        _loca = tables["loca"];
        _glyf = tables["glyf"];
        ReadCmap(tables["cmap"]);
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>The glyph of a character, or 0 (the font's missing-glyph box) when it has none.</summary>
    public int GlyphIndex(int codePoint) => _cmap.TryGetValue(codePoint, out int glyph) ? glyph : 0;

    /// <summary>
    /// ReadCmap never stores glyph 0, so an unmapped character and one mapped to the missing glyph
    /// give the same answer.
    /// </summary>
    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>
    /// Records are 4 bytes, the advance first. Glyphs past the last record share its advance: with
    /// 3 records, glyph 10 reads record 2.
    /// </summary>
    public int AdvanceWidth(int glyph) => U16(_hmtx + 4 * Math.Min(glyph, _numberOfHMetrics - 1));

    /// <summary>The glyph's closed contours in font units, y up; each point carries whether it lies on the curve.</summary>
    public List<List<OutlinePoint>> Outline(int glyph)
    {
        var contours = new List<List<OutlinePoint>>();
        AppendOutline(glyph, 1, 0, 0, 1, 0, 0, contours, 0);
        return contours;
    }

    /// <summary>
    /// Adds a glyph's contours, mapped by x' = a*x + c*y + dx and y' = b*x + d*y + dy. Components
    /// get the product of both transforms: under a parent scaled by 0.5 and shifted by 100, a
    /// component offset of 40 becomes 0.5 * 40 + 100 = 120. An invalid glyph number or too deep a
    /// nesting adds nothing.
    /// </summary>
    private void AppendOutline(int glyph, float a, float b, float c, float d, float dx, float dy, List<List<OutlinePoint>> contours, int depth)
    {
        if (glyph < 0 || glyph >= _numGlyphs || depth > MaxCompositeDepth)
        {
            return;
        }

        int start = GlyphOffset(glyph);
        int end = GlyphOffset(glyph + 1);
        // The loca table holds one entry more than there are glyphs, so the end of the last glyph
        // can be read too. Equal offsets mark a glyph without an outline, such as a space.
        if (end <= start)
        {
            return;
        }

        int p = _glyf + start;
        int contourCount = S16(p);
        // A negative count marks a composite glyph, built from other glyphs.
        if (contourCount >= 0)
        {
            foreach (List<OutlinePoint> contour in SimpleGlyph(p, contourCount))
            {
                contours.Add(contour.ConvertAll(pt => new OutlinePoint(a * pt.X + c * pt.Y + dx, b * pt.X + d * pt.Y + dy, pt.OnCurve)));
            }

            return;
        }

        // Skips the glyph header: the contour count and four bounding-box values, 2 bytes each.
        p += 10;
        int flags;
        do
        {
            // Bit 1 makes the arguments 16-bit, bit 2 makes them offsets, 8, 0x40 and 0x80 choose
            // the form of the scale, and 0x20 says another component follows. The pointer has to
            // step over exactly the fields these bits announce, or the next component is misread.
            flags = U16(p);
            int component = U16(p + 2);
            p += 4;
            float ox, oy;
            if ((flags & 1) != 0)
            {
                ox = S16(p);
                oy = S16(p + 2);
                p += 4;
            }
            else
            {
                // The cast keeps the sign: 0xFE is -2, not 254.
                ox = (sbyte)_data[p];
                oy = (sbyte)_data[p + 1];
                p += 2;
            }

            if ((flags & 2) == 0)
            {
                // Point-matched placement is not used by the glyphs we bake.
                ox = oy = 0;
            }

            float ca = 1, cb = 0, cc = 0, cd = 1;
            if ((flags & 8) != 0)
            {
                ca = cd = F2Dot14(p);
                p += 2;
            }
            else if ((flags & 0x40) != 0)
            {
                ca = F2Dot14(p);
                cd = F2Dot14(p + 2);
                p += 4;
            }
            else if ((flags & 0x80) != 0)
            {
                ca = F2Dot14(p);
                cb = F2Dot14(p + 2);
                cc = F2Dot14(p + 4);
                cd = F2Dot14(p + 6);
                p += 8;
            }

            // Compose the component's transform with the parent's.
            AppendOutline(
                component,
                a * ca + c * cb,
                b * ca + d * cb,
                a * cc + c * cd,
                b * cc + d * cd,
                a * ox + c * oy + dx,
                b * ox + d * oy + dy,
                contours,
                depth + 1);
        }
        while ((flags & 0x20) != 0);
    }

    private List<List<OutlinePoint>> SimpleGlyph(int p, int contourCount)
    {
        var endPoints = new int[contourCount];
        for (int i = 0; i < contourCount; i++)
        {
            endPoints[i] = U16(p + 10 + 2 * i);
        }

        // End points are inclusive indices over the whole glyph: ends 3 and 7 mean 8 points in two
        // contours of 4. The zero case avoids indexing an empty array.
        int pointCount = contourCount == 0 ? 0 : endPoints[^1] + 1;
        int q = p + 10 + 2 * contourCount;
        // Steps over the hinting instructions: a 2-byte length, then that many bytes.
        q += 2 + U16(q);

        var flags = new byte[pointCount];
        for (int i = 0; i < pointCount;)
        {
            byte f = _data[q++];
            flags[i++] = f;
            // Bit 8 says the next byte counts further copies of this flag, so a count of 3 covers
            // four points. The bound on i keeps a long run inside the array.
            if ((f & 8) != 0)
            {
                int repeat = _data[q++];
                while (repeat-- > 0 && i < pointCount)
                {
                    flags[i++] = f;
                }
            }
        }

        var xs = new int[pointCount];
        var ys = new int[pointCount];
        // All x values are stored before the y values, so the position returned here is where the
        // y values begin.
        q = ReadCoordinates(q, flags, xs, 2, 16);
        ReadCoordinates(q, flags, ys, 4, 32);

        var contours = new List<List<OutlinePoint>>(contourCount);
        int first = 0;
        foreach (int last in endPoints)
        {
            var contour = new List<OutlinePoint>(last - first + 1);
            for (int i = first; i <= last; i++)
            {
                contour.Add(new OutlinePoint(xs[i], ys[i], (flags[i] & 1) != 0));
            }

            contours.Add(contour);
            first = last + 1;
        }

        return contours;
    }

    /// <summary>
    /// Decodes one axis, where each point is stored as a difference from the previous one. With the
    /// short bit, one byte follows and sameBit gives its sign; without it, sameBit means no change
    /// and no bytes, otherwise a signed 16-bit difference follows. Short 50 plus, short 20 minus
    /// and then an unchanged point give 50, 30, 30. Returns the position after the last byte used.
    /// </summary>
    private int ReadCoordinates(int q, byte[] flags, int[] values, int shortBit, int sameBit)
    {
        int value = 0;
        for (int i = 0; i < flags.Length; i++)
        {
            byte f = flags[i];
            if ((f & shortBit) != 0)
            {
                int delta = _data[q++];
                value += (f & sameBit) != 0 ? delta : -delta;
            }
            else if ((f & sameBit) == 0)
            {
                value += S16(q);
                q += 2;
            }

            values[i] = value;
        }

        return q;
    }

    /// <summary>
    /// The 16-bit form stores half the offset: 300 means byte 600.
    /// </summary>
    private int GlyphOffset(int glyph) => _longLoca ? (int)U32(_loca + 4 * glyph) : U16(_loca + 2 * glyph) * 2;

    private void ReadCmap(int cmap)
    {
        int count = U16(cmap + 2);
        int chosen = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(record);
            int encoding = U16(record + 2);
            int offset = cmap + (int)U32(record + 4);
            // The first format 4 table under Windows Unicode (3, 1) or the Unicode platform (0)
            // wins; later ones are not looked at.
            if (U16(offset) == 4 && ((platform == 3 && encoding == 1) || platform == 0))
            {
                chosen = offset;
                break;
            }
        }

        if (chosen < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map of format 4.");
        }

        int segments = U16(chosen + 6) / 2;
        int ends = chosen + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        int starts = ends + 2 * segments + 2;
        int deltas = starts + 2 * segments;
        int ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int endCode = U16(ends + 2 * s);
            int startCode = U16(starts + 2 * s);
            int delta = S16(deltas + 2 * s);
            int rangeAt = ranges + 2 * s;
            int rangeOffset = U16(rangeAt);
            // Code 0xFFFF belongs to the segment that closes the table and is not a character.
            for (int code = startCode; code <= endCode && code != 0xFFFF; code++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 65536: code 65 with delta -29 gives glyph 36.
                    glyph = (code + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own position in the file, not from the
                    // start of the table.
                    glyph = U16(rangeAt + rangeOffset + 2 * (code - startCode));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    _cmap[code] = glyph;
                }
            }
        }
    }

    /// <summary>
    /// Font files are big-endian on every machine. A position past the end of the data throws from
    /// AsSpan, so a truncated file fails with an exception here.
    /// </summary>
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));

    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 0x2000 is 8192 / 16384 = 0.5.
    /// </summary>
    private float F2Dot14(int at) => S16(at) / 16384f;
}
