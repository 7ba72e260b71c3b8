namespace Varnel.Engine.Input;

/// <summary>Kinds of message box; the client shows only errors.</summary>
public enum SDL_MessageBoxFlags : uint
{
    SDL_MESSAGEBOX_ERROR = 0,
}
