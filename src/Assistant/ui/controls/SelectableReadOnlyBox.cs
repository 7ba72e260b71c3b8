/*
 * Handles every key press itself instead of passing it to the base text box, so the keys with a
 * case here are the ones this handler answers: caret movement, selection, copying, and the
 * insert-mode toggle while the box is editable. Ctrl widens a movement to a word or to the whole
 * text, and Shift is handed on with it. CopySelection reads the selection that those keys leave in
 * Stb.
 */
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Assistant.UI.Controls;

/// <summary>A text box whose text can be selected and copied with the keys but not changed by them.</summary>
public class SelectableReadOnlyBox : StbTextBox
{
    public SelectableReadOnlyBox(byte font, int max_char_count = -1, int maxWidth = 0, bool isunicode = true, FontStyle style = FontStyle.None, ushort hue = 0, TEXT_ALIGN_TYPE align = TEXT_ALIGN_TYPE.TS_LEFT)
        : base(font, max_char_count, maxWidth, isunicode, style, hue, align)
    {
    }

    /// <summary>
    /// The base handler is not called, so a key without a case does nothing here; a base call would
    /// bring back whatever editing that handler does.
    /// </summary>
    protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod)
    {
        // Either source is enough: the keyboard state or the event's own modifiers. KMOD_CTRL
        // covers the left and right keys, hence the test for non-zero rather than equality.
        bool ctrl = Keyboard.Ctrl || (mod & SDL_Keymod.KMOD_CTRL) != 0;
        bool shift = Keyboard.Shift || (mod & SDL_Keymod.KMOD_SHIFT) != 0;
        switch (key)
        {
            case SDL_Keycode.SDLK_ESCAPE:
                // Equal ends make an empty selection, which CopySelection then ignores.
                Stb.SelectStart = 0;
                Stb.SelectEnd = 0;
                break;
            case SDL_Keycode.SDLK_a when ctrl:
                SelectAll();
                break;
            case SDL_Keycode.SDLK_c when ctrl:
                CopySelection();
                break;
            case SDL_Keycode.SDLK_INSERT when IsEditable:
                Stb.Key(TextEditCommand.ToggleInsertMode);
                break;
            case SDL_Keycode.SDLK_HOME:
                Move(ctrl ? TextEditCommand.TextStart : TextEditCommand.LineStart, shift);
                break;
            case SDL_Keycode.SDLK_END:
                Move(ctrl ? TextEditCommand.TextEnd : TextEditCommand.LineEnd, shift);
                break;
            case SDL_Keycode.SDLK_RIGHT:
                Move(ctrl ? TextEditCommand.WordRight : TextEditCommand.Right, shift);
                break;
            case SDL_Keycode.SDLK_LEFT:
                Move(ctrl ? TextEditCommand.WordLeft : TextEditCommand.Left, shift);
                break;
        }
    }

    // An empty or out-of-range selection leaves the clipboard as it was.
    private void CopySelection()
    {
        string text = Text ?? string.Empty;
        // A selection made backwards has its start after its end: from 7 to 3, the characters 3 to
        // 6 are copied.
        int start = Math.Min(Stb.SelectStart, Stb.SelectEnd);
        int end = Math.Max(Stb.SelectStart, Stb.SelectEnd);
        if (start >= 0 && end > start && end <= text.Length)
        {
            SDL.SDL_SetClipboardText(text[start..end]);
        }
    }

    private void Move(TextEditCommand command, bool shift)
    {
        Stb.Key(command, shift);
        // The key moves the caret in Stb alone, so its place on screen is worked out again
        // afterwards.
        UpdateCaretScreenPosition();
    }
}
