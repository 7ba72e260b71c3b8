/*
 * Turns marked-up text into lines of styled characters in two passes over one shared buffer.
 * GetInfoHTML has GetHTMLData strip the markup into that buffer, then wraps the characters to the
 * wanted width as a linked list of lines. GetHTMLData hands each '<' to ParseHTMLTag and keeps two
 * parallel lists, the open tags and the style in force at each, so a character copies the top
 * style. Attributes of a body tag also change _htmlStatus. Call SetUseHTML before the layout, as
 * its colour becomes the root colour; stack, buffer and status are fields, so one text must be
 * finished before the next begins.
 */
using System.Globalization;
using Varnel.Core;

namespace Varnel.Data;

public sealed partial class FontsLoader
{
    /// <summary>
    /// FinishHtml gives each line this height whatever fonts it mixes, so the glyph heights play no
    /// part in it.
    /// </summary>
    private const int HtmlLineHeight = 18;
    /// <summary>
    /// Means that a tag names no font. GetHTMLData replaces it with the font of the entry below,
    /// and TakeFont ignores it.
    /// </summary>
    private const byte NoFont = 0xFF;

    /// <summary>The most lines one HTML text is laid out in; the rest is cut and logged.</summary>
    internal const int MaxHtmlLines = 450;

    /// <summary>No margin of a body tag is taken beyond this many pixels, nor below zero.</summary>
    internal const int MaxHtmlMargin = 1024;

    /// <summary>The most tags open at once in one HTML text; deeper ones are read as plain markup and logged.</summary>
    internal const int MaxHtmlDepth = 64;

    /// <summary>
    /// Counted from the '&lt;', so a logged tag shows at most 40 characters including the bracket.
    /// </summary>
    private const int UnknownTagExcerpt = 40;

    /// <summary>
    /// The open tags, outermost first. Index 0 is the root entry with the caller's font, flags and
    /// alignment and is not closed by any tag. It must stay as long as _htmlStyles, so change it
    /// only through ResetHtmlStack, PushHtmlLevel and RemoveHtmlLevel.
    /// </summary>
    private readonly List<HTMLDataInfo> _htmlStack = [];

    // The style in force at each level of the stack, so a tag costs one step, not a walk of the stack below it.
    private readonly List<HTMLDataInfo> _htmlStyles = [];

    // The id each link text was given, so a text full of links is looked up once per link, not scanned.
    private readonly Dictionary<string, ushort> _webLinkIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by the first link that finds the table full and cleared by ClearWebLinks, so the warning
    /// comes once per filling of the table, not once per text.
    /// </summary>
    private bool _webLinksFullLogged;
    /// <summary>
    /// GetHTMLData clears it at the start of each text.
    /// </summary>
    private bool _unknownTagLogged;

    /// <summary>Turns HTML mode on or off around one rendering or measurement; the colour is 0xBBGGRRAA.</summary>
    public void SetUseHTML(bool value, uint htmlStartColor = 0xFFFFFFFF, bool backgroundCanBeColored = false)
    {
        // Only the mode, the start colour and the background permission are set here. Background
        // colour, link colours and margins in _htmlStatus are left as they are and change when a
        // body tag names them.
        IsUsingHTML = value;
        _htmlStatus.Color = htmlStartColor;
        _htmlStatus.IsHtmlBackgroundColored = backgroundCanBeColored;
    }

    /// <summary>Lays out an HTML text: markup removed, each character in its own style, 18 pixels per line.</summary>
    public MultilinesFontInfo? GetInfoHTML(byte font, string? str, int len, TEXT_ALIGN_TYPE align, ushort flags, int width)
    {
        // A null text is treated as an empty one, and a len beyond the end of the string is cut to
        // it before the span is taken.
        str ??= string.Empty;
        len = LaidOutLength(Math.Min(len, str.Length));
        if (len <= 0)
        {
            return null;
        }

        // One input character yields at most one output character, and a whole tag at most one
        // line break, so a buffer of len entries is enough. It may be longer than len and hold
        // leftovers of an earlier text: read only the first count entries.
        HTMLChar[] data = GetPinnedHtmlBuffer(len);
        int count = len;
        GetHTMLData(data, font, str.AsSpan(0, len), ref count, align, flags);
        // A text of markup alone, such as "<b></b>", leaves no characters and so gives null, like
        // an empty text.
        if (count <= 0)
        {
            return null;
        }

        bool isFixed = (flags & FixedOrCropped) != 0;
        // Both flags keep the text to one line. With Fixed alone the character that overflows is
        // still added to that line; once Cropped is set it is left out.
        bool fixedOnly = (flags & (ushort)FontStyle.Fixed) != 0 && (flags & (ushort)FontStyle.Cropped) == 0;
        MultilinesFontInfo info = NewLine(null, data[0].Align, 0);
        MultilinesFontInfo ptr = info;
        // From here on a line's Width and CharCount cover only finished words. The word being read
        // is held in wordWidth and wordCount until a space or a break confirms it, so it can still
        // move to the next line.
        int indention = 0;
        int wordWidth = 0;
        int wordCount = 0;
        // Index of the last space or break, where a line may be divided. While the current line
        // holds no space, its CharStart equals lastSpace + 1; the wrapping below relies on that.
        int lastSpace = 0;
        int lines = 1;

        for (int i = 0; i < count; i++)
        {
            HTMLChar hc = data[i];
            char c = HtmlLayoutChar(hc.Char, isFixed);
            FontCharacterDataUnicode glyph = DrawnGlyph(hc.Font, c);
            // A character without a glyph takes no room and is dropped. Space and line break pass
            // without one, since they act on the layout and not by their picture.
            if (glyph.Data == null && c != '\n' && c != ' ')
            {
                continue;
            }

            // The space confirms the word before it and then falls through to the end of the loop,
            // where it becomes the first character of the next pending word with its own 8 pixels.
            if (c == ' ')
            {
                ptr.Width += wordWidth;
                ptr.CharCount += wordCount;
                wordWidth = 0;
                wordCount = 0;
                lastSpace = i;
            }

            if (c == '\n')
            {
                // The pending word has to be added before CutData is called, because the line is
                // cut at CharCount and its last word would otherwise be missing.
                ptr.Width += wordWidth;
                ptr.CharCount += wordCount;
                CloseLine(ptr, HtmlLineHeight);
                ptr.CutData(ptr.CharCount);
                if (HtmlLinesFull(ref lines, count, i + 1))
                {
                    return FinishHtml(info);
                }

                // A line takes its alignment from its first character, here the one after the
                // break. When the break ends the text there is none, so the alignment of the break
                // itself is used.
                ptr = NewLine(ptr, i + 1 < count ? data[i + 1].Align : hc.Align, i + 1);
                indention = 0;
                wordWidth = 0;
                wordCount = 0;
                // The break counts as the last dividing point, so the new line at i + 1 again
                // starts at lastSpace + 1. The break itself is not stored in any line.
                lastSpace = i;
                continue;
            }

            int advance = HtmlAdvance(c, hc.Flags, glyph);
            // As in the ASCII layout, an empty line keeps its first character.
            if (width < advance + ptr.Width + wordWidth && (isFixed || ptr.Data.Length > 0 || wordCount > 0))
            {
                // On the first line lastSpace is 0 without a space having been seen. Setting
                // CharStart to 1 makes it equal lastSpace + 1, so a first word wider than the line
                // is split where it overflows instead of going back to index 1.
                if (ptr.CharStart == 0 && lastSpace == 0)
                {
                    ptr.CharStart = 1;
                }

                int start = ptr.CharStart;
                // True when the line has a space to divide at, or when the text is fixed and ends
                // here anyway. Example: the line starts at 10 and the last space is at 14, so 10
                // differs from 15 and the word from 15 on moves down.
                if (isFixed || start != lastSpace + 1)
                {
                    if (fixedOnly)
                    {
                        ptr.Data.Add(new MultilinesFontData(hc.Color, hc.Flags, hc.Font, c, hc.LinkID));
                        wordWidth += advance;
                        ptr.Width += wordWidth;
                        ptr.CharCount += wordCount + 1;
                    }

                    // The character that would start the next line, or '\0' when the space was the
                    // last one.
                    char next = lastSpace + 1 < count ? data[lastSpace + 1].Char : '\0';
                    BreakAtSpace(ptr, next, lastSpace, start, false, HtmlLineHeight);
                    // Fixed text ends with its first full line. Otherwise the layout goes on only
                    // if a character follows the space and the line cap allows another line.
                    if (isFixed || lastSpace + 1 >= count || HtmlLinesFull(ref lines, count, lastSpace + 1))
                    {
                        return FinishHtml(info);
                    }

                    // Goes back to the first character after the space, so the moved word is
                    // measured again on its new line. All values taken from data[i] must be read
                    // again, since the code below adds this character without another turn of the
                    // loop.
                    i = lastSpace + 1;
                    hc = data[i];
                    c = HtmlLayoutChar(hc.Char, isFixed);
                    glyph = DrawnGlyph(hc.Font, c);
                    advance = HtmlAdvance(c, hc.Flags, glyph);
                    ptr = NewLine(ptr, hc.Align, i);
                }
                else
                {
                    // One word fills the whole line, so it is split before character i, which then
                    // opens the next line. Setting lastSpace to i - 1 marks that line as having no
                    // space yet.
                    ptr.Width += wordWidth;
                    ptr.CharCount += wordCount;
                    CloseLine(ptr, HtmlLineHeight);
                    lastSpace = i - 1;
                    if (HtmlLinesFull(ref lines, count, i))
                    {
                        return FinishHtml(info);
                    }

                    ptr = NewLine(ptr, hc.Align, i);
                }

                // Only lines made by wrapping are indented, and only when left aligned. The value
                // then stays for later wrapped lines until a line break sets it back to 0.
                if (hc.Align == TEXT_ALIGN_TYPE.TS_LEFT && (hc.Flags & (ushort)FontStyle.Indention) != 0)
                {
                    indention = IndentionWidth;
                }

                ptr.IndentionOffset = indention;
                // The indention counts as used width, so an indented line has that much less room
                // for its text.
                wordWidth = indention;
                wordCount = 0;
            }

            ptr.Data.Add(new MultilinesFontData(hc.Color, hc.Flags, hc.Font, c, hc.LinkID));
            wordWidth += advance;
            wordCount++;
        }

        ptr.Width += wordWidth;
        ptr.CharCount += wordCount;
        // A text that ends in a break leaves an empty last line; it gets width 1 so that it is not
        // zero pixels wide.
        if (wordWidth == 0 && data[count - 1].Char is '\n' or '\r')
        {
            ptr.Width = 1;
        }

        return FinishHtml(info);
    }

    /// <summary>Removes the markup of an HTML text into styled characters; <paramref name="len"/> becomes their number.</summary>
    public void GetHTMLData(HTMLChar[] data, byte font, ReadOnlySpan<char> str, ref int len, TEXT_ALIGN_TYPE align, ushort flags)
    {
        ArgumentNullException.ThrowIfNull(data);
        List<HTMLDataInfo> stack = _htmlStack;
        // The root entry holds what the caller asked for, with the start colour from SetUseHTML.
        // Text outside all tags is drawn in it, and closing every tag returns to it.
        ResetHtmlStack(new HTMLDataInfo(HTML_TAG_TYPE.HTT_NONE, align, flags, font, _htmlStatus.Color, 0));
        HTMLDataInfo current = stack[0];
        int length = Math.Clamp(len, 0, str.Length);
        int count = 0;
        bool depthLogged = false;
        _unknownTagLogged = false;

        for (int i = 0; i < length; i++)
        {
            char c = str[i];
            if (c == 0)
            {
                continue;
            }

            if (c == '<')
            {
                HTML_TAG_TYPE tag = ParseHTMLTag(str, length, ref i, out bool endTag, out HTMLDataInfo info);
                // Markup that is not known is dropped without a trace in the output. ParseHTMLTag
                // has moved i already, and the loop steps past the '>'.
                if (tag == HTML_TAG_TYPE.HTT_NONE)
                {
                    continue;
                }

                if (endTag)
                {
                    // Closes the innermost open tag of that kind, even when others were opened
                    // after it, so "<b><i></b>" leaves the italic in force. Index 0 is left out to
                    // keep the root, and a closing tag without a partner removes nothing.
                    for (int k = stack.Count - 1; k >= 1; k--)
                    {
                        if (stack[k].Tag == tag)
                        {
                            RemoveHtmlLevel(k);
                            break;
                        }
                    }
                }
                else
                {
                    // The font is copied from the entry below, so each entry has one to hand on. A
                    // basefont that sets only a colour thereby keeps the font of the entry it sits
                    // on.
                    if (info.Font == NoFont)
                    {
                        info.Font = stack[^1].Font;
                    }

                    // A body tag starts the text afresh: open tags are forgotten and characters
                    // already written are dropped by setting count to 0. Its text colour becomes
                    // the new root colour, or the earlier one stays when none is given.
                    if (tag == HTML_TAG_TYPE.HTT_BODY)
                    {
                        uint color = info.Color != 0 ? info.Color : _htmlStatus.Color;
                        _htmlStatus.Color = color;
                        ResetHtmlStack(new HTMLDataInfo(HTML_TAG_TYPE.HTT_NONE, align, flags, info.Font, color, 0));
                        count = 0;
                        current = _htmlStyles[^1];
                        continue;
                    }

                    // A line break styles nothing, so it takes no level; the stack stays bounded, so every tag costs a bounded walk of it.
                    bool styles = tag is not (HTML_TAG_TYPE.HTT_BR or HTML_TAG_TYPE.HTT_BODYBGCOLOR);
                    // The root is one of the entries, so 64 tags fit on top of it and the stack
                    // never exceeds 65.
                    if (styles && stack.Count <= MaxHtmlDepth)
                    {
                        PushHtmlLevel(info);
                    }
                    else if (styles && !depthLogged)
                    {
                        depthLogged = true;
                        Log.Warn($"An HTML text opens more than {MaxHtmlDepth} tags at once; the deeper ones are not applied.");
                    }
                }

                // Read after the stack has changed, so a line break made by this tag already has
                // the new style: the one inside an opened tag, or the one outside a closed tag.
                current = _htmlStyles[^1];
                // An opening alignment tag at the very start makes no break, which would leave an
                // empty first line. A quote breaks on opening and closing, a paragraph only on
                // closing. A break also comes from a closing tag that matched nothing.
                bool lineBreak = tag switch
                {
                    HTML_TAG_TYPE.HTT_LEFT or HTML_TAG_TYPE.HTT_CENTER or HTML_TAG_TYPE.HTT_RIGHT => count > 0 || endTag,
                    HTML_TAG_TYPE.HTT_BR or HTML_TAG_TYPE.HTT_BQ or HTML_TAG_TYPE.HTT_BODYBGCOLOR => true,
                    HTML_TAG_TYPE.HTT_P => endTag,
                    _ => false,
                };

                if (!lineBreak)
                {
                    continue;
                }

                c = '\n';
            }

            // Further characters are dropped when the caller's array is full, so len comes back as
            // the number really written.
            if (count < data.Length)
            {
                data[count++] = new HTMLChar(c, current.Font, current.Align, current.Flags, current.Color, current.Link);
            }
        }

        len = count;
    }

    /// <summary>Reads the tag at position i (a '&lt;') and moves i to its closing '&gt;'.</summary>
    public HTML_TAG_TYPE ParseHTMLTag(ReadOnlySpan<char> str, int len, ref int i, out bool endTag, out HTMLDataInfo info)
    {
        endTag = false;
        info = default;
        len = Math.Clamp(len, 0, str.Length);
        ReadOnlySpan<char> text = str[..len];
        int tagStart = i;

        i++;
        if (i < len && text[i] == '/')
        {
            endTag = true;
            i++;
        }

        while (i < len && text[i] == ' ')
        {
            i++;
        }

        if (i >= len)
        {
            return HTML_TAG_TYPE.HTT_NONE;
        }

        int nameStart = i;
        while (i < len && text[i] != ' ' && text[i] != '>' && text[i] != '/')
        {
            i++;
        }

        // A slash right after the name, as in "<br/>", makes the tag a closing one. For br that
        // changes nothing, because both forms break the line; "<b/>" closes bold and does not open
        // it. In "<br />" the slash comes after a space and is not seen here.
        if (i < len && text[i] == '/')
        {
            endTag = true;
        }

        // No name, or a text that ends inside the name, is no tag. A text that ends later, among
        // the attributes, still counts as one and is used up to its end.
        if (i == nameStart || i >= len)
        {
            return HTML_TAG_TYPE.HTT_NONE;
        }

        ReadOnlySpan<char> name = text[nameStart..i];
        int nameEnd = i;
        // The first '>' ends the tag, even inside a quoted value.
        while (i < len && text[i] != '>')
        {
            i++;
        }

        int closing = i;
        HTML_TAG_TYPE tag = TagOfName(name);
        ReadOnlySpan<char> attributes = text[nameEnd..closing];

        // Words may be joined without a space: "<bodybgcolor=#FF0000>" has no known name, but
        // bgcolor is found at index 4, and "bgcolor=#FF0000" is then read as its attributes. The
        // order matters, since the first match decides the tag.
        if (tag == HTML_TAG_TYPE.HTT_NONE)
        {
            // Only the tag itself is searched for the joined words, so a text of many unknown tags stays linear.
            ReadOnlySpan<char> whole = text[nameStart..closing];
            int wordAt;
            if (whole.IndexOf("bodybgcolor", StringComparison.OrdinalIgnoreCase) >= 0)
            {
                tag = HTML_TAG_TYPE.HTT_BODYBGCOLOR;
                wordAt = whole.IndexOf("bgcolor", StringComparison.OrdinalIgnoreCase);
            }
            else if (whole.IndexOf("basefont", StringComparison.OrdinalIgnoreCase) >= 0)
            {
                tag = HTML_TAG_TYPE.HTT_BASEFONT;
                wordAt = whole.IndexOf("color", StringComparison.OrdinalIgnoreCase);
            }
            else if (whole.IndexOf("bodytext", StringComparison.OrdinalIgnoreCase) >= 0)
            {
                tag = HTML_TAG_TYPE.HTT_BODY;
                wordAt = whole.IndexOf("text", StringComparison.OrdinalIgnoreCase);
            }
            else
            {
                LogUnknownTag(text, tagStart, closing);
                return HTML_TAG_TYPE.HTT_NONE;
            }

            // A joined form is taken as an opening tag, whatever slash it had. If the attribute
            // word is missing, as in "basefontsize=3", it has no attributes.
            endTag = false;
            attributes = wordAt >= 0 ? whole[wordAt..] : [];
        }

        // Attributes of a closing tag are not read, so it can add no link and change no margin.
        if (endTag)
        {
            info = new HTMLDataInfo(tag, TEXT_ALIGN_TYPE.TS_LEFT, 0, NoFont, 0, 0);
            return tag;
        }

        GetHTMLInfoFromTag(tag, out info);
        // The other tags have no attributes that are used, so theirs are skipped unread.
        if (!attributes.IsEmpty && tag is HTML_TAG_TYPE.HTT_A or HTML_TAG_TYPE.HTT_P or HTML_TAG_TYPE.HTT_BODY
                or HTML_TAG_TYPE.HTT_BASEFONT or HTML_TAG_TYPE.HTT_DIV or HTML_TAG_TYPE.HTT_BODYBGCOLOR)
        {
            GetHTMLInfoFromContent(ref info, attributes);
        }

        return tag;
    }

    /// <summary>The style a tag brings before its attributes are read.</summary>
    public void GetHTMLInfoFromTag(HTML_TAG_TYPE tag, out HTMLDataInfo info)
    {
        // The defaults say that nothing was given: colour 0 and NoFont are later read as such by
        // basefont and TakeFont. Left alignment is a real value, so a paragraph or div without an
        // align attribute sets the text to the left.
        info = new HTMLDataInfo(tag, TEXT_ALIGN_TYPE.TS_LEFT, 0, NoFont, 0, 0);
        switch (tag)
        {
            case HTML_TAG_TYPE.HTT_B:
                info.Flags = (ushort)FontStyle.Solid;
                break;
            case HTML_TAG_TYPE.HTT_I:
                info.Flags = (ushort)FontStyle.Italic;
                break;
            case HTML_TAG_TYPE.HTT_U:
                info.Flags = (ushort)FontStyle.Underline;
                break;
            case HTML_TAG_TYPE.HTT_P:
                info.Flags = (ushort)FontStyle.Indention;
                break;
            case HTML_TAG_TYPE.HTT_BIG or HTML_TAG_TYPE.HTT_H3:
                info.Font = 0;
                break;
            case HTML_TAG_TYPE.HTT_SMALL or HTML_TAG_TYPE.HTT_H6:
                info.Font = 2;
                break;
            case HTML_TAG_TYPE.HTT_H1:
                info.Flags = (ushort)(FontStyle.Solid | FontStyle.Underline);
                info.Font = 0;
                break;
            case HTML_TAG_TYPE.HTT_H2:
                info.Flags = (ushort)FontStyle.Solid;
                info.Font = 0;
                break;
            case HTML_TAG_TYPE.HTT_H4:
                info.Flags = (ushort)FontStyle.Solid;
                info.Font = 2;
                break;
            case HTML_TAG_TYPE.HTT_H5:
                info.Flags = (ushort)FontStyle.Italic;
                info.Font = 2;
                break;
            case HTML_TAG_TYPE.HTT_BQ:
                info.Flags = (ushort)FontStyle.BQ;
                // The same green as the colour name, in the order 0xBBGGRRAA.
                info.Color = 0x008000FF;
                break;
            case HTML_TAG_TYPE.HTT_CENTER:
                info.Align = TEXT_ALIGN_TYPE.TS_CENTER;
                break;
            case HTML_TAG_TYPE.HTT_RIGHT:
                info.Align = TEXT_ALIGN_TYPE.TS_RIGHT;
                break;
        }
    }

    /// <summary>Reads a tag's key and value pairs into its style and, for the body, into the HTML state.</summary>
    public void GetHTMLInfoFromContent(ref HTMLDataInfo info, ReadOnlySpan<char> content)
    {
        int i = 0;
        int n = content.Length;
        while (true)
        {
            while (i < n && char.IsWhiteSpace(content[i]))
            {
                i++;
            }

            if (i >= n)
            {
                return;
            }

            int keyStart = i;
            while (i < n && !char.IsWhiteSpace(content[i]) && content[i] != '\\' && content[i] != '=')
            {
                i++;
            }

            // A key that ends the content has no value and is ignored. An empty key means that the
            // reader stands on '=' or a backslash, which it cannot pass; returning here also keeps
            // the loop from running forever.
            if (i >= n || i == keyStart)
            {
                return;
            }

            ReadOnlySpan<char> key = content[keyStart..i];
            while (i < n && char.IsWhiteSpace(content[i]))
            {
                i++;
            }

            // A key with no '=' after it is still applied, with an empty value.
            ReadOnlySpan<char> value = [];
            if (i < n && content[i] == '=')
            {
                i++;
                while (i < n && char.IsWhiteSpace(content[i]))
                {
                    i++;
                }

                if (i < n && content[i] == '"')
                {
                    i++;
                    int close = content[i..].IndexOf('"');
                    if (close < 0)
                    {
                        // Without a closing quote the rest of the content is used up and the value
                        // stays empty.
                        i = n;
                    }
                    else
                    {
                        value = content.Slice(i, close);
                        i += close + 1;
                    }
                }
                else
                {
                    int valueStart = i;
                    // An unquoted value ends at a second '=' too. In "color=red=x" the colour red
                    // is applied, and the next turn finds an empty key and stops.
                    while (i < n && !char.IsWhiteSpace(content[i]) && content[i] is not ('<' or '=' or '>' or '\\'))
                    {
                        i++;
                    }

                    value = content[valueStart..i];
                }
            }

            ApplyAttribute(ref info, key, value);
        }
    }

    /// <summary>The style in force: the stack's entries applied from the bottom up.</summary>
    public void GetCurrentHTMLInfo(List<HTMLDataInfo> stack, out HTMLDataInfo info)
    {
        ArgumentNullException.ThrowIfNull(stack);
        info = GetCurrentHTMLInfo(stack);
    }

    /// <summary>Reads one colour value (#RRGGBB, a hexadecimal number or a colour name) as 0xBBGGRRAA; 0 when unknown.</summary>
    public static void ReadColorFromTextBuffer(ReadOnlySpan<char> text, out uint color)
    {
        color = 0;
        if (text.IsEmpty)
        {
            return;
        }

        if (text[0] == '#')
        {
            if (text.Length < 2)
            {
                return;
            }

            // The digits are red, green, blue, and the bytes are turned round for the result:
            // "#FF0000" gives 0x0000FFFF, the same as the name red. The form "#0xFF0000" is read
            // alike.
            ReadOnlySpan<char> digits = text.Length >= 3 && text[1] == '0' && text[2] == 'x' ? text[3..] : text[1..];
            if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            {
                // Digits that cannot be read count as 0, so the result is 0x000000FF and not the 0
                // of an unknown name.
                v = 0;
            }

            color = ((v & 0xFF) << 24) | (((v >> 8) & 0xFF) << 16) | (((v >> 16) & 0xFF) << 8) | 0xFF;
            return;
        }

        if (char.IsAsciiDigit(text[0]))
        {
            // A number without '#' is taken as it stands, already in the order 0xBBGGRRAA:
            // "00FF00FF" is lime. A prefix 0x does not parse here and gives 0.
            if (uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            {
                color = v;
            }

            return;
        }

        color = NamedColor(text);
    }

    /// <summary>
    /// The id of a link text, added to the table when new; a visited link turns the colour to the visited one.
    /// Once every id is taken a new link gets 0, no link, so that no click ever opens another link.
    /// </summary>
    public ushort GetWebLinkID(string link, ref uint color)
    {
        ArgumentNullException.ThrowIfNull(link);
        // Both tables must know the link before its id is used again, so the same text keeps one
        // id across renderings and with it its visited state.
        if (_webLinkIds.TryGetValue(link, out ushort known) && _webLinks.TryGetValue(known, out WebLink? existing))
        {
            if (existing.IsVisited)
            {
                color = _htmlStatus.VisitedWebLinkColor;
            }

            return known;
        }

        // Ids are 16 bits wide and start at 1, because 0 means no link. At 65535 entries the next
        // id would wrap to 0.
        if (_webLinks.Count >= ushort.MaxValue)
        {
            if (!_webLinksFullLogged)
            {
                _webLinksFullLogged = true;
                Log.Warn($"The HTML texts hold {ushort.MaxValue} links; later new links are shown as plain text.");
            }

            return 0;
        }

        // Counting on from the number of links gives a free id only while links are removed all
        // together, as ClearWebLinks does. Removing a single one would let a later link take an id
        // still in use.
        ushort id = (ushort)(_webLinks.Count + 1);
        _webLinks[id] = new WebLink { IsVisited = false, Link = link };
        _webLinkIds[link] = id;
        return id;
    }

    /// <summary>Looks a link up by id, as a click on it does, and marks it visited.</summary>
    public bool GetWebLink(ushort link, out WebLink? result)
    {
        if (!_webLinks.TryGetValue(link, out result))
        {
            return false;
        }

        // The colour changes only at the next layout, when GetWebLinkID meets the link again.
        result.IsVisited = true;
        return true;
    }

    /// <summary>Forgets every link and its id.</summary>
    private void ClearWebLinks()
    {
        // Both tables are emptied together. Ids then start at 1 again, so an id kept from an
        // earlier layout may afterwards name another link.
        _webLinks.Clear();
        _webLinkIds.Clear();
        _webLinksFullLogged = false;
    }

    // One warning per text, with the start of the tag only: a text of thousands of unknown tags logs one short line.
    private void LogUnknownTag(ReadOnlySpan<char> text, int tagStart, int closing)
    {
        if (_unknownTagLogged)
        {
            return;
        }

        _unknownTagLogged = true;
        // A tag without '>' has closing at the end of the text, so the end is held to the text
        // length as well as to the excerpt.
        int end = Math.Min(Math.Min(closing + 1, text.Length), tagStart + UnknownTagExcerpt);
        Log.Warn("Unhandled HTML param:\t" + text[tagStart..end].ToString());
    }

    // Counts a new line; past the cap the layout ends there and says where it cut.
    private static bool HtmlLinesFull(ref int lines, int count, int next)
    {
        // The caller starts with lines at 1 for the first line. The 450th line is still allowed,
        // and the attempt to open the 451st returns true.
        if (++lines <= MaxHtmlLines)
        {
            return false;
        }

        Log.Warn($"An HTML text was cut after {MaxHtmlLines} lines; {count - next} of its {count} characters are not shown.");
        return true;
    }

    /// <summary>The loader's character buffer for the HTML layout, grown to at least <paramref name="len"/>.</summary>
    public HTMLChar[] GetPinnedHtmlBuffer(int len)
    {
        // Growing replaces the array without copying, so the contents do not survive a larger
        // request. It does not shrink, and later texts share it.
        if (_htmlBuffer.Length < len)
        {
            _htmlBuffer = new HTMLChar[len];
        }

        return _htmlBuffer;
    }

    /// <summary>
    /// Builds the style anew from the whole list, for a stack given by the caller. _htmlStyles
    /// holds the same results step by step.
    /// </summary>
    private HTMLDataInfo GetCurrentHTMLInfo(List<HTMLDataInfo> stack)
    {
        HTMLDataInfo current = NoStyle;
        foreach (HTMLDataInfo entry in stack)
        {
            ApplyHtmlLevel(ref current, entry);
        }

        return current;
    }

    /// <summary>
    /// The starting point below the root. A root entry replaces it entirely, so it shows only for a
    /// list that is empty or has no such entry.
    /// </summary>
    private static HTMLDataInfo NoStyle => new(HTML_TAG_TYPE.HTT_NONE, TEXT_ALIGN_TYPE.TS_LEFT, 0, NoFont, 0, 0);

    /// <summary>
    /// Leaves exactly one level. The root must have the tag HTT_NONE, as only that one overrides
    /// font, colour, flags and alignment together.
    /// </summary>
    private void ResetHtmlStack(HTMLDataInfo root)
    {
        _htmlStack.Clear();
        _htmlStyles.Clear();
        PushHtmlLevel(root);
    }

    /// <summary>
    /// The new style is the one on top with this entry applied, so opening a tag does not depend on
    /// how many are open.
    /// </summary>
    private void PushHtmlLevel(HTMLDataInfo entry)
    {
        HTMLDataInfo style = _htmlStyles.Count > 0 ? _htmlStyles[^1] : NoStyle;
        ApplyHtmlLevel(ref style, entry);
        _htmlStack.Add(entry);
        _htmlStyles.Add(style);
    }

    // A tag closed below the top: the styles above it are made again from the one below (the stack is bounded).
    private void RemoveHtmlLevel(int level)
    {
        // The level must be 1 or more, since the rebuild starts from the style below it. Example:
        // with root, b and i open, closing b at level 1 leaves the root style, and i is then
        // applied to it without the bold.
        _htmlStack.RemoveAt(level);
        _htmlStyles.RemoveRange(level, _htmlStyles.Count - level);
        for (int k = level; k < _htmlStack.Count; k++)
        {
            HTMLDataInfo style = _htmlStyles[k - 1];
            ApplyHtmlLevel(ref style, _htmlStack[k]);
            _htmlStyles.Add(style);
        }
    }

    /// <summary>
    /// Flags are only added, never taken away, so nested tags combine; colour, link and alignment
    /// are replaced by the inner tag. Tags that are not listed leave the style as it was.
    /// </summary>
    private void ApplyHtmlLevel(ref HTMLDataInfo current, HTMLDataInfo entry)
    {
        switch (entry.Tag)
        {
            case HTML_TAG_TYPE.HTT_NONE:
                current = entry;
                break;

            // Bold, italic and underline leave the alignment of the text around them alone.
            case HTML_TAG_TYPE.HTT_B or HTML_TAG_TYPE.HTT_I or HTML_TAG_TYPE.HTT_U:
                current.Flags |= entry.Flags;
                break;
            case HTML_TAG_TYPE.HTT_P:
                current.Flags |= entry.Flags;
                current.Align = entry.Align;
                break;
            case HTML_TAG_TYPE.HTT_A:
                current.Flags |= entry.Flags;
                current.Color = entry.Color;
                current.Link = entry.Link;
                break;
            case HTML_TAG_TYPE.HTT_BIG or HTML_TAG_TYPE.HTT_SMALL or HTML_TAG_TYPE.HTT_H3 or HTML_TAG_TYPE.HTT_H6:
                TakeFont(ref current, entry.Font);
                break;
            case HTML_TAG_TYPE.HTT_H1 or HTML_TAG_TYPE.HTT_H2 or HTML_TAG_TYPE.HTT_H4 or HTML_TAG_TYPE.HTT_H5:
                current.Flags |= entry.Flags;
                TakeFont(ref current, entry.Font);
                break;
            case HTML_TAG_TYPE.HTT_BASEFONT:
                TakeFont(ref current, entry.Font);
                if (entry.Color != 0)
                {
                    current.Color = entry.Color;
                }

                break;
            case HTML_TAG_TYPE.HTT_BQ:
                current.Color = entry.Color;
                current.Flags |= entry.Flags;
                break;
            case HTML_TAG_TYPE.HTT_LEFT or HTML_TAG_TYPE.HTT_CENTER or HTML_TAG_TYPE.HTT_RIGHT or HTML_TAG_TYPE.HTT_DIV:
                current.Align = entry.Align;
                break;
        }
    }

    private void TakeFont(ref HTMLDataInfo current, byte font)
    {
        // A font that is not loaded is passed over, so the text keeps the font it had.
        if (font != NoFont && UnicodeFontExists(font))
        {
            current.Font = font;
        }
    }

    private void ApplyAttribute(ref HTMLDataInfo info, ReadOnlySpan<char> key, ReadOnlySpan<char> value)
    {
        switch (info.Tag)
        {
            case HTML_TAG_TYPE.HTT_A:
                if (key.Equals("href", StringComparison.OrdinalIgnoreCase))
                {
                    info.Flags = (ushort)FontStyle.Underline;
                    // The link colour is taken when the tag is read, so a body tag has to come
                    // before the links it is meant to colour. GetWebLinkID swaps it for the
                    // visited colour when the link was opened before.
                    info.Color = _htmlStatus.WebLinkColor;
                    uint color = info.Color;
                    info.Link = GetWebLinkID(value.ToString(), ref color);
                    info.Color = color;
                }

                break;
            case HTML_TAG_TYPE.HTT_P or HTML_TAG_TYPE.HTT_DIV:
                if (key.Equals("align", StringComparison.OrdinalIgnoreCase))
                {
                    if (value.Equals("left", StringComparison.OrdinalIgnoreCase))
                    {
                        info.Align = TEXT_ALIGN_TYPE.TS_LEFT;
                    }
                    else if (value.Equals("center", StringComparison.OrdinalIgnoreCase))
                    {
                        info.Align = TEXT_ALIGN_TYPE.TS_CENTER;
                    }
                    else if (value.Equals("right", StringComparison.OrdinalIgnoreCase))
                    {
                        info.Align = TEXT_ALIGN_TYPE.TS_RIGHT;
                    }
                }

                break;
            case HTML_TAG_TYPE.HTT_BODY or HTML_TAG_TYPE.HTT_BODYBGCOLOR:
                ApplyBodyAttribute(ref info, key, value);
                break;
            case HTML_TAG_TYPE.HTT_BASEFONT:
                if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
                {
                    ReadColorFromTextBuffer(value, out uint color);
                    info.Color = color;
                }
                else if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
                {
                    info.Font = BaseFontOfSize(value);
                }

                break;
        }
    }

    private void ApplyBodyAttribute(ref HTMLDataInfo info, ReadOnlySpan<char> key, ReadOnlySpan<char> value)
    {
        if (key.Equals("text", StringComparison.OrdinalIgnoreCase))
        {
            ReadColorFromTextBuffer(value, out uint color);
            info.Color = color;
        }
        else if (key.Equals("bgcolor", StringComparison.OrdinalIgnoreCase))
        {
            // The background is only taken over when the caller of SetUseHTML allowed it;
            // otherwise the attribute is ignored.
            if (_htmlStatus.IsHtmlBackgroundColored)
            {
                ReadColorFromTextBuffer(value, out uint color);
                _htmlStatus.BackgroundColor = color;
            }
        }
        else if (key.Equals("link", StringComparison.OrdinalIgnoreCase))
        {
            ReadColorFromTextBuffer(value, out uint color);
            _htmlStatus.WebLinkColor = color;
        }
        else if (key.Equals("vlink", StringComparison.OrdinalIgnoreCase))
        {
            ReadColorFromTextBuffer(value, out uint color);
            _htmlStatus.VisitedWebLinkColor = color;
        }
        else
        {
            // Any other key gets here, and only the four margin names have an effect. A value that
            // is no whole number keeps the old margin; 5000 becomes 1024 and -5 becomes 0.
            bool parsed = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int margin);

            // A huge margin would overflow the canvas size and a negative one shrink it.
            margin = Math.Clamp(margin, 0, MaxHtmlMargin);
            Margin m = _htmlStatus.Margins;
            if (key.Equals("leftmargin", StringComparison.OrdinalIgnoreCase))
            {
                m = parsed ? m with { X = margin } : m;
            }
            else if (key.Equals("topmargin", StringComparison.OrdinalIgnoreCase))
            {
                m = parsed ? m with { Y = margin } : m;
            }
            else if (key.Equals("rightmargin", StringComparison.OrdinalIgnoreCase))
            {
                // In Margins, X and Y hold the left and top margin, Width and Height the right and
                // bottom one.
                m = parsed ? m with { Width = margin } : m;
            }
            else if (key.Equals("bottommargin", StringComparison.OrdinalIgnoreCase))
            {
                m = parsed ? m with { Height = margin } : m;
            }

            _htmlStatus.Margins = m;
        }
    }

    private static byte BaseFontOfSize(ReadOnlySpan<char> value)
    {
        // Numbers pick one of three fonts: 3 gives font 2, as the small tag does, and 5 or more
        // gives font 0, as the big tag does. Zero, 4 and negative numbers give font 1. A leading
        // sign is accepted, so "+3" counts as 3.
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int size))
        {
            return size switch
            {
                0 => 1,
                >= 1 and <= 3 => 2,
                4 => 1,
                >= 5 => 0,
                _ => 1,
            };
        }

        if (value.Equals("big", StringComparison.OrdinalIgnoreCase))
        {
            return 4;
        }

        return value.Equals("small", StringComparison.OrdinalIgnoreCase) ? (byte)0 : (byte)1;
    }

    private static uint NamedColor(ReadOnlySpan<char> name)
    {
        Span<char> lower = stackalloc char[16];
        // ToLowerInvariant returns -1 when the target is too short, which would break the slice
        // below. No listed name comes near 16 characters, so a longer one is unknown anyway.
        if (name.Length > lower.Length)
        {
            return 0;
        }

        int length = name.ToLowerInvariant(lower);
        return lower[..length] switch
        {
            "red" => 0x0000FFFF,
            "cyan" => 0xFFFF00FF,
            "blue" => 0xFF0000FF,
            "darkblue" => 0xA00000FF,
            "lightblue" => 0xE6D8ADFF,
            "purple" => 0x800080FF,
            "yellow" => 0x00FFFFFF,
            "lime" => 0x00FF00FF,
            "magenta" => 0xFF00FFFF,
            "white" => 0xFFFEFEFF,
            "silver" => 0xC0C0C0FF,
            "grey" or "gray" => 0x808080FF,
            "black" => 0x010101FF,
            "orange" => 0x00A5FFFF,
            "brown" => 0x2A2AA5FF,
            "maroon" => 0x000080FF,
            "green" => 0x008000FF,
            "olive" => 0x008080FF,
            _ => 0,
        };
    }

    private static HTML_TAG_TYPE TagOfName(ReadOnlySpan<char> name)
    {
        // Eight characters are just enough for "basefont", the longest name here; raise this when
        // adding a longer one. Joined words such as "bodybgcolor" are longer, give HTT_NONE and
        // are sorted out in ParseHTMLTag.
        Span<char> lower = stackalloc char[8];
        if (name.Length > lower.Length)
        {
            return HTML_TAG_TYPE.HTT_NONE;
        }

        int length = name.ToLowerInvariant(lower);
        return lower[..length] switch
        {
            "b" => HTML_TAG_TYPE.HTT_B,
            "i" => HTML_TAG_TYPE.HTT_I,
            "a" => HTML_TAG_TYPE.HTT_A,
            "u" => HTML_TAG_TYPE.HTT_U,
            "p" => HTML_TAG_TYPE.HTT_P,
            "big" => HTML_TAG_TYPE.HTT_BIG,
            "small" => HTML_TAG_TYPE.HTT_SMALL,
            "body" => HTML_TAG_TYPE.HTT_BODY,
            "basefont" => HTML_TAG_TYPE.HTT_BASEFONT,
            "h1" => HTML_TAG_TYPE.HTT_H1,
            "h2" => HTML_TAG_TYPE.HTT_H2,
            "h3" => HTML_TAG_TYPE.HTT_H3,
            "h4" => HTML_TAG_TYPE.HTT_H4,
            "h5" => HTML_TAG_TYPE.HTT_H5,
            "h6" => HTML_TAG_TYPE.HTT_H6,
            "br" => HTML_TAG_TYPE.HTT_BR,
            "bq" => HTML_TAG_TYPE.HTT_BQ,
            "left" => HTML_TAG_TYPE.HTT_LEFT,
            "center" => HTML_TAG_TYPE.HTT_CENTER,
            "right" => HTML_TAG_TYPE.HTT_RIGHT,
            "div" => HTML_TAG_TYPE.HTT_DIV,
            _ => HTML_TAG_TYPE.HTT_NONE,
        };
    }

    /// <summary>
    /// In fixed text a line break becomes '\0' too, so GetInfoHTML never takes its line break path
    /// and the text stays on one line.
    /// </summary>
    private static char HtmlLayoutChar(char c, bool isFixed) => c == '\r' || (isFixed && c == '\n') ? '\0' : c;

    /// <summary>
    /// A space is 8 pixels in every font and style. Other characters take their offset, their width
    /// and one pixel of gap, plus one more when bold: offset 1 and width 6 give 8, or 9 in bold.
    /// </summary>
    private static int HtmlAdvance(char c, ushort flags, in FontCharacterDataUnicode glyph)
    {
        if (c == ' ')
        {
            return 8;
        }

        return glyph.OffsetX + glyph.Width + 1 + ((flags & (ushort)FontStyle.Solid) != 0 ? 1 : 0);
    }

    /// <summary>
    /// Each way out of the layout goes through here, the early ones included, so that a cut or
    /// fixed text also has its line heights set.
    /// </summary>
    private static MultilinesFontInfo FinishHtml(MultilinesFontInfo info)
    {
        for (MultilinesFontInfo? line = info; line != null; line = line.Next)
        {
            line.MaxHeight = HtmlLineHeight;
        }

        return info;
    }
}
