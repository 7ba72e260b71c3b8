namespace Assistant.Scripting;

/// <summary>The macros page's editor as the recorder sees it: its text, its caret, and an insertion at the caret.</summary>
public interface IMacroEditor
{
    string Text { get; }

    int CaretIndex { get; }

    /// <summary>Inserts the text at the caret and moves the caret past it.</summary>
    void InsertAtCaret(string text);
}
