using Varnel.Core;
using Varnel.Data;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>What the login windows share: the client version that picks their design, the language's text style and localized texts.</summary>
internal static class LoginLook
{
    public static ClientVersion Version => Engine.ClientGame.Current?.Qel.Version ?? default;

    /// <summary>True for the languages whose texts need the Unicode font.</summary>
    public static bool IsAsianLanguage
    {
        get
        {
            string language = Configuration.Settings.GlobalSettings.Language ?? string.Empty;
            return language.Equals("CHT", StringComparison.OrdinalIgnoreCase)
                || language.Equals("KOR", StringComparison.OrdinalIgnoreCase)
                || language.Equals("JPN", StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>A label in the language's style: Unicode font 1 unhued for the Asian languages, else font 2 in hue 902.</summary>
    public static Label LanguageLabel(string text, int maxWidth = 0, TEXT_ALIGN_TYPE align = TEXT_ALIGN_TYPE.TS_LEFT)
        => IsAsianLanguage
            ? new Label(text, true, 0xFFFF, maxWidth, 1, FontStyle.BlackBorder, align)
            : new Label(text, false, 902, maxWidth, 2, FontStyle.None, align);

    /// <summary>The localized message <paramref name="number"/>, or <paramref name="fallback"/> when the table lacks it.</summary>
    public static string Cliloc(int number, string fallback)
        => Engine.ClientGame.Current?.Qel.FileManager?.Clilocs.GetString(number, fallback) ?? fallback;

    public static bool IsEnter(Engine.Input.SDL_Keycode key)
        => key is Engine.Input.SDL_Keycode.SDLK_RETURN or Engine.Input.SDL_Keycode.SDLK_KP_ENTER;
}
