using Varnel.Data;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A text box that draws one "*" per character of its text; nothing can be selected, so nothing can be copied out of it.</summary>
public class PasswordStbTextBox : StbTextBox
{
    private readonly RenderedText _maskedText;

    public PasswordStbTextBox(byte font, int max_char_count = -1, int maxWidth = 0, bool isunicode = true, FontStyle style = FontStyle.None, ushort hue = 0, TEXT_ALIGN_TYPE align = TEXT_ALIGN_TYPE.TS_LEFT)
        : base(font, max_char_count, maxWidth, isunicode, style, hue, align)
    {
        _maskedText = RenderedText.Create(string.Empty, hue, font, isunicode, style & ~(FontStyle.Cropped | FontStyle.CropTexture), align, maxWidth);
        NoSelection = true;
        AllowSelection = false;
    }

    /// <summary>The unmasked text.</summary>
    public string RealText
    {
        get => Text;
        set => SetText(value);
    }

    /// <summary>What is drawn: the mask.</summary>
    public string MaskedText => _maskedText.Text ?? string.Empty;

    protected override RenderedText ShownText => _maskedText ?? base.ShownText;

    public override ushort Hue
    {
        get => base.Hue;
        set
        {
            if (_maskedText.Hue != value)
            {
                _maskedText.Hue = value;
                _maskedText.CreateTexture();
            }

            base.Hue = value;
        }
    }

    public override void Dispose()
    {
        _maskedText.Destroy();
        base.Dispose();
    }

    protected override void OnTextChanged()
    {
        // The base constructor may change the text before the mask exists.
        if (_maskedText != null)
        {
            int n = Length;
            if (_maskedText.Text?.Length != n)
            {
                _maskedText.Text = n == 0 ? string.Empty : new string('*', n);
            }
        }

        base.OnTextChanged();
    }

    // The real text never leaves the box through its description.
    public override string ToString() => $"{nameof(PasswordStbTextBox)} ({Length} characters)";
}
