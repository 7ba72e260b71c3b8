using Microsoft.Xna.Framework;

namespace Varnel.Engine.Input;

/// <summary>The pointer's state in game coordinates, written by the input pump each frame or by the desktop events as they come.</summary>
/// <remarks>The state is that of the calling flow's engine context (see <see cref="MouseState"/>).</remarks>
public static class Mouse
{
    public static Point Position
    {
        get => EngineContext.Current.Mouse.Position;
        set => EngineContext.Current.Mouse.Position = value;
    }

    public static Point LClickPosition
    {
        get => EngineContext.Current.Mouse.LClickPosition;
        set => EngineContext.Current.Mouse.LClickPosition = value;
    }

    public static Point RClickPosition
    {
        get => EngineContext.Current.Mouse.RClickPosition;
        set => EngineContext.Current.Mouse.RClickPosition = value;
    }

    public static Point MClickPosition
    {
        get => EngineContext.Current.Mouse.MClickPosition;
        set => EngineContext.Current.Mouse.MClickPosition = value;
    }

    /// <summary>0: no pending first click; 0xFFFFFFFF: the press was a double click and its release is not delivered.</summary>
    public static uint LastLeftButtonClickTime
    {
        get => EngineContext.Current.Mouse.LastLeftButtonClickTime;
        set => EngineContext.Current.Mouse.LastLeftButtonClickTime = value;
    }

    public static uint LastMidButtonClickTime
    {
        get => EngineContext.Current.Mouse.LastMidButtonClickTime;
        set => EngineContext.Current.Mouse.LastMidButtonClickTime = value;
    }

    public static uint LastRightButtonClickTime
    {
        get => EngineContext.Current.Mouse.LastRightButtonClickTime;
        set => EngineContext.Current.Mouse.LastRightButtonClickTime = value;
    }

    /// <summary>Set by a control that handled a press, so that the press does not start a double click.</summary>
    public static bool CancelDoubleClick
    {
        get => EngineContext.Current.Mouse.CancelDoubleClick;
        set => EngineContext.Current.Mouse.CancelDoubleClick = value;
    }

    public static bool LButtonPressed
    {
        get => EngineContext.Current.Mouse.LButtonPressed;
        set => EngineContext.Current.Mouse.LButtonPressed = value;
    }

    public static bool RButtonPressed
    {
        get => EngineContext.Current.Mouse.RButtonPressed;
        set => EngineContext.Current.Mouse.RButtonPressed = value;
    }

    public static bool MButtonPressed
    {
        get => EngineContext.Current.Mouse.MButtonPressed;
        set => EngineContext.Current.Mouse.MButtonPressed = value;
    }

    public static bool XButtonPressed
    {
        get => EngineContext.Current.Mouse.XButtonPressed;
        set => EngineContext.Current.Mouse.XButtonPressed = value;
    }

    public static bool IsDragging
    {
        get => EngineContext.Current.Mouse.IsDragging;
        set => EngineContext.Current.Mouse.IsDragging = value;
    }

    public static bool MouseInWindow
    {
        get => EngineContext.Current.Mouse.MouseInWindow;
        set => EngineContext.Current.Mouse.MouseInWindow = value;
    }

    public static Point LDragOffset => EngineContext.Current.Mouse.LDragOffset;

    public static Point MDragOffset => EngineContext.Current.Mouse.MDragOffset;

    public static void ButtonPress(MouseButtonType type) => EngineContext.Current.Mouse.ButtonPress(type);

    public static void ButtonRelease(MouseButtonType type) => EngineContext.Current.Mouse.ButtonRelease(type);

    /// <inheritdoc cref="MouseState.Update"/>
    public static void Update() => EngineContext.Current.Mouse.Update();
}
