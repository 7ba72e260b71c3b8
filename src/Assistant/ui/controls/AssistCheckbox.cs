using Varnel.Game.UI.Controls;

namespace Assistant.UI.Controls;

/// <summary>The on/off box of the assistant's options: its text and hue change with the option's state (greyed or active).</summary>
/// <remarks>A box whose art is missing disposes itself while it is made and draws nothing.</remarks>
public class AssistCheckbox : Checkbox
{
    public AssistCheckbox(ushort inactive, ushort active, string text = "", byte font = 0, ushort color = 0, bool isunicode = true, int maxWidth = 0)
        : base(inactive, active, text, font, color, isunicode, maxWidth)
    {
    }

    /// <summary>A new non-empty text is rendered again; the box keeps its width.</summary>
    public new string Text
    {
        get => base.Text;
        set
        {
            if (RenderedLabel is { } label && !string.IsNullOrEmpty(value) && value != label.Text)
            {
                label.Text = value;
            }
        }
    }

    public ushort Hue
    {
        get => RenderedLabel?.Hue ?? 0;
        set
        {
            if (RenderedLabel is { } label && label.Hue != value)
            {
                label.Hue = value;
                label.CreateTexture();
            }
        }
    }
}
