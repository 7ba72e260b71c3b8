using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A pair of markers among a window's children: the opening one clips what is drawn after it until the closing one.</summary>
public class ScissorControl : Control
{
    private bool _began;

    public ScissorControl(bool enabled)
    {
        DoScissor = enabled;
        CanMove = false;
        AcceptMouseInput = false;
        AcceptKeyboardInput = false;
        WantUpdateSize = false;
        Alpha = 1f;
    }

    public ScissorControl(bool enabled, int x, int y, int width, int height)
        : this(enabled)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>True for the opening marker, false for the closing one.</summary>
    public bool DoScissor { get; set; }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (DoScissor)
        {
            _began = batcher.ClipBegin(x, y, Width, Height);
        }
        else if (OpeningMarker() is { _began: true } opening)
        {
            opening._began = false;
            batcher.ClipEnd();
        }

        return true;
    }

    // The closest opening marker before this one among the same parent's children.
    private ScissorControl? OpeningMarker()
    {
        if (Parent is not { } parent)
        {
            return null;
        }

        int index = parent.Children.IndexOf(this);
        for (int i = index - 1; i >= 0; i--)
        {
            if (parent.Children[i] is ScissorControl { DoScissor: true } s)
            {
                return s;
            }
        }

        return null;
    }
}
