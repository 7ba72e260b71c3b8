using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Engine;

/// <content>The window helpers: title, position, size, borderless, maximize and restore, through the desktop shim and the device manager.</content>
public sealed partial class GameController
{
    /// <summary>Whether the window was made borderless and not given its borders back.</summary>
    public bool IsWindowBorderless { get; private set; }

    /// <summary>The smallest client size the window was asked to keep.</summary>
    public Point WindowMinimumSize { get; private set; }

    public bool IsWindowMaximized => (SDL.SDL_GetWindowFlags(Window.Handle) & SDL_WindowFlags.SDL_WINDOW_MAXIMIZED) != 0;

    /// <summary>An empty title shows the client's name and version only.</summary>
    public void SetWindowTitle(string? title) => Window.Title = string.IsNullOrEmpty(title)
        ? "Varnel - " + VRNEnviroment.Version
        : title + " - Varnel - " + VRNEnviroment.Version;

    public void SetWindowPosition(int x, int y) => SDL.SDL_SetWindowPosition(Window.Handle, x, y);

    /// <summary>
    /// Moves the window back to where it was saved, outside its borders (the inverse of what unloading stores), kept wholly
    /// on the usable part of the display it starts on: a place saved on a larger display comes back on this one.
    /// </summary>
    public void SetWindowPositionBySettings()
    {
        SDL.SDL_GetWindowBordersSize(Window.Handle, out int top, out int left, out _, out _);
        if (Settings.GlobalSettings.WindowPosition is { } position)
        {
            SetWindowPosition(Math.Max(0, left + position.X), Math.Max(0, top + position.Y));
            KeepWindowOnDisplay(WindowPixelSize);
        }
    }

    /// <summary>
    /// Where a desktop window of <paramref name="outer"/> (borders included) goes to lie on the display's usable area: moved
    /// in from every edge it passes, at the area's top left where it is larger; a display of no size (not told) moves nothing.
    /// </summary>
    public static Point FitWindowPosition(Rectangle outer, Rectangle usable) =>
        usable.Width > 0 && usable.Height > 0 ? WindowManager.FitInside(outer, usable) : outer.Location;

    // The client area of pixelSize stays, with its borders, on the usable area of the window's display.
    private void KeepWindowOnDisplay(Point pixelSize)
    {
        SDL.SDL_GetDisplayUsableBounds(SDL.SDL_GetWindowDisplayIndex(Window.Handle), out SDL_Rect usable);
        SDL.SDL_GetWindowBordersSize(Window.Handle, out int top, out int left, out int bottom, out int right);
        SDL.SDL_GetWindowPosition(Window.Handle, out int x, out int y);
        var outer = new Rectangle(x - left, y - top, pixelSize.X + left + right, pixelSize.Y + top + bottom);
        Point fitted = FitWindowPosition(outer, new Rectangle(usable.x, usable.y, usable.w, usable.h));
        if (fitted != outer.Location)
        {
            SetWindowPosition(fitted.X + left, fitted.Y + top);
        }
    }

    /// <summary>The window's size in the desktop's pixels: what a restart gives back, whatever the game's scale.</summary>
    public Point WindowPixelSize => Window is HostGameWindow host
        ? host.ScreenSize
        : new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);

    /// <summary>Puts the window's size and maximised state into the settings, in pixels: the game's points change with the view scale, and the window reopens at what the desktop showed.</summary>
    public void KeepWindowSize()
    {
        Settings.GlobalSettings.WindowSize = WindowPixelSize;
        Settings.GlobalSettings.IsWindowMaximized = IsWindowMaximized;
    }

    /// <summary>
    /// Gives the desktop window the saved pixel size, no smaller than the minimum asked for and, with its borders, no larger
    /// than the usable part of its display (when the display tells it), wholly on that display; the back buffer follows.
    /// </summary>
    public void RestoreWindowSize(Point size)
    {
        SDL.SDL_GetDisplayUsableBounds(SDL.SDL_GetWindowDisplayIndex(Window.Handle), out SDL_Rect usable);
        SDL.SDL_GetWindowBordersSize(Window.Handle, out int top, out int left, out int bottom, out int right);
        Point room = usable.w > 0 && usable.h > 0 ? new Point(Math.Max(1, usable.w - left - right), Math.Max(1, usable.h - top - bottom)) : Point.Zero;
        Point fitted = FitWindowSize(size, WindowMinimumSize, room);
        SDL.SDL_SetWindowSize(Window.Handle, fitted.X, fitted.Y);
        SetWindowSize(fitted.X, fitted.Y);
        KeepWindowOnDisplay(fitted);
    }

    /// <summary>The size between the minimum and the display; a display of no size (not told) bounds nothing.</summary>
    public static Point FitWindowSize(Point size, Point minimum, Point display)
    {
        int width = Math.Max(size.X, minimum.X);
        int height = Math.Max(size.Y, minimum.Y);
        return new Point(display.X > 0 ? Math.Min(width, display.X) : width, display.Y > 0 ? Math.Min(height, display.Y) : height);
    }

    public void SetWindowSize(int width, int height)
    {
        GraphicManager.PreferredBackBufferWidth = width;
        GraphicManager.PreferredBackBufferHeight = height;
        GraphicManager.ApplyChanges();
    }

    /// <summary>Borderless fills the window's display from its usable top-left corner; switching it off gives a borderless window its borders back.</summary>
    public void SetWindowBorderless(bool borderless)
    {
        IntPtr handle = Window.Handle;
        if (!borderless)
        {
            if (IsWindowBorderless)
            {
                IsWindowBorderless = false;
                SDL.SDL_SetWindowBordered(handle, SDL_bool.SDL_TRUE);
            }

            return;
        }

        IsWindowBorderless = true;
        SDL.SDL_SetWindowBordered(handle, SDL_bool.SDL_FALSE);
        int display = SDL.SDL_GetWindowDisplayIndex(handle);
        SDL.SDL_GetCurrentDisplayMode(display, out SDL_DisplayMode mode);
        SetWindowSize(mode.w, mode.h);
        SDL.SDL_GetDisplayUsableBounds(display, out SDL_Rect bounds);
        SetWindowPosition(bounds.x, bounds.y);

        // The desktop's window keeps its size: its area is the screen the game view fills.
        Rectangle client = Window.ClientBounds;
        FillGameViewWhenAsked(client.Width, client.Height);
    }

    public void MaximizeWindow()
    {
        SDL.SDL_MaximizeWindow(Window.Handle);
        Rectangle bounds = Window.ClientBounds;
        SetWindowSize(bounds.Width, bounds.Height);
    }

    public void RestoreWindow() => SDL.SDL_RestoreWindow(Window.Handle);

    public void SetWindowMinimumSize(int width, int height)
    {
        WindowMinimumSize = new Point(width, height);
        SDL.SDL_SetWindowMinimumSize(Window.Handle, width, height);
    }

    /// <summary>The back buffer follows the window; a window that is not maximized keeps its size in the profile.</summary>
    private void WindowOnClientSizeChanged(object? sender, EventArgs e)
    {
        Rectangle bounds = Window.ClientBounds;
        if (!IsWindowMaximized && ProfileManager.CurrentProfile is { } profile)
        {
            profile.WindowClientBounds = new Point(bounds.Width, bounds.Height);
        }

        SetWindowSize(bounds.Width, bounds.Height);
        FillGameViewWhenAsked(bounds.Width, bounds.Height);
    }

    // With the profile's full-size game view on, the game view takes the whole window, its frame just outside it.
    private static void FillGameViewWhenAsked(int width, int height)
    {
        if (ProfileManager.CurrentProfile is not { GameWindowFullSize: true } || UIManager.GetGump<WorldViewportGump>() is not { IsDisposed: false } viewport)
        {
            return;
        }

        viewport.ResizeGameWindow(new Point(width, height));
        viewport.SetGameWindowPosition(new Point(-WorldViewportGump.EdgeAllowance, -WorldViewportGump.EdgeAllowance));
    }
}
