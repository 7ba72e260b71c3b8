namespace Varnel.Engine.Input;

/// <summary>A mouse button went down or up; <see cref="button"/> is numbered as <see cref="MouseButtonType"/>.</summary>
public struct SDL_MouseButtonEvent
{
    public SDL_EventType type;
    public uint timestamp;
    public uint windowID;
    public uint which;
    public byte button;
    public byte state;
    public byte clicks;
    public byte padding1;
    public int x;
    public int y;
}
