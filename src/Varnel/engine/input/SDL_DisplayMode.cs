namespace Varnel.Engine.Input;

/// <summary>The size of a display.</summary>
public struct SDL_DisplayMode
{
    public int w;
    public int h;
}
