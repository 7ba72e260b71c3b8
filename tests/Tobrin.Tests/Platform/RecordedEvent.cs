/*
 * Captures a native event as a managed value that stays readable after the pointer it came from is
 * no longer valid. From copies the struct and decodes text for text input events; ToString then
 * uses the event type to choose which payload fields to read.
 */
using System.Runtime.InteropServices;
using System.Text;
using Varnel.Engine.Input;

namespace Tobrin.Tests.Platform;

/// <summary>A copy of one desktop event as the filter saw it, with its text decoded.</summary>
public readonly record struct RecordedEvent(SDL_Event Event, string? Text)
{
    public SDL_EventType Type => Event.type;

    /// <summary>
    /// The pointer must address a whole SDL_Event, and only during this call, since the result
    /// doesn't keep it.
    /// </summary>
    public static unsafe RecordedEvent From(IntPtr pointer)
    {
        SDL_Event e = Marshal.PtrToStructure<SDL_Event>(pointer);
        string? text = null;
        if (e.type == SDL_EventType.SDL_TEXTINPUT)
        {
            var bytes = new ReadOnlySpan<byte>(e.text.text, SDL_TextInputEvent.TextSize);
            // The first zero ends the text and later bytes are ignored: 'a', 'b', 0 gives 2 and
            // "ab", while a leading zero gives an empty string, not null.
            int end = bytes.IndexOf((byte)0);
            Assert.True(end >= 0, "A text event's buffer must end in a zero byte.");
            text = Encoding.UTF8.GetString(bytes[..end]);
        }

        return new RecordedEvent(e, text);
    }

    /// <summary>A short form for messages: "KEYDOWN SDLK_a", "BUTTONDOWN 1", "TEXT \"ab\"".</summary>
    public override string ToString() => Event.type switch
    {
        SDL_EventType.SDL_WINDOWEVENT => $"WINDOW {Event.window.windowEvent}",
        SDL_EventType.SDL_KEYDOWN => $"KEYDOWN {Event.key.keysym.sym} {Event.key.keysym.mod} repeat={Event.key.repeat}",
        SDL_EventType.SDL_KEYUP => $"KEYUP {Event.key.keysym.sym}",
        SDL_EventType.SDL_TEXTINPUT => $"TEXT \"{Text}\"",
        SDL_EventType.SDL_MOUSEMOTION => $"MOTION {Event.motion.x},{Event.motion.y} rel {Event.motion.xrel},{Event.motion.yrel}",
        SDL_EventType.SDL_MOUSEBUTTONDOWN => $"BUTTONDOWN {Event.button.button}",
        SDL_EventType.SDL_MOUSEBUTTONUP => $"BUTTONUP {Event.button.button}",
        SDL_EventType.SDL_MOUSEWHEEL => $"WHEEL {Event.wheel.x},{Event.wheel.y}",
        _ => Event.type.ToString(),
    };
}
