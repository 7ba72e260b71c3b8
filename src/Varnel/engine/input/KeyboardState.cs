namespace Varnel.Engine.Input;

/// <summary>Which modifier keys are held in one engine context.</summary>
public sealed class KeyboardState
{
    /// <summary>Num-lock, caps-lock, mode and the reserved bit: never part of the AltGr test.</summary>
    public const SDL_Keymod IgnoreKeyMod = SDL_Keymod.KMOD_NUM | SDL_Keymod.KMOD_CAPS | SDL_Keymod.KMOD_MODE | SDL_Keymod.KMOD_RESERVED;

    public bool Alt;
    public bool Shift;
    public bool Ctrl;

    public void OnKeyDown(SDL_KeyboardEvent e) => SetModifiers(e.keysym.mod);

    public void OnKeyUp(SDL_KeyboardEvent e) => SetModifiers(e.keysym.mod);

    // AltGr arrives as left Ctrl + right Alt; it types characters and must not read as Ctrl or Alt.
    private void SetModifiers(SDL_Keymod mod)
    {
        SDL_Keymod relevant = mod & ~IgnoreKeyMod;
        if ((relevant & (SDL_Keymod.KMOD_LCTRL | SDL_Keymod.KMOD_RALT)) == (SDL_Keymod.KMOD_LCTRL | SDL_Keymod.KMOD_RALT))
        {
            Shift = Alt = Ctrl = false;
            return;
        }

        Shift = (mod & SDL_Keymod.KMOD_SHIFT) != 0;
        Alt = (mod & SDL_Keymod.KMOD_ALT) != 0;
        Ctrl = (mod & SDL_Keymod.KMOD_CTRL) != 0;
    }
}
