namespace Varnel.Engine.Input;

/// <summary>Key codes of key events: printable keys by character code, the others by scancode with bit 30 set.</summary>
public enum SDL_Keycode
{
    SDLK_UNKNOWN = 0,
}
