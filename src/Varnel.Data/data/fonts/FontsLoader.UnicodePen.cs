/*
 * Puts laid-out Unicode lines on a canvas, moving x along character by character from a start set
 * by the line's alignment. DrawLine picks one of two ways: plain text in a font with glyph pages
 * goes to DrawPlainLine, which hands characters of other fonts to DrawOther, while HTML, or a font
 * without pages, takes the longer loop that looks up the glyph, and in HTML also style, colour and
 * link, per character. The three share the same spacing rules, so a change to one belongs in the
 * others. Lines must be given in reading order to a single pen, because an HTML link may run from
 * one into the next.
 */
using Varnel.Core;

namespace Varnel.Data;

public sealed partial class FontsLoader
{
    // Draws laid-out lines of a Unicode font into a canvas, one after another, carrying the HTML style and the open
    // link from line to line.
    private struct UnicodePen
    {
        private readonly FontsLoader _fonts;
        private readonly Canvas _canvas;
        /// <summary>
        /// The width the text was laid out in, not the canvas's; alignment is worked out from it.
        /// </summary>
        private readonly int _width;
        private readonly Margin _margins;
        /// <summary>
        /// Stays as passed in and decides the indention, while _style follows the characters in
        /// HTML.
        /// </summary>
        private readonly ushort _flags;
        private readonly uint _defaultColor;
        private readonly bool _lightBorder;
        private readonly uint _outline;
        /// <summary>
        /// Taken from the pen's font and used for characters of other fonts too, so an underline
        /// stays on one row along the line.
        /// </summary>
        private readonly int _underlineDrop;
        /// <summary>
        /// Read once here, while DrawLine's longer loop asks the loader again; the loader's mode
        /// must not change while a pen is in use.
        /// </summary>
        private readonly bool _html;
        /// <summary>
        /// Null in HTML or when the font has no pages, which sends DrawLine down its longer loop.
        /// </summary>
        private readonly FontCharacterDataUnicode[]?[]? _pages;
        private readonly byte _font;
        /// <summary>
        /// DrawLine changes this and the link fields below in HTML. The pen is a struct, so a copy
        /// goes on with its own values: draw a whole text through the same variable.
        /// </summary>
        private ushort _style;
        private bool _inLink;
        private ushort _linkId;
        /// <summary>
        /// With _linkY, the corner where the open link began; it may lie on an earlier line than
        /// the one being drawn.
        /// </summary>
        private int _linkX;
        private int _linkY;

        public UnicodePen(FontsLoader fonts, byte font, Canvas canvas, int width, Margin margins, ushort flags, uint defaultColor)
        {
            _fonts = fonts;
            _canvas = canvas;
            _width = width;
            _margins = margins;
            _flags = flags;
            _defaultColor = defaultColor;
            _lightBorder = (flags & (ushort)FontStyle.LightBlackBorder) != 0;
            _outline = _lightBorder ? LightOutline : Outline;
            _underlineDrop = fonts.UnderlineDrop(font);
            // The style outside HTML for good, and in HTML until the first character other than a
            // space brings its own.
            _style = flags;
            _html = fonts.IsUsingHTML;
            _font = font;
            _pages = _html ? null : fonts.GlyphPages(font);
            Links = new FastList<WebLinkRect>(0);
        }

        /// <summary>
        /// A link is added only when it closes, so read this after the last line is drawn.
        /// </summary>
        public FastList<WebLinkRect> Links { get; }

        public void DrawLine(MultilinesFontInfo line, int lineOffsetY)
        {
            if (!_html && _pages != null)
            {
                DrawPlainLine(line, lineOffsetY, _pages);
                return;
            }

            FontsLoader fonts = _fonts;
            Canvas canvas = _canvas;
            int width = _width;
            Margin margins = _margins;
            ushort flags = _flags;
            uint defaultColor = _defaultColor;
            bool lightBorder = _lightBorder;
            uint outline = _outline;
            int underlineDrop = _underlineDrop;
            FastList<WebLinkRect> links = Links;
            // With no margin, width 100 and a line of 41, a centred line starts at 48 - 20 = 28
            // and a right-aligned one at 100 - 6 - 41 = 53. DrawPlainLine repeats this sum and has
            // to agree with it.
            int x = line.Align switch
            {
                TEXT_ALIGN_TYPE.TS_CENTER => Math.Max(0, margins.X + (width - 4) / 2 - line.Width / 2),
                TEXT_ALIGN_TYPE.TS_RIGHT => Math.Max(0, margins.X + width - 6 - line.Width),
                _ => margins.X + ((flags & (ushort)FontStyle.Indention) != 0 ? line.IndentionOffset : 0),
            };

            int count = line.Data.Length;
            for (int i = 0; i < count; i++)
            {
                ref readonly MultilinesFontData item = ref line.Data.Buffer[i];
                char c = item.Item;
                // Looked up in the character's own font, which the layout may have chosen apart
                // from the pen's.
                FontCharacterDataUnicode glyph = fonts.DrawnGlyph(item.Font, c);

                if (fonts.IsUsingHTML)
                {
                    if (!_inLink)
                    {
                        if (item.LinkID != 0)
                        {
                            _inLink = true;
                            _linkId = item.LinkID;
                            _linkX = x;
                            // Three rows below the line's top; the height worked out at the link's
                            // end counts from here.
                            _linkY = lineOffsetY + 3;
                        }
                    }
                    else if (item.LinkID == 0 || i == count - 1)
                    {
                        int endX = x - (c == ' ' ? 8 : glyph.Data != null ? glyph.OffsetX : 0);
                        // On one line the difference is -3, so the height becomes 14. A link begun
                        // on a line at 0 and closed on one at 40 gets 40 - 3 = 37, as one
                        // rectangle over both.
                        links.Add(new WebLinkRect(_linkId, new Margin(_linkX, _linkY, endX - _linkX, Math.Max(lineOffsetY - _linkY, 14))));
                        _inLink = false;
                    }
                }

                uint charColor = defaultColor;
                if (fonts.IsUsingHTML)
                {
                    if (c == ' ')
                    {
                        // A space brings only its underline; bold, italic and border stay as the
                        // last visible character left them.
                        _style = (ushort)((_style & ~(ushort)FontStyle.Underline) | (item.Flags & (ushort)FontStyle.Underline));
                    }
                    else
                    {
                        _style = item.Flags;
                    }

                    if (item.Color != 0xFFFFFFFF)
                    {
                        // 0xFFFFFFFF means no colour of its own. Any other is turned round so that
                        // its low byte becomes the alpha: 0x112233FF gives 0xFF112233.
                        charColor = (item.Color >> 8) | (item.Color << 24);
                    }
                }

                // Read after the HTML step above, which may have just changed the style.
                bool bold = (_style & (ushort)FontStyle.Solid) != 0;
                bool underline = (_style & (ushort)FontStyle.Underline) != 0;

                if (c == ' ')
                {
                    if (underline)
                    {
                        canvas.Underline(lineOffsetY + underlineDrop, x, 0, 8, bold ? 1 : 0, x + 8, charColor);
                    }

                    // A space is 8 pixels wide in any font, bold or not, and leaves before the
                    // glyph check, so it needs no glyph.
                    x += 8;
                    continue;
                }

                if (glyph.Data == null)
                {
                    // A character without a glyph takes no room: x stays where it is.
                    continue;
                }

                bool italic = (_style & (ushort)FontStyle.Italic) != 0;
                // The light border comes from the pen's flags, so it holds for the whole text
                // whatever a character's own style says.
                bool border = (_style & (ushort)FontStyle.BlackBorder) != 0 || lightBorder;
                // One pixel of gap, and one more for bold: OffsetX 1 and width 6 give 8, or 9 in
                // bold.
                int advance = glyph.OffsetX + 1 + glyph.Width + (bold ? 1 : 0);
                canvas.DrawGlyph(glyph, x, lineOffsetY, italic, bold, charColor);
                // A near-black outline would merge with near-black letters, so those go without.
                if (border && !IsBlack(charColor))
                {
                    canvas.OutlineGlyph(glyph, x, lineOffsetY, italic, outline);
                }

                if (underline)
                {
                    canvas.Underline(lineOffsetY + underlineDrop, x, glyph.OffsetX + 1, glyph.Width, bold ? 1 : 0, x + advance, charColor);
                }

                x += advance;
            }
        }

        // Outside HTML every character is in the pen's font and style and colour: those are worked out once a line.
        private readonly void DrawPlainLine(MultilinesFontInfo line, int lineOffsetY, FontCharacterDataUnicode[]?[] pages)
        {
            FontsLoader fonts = _fonts;
            Canvas canvas = _canvas;
            // Nothing changes the style outside HTML, so this is still the flags the pen was made
            // with.
            ushort style = _style;
            uint color = _defaultColor;
            byte font = _font;
            bool bold = (style & (ushort)FontStyle.Solid) != 0;
            bool underline = (style & (ushort)FontStyle.Underline) != 0;
            bool italic = (style & (ushort)FontStyle.Italic) != 0;
            // The colour is the same along the line, so the test for black is made once instead of
            // per glyph.
            bool outline = ((style & (ushort)FontStyle.BlackBorder) != 0 || _lightBorder) && !IsBlack(color);
            int b = bold ? 1 : 0;
            int underlineRow = lineOffsetY + _underlineDrop;
            int x = line.Align switch
            {
                TEXT_ALIGN_TYPE.TS_CENTER => Math.Max(0, _margins.X + (_width - 4) / 2 - line.Width / 2),
                TEXT_ALIGN_TYPE.TS_RIGHT => Math.Max(0, _margins.X + _width - 6 - line.Width),
                _ => _margins.X + ((_flags & (ushort)FontStyle.Indention) != 0 ? line.IndentionOffset : 0),
            };

            MultilinesFontData[] items = line.Data.Buffer;
            int count = line.Data.Length;
            for (int i = 0; i < count; i++)
            {
                char c = items[i].Item;
                if (c == ' ')
                {
                    if (underline)
                    {
                        canvas.Underline(underlineRow, x, 0, 8, b, x + 8, color);
                    }

                    x += 8;
                    continue;
                }

                if (items[i].Font != font)
                {
                    // The pages passed in belong to the pen's font only; another font's glyph has
                    // to be looked up by that font.
                    x = DrawOther(items[i].Font, c, x, lineOffsetY, underlineRow, italic, bold, outline, underline, color);
                    continue;
                }

                ref readonly FontCharacterDataUnicode glyph = ref fonts.GlyphIn(pages, font, c);
                if (glyph.Data == null)
                {
                    continue;
                }

                // Must match the sum in DrawLine and DrawOther, or text would be spaced
                // differently depending on the path taken.
                int advance = glyph.OffsetX + 1 + glyph.Width + b;
                canvas.DrawGlyph(glyph, x, lineOffsetY, italic, bold, color);
                if (outline)
                {
                    canvas.OutlineGlyph(glyph, x, lineOffsetY, italic, _outline);
                }

                if (underline)
                {
                    canvas.Underline(underlineRow, x, glyph.OffsetX + 1, glyph.Width, b, x + advance, color);
                }

                x += advance;
            }
        }

        // A character laid out in another font than the pen's, drawn as DrawPlainLine draws its own; the next x.
        private readonly int DrawOther(byte font, char c, int x, int lineOffsetY, int underlineRow, bool italic, bool bold, bool outline, bool underline, uint color)
        {
            FontCharacterDataUnicode glyph = _fonts.DrawnGlyph(font, c);
            if (glyph.Data == null)
            {
                // The unchanged x makes the caller go on as if the character were not there.
                return x;
            }

            int b = bold ? 1 : 0;
            int advance = glyph.OffsetX + 1 + glyph.Width + b;
            _canvas.DrawGlyph(glyph, x, lineOffsetY, italic, bold, color);
            if (outline)
            {
                _canvas.OutlineGlyph(glyph, x, lineOffsetY, italic, _outline);
            }

            if (underline)
            {
                // underlineRow comes from the caller and is not worked out from this font, so the
                // line runs on without a step.
                _canvas.Underline(underlineRow, x, glyph.OffsetX + 1, glyph.Width, b, x + advance, color);
            }

            return x + advance;
        }
    }
}
