using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Controls;

/// <summary>A label that takes one hue normally, another while hovered and a third while selected, optionally over a grey bar while hovered.</summary>
public class HoveredLabel : Label
{
    private readonly ushort _normalHue;
    private readonly ushort _overHue;
    private readonly ushort _selectedHue;

    public HoveredLabel(string text, bool isunicode, ushort hue, ushort overHue, ushort selectedHue, int maxwidth = 0, byte font = 0xFF, FontStyle style = FontStyle.None, TEXT_ALIGN_TYPE align = TEXT_ALIGN_TYPE.TS_LEFT)
        : base(" " + text, isunicode, hue, maxwidth, font, style, align)
    {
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

    public override void Update()
    {
        // The label renders again only when the hue really changes.
        Hue = IsSelected ? _selectedHue : MouseIsOver || ForceHover ? _overHue : _normalHue;
        base.Update();
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        if (DrawBackgroundCurrentIndex && MouseIsOver && !string.IsNullOrWhiteSpace(Text))
        {
            batcher.Draw(SolidColorTextureCache.GetTexture(Color.Gray), new Rectangle(x, y + 2, Width - 4, Height - 4), ShaderHueTranslator.GetHueVector(0));
        }

        return base.Draw(batcher, x, y);
    }
}
