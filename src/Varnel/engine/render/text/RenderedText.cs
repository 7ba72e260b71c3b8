using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Core;
using Varnel.Data;
using Varnel.Utility;

namespace Varnel.Engine.Render;

/// <summary>A text rasterised with the game's fonts into a texture of its own, with its line layout, web links and an optional hit mask; taken from a pool with <see cref="Create"/> and given back with <see cref="Destroy"/>.</summary>
public sealed class RenderedText
{
    // Above 3.0.5.99 the default font is 1, before it 0.
    private const uint DefaultFontOneFrom = 0x03000563;

    private const int PoolSize = 3000;

    private byte _font;
    private MultilinesFontInfo? _info;
    private TextPicture? _picture;
    private bool _editable;

    // The lines come from the kept picture, laid out when asked.
    private bool _infoFromPicture;
    private string? _text;
    private int _width;
    private int _maxWidth;
    private int _height;
    private int _linesCount;
    private Texture2D? _texture;

    // A deferred text is laid out and rendered on first use (a draw, its size or its lines), not when it is made.
    private bool _deferred;
    private string? _deferredText;
    private ushort _layoutHue;
    private int _wrapAbove;

    public RenderedText() => HTMLColor = 0xFFFFFFFF;

    public bool IsUnicode { get; set; }

    public TEXT_ALIGN_TYPE Align { get; set; }

    /// <summary>Wrap width in pixels; 0 or less does not wrap.</summary>
    public int MaxWidth
    {
        get
        {
            Realize();
            return _maxWidth;
        }

        set => _maxWidth = value;
    }

    /// <summary>Height limit the font loader uses with <see cref="FontStyle.CropTexture"/>.</summary>
    public int MaxHeight { get; set; }

    /// <summary>The picture's rows at most, above 0; the text's lines below are laid out but not drawn.</summary>
    public int PictureHeight { get; set; }

    public FontStyle FontStyle { get; set; }

    public byte Cell { get; set; }

    public bool IsHTML { get; set; }

    public bool RecalculateWidthByInfo { get; set; }

    /// <summary>Link numbers and areas of the web links in the texture; the list object stays, its contents change.</summary>
    public List<WebLinkRect> Links { get; } = [];

    public ushort Hue { get; set; }

    /// <summary>Start colour of HTML text; 0xFFFFFFFF for none.</summary>
    public uint HTMLColor { get; set; }

    public bool HasBackgroundColor { get; set; }

    public int LinesCount
    {
        get
        {
            Realize();
            return _linesCount;
        }

        set => _linesCount = value;
    }

    public bool SaveHitMap { get; set; }

    /// <summary>Kept between edits: its layout and picture stay, and a changed text is laid out and drawn again only where it changed. For texts that are typed into; others keep nothing.</summary>
    public bool Editable
    {
        get => _editable;
        set
        {
            _editable = value;
            if (!value)
            {
                _picture = null;
            }
        }
    }

    public bool IsDestroyed { get; set; }

    public int Width
    {
        get
        {
            Realize();
            return _width;
        }

        set => _width = value;
    }

    public int Height
    {
        get
        {
            Realize();
            return _height;
        }

        set => _height = value;
    }

    public Texture2D? Texture
    {
        get
        {
            Realize();
            return _texture;
        }

        set => _texture = value;
    }

    /// <summary>Made by <see cref="CreateDeferred"/> and not laid out yet.</summary>
    public bool IsDeferred => _deferred;

    /// <summary>Texts waiting in the pool; it grows past its first 3000 as needed.</summary>
    internal static int PooledCount => LowEngineContext.Current.TextPool.Pool.Count;

    public byte Font
    {
        get => _font;
        set
        {
            if (value == 0xFF)
            {
                value = (uint)(ClientGame.Current?.Qel.Version ?? 0) > DefaultFontOneFrom ? (byte)1 : (byte)0;
            }

            _font = value;
        }
    }

    public string? Text
    {
        get => _deferred ? _deferredText : _text;
        set
        {
            _deferred = false;
            _deferredText = null;
            if (_text == value)
            {
                return;
            }

            _text = value;
            if (string.IsNullOrEmpty(value))
            {
                Width = 0;
                Height = 0;
                if (IsHTML)
                {
                    Loader()?.SetUseHTML(false, 0xFFFFFFFF, false);
                }

                Links.Clear();
                Texture?.Dispose();
                Texture = null;
                _info = null;
                _picture = null;
                _infoFromPicture = false;
                return;
            }

            // A kept picture takes an edit line by line; anything else lays the text out and draws it afresh.
            if (_picture != null && KeepsPicture(Loader(), value) is { } kept && _picture.Matches(IsUnicode, _font, Align, (ushort)FontStyle, MaxWidth, Hue, Cell))
            {
                if (_picture.Edit(kept, value))
                {
                    ShowPicture(_picture);
                    _infoFromPicture = true;
                    return;
                }
            }

            CreateTexture();
            if (_picture != null)
            {
                _infoFromPicture = true;
                return;
            }

            _infoFromPicture = false;
            FontsLoader? fonts = Loader();
            int width = MaxWidth >= 1 ? MaxWidth : Width;
            _info = IsUnicode
                ? fonts?.GetInfoUnicode(_font, value, value.Length, Align, (ushort)FontStyle, width, true, true)
                : fonts?.GetInfoASCII(_font, value, value.Length, Align, (ushort)FontStyle, width, true, true);
        }
    }

    /// <summary>A text from the pool, rendered with these options; the caller gives it back with <see cref="Destroy"/>.</summary>
    public static RenderedText Create(
        string? text,
        ushort hue = 0xFFFF,
        byte font = 0xFF,
        bool isunicode = true,
        FontStyle style = FontStyle.None,
        TEXT_ALIGN_TYPE align = TEXT_ALIGN_TYPE.TS_LEFT,
        int maxWidth = 0,
        byte cell = 30,
        bool isHTML = false,
        bool recalculateWidthByInfo = false,
        bool saveHitmap = false)
    {
        RenderedText r = LowEngineContext.Current.TextPool.Pool.GetOne();
        r._deferred = false;
        r._deferredText = null;
        r.Hue = hue;
        r.Font = font;
        r.Align = align;
        r.MaxWidth = maxWidth;
        r.IsUnicode = isunicode;
        r.IsHTML = isHTML;
        r.RecalculateWidthByInfo = recalculateWidthByInfo;
        r.SaveHitMap = saveHitmap;
        r.FontStyle = style;
        r.Cell = cell;
        r.PictureHeight = 0;
        r.Width = 0;
        r.Height = 0;
        r.HTMLColor = 0xFFFFFFFF;
        r.HasBackgroundColor = false;
        r.Editable = false;

        // The same text keeps its layout and is only drawn again with the new options.
        if (r._text != text)
        {
            r.Text = text;
        }
        else
        {
            r.CreateTexture();
        }

        return r;
    }

    /// <summary>
    /// A text from the pool whose layout and texture wait for its first use, so that whoever receives it (a packet
    /// handler) does no font work. It is rendered in <paramref name="layoutHue"/> whatever <see cref="Hue"/> says then;
    /// a text wider on one line than <paramref name="wrapAbove"/> (when above 0) wraps at the width the font gives a
    /// block that wide.
    /// </summary>
    public static RenderedText CreateDeferred(string text, ushort layoutHue, byte font, bool isunicode, FontStyle style, int wrapAbove, bool saveHitmap)
    {
        RenderedText r = LowEngineContext.Current.TextPool.Pool.GetOne();
        r.Hue = layoutHue;
        r.Font = font;
        r.Align = TEXT_ALIGN_TYPE.TS_LEFT;
        r._maxWidth = 0;
        r.IsUnicode = isunicode;
        r.IsHTML = false;
        r.RecalculateWidthByInfo = false;
        r.SaveHitMap = saveHitmap;
        r.FontStyle = style;
        r.Cell = 30;
        r.PictureHeight = 0;
        r._width = 0;
        r._height = 0;
        r.HTMLColor = 0xFFFFFFFF;
        r.HasBackgroundColor = false;
        r._layoutHue = layoutHue;
        r._wrapAbove = wrapAbove;
        r._deferredText = text;
        r._deferred = true;
        return r;
    }

    /// <summary>Lays out and renders a deferred text now; nothing for any other.</summary>
    public void Realize()
    {
        if (!_deferred)
        {
            return;
        }

        _deferred = false;
        string? text = _deferredText;
        _deferredText = null;
        if (IsDestroyed)
        {
            return;
        }

        ushort drawHue = Hue;
        Hue = _layoutHue;
        FontsLoader? fonts = Loader();
        if (fonts != null && _wrapAbove > 0 && !string.IsNullOrEmpty(text))
        {
            int oneLine = IsUnicode ? fonts.GetWidthUnicode(_font, text) : fonts.GetWidthASCII(_font, text);
            if (oneLine > _wrapAbove)
            {
                MaxWidth = IsUnicode
                    ? fonts.GetWidthExUnicode(_font, text, _wrapAbove, Align, (ushort)FontStyle)
                    : fonts.GetWidthExASCII(_font, text, _wrapAbove, Align, (ushort)FontStyle);
            }
        }

        if (_text != text)
        {
            Text = text;
        }
        else
        {
            CreateTexture();
        }

        Hue = drawHue;
    }

    /// <summary>Renders the current text with the current options into a new texture.</summary>
    public void CreateTexture()
    {
        if (_deferred)
        {
            Realize();
            return;
        }

        // Drawing afresh keeps the lines as they were; only a new text lays them out again.
        if (_infoFromPicture && _picture != null && Loader() is { } loader)
        {
            _info = _picture.CountedLayout(loader);
            _infoFromPicture = false;
        }

        if (KeepsPicture(Loader(), _text) is { } kept)
        {
            var picture = _picture != null && _picture.Matches(IsUnicode, _font, Align, (ushort)FontStyle, MaxWidth, Hue, Cell)
                ? _picture
                : new TextPicture(IsUnicode, _font, Align, (ushort)FontStyle, MaxWidth, Hue, Cell);
            if (picture.Build(kept, _text!))
            {
                _picture = picture;
                ShowPicture(picture);
                return;
            }
        }

        _picture = null;
        if (_texture is { IsDisposed: false })
        {
            _texture.Dispose();
            _texture = null;
        }

        // Without a font loader (no data yet) the text renders as nothing: no texture, no links, no lines.
        FontsLoader? fonts = Loader();
        if (fonts != null)
        {
            if (IsHTML)
            {
                fonts.SetUseHTML(true, HTMLColor, HasBackgroundColor);
            }

            fonts.RecalculateWidthByInfo = RecalculateWidthByInfo;
        }

        try
        {
            FontsLoader.FontInfo info = fonts == null
                ? FontsLoader.FontInfo.Empty
                : IsUnicode
                    ? fonts.GenerateUnicode(_font, _text, Hue, Cell, MaxWidth, Align, (ushort)FontStyle, SaveHitMap, MaxHeight, PictureHeight)
                    : fonts.GenerateASCII(_font, _text, Hue, MaxWidth, Align, (ushort)FontStyle, SaveHitMap, MaxHeight, PictureHeight);

            uint[]? pixels = info.Data;
            bool hasPixels = pixels != null && pixels.Length != 0 && info.Width > 0 && info.Height > 0;
            if (hasPixels && SaveHitMap)
            {
                LowEngineContext.Current.TextPool.Picker.Set(HitKey(Hue), info.Width, info.Height, pixels);
            }

            if (hasPixels && Texture is not { IsDisposed: false })
            {
                Texture = new Texture2D(ClientGame.Current?.GraphicsDevice, info.Width, info.Height, false, SurfaceFormat.Color);
            }

            Links.Clear();
            if (info.Links is { } links)
            {
                for (int i = 0; i < links.Length; i++)
                {
                    Links.Add(links.Buffer[i]);
                }
            }

            LinesCount = info.LineCount;
            if (hasPixels)
            {
                Upload(Texture!, pixels!, info.Width, info.Height);
                Width = Texture!.Width;
                Height = Texture.Height;
            }
        }
        finally
        {
            if (fonts != null)
            {
                if (IsHTML)
                {
                    fonts.SetUseHTML(false, 0xFFFFFFFF, false);
                }

                fonts.RecalculateWidthByInfo = false;
            }
        }
    }

    /// <summary>Whether the pixel (x, y) of the texture, from its top-left corner, is opaque; only texts made with a hit mask answer.</summary>
    public bool PixelCheck(int x, int y)
    {
        Realize();
        if (string.IsNullOrWhiteSpace(_text))
        {
            return false;
        }

        ushort hue = IsUnicode ? Hue : SaveHitMap ? (ushort)0x7FFF : Hue;
        return LowEngineContext.Current.TextPool.Picker.Get(HitKey(hue), x, y);
    }

    /// <summary>The whole texture at (x, y).</summary>
    public bool Draw(ValdrinBatcher2D batcher, int x, int y, float alpha = 1f, ushort hue = 0)
    {
        if (!CanDraw())
        {
            return false;
        }

        if (SaveHitMap && !IsUnicode && hue == 0)
        {
            hue = Hue;
        }

        batcher.Draw(Texture, new Rectangle(x, y, Width, Height), HueVector(hue, alpha));
        return true;
    }

    /// <summary>The part (sx, sy, swidth, sheight) of the texture at (dx, dy).</summary>
    public bool Draw(ValdrinBatcher2D batcher, int dx, int dy, int sx, int sy, int swidth, int sheight, int hue = -1)
    {
        if (!CanDraw() || Texture!.Width < sx || Texture.Height < sy)
        {
            return false;
        }

        if (SaveHitMap && !IsUnicode && hue == -1)
        {
            hue = Hue;
        }

        batcher.Draw(Texture, new Vector2(dx, dy), new Rectangle(sx, sy, swidth, sheight), HueVector(hue, 1f));
        return true;
    }

    /// <summary>A window onto the texture for a scrolling area: destination (dx, dy, dwidth, dheight) read from (offsetX, offsetY), cut to swidth x sheight.</summary>
    public bool Draw(ValdrinBatcher2D batcher, int swidth, int sheight, int dx, int dy, int dwidth, int dheight, int offsetX, int offsetY, ushort hue = 0)
    {
        if (!CanDraw() || offsetY < -sheight || offsetY > sheight || offsetX < -swidth || offsetX > swidth)
        {
            return false;
        }

        if (SaveHitMap && !IsUnicode && hue == 0)
        {
            hue = Hue;
        }

        int width = offsetX + dwidth > swidth ? swidth - offsetX : dwidth;
        int height = offsetY + dheight > sheight ? sheight - offsetY : dheight;
        batcher.Draw(Texture, new Rectangle(dx, dy, width, height), new Rectangle(offsetX, offsetY, width, height), HueVector(hue, 1f));
        return true;
    }

    /// <summary>Where the caret stands before the character at <paramref name="caretIndex"/>.</summary>
    public Point GetCaretPosition(int caretIndex)
    {
        FontsLoader? fonts = Loader();
        if (fonts == null)
        {
            return Point.Zero;
        }

        if (_picture != null && !string.IsNullOrEmpty(_text))
        {
            (int px, int py) = _picture.Caret(fonts, caretIndex);
            return new Point(px, py);
        }

        (int x, int y) = IsUnicode
            ? fonts.GetCaretPosUnicode(_font, _text, caretIndex, MaxWidth, Align, (ushort)FontStyle)
            : fonts.GetCaretPosASCII(_font, _text, caretIndex, MaxWidth, Align, (ushort)FontStyle);
        return new Point(x, y);
    }

    /// <summary>The laid-out line that holds the character at <paramref name="startIndex"/>, as a text editor walks it.</summary>
    public TextEditRow GetLayoutRow(int startIndex)
    {
        MultilinesFontInfo? info = GetInfo();
        if (string.IsNullOrEmpty(_text) || info == null)
        {
            return default;
        }

        float x0;
        float x1;
        switch (Align)
        {
            case TEXT_ALIGN_TYPE.TS_CENTER:
                x0 = x1 = Math.Max(0, (Width - info.Width) / 2);
                break;
            case TEXT_ALIGN_TYPE.TS_RIGHT:
                x0 = Width;
                x1 = 0;
                break;
            default:
                x0 = 0;
                x1 = Width;
                break;
        }

        int first = 0;
        for (MultilinesFontInfo? line = info; line != null; line = line.Next)
        {
            if (first <= startIndex && startIndex < first + line.CharCount)
            {
                return new TextEditRow(x0, x1, line.MaxHeight, 0, line.MaxHeight, line.CharCount);
            }

            first += line.CharCount;
        }

        return new TextEditRow(x0, x1, 0, 0, 0, 0);
    }

    /// <summary>The advance of the laid-out character at <paramref name="index"/>; 0 outside the text.</summary>
    public int GetCharWidthAtIndex(int index)
    {
        if (string.IsNullOrEmpty(_text))
        {
            return 0;
        }

        int first = 0;
        for (MultilinesFontInfo? line = GetInfo(); line != null; line = line.Next)
        {
            if (first <= index && index < first + line.CharCount)
            {
                int at = index - first;
                char c = at < line.Data.Length ? line.Data.Buffer[at].Item : '\n';
                return GetCharWidth(c);
            }

            first += line.CharCount;
        }

        return 0;
    }

    /// <summary>The advance of <paramref name="c"/> in this text's font.</summary>
    public int GetCharWidth(char c)
    {
        FontsLoader? fonts = Loader();
        return fonts == null ? 0 : IsUnicode ? fonts.GetCharWidthUnicode(_font, c) : fonts.GetCharWidthASCII(_font, c);
    }

    public MultilinesFontInfo? GetInfo()
    {
        Realize();
        return _infoFromPicture && _picture != null && Loader() is { } fonts ? _picture.CountedLayout(fonts) : _info;
    }

    /// <summary>Gives the text back to the pool; twice gives it back once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        _deferred = false;
        _deferredText = null;
        if (_texture is { IsDisposed: false })
        {
            _texture.Dispose();
        }

        _picture = null;
        _infoFromPicture = false;

        LowEngineContext.Current.TextPool.Pool.ReturnOne(this);
    }

    /// <summary>At shutdown: disposes the textures of every text in the pool, then empties it.</summary>
    public static void Dispose()
    {
        QueuedPool<RenderedText> pool = LowEngineContext.Current.TextPool.Pool;
        for (int i = pool.Count; i > 0; i--)
        {
            RenderedText r = pool.GetOne();
            if (r._texture is { IsDisposed: false })
            {
                r._texture.Dispose();
            }
        }

        pool.Clear();
    }

    /// <summary>A fresh pool of 3000, as at start-up.</summary>
    internal static QueuedPool<RenderedText> NewPool() => new(PoolSize, static r =>
    {
        r.IsDestroyed = false;
        r.Links.Clear();
    });

    // The font loader when this text can keep its layout and picture between edits.
    private FontsLoader? KeepsPicture(FontsLoader? fonts, string? text) =>
        fonts != null && _editable && !IsHTML && !SaveHitMap && !string.IsNullOrEmpty(text)
        && TextPicture.CanKeep(fonts, IsUnicode, _font, (ushort)FontStyle, MaxWidth, text.Length)
            ? fonts
            : null;

    // Puts the kept picture on the texture: the redrawn rows alone when the size stayed.
    private unsafe void ShowPicture(TextPicture picture)
    {
        Links.Clear();
        LinesCount = picture.LineCount;
        int w = picture.Width;
        int h = picture.Height;
        bool whole = Texture is not { IsDisposed: false } || Texture.Width != w || Texture.Height != h;
        if (whole)
        {
            Texture?.Dispose();
            Texture = new Texture2D(ClientGame.Current?.GraphicsDevice, w, h, false, SurfaceFormat.Color);
        }

        int top = whole ? 0 : picture.DirtyTop;
        int bottom = whole ? h : picture.DirtyBottom;
        if (bottom > top)
        {
            fixed (uint* p = picture.Pixels)
            {
                // Rows reach the texture bottom-up, so the block of rows [top, bottom) lands at h - bottom.
                Texture!.SetDataPointerEXT(0, new Rectangle(0, h - bottom, w, bottom - top), (IntPtr)(p + top * w), (bottom - top) * w * sizeof(uint), false);
            }
        }

        Width = w;
        Height = h;
    }

    private static FontsLoader? Loader() => ClientGame.Current?.Qel.FileManager?.Fonts;

    private static unsafe void Upload(Texture2D texture, uint[] pixels, int width, int height)
    {
        fixed (uint* p = pixels)
        {
            texture.SetDataPointerEXT(0, null, (IntPtr)p, width * height * sizeof(uint), false);
        }
    }

    // Unicode texts take the whole hue; ASCII fonts 5 and 8 are drawn as partial hues, the others as plain hues.
    private Vector3 HueVector(int hue, float alpha)
    {
        if (hue >= 2)
        {
            float mode = IsUnicode ? 3 : (_font == 5 || _font == 8) ? 1 : 2;
            return new Vector3(hue - 1, mode, alpha);
        }

        return new Vector3(0, 0, alpha);
    }

    private bool CanDraw() => !string.IsNullOrEmpty(_text) && Texture is { IsDisposed: false } && !IsDestroyed;

    private ulong HitKey(ushort hue) => (ulong)(long)((int)Align ^ (IsUnicode ? 1 : 0) ^ _font ^ hue ^ (int)FontStyle ^ StringComparer.Ordinal.GetHashCode(_text ?? string.Empty));
}
