namespace Varnel.Engine.Input;

/// <summary>The pointer entered or left the window, or the window gained or lost the focus.</summary>
public struct SDL_WindowEvent
{
    public SDL_EventType type;
    public uint timestamp;
    public uint windowID;
    public SDL_WindowEventID windowEvent;
    public byte padding1;
    public byte padding2;
    public byte padding3;
    public int data1;
    public int data2;
}
