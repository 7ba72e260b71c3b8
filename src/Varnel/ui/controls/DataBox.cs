namespace Varnel.Game.UI.Controls;

/// <summary>A plain holder of controls that can stack them and is hit only where one of them is, unless told to take its whole rectangle.</summary>
public class DataBox : Control
{
    public DataBox(int x, int y, int w, int h)
    {
        CanMove = false;
        AcceptMouseInput = true;
        X = x;
        Y = y;
        Width = w;
        Height = h;
        WantUpdateSize = false;
    }

    /// <summary>Makes the whole rectangle take the pointer, not only the children.</summary>
    public bool ContainsByBounds { get; set; }

    /// <summary>Stacks the shown children from the top in their order and fits the box to them at the next update.</summary>
    public void ReArrangeChildren()
    {
        int y = 0;
        foreach (Control c in Children)
        {
            if (c.IsVisible && !c.IsDisposed)
            {
                c.Y = y;
                y += c.Height;
            }
        }

        WantUpdateSize = true;
    }

    public override bool Contains(int x, int y)
    {
        if (ContainsByBounds)
        {
            return true;
        }

        int screenX = x + X + ParentX;
        int screenY = y + Y + ParentY;
        foreach (Control c in Children)
        {
            Control? found = null;
            c.HitTest(screenX, screenY, ref found);
            if (found != null)
            {
                return true;
            }
        }

        return false;
    }
}
