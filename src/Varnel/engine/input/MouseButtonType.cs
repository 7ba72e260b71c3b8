namespace Varnel.Engine.Input;

/// <summary>The mouse buttons, numbered as the desktop events number them.</summary>
public enum MouseButtonType
{
    None = 0,
    Left = 1,
    Middle = 2,
    Right = 3,
    XButton1 = 4,
    XButton2 = 5,
    Size = 6,
}
