namespace Varnel.Engine.Input;

/// <summary>The key of a key event: its code and the modifier bits held with it.</summary>
public struct SDL_Keysym
{
    public SDL_Keycode sym;
    public SDL_Keymod mod;
}
