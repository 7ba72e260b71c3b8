namespace Varnel.Engine.Input;

/// <summary>The pointer moved; x and y are window pixels.</summary>
public struct SDL_MouseMotionEvent
{
    public SDL_EventType type;
    public uint timestamp;
    public uint windowID;
    public uint which;
    public byte state;
    public byte padding1;
    public byte padding2;
    public byte padding3;
    public int x;
    public int y;
    public int xrel;
    public int yrel;
}
