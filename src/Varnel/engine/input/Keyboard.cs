namespace Varnel.Engine.Input;

/// <summary>Which modifier keys are held, as the scenes and windows read them; those of the calling flow's engine context.</summary>
public static class Keyboard
{
    /// <summary>Num-lock, caps-lock, mode and the reserved bit: never part of the AltGr test.</summary>
    public const SDL_Keymod IgnoreKeyMod = KeyboardState.IgnoreKeyMod;

    public static bool Alt
    {
        get => LowEngineContext.Current.Keyboard.Alt;
        set => LowEngineContext.Current.Keyboard.Alt = value;
    }

    public static bool Shift
    {
        get => LowEngineContext.Current.Keyboard.Shift;
        set => LowEngineContext.Current.Keyboard.Shift = value;
    }

    public static bool Ctrl
    {
        get => LowEngineContext.Current.Keyboard.Ctrl;
        set => LowEngineContext.Current.Keyboard.Ctrl = value;
    }

    public static void OnKeyDown(SDL_KeyboardEvent e) => LowEngineContext.Current.Keyboard.OnKeyDown(e);

    public static void OnKeyUp(SDL_KeyboardEvent e) => LowEngineContext.Current.Keyboard.OnKeyUp(e);
}
