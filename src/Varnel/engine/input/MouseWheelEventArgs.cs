namespace Varnel.Engine.Input;

/// <summary>A wheel step for a control's subscribers; only the three wheel directions are accepted.</summary>
public class MouseWheelEventArgs : EventArgs
{
    public MouseWheelEventArgs(MouseEventType direction)
    {
        if (direction != MouseEventType.WheelScroll && direction != MouseEventType.WheelScrollUp && direction != MouseEventType.WheelScrollDown)
        {
            throw new ArgumentException("Wrong scroll direction: " + direction);
        }

        Direction = direction;
    }

    public MouseEventType Direction { get; }
}
