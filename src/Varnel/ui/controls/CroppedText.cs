/*
 * Renders one text in the constructor and afterwards only draws it; the control takes no mouse
 * input. The server layout constructor picks its arguments out of the split command by position
 * and hands them to the plain constructor. Disposal destroys the rendered text, and drawing stops
 * with it.
 */
using System.Globalization;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Core;

namespace Varnel.Game.UI.Controls;

/// <summary>One rendered text cut to a width, as a server layout's cropped text.</summary>
public class CroppedText : Control
{
    // Above 3.0.5.99 cropped texts use font 1, before it font 0.
    private const uint FontOneFrom = 0x03000563;

    private RenderedText? _gameText;

    public CroppedText(string text, ushort hue, int maxWidth = 0)
    {
        byte font = (uint)(ClientGame.Current?.Qel.Version ?? 0) > FontOneFrom ? (byte)1 : (byte)0;
        // Only a positive width sets the Cropped flag; a width missing from the layout reads as 0
        // and leaves it out.
        FontStyle style = maxWidth > 0 ? FontStyle.BlackBorder | FontStyle.Cropped : FontStyle.BlackBorder;
        _gameText = RenderedText.Create(text, hue, font, true, style, TEXT_ALIGN_TYPE.TS_LEFT, maxWidth, 30);
        AcceptMouseInput = false;
    }

    /// <summary>A server layout's cropped text: X, Y, width, height, hue (shown one above), text line index.</summary>
    public CroppedText(IReadOnlyList<string> parts, string[] lines)
        : this(LineAt(parts, lines), (ushort)(UInt16Converter.Parse(Part(parts, 5)) + 1), Int(parts, 3))
    {
        X = Int(parts, 1);
        Y = Int(parts, 2);
        Width = Int(parts, 3);
        Height = Int(parts, 4);
        IsFromServer = true;
    }


    public string Text => _gameText?.Text ?? string.Empty;

    public ushort Hue => _gameText?.Hue ?? 0;

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        _gameText?.Draw(batcher, x, y);
        return base.Draw(batcher, x, y);
    }

    public override void Dispose()
    {
        base.Dispose();
        _gameText?.Destroy();
        // Cleared so that a second call has nothing to destroy and Text and Hue fall back to their
        // defaults.
        _gameText = null;
    }

    private static string Part(IReadOnlyList<string> parts, int index) => index < parts.Count ? parts[index] : string.Empty;

    private static int Int(IReadOnlyList<string> parts, int index) => int.TryParse(Part(parts, index), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>
    /// An index that is missing, not a number or outside the lines gives an empty text instead of
    /// an exception.
    /// </summary>
    private static string LineAt(IReadOnlyList<string> parts, string[] lines) =>
        int.TryParse(Part(parts, 6), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) && i >= 0 && i < lines.Length ? lines[i] ?? string.Empty : string.Empty;
}
