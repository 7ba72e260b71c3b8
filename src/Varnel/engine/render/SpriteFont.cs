/*
 * Loads a bitmap font and measures text with it. Create fetches the asset's bytes, Read turns
 * stream and decoding errors into ContentLoadException, and Parse walks the format strictly in
 * order before calling the constructor. The glyph lists are parallel: one index, found through
 * GetGlyphIndex, selects the same glyph in each. MeasureString uses that index to add up widths
 * line by line.
 */
using System.Collections.ObjectModel;
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>A font of pre-rendered glyphs in one texture with per-glyph metrics, read from an uncompressed XNB sprite-font asset.</summary>
public sealed class SpriteFont
{
    /// <summary>
    /// Maps a character to its position in CharacterMap, GlyphData, CroppingData and Kerning alike.
    /// </summary>
    private readonly Dictionary<char, int> _glyphIndex;

    internal SpriteFont(
        Texture2D texture,
        List<Rectangle> glyphData,
        List<Rectangle> croppingData,
        List<char> characterMap,
        int lineSpacing,
        float spacing,
        List<Vector3> kerning,
        char? defaultCharacter)
    {
        Texture = texture;
        GlyphData = glyphData;
        CroppingData = croppingData;
        CharacterMap = characterMap;
        Characters = new ReadOnlyCollection<char>(characterMap);
        LineSpacing = lineSpacing;
        Spacing = spacing;
        Kerning = kerning;
        DefaultCharacter = defaultCharacter;

        _glyphIndex = new Dictionary<char, int>(characterMap.Count);
        for (int i = 0; i < characterMap.Count; i++)
        {
            // The first position wins for a character listed twice, where Add would throw.
            _glyphIndex.TryAdd(characterMap[i], i);
        }
    }

    public Texture2D Texture { get; }

    public List<Rectangle> GlyphData { get; }

    public List<Rectangle> CroppingData { get; }

    public List<char> CharacterMap { get; }

    public ReadOnlyCollection<char> Characters { get; }

    public List<Vector3> Kerning { get; }

    public int LineSpacing { get; }

    public float Spacing { get; }

    public char? DefaultCharacter { get; }

    /// <summary>Reads the host's font asset of that name.</summary>
    public static SpriteFont Create(GraphicsDevice device, string name)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(name);

        using var stream = new MemoryStream(device.Host.ReadAsset(name), writable: false);
        return Read(device, stream);
    }

    /// <summary>The glyph of <paramref name="c"/> in <see cref="CharacterMap"/>, or -1.</summary>
    internal int GetGlyphIndex(char c) => _glyphIndex.TryGetValue(c, out int index) ? index : -1;

    public Vector2 MeasureString(string text)
    {
        // AsSpan turns a null string into an empty span, so without this check null would measure
        // as zero.
        ArgumentNullException.ThrowIfNull(text);
        return MeasureString(text.AsSpan());
    }

    /// <summary>
    /// Width is that of the widest line; height is LineSpacing for each line break plus the height
    /// of the last line. With LineSpacing 20 and no taller glyph, "A\nB" is 40 high.
    /// </summary>
    public Vector2 MeasureString(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return Vector2.Zero;
        }

        float widest = 0f;
        float width = 0f;
        float y = 0f;
        float lineHeight = LineSpacing;
        bool firstOnLine = true;

        foreach (char c in text)
        {
            // Skipped so that "\r\n" counts as one line break.
            if (c == '\r')
            {
                continue;
            }

            if (c == '\n')
            {
                widest = Math.Max(widest, width);
                // Drops the extra height of tall glyphs on the finished line; only the last line
                // can exceed LineSpacing.
                lineHeight = LineSpacing;
                width = 0f;
                y += LineSpacing;
                firstOnLine = true;
                continue;
            }

            int index = MeasuredGlyph(c);
            if (index < 0)
            {
                // Neither the default character nor '?' is in the font: the character takes no room.
                continue;
            }

            Vector3 k = Kerning[index];
            // The first glyph's left bearing counts as positive and gets no Spacing. With kerning
            // (-2, 8, 1) and Spacing 1, a glyph adds 11 at the line start and 8 later on.
            float advance = firstOnLine ? Math.Abs(k.X) : k.X + Spacing;
            width += advance + k.Y + k.Z;
            firstOnLine = false;
            lineHeight = Math.Max(lineHeight, CroppingData[index].Height);
        }

        return new Vector2(Math.Max(widest, width), y + lineHeight);
    }

    internal static SpriteFont Read(GraphicsDevice device, Stream stream)
    {
        // The strict encoding throws on malformed bytes instead of substituting characters, which
        // the second catch relies on.
        using var reader = new BinaryReader(stream, new UTF8Encoding(false, true), leaveOpen: false);
        try
        {
            return Parse(device, reader);
        }
        catch (EndOfStreamException e)
        {
            throw new ContentLoadException("The XNB sprite font ends early.", e);
        }
        catch (DecoderFallbackException e)
        {
            throw new ContentLoadException("The XNB sprite font holds invalid text.", e);
        }
    }

    /// <summary>
    /// Tries the character itself, then DefaultCharacter, then '?'; the result is -1 when none has
    /// a glyph.
    /// </summary>
    private int MeasuredGlyph(char c)
    {
        int index = GetGlyphIndex(c);
        if (index < 0 && DefaultCharacter is char fallback)
        {
            index = GetGlyphIndex(fallback);
        }

        return index >= 0 ? index : GetGlyphIndex('?');
    }

    private static SpriteFont Parse(GraphicsDevice device, BinaryReader reader)
    {
        // Values read and dropped here and below still have to be consumed, or every later field
        // would be read from the wrong position.
        reader.ReadBytes(3);
        reader.ReadChar();
        byte version = reader.ReadByte();
        if (version != 4 && version != 5)
        {
            throw new ContentLoadException("Invalid XNB version");
        }

        reader.ReadByte();
        reader.ReadInt32();

        // The table of type readers: a name and a version number for each.
        int readers = reader.Read7BitEncodedInt();
        for (int i = 0; i < readers; i++)
        {
            reader.ReadString();
            reader.ReadInt32();
        }

        // The shared resource count, then the type ids of the font and of its texture.
        reader.Read7BitEncodedInt();
        reader.Read7BitEncodedInt();
        reader.Read7BitEncodedInt();

        int surfaceFormat = reader.ReadInt32();
        int width = reader.ReadInt32();
        int height = reader.ReadInt32();
        reader.ReadInt32();
        int dataSize = reader.ReadInt32();
        // Checks the size against the bytes left before ReadBytes allocates for it; ReadBytes
        // would return a short array at the stream's end rather than throw.
        if (width <= 0 || height <= 0 || dataSize < 0 || dataSize > Remaining(reader))
        {
            throw new ContentLoadException($"The XNB sprite font has a bad texture ({width} x {height}, {dataSize} bytes).");
        }

        byte[] data = reader.ReadBytes(dataSize);
        // Format 1 is taken as four bytes per pixel; every other number goes to the DXT3 decoder.
        byte[] pixels = surfaceFormat == 1 ? RawPixels(data, width, height) : Dxt3Decoder.Decode(data, width, height);

        List<Rectangle> glyphs = ReadRectangles(reader);
        List<Rectangle> cropping = ReadRectangles(reader);

        reader.Read7BitEncodedInt();
        // A character takes at least one byte in UTF-8, so one byte per item is the lower bound to
        // check.
        int charCount = ReadCount(reader, 1);
        var characterMap = new List<char>(charCount);
        for (int i = 0; i < charCount; i++)
        {
            characterMap.Add(reader.ReadChar());
        }

        int lineSpacing = reader.ReadInt32();
        float spacing = reader.ReadSingle();

        reader.Read7BitEncodedInt();
        // Twelve bytes are the three floats of one entry.
        int kerningCount = ReadCount(reader, 12);
        var kerning = new List<Vector3>(kerningCount);
        for (int i = 0; i < kerningCount; i++)
        {
            kerning.Add(new Vector3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle()));
        }

        // The character follows only when the flag byte is 1.
        char? defaultCharacter = reader.ReadByte() == 1 ? reader.ReadChar() : null;

        if (glyphs.Count != characterMap.Count || cropping.Count != characterMap.Count || kerning.Count != characterMap.Count)
        {
            // The draw and measure paths index all four lists by glyph; lists of different lengths would read past one of them.
            throw new ContentLoadException("The XNB sprite font's glyph lists differ in length.");
        }

        // Created after the length check, so a rejected font leaves no texture behind.
        var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        return new SpriteFont(texture, glyphs, cropping, characterMap, lineSpacing, spacing, kerning, defaultCharacter);
    }

    private static byte[] RawPixels(byte[] data, int width, int height)
    {
        // Computed as long because the product can pass the int range: 40000 x 40000 x 4 is 6.4
        // billion.
        long needed = (long)width * height * 4;
        if (data.Length < needed)
        {
            throw new ContentLoadException($"The XNB sprite font's texture holds {data.Length} bytes; {width} x {height} needs {needed}.");
        }

        // Surplus bytes are cut off. The cast fits, since needed is no larger than the array's
        // length here.
        return data.Length == needed ? data : data.AsSpan(0, (int)needed).ToArray();
    }

    private static List<Rectangle> ReadRectangles(BinaryReader reader)
    {
        reader.Read7BitEncodedInt();
        // Sixteen bytes are the four ints of one rectangle.
        int count = ReadCount(reader, 16);
        var list = new List<Rectangle>(count);
        for (int i = 0; i < count; i++)
        {
            list.Add(new Rectangle(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32()));
        }

        return list;
    }

    /// <summary>
    /// Rejects a negative count, or one whose items could not fit in the rest of the stream, before
    /// the caller reserves a list of that size. A count of 1000 at 16 bytes needs 16000 bytes left.
    /// </summary>
    private static int ReadCount(BinaryReader reader, int bytesPerItem)
    {
        int count = reader.ReadInt32();
        if (count < 0 || (long)count * bytesPerItem > Remaining(reader))
        {
            throw new ContentLoadException($"The XNB sprite font has a bad list length ({count}).");
        }

        return count;
    }

    /// <summary>
    /// Needs a stream that knows its length, as the MemoryStream from Create does.
    /// </summary>
    private static long Remaining(BinaryReader reader) => reader.BaseStream.Length - reader.BaseStream.Position;
}
