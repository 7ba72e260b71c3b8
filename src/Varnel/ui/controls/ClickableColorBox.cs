using Varnel.Game.Managers;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.UI.Controls;

/// <summary>A framed colour box that lets the player choose its hue in the colour picker.</summary>
public class ClickableColorBox : ColorBox
{
    private const ushort FrameArt = 212;

    private readonly World _world;

    public ClickableColorBox(World world, int x, int y, int w, int h, ushort hue)
        : base(w, h, hue)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        X = x;
        Y = y;
        WantUpdateSize = false;

        GumpPic frame = Add(new GumpPic(0, 0, FrameArt, 0));

        // Without its frame art the box keeps the size it was given rather than shrinking to nothing.
        if (!frame.IsDisposed)
        {
            Width = frame.Width;
            Height = frame.Height;
        }
    }

    /// <summary>The world the hue picker is opened for.</summary>
    internal World World => _world;

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (Children.Count != 0 && !Children[0].IsDisposed)
        {
            Children[0].Draw(batcher, x, y);
        }

        DrawHue(batcher, x + 3, y + 3, Width - 6, Height - 6);
        return true;
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            base.OnMouseUp(x, y, button);
            return;
        }

        // One picker at a time: a new box's picker replaces the open one.
        foreach (Gump gump in UIManager.Gumps)
        {
            if (gump is ColorPickerGump picker)
            {
                picker.Dispose();
            }
        }

        UIManager.Add(new ColorPickerGump(_world, 0, 0, 100, 100, hue => Hue = hue));
    }
}
