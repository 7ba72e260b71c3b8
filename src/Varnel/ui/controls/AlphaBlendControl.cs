using Microsoft.Xna.Framework;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A translucent, optionally hued dark panel behind windows and lists.</summary>
public class AlphaBlendControl : Control
{
    public AlphaBlendControl(float alpha)
    {
        Alpha = alpha;
        AcceptMouseInput = false;
    }

    /// <summary>0 leaves the panel plain black.</summary>
    public ushort Hue { get; set; }

    // The panel is a backdrop: anything put inside it is drawn by its window, never by the panel.
    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        Vector3 hue = ShaderHueTranslator.GetHueVector(Hue, false, Alpha);
        batcher.Draw(SolidColorTextureCache.GetTexture(Color.Black), new Rectangle(x, y, Width, Height), hue);
        return true;
    }
}
