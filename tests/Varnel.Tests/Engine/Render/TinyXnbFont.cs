/*
 * Builds a sprite font in the XNB layout in memory. The properties hold the header, texture and
 * spacing values, Glyph and Add collect glyphs and return the same instance for chaining, and
 * Build writes everything in the order the reader expects. Nothing is checked for consistency, so
 * a test can set a version, format or size that does not match the rest. Build leaves the state
 * unchanged and can be called again.
 */
using System.Text;

namespace Varnel.Tests.Engine.Render;

/// <summary>Writes small sprite-font assets byte by byte, so the reader is checked against a layout written out here rather than by the font tool.</summary>
internal sealed class TinyXnbFont
{
    public byte Version { get; set; } = 5;

    public int SurfaceFormat { get; set; } = 1;

    public int Width { get; set; } = 2;

    public int Height { get; set; } = 2;

    /// <summary>Level-0 texture bytes; 16 bytes of 2 x 2 pixels by default.</summary>
    public byte[] TextureData { get; set; } =
    [
        1, 2, 3, 4, 5, 6, 7, 8,
        9, 10, 11, 12, 13, 14, 15, 16,
    ];

    public List<(char C, int X, int Y, int W, int H, int CropX, int CropY, int CellH, float Left, float Advance, float Right)> Glyphs { get; } = [];

    public int LineSpacing { get; set; } = 10;

    public float Spacing { get; set; }

    public char? DefaultCharacter { get; set; }

    /// <summary>
    /// For tests of metrics alone: the glyph takes one pixel at the texture's origin, uncropped.
    /// </summary>
    public TinyXnbFont Glyph(char c, float left, float advance, float right, int cellHeight = 8) =>
        Add(c, 0, 0, 1, 1, 0, 0, cellHeight, left, advance, right);

    public TinyXnbFont Add(char c, int x, int y, int w, int h, int cropX, int cropY, int cellHeight, float left, float advance, float right)
    {
        Glyphs.Add((c, x, y, w, h, cropX, cropY, cellHeight, left, advance, right));
        return this;
    }

    public byte[] Build()
    {
        var body = new MemoryStream();
        var w = new BinaryWriter(body, new UTF8Encoding(false));
        w.Write((byte)'X');
        w.Write((byte)'N');
        w.Write((byte)'B');
        w.Write((byte)'w');
        w.Write(Version);
        w.Write((byte)0);
        // The total size is known only at the end, so a zero holds its place at offset 6, after
        // the magic, platform, version and flag bytes.
        long sizeAt = body.Position;
        w.Write(0);
        // Objects below name their reader by its 1-based position in this table, so reordering the
        // names means changing those numbers.
        w.Write7BitEncodedInt(5);
        foreach (string reader in new[] { "SpriteFontReader", "Texture2DReader", "ListReader`1[Rectangle]", "ListReader`1[Char]", "ListReader`1[Vector3]" })
        {
            w.Write(reader);
            w.Write(0);
        }

        // No shared resources; then reader 1 opens the font and reader 2 its texture.
        w.Write7BitEncodedInt(0);
        w.Write7BitEncodedInt(1);
        w.Write7BitEncodedInt(2);
        w.Write(SurfaceFormat);
        w.Write(Width);
        w.Write(Height);
        w.Write(1);
        w.Write(TextureData.Length);
        w.Write(TextureData);

        w.Write7BitEncodedInt(3);
        w.Write(Glyphs.Count);
        foreach (var g in Glyphs)
        {
            w.Write(g.X);
            w.Write(g.Y);
            w.Write(g.W);
            w.Write(g.H);
        }

        // The second rectangle list is the cropping: offset, glyph width and the cell height
        // rather than the glyph's own.
        w.Write7BitEncodedInt(3);
        w.Write(Glyphs.Count);
        foreach (var g in Glyphs)
        {
            w.Write(g.CropX);
            w.Write(g.CropY);
            w.Write(g.W);
            w.Write(g.CellH);
        }

        w.Write7BitEncodedInt(4);
        w.Write(Glyphs.Count);
        foreach (var g in Glyphs)
        {
            // Characters are bare UTF-8 with no length prefix, which Write(string) would add.
            w.Write(Encoding.UTF8.GetBytes(g.C.ToString()));
        }

        w.Write(LineSpacing);
        w.Write(Spacing);

        w.Write7BitEncodedInt(5);
        w.Write(Glyphs.Count);
        foreach (var g in Glyphs)
        {
            w.Write(g.Left);
            w.Write(g.Advance);
            w.Write(g.Right);
        }

        if (DefaultCharacter is char d)
        {
            w.Write((byte)1);
            w.Write(Encoding.UTF8.GetBytes(d.ToString()));
        }
        else
        {
            w.Write((byte)0);
        }

        w.Flush();
        byte[] bytes = body.ToArray();
        // The size counts the whole file, header included.
        BitConverter.TryWriteBytes(bytes.AsSpan((int)sizeAt, 4), bytes.Length);
        return bytes;
    }
}
