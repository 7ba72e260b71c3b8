/*
 * Serialises a BakedFont into the bytes of an XNB file. Write emits the header, the table of type
 * readers and then the sprite font's fields in the fixed order its reader expects: texture, glyph
 * rectangles, cropping, characters, spacing, kerning and default character. The four per-glyph
 * lists run over the same sequence, so entry i describes the same glyph in each. The file length
 * is filled in last.
 */
using System.Text;

namespace FontBaker;

/// <summary>Writes a baked font as an uncompressed XNB sprite-font asset with raw R, G, B, A pixels.</summary>
public static class XnbSpriteFontWriter
{
    private const int RawPixelFormat = 1;

    /// <summary>
    /// The body refers to these by position, counted from 1, so reordering them means changing the
    /// numbers written in Write.
    /// </summary>
    private static readonly string[] s_readers =
    [
        "Microsoft.Xna.Framework.Content.SpriteFontReader",
        "Microsoft.Xna.Framework.Content.Texture2DReader",
        "Microsoft.Xna.Framework.Content.ListReader`1[[Microsoft.Xna.Framework.Rectangle]]",
        "Microsoft.Xna.Framework.Content.ListReader`1[[System.Char]]",
        "Microsoft.Xna.Framework.Content.ListReader`1[[Microsoft.Xna.Framework.Vector3]]",
    ];

    public static byte[] Write(BakedFont font)
    {
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream, new UTF8Encoding(false));
        w.Write("XNB"u8);
        w.Write((byte)'w');
        w.Write((byte)5);
        w.Write((byte)0);
        // Holds the place of the file length at bytes 6 to 9.
        w.Write(0);

        w.Write7BitEncodedInt(s_readers.Length);
        foreach (string reader in s_readers)
        {
            w.Write(reader);
            w.Write(0);
        }

        // No shared resources; the next number opens the main object with reader 1.
        w.Write7BitEncodedInt(0);
        w.Write7BitEncodedInt(1);

        w.Write7BitEncodedInt(2);
        w.Write(RawPixelFormat);
        w.Write(font.TextureWidth);
        w.Write(font.TextureHeight);
        w.Write(1);
        w.Write(font.Pixels.Length);
        w.Write(font.Pixels);

        w.Write7BitEncodedInt(3);
        w.Write(font.Glyphs.Count);
        foreach (BakedGlyph g in font.Glyphs)
        {
            // Glyphs without a bitmap point at the blank pixel at (0, 0).
            w.Write(g.Width > 0 ? g.X : 0);
            w.Write(g.Width > 0 ? g.Y : 0);
            w.Write(Math.Max(g.Width, 1));
            w.Write(Math.Max(g.Height, 1));
        }

        w.Write7BitEncodedInt(3);
        w.Write(font.Glyphs.Count);
        foreach (BakedGlyph g in font.Glyphs)
        {
            // The cropping rectangle moves the bitmap down from the line's top by Top rows.
            w.Write(0);
            w.Write(g.Top);
            w.Write(Math.Max(g.Width, 1));
            w.Write(font.LineSpacing);
        }

        w.Write7BitEncodedInt(4);
        w.Write(font.Glyphs.Count);
        foreach (BakedGlyph g in font.Glyphs)
        {
            // BinaryWriter encodes the character as UTF-8, so 'A' takes one byte and 'é' two.
            w.Write(g.Character);
        }

        w.Write(font.LineSpacing);
        w.Write(0f);

        w.Write7BitEncodedInt(5);
        w.Write(font.Glyphs.Count);
        foreach (BakedGlyph g in font.Glyphs)
        {
            w.Write((float)g.LeftBearing);
            // Unlike the rectangles, this keeps a width of 0, so a space with advance 4 is written
            // as 0, 0, 4 and stays 4 wide.
            w.Write((float)g.Width);
            w.Write((float)g.RightBearing);
        }

        // Says that a default character follows.
        w.Write((byte)1);
        w.Write(font.DefaultCharacter);
        w.Flush();

        byte[] bytes = stream.ToArray();
        BitConverter.TryWriteBytes(bytes.AsSpan(6, 4), bytes.Length);
        return bytes;
    }
}
