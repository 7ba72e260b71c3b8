using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class SystemChatControl
{
    /// <summary>
    /// The chat line's input: Enter first lets the line read a prefix still in the text (a line handed over whole), and
    /// leaves the line in the default mode after; a key notes whether the input was empty before the box acted on it.
    /// </summary>
    private sealed class ChatTextBox(SystemChatControl owner, byte font, int maxChars, int maxWidth, ushort hue)
        : StbTextBox(font, maxChars, maxWidth, true, FontStyle.BlackBorder | FontStyle.Fixed, hue)
    {
        /// <summary>The input held nothing when the key now passed on to the line came.</summary>
        public bool WasEmptyAtKey { get; private set; }

        protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod)
        {
            WasEmptyAtKey = Length == 0;
            bool enter = key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER && IsEditable;
            if (enter)
            {
                owner.TakePrefix();
            }

            base.OnKeyDown(key, mod);
            if (enter)
            {
                owner.Mode = ChatMode.Default;
            }
        }
    }
}
