/*
 * Turns clicks, key presses and typed characters into calls on a TextEditState, which is handed
 * this field as its holder for the text, the row's layout and the character widths. Input reaches
 * the editor only while HasFocus is true, and a press inside or outside the bounds sets or clears
 * that. The Text setter limits what is stored and announces changes. Draw also supplies the font
 * that GetWidth measures with, so the row's layout, the selection and the cursor share one set of
 * widths.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;

namespace Tobrin.Host;

/// <summary>A one-line text entry of a host screen, edited by the text box's editing core (cursor, selection, undo); a click gives it the keyboard.</summary>
public sealed class HostTextField : HostWidget, ITextEditHolder
{
    private const int Padding = 6;
    private const float FallbackWidth = 8f;
    private static readonly Color Ground = new(12, 14, 20);
    private static readonly Color Edge = new(120, 130, 160);
    private static readonly Color FocusEdge = new(230, 200, 90);
    private static readonly Color Selection = new(60, 90, 160);

    private readonly TextEditState _edit;
    private string _text = "";
    /// <summary>
    /// Null until the first Draw takes it from the canvas; until then GetWidth counts FallbackWidth
    /// for a character.
    /// </summary>
    private SpriteFont? _font;

    public HostTextField()
    {
        _edit = new TextEditState(this, singleLine: true);
    }

    /// <summary>Longest text taken; typing past it is refused.</summary>
    public int MaxLength { get; set; } = 256;

    /// <summary>Shows every character as '*'.</summary>
    public bool Masked { get; set; }

    public bool HasFocus { get; set; }

    public TextEditState Edit => _edit;

    public event Action<string>? TextChanged;

    public string Text
    {
        get => _text;
        set
        {
            string next = value ?? "";
            // Cuts from the end: with MaxLength 4, "abcdef" is stored as "abcd".
            if (next.Length > MaxLength)
            {
                next = next[..MaxLength];
            }

            // Compared after the cut, so overlong text that comes down to what is already stored
            // raises no event.
            if (next == _text)
            {
                return;
            }

            _text = next;
            TextChanged?.Invoke(_text);
        }
    }

    public int Length => _text.Length;

    /// <summary>
    /// The one row holds everything from startIndex on. With Bounds.X 10, text "abc", start 0 and
    /// no font yet, it runs from 16 to 16 + 3 * 8 = 40.
    /// </summary>
    public TextEditRow LayoutRow(int startIndex)
    {
        float x0 = Bounds.X + Padding;
        float width = 0f;
        for (int i = startIndex; i < _text.Length; i++)
        {
            width += GetWidth(i);
        }

        return new TextEditRow(x0, x0 + width, Bounds.Height - Padding, Bounds.Y, Bounds.Bottom, _text.Length - startIndex);
    }

    public float GetWidth(int index)
    {
        // A negative index becomes a huge uint, so one comparison refuses both ends.
        if ((uint)index >= (uint)_text.Length)
        {
            return 0f;
        }

        if (_font == null)
        {
            return FallbackWidth;
        }

        // Measures the character that is drawn, so a masked field's cursor lines up with the
        // asterisks.
        char c = Masked ? '*' : _text[index];
        return _font.MeasureString([c]).X;
    }

    public override void OnPointer(in HostPointer pointer)
    {
        // Without a new press, a held button drags only while the pointer is inside the focused
        // field.
        if (!pointer.Pressed)
        {
            if (pointer.Down && HasFocus && Bounds.Contains(pointer.X, pointer.Y))
            {
                _edit.Drag(pointer.X, pointer.Y);
            }

            return;
        }

        HasFocus = Bounds.Contains(pointer.X, pointer.Y);
        if (HasFocus)
        {
            _edit.Click(pointer.X, pointer.Y);
        }
    }

    public override void OnKeys(HostKeyInput keys)
    {
        if (!HasFocus)
        {
            return;
        }

        bool shift = keys.Held(HostKeys.LeftShift) || keys.Held(HostKeys.RightShift);
        bool ctrl = keys.Held(HostKeys.LeftControl) || keys.Held(HostKeys.RightControl);
        Command(keys, HostKeys.LeftArrow, ctrl ? TextEditCommand.WordLeft : TextEditCommand.Left, shift);
        Command(keys, HostKeys.RightArrow, ctrl ? TextEditCommand.WordRight : TextEditCommand.Right, shift);
        Command(keys, HostKeys.Home, TextEditCommand.LineStart, shift);
        Command(keys, HostKeys.End, TextEditCommand.LineEnd, shift);
        Command(keys, HostKeys.Delete, TextEditCommand.Delete, false);
        if (ctrl && keys.Pressed('z'))
        {
            _edit.Key(TextEditCommand.Undo);
        }

        if (ctrl && keys.Pressed('y'))
        {
            _edit.Key(TextEditCommand.Redo);
        }

        // Typed text carries backspaces as '\b'; control characters other than that are not text.
        foreach (char c in keys.Typed)
        {
            // Backspace is itself a control character, so it is tested before the filter below.
            // The length is read again for each character, since earlier ones in the same frame
            // may have filled the text.
            if (c == '\b')
            {
                _edit.Key(TextEditCommand.Backspace);
            }
            else if (!char.IsControl(c) && _text.Length < MaxLength)
            {
                _edit.Input(c.ToString());
            }
        }
    }

    public override void Draw(HostCanvas canvas)
    {
        // Stored before anything is measured, because Advance below depends on it through
        // GetWidth.
        _font = canvas.Font;
        canvas.Fill(Bounds, Ground);
        canvas.Frame(Bounds, HasFocus ? FocusEdge : Edge);
        int y = Bounds.Y + (Bounds.Height - canvas.LineHeight) / 2;
        if (_edit.HasSelection)
        {
            // The selection's start can lie after its end, so the two are put in order; the ground
            // is filled before the text so that the text stays readable on top.
            int from = Math.Min(_edit.SelectStart, _edit.SelectEnd);
            int to = Math.Max(_edit.SelectStart, _edit.SelectEnd);
            int left = Bounds.X + Padding + (int)Advance(0, from);
            canvas.Fill(new Rectangle(left, y, (int)Advance(from, to), canvas.LineHeight), Selection);
        }

        canvas.Text(Masked ? new string('*', _text.Length) : _text, Bounds.X + Padding, y);
        if (HasFocus)
        {
            // Clamped in case the cursor index lies beyond the present text.
            int cursor = Bounds.X + Padding + (int)Advance(0, Math.Clamp(_edit.CursorIndex, 0, _text.Length));
            canvas.Fill(new Rectangle(cursor, y, 1, canvas.LineHeight), FocusEdge);
        }
    }

    private float Advance(int from, int to)
    {
        float width = 0f;
        for (int i = from; i < to; i++)
        {
            width += GetWidth(i);
        }

        return width;
    }

    private void Command(HostKeyInput keys, int key, TextEditCommand command, bool shift)
    {
        if (keys.Pressed(key))
        {
            _edit.Key(command, shift);
        }
    }
}
