using Microsoft.Xna.Framework;

namespace Varnel.Engine.Input;

/// <summary>A mouse press or release for a control's subscribers: where, which button, and whether it went down or up.</summary>
public class MouseEventArgs : EventArgs
{
    public MouseEventArgs(int x, int y, MouseButtonType button = MouseButtonType.None, ButtonState state = ButtonState.Released)
    {
        Location = new Point(x, y);
        Button = button;
        ButtonState = state;
    }

    public Point Location { get; }

    public int X => Location.X;

    public int Y => Location.Y;

    public MouseButtonType Button { get; }

    public ButtonState ButtonState { get; }
}
