namespace Varnel.Game.UI.Controls;

/// <summary>A text entry control: its text, replaced whole by <see cref="SetText"/>; editing with caret and selection comes with the text box.</summary>
public class StbTextBox : Control
{
    public StbTextBox(Control? parent = null)
        : base(parent)
    {
    }

    public string Text { get; private set; } = string.Empty;

    public void SetText(string? text) => Text = text ?? string.Empty;
}
