using Microsoft.Xna.Framework;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A rectangle filled with one hue, painted through the hue shader so it shows exactly what the hue makes.</summary>
public class ColorBox : Control
{
    public ColorBox(int width, int height, ushort hue)
    {
        CanMove = false;
        Width = width;
        Height = height;
        Hue = hue;
        WantUpdateSize = false;
    }

    private ushort _hue;

    /// <summary>Raised after <see cref="Hue"/> took another value.</summary>
    public event EventHandler? HueChanged;

    /// <summary>0 for none, else the hue table entry plus 1, with the partial and spectral flags.</summary>
    public ushort Hue
    {
        get => _hue;
        set
        {
            if (_hue == value)
            {
                return;
            }

            _hue = value;
            HueChanged?.Invoke(this, EventArgs.Empty);
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        DrawHue(batcher, x, y, Width, Height);
        return true;
    }

    /// <summary>The white texel stretched over the rectangle in the box's hue.</summary>
    protected void DrawHue(ValdrinBatcher2D batcher, int x, int y, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        batcher.Draw(SolidColorTextureCache.GetTexture(Color.White), new Rectangle(x, y, width, height), ShaderHueTranslator.GetHueVector(Hue));
    }
}
