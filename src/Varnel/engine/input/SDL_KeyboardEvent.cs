namespace Varnel.Engine.Input;

/// <summary>A key press or release as the scenes receive it; the phone's input pump fills only the key.</summary>
public struct SDL_KeyboardEvent
{
    public SDL_EventType type;
    public uint timestamp;
    public uint windowID;
    public byte state;
    public byte repeat;
    public byte padding2;
    public byte padding3;
    public SDL_Keysym keysym;
}
