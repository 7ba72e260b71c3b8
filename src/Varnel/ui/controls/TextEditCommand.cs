namespace Varnel.Game.UI.Controls;

/// <summary>The keyboard commands a <see cref="TextEditState"/> understands.</summary>
public enum TextEditCommand
{
    Left,
    Right,
    Up,
    Down,
    LineStart,
    LineEnd,
    TextStart,
    TextEnd,
    WordLeft,
    WordRight,
    PageUp,
    PageDown,
    Delete,
    Backspace,
    Undo,
    Redo,
    ToggleInsertMode,
}
