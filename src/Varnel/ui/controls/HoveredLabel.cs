using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Controls;

/// <summary>A text that takes one hue normally, another while hovered and a third while selected, optionally over a grey bar while hovered.</summary>
public class HoveredLabel : Control
{
    private readonly ushort _normalHue;
    private readonly ushort _overHue;
    private readonly ushort _selectedHue;
    private RenderedText? _gText;

    public HoveredLabel(string text, bool isunicode, ushort hue, ushort overHue, ushort selectedHue, int maxwidth = 0, byte font = 0xFF, FontStyle style = FontStyle.None, TEXT_ALIGN_TYPE align = TEXT_ALIGN_TYPE.TS_LEFT)
    {
        _gText = RenderedText.Create(" " + text, hue, font, isunicode, style, align, maxwidth, 30);
        Width = _gText.Width;
        Height = _gText.Height;
        _normalHue = hue;
        _overHue = overHue;
        _selectedHue = selectedHue;
        AcceptMouseInput = true;
    }

    /// <summary>Lays a grey bar under the text while the pointer is over it.</summary>
    public bool DrawBackgroundCurrentIndex { get; set; }

    public bool IsSelected { get; set; }

    /// <summary>Shows the hover hue even without the pointer over it.</summary>
    public bool ForceHover { get; set; }


    public string Text => _gText?.Text ?? string.Empty;

    /// <summary>The hue the text is rendered in; a change renders it again and keeps the size.</summary>
    public ushort Hue
    {
        get => _gText?.Hue ?? 0;
        set
        {
            if (_gText != null && _gText.Hue != value)
            {
                _gText.Hue = value;
                _gText.CreateTexture();
            }
        }
    }

    public override void Update()
    {
        ushort wanted = IsSelected ? _selectedHue : UIManager.MouseOverControl == this || ForceHover ? _overHue : _normalHue;
        Hue = wanted;
        base.Update();
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        if (DrawBackgroundCurrentIndex && UIManager.MouseOverControl == this && !string.IsNullOrWhiteSpace(Text))
        {
            batcher.Draw(SolidColorTextureCache.GetTexture(Color.Gray), new Rectangle(x, y + 2, Width - 4, Height - 4), ShaderHueTranslator.GetHueVector(0));
        }

        _gText?.Draw(batcher, x, y, Alpha);
        return base.Draw(batcher, x, y);
    }

    public override void Dispose()
    {
        base.Dispose();
        _gText?.Destroy();
        _gText = null;
    }
}
