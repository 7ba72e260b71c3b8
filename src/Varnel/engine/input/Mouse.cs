using Microsoft.Xna.Framework;

namespace Varnel.Engine.Input;

/// <summary>The pointer's state in game coordinates, written by the input pump each frame or by the desktop events as they come.</summary>
/// <remarks>The state is that of the calling flow's engine context (see <see cref="MouseState"/>).</remarks>
public static class Mouse
{
    public static Point Position
    {
        get => LowEngineContext.Current.Mouse.Position;
        set => LowEngineContext.Current.Mouse.Position = value;
    }

    public static Point LClickPosition
    {
        get => LowEngineContext.Current.Mouse.LClickPosition;
        set => LowEngineContext.Current.Mouse.LClickPosition = value;
    }

    public static Point RClickPosition
    {
        get => LowEngineContext.Current.Mouse.RClickPosition;
        set => LowEngineContext.Current.Mouse.RClickPosition = value;
    }

    public static Point MClickPosition
    {
        get => LowEngineContext.Current.Mouse.MClickPosition;
        set => LowEngineContext.Current.Mouse.MClickPosition = value;
    }

    /// <summary>0: no pending first click; 0xFFFFFFFF: the press was a double click and its release is not delivered.</summary>
    public static uint LastLeftButtonClickTime
    {
        get => LowEngineContext.Current.Mouse.LastLeftButtonClickTime;
        set => LowEngineContext.Current.Mouse.LastLeftButtonClickTime = value;
    }

    public static uint LastMidButtonClickTime
    {
        get => LowEngineContext.Current.Mouse.LastMidButtonClickTime;
        set => LowEngineContext.Current.Mouse.LastMidButtonClickTime = value;
    }

    public static uint LastRightButtonClickTime
    {
        get => LowEngineContext.Current.Mouse.LastRightButtonClickTime;
        set => LowEngineContext.Current.Mouse.LastRightButtonClickTime = value;
    }

    /// <summary>Set by a control that handled a press, so that the press does not start a double click.</summary>
    public static bool CancelDoubleClick
    {
        get => LowEngineContext.Current.Mouse.CancelDoubleClick;
        set => LowEngineContext.Current.Mouse.CancelDoubleClick = value;
    }

    public static bool LButtonPressed
    {
        get => LowEngineContext.Current.Mouse.LButtonPressed;
        set => LowEngineContext.Current.Mouse.LButtonPressed = value;
    }

    public static bool RButtonPressed
    {
        get => LowEngineContext.Current.Mouse.RButtonPressed;
        set => LowEngineContext.Current.Mouse.RButtonPressed = value;
    }

    public static bool MButtonPressed
    {
        get => LowEngineContext.Current.Mouse.MButtonPressed;
        set => LowEngineContext.Current.Mouse.MButtonPressed = value;
    }

    public static bool XButtonPressed
    {
        get => LowEngineContext.Current.Mouse.XButtonPressed;
        set => LowEngineContext.Current.Mouse.XButtonPressed = value;
    }

    public static bool IsDragging
    {
        get => LowEngineContext.Current.Mouse.IsDragging;
        set => LowEngineContext.Current.Mouse.IsDragging = value;
    }

    public static bool MouseInWindow
    {
        get => LowEngineContext.Current.Mouse.MouseInWindow;
        set => LowEngineContext.Current.Mouse.MouseInWindow = value;
    }

    public static Point LDragOffset => LowEngineContext.Current.Mouse.LDragOffset;

    public static Point MDragOffset => LowEngineContext.Current.Mouse.MDragOffset;

    public static void ButtonPress(MouseButtonType type) => LowEngineContext.Current.Mouse.ButtonPress(type);

    public static void ButtonRelease(MouseButtonType type) => LowEngineContext.Current.Mouse.ButtonRelease(type);

    /// <inheritdoc cref="MouseState.Update"/>
    public static void Update() => LowEngineContext.Current.Mouse.Update();
}
