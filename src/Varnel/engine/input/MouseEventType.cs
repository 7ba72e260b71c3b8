namespace Varnel.Engine.Input;

/// <summary>What a mouse event of a control was.</summary>
public enum MouseEventType
{
    Move = 0,
    Down = 1,
    Up = 2,
    WheelScroll = 3,
    WheelScrollUp = 4,
    WheelScrollDown = 5,
    DragBegin = 6,
    DragEnd = 7,
    Click = 8,
    DoubleClick = 9,
    Left = 10,
    Right = 11,
}
