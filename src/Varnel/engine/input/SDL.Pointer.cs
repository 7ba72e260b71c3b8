namespace Varnel.Engine.Input;

/// <content>Pointer state, and capture.</content>
public static partial class SDL
{
    /// <summary>The pointer relative to the window; returns no button bits.</summary>
    public static uint SDL_GetMouseState(out int x, out int y)
    {
        (x, y) = Window.MouseState;
        return 0;
    }

    /// <summary>The pointer on the desktop; returns no button bits.</summary>
    public static uint SDL_GetGlobalMouseState(out int x, out int y)
    {
        (x, y) = Window.GlobalMouseState;
        return 0;
    }

    /// <summary>1 when the window keeps (or let go of) the pointer, 0 when it cannot.</summary>
    public static int SDL_CaptureMouse(SDL_bool enabled) => Window.CaptureMouse(enabled == SDL_bool.SDL_TRUE) ? 1 : 0;
}
