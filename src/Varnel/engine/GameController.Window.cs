using Microsoft.Xna.Framework;

namespace Varnel.Engine;

/// <content>The window helpers. The host has no window-state seam yet, so borderless, maximized and the
/// minimum size are kept as requested; title and size act on the game window and the device manager.</content>
public sealed partial class GameController
{
    private bool _isWindowMaximized;

    /// <summary>The borderless mode last asked for.</summary>
    public bool IsWindowBorderless { get; private set; }

    /// <summary>The smallest client size the window was asked to keep.</summary>
    public Point WindowMinimumSize { get; private set; }

    public bool IsWindowMaximized => _isWindowMaximized;

    /// <summary>An empty title shows the client's name and version only.</summary>
    public void SetWindowTitle(string? title) => Window.Title = string.IsNullOrEmpty(title)
        ? "Varnel - " + VRNEnviroment.Version
        : title + " - Varnel - " + VRNEnviroment.Version;

    public void SetWindowSize(int width, int height)
    {
        GraphicManager.PreferredBackBufferWidth = width;
        GraphicManager.PreferredBackBufferHeight = height;
        GraphicManager.ApplyChanges();
    }

    /// <summary>Only switching borderless on acts; switching it off is left to the window layer.</summary>
    public void SetWindowBorderless(bool borderless)
    {
        if (!borderless)
        {
            return;
        }

        IsWindowBorderless = true;
    }

    public void MaximizeWindow()
    {
        _isWindowMaximized = true;
        Rectangle bounds = Window.ClientBounds;
        GraphicManager.PreferredBackBufferWidth = bounds.Width;
        GraphicManager.PreferredBackBufferHeight = bounds.Height;
        GraphicManager.ApplyChanges();
    }

    public void RestoreWindow() => _isWindowMaximized = false;

    public void SetWindowMinimumSize(int width, int height) => WindowMinimumSize = new Point(width, height);
}
