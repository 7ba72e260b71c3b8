/*
 * Implements the whole window interface with virtual members, so a derived host window overrides
 * just what it supports and inherits constant answers and ignored calls for the rest.
 */
namespace Varnel.Engine.Host;

/// <summary>A window that does nothing and reports zeros: what a host without a desktop window offers.</summary>
public class InertHostWindow : IHostWindow
{
    /// <summary>
    /// Shared by its users, so a CursorVisible value set through it is seen by them all.
    /// </summary>
    public static InertHostWindow Instance { get; } = new();

    public virtual (int X, int Y) Position => (0, 0);

    public virtual (int Top, int Left, int Bottom, int Right) BordersSize => (0, 0, 0, 0);

    public virtual bool IsMaximized => false;

    /// <summary>
    /// A caller that divides by this size or centres on it must allow for 0.
    /// </summary>
    public virtual (int Width, int Height) DisplayMode => (0, 0);

    public virtual (int X, int Y, int Width, int Height) DisplayUsableBounds => (0, 0, 0, 0);

    public virtual (int X, int Y) MouseState => (0, 0);

    public virtual (int X, int Y) GlobalMouseState => (0, 0);

    /// <summary>
    /// Starts false and keeps the last value set, without touching a pointer.
    /// </summary>
    public virtual bool CursorVisible { get; set; }

    public virtual void SetPosition(int x, int y)
    {
    }

    public virtual void Maximize()
    {
    }

    public virtual void Restore()
    {
    }

    public virtual void SetBordered(bool bordered)
    {
    }

    public virtual void SetMinimumSize(int width, int height)
    {
    }

    public virtual void SetSize(int width, int height)
    {
    }

    /// <summary>
    /// True for capture and release alike, so callers never see the false that means the window
    /// cannot.
    /// </summary>
    public virtual bool CaptureMouse(bool capture) => true;

    public virtual void ShowSimpleMessageBox(bool error, string title, string message)
    {
    }
}
