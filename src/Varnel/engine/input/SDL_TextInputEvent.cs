namespace Varnel.Engine.Input;

/// <summary>Typed text: zero-terminated UTF-8 in a fixed buffer.</summary>
public unsafe struct SDL_TextInputEvent
{
    public const int TextSize = 32;

    public SDL_EventType type;
    public uint timestamp;
    public uint windowID;
    public fixed byte text[TextSize];
}
