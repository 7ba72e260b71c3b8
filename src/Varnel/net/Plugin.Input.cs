using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The input side of the plug-in interface: hotkeys, mouse, desktop events and focus. With no plug-in attached every key is the client's and no event is consumed.</content>
public sealed partial class Plugin
{
    // Stands in for a plug-in's key callback ahead of the chat-line rules, set only by input tests.
    internal static Func<int, int, bool, bool>? HotkeysForTests { get; set; }

    internal static Action<int, int>? MouseForTests { get; set; }

    internal delegate int WndProcFilter(in SDL_Event e);

    internal static WndProcFilter? WndProcForTests { get; set; }

    internal static Action<bool>? FocusForTests { get; set; }

    /// <summary>Offers a key to the plug-ins; true when the client may handle it.</summary>
    /// <remarks>Out of game, and while the player types (into the opened chat line or another text box), keys are the client's alone.</remarks>
    public static bool ProcessHotkeys(int key, int mod, bool isPressed)
    {
        if (HotkeysForTests is { } forTests)
        {
            return forTests(key, mod, isPressed);
        }

        if (Client.Game?.Qel.World is { InGame: false })
        {
            return true;
        }

        if (UIManager.SystemChat is { } chat
            && (ProfileManager.CurrentProfile is { ActivateChatAfterEnter: true } && chat.IsActive || UIManager.KeyboardFocusControl != chat.TextBoxControl))
        {
            return true;
        }

        bool result = true;
        foreach (Plugin plugin in s_plugins)
        {
            if (plugin._onHotkeyPressed is { } onHotkey)
            {
                result &= onHotkey(key, mod, isPressed);
            }
        }

        return result;
    }

    /// <summary>Shows a mouse button or wheel amount to the plug-ins.</summary>
    public static void ProcessMouse(int button, int wheel)
    {
        foreach (Plugin plugin in s_plugins)
        {
            plugin._onMouse?.Invoke(button, wheel);
        }

        MouseForTests?.Invoke(button, wheel);
    }

    /// <summary>Offers a desktop event to the plug-ins; non-zero when one consumed it. No plug-in of this client takes desktop events, so only a test stand-in answers.</summary>
    public static unsafe int ProcessWndProc(SDL_Event* e) => WndProcForTests?.Invoke(in *e) ?? 0;

    public static void OnFocusGained()
    {
        foreach (Plugin plugin in s_plugins)
        {
            plugin._onFocusGained?.Invoke();
        }

        FocusForTests?.Invoke(true);
    }

    public static void OnFocusLost()
    {
        foreach (Plugin plugin in s_plugins)
        {
            plugin._onFocusLost?.Invoke();
        }

        FocusForTests?.Invoke(false);
    }

    internal static void ResetInputForTests()
    {
        HotkeysForTests = null;
        MouseForTests = null;
        WndProcForTests = null;
        FocusForTests = null;
    }
}
