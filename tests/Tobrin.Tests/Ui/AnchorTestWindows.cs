/*
 * Supplies two plain windows for tests that drag, dock and resize with a real pointer. Both paint
 * a solid fill over their current bounds and then let the base class draw, so position and size
 * can be read from a screenshot.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Render;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Ui;

/// <summary>A square dockable window of one colour, a group cell of its own size.</summary>
internal sealed class DockPanel : AnchorableGump
{
    /// <summary>
    /// Window side and group cell are the same length, so docked neighbours stand exactly 60 apart:
    /// one at x 100 puts the next at 160.
    /// </summary>
    public const int Size = 60;

    private readonly Color _colour;

    public DockPanel(Varnel.Game.World world, int x, int y, Color colour)
        : base(world, 0, 0)
    {
        _colour = colour;
        AnchorType = ANCHOR_TYPE.SPELL;
        GroupMatrixWidth = Size;
        GroupMatrixHeight = Size;
        X = x;
        Y = y;
        Width = Size;
        Height = Size;
        WantUpdateSize = false;
        CanMove = true;
        AcceptMouseInput = true;
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        batcher.Draw(SolidColorTextureCache.GetTexture(_colour), new Rectangle(x, y, Width, Height), ShaderHueTranslator.GetHueVector(0));
        return base.Draw(batcher, x, y);
    }
}

/// <summary>A resizable window with a dark grey inside, so its size shows on the screen.</summary>
internal sealed class ResizePanel : ResizableGump
{
    public ResizePanel(Varnel.Game.World world, int x, int y, int width, int height, int minWidth, int minHeight)
        : base(world, width, height, minWidth, minHeight, 0, 0, 0)
    {
        X = x;
        Y = y;
        CanMove = true;
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        // Width and Height are read at every draw, so the fill follows a resize; painting it first
        // keeps the base's drawing on top.
        batcher.Draw(SolidColorTextureCache.GetTexture(new Color(60, 60, 70)), new Rectangle(x, y, Width, Height), ShaderHueTranslator.GetHueVector(0));
        return base.Draw(batcher, x, y);
    }
}
