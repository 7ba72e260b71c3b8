namespace Varnel.Engine.Input;

/// <summary>A rectangle in desktop pixels.</summary>
public struct SDL_Rect
{
    public int x;
    public int y;
    public int w;
    public int h;
}
