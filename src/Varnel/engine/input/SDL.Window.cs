namespace Varnel.Engine.Input;

/// <content>Window, display and message-box calls, answered by the host's window (inert zeros without one). The window handle is not looked at: the client has one window.</content>
public static partial class SDL
{
    public static SDL_bool SDL_GetWindowWMInfo(IntPtr window, ref SDL_SysWMinfo info) => SDL_bool.SDL_TRUE;

    public static IntPtr SDL_GL_GetCurrentWindow() => IntPtr.Zero;

    /// <summary>Shows a box with an OK button; returns 0.</summary>
    public static int SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags flags, string? title, string? message, IntPtr window)
    {
        Window.ShowSimpleMessageBox(flags == SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title ?? string.Empty, message ?? string.Empty);
        return 0;
    }

    public static void SDL_GetWindowPosition(IntPtr window, out int x, out int y) => (x, y) = Window.Position;

    public static void SDL_SetWindowPosition(IntPtr window, int x, int y) => Window.SetPosition(x, y);

    /// <summary>Sizes of the window's decorations; returns 0.</summary>
    public static int SDL_GetWindowBordersSize(IntPtr window, out int top, out int left, out int bottom, out int right)
    {
        (top, left, bottom, right) = Window.BordersSize;
        return 0;
    }

    public static void SDL_SetWindowBordered(IntPtr window, SDL_bool bordered) => Window.SetBordered(bordered == SDL_bool.SDL_TRUE);

    public static void SDL_SetWindowMinimumSize(IntPtr window, int minWidth, int minHeight) => Window.SetMinimumSize(minWidth, minHeight);

    public static void SDL_SetWindowSize(IntPtr window, int width, int height) => Window.SetSize(width, height);

    public static void SDL_MaximizeWindow(IntPtr window) => Window.Maximize();

    public static void SDL_RestoreWindow(IntPtr window) => Window.Restore();

    public static SDL_WindowFlags SDL_GetWindowFlags(IntPtr window) =>
        Window.IsMaximized ? SDL_WindowFlags.SDL_WINDOW_MAXIMIZED : SDL_WindowFlags.SDL_WINDOW_BORDERLESS;

    /// <summary>The size of the window's display; returns 0.</summary>
    public static int SDL_GetCurrentDisplayMode(int displayIndex, out SDL_DisplayMode mode)
    {
        (mode.w, mode.h) = Window.DisplayMode;
        return 0;
    }

    public static int SDL_GetWindowDisplayIndex(IntPtr window) => 0;

    /// <summary>The display's area without task bars; returns 0.</summary>
    public static int SDL_GetDisplayUsableBounds(int displayIndex, out SDL_Rect rect)
    {
        (rect.x, rect.y, rect.w, rect.h) = Window.DisplayUsableBounds;
        return 0;
    }
}
