namespace Varnel.Engine.Input;

/// <summary>A rectangle of the desktop layer: corner and size in pixels.</summary>
public struct SDL_Rect
{
    public int x;
    public int y;
    public int w;
    public int h;
}
