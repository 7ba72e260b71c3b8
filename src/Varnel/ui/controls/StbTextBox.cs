/*
 * Edits text by sharing the work between Stb, which holds cursor, selection and undo, and two
 * renderers that lay out and draw the text and the caret. Keys and pointer events become Stb
 * commands, while typed and pasted text passes through OnTextInput, which checks it, replaces the
 * selection and reports one change. The content lives in _rendererText, but layout, caret and
 * selection are measured on ShownText, so cursor indexes must fit both. The caret's place is
 * cached, so code that moves the cursor has to call UpdateCaretScreenPosition afterwards.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Utility;

namespace Varnel.Game.UI.Controls;

/// <summary>
/// The text entry control: caret, selection by keys and pointer, word moves, undo, clipboard, length and width limits,
/// numbers-only entry; also the server layout's "textentry" and "textentrylimited". The phone's on-screen keyboard is
/// not opened here: the desktop host has none.
/// </summary>
public class StbTextBox : Control, ITextEditHolder
{
    public static readonly Color SELECTION_COLOR = new(32, 96, 160, 128);

    /// <summary>
    /// Goes in as ordinary text, so one Tab uses up three characters of the limit.
    /// </summary>
    private const string TabSpaces = "   ";

    private readonly FontStyle _fontStyle;
    /// <summary>
    /// Text is cut to this length only when it is above 0; the default -1 sets no limit.
    /// </summary>
    private readonly int _maxCharCount = -1;
    private readonly RenderedText _rendererText;
    private readonly RenderedText _rendererCaret;
    private Point _caretScreenPosition;
    /// <summary>
    /// True while OnTextInput edits. The Text setter then stays silent, and the whole edit ends in
    /// a single OnTextChanged.
    /// </summary>
    private bool _is_writing;
    /// <summary>
    /// Set by a left press and cleared by the release; in between, OnMouseOver extends the
    /// selection.
    /// </summary>
    private bool _leftWasDown;
    /// <summary>
    /// Server boxes take no line breaks from Enter, and after Enter they may hand the focus to the
    /// chat box.
    /// </summary>
    private bool _fromServer;

    public StbTextBox(byte font, int max_char_count = -1, int maxWidth = 0, bool isunicode = true, FontStyle style = FontStyle.None, ushort hue = 0, TEXT_ALIGN_TYPE align = TEXT_ALIGN_TYPE.TS_LEFT)
    {
        AcceptKeyboardInput = true;
        AcceptMouseInput = true;
        CanMove = false;
        IsEditable = true;
        _maxCharCount = max_char_count;

        // Stb receives this box before the renderers exist, so its constructor must not read Text
        // or Length, which go through _rendererText.
        Stb = new TextEditState(this, true);

        if (maxWidth > 0)
        {
            style |= FontStyle.CropTexture;
        }

        // FontStyle reports the full style, while the text renderer gets it without the two crop
        // flags; Draw clips to the box itself.
        _fontStyle = style;
        _rendererText = RenderedText.Create(string.Empty, hue, font, isunicode, style & ~(FontStyle.Cropped | FontStyle.CropTexture), align, maxWidth);
        _rendererText.Editable = true;
        _rendererCaret = RenderedText.Create("_", hue, font, isunicode, style & FontStyle.BlackBorder, align);
        // An empty box is as high as its caret, so it shows one line until a caller sets another
        // height.
        Height = _rendererCaret.Height;
    }

    /// <summary>A box in font 1 with no limits, placed under <paramref name="parent"/>.</summary>
    public StbTextBox(Control? parent = null)
        : this(1)
    {
        Parent = parent;
    }

    /// <summary>The server layout's "textentry" and "textentrylimited": x, y, width, height, hue, entry id, text line and, for the second, the character limit.</summary>
    public StbTextBox(IReadOnlyList<string> parts, IReadOnlyList<string> lines)
        : this(1, LimitOf(parts), IntOf(parts, 3), true, FontStyle.CropTexture | FontStyle.BlackBorder, (ushort)(UInt16Converter.Parse(PartOrEmpty(parts, 5)) + 1))
    {
        X = IntOf(parts, 1);
        Y = IntOf(parts, 2);
        Width = IntOf(parts, 3);
        Height = IntOf(parts, 4);
        // Needs Height to be parsed already, so it follows the assignments above.
        _rendererText.MaxHeight = Height;
        LocalSerial = SerialHelper.Parse(PartOrEmpty(parts, 6));
        _fromServer = true;
        IsFromServer = true;

        // A missing or unreadable index becomes 0 and so picks the first line; a negative one or
        // one past the list leaves the box empty.
        int index = IntOf(parts, 7);
        if (index >= 0 && index < lines.Count)
        {
            SetText(lines[index]);
        }
    }

    public event EventHandler? TextChanged;

    /// <summary>The editing state: cursor, selection, undo.</summary>
    public TextEditState Stb { get; }

    /// <summary>Tab types spaces instead of moving the focus.</summary>
    public bool AllowTAB { get; set; }

    /// <summary>Shift moves, select-all, copy, cut, double click and drag select nothing.</summary>
    public bool NoSelection { get; set; }

    /// <summary>
    /// Checked in OnTextInput only, so Text, SetText and AppendText can still put other characters
    /// in.
    /// </summary>
    public bool NumbersOnly { get; set; }

    /// <summary>
    /// When false, the SelectionStart and SelectionEnd setters, SelectAll and the highlight do
    /// nothing, and a drag only moves the cursor. NoSelection instead blocks the user's selecting
    /// gestures.
    /// </summary>
    public bool AllowSelection { get; set; } = true;

    public FontStyle FontStyle => _fontStyle;

    public int MaxCharCount => _maxCharCount;

    /// <summary>
    /// Null is stored as empty and long text is cut. The setter does not compare with the old text,
    /// so assigning the same string tells the listeners again, and it leaves the cursor to the
    /// caller.
    /// </summary>
    public virtual string Text
    {
        get => _rendererText.Text ?? string.Empty;
        set
        {
            value ??= string.Empty;
            if (_maxCharCount > 0 && value.Length > _maxCharCount)
            {
                value = value[..CutPoint(value, _maxCharCount)];
            }

            _rendererText.Text = value;
            if (!_is_writing)
            {
                OnTextChanged();
            }
        }
    }

    public virtual int Length => _rendererText.Text?.Length ?? 0;

    public int CaretIndex
    {
        get => Stb.CursorIndex;
        set
        {
            // The raw index goes in first and Clamp corrects it, so the caret is measured from the
            // corrected cursor.
            Stb.CursorIndex = value;
            Stb.Clamp();
            UpdateCaretScreenPosition();
        }
    }

    public int SelectionStart
    {
        get => Stb.SelectStart;
        set
        {
            if (AllowSelection)
            {
                Stb.SelectStart = value;
            }
        }
    }

    public int SelectionEnd
    {
        get => Stb.SelectEnd;
        set
        {
            if (AllowSelection)
            {
                Stb.SelectEnd = value;
            }
        }
    }

    /// <summary>
    /// Besides the layout of rows, this decides whether Enter submits or breaks the line, and it is
    /// passed on when the clipboard is read.
    /// </summary>
    public bool Multiline
    {
        get => !Stb.SingleLine;
        set => Stb.SingleLine = !value;
    }

    public virtual ushort Hue
    {
        get => _rendererText.Hue;
        set
        {
            // Text and caret have separate textures, so both are recoloured and rebuilt together,
            // and only on a real change.
            if (_rendererText.Hue != value)
            {
                _rendererText.Hue = value;
                _rendererCaret.Hue = value;
                _rendererText.CreateTexture();
                _rendererCaret.CreateTexture();
            }
        }
    }

    public bool IsUnicode => _rendererText.IsUnicode;

    public byte Font
    {
        get => _rendererText.Font;
        set
        {
            if (_rendererText.Font != value)
            {
                _rendererText.Font = value;
                _rendererText.CreateTexture();
                _rendererCaret.Font = value;
                _rendererCaret.CreateTexture();
                // Glyph widths differ between fonts, so the same cursor index can land on another
                // pixel.
                UpdateCaretScreenPosition();
            }
        }
    }

    /// <summary>
    /// Clearing IsEditable also takes the box out of keyboard input, whatever was assigned to the
    /// base property.
    /// </summary>
    public override bool AcceptKeyboardInput => base.AcceptKeyboardInput && IsEditable;

    public override bool KeepsKeyboardFocus => IsEditable;

    /// <summary>20 plus the heights of the laid-out lines.</summary>
    public int TotalHeight
    {
        get
        {
            // With no laid-out lines the result is 20; three lines of 18 give 74.
            int h = 20;
            for (MultilinesFontInfo? line = _rendererText.GetInfo(); line != null; line = line.Next)
            {
                h += line.MaxHeight;
            }

            return h;
        }
    }

    /// <summary>Where the caret is drawn, relative to the box.</summary>
    public Point CaretScreenPosition => _caretScreenPosition;

    /// <summary>The text as it is drawn; a masked box shows another one.</summary>
    protected virtual RenderedText ShownText => _rendererText;

    public MultilinesFontInfo? GetInfo() => ShownText.GetInfo();

    public void SetText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            ClearText();
            return;
        }

        if (_maxCharCount > 0 && !NumbersOnly && text.Length > _maxCharCount)
        {
            text = text[..CutPoint(text, _maxCharCount)];
        }

        // Reset comes before the new text, so that no editing state from the old text is applied
        // to it. The cursor goes to Length afterwards because the Text setter may have shortened
        // the string.
        Stb.Reset();
        Text = text;
        Stb.CursorIndex = Length;
        if (!_is_writing)
        {
            // The Text setter has already notified once, before the cursor moved; this call places
            // the caret at the new end.
            OnTextChanged();
        }
    }

    public void ClearText()
    {
        // An empty box returns early, so listeners hear nothing when there was nothing to clear.
        if (Length == 0)
        {
            return;
        }

        if (AllowSelection)
        {
            // The selection is collapsed first, since its indexes would point past the end once
            // the text is gone.
            Stb.SelectStart = Stb.SelectEnd = 0;
        }

        Stb.Delete(0, Length);
        if (!_is_writing)
        {
            OnTextChanged();
        }
    }

    /// <summary>Pastes <paramref name="text"/> at the cursor.</summary>
    public void AppendText(string text)
    {
        // Goes straight to Stb, without the IsEditable and NumbersOnly checks that OnTextInput
        // makes.
        if (Stb.Paste(text))
        {
            UpdateCaretScreenPosition();
        }
    }

    public void SelectAll()
    {
        if (AllowSelection)
        {
            Stb.SelectStart = 0;
            Stb.SelectEnd = Length;
        }
    }

    /// <summary>The selected text, or none when the selection is empty or lies outside the text.</summary>
    public string? SelectedText
    {
        get
        {
            // A selection made backwards has its start after its end, so the two are sorted: in
            // "hello", start 4 and end 1 give "ell".
            int from = Math.Min(Stb.SelectStart, Stb.SelectEnd);
            int to = Math.Max(Stb.SelectStart, Stb.SelectEnd);
            return from == to || from < 0 || to > Length ? null : Text[from..to];
        }
    }

    public virtual TextEditRow LayoutRow(int startIndex)
    {
        // Rows are moved into screen coordinates because Click and Drag are given screen
        // coordinates too; change one side and the cursor lands in the wrong place.
        TextEditRow r = ShownText.GetLayoutRow(startIndex);
        return new TextEditRow(r.X0 + ScreenCoordinateX, r.X1 + ScreenCoordinateX, r.BaselineYDelta, r.Ymin + ScreenCoordinateY, r.Ymax + ScreenCoordinateY, r.NumChars);
    }

    /// <summary>
    /// Measured on the shown text, so pointer hits match what the player sees, also in a masked
    /// box.
    /// </summary>
    public virtual float GetWidth(int index) => ShownText.GetCharWidthAtIndex(index);

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        // When no clip was opened the method leaves before ClipEnd, which has to pair with a
        // successful ClipBegin.
        if (!batcher.ClipBegin(x, y, Width, Height))
        {
            return true;
        }

        base.Draw(batcher, x, y);
        // The order sets the layers: selection behind the text, DrawOverText above it, caret on
        // top.
        DrawSelection(batcher, x, y);
        ShownText.Draw(batcher, x, y);
        DrawOverText(batcher, x, y);
        DrawCaret(batcher, x, y);
        batcher.ClipEnd();
        return true;
    }

    /// <summary>Draws over the text, inside the box's clip and under the caret; nothing in the plain box.</summary>
    protected virtual void DrawOverText(ValdrinBatcher2D batcher, int x, int y)
    {
    }

    public override void OnFocusEnter()
    {
        base.OnFocusEnter();
        CaretIndex = Length;
    }

    public override void OnFocusLost()
    {
        // Written to Stb directly, so the selection goes even when AllowSelection is false; the
        // cursor stays where it was.
        Stb.SelectStart = 0;
        Stb.SelectEnd = 0;
        base.OnFocusLost();
    }

    public override void Dispose()
    {
        // Only the two renderers made in the constructor are released here; a subclass that shows
        // another RenderedText has to destroy that one itself.
        _rendererText.Destroy();
        _rendererCaret.Destroy();
        base.Dispose();
    }

    /// <summary>
    /// DrawCaret reads only this stored point, so a changed cursor, text or font shows up after the
    /// next call.
    /// </summary>
    protected internal void UpdateCaretScreenPosition() => _caretScreenPosition = ShownText.GetCaretPosition(Stb.CursorIndex);

    protected virtual void OnTextChanged()
    {
        // Listeners run first, so a cursor or text they change is already counted when the caret
        // is placed.
        TextChanged?.Invoke(this, EventArgs.Empty);
        UpdateCaretScreenPosition();
    }

    protected virtual void DrawCaret(ValdrinBatcher2D batcher, int x, int y)
    {
        if (HasKeyboardFocus)
        {
            _rendererCaret.Draw(batcher, x + _caretScreenPosition.X, y + _caretScreenPosition.Y);
        }
    }

    protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod)
    {
        // A modifier counts when either the tracked keyboard state or the event itself reports it.
        bool ctrl = Keyboard.Ctrl || (mod & SDL_Keymod.KMOD_CTRL) != 0;
        bool shift = Keyboard.Shift || (mod & SDL_Keymod.KMOD_SHIFT) != 0;
        // Used by the vertical moves, which under NoSelection still move with Shift held but
        // select nothing. The horizontal ones pass the plain shift to Move, which refuses them.
        bool select = shift && !NoSelection;
        bool moved = false;

        switch (key)
        {
            case SDL_Keycode.SDLK_BACKSPACE when IsEditable:
                Stb.Key(TextEditCommand.Backspace, select);
                moved = true;
                break;
            case SDL_Keycode.SDLK_DELETE when IsEditable:
                Stb.Key(TextEditCommand.Delete, select);
                moved = true;
                break;
            case SDL_Keycode.SDLK_INSERT when IsEditable:
                Stb.Key(TextEditCommand.ToggleInsertMode);
                break;
            case SDL_Keycode.SDLK_TAB:
                if (AllowTAB)
                {
                    // Runs through OnTextInput like typed text, so a numbers-only box refuses the
                    // spaces.
                    OnTextInput(TabSpaces);
                }
                else
                {
                    Parent?.KeyboardTabToNextFocus(this);
                }

                break;
            case SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER when IsEditable:
                if (Stb.SingleLine)
                {
                    Return();
                }
                else if (!_fromServer && !(_maxCharCount >= 0 && Length >= _maxCharCount))
                {
                    OnTextInput("\n");
                }

                break;
            case SDL_Keycode.SDLK_ESCAPE when AllowSelection:
                Stb.SelectStart = Stb.SelectEnd = 0;
                break;
            case SDL_Keycode.SDLK_a when ctrl && !NoSelection:
                SelectAll();
                break;
            case SDL_Keycode.SDLK_c when ctrl && !NoSelection:
                Copy();
                break;
            case SDL_Keycode.SDLK_x when ctrl && !NoSelection:
                // Copying comes first because Cut removes the selection that Copy reads.
                Copy();
                if (IsEditable && SelectedText != null)
                {
                    moved = Stb.Cut();
                }

                break;
            case SDL_Keycode.SDLK_v when ctrl && IsEditable:
                if (StringHelper.GetClipboardText(Multiline) is { } pasted)
                {
                    // The clipboard takes the same path as typing, so the digit check and the
                    // length limit hold for it; a null clipboard is skipped.
                    OnTextInput(pasted);
                }

                break;
            case SDL_Keycode.SDLK_z when ctrl && IsEditable:
                Stb.Key(TextEditCommand.Undo);
                moved = true;
                break;
            case SDL_Keycode.SDLK_y when ctrl && IsEditable:
                Stb.Key(TextEditCommand.Redo);
                moved = true;
                break;
            case SDL_Keycode.SDLK_HOME:
                moved = Move(ctrl ? TextEditCommand.TextStart : TextEditCommand.LineStart, shift);
                break;
            case SDL_Keycode.SDLK_END:
                moved = Move(ctrl ? TextEditCommand.TextEnd : TextEditCommand.LineEnd, shift);
                break;
            case SDL_Keycode.SDLK_LEFT:
                moved = Move(ctrl ? TextEditCommand.WordLeft : TextEditCommand.Left, shift);
                break;
            case SDL_Keycode.SDLK_RIGHT:
                moved = Move(ctrl ? TextEditCommand.WordRight : TextEditCommand.Right, shift);
                break;
            case SDL_Keycode.SDLK_UP:
                Stb.Key(TextEditCommand.Up, select);
                moved = true;
                break;
            case SDL_Keycode.SDLK_DOWN:
                Stb.Key(TextEditCommand.Down, select);
                moved = true;
                break;
            case SDL_Keycode.SDLK_PAGEUP:
                Stb.Key(TextEditCommand.PageUp, select);
                moved = true;
                break;
            case SDL_Keycode.SDLK_PAGEDOWN:
                Stb.Key(TextEditCommand.PageDown, select);
                moved = true;
                break;
        }

        // The text's own change already told the listeners; the caret follows the cursor's new place.
        if (moved)
        {
            UpdateCaretScreenPosition();
        }

        // The base class sees each key, including those handled above.
        base.OnKeyDown(key, mod);
    }

    /// <summary>
    /// Refused input returns before anything changes. Otherwise the selection is deleted, the text
    /// is cut to the room left and inserted, and listeners are told once if either step changed
    /// something.
    /// </summary>
    protected override void OnTextInput(string text)
    {
        if (text == null || !IsEditable)
        {
            return;
        }

        // Input that will be refused leaves the selection alone: a stray key must not cost the player the selected text.
        if (text.Length == 0 || (NumbersOnly && !AllDigits(text)) || (text.Length == 1 && !CanType(text[0])))
        {
            return;
        }

        _is_writing = true;
        try
        {
            // Deleting before the room is counted lets the freed characters be reused: with limit
            // 10, a full box and 4 characters selected, a paste of 6 has room for 4.
            bool deleted = Stb.DeleteSelection();
            bool inserted = false;
            if (_maxCharCount > 0)
            {
                int room = _maxCharCount - Length;
                if (room < 1)
                {
                    // No insertion is possible, but a selection deleted above stays deleted and is
                    // still reported.
                    text = string.Empty;
                }
                else if (text.Length > room)
                {
                    text = text[..CutPoint(text, room)];
                }
            }

            // Checked again because the cut may have changed the text. Room 1 before a surrogate
            // pair leaves nothing, and a pasted tab followed by letters shrinks to a lone tab,
            // which CanType refuses.
            if (text.Length > 0 && !(NumbersOnly && !AllDigits(text)))
            {
                if (text.Length > 1)
                {
                    // A character made of a surrogate pair has length 2, so it comes this way and
                    // is not stopped by CanType.
                    inserted = Stb.Paste(text);
                }
                else if (CanType(text[0]))
                {
                    inserted = Stb.Input(text);
                }
            }

            if (deleted || inserted)
            {
                // Typing over a selection is one step back, not two.
                if (deleted && inserted)
                {
                    Stb.JoinLastTwoEdits();
                }

                OnTextChanged();
            }
        }
        finally
        {
            // Reset even when an edit throws; otherwise later assignments to Text would no longer
            // notify anyone.
            _is_writing = false;
        }
    }

    protected override void OnMouseDown(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left && IsEditable)
        {
            if (!NoSelection)
            {
                // NoSelection keeps the drag from starting, but the click below still places the
                // cursor.
                _leftWasDown = true;
            }

            // The handler gets positions inside the box; adding the box's screen position matches
            // the rows from LayoutRow.
            Stb.Click(ScreenCoordinateX + x, ScreenCoordinateY + y);
            UpdateCaretScreenPosition();
        }

        base.OnMouseDown(x, y, button);
    }

    protected override void OnMouseOver(int x, int y)
    {
        if (_leftWasDown)
        {
            Stb.Drag(ScreenCoordinateX + x, ScreenCoordinateY + y);
            if (!AllowSelection)
            {
                // The drag has moved the cursor and may have selected text; collapsing both ends
                // onto the cursor keeps only the move.
                Stb.SelectStart = Stb.SelectEnd = Stb.CursorIndex;
            }

            UpdateCaretScreenPosition();
        }

        base.OnMouseOver(x, y);
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        // Releasing another button does not end a drag with the left one.
        if (button == MouseButtonType.Left)
        {
            _leftWasDown = false;
        }

        base.OnMouseUp(x, y, button);
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        string text = Text;
        int cursor = Stb.CursorIndex;
        if (!NoSelection && cursor < text.Length && !char.IsWhiteSpace(text[cursor]))
        {
            // On a word's first letter the search starts one further, so that PreviousWord finds
            // this word and not the one before. In "one two" with the cursor at 4, it starts from
            // 5.
            int i = cursor > 0 && char.IsWhiteSpace(text[cursor - 1]) ? cursor + 1 : cursor;
            int start = Stb.PreviousWord(i);
            int end = Stb.NextWord(i);
            if (end < text.Length)
            {
                // Takes off the separator before the next word: in "one two", an end at 4 becomes
                // 3 and selects "one". A word that closes the text has no separator, so its end
                // stays.
                end--;
            }

            SelectionStart = start;
            SelectionEnd = end;
            return true;
        }

        return base.OnMouseDoubleClick(x, y, button);
    }

    // Any printable character is kept, drawn or not: a font without a glyph for it must not stop the player typing it.
    private static bool CanType(char c) => c == '\n' || !(char.IsControl(c) || char.IsSurrogate(c));

    /// <summary>
    /// Accepts only 0 to 9, so signs, points and spaces fail. An empty string passes, which is why
    /// callers test the length as well.
    /// </summary>
    private static bool AllDigits(string text)
    {
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    // The longest prefix of at most count characters that ends between two characters, not inside one.
    private static int CutPoint(string text, int count) => TextElements.SnapDown(text, Math.Min(count, text.Length));

    /// <summary>
    /// The limit is read only for the exact name "textentrylimited" with a ninth part; other
    /// layouts get 255. An unreadable limit becomes 0, which cuts nothing.
    /// </summary>
    private static int LimitOf(IReadOnlyList<string> parts) =>
        parts.Count > 8 && string.Equals(parts[0], "textentrylimited", StringComparison.Ordinal) ? IntOf(parts, 8) : 255;

    private static string PartOrEmpty(IReadOnlyList<string> parts, int i) => i < parts.Count ? parts[i] : string.Empty;

    /// <summary>
    /// Short or malformed layouts yield 0 here instead of an exception.
    /// </summary>
    private static int IntOf(IReadOnlyList<string> parts, int i) => int.TryParse(PartOrEmpty(parts, i), out int v) ? v : 0;

    /// <summary>
    /// Tells OnKeyDown whether the command ran, and so whether the caret needs placing again.
    /// </summary>
    private bool Move(TextEditCommand command, bool shift)
    {
        if (shift && NoSelection)
        {
            return false;
        }

        Stb.Key(command, shift);
        return true;
    }

    private void Copy()
    {
        // With nothing selected the clipboard keeps its content.
        if (SelectedText is { } selected)
        {
            SDL.SDL_SetClipboardText(selected);
        }
    }

    private void Return()
    {
        // The parent is told first and may move the focus; the check below then finds it gone and
        // leaves the new focus alone.
        Parent?.OnKeyboardReturn(0, Text);
        if (UIManager.SystemChat?.TextBoxControl is not { } chatBox || !HasKeyboardFocus)
        {
            return;
        }

        if (!_fromServer || !chatBox.IsVisible)
        {
            // Passing through null makes the second assignment a real change of focus rather than
            // the same control set again. This applies to boxes not sent by the server, and to
            // server boxes while the chat box is hidden.
            UIManager.KeyboardFocusControl = null;
            UIManager.KeyboardFocusControl = this;
        }
        else if (!chatBox.HasKeyboardFocus)
        {
            UIManager.KeyboardFocusControl = chatBox;
        }
    }

    /// <summary>
    /// Walks the laid-out lines and draws one rectangle for each line the selection touches. With
    /// lines of 5 and 4 characters and a selection from 3 to 7, it covers the first line from
    /// character 3 to its end, then the first 2 characters of the second.
    /// </summary>
    private void DrawSelection(ValdrinBatcher2D batcher, int x, int y)
    {
        if (!AllowSelection || Stb.SelectStart == Stb.SelectEnd)
        {
            return;
        }

        int from = Math.Min(Stb.SelectStart, Stb.SelectEnd);
        int to = Math.Max(Stb.SelectStart, Stb.SelectEnd);
        RenderedText shown = ShownText;
        // Text that is not left-aligned starts further right, so the rectangles are shifted by the
        // caret's x at index 0, less one pixel.
        int shiftX = shown.Align == TEXT_ALIGN_TYPE.TS_LEFT ? 0 : shown.GetCaretPosition(0).X - 1;
        Vector3 hue = ShaderHueTranslator.GetHueVector(0, false, 0.5f);
        var texture = SolidColorTextureCache.GetTexture(SELECTION_COLOR);

        int first = 0;
        int drawY = 1;
        bool started = false;
        for (MultilinesFontInfo? line = shown.GetInfo(); line != null; line = line.Next)
        {
            // The line holds the characters from first up to, but not including, lineEnd, counted
            // in the whole text.
            int lineEnd = first + line.CharCount;
            // A start equal to lineEnd belongs to the next line; only the last line, which has
            // none after it, accepts it.
            if (!started && from >= first && from < lineEnd + (line.Next == null ? 1 : 0))
            {
                started = true;
                int startX = WidthOf(line, 0, from - first);
                int endX = to <= lineEnd ? WidthOf(line, 0, to - first) : line.Width;
                batcher.Draw(texture, new Rectangle(x + shiftX + startX, y + drawY, endX - startX, line.MaxHeight + 1), hue);
            }
            else if (started)
            {
                // Lines after the first begin at their left edge and run to the selection's end or
                // to their full width.
                int endX = to <= lineEnd ? WidthOf(line, 0, to - first) : line.Width;
                batcher.Draw(texture, new Rectangle(x + shiftX, y + drawY, endX, line.MaxHeight + 1), hue);
            }

            // The selection ends in this line, so later lines must stay undrawn.
            if (started && to <= lineEnd)
            {
                break;
            }

            first = lineEnd;
            drawY += line.MaxHeight;
        }
    }

    private int WidthOf(MultilinesFontInfo line, int from, int to)
    {
        int w = 0;
        // The end is held to the characters the line stores, so the loop cannot read beyond them;
        // a start at or past that end gives width 0.
        to = Math.Min(to, line.Data.Length);
        for (int i = from; i < to; i++)
        {
            w += ShownText.GetCharWidth(line.Data.Buffer[i].Item);
        }

        return w;
    }
}
