using Varnel.Engine.Host;

namespace Varnel.Engine.Input;

/// <content>Clipboard text: the host's clipboard when a host is set; without one nothing is kept, so a paste yields nothing.</content>
public static partial class SDL
{
    public static SDL_bool SDL_HasClipboardText() =>
        HostServices.HasHost && HostServices.Current.Platform.HasClipboardText ? SDL_bool.SDL_TRUE : SDL_bool.SDL_FALSE;

    /// <summary>The clipboard's text, or null when it holds none.</summary>
    public static string? SDL_GetClipboardText() => HostServices.HasHost ? HostServices.Current.Platform.GetClipboardText() : null;

    /// <summary>Puts <paramref name="text"/> on the clipboard; returns 1.</summary>
    public static int SDL_SetClipboardText(string? text)
    {
        if (HostServices.HasHost)
        {
            HostServices.Current.Platform.SetClipboardText(text ?? string.Empty);
        }

        return 1;
    }
}
