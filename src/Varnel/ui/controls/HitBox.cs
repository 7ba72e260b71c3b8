using Microsoft.Xna.Framework;
using Varnel.Engine.Render;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Controls;

/// <summary>An invisible clickable rectangle that lights up while the pointer is over it.</summary>
public class HitBox : Control
{
    public HitBox(int x, int y, int w, int h, string? tooltip = null, float alpha = 0.25f)
    {
        CanMove = false;
        AcceptMouseInput = true;
        Alpha = alpha;
        Bounds = new Rectangle(x, y, w, h);
        if (!string.IsNullOrEmpty(tooltip))
        {
            Tooltip = tooltip;
            TooltipMaxLength = 0;
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        if (UIManager.MouseOverControl == this)
        {
            DrawHighlight(batcher, x, y);
        }

        return base.Draw(batcher, x, y);
    }

    /// <summary>The white rectangle over the box at the box's opacity.</summary>
    protected void DrawHighlight(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        // Taken when first drawn, so a window with a box can be built before there is a graphics device.
        batcher.Draw(SolidColorTextureCache.GetTexture(Color.White), new Rectangle(x, y, Width, Height), ShaderHueTranslator.GetHueVector(0, false, Alpha));
    }
}
