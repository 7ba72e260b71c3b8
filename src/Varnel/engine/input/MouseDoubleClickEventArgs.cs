using Microsoft.Xna.Framework;

namespace Varnel.Engine.Input;

/// <summary>A double click for a control's subscribers; one that handles it sets <see cref="Result"/>.</summary>
public class MouseDoubleClickEventArgs : EventArgs
{
    public MouseDoubleClickEventArgs(int x, int y, MouseButtonType button)
    {
        Location = new Point(x, y);
        Button = button;
    }

    public Point Location { get; }

    public MouseButtonType Button { get; }

    public bool Result { get; set; }
}
