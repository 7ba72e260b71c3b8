using Varnel.Engine.Input;

namespace Varnel.Network;

/// <content>The input the plug-ins see: keys, mouse and raw window events.</content>
public static partial class Plugin
{
    /// <summary>Offers a key to the plug-ins; false swallows it. With no plug-in key callback every key goes on to the client.</summary>
    public static bool ProcessHotkeys(int key, int mod, bool ispressed) => true;

    /// <summary>Tells the plug-ins of a mouse button or wheel step.</summary>
    public static void ProcessMouse(int button, int wheel)
    {
    }

    /// <summary>Offers a raw window event to the plug-ins; non-zero when one consumed it.</summary>
    public static unsafe int ProcessWndProc(SDL_Event* e) => 0;
}
