using System.Runtime.InteropServices;

namespace Varnel.Engine.Input;

/// <summary>One desktop event: the records share their memory and are told apart by <see cref="type"/>.</summary>
[StructLayout(LayoutKind.Explicit, Size = 56)]
public struct SDL_Event
{
    [FieldOffset(0)]
    public SDL_EventType type;

    [FieldOffset(0)]
    public SDL_WindowEvent window;

    [FieldOffset(0)]
    public SDL_KeyboardEvent key;

    [FieldOffset(0)]
    public SDL_TextInputEvent text;

    [FieldOffset(0)]
    public SDL_MouseMotionEvent motion;

    [FieldOffset(0)]
    public SDL_MouseButtonEvent button;

    [FieldOffset(0)]
    public SDL_MouseWheelEvent wheel;

    [FieldOffset(0)]
    public SDL_AudioDeviceEvent adevice;
}
