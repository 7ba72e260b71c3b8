using Microsoft.Xna.Framework;

namespace Varnel.Engine.Input;

/// <summary>The pointer's state of one engine context, in game coordinates, written by the input pump each frame or by the desktop events as they come.</summary>
public sealed class MouseState
{
    public Point Position;
    public Point LClickPosition;
    public Point RClickPosition;
    public Point MClickPosition;

    /// <summary>0: no pending first click; 0xFFFFFFFF: the press was a double click and its release is not delivered.</summary>
    public uint LastLeftButtonClickTime;
    public uint LastMidButtonClickTime;
    public uint LastRightButtonClickTime;

    /// <summary>Set by a control that handled a press, so that the press does not start a double click.</summary>
    public bool CancelDoubleClick;
    public bool LButtonPressed;
    public bool RButtonPressed;
    public bool MButtonPressed;
    public bool XButtonPressed;
    public bool IsDragging;
    public bool MouseInWindow;

    public Point LDragOffset => LButtonPressed ? Position - LClickPosition : Point.Zero;

    public Point MDragOffset => MButtonPressed ? Position - MClickPosition : Point.Zero;

    public void ButtonPress(MouseButtonType type)
    {
        CancelDoubleClick = false;
        switch (type)
        {
            case MouseButtonType.Left:
                LButtonPressed = true;
                LClickPosition = Position;
                break;
            case MouseButtonType.Middle:
                MButtonPressed = true;
                MClickPosition = Position;
                break;
            case MouseButtonType.Right:
                RButtonPressed = true;
                RClickPosition = Position;
                break;
            case MouseButtonType.XButton1:
            case MouseButtonType.XButton2:
                XButtonPressed = true;
                break;
        }

        SDL.SDL_CaptureMouse(SDL_bool.SDL_TRUE);
    }

    public void ButtonRelease(MouseButtonType type)
    {
        switch (type)
        {
            case MouseButtonType.Left:
                LButtonPressed = false;
                break;
            case MouseButtonType.Middle:
                MButtonPressed = false;
                break;
            case MouseButtonType.Right:
                RButtonPressed = false;
                break;
            case MouseButtonType.XButton1:
            case MouseButtonType.XButton2:
                XButtonPressed = false;
                break;
        }

        if (!LButtonPressed && !RButtonPressed && !MButtonPressed)
        {
            SDL.SDL_CaptureMouse(SDL_bool.SDL_FALSE);
        }
    }

    /// <summary>Desktop events: the pointer from the window (window-relative while inside it, else desktop minus window position), in game points.</summary>
    /// <remarks>The window's pixels are divided by the game's scale, as the polled route does; without a game they are taken as they are.</remarks>
    public void Update()
    {
        int x;
        int y;
        if (MouseInWindow)
        {
            SDL.SDL_GetMouseState(out x, out y);
        }
        else
        {
            SDL.SDL_GetGlobalMouseState(out x, out y);
            SDL.SDL_GetWindowPosition(IntPtr.Zero, out int wx, out int wy);
            x -= wx;
            y -= wy;
        }

        Position = WindowToGame(x, y, ClientGame.Current?.InverseScale ?? 1f);
        IsDragging = LButtonPressed || RButtonPressed || MButtonPressed;
    }

    /// <summary>A window position (pixels, y down from the top edge) in game coordinates; halves round to even.</summary>
    /// <remarks>
    /// The one place the scale and the picture's origin come off the pointer, for the polled and the event route alike:
    /// the batcher draws game points times the scale, from the game's screen origin.
    /// </remarks>
    internal static Point WindowToGame(float x, float y, float inverseScale)
    {
        Point origin = ClientGame.Current?.ScreenOrigin ?? Point.Zero;
        return new((int)MathF.Round((x - origin.X) * inverseScale, MidpointRounding.ToEven), (int)MathF.Round((y - origin.Y) * inverseScale, MidpointRounding.ToEven));
    }
}
