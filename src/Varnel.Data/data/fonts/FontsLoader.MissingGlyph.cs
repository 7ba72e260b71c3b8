using Varnel.Core;

namespace Varnel.Data;

public sealed partial class FontsLoader
{
    // The letters a missing-glyph box takes its size from, the first the font has; a capital's height suits a box best.
    private const string BoxModels = "HAMa0";

    // A box's size when a font has none of the models: about two thirds of the default 14-pixel line.
    private const int DefaultBoxWidth = 6;
    private const int DefaultBoxHeight = 9;
    private const int DefaultBoxTop = 2;

    // Per font, the hollow box drawn for a printable character it has no glyph for, made when first drawn; a box
    // is written before its flag, so a reader that sees the flag sees the box whole. An ASCII font without any ink
    // (a cut or empty file) gets an empty box: nothing to draw it like.
    private readonly FontCharacterDataUnicode[] _unicodeBox = new FontCharacterDataUnicode[UnicodeFontCount];
    private readonly bool[] _unicodeBoxMade = new bool[UnicodeFontCount];
    private FontCharacterData[] _asciiBox = [];
    private bool[] _asciiBoxMade = [];
    private readonly Lock _boxLock = new();

    /// <summary>True for a character that takes the missing-glyph box when its font lacks it: anything printed,
    /// not the space, controls or lone halves of a surrogate pair.</summary>
    public static bool TakesMissingGlyphBox(char c) => c > ' ' && !char.IsControl(c) && !char.IsSurrogate(c);

    // The boxes are made when first drawn, not at the load.
    private void ForgetMissingGlyphBoxes()
    {
        lock (_boxLock)
        {
            _asciiBox = new FontCharacterData[FontCount];
            _asciiBoxMade = new bool[FontCount];
            Array.Clear(_unicodeBox);
            Array.Clear(_unicodeBoxMade);
        }
    }

    // The box of a present Unicode font; reading its model glyph takes a read or two of the file.
    private ref FontCharacterDataUnicode UnicodeBoxOf(byte font)
    {
        if (!Volatile.Read(ref _unicodeBoxMade[font]))
        {
            lock (_boxLock)
            {
                if (!_unicodeBoxMade[font])
                {
                    _unicodeBox[font] = _unicodeFontAddress[font] != null ? UnicodeBox(font) : default;
                    if (_unicodeFontAddress[font] != null && _unicodeBox[font].OffsetY < _highestGlyphTop)
                    {
                        _highestGlyphTop = _unicodeBox[font].OffsetY;
                    }

                    Volatile.Write(ref _unicodeBoxMade[font], true);
                }
            }
        }

        return ref _unicodeBox[font];
    }

    private ref FontCharacterData AsciiBoxOf(byte font)
    {
        FontCharacterData[] boxes = Volatile.Read(ref _asciiBox);
        bool[] made = Volatile.Read(ref _asciiBoxMade);
        if (!Volatile.Read(ref made[font]))
        {
            lock (_boxLock)
            {
                if (!made[font])
                {
                    boxes[font] = AsciiBox(font);
                    Volatile.Write(ref made[font], true);
                }
            }
        }

        return ref boxes[font];
    }

    // The model's place and size, outlined one pixel wide; it advances as the model does. The model is read into the
    // cache, so a broken one is logged once, here.
    private FontCharacterDataUnicode UnicodeBox(byte font)
    {
        foreach (char model in BoxModels)
        {
            FontCharacterDataUnicode glyph = GetCharUni(font, model);
            if (glyph.Data is { Length: > 0 } && glyph.Width >= 3 && glyph.Height >= 3)
            {
                return new FontCharacterDataUnicode(glyph.OffsetX, glyph.OffsetY, glyph.Width, glyph.Height, BoxBits(glyph.Width, glyph.Height));
            }
        }

        return new FontCharacterDataUnicode(0, DefaultBoxTop, DefaultBoxWidth, DefaultBoxHeight, BoxBits(DefaultBoxWidth, DefaultBoxHeight));
    }

    private static byte[] BoxBits(int width, int height)
    {
        int stride = ((width - 1) >> 3) + 1;
        byte[] bits = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (y == 0 || y == height - 1 || x == 0 || x == width - 1)
                {
                    bits[y * stride + (x >> 3)] |= (byte)(0x80 >> (x & 7));
                }
            }
        }

        return bits;
    }

    // The model glyph's cell, with a one-pixel frame around the rows and columns its ink covers, in its ink colour.
    private FontCharacterData AsciiBox(int font)
    {
        foreach (char model in BoxModels)
        {
            FontCharacterData glyph = AsciiCell(font, model - 32);
            if (glyph.Width == 0 || glyph.Height == 0 || !InkBounds(glyph, out int left, out int top, out int right, out int bottom, out ushort ink))
            {
                continue;
            }

            if (right - left < 2 || bottom - top < 2)
            {
                continue;
            }

            return new FontCharacterData(glyph.Width, glyph.Height, FramePixels(glyph.Width, glyph.Height, left, top, right, bottom, ink));
        }

        if (!AnyInk(font))
        {
            return new FontCharacterData(0, 0, []);
        }

        int width = DefaultBoxWidth + 1;
        int height = DefaultBoxTop + DefaultBoxHeight;
        return new FontCharacterData((byte)width, (byte)height, FramePixels(width, height, 0, DefaultBoxTop, DefaultBoxWidth - 1, height - 1, 0x7FFF));
    }

    private bool AnyInk(int font)
    {
        for (int i = 0; i < AsciiGlyphCount; i++)
        {
            if (AsciiCell(font, i).Data is { } data && data.AsSpan().ContainsAnyExcept((ushort)0))
            {
                return true;
            }
        }

        return false;
    }

    private static bool InkBounds(in FontCharacterData glyph, out int left, out int top, out int right, out int bottom, out ushort ink)
    {
        left = int.MaxValue;
        top = int.MaxValue;
        right = -1;
        bottom = -1;
        ink = 0;
        for (int y = 0; y < glyph.Height; y++)
        {
            for (int x = 0; x < glyph.Width; x++)
            {
                ushort pixel = glyph.Data[y * glyph.Width + x];
                if (pixel == 0)
                {
                    continue;
                }

                ink = ink == 0 ? pixel : ink;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }

        return right >= 0;
    }

    private static ushort[] FramePixels(int width, int height, int left, int top, int right, int bottom, ushort ink)
    {
        ushort[] pixels = new ushort[width * height];
        for (int y = top; y <= bottom; y++)
        {
            for (int x = left; x <= right; x++)
            {
                if (y == top || y == bottom || x == left || x == right)
                {
                    pixels[y * width + x] = ink;
                }
            }
        }

        return pixels;
    }
}
