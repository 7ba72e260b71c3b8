using Varnel.Engine;
using Varnel.Game;
using Varnel.Engine.Input;

namespace Varnel.Network;

/// <content>The input side of the plug-in interface: hotkeys, mouse, desktop events and focus. With no plug-in attached every key is the client's and no event is consumed.</content>
public sealed partial class Plugin
{
    internal delegate int WndProcFilter(in SDL_Event e);

    /// <summary>Offers a key to the plug-ins; true when the client may handle it.</summary>
    /// <remarks>Out of game, and while the player types (into the opened chat line or another text box), keys are the client's alone.</remarks>
    public static bool ProcessHotkeys(int key, int mod, bool isPressed)
    {
        PluginHost host = NetContext.Current.Plugins;
        if (host.Hotkeys is { } hotkeys)
        {
            try
            {
                return hotkeys(key, mod, isPressed);
            }
            catch (Exception e)
            {
                host.Faults.Report(HostFilterName, "hotkey", e);
                return true;
            }
        }

        if (ClientData.Data?.World is { InGame: false })
        {
            return true;
        }

        if (Varnel.Game.WorldContext.Current.GameWindows.PlayerIsTyping)
        {
            return true;
        }

        // A plug-in whose key hook throws leaves the key to the client.
        bool result = true;
        foreach (Plugin plugin in host.Attached)
        {
            if (plugin._onHotkeyPressed is not { } onHotkey)
            {
                continue;
            }

            try
            {
                result &= onHotkey(key, mod, isPressed);
            }
            catch (Exception e)
            {
                plugin.Fault("hotkey", e);
            }
        }

        return result;
    }

    /// <summary>Shows a mouse button or wheel amount to the plug-ins.</summary>
    public static void ProcessMouse(int button, int wheel)
    {
        PluginHost host = NetContext.Current.Plugins;
        foreach (Plugin plugin in host.Attached)
        {
            try
            {
                plugin._onMouse?.Invoke(button, wheel);
            }
            catch (Exception e)
            {
                plugin.Fault("mouse", e);
            }
        }

        try
        {
            host.Mouse?.Invoke(button, wheel);
        }
        catch (Exception e)
        {
            host.Faults.Report(HostFilterName, "mouse", e);
        }
    }

    /// <summary>Offers a desktop event to the plug-ins; non-zero when one consumed it. No plug-in of this client takes desktop events, so only the host's own filter answers.</summary>
    public static unsafe int ProcessWndProc(SDL_Event* e)
    {
        PluginHost host = NetContext.Current.Plugins;
        try
        {
            return host.WndProc?.Invoke(in *e) ?? 0;
        }
        catch (Exception failure)
        {
            host.Faults.Report(HostFilterName, "desktop event", failure);
            return 0;
        }
    }

    public static void OnFocusGained() => OnFocusChanged(true);

    public static void OnFocusLost() => OnFocusChanged(false);

    private static void OnFocusChanged(bool gained)
    {
        PluginHost host = NetContext.Current.Plugins;
        foreach (Plugin plugin in host.Attached)
        {
            plugin.Call(gained ? plugin._onFocusGained : plugin._onFocusLost, gained ? "focus gained" : "focus lost");
        }

        try
        {
            host.Focus?.Invoke(gained);
        }
        catch (Exception e)
        {
            host.Faults.Report(HostFilterName, "focus", e);
        }
    }
}
