/*
 * Wraps one RenderedText as a control whose Width and Height are copied from the rendered result.
 * The layout constructor turns string parts into arguments for the main constructor, raising the
 * parsed hue by one, and then sets the position. Setting Text copies the size again, while Dispose
 * destroys the rendered text, after which Draw returns false without touching it.
 */
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A text rendered once into a texture, sized to it; also the server layout's "text" command.</summary>
public class Label : Control
{
    private readonly RenderedText _gText;

    public Label(
        string? text,
        bool isunicode,
        ushort hue,
        int maxwidth = 0,
        byte font = 0xFF,
        FontStyle style = FontStyle.None,
        TEXT_ALIGN_TYPE align = TEXT_ALIGN_TYPE.TS_LEFT,
        bool ishtml = false)
    {
        _gText = RenderedText.Create(text, hue, font, isunicode, style, align, maxwidth, 30, ishtml);
        // Lets a control that holds a label, such as NiceButton, get the clicks made over its
        // text.
        AcceptMouseInput = false;
        Width = _gText.Width;
        Height = _gText.Height;
    }

    /// <summary>The server layout's "text" command: parts are X, Y, hue and the index into the window's text lines.</summary>
    public Label(IReadOnlyList<string> parts, IReadOnlyList<string> lines)
        : this(TextOf(parts, lines), true, (ushort)(UInt16Converter.Parse(PartOrEmpty(parts, 3)) + 1), 0, 0xFF, FontStyle.BlackBorder)
    {
        X = IntOf(parts, 1);
        Y = IntOf(parts, 2);
    }

    public string? Text
    {
        get => _gText.Text;
        set
        {
            _gText.Text = value;
            // Read only after the new text is set, as the earlier size belongs to the earlier
            // text.
            Width = _gText.Width;
            Height = _gText.Height;
        }
    }

    /// <summary>Re-renders in the new hue; the size stays.</summary>
    public ushort Hue
    {
        get => _gText.Hue;
        set
        {
            // An unchanged hue skips the texture rebuild.
            if (_gText.Hue != value)
            {
                _gText.Hue = value;
                _gText.CreateTexture();
            }
        }
    }

    public byte Font => _gText.Font;

    public bool Unicode => _gText.IsUnicode;

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        _gText.Draw(batcher, x, y, Alpha);
        return base.Draw(batcher, x, y);
    }

    public override void Dispose()
    {
        base.Dispose();
        _gText.Destroy();
    }

    private static string PartOrEmpty(IReadOnlyList<string> parts, int index) => index < parts.Count ? parts[index] : string.Empty;

    /// <summary>
    /// A missing or non-numeric part counts as 0, so "12" gives 12 and "abc" gives 0.
    /// </summary>
    internal static int IntOf(IReadOnlyList<string> parts, int index) =>
        int.TryParse(PartOrEmpty(parts, index), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;

    private static string TextOf(IReadOnlyList<string> parts, IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(lines);
        // With three lines, "2" picks the last one, while "3", "-1" or a missing part gives empty
        // text.
        return int.TryParse(PartOrEmpty(parts, 4), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int index)
            && index >= 0 && index < lines.Count ? lines[index] : string.Empty;
    }
}
