using Microsoft.Xna.Framework;

namespace Varnel.Game.UI.Controls;

/// <summary>An invisible area that only shows a tooltip; dragging it drags its window.</summary>
public sealed class TooltipBox : Control
{
    public TooltipBox(int x, int y, int width, int height, string text)
    {
        CanMove = true;
        AcceptMouseInput = true;
        Bounds = new Rectangle(x, y, width, height);
        SetTooltip(text);
    }
}
