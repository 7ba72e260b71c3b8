using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The chat input line under the game view: its text box, whether it is open, and the mode its next line is sent in.</summary>
public class SystemChatControl : Control
{
    public SystemChatControl(Control? parent = null)
        : base(parent)
    {
        TextBoxControl = new StbTextBox(this) { IsEditable = true, AcceptKeyboardInput = true };
    }

    public StbTextBox TextBoxControl { get; }

    public bool IsActive { get; set; }

    public ChatMode Mode { get; set; }

    /// <summary>Opens the line when it is closed and closes it when it is open.</summary>
    public void ToggleChatVisibility() => IsActive = !IsActive;

    /// <summary>Gives the keyboard focus to the line's text box.</summary>
    public void SetFocus() => Managers.UIManager.KeyboardFocusControl = TextBoxControl;
}
