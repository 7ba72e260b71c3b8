using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <content>The chat line's own keys, reached from its text box: Backspace on an empty line, Escape for a prompt, Ctrl+Q and Ctrl+W through the history.</content>
public partial class SystemChatControl
{
    protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod)
    {
        bool ctrl = Keyboard.Ctrl || (mod & SDL_Keymod.KMOD_CTRL) != 0;
        switch (key)
        {
            case SDL_Keycode.SDLK_BACKSPACE when !ctrl && !Keyboard.Alt && !Keyboard.Shift && (mod & (SDL_Keymod.KMOD_ALT | SDL_Keymod.KMOD_SHIFT)) == 0
                && ((ChatTextBox)TextBoxControl).WasEmptyAtKey:
                Mode = ChatMode.Default;
                break;
            case SDL_Keycode.SDLK_ESCAPE when _world is { } world && world.MessageManager.PromptData.Prompt != ConsolePrompt.None:
                CancelPrompt(world);
                break;
            case SDL_Keycode.SDLK_q when ctrl && History.Index >= 0 && CanRecall(key):
                if (History.Back() is { } back)
                {
                    Recall(back);
                }

                break;
            case SDL_Keycode.SDLK_w when ctrl && CanRecall(key):
                if (History.Forward() is { } forward)
                {
                    Recall(forward);
                }
                else
                {
                    TextBoxControl.ClearText();
                }

                break;
        }

        base.OnKeyDown(key, mod);
    }

    // Ctrl+Q and Ctrl+W recall only on an open line in the world, when the profile allows it and no macro took the key.
    private bool CanRecall(SDL_Keycode key) =>
        _isActive
        && ProfileManager.CurrentProfile is not { DisableCtrlQWBtn: true }
        && ClientGame.Current?.Scene is null or IWorldScene
        && _world?.Macros.FindMacro(key, false, true, false) == null;

    // The recalled mode's own name replaces whatever prefix shows.
    private void Recall((ChatMode Mode, string Text) entry)
    {
        DisposeChatModePrefix();
        Mode = entry.Mode;
        TextBoxControl.SetText(entry.Text);
    }

    private static void CancelPrompt(World world)
    {
        switch (world.MessageManager.PromptData.Prompt)
        {
            case ConsolePrompt.Unicode:
                NetClient.Socket.Send_UnicodePromptResponse(world, string.Empty, Settings.GlobalSettings.Language, true);
                break;
            case ConsolePrompt.ASCII:
                NetClient.Socket.Send_ASCIIPromptResponse(world, string.Empty, true);
                break;
        }

        world.MessageManager.PromptData = default;
    }
}
