using Varnel.Core;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>
/// The editing core behind a text box: cursor, selection, undo and redo, word and row moves over the text of an
/// <see cref="ITextEditHolder"/>. Moves never stop inside a surrogate pair or a character with its combining marks.
/// </summary>
public sealed class TextEditState
{
    /// <summary>How many edits undo remembers; older ones are forgotten.</summary>
    public const int UndoDepth = 99;

    /// <summary>Rows a page key moves in a multi-line text.</summary>
    public const int PageRows = 10;

    private readonly ITextEditHolder _holder;
    private readonly List<Edit> _undo = [];
    private readonly List<Edit> _redo = [];

    public TextEditState(ITextEditHolder holder, bool singleLine)
    {
        _holder = holder;
        SingleLine = singleLine;
    }

    public int CursorIndex { get; set; }

    public int SelectStart { get; set; }

    public int SelectEnd { get; set; }

    public bool SingleLine { get; set; }

    /// <summary>When on, a typed character replaces the one after the cursor instead of pushing it on.</summary>
    public bool InsertMode { get; private set; }

    public bool HasSelection => SelectStart != SelectEnd;

    public int RedoCount => _redo.Count;

    /// <summary>Cursor and selection at the start, no history, overwrite off.</summary>
    public void Reset()
    {
        CursorIndex = 0;
        SelectStart = 0;
        SelectEnd = 0;
        InsertMode = false;
        _undo.Clear();
        _redo.Clear();
    }

    /// <summary>Runs one key command; with <paramref name="shift"/> a move extends the selection.</summary>
    public void Key(TextEditCommand command, bool shift = false)
    {
        Clamp();
        string text = _holder.Text;
        switch (command)
        {
            case TextEditCommand.Left:
                if (HasSelection && !shift)
                {
                    MoveTo(Math.Min(SelectStart, SelectEnd), false);
                }
                else
                {
                    MoveTo(TextElements.PreviousElement(text, CursorIndex), shift);
                }

                break;
            case TextEditCommand.Right:
                if (HasSelection && !shift)
                {
                    MoveTo(Math.Max(SelectStart, SelectEnd), false);
                }
                else
                {
                    MoveTo(TextElements.NextElement(text, CursorIndex), shift);
                }

                break;
            case TextEditCommand.Up:
                MoveTo(SingleLine ? 0 : RowMove(-1), shift);
                break;
            case TextEditCommand.Down:
                MoveTo(SingleLine ? text.Length : RowMove(1), shift);
                break;
            case TextEditCommand.PageUp:
                MoveTo(SingleLine ? 0 : RowMove(-PageRows), shift);
                break;
            case TextEditCommand.PageDown:
                MoveTo(SingleLine ? text.Length : RowMove(PageRows), shift);
                break;
            case TextEditCommand.LineStart:
                MoveTo(SingleLine ? 0 : FindRow(CursorIndex).First, shift);
                break;
            case TextEditCommand.LineEnd:
                MoveTo(SingleLine ? text.Length : LineEnd(text), shift);
                break;
            case TextEditCommand.TextStart:
                MoveTo(0, shift);
                break;
            case TextEditCommand.TextEnd:
                MoveTo(text.Length, shift);
                break;
            case TextEditCommand.WordLeft:
                MoveTo(PreviousWord(CursorIndex), shift);
                break;
            case TextEditCommand.WordRight:
                MoveTo(NextWord(CursorIndex), shift);
                break;
            case TextEditCommand.Delete:
                if (!DeleteSelection() && CursorIndex < text.Length)
                {
                    Replace(CursorIndex, TextElements.NextElement(text, CursorIndex) - CursorIndex, string.Empty, true);
                }

                break;
            case TextEditCommand.Backspace:
                if (!DeleteSelection() && CursorIndex > 0)
                {
                    int from = TextElements.PreviousElement(text, CursorIndex);
                    Replace(from, CursorIndex - from, string.Empty, true);
                    CursorIndex = from;
                }

                break;
            case TextEditCommand.Undo:
                Undo();
                break;
            case TextEditCommand.Redo:
                Redo();
                break;
            case TextEditCommand.ToggleInsertMode:
                InsertMode = !InsertMode;
                break;
        }
    }

    /// <summary>A press at the screen point: the cursor goes to the nearest character gap, the selection is emptied there.</summary>
    public void Click(float x, float y)
    {
        CursorIndex = Locate(x, y);
        SelectStart = CursorIndex;
        SelectEnd = CursorIndex;
    }

    /// <summary>The pointer moved with the button down: the selection runs from where it started to the point.</summary>
    public void Drag(float x, float y)
    {
        if (!HasSelection)
        {
            SelectStart = CursorIndex;
        }

        CursorIndex = Locate(x, y);
        SelectEnd = CursorIndex;
    }

    /// <summary>Deletes the selection; false when there was none.</summary>
    public bool Cut() => DeleteSelection();

    /// <summary>Puts <paramref name="text"/> at the cursor in place of the selection; false when nothing was inserted.</summary>
    public bool Paste(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        Clamp();
        int where = HasSelection ? Math.Min(SelectStart, SelectEnd) : CursorIndex;
        int remove = HasSelection ? Math.Abs(SelectEnd - SelectStart) : 0;
        int inserted = Replace(where, remove, text, true);
        CursorIndex = where + inserted;
        SelectStart = SelectEnd = 0;
        return inserted > 0;
    }

    /// <summary>Types one character (or one character with its marks); a line break is refused in a single-line text.</summary>
    public bool Input(string element)
    {
        if (string.IsNullOrEmpty(element) || (SingleLine && element == "\n"))
        {
            return false;
        }

        Clamp();
        if (HasSelection)
        {
            return Paste(element);
        }

        string text = _holder.Text;
        int remove = 0;
        if (InsertMode && CursorIndex < text.Length && text[CursorIndex] != '\n')
        {
            remove = TextElements.NextElement(text, CursorIndex) - CursorIndex;
        }

        int inserted = Replace(CursorIndex, remove, element, true);
        CursorIndex += inserted;
        return inserted > 0;
    }

    /// <summary>Deletes the selected characters and puts the cursor where they were; false when nothing was selected.</summary>
    public bool DeleteSelection()
    {
        Clamp();
        if (!HasSelection)
        {
            return false;
        }

        int from = Math.Min(SelectStart, SelectEnd);
        Replace(from, Math.Abs(SelectEnd - SelectStart), string.Empty, true);
        CursorIndex = from;
        SelectStart = SelectEnd = from;
        return true;
    }

    /// <summary>Deletes <paramref name="length"/> characters from <paramref name="where"/>, kept for undo.</summary>
    public void Delete(int where, int length)
    {
        Clamp();
        int n = _holder.Length;
        where = Math.Clamp(where, 0, n);
        length = Math.Clamp(length, 0, n - where);
        if (length == 0)
        {
            return;
        }

        Replace(where, length, string.Empty, true);
        if (CursorIndex > where)
        {
            CursorIndex = Math.Max(where, CursorIndex - length);
        }

        SelectStart = SelectEnd = 0;
    }

    /// <summary>The start of the word before <paramref name="index"/>, or 0.</summary>
    public int PreviousWord(int index)
    {
        string text = _holder.Text;
        int c = Math.Min(index, text.Length) - 1;
        while (c > 0 && !IsWordStart(text, c))
        {
            c--;
        }

        return TextElements.SnapDown(text, Math.Max(c, 0));
    }

    /// <summary>The start of the word after <paramref name="index"/>, or the text's end.</summary>
    public int NextWord(int index)
    {
        string text = _holder.Text;
        int c = Math.Max(index, 0) + 1;
        while (c < text.Length && !IsWordStart(text, c))
        {
            c++;
        }

        if (c >= text.Length)
        {
            return text.Length;
        }

        int down = TextElements.SnapDown(text, c);
        return down == c ? c : TextElements.NextElement(text, down);
    }

    /// <summary>Makes a deletion and the insertion that followed it at the same place one undo step.</summary>
    public void JoinLastTwoEdits()
    {
        if (_undo.Count < 2)
        {
            return;
        }

        Edit deleted = _undo[^2];
        Edit inserted = _undo[^1];
        if (deleted.Inserted.Length == 0 && inserted.Removed.Length == 0 && deleted.Where == inserted.Where)
        {
            _undo.RemoveAt(_undo.Count - 1);
            _undo[^1] = new Edit(deleted.Where, deleted.Removed, inserted.Inserted);
        }
    }

    /// <summary>Keeps cursor and selection inside the text after it changed from outside.</summary>
    public void Clamp()
    {
        int n = _holder.Length;
        CursorIndex = Math.Clamp(CursorIndex, 0, n);
        SelectStart = Math.Clamp(SelectStart, 0, n);
        SelectEnd = Math.Clamp(SelectEnd, 0, n);
    }

    private void MoveTo(int index, bool shift)
    {
        if (shift)
        {
            if (!HasSelection)
            {
                SelectStart = CursorIndex;
            }

            CursorIndex = index;
            SelectEnd = index;
        }
        else
        {
            CursorIndex = index;
            SelectStart = SelectEnd = index;
        }
    }

    private void Undo()
    {
        if (_undo.Count == 0)
        {
            return;
        }

        Edit e = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        Replace(e.Where, e.Inserted.Length, e.Removed, false);
        _redo.Add(e);
        CursorIndex = e.Where + e.Removed.Length;
        SelectStart = SelectEnd = CursorIndex;
    }

    private void Redo()
    {
        if (_redo.Count == 0)
        {
            return;
        }

        Edit e = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        Replace(e.Where, e.Removed.Length, e.Inserted, false);
        _undo.Add(e);
        CursorIndex = e.Where + e.Inserted.Length;
        SelectStart = SelectEnd = CursorIndex;
    }

    // One change of the text; the holder may cut what it takes, so the inserted count is read back.
    private int Replace(int where, int remove, string insert, bool record)
    {
        string text = _holder.Text;
        where = Math.Clamp(where, 0, text.Length);
        remove = Math.Clamp(remove, 0, text.Length - where);
        if (remove == 0 && insert.Length == 0)
        {
            return 0;
        }

        string removed = remove == 0 ? string.Empty : text.Substring(where, remove);
        _holder.Text = string.Concat(text.AsSpan(0, where), insert, text.AsSpan(where + remove));
        int inserted = Math.Clamp(_holder.Length - (text.Length - remove), 0, insert.Length);
        if (record && (remove > 0 || inserted > 0))
        {
            if (_undo.Count == UndoDepth)
            {
                _undo.RemoveAt(0);
            }

            _undo.Add(new Edit(where, removed, inserted == insert.Length ? insert : insert[..inserted]));
            _redo.Clear();
        }

        return inserted;
    }

    private int LineEnd(string text)
    {
        (int first, TextEditRow row) = FindRow(CursorIndex);
        int end = Math.Min(first + row.NumChars, text.Length);
        return end > first && text[end - 1] == '\n' ? end - 1 : end;
    }

    // The row holding the index and its first character; the last row also holds the end of the text.
    private (int First, TextEditRow Row) FindRow(int index)
    {
        int n = _holder.Length;
        int first = 0;
        while (true)
        {
            TextEditRow row = _holder.LayoutRow(first);
            if (row.NumChars <= 0 || index < first + row.NumChars || first + row.NumChars >= n)
            {
                return (first, row);
            }

            first += row.NumChars;
        }
    }

    // Moves the cursor by whole rows, keeping its x where the rows are long enough.
    private int RowMove(int rows)
    {
        (int first, TextEditRow row) = FindRow(CursorIndex);
        float x = row.X0;
        for (int i = first; i < CursorIndex; i++)
        {
            x += _holder.GetWidth(i);
        }

        int n = _holder.Length;
        for (; rows < 0 && first > 0; rows++)
        {
            (first, row) = FindRow(first - 1);
        }

        for (; rows > 0; rows--)
        {
            int next = first + row.NumChars;
            if (row.NumChars <= 0 || next >= n)
            {
                return rows == 0 ? first : Math.Min(n, LineEndOf(first, row));
            }

            first = next;
            row = _holder.LayoutRow(first);
        }

        return PlaceInRow(first, row, x);
    }

    private int LineEndOf(int first, TextEditRow row)
    {
        string text = _holder.Text;
        int end = Math.Min(first + row.NumChars, text.Length);
        return end > first && text[end - 1] == '\n' ? end - 1 : end;
    }

    private int PlaceInRow(int first, TextEditRow row, float x)
    {
        float at = row.X0;
        for (int k = 0; k < row.NumChars; k++)
        {
            float w = _holder.GetWidth(first + k);
            if (x < at + w)
            {
                return TextElements.SnapDown(_holder.Text, x < at + w / 2 ? first + k : first + k + 1);
            }

            at += w;
        }

        return TextElements.SnapDown(_holder.Text, LineEndOf(first, row));
    }

    // The character gap nearest to a screen point.
    private int Locate(float x, float y)
    {
        int n = _holder.Length;
        if (n == 0)
        {
            return 0;
        }

        float baseY = 0;
        int i = 0;
        TextEditRow row;
        while (true)
        {
            row = _holder.LayoutRow(i);
            if (row.NumChars <= 0)
            {
                return n;
            }

            if (i == 0 && y < baseY + row.Ymin)
            {
                return 0;
            }

            if (y < baseY + row.Ymax || i + row.NumChars >= n)
            {
                break;
            }

            i += row.NumChars;
            baseY += row.BaselineYDelta;
        }

        return x < row.X0 ? i : PlaceInRow(i, row, x);
    }

    private static bool IsSeparator(char c) => char.IsWhiteSpace(c) || c is ',' or ';' or '.' or '(' or ')' or '[' or ']' or '{' or '}' or '|';

    private static bool IsWordStart(string text, int i) => IsSeparator(text[i - 1]) && !IsSeparator(text[i]);

    private readonly record struct Edit(int Where, string Removed, string Inserted);
}
