namespace Varnel.Engine.Input;

/// <summary>A key event for a control's subscribers: the key, the modifiers held and what happened.</summary>
public class KeyboardEventArgs : EventArgs
{
    public KeyboardEventArgs(SDL_Keycode key, SDL_Keymod mod, KeyboardEventType keyboardEvent)
    {
        Key = key;
        Mod = mod;
        KeyboardEvent = keyboardEvent;
    }

    public SDL_Keycode Key { get; }

    public SDL_Keymod Mod { get; }

    public KeyboardEventType KeyboardEvent { get; }
}
