namespace Varnel.Engine.Input;

/// <summary>A wheel step; y above 0 is away from the user.</summary>
public struct SDL_MouseWheelEvent
{
    public SDL_EventType type;
    public uint timestamp;
    public uint windowID;
    public uint which;
    public int x;
    public int y;
    public uint direction;
}
