namespace Varnel.Engine.Input;

/// <summary>An audio device was added or removed.</summary>
public struct SDL_AudioDeviceEvent
{
    public SDL_EventType type;
    public uint timestamp;
    public uint which;
    public byte iscapture;
    public byte padding1;
    public byte padding2;
    public byte padding3;
}
