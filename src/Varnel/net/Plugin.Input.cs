using Varnel.Engine.Input;

namespace Varnel.Network;

/// <content>The input side of the plug-in interface: hotkeys, mouse, desktop events and focus. With no plug-in attached every key is the client's and no event is consumed.</content>
public static partial class Plugin
{
    internal delegate int WndProcFilter(in SDL_Event e);

    // Stand-ins for an attached plug-in, set only by tests.
    internal static Func<int, int, bool, bool>? HotkeysForTests { get; set; }

    internal static Action<int, int>? MouseForTests { get; set; }

    internal static WndProcFilter? WndProcForTests { get; set; }

    internal static Action<bool>? FocusForTests { get; set; }

    /// <summary>Offers a key to the plug-ins; true when the client may handle it.</summary>
    public static bool ProcessHotkeys(int key, int mod, bool isPressed) => HotkeysForTests?.Invoke(key, mod, isPressed) ?? true;

    /// <summary>Shows a mouse button or wheel amount to the plug-ins.</summary>
    public static void ProcessMouse(int button, int wheel) => MouseForTests?.Invoke(button, wheel);

    /// <summary>Offers a desktop event to the plug-ins; non-zero when one consumed it.</summary>
    public static unsafe int ProcessWndProc(SDL_Event* e) => WndProcForTests?.Invoke(in *e) ?? 0;

    public static void OnFocusGained() => FocusForTests?.Invoke(true);

    public static void OnFocusLost() => FocusForTests?.Invoke(false);

    internal static void ResetInputForTests()
    {
        HotkeysForTests = null;
        MouseForTests = null;
        WndProcForTests = null;
        FocusForTests = null;
    }
}
