using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The input side of the plug-in interface: hotkeys, mouse, desktop events and focus. With no plug-in attached every key is the client's and no event is consumed.</content>
public sealed partial class Plugin
{
    internal delegate int WndProcFilter(in SDL_Event e);

    /// <summary>Offers a key to the plug-ins; true when the client may handle it.</summary>
    /// <remarks>Out of game, and while the player types (into the opened chat line or another text box), keys are the client's alone.</remarks>
    public static bool ProcessHotkeys(int key, int mod, bool isPressed)
    {
        PluginHost host = EngineContext.Current.Plugins;
        if (host.Hotkeys is { } hotkeys)
        {
            return hotkeys(key, mod, isPressed);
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
        foreach (Plugin plugin in host.Attached)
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
        PluginHost host = EngineContext.Current.Plugins;
        foreach (Plugin plugin in host.Attached)
        {
            plugin._onMouse?.Invoke(button, wheel);
        }

        host.Mouse?.Invoke(button, wheel);
    }

    /// <summary>Offers a desktop event to the plug-ins; non-zero when one consumed it. No plug-in of this client takes desktop events, so only the host's own filter answers.</summary>
    public static unsafe int ProcessWndProc(SDL_Event* e) => EngineContext.Current.Plugins.WndProc?.Invoke(in *e) ?? 0;

    public static void OnFocusGained()
    {
        PluginHost host = EngineContext.Current.Plugins;
        foreach (Plugin plugin in host.Attached)
        {
            plugin._onFocusGained?.Invoke();
        }

        host.Focus?.Invoke(true);
    }

    public static void OnFocusLost()
    {
        PluginHost host = EngineContext.Current.Plugins;
        foreach (Plugin plugin in host.Attached)
        {
            plugin._onFocusLost?.Invoke();
        }

        host.Focus?.Invoke(false);
    }
}
